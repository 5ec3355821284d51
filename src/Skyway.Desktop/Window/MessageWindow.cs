using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;

namespace Skyway.Desktop.Window;

/// <summary>
/// A small window with one message and an OK button, for what a player started from a desktop
/// menu must see although the game itself cannot start (another game holds the data folder):
/// a terminal's standard error is not on their screen. Closes on OK, Enter, Escape, a click or
/// the window's close button, or by itself after a while.
/// </summary>
internal static class MessageWindow
{
    private const int Width = 640, Height = 220;
    private const double CloseAfterSeconds = 30;

    /// <summary>Shows the message; false where no window can open. With <paramref name="screenshot"/> it saves the first frame there and closes.</summary>
    public static bool Show(string title, string message, string? screenshot = null)
    {
        if (WindowHost.NoDisplayReason() is not null) return false;
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            SetIcon();
            Raylib.SetTargetFPS(30);
            using var fonts = new UiFonts();
            var ok = new Rectangle(Width / 2f - 70, Height - 70, 140, 48);
            double started = Raylib.GetTime();
            for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                var mouse = Raylib.GetMousePosition();
                bool overOk = Raylib.CheckCollisionPointRec(mouse, ok);
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || overOk && Raylib.IsMouseButtonReleased(MouseButton.Left)
                    || Raylib.GetTime() - started > CloseAfterSeconds) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(27, 36, 64, 255));
                DrawWrapped(fonts, message, new Rectangle(24, 24, Width - 48, Height - 110), 20);
                Raylib.DrawRectangleRounded(ok, 0.4f, 8, overOk ? new Color(72, 214, 112, 255) : new Color(52, 199, 89, 255));
                float w = fonts.Measure("OK", 26, bold: true);
                fonts.DrawLine("OK", new Vector2(ok.X + (ok.Width - w) / 2, ok.Y + 10), 26, Color.White, bold: true);
                if (frame == 1 && screenshot is not null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(img, Path.GetFullPath(screenshot));
                    Raylib.UnloadImage(img);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    private static void DrawWrapped(UiFonts fonts, string text, Rectangle box, float size)
    {
        var line = "";
        float y = box.Y;
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(next, size) > box.Width)
            {
                fonts.DrawLine(line, new Vector2(box.X, y), size, Color.White);
                y += size * 1.3f;
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) fonts.DrawLine(line, new Vector2(box.X, y), size, Color.White);
    }

    private static void SetIcon()
    {
        var icon = GameIcon.ToImage(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
