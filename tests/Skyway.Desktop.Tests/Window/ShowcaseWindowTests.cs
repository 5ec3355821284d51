namespace Skyway.Desktop.Tests.Window;

public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private Picture Shoot(string scene, string name, int frames = 40)
    {
        var png = Path.Combine(_dir, name);
        var (code, output) = WindowRun.Run(Path.Combine(_dir, "data-" + name), "--scene", scene, "--frames", frames.ToString(),
            "--fixed-dt", "0.0166667", "--width", "1280", "--height", "720", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(png), $"no screenshot: {output}");
        return WindowRun.Load(png);
    }

    [WindowFact]
    public void Showcase_draws_a_lit_scene_under_a_sky()
    {
        var pic = Shoot("Showcase", "showcase.png");
        Assert.Equal((1280, 720), (pic.Width, pic.Height));

        // Sky at the top right: bright and blue.
        var sky = pic[1100, 30];
        Assert.True(sky.B > 180 && sky.B > sky.R + 20, $"sky {sky}");
        // Road at the bottom centre: a neutral grey, darker than the sky.
        var road = pic[640, 690];
        Assert.True(Math.Abs(road.R - road.B) < 30 && road.R < 140 && road.R > 25, $"road {road}");
        // Grass on the right: green leads.
        var grass = pic[1200, 560];
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"grass {grass}");
        // Lighting shades faces differently: the picture is far from flat.
        Assert.True(pic.Sharpness(0, 0, 1280, 720) > 2.0);
        // The horizon fades into fog: the far ground is close to the fog colour (taken over a strip,
        // since the towers' long shadows cross it).
        var far = pic.Mean(960, 298, 280, 4);
        Assert.True(far.B > 170 && far.G > 160, $"far ground {far}");
    }

    [WindowFact]
    public void Radial_blur_smooths_edges_toward_the_corners_but_keeps_the_centre()
    {
        var sharp = Shoot("Showcase", "sharp.png");
        var blurred = Shoot("ShowcaseBlur", "blurred.png");
        // Bottom right: the striped kerb, hard edges without the blur.
        double cornerSharp = sharp.Sharpness(940, 500, 340, 220), cornerBlurred = blurred.Sharpness(940, 500, 340, 220);
        Assert.True(cornerBlurred < cornerSharp * 0.75, $"corner sharpness {cornerSharp:F2} -> {cornerBlurred:F2}");
        // The centre of a radial blur stays nearly as it was.
        double centreSharp = sharp.Sharpness(590, 330, 100, 60), centreBlurred = blurred.Sharpness(590, 330, 100, 60);
        Assert.True(centreBlurred > centreSharp * 0.7, $"centre sharpness {centreSharp:F2} -> {centreBlurred:F2}");
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_1()
    {
        var (code, output) = WindowRun.RunWith(Path.Combine(_dir, "nodisplay"), useDisplay: false, "--scene", "Showcase", "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("--headless", output);
        Assert.Contains("xvfb-run", output);
    }
}
