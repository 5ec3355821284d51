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
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_font_and_its_licence_travel_beside_the_program_and_are_the_ones_used()
    {
        var (regular, bold) = UiFonts.FindFiles();
        string fonts = Path.Combine(AppContext.BaseDirectory, UiFonts.FontFolder);
        Assert.Equal(Path.Combine(fonts, UiFonts.RegularFile), regular);
        Assert.Equal(Path.Combine(fonts, UiFonts.BoldFile), bold);
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")));
        var cmap = TrueTypeCmap.Read(File.ReadAllBytes(regular!));
        Assert.NotNull(cmap);
        Assert.True(cmap.Has('A') && cmap.Has(0xE9) && cmap.Has(0x416) && !cmap.Has(0x1F680));
    }

    [Fact]
    public void The_icon_is_written_as_a_picture_with_rounded_transparent_corners()
    {
        string png = Path.Combine(_dir, "icons", "skyway.png");
        Assert.Equal(0, Launcher.Run(["--write-icon", png]));
        var img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((256, 256), (img.Width, img.Height));
            Assert.Equal(0, Raylib.GetImageColor(img, 2, 2).A);
            Assert.Equal(255, Raylib.GetImageColor(img, 128, 60).A);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
