using Skyway.Desktop.Tests.Window;
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Engine;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using Image = Skyway.Engine.UI.Image;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Tests.Ui;

/// <summary>
/// Texts in a real window (under Xvfb): characters the font lacks, outlines and shadows,
/// shrinking to fit, and the cost of drawing unchanged texts. Without a display raylib would
/// crash the test process, so these return early there.
/// </summary>
public sealed class TextDrawingTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private readonly GameEngine? _engine;
    private readonly CanvasDrawPass? _pass;
    private readonly Canvas? _canvas;

    public TextDrawingTests()
    {
        if (!HasDisplay) return;
        TestWindow.Open(640, 360, "text test");
        _engine = new GameEngine();
        Screen.Width = 640;
        Screen.Height = 360;
        _pass = new CanvasDrawPass();
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        _canvas.ReferenceResolution = new Vector2(640, 360);
    }

    public void Dispose()
    {
        if (!HasDisplay) return;
        _pass!.Dispose();
        _engine!.Dispose();
        Raylib.CloseWindow();
    }

    private Text Label(string content, Vector2 at, Vector2 size, float fontSize = 40)
    {
        var t = UiRect.Create("T", _canvas!.Transform, at, size).SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = EColor.White;
        t.Wrap = false;
        return t;
    }

    private void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _pass!.Draw(_engine!);
        Raylib.EndDrawing();
    }

    /// <summary>The lit pixels of a screen region, as a set of offsets from its corner.</summary>
    private static HashSet<(int, int)> Lit(Raylib_cs.Image img, int x0, int y0, int w, int h, Func<Raylib_cs.Color, bool>? test = null)
    {
        var set = new HashSet<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Raylib.GetImageColor(img, x0 + x, y0 + y);
                if (test?.Invoke(c) ?? c.R + c.G + c.B > 300) set.Add((x, y));
            }
        return set;
    }

    /// <summary>A pixel set moved so its top-left lit pixel is at the origin: the same shape anywhere compares equal.</summary>
    private static HashSet<(int, int)> Normalised(HashSet<(int, int)> set)
    {
        if (set.Count == 0) return set;
        int mx = set.Min(p => p.Item1), my = set.Min(p => p.Item2);
        return set.Select(p => (p.Item1 - mx, p.Item2 - my)).ToHashSet();
    }

    private static T WithScreen<T>(Func<Raylib_cs.Image, T> read)
    {
        var img = Raylib.LoadImageFromScreen();
        try { return read(img); }
        finally { Raylib.UnloadImage(img); }
    }

    [Fact]
    public void A_character_outside_the_font_draws_as_a_box_not_a_question_mark_and_other_scripts_draw()
    {
        if (!HasDisplay) return;
        // Four cells across the middle of the window (canvas y up, centre origin): ?, two emoji the font lacks, Cyrillic.
        string[] samples = ["?", "\U0001F680", "\U0001F355", "\u0416"];
        for (int i = 0; i < samples.Length; i++) Label(samples[i], new Vector2(-240 + i * 160, 0), new Vector2(120, 80), 60);
        Frame();
        Frame();
        if (Environment.GetEnvironmentVariable("SKYWAY_UI_TEST_SHOT") is { Length: > 0 } shot) WithScreen(img => Raylib.ExportImage(img, shot));
        var cells = WithScreen(img => samples.Select((_, i) => Normalised(Lit(img, 20 + i * 160, 140, 120, 80))).ToArray());

        Assert.All(cells, c => Assert.True(c.Count > 40, "a character drew nothing"));
        Assert.True(cells[1].SetEquals(cells[2]), "two characters the font lacks should draw the same box");
        Assert.False(cells[1].SetEquals(cells[0]), "a missing character drew as a question mark");
        Assert.False(cells[3].SetEquals(cells[1]), "a Cyrillic letter the font has drew as the box");
        using var fonts = new UiFonts();
        Assert.True(fonts.Draws(0x416));
        Assert.False(fonts.Draws(0x1F680));
        Assert.True(fonts.Draws(0x1F600)); // the emoji the font does have are drawn as themselves
    }

    [Fact]
    public void Glyphs_added_in_the_middle_of_a_frame_leave_the_texts_drawn_before_them_whole()
    {
        if (!HasDisplay) return;
        var first = Label("HI", new Vector2(0, 120), new Vector2(200, 80), 60);
        Frame();
        int alone = WithScreen(img => Lit(img, 220, 0, 200, 100).Count);
        // Hundreds of new letters (Latin, Greek, Cyrillic) drawn after it: the atlas grows during the frame.
        var many = new string([.. Enumerable.Range(0x100, 0x80).Concat(Enumerable.Range(0x391, 0x40)).Concat(Enumerable.Range(0x410, 0x60)).Select(c => (char)c)]);
        var big = Label(many, new Vector2(0, -60), new Vector2(620, 200), 14);
        big.Wrap = true;
        Frame();
        int withGrowth = WithScreen(img => Lit(img, 220, 0, 200, 100).Count);
        Assert.True(alone > 100, $"HI drew {alone} pixels");
        Assert.InRange(withGrowth, alone * 0.95, alone * 1.05);
    }

    [Fact]
    public void Outline_and_shadow_surround_the_fill_in_their_own_colours()
    {
        if (!HasDisplay) return;
        var t = Label("HI", Vector2.Zero, new Vector2(300, 120), 90);
        t.OutlineColor = new EColor(1, 0, 0);
        t.OutlineWidth = 4;
        t.ShadowColor = new EColor(0, 0, 1);
        t.ShadowOffset = new Vector2(8, -8);
        Frame();
        Frame();
        var (fill, outline, shadow) = WithScreen(img => (
            Lit(img, 170, 120, 300, 120, c => c.R > 200 && c.G > 200 && c.B > 200).Count,
            Lit(img, 170, 120, 300, 120, c => c.R > 200 && c.G < 60 && c.B < 60).Count,
            Lit(img, 170, 120, 300, 120, c => c.B > 200 && c.R < 60 && c.G < 60).Count));
        Assert.True(fill > 500, $"fill {fill}");
        Assert.True(outline > 150, $"outline {outline}");
        Assert.True(shadow > 50, $"shadow {shadow}");
    }

    [Fact]
    public void A_text_that_shrinks_to_fit_stays_on_one_line_inside_its_box()
    {
        if (!HasDisplay) return;
        // The largest balance in the coin box's space: 170 x 44 canvas units, right-aligned.
        var t = Label(NumberFormat.Thousands(int.MaxValue), new Vector2(0, 0), new Vector2(170, 44), 30);
        t.Bold = true;
        t.Alignment = TextAlignment.MiddleRight;
        t.ShrinkToFit = true;
        Frame();
        Frame();
        // The box spans x 235..405, y 158..202 of the window.
        var (inside, outside) = WithScreen(img => (Lit(img, 235, 158, 170, 44).Count,
            Lit(img, 0, 0, 235, 360).Count + Lit(img, 405, 0, 235, 360).Count + Lit(img, 235, 0, 170, 156).Count + Lit(img, 235, 204, 170, 156).Count));
        Assert.True(inside > 100, $"no text drawn ({inside})");
        Assert.Equal(0, outside);
    }

    [Fact]
    public void Unchanged_texts_are_laid_out_once_and_drawn_without_allocating()
    {
        if (!HasDisplay) return;
        // A backdrop stays drawn throughout, so only the texts differ between the two measures.
        UiRect.CreateStretched("Backdrop", _canvas!.Transform).SceneObject.AddComponent<Image>().Color = new EColor(0.1f, 0.1f, 0.2f);
        var name = Label(new string('W', 5000), new Vector2(0, 100), new Vector2(600, 100), 20);
        name.Wrap = true;
        for (int i = 0; i < 30; i++)
        {
            var t = Label("LEVEL " + i, new Vector2(-250 + i % 6 * 100, -100 + i / 6 * 30), new Vector2(90, 24), 18);
            t.OutlineColor = EColor.Black;
            t.ShadowColor = new EColor(0, 0, 0, 0.5f);
        }
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(31, _pass!.Layouts);

        long with = AllocatedOver(20);
        Assert.Equal(31, _pass.Layouts); // nothing laid out again
        foreach (var t in _canvas.SceneObject.GetComponentsInChildren<Text>()) t.Enabled = false;
        Frame();
        long without = AllocatedOver(20);
        Assert.True(with <= without, $"drawing texts allocated {with - without} B over 20 frames");

        name.Content = "Ace";
        name.Enabled = true;
        Frame();
        Assert.Equal(32, _pass.Layouts); // a change is laid out again
    }

    private long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
