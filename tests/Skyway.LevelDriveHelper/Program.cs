using System.Globalization;
using System.Text.Json;
using Skyway.LevelDriveHelper;

// Drives each level named on the command line ("Set2:7:hard", "Set4:1:easy") with the autopilot and
// prints one JSON line per drive, in order. The engine is one per process, so each drive is run
// after the last one has been disposed.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Skyway.LevelDriveHelper SET:NUMBER:hard|easy ...");
    return 2;
}

foreach (var arg in args)
{
    var p = arg.Split(':');
    if (p.Length != 3 || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) || p[2] is not ("hard" or "easy"))
    {
        Console.Error.WriteLine($"not a level: \"{arg}\" (SET:NUMBER:hard|easy)");
        return 2;
    }
    LevelDriveResult result;
    using (var drive = new LevelDrive()) result = drive.Run(p[0], number, p[2] == "hard");
    Console.WriteLine(JsonSerializer.Serialize(new DriveLine(arg, result.Completed, result.Falls, result.Seconds, result.Driven, result.Text)));
    Console.Out.Flush();
}
return 0;

/// <summary>One drive as the tests read it back.</summary>
internal sealed record DriveLine(string Level, bool Completed, int Falls, float Seconds, float Driven, string Text);
