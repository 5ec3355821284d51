using System.Globalization;

namespace Skyway.Engine;

/// <summary>One timed action of an input script.</summary>
public abstract record InputScriptAction(double Time, int Line);

/// <summary>Press and release the control on the scene object of that name where it is drawn.</summary>
public sealed record ClickAction(double Time, int Line, string ControlName) : InputScriptAction(Time, Line);

public sealed record KeyAction(double Time, int Line, Key Key, bool Down) : InputScriptAction(Time, Line);

/// <summary>Characters typed into the focused text field.</summary>
public sealed record TypeAction(double Time, int Line, string Text) : InputScriptAction(Time, Line);

public sealed record ScreenshotAction(double Time, int Line, string Path) : InputScriptAction(Time, Line);

public sealed record QuitAction(double Time, int Line) : InputScriptAction(Time, Line);

/// <summary>A script that cannot be read: the message names the file, the line and the problem.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A text file of timed actions, one a line, times in seconds of the run's clock:
/// <c>2.0 click PlayButton</c>, <c>3.5 key Space down</c>, <c>4.0 key Space up</c>,
/// <c>5.0 type Ace Racer</c>, <c>6.0 screenshot menu.png</c>, <c>9.0 quit</c>.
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

    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}");
        }
        return Parse(text, path);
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
                bool down = kp[1].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw Fail($"\"{kp[1]}\" is neither \"down\" nor \"up\""),
                };
                return new KeyAction(time, n, key, down);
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
                throw Fail($"unknown action \"{parts[1]}\" (click, key, type, screenshot, quit)");
        }
    }
}
