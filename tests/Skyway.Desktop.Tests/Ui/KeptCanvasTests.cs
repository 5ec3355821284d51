using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Tests.Window;
using Skyway.Desktop.Ui;
using Skyway.Engine;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using Image = Skyway.Engine.UI.Image;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Tests.Ui;

/// <summary>
/// Canvases that stand still are drawn from a kept picture (under Xvfb): the picture must give
/// the pixels drawing straight gives, over a coloured world, and any change must show in the
/// very next frame. Without a display raylib would crash the test process, so these return early there.
/// </summary>
public sealed class KeptCanvasTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private const int W = 640, H = 360;

    /// <summary>Frames after which a still page is drawn from its pictures.</summary>
    private const int Settle = CanvasDrawPass.SteadyFrames + 2;
    private readonly GameEngine? _engine;
    private readonly CanvasDrawPass? _pass;
    private readonly Canvas? _canvas;

    public KeptCanvasTests()
    {
        if (!HasDisplay) return;
        TestWindow.Open(W, H, "kept canvas test");
        _engine = new GameEngine();
        Screen.Width = W;
        Screen.Height = H;
        _pass = new CanvasDrawPass();
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        _canvas.ReferenceResolution = new Vector2(W, H);
    }

    public void Dispose()
    {
        if (!HasDisplay) return;
        _pass!.Dispose();
        _engine!.Dispose();
        Raylib.CloseWindow();
    }

    private Image Box(Vector2 at, Vector2 size, EColor color, float radius = 0)
    {
        var img = UiRect.Create("I", _canvas!.Transform, at, size).SceneObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    private Text Label(string content, Vector2 at, Vector2 size)
    {
        var t = UiRect.Create("T", _canvas!.Transform, at, size).SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = 36;
        t.Color = EColor.White;
        t.OutlineColor = new EColor(0.8f, 0.1f, 0.1f);
        t.ShadowColor = new EColor(0, 0, 0, 0.5f);
        t.Wrap = false;
        return t;
    }

    /// <summary>A page of translucent layers over each other: blending mistakes show in every one.</summary>
    private (Image Shade, Image Panel, Image Bar, Text Title) Page()
    {
        var shade = UiRect.CreateStretched("Shade", _canvas!.Transform).SceneObject.AddComponent<Image>();
        shade.Color = new EColor(0, 0, 0.1f, 0.55f);
        var panel = Box(new Vector2(0, 0), new Vector2(420, 260), new EColor(0.2f, 0.3f, 0.8f, 0.8f), 24);
        var bar = Box(new Vector2(0, -80), new Vector2(300, 30), new EColor(1f, 0.8f, 0.1f, 0.9f)).AsFill(FillMethod.Horizontal, FillOrigin.Left, 0.6f);
        var title = Label("KEPT 123", new Vector2(0, 60), new Vector2(400, 60));
        Box(new Vector2(-150, 0), new Vector2(60, 60), new EColor(0.1f, 0.9f, 0.4f, 0.5f), 30);
        // Apart from the rest, in the corners: turned, and a text running well past its box.
        Box(new Vector2(-260, 140), new Vector2(60, 30), new EColor(1, 1, 1, 0.8f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        Label("OVERFLOWING", new Vector2(250, -150), new Vector2(40, 30));
        return (shade, panel, bar, title);
    }

    /// <summary>One frame over a coloured world, as the renderer would have left it.</summary>
    private static void Frame(CanvasDrawPass pass, GameEngine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(200, 120, 40, 255));
        Raylib.DrawRectangle(0, 0, W / 2, H, new Raylib_cs.Color(30, 160, 90, 255));
        pass.Draw(engine);
        Raylib.EndDrawing();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame(_pass!, _engine!);
    }

    private static Raylib_cs.Color[] Screenshot() => TestWindow.Pixels(W, H);

    /// <summary>What the same graphics look like drawn straight, by a pass that has kept nothing.</summary>
    private Raylib_cs.Color[] Straight()
    {
        using var fresh = new CanvasDrawPass();
        Frame(fresh, _engine!);
        return Screenshot();
    }

    [Fact]
    public void A_still_page_is_drawn_from_its_kept_picture_with_the_pixels_of_drawing_it_straight()
    {
        if (!HasDisplay) return;
        Page();
        Frame(_pass!, _engine!);
        Assert.Equal(0, _pass!.LastKeptItems); // the first frame is drawn straight
        var straight = Screenshot();
        Frames(Settle);
        Assert.Equal(_pass.LastItemCount, _pass.LastKeptItems);
        Assert.InRange(TestWindow.MaxDifference(straight, Screenshot()), 0, 3);
    }

    [Fact]
    public void Every_kind_of_change_shows_in_the_next_frame()
    {
        if (!HasDisplay) return;
        var (shade, panel, bar, title) = Page();
        shade.Enabled = false; // so the page's parts lie apart on the world, each blended on its own
        var changes = new (string What, Action Change)[]
        {
            ("text", () => title.Content = "KEPT 124"),
            ("text colour", () => title.Color = new EColor(1, 1, 0)),
            ("outline", () => title.OutlineColor = new EColor(0, 0, 1)),
            ("colour", () => panel.Color = new EColor(0.8f, 0.2f, 0.2f, 0.8f)),
            ("fill", () => bar.FillAmount = 0.2f),
            ("moved", () => panel.Rect.AnchoredPosition += new Vector2(30, 10)),
            ("scaled", () => panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1)),
            ("shown", () => shade.Enabled = true),
        };
        foreach (var (what, change) in changes)
        {
            Frames(Settle);
            Assert.True(_pass!.LastKeptItems > 0, $"{what}: nothing was kept before the change");
            var before = Screenshot();
            change();
            Frame(_pass, _engine!);
            var after = Screenshot();
            Assert.True(TestWindow.MaxDifference(before, after) > 20, $"{what}: the change did not show");
            Assert.InRange(TestWindow.MaxDifference(after, Straight()), 0, 3);
        }
    }

    [Fact]
    public void A_graphic_that_changes_every_frame_is_drawn_straight_between_kept_runs()
    {
        if (!HasDisplay) return;
        // Something breathing under the page, and something on top of it.
        var pulse = Box(new Vector2(0, 150), new Vector2(200, 40), new EColor(1, 1, 1, 0.7f), 12);
        Page();
        Box(new Vector2(200, 120), new Vector2(80, 80), new EColor(0.9f, 0.1f, 0.9f, 0.6f));
        for (int i = 0; i < Settle; i++)
        {
            pulse.Transform.LocalScale = new Vector3(1 + 0.01f * i, 1 + 0.01f * i, 1);
            Frame(_pass!, _engine!);
        }
        Assert.Equal(_pass!.LastItemCount - 1, _pass.LastKeptItems);
        Assert.InRange(TestWindow.MaxDifference(Screenshot(), Straight()), 0, 3);
    }

    [Fact]
    public void A_graphic_that_changes_every_few_frames_leaves_the_kept_runs_around_it_alone()
    {
        if (!HasDisplay) return;
        var (_, _, bar, _) = Page();
        Frames(Settle);
        int drawn = _pass!.PictureDraws;
        // A bar creeping on now and then, as a HUD's progress does.
        for (int i = 0; i < 120; i++)
        {
            if (i % 5 == 0) bar.FillAmount = 0.2f + i / 200f;
            Frame(_pass, _engine!);
        }
        Assert.InRange(_pass.PictureDraws - drawn, 0, 1);
        // The four graphics over the bar stay kept; the shade and panel under it are too few to keep on their own.
        Assert.Equal(_pass.LastItemCount - 3, _pass.LastKeptItems);
        Assert.InRange(TestWindow.MaxDifference(Screenshot(), Straight()), 0, 3);
    }
}
