/*
 * Checks the files a desktop install relies on and how the program behaves when started from it.
 * The font test reads the build output folder, and the icon test calls the launcher in this
 * process. The two window tests go through WindowRun, which returns the exit code and both output
 * streams, and run under WindowFact. Pictures and data go to a folder of the test's own, deleted
 * in Dispose.
 */
using Raylib_cs;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Ui;

namespace Skyway.Desktop.Tests.Packaging;

/// <summary>What a desktop install takes from the build: the font with its licence, and the icon the game paints.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-pkg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The font test never creates the folder; the resulting DirectoryNotFoundException is an
        // IOException and is ignored.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_font_and_its_licence_travel_beside_the_program_and_are_the_ones_used()
    {
        // The paths must be those beside the program, so a copy of the font found elsewhere on the
        // system does not pass.
        var (regular, bold) = UiFonts.FindFiles();
        string fonts = Path.Combine(AppContext.BaseDirectory, UiFonts.FontFolder);
        Assert.Equal(Path.Combine(fonts, UiFonts.RegularFile), regular);
        Assert.Equal(Path.Combine(fonts, UiFonts.BoldFile), bold);
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")));
        var cmap = TrueTypeCmap.Read(File.ReadAllBytes(regular!));
        Assert.NotNull(cmap);
        // Latin, accented Latin (0xE9) and Cyrillic (0x416) letters must be there. The emoji
        // 0x1F680 must be absent, which shows that Has does not simply answer yes.
        Assert.True(cmap.Has('A') && cmap.Has(0xE9) && cmap.Has(0x416) && !cmap.Has(0x1F680));
    }

    [Skyway.Desktop.Tests.Window.WindowFact]
    public void A_window_run_prints_nothing_on_standard_output()
    {
        string shot = Path.Combine(_dir, "menu.png");
        var (code, stdout, stderr) = Skyway.Desktop.Tests.Window.WindowRun.RunSplit(Path.Combine(_dir, "data"), true,
            "--scene", "MainMenu", "--frames", "90", "--screenshot", shot);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(shot));
        Assert.Equal("", stdout); // no library chatter, no information lines: they are in the log file
        Assert.Contains("Skyway starting", File.ReadAllText(Path.Combine(_dir, "data", LogOutput.FileName)));
    }

    [Skyway.Desktop.Tests.Window.WindowFact]
    public void A_second_start_in_a_window_shows_that_the_game_is_already_running()
    {
        string data = Path.Combine(_dir, "held");
        // Holding the lock here makes the started game the second one on this folder.
        using var first = Skyway.Engine.Prefs.DataFolderLock.TryAcquire(data);
        string shot = Path.Combine(_dir, "second.png");
        var (code, _, stderr) = Skyway.Desktop.Tests.Window.WindowRun.RunSplit(data, true, "--screenshot", shot);
        Assert.Equal(Launcher.AlreadyRunningExitCode, code);
        Assert.Contains("already running", stderr);
        var picture = Skyway.Desktop.Tests.Window.WindowRun.Load(shot);
        // Text is judged by counting near-white pixels, all three channels above 200, so the
        // wording can change without breaking the test.
        int lit = picture.Pixels.Count(p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.True(lit > 300, $"the message window shows no text ({lit} white pixels)");
    }

    [Fact]
    public void The_icon_is_written_as_a_picture_with_rounded_transparent_corners()
    {
        string png = Path.Combine(_dir, "icons", "skyway.png");
        // The "icons" folder does not exist yet, so writing the icon has to create it.
        Assert.Equal(0, Launcher.Run(["--write-icon", png]));
        var img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((256, 256), (img.Width, img.Height));
            // The pixel at (2, 2) lies in the cut-off corner and must be fully transparent, while
            // (128, 60), on the middle column, must be opaque.
            Assert.Equal(0, Raylib.GetImageColor(img, 2, 2).A);
            Assert.Equal(255, Raylib.GetImageColor(img, 128, 60).A);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
