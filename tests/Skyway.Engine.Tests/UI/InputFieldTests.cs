/*
 * Tests text editing in InputField through simulated typing, keys and clicks. MakeField builds a
 * field with its text and placeholder children and runs a frame; a test then focuses it by a click
 * or by Focus(), since typing is ignored before that. Type and Press feed Engine.Input and step
 * frames, after which the content, selection, caret or raised events are checked.
 */
using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class InputFieldTests : UiTest
{
    private InputField MakeField(out Text text, out Text placeholder)
    {
        var canvas = MakeCanvas();
        var obj = MakeImage("Name", canvas.Transform, 0, 0, 300, 50).SceneObject;
        text = UiRect.CreateStretched("Text", obj.Transform).SceneObject.AddComponent<Text>();
        placeholder = UiRect.CreateStretched("Placeholder", obj.Transform).SceneObject.AddComponent<Text>();
        placeholder.Content = "Enter name";
        var field = obj.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        Frames(1);
        return field;
    }

    /// <summary>
    /// All characters are queued first and read together in a single frame.
    /// </summary>
    private void Type(string s)
    {
        foreach (var c in s) Engine.Input.AddTypedChar(c);
        Frames(1);
    }

    /// <summary>
    /// Modifiers go down before the key and in the same frame, so the field sees them as one
    /// combination.
    /// </summary>
    private void Press(Key k, params Key[] held)
    {
        foreach (var h in held) Engine.Input.SetKey(h, true);
        Engine.Input.SetKey(k, true);
        Frames(1);
        Engine.Input.SetKey(k, false);
        foreach (var h in held) Engine.Input.SetKey(h, false);
        Frames(1);
    }

    [Fact]
    public void Click_focuses_typing_edits_and_enter_submits()
    {
        var field = MakeField(out var text, out var placeholder);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        Assert.True(placeholder.Enabled);

        Type("ignored");                      // not focused yet
        Assert.Equal("", field.Content);
        // Window y runs downwards, so 700 is canvas y 20, inside the 50 high field at the
        // bottom-left.
        ClickAt(new Vector2(20, 700));
        Assert.True(field.IsFocused);
        Assert.False(placeholder.Enabled);
        Type("Ace\u0001 Racer");              // control characters are dropped
        Assert.Equal("Ace Racer", text.Content);
        Press(Key.Backspace);
        // Backspace left "Ace Race". Left puts the caret before the e, and Shift+Left then selects
        // the c.
        Press(Key.Left);
        Press(Key.Left, Key.LeftShift);
        Assert.Equal("c", field.SelectedText);
        Type("X");                            // replaces the selection
        Assert.Equal("Ace RaXe", field.Content);
        Press(Key.Enter);
        Assert.Equal(new[] { "Ace RaXe" }, submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Max_length_cuts_typing_and_paste()
    {
        var field = MakeField(out _, out _);
        field.MaxLength = 5;
        Ui.Clipboard.SetText("Speedster\nline");
        field.Focus();
        Type("ab");
        // With "ab" typed there is room for three of the pasted characters, "Spe".
        Press(Key.V, Key.LeftControl);
        Assert.Equal("abSpe", field.Content);
        Assert.Equal(5, field.CaretPosition);
        // The limit also holds for content set from code.
        field.Content = "much too long";
        Assert.Equal("much ", field.Content);
        field.SelectAll();
        Press(Key.C, Key.LeftControl);
        Assert.Equal("much ", Ui.Clipboard.GetText());
        // The emoji takes two UTF-16 units, so the whole would be 6 against a limit of 5.
        field.Content = "abcd\U0001F600"; // the emoji does not fit whole: no half of it is kept
        Assert.Equal("abcd", field.Content);
    }

    [Fact]
    public void A_click_elsewhere_ends_editing()
    {
        var field = MakeField(out _, out _);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.Focus();
        Type("Z");
        ClickAt(new Vector2(900, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Z" }, ended);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_delay()
    {
        var field = MakeField(out _, out _);
        field.Focus();
        Type("abcdefghij");
        Engine.Input.SetKey(Key.Backspace, true);
        Frames(1);
        Assert.Equal(9, field.Content.Length);
        Frames(40); // 0.4 s: still inside the delay
        Assert.Equal(9, field.Content.Length);
        Frames(20); // past the delay, then one every 0.05 s
        // At most four repeats fit into 20 frames of 0.01 s; the range leaves room for the exact
        // frame on which the delay ends.
        Assert.InRange(field.Content.Length, 5, 7);
    }
}
