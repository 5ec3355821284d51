using Raylib_cs;

namespace Skyway.Desktop.Tests.Window;

/// <summary>
/// Opens the hidden raylib window a test draws into, and reads back what it shows. Raylib keeps its frame cap across windows in
/// one process, and with no live window its frame wait never ends (its clock reads 0), so a
/// window that failed to open would hang the whole run at the first EndDrawing: it is tried again,
/// then reported, and the cap an earlier window left is cleared.
/// </summary>
internal static class TestWindow
{
    public static void Open(int width, int height, string title)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) break;
            Thread.Sleep(250 * (attempt + 1));
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"raylib could not open a {width}x{height} window on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}");
        Raylib.SetTargetFPS(0);
    }

    /// <summary>The window's pixels now, row by row from the top.</summary>
    public static Color[] Pixels(int width, int height)
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var px = new Color[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) px[y * width + x] = Raylib.GetImageColor(img, x, y);
            return px;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The largest difference of one colour channel (red, green or blue) between two pictures of one size.</summary>
    public static int MaxDifference(Color[] a, Color[] b)
    {
        int max = 0;
        for (int i = 0; i < a.Length; i++)
            max = Math.Max(max, Math.Max(Math.Max(Math.Abs(a[i].R - b[i].R), Math.Abs(a[i].G - b[i].G)), Math.Abs(a[i].B - b[i].B)));
        return max;
    }
}
