using Raylib_cs;

namespace Skyway.Desktop.Tests.Window;

/// <summary>
/// Opens the hidden raylib window a test draws into. Raylib keeps its frame cap across windows in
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
}
