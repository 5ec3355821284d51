using System.Globalization;

namespace Skyway.Engine;

/// <summary>One timed action of an input script.</summary>
public abstract record InputScriptAction(double Time, int Line);

/// <summary>Press and release the control on the scene object of that name where it is drawn.</summary>
public sealed record ClickAction(double Time, int Line, string ControlName) : InputScriptAction(Time, Line);

public sealed record KeyAction(double Time, int Line, Key Key, bool Down) : InputScriptAction(Time, Line);

/// <summary>A gamepad button held from "down" to "up" on a pad the script plugs in.</summary>
public sealed record PadAction(double Time, int Line, GamepadButton Button, bool Down) : InputScriptAction(Time, Line);

/// <summary>A gamepad stick or trigger held at a value (sticks −1 … 1, triggers 0 … 1) until the next one.</summary>
public sealed record AxisAction(double Time, int Line, GamepadAxis Axis, float Value) : InputScriptAction(Time, Line);

/// <summary>Characters typed into the focused text field.</summary>
public sealed record TypeAction(double Time, int Line, string Text) : InputScriptAction(Time, Line);

public sealed record ScreenshotAction(double Time, int Line, string Path) : InputScriptAction(Time, Line);

public sealed record QuitAction(double Time, int Line) : InputScriptAction(Time, Line);

/// <summary>A script that cannot be read: the message names the file, the line and the problem.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A text file of timed actions, one a line, times in seconds of the run's clock:
/// <c>2.0 click PlayButton</c>, <c>3.5 key Space down</c>, <c>4.0 key Space up</c>,
/// <c>5.0 type Ace Racer</c>, <c>6.0 screenshot menu.png</c>, <c>9.0 quit</c>, and a gamepad without a
/// device: <c>3.0 pad A down</c>, <c>3.2 pad A up</c>, <c>4.0 axis LeftX -0.6</c>, <c>5.0 axis RightTrigger 1</c>.
/// Blank lines and lines starting with # are ignored. Actions run in time order (file order for equal times).
/// </summary>
public sealed class InputScript
{
    private InputScript(string source, List<InputScriptAction> actions)
    {
        Source = source;
        Actions = actions;
    }

    /// <summary>The file (or name) the script came from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<InputScriptAction> Actions { get; }

    /// <summary>Longest script read: far beyond any hand-written one, and short of what would exhaust memory.</summary>
    public const int MaxBytes = 4 << 20;

    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new InputScriptException($"{path} is a folder, not an input script");
        byte[] bytes;
        try
        {
            // Read no more than the limit: a device or pipe that never ends (/dev/zero) is refused, not read to the end.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxBytes)
                    throw new InputScriptException($"{path}: an input script may hold at most {MaxBytes >> 20} MB; this one holds more");
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }
        // UTF-8 unless a byte order mark says otherwise, as File.ReadAllText reads it.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), path);
    }

    public static InputScript Parse(string text, string source)
    {
        var actions = new List<InputScriptAction>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            actions.Add(ParseLine(line, i + 1, source));
        }
        // Stable: equal times keep the file's order.
        var ordered = actions.Select((a, i) => (a, i)).OrderBy(p => p.a.Time).ThenBy(p => p.i).Select(p => p.a).ToList();
        return new InputScript(source, ordered);
    }

    private static InputScriptAction ParseLine(string line, int n, string source)
    {
        InputScriptException Fail(string problem) => new($"{source}:{n}: {problem} in \"{line}\"");

        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
            throw Fail($"\"{parts[0]}\" is not a time in seconds");
        if (time < 0) throw Fail("the time is negative");
        if (parts.Length < 2) throw Fail("an action is missing after the time");
        string verb = parts[1].ToLowerInvariant();
        string rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (verb)
        {
            case "click":
                if (rest.Length == 0 || rest.Contains(' ')) throw Fail("click needs one control name");
                return new ClickAction(time, n, rest);
            case "key":
            {
                var kp = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (kp.Length != 2) throw Fail("key needs a key name and \"down\" or \"up\"");
                if (!Enum.TryParse<Key>(kp[0], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                    throw Fail($"\"{kp[0]}\" is not a key (names such as Space, Enter, A, D1, Left, F1)");
                return new KeyAction(time, n, key, DownOrUp(kp[1]));
            }
            case "pad":
            {
                var pp = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (pp.Length != 2) throw Fail("pad needs a button name and \"down\" or \"up\"");
                if (PadButton(pp[0]) is not { } button)
                    throw Fail($"\"{pp[0]}\" is not a gamepad button (A, B, X, Y, LB, RB, Start, Back, Up, Down, Left, Right)");
                return new PadAction(time, n, button, DownOrUp(pp[1]));
            }
            case "axis":
            {
                var ap = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (ap.Length != 2) throw Fail("axis needs an axis name and a value");
                if (!Enum.TryParse<GamepadAxis>(ap[0], ignoreCase: true, out var axis) || !Enum.IsDefined(axis))
                    throw Fail($"\"{ap[0]}\" is not a gamepad axis (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger)");
                if (!float.TryParse(ap[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                    throw Fail($"\"{ap[1]}\" is not a number");
                bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
                if (value < (trigger ? 0f : -1f) || value > 1f) throw Fail(trigger ? "a trigger runs from 0 to 1" : "a stick runs from -1 to 1");
                return new AxisAction(time, n, axis, value);
            }
            case "type":
                if (rest.Length == 0) throw Fail("type needs the text to type");
                return new TypeAction(time, n, rest);
            case "screenshot":
                if (rest.Length == 0) throw Fail("screenshot needs a file name");
                return new ScreenshotAction(time, n, rest);
            case "quit":
                if (rest.Length != 0) throw Fail("quit takes nothing after it");
                return new QuitAction(time, n);
            default:
                throw Fail($"unknown action \"{parts[1]}\" (click, key, pad, axis, type, screenshot, quit)");
        }

        bool DownOrUp(string word) => word.ToLowerInvariant() switch
        {
            "down" => true,
            "up" => false,
            _ => throw Fail($"\"{word}\" is neither \"down\" nor \"up\""),
        };
    }

    /// <summary>A gamepad button by the names printed on common pads, or by the engine's own name.</summary>
    public static GamepadButton? PadButton(string name) => name.ToLowerInvariant() switch
    {
        "a" or "south" or "cross" => GamepadButton.South,
        "b" or "east" or "circle" => GamepadButton.East,
        "x" or "west" or "square" => GamepadButton.West,
        "y" or "north" or "triangle" => GamepadButton.North,
        "lb" or "l1" or "leftshoulder" => GamepadButton.LeftShoulder,
        "rb" or "r1" or "rightshoulder" => GamepadButton.RightShoulder,
        "start" or "menu" => GamepadButton.Start,
        "back" or "select" or "view" => GamepadButton.Select,
        "up" or "dpadup" => GamepadButton.DpadUp,
        "down" or "dpaddown" => GamepadButton.DpadDown,
        "left" or "dpadleft" => GamepadButton.DpadLeft,
        "right" or "dpadright" => GamepadButton.DpadRight,
        _ => null,
    };
}
