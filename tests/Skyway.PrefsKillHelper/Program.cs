using Skyway.Engine.Prefs;

// Opens the store in the given folder and rewrites it as fast as it can until killed.
// Every write keeps "counter", "mirror", the "k*" keys and "text" in step, so a test can
// tell a whole snapshot from a torn one. Prints "start N" with the counter it found,
// then "durable N" each time N is known to be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyway.PrefsKillHelper DATA_DIR");
    return 2;
}

using var store = new FilePreferenceStore(args[0], line => Console.Error.WriteLine(line));
if (store.LoadNotice is not null)
{
    Console.WriteLine($"notice {store.LoadNotice}");
    return 3;
}

int i = store.GetInt("counter");
Console.WriteLine($"start {i}");
Console.Out.Flush();

for (int round = 0; round < 1_000_000; round++)
{
    KillHelperSnapshot.Write(store, ++i);
    store.Commit();
    if (i % 8 == 0)
    {
        store.Flush();
        Console.WriteLine($"durable {i}");
        Console.Out.Flush();
    }
}
return 0;

/// <summary>One snapshot of the helper's store: every key derived from the same counter.</summary>
public static class KillHelperSnapshot
{
    public const int CounterKeys = 40;

    public static void Write(IPreferenceStore store, int n)
    {
        store.SetInt("counter", n);
        for (int k = 0; k < CounterKeys; k++) store.SetInt("k" + k, n);
        store.SetString("text", Text(n));
        store.SetInt("mirror", n);
    }

    /// <summary>The text stored with counter N; long enough that a write takes more than one disk block.</summary>
    public static string Text(int n) => $"value-{n}-" + new string((char)('a' + Math.Abs(n % 26)), 6000);
}
