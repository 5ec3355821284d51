/*
 * Checks which folders DataPaths picks for data and state from a command-line value and
 * environment variables, reading a made-up environment so that the machine's own settings play no
 * part.
 */
using Skyway.Engine.Prefs;

namespace Skyway.Engine.Tests.Prefs;

public class DataPathsTests
{
    /// <summary>
    /// With no match, FirstOrDefault gives an empty tuple whose Value is null, just like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// An explicit folder serves both purposes unchanged, while XDG folders get "skyway" appended.
    /// Empty values and relative XDG paths count as unset.
    /// </summary>
    [Theory]
    // cli dir, SKYWAY_DATA_DIR, XDG_DATA_HOME, XDG_STATE_HOME, expected data, expected state
    [InlineData("/opt/run", "/env/dir", "/xdg/data", "/xdg/state", "/opt/run", "/opt/run")]
    [InlineData(null, "/env/dir", "/xdg/data", "/xdg/state", "/env/dir", "/env/dir")]
    [InlineData(null, null, "/xdg/data", "/xdg/state", "/xdg/data/skyway", "/xdg/state/skyway")]
    [InlineData(null, null, null, null, "/home/p/.local/share/skyway", "/home/p/.local/state/skyway")]
    [InlineData("", "", "relative/ignored", "", "/home/p/.local/share/skyway", "/home/p/.local/state/skyway")]
    public void Folders_follow_the_override_order(string? cli, string? skyway, string? xdgData, string? xdgState,
        string expectedData, string expectedState)
    {
        var vars = new List<(string, string)> { ("HOME", "/home/p") };
        // Null leaves the variable out, while "" is added, so unset and empty are both covered.
        if (skyway is not null) vars.Add((DataPaths.DataDirVariable, skyway));
        if (xdgData is not null) vars.Add(("XDG_DATA_HOME", xdgData));
        if (xdgState is not null) vars.Add(("XDG_STATE_HOME", xdgState));
        var env = Env(vars.ToArray());

        Assert.Equal(expectedData, DataPaths.ResolveDataDir(cli, env));
        Assert.Equal(expectedState, DataPaths.ResolveStateDir(cli, env));
    }
}
