using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using Text = Skyway.Engine.UI.Text;

/// <summary>
/// Milliseconds per frame of a page of outlined, shadowed labels (as many as the level page
/// has) in a 1280x720 window (run under xvfb-run -a): the canvas pass, which draws each text's
/// shadow, outline and fill as distance-field glyphs in one pass, beside the former way of the
/// same texts with a bitmap font: a shadow copy, eight offset outline copies and the fill.
/// Also the bytes the canvas pass allocates per frame.
/// </summary>
public static class TextBench
{
    private const int Warmup = 30, Rounds = 15, BlockFrames = 20;
    private static readonly string[] Words = ["LEVEL", "IMPOSSIBLE · EASY", "PICK A LEVEL", "1,000", "PLAY!", "LEVELS 1 - 3", "DRIVER", "40,000", "Ace"];

    public static void Run()
    {
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"text: skipped, {reason}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "text bench");
        Raylib.SetTargetFPS(0);
        try
        {
            using var engine = new GameEngine();
            Screen.Width = 1280;
            Screen.Height = 720;
            var texts = BuildPage();
            using var pass = new CanvasDrawPass();
            var bitmap = Raylib.LoadFontEx(UiFonts.FindFiles().Bold!, 64, null, 0);
            Raylib.SetTextureFilter(bitmap.Texture, TextureFilter.Bilinear);

            // The two cases take turns in short blocks, so a busy moment of the shared machine falls on both.
            Action onePass = () => pass.Draw(engine), formerWay = () => DrawFormer(engine, texts, bitmap);
            for (int i = 0; i < Warmup; i++) { Frame(onePass); Frame(formerWay); }
            var a = new List<double>();
            var b = new List<double>();
            long bytes = 0;
            for (int round = 0; round < Rounds; round++)
            {
                a.Add(Block(onePass, out long allocated));
                bytes += allocated;
                b.Add(Block(formerWay, out _));
            }
            double ms = Median(a), former = Median(b);
            Console.WriteLine($"{texts.Count} labels, shadow and outline each; median of {Rounds} blocks of {BlockFrames} frames");
            Console.WriteLine($"  one pass (distance field)     {ms,7:F2} ms/frame, {bytes / (Rounds * BlockFrames)} B allocated per frame");
            Console.WriteLine($"  former (10 draws a line)      {former,7:F2} ms/frame");
            Console.WriteLine($"  ratio one pass / former       {ms / former,7:F2}");
            Raylib.UnloadFont(bitmap);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<Text> BuildPage()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var texts = new List<Text>();
        for (int i = 0; i < 60; i++)
        {
            float size = 16 + (i % 5) * 8;
            var r = UiRect.Create("T" + i, canvas.Transform, new Vector2(-520 + (i % 4) * 340, 300 - (i / 4) * 42), new Vector2(320, size * 1.3f));
            var t = r.SceneObject.AddComponent<Text>();
            t.Content = Words[i % Words.Length];
            t.FontSize = size;
            t.Bold = true;
            t.OutlineColor = EColor.FromHex("#0b1020");
            t.OutlineWidth = MathF.Max(1.5f, size / 14f);
            t.ShadowColor = new EColor(0, 0, 0, 0.45f);
            t.ShadowOffset = new Vector2(0, -MathF.Max(2f, size / 12f));
            texts.Add(t);
        }
        return texts;
    }

    /// <summary>Milliseconds per frame over one block, and the bytes the block allocated.</summary>
    private static double Block(Action draw, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < BlockFrames; i++) Frame(draw);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ms / BlockFrames;
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(27, 36, 64, 255));
        draw();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    /// <summary>The texts as they were drawn before: each line ten times with the bitmap font.</summary>
    private static void DrawFormer(GameEngine engine, List<Text> texts, Font font)
    {
        foreach (var t in texts)
        {
            var p = UiTree.PlacementOf(t.SceneObject);
            var box = p.ScreenBounds;
            float size = t.FontSize * MathF.Abs(p.ScreenSize.Y) / p.Rect.Height, spacing = size / 32f;
            var m = Raylib.MeasureTextEx(font, t.Content, size, spacing);
            var pos = TextLayout.BlockOrigin(box, m, t.Alignment);
            Raylib.DrawTextEx(font, t.Content, pos + new Vector2(0, 2), size, spacing, new Raylib_cs.Color(0, 0, 0, 115));
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                Raylib.DrawTextEx(font, t.Content, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2f, size, spacing, new Raylib_cs.Color(11, 16, 32, 255));
            }
            Raylib.DrawTextEx(font, t.Content, pos, size, spacing, Raylib_cs.Color.White);
        }
    }
}
