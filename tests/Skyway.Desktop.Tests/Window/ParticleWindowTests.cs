/*
 * Runs the Effects scene twice in a real window, once as it is and once with a low device memory
 * figure, and compares the two pictures region by region. Shoot starts the game, checks the run
 * and loads its screenshot; the measures below reduce a rectangle to one number. The rectangles
 * are pixels of a 1280x720 picture, so moving an effect or changing the size means changing them
 * too.
 */
namespace Skyway.Desktop.Tests.Window;

public sealed class ParticleWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-particles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private Picture Shoot(string name, params string[] extra)
    {
        var png = Path.Combine(_dir, name);
        // A data folder per picture keeps the store of one run out of the other. 150 fixed steps
        // make 2.5 seconds of game time, the same moment in both.
        var (code, output) = WindowRun.Run(Path.Combine(_dir, "data-" + name),
            ["--scene", "Effects", "--frames", "150", "--fixed-dt", "0.0166667", "--width", "1280", "--height", "720", "--screenshot", png, .. extra]);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(png), $"no screenshot: {output}");
        return WindowRun.Load(png);
    }

    /// <summary>Pixels of a region whose colour is strongly saturated (confetti against a pale sky).</summary>
    private static int Saturated(Picture p, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = p[x, y];
                // Spread between the strongest and weakest channel: (250, 60, 90) gives 190 and
                // counts, a pale (190, 215, 240) gives 50 and does not.
                if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 110) n++;
            }
        return n;
    }

    private static double Brightness(Picture p, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = p[x, y];
                sum += c.R + c.G + c.B;
            }
        return sum / (w * h * 3);
    }

    private static int Brighter(Picture a, Picture b, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The difference is signed, so darker pixels never count; 150 over three channels
                // is 50 a channel on average.
                if (p.R + p.G + p.B - (q.R + q.G + q.B) > 150) n++;
            }
        return n;
    }

    [WindowFact]
    public void Every_look_is_drawn_where_it_is_emitted_and_the_low_quality_level_draws_none()
    {
        var on = Shoot("on.png");
        var off = Shoot("off.png", "--device-memory", "2000");
        // Confetti over the middle of the road, against the sky.
        int confettiOn = Saturated(on, 540, 20, 200, 300), confettiOff = Saturated(off, 540, 20, 200, 300);
        Assert.True(confettiOn > 1500 && confettiOff < 50, $"confetti pixels {confettiOn} on, {confettiOff} off");
        // Tyre smoke on the left: pale puffs standing on the dark asphalt.
        double smokeOn = Brightness(on, 190, 340, 80, 70), smokeOff = Brightness(off, 190, 340, 80, 70);
        Assert.True(smokeOn > smokeOff + 40, $"smoke brightness {smokeOn:F0} on, {smokeOff:F0} off");
        // Glints on the right add light: points far brighter than the same place without them.
        int lit = Brighter(on, off, 960, 280, 140, 160);
        Assert.True(lit > 60, $"{lit} pixels lit by glints");
    }
}
