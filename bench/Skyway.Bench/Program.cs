using System.Reflection;

// Runs named benchmarks: dotnet run -c Release --project bench/Skyway.Bench -- <name>...
// A benchmark is any class here named <Name>Bench with a static Run() (or Run(string[] args));
// add a file with such a class and it is listed, no change to this file needed.
var benches = typeof(Program).Assembly.GetTypes()
    .Where(t => t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.Name.Length > "Bench".Length)
    .Select(t => (Name: t.Name[..^"Bench".Length].ToLowerInvariant(), Method: FindRun(t)))
    .Where(b => b.Method is not null)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToDictionary(b => b.Name, b => b.Method!);

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Skyway.Bench <name> [args...]   (all: every benchmark)");
    Console.WriteLine("benchmarks: " + string.Join(", ", benches.Keys));
    return args.Length == 0 ? 2 : 0;
}

var names = args[0] == "all" ? benches.Keys.ToList() : [args[0].ToLowerInvariant()];
foreach (var name in names)
{
    if (!benches.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    Console.WriteLine($"== {name}");
    run.Invoke(null, run.GetParameters().Length == 0 ? null : [args.Skip(1).ToArray()]);
}
return 0;

static MethodInfo? FindRun(Type t) =>
    t.GetMethod("Run", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes)
    ?? t.GetMethod("Run", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(string[])]);
