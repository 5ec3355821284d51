/*
 * Turns one frame of keyboard state into edits of the focused field. ProcessKeys handles clipboard
 * shortcuts or typed text first, then the editing keys through Edit, and last Enter or Escape, so
 * a submit carries that frame's edits. The repeat key and its timer persist between calls, which
 * lets a held key keep editing.
 */
namespace Skyway.Engine.UI;

public sealed partial class InputField
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    private Key _repeatKey;
    private float _repeatTimer;

    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    /// <summary>One frame of keyboard editing while focused; held editing keys repeat.</summary>
    internal void ProcessKeys(InputState input, IClipboard clipboard, float realDelta)
    {
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);

        if (ctrl)
        {
            if (input.WasKeyPressed(Key.V)) Paste(clipboard);
            if (input.WasKeyPressed(Key.C)) Copy(clipboard);
            if (input.WasKeyPressed(Key.X)) Cut(clipboard);
            if (input.WasKeyPressed(Key.A)) SelectAll();
        }
        else if (input.TypedText.Count > 0)
        {
            Insert(new string(input.TypedText.ToArray()));
        }

        foreach (var k in EditKeys)
        {
            // The last key pressed takes over the repeat; within one frame, the later entry in
            // EditKeys wins.
            if (input.WasKeyPressed(k)) { Edit(k, shift, ctrl); _repeatKey = k; _repeatTimer = RepeatDelay; }
        }
        if (_repeatKey != Key.None)
        {
            if (!input.IsKeyDown(_repeatKey)) _repeatKey = Key.None;
            else if ((_repeatTimer -= realDelta) <= 0)
            {
                // Adding the interval keeps the overshoot: a timer at -0.01 becomes 0.04. At most
                // one repeat runs per call.
                _repeatTimer += RepeatInterval;
                Edit(_repeatKey, shift, ctrl);
            }
        }

        if (input.WasKeyPressed(Key.Enter)) Submit();
        else if (input.WasKeyPressed(Key.Escape)) Unfocus();
    }

    private void Edit(Key k, bool shift, bool ctrl)
    {
        switch (k)
        {
            case Key.Backspace: Backspace(); break;
            case Key.Delete: DeleteForward(); break;
            case Key.Left:
                // Without Shift, a selection collapses to its start, even with Ctrl. MoveCaret
                // clamps, so -1 at the start stays 0.
                MoveCaret(!shift && HasSelection ? SelectionStart : ctrl ? WordStart(CaretPosition) : CaretPosition - 1, shift);
                break;
            case Key.Right:
                MoveCaret(!shift && HasSelection ? SelectionEnd : ctrl ? WordEnd(CaretPosition) : CaretPosition + 1, shift);
                break;
            case Key.Home: MoveCaret(0, shift); break;
            case Key.End: MoveCaret(Content.Length, shift); break;
        }
    }

    /// <summary>
    /// In "ab cd", 5 gives 3, and 3 gives 0.
    /// </summary>
    private int WordStart(int from)
    {
        int i = Math.Max(0, from - 1);
        while (i > 0 && Content[i - 1] == ' ') i--;
        while (i > 0 && Content[i - 1] != ' ') i--;
        return i;
    }

    /// <summary>
    /// Skips spaces, then the word: in "ab cd", 2 gives 5.
    /// </summary>
    private int WordEnd(int from)
    {
        int i = from;
        while (i < Content.Length && Content[i] == ' ') i++;
        while (i < Content.Length && Content[i] != ' ') i++;
        return i;
    }
}
