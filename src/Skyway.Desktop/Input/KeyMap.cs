/*
 * Pairs the engine's input names with raylib's in fixed tables that RaylibInput walks before each
 * frame. A row's position is its identity: RaylibInput sizes its held-state arrays from the key,
 * mouse and pad tables and uses the same index in both. Two lookups lead back to a position, one
 * from a raylib key taken off the press queue and one from an X11 button number, and both give -1
 * for what the tables lack.
 */
using Raylib_cs;
using Skyway.Engine;

namespace Skyway.Desktop.Input;

/// <summary>The engine's keys, buttons and axes as raylib names them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above s_indexByRaylib: static initializers run in textual order, and BuildIndex
    /// reads this array.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Indexed by raylib key code, holding the position in Keys or -1, so a queued press is found
    /// without a search.
    /// </summary>
    private static readonly int[] s_indexByRaylib = BuildIndex();

    /// <summary>The place in <see cref="Keys"/> of a raylib key, or -1 for a key the engine does not name.</summary>
    public static int IndexOf(KeyboardKey key) => (int)key >= 0 && (int)key < s_indexByRaylib.Length ? s_indexByRaylib[(int)key] : -1;

    private static int[] BuildIndex()
    {
        int max = 0;
        foreach (var (_, rl) in Keys) max = Math.Max(max, (int)rl);
        // One slot beyond the highest code, so that code is itself a valid index: RightAlt, 346,
        // gives 347 slots.
        var index = new int[max + 1];
        // Zero is a real position (the A key), so gaps between the codes need -1 instead of the
        // default.
        Array.Fill(index, -1);
        // If two rows shared a raylib key, the later one would win here.
        for (int i = 0; i < Keys.Length; i++) index[(int)Keys[i].Raylib] = i;
        return index;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops pair keys by offset, so both enums must number each run consecutively:
        // Key.C is two past Key.A and gets KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return list.ToArray();
    }

    /// <summary>
    /// MouseIndexOfX11 has these positions written into it, so reordering the rows means changing
    /// that method too.
    /// </summary>
    public static readonly (Engine.MouseButton Engine, Raylib_cs.MouseButton Raylib)[] Mouse =
    {
        (Engine.MouseButton.Left, Raylib_cs.MouseButton.Left),
        (Engine.MouseButton.Right, Raylib_cs.MouseButton.Right),
        (Engine.MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    };

    /// <summary>The place in <see cref="Mouse"/> of an X11 button number (1 left, 2 middle, 3 right), or -1 (the wheel's 4 to 7, extra buttons).</summary>
    public static int MouseIndexOfX11(int button) => button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    /// <summary>
    /// raylib's LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue triggers are
    /// read through Axes.
    /// </summary>
    public static readonly (Engine.GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] Pad =
    {
        (Engine.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// The two trigger rows are rescaled by RaylibInput from -1..1 to 0..1, so a raw 0 arrives as
    /// 0.5; the stick rows get its dead zone instead.
    /// </summary>
    public static readonly (Engine.GamepadAxis Engine, Raylib_cs.GamepadAxis Raylib)[] Axes =
    {
        (Engine.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (Engine.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (Engine.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (Engine.GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (Engine.GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (Engine.GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    };
}
