namespace Skyway.Desktop.Tests.Window;

/// <summary>The sun's shadow map and the flare's occlusion, seen in a real window.</summary>
public sealed class RenderLookWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-look-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private Picture Shoot(string scene, string quality, int frames = 30)
    {
        string name = $"{scene}-{quality}-{frames}.png";
        var png = Path.Combine(_dir, name);
        var (code, output) = WindowRun.Run(Path.Combine(_dir, "data-" + name), "--scene", scene, "--quality", quality, "--frames", frames.ToString(),
            "--fixed-dt", "0.0166667", "--width", "1280", "--height", "720", "--screenshot", png);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(png), $"no screenshot: {output}");
        return WindowRun.Load(png);
    }

    private static double Luma((byte R, byte G, byte B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>The darkest pixel of a ground row against the row's middle value, the lowest over the rows.</summary>
    private static double DeepestDip(Picture pic, int fromRow, int toRow)
    {
        double deepest = 1;
        var row = new double[pic.Width];
        for (int y = fromRow; y < toRow; y += 4)
        {
            for (int x = 0; x < pic.Width; x++) row[x] = Luma(pic[x, y]);
            var sorted = row.OrderBy(v => v).ToArray();
            deepest = Math.Min(deepest, sorted[0] / Math.Max(1, sorted[sorted.Length / 2]));
        }
        return deepest;
    }

    [WindowTheory]
    [InlineData(15)]  // the pillar just placed: drawn into the map every frame
    [InlineData(60)]  // held still: drawn once into the kept layer of still casters
    public void The_sun_casts_a_shadow_map_on_high_and_low_draws_none(int frames)
    {
        // Rows of ground in front of the pillar: the pillar itself stands above them.
        double high = DeepestDip(Shoot("RenderCheck", "high", frames), 420, 716);
        double low = DeepestDip(Shoot("RenderCheck", "low", frames), 420, 716);
        Assert.True(high < 0.8, $"the pillar's shadow darkens the ground to {high:P0} of its light");
        Assert.True(low > 0.93, $"no shadow map on low, yet the ground dips to {low:P0}");
    }

    [WindowFact]
    public void A_caster_carried_away_takes_its_shadow_with_it()
    {
        // The pillar stands for 20 frames, drawn into the map as a moving caster, then jumps far out
        // of the map's box: the patch it darkened must be lit again, not kept from before.
        double moved = DeepestDip(Shoot("RenderCheckMoved", "high", 40), 420, 716);
        Assert.True(moved > 0.93, $"the pillar has gone, yet the ground where its shadow lay dips to {moved:P0}");
    }

    [WindowFact]
    public void The_flare_shows_around_a_sun_in_view_and_not_around_one_behind_a_board()
    {
        var open = Shoot("RenderCheck", "high");
        var blocked = Shoot("RenderCheckBlocked", "high");
        // The sun is the brightest spot of the open sky.
        int sx = 0, sy = 0;
        double best = -1;
        for (int y = 0; y < 360; y += 2)
            for (int x = 0; x < open.Width; x += 2)
                if (Luma(open[x, y]) > best) (best, sx, sy) = (Luma(open[x, y]), x, y);
        // A ring just beyond the board's edge: sky in both pictures, the flare's glow only in the open one.
        double Ring(Picture p)
        {
            double sum = 0;
            int n = 0;
            for (int k = 0; k < 16; k++)
            {
                double a = k * Math.PI / 8;
                int x = sx + (int)(95 * Math.Cos(a)), y = sy + (int)(95 * Math.Sin(a));
                if (x < 0 || y < 0 || x >= p.Width || y >= 330) continue;
                sum += Luma(p[x, y]);
                n++;
            }
            return sum / Math.Max(n, 1);
        }
        double shown = Ring(open), hidden = Ring(blocked);
        Assert.True(shown > hidden + 12, $"glow around the sun {shown:F0}, around the hidden sun {hidden:F0}");
    }
}
