/*
 * Starts the game as a child process for the window tests and turns its screenshots into pixels
 * they can measure. The attributes skip a test where no window can open; Run, RunWith and RunSplit
 * start the game alone, and RunWithDriver starts it beside a shell script. Both ways use the real
 * display if there is one and xvfb-run otherwise, silence the sound and give up after three
 * minutes. Load then decodes a PNG into a Picture, whose methods measure regions of it.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Skyway.Desktop.Tests.Window;

/// <summary>A window test: skipped, with the reason, only where neither a display nor xvfb-run exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRun.CanOpenWindow) Skip = "No display and no xvfb-run: window tests need one of them (CI installs Xvfb)";
    }
}

/// <summary>A window test with cases: skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowRun.CanOpenWindow) Skip = "No display and no xvfb-run: window tests need one of them (CI installs Xvfb)";
    }
}

/// <summary>Runs the game executable in a real window (under xvfb-run when there is no display) and reads its screenshots.</summary>
internal static class WindowRun
{
    /// <summary>
    /// Looked up once, when the class is first used; null means it is not on the PATH.
    /// </summary>
    private static readonly string? XvfbRun = FindOnPath("xvfb-run");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "skyway.dll");

    public static (int Code, string Output) Run(string dataDir, params string[] args) => RunWith(dataDir, useDisplay: true, args);

    public static (int Code, string Output) RunWith(string dataDir, bool useDisplay, params string[] args)
    {
        var (code, stdout, stderr) = RunSplit(dataDir, useDisplay, args);
        // Standard error follows all of standard output here, so the text does not show the order
        // in which the two were written.
        return (code, stdout + stderr);
    }

    /// <summary>A run with its standard output and standard error apart.</summary>
    public static (int Code, string StdOut, string StdErr) RunSplit(string dataDir, bool useDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var gameArgs = new List<string> { GameDll, "--data-dir", dataDir };
        gameArgs.AddRange(args);
        // Reached without a display only by tests that CanOpenWindow let through, hence the
        // non-null XvfbRun. The -a option picks a free server number, so runs side by side do not
        // collide, and the screen just holds a 1280x720 window.
        if (useDisplay && !HasDisplay)
        {
            psi.FileName = XvfbRun!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add(DotnetHost());
        }
        else psi.FileName = DotnetHost();
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        if (!useDisplay)
        {
            // The child inherits this process's environment, so both variables are removed to hide
            // a display that does exist.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // A sound configuration with a null default device, so a run needs no sound card. It lies
        // in the data folder, which is created here if the test has not done so.
        var alsa = Path.Combine(dataDir, "alsa-null.conf");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs: a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The whole tree is killed because under xvfb-run the game is a descendant of the
            // started process, not that process itself.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasXdotool => FindOnPath("xdotool") is not null;

    /// <summary>
    /// Runs the game in a window and, once the window is up, a shell script beside it on the same
    /// display (xdotool presses real keys and buttons there). The game's run must end by itself.
    /// </summary>
    public static (int Code, string Output) RunWithDriver(string dataDir, string driver, params string[] args)
    {
        Directory.CreateDirectory(dataDir);
        var script = Path.Combine(dataDir, "driver.sh");
        // Every word is quoted, since bash parses this line; in RunSplit the argument list makes
        // that needless.
        var game = string.Join(' ', new[] { DotnetHost(), GameDll, "--data-dir", dataDir }.Concat(args).Select(Quote));
        // The game runs in the background so that the driver can act beside it. The last command
        // waits for its pid, which makes the script's exit code the game's own, whatever the
        // driver returned.
        File.WriteAllText(script, $"""
            {game} &
            pid=$!
            # The driver starts once the window is mapped; a game that never opens one ends the wait.
            timeout 90 xdotool search --sync --onlyvisible --name "Skyway Stunts" > /dev/null
            {driver}
            wait $pid
            """);
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!HasDisplay)
        {
            psi.FileName = XvfbRun!;
            // xvfb-run wraps bash rather than the game, so the game and xdotool share one display.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "bash";
            psi.ArgumentList.Add(script);
        }
        var alsa = Path.Combine(dataDir, "alsa-null.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\n");
        psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Single quotes for the shell; a quote inside closes the string, adds an escaped one and
    /// reopens it: it's becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    /// <summary>
    /// Reuses the dotnet that runs these tests, so the game gets the same host; under any other
    /// test host it falls back to the one on the PATH.
    /// </summary>
    private static string DotnetHost() => Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>RGB pixels of a PNG (decoded on the CPU; no window or GL context needed).</summary>
    public static Picture Load(string png)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            // A failed load gives an image of width 0. The check sits inside the try, so the image
            // is released when it fails too.
            Assert.True(img.Width > 0, $"Could not read {png}");
            var px = new (byte R, byte G, byte B)[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    px[y * img.Width + x] = (c.R, c.G, c.B);
                }
            return new Picture(img.Width, img.Height, px);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}

/// <summary>
/// Pixels are stored row by row from the top: in a picture 1280 wide, (5, 2) is at 2 * 1280 + 5 =
/// 2565. Callers keep x below Width, as a larger x would land in the next row.
/// </summary>
internal sealed record Picture(int Width, int Height, (byte R, byte G, byte B)[] Pixels)
{
    public (byte R, byte G, byte B) this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Mean colour of a region.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B;
            }
        // The region must hold at least one pixel, since the sums are divided by its area.
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean absolute difference between horizontal and vertical neighbours in a region: high where edges are sharp.</summary>
    public double Sharpness(int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        // Stops one short of the right and bottom edges so that both neighbours stay inside the
        // region; it must therefore be at least 2 by 2.
        for (int y = y0; y < y0 + h - 1; y++)
            for (int x = x0; x < x0 + w - 1; x++)
            {
                var a = this[x, y];
                var r = this[x + 1, y];
                var d = this[x, y + 1];
                // A pixel 10 away from its right neighbour in each channel and equal to the one
                // below adds 30. The result is the mean of such sums per pixel, not per channel.
                sum += Math.Abs(a.R - r.R) + Math.Abs(a.G - r.G) + Math.Abs(a.B - r.B);
                sum += Math.Abs(a.R - d.R) + Math.Abs(a.G - d.G) + Math.Abs(a.B - d.B);
                n++;
            }
        return sum / n;
    }
}
