/*
 * Turns the argument words into one immutable GameOptions record and builds the text for usage,
 * help and version. Parse walks the words left to right, finds each option's row by name, settles
 * its value, then lets the row's Apply return an updated copy of the record. Check runs once at
 * the end, because its rules compare options that may come in either order. Mistakes leave as
 * UsageException, so a caller gets a complete record or none.
 */
using System.Reflection;
using System.Text;
using Skyway.Game;

namespace Skyway.Desktop.Cli;

/// <summary>A command-line mistake; the message names the option.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Parses the command line into <see cref="GameOptions"/> from the table in <see cref="Options"/>. Accepts "--name value" and "--name=value".</summary>
public static class CommandLine
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The one-line summary of every option, for errors.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>What --help prints: the usage line, then every option with its description.</summary>
    public static string Help { get; } = BuildHelp();

    /// <summary>The program's version, as --version prints it.</summary>
    public static string Version
    {
        get
        {
            var asm = typeof(CommandLine).Assembly;
            string v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString() ?? "unknown";
            // "1.0.0+<commit>": a short commit is enough to tell builds apart.
            int plus = v.IndexOf('+');
            // Keeps the plus sign and 12 characters after it: in "1.0.0+0123456789abcdef" plus is
            // 5, so the first 18 characters stay, "1.0.0+0123456789ab".
            if (plus >= 0 && v.Length > plus + 13) v = v[..(plus + 13)];
            return $"skyway {v}";
        }
    }

    public static GameOptions Parse(IReadOnlyList<string> args) => Parse(args, Options.All);

    /// <summary>Parses with another table (tests of the parser itself).</summary>
    public static GameOptions Parse(IReadOnlyList<string> args, IReadOnlyList<Option> table)
    {
        // Names match by exact case, and a table with the same name twice throws here, before any
        // argument is read.
        var byName = table.ToDictionary(op => op.Name, StringComparer.Ordinal);
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first "=", so "--input=a=b" carries "a=b". With eq at 2 ("--=x") there
            // is no name, and the word stays whole to be refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (Options.Aliases.TryGetValue(name, out var full)) name = full;
            if (!byName.TryGetValue(name, out var option))
                throw new UsageException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");

            string? value = null;
            if (!option.TakesValue)
            {
                // An empty inline value counts too: "--headless=" is refused.
                if (inline is not null) throw new UsageException($"{name} takes no value");
            }
            else if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !(option.ValueOptional && args[i + 1].StartsWith('-'))) value = args[++i];
            else if (!option.ValueOptional) throw new UsageException($"{name} needs a value");
            // Values are applied in order, so a second --level replaces the first.
            o = option.Apply(o, value);
        }
        Check(o);
        return o;
    }

    /// <summary>Rules between options.</summary>
    private static void Check(GameOptions o)
    {
        // An explicit --mode wins over the mode of --scene. When neither gives one, mode is null:
        // level -1 is then refused, while 0 to 9 pass.
        int? mode = o.Mode ?? LevelLaunch.ModeOfScene(o.Scene);
        if (o.Level == -1 && mode != Options.EndlessMode)
            throw new UsageException($"--level -1 is the endless mode's level: use it with --mode {Options.EndlessMode}; other modes have levels 0 to 9");
        if (o.Level is int level && level != -1 && mode == Options.EndlessMode)
            throw new UsageException($"the endless mode ({Options.EndlessMode}) has one level, -1 (or leave --level out), got {level}");
    }

    private static string BuildUsage()
    {
        var sb = new StringBuilder("usage: skyway");
        foreach (var op in Options.All)
        {
            // Gives "[--headless]" for a flag, "[--width W]" for a required value and
            // "[--autopilot [keys]]" for an optional one.
            sb.Append(" [").Append(op.Name);
            if (op.TakesValue) sb.Append(op.ValueOptional ? $" [{op.Value}]" : $" {op.Value}");
            sb.Append(']');
        }
        return sb.ToString();
    }

    private static string BuildHelp()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Skyway Stunts: drive a stunt car along tracks in the sky.");
        sb.AppendLine();
        sb.AppendLine("usage: skyway [OPTION]...");
        sb.AppendLine();
        var heads = Options.All.Select(op => op.TakesValue ? $"{op.Name} {(op.ValueOptional ? $"[{op.Value}]" : op.Value)}" : op.Name).ToList();
        // The longest head plus two spaces sets the column where all descriptions start.
        int width = heads.Max(h => h.Length) + 2;
        for (int i = 0; i < Options.All.Count; i++)
            sb.Append("  ").Append(heads[i].PadRight(width)).AppendLine(Options.All[i].Help);
        sb.AppendLine();
        sb.AppendLine("Options may also be written --name=value.");
        // The 2 is written out here, so it must change together with UsageExitCode.
        sb.AppendLine("Exit codes: 0 done; 1 the run failed, or another game holds the data folder; 2 a bad command line.");
        return sb.ToString().TrimEnd();
    }
}
