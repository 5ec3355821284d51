/*
 * Runs the UI end to end in a real window: a scripted click must reach a button's listener, and
 * the pixels on screen must show the result. The test builds a canvas with a panel, a bar, a dial
 * and a button, then steps and draws 40 frames with the input service and draw passes from
 * UiWindowParts. It then reads the screen back once and samples points whose colours follow from
 * the layout. The canvas is twice the window's size, so canvas units halve on the way to pixels.
 */
using Skyway.Desktop.Tests.Window;
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Ui;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.UI;
using EColor = Skyway.Engine.Color;
using Image = Skyway.Engine.UI.Image;
using Text = Skyway.Engine.UI.Text;

namespace Skyway.Desktop.Tests.Ui;

/// <summary>
/// The UI in a real window (under Xvfb): the draw passes, the input service and a scripted click.
/// Without a display raylib would crash the test process, so these return early there.
/// </summary>
public class UiWindowTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void Scripted_click_in_the_window_changes_a_text_and_the_panel_draws()
    {
        if (!HasDisplay) return;
        TestWindow.Open(640, 360, "ui test");
        // The engine and input are declared inside this block, so they are disposed before the
        // finally closes the window, even when an assertion fails.
        try
        {
            using var engine = new GameEngine();
            var passes = UiWindowParts.CreateDrawPasses();
            using var input = UiWindowParts.CreateInput();

            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            canvas.ReferenceResolution = new Vector2(1280, 720);
            var panel = UiRect.CreateStretched("Panel", canvas.Transform, 0).SceneObject.AddComponent<Image>();
            panel.Color = new EColor(0, 0, 1);
            var bar = UiRect.Create("Bar", canvas.Transform, new Vector2(0, 250), new Vector2(800, 60)).SceneObject.AddComponent<Image>();
            bar.Color = new EColor(0, 1, 0);
            bar.AsFill(FillMethod.Horizontal, FillOrigin.Left, 0.5f);
            var dial = UiRect.Create("Dial", canvas.Transform, new Vector2(-400, -200), new Vector2(200, 200)).SceneObject.AddComponent<Image>();
            dial.AsFill(FillMethod.Radial360, FillOrigin.Top, 0.25f); // clockwise from the top: the top-right quarter
            // The input script finds its target by this name, so the two strings must stay the
            // same.
            var button = UiRect.Create("OnPlayBtn_menu", canvas.Transform, new Vector2(0, -100), new Vector2(400, 120)).SceneObject;
            var face = button.AddComponent<Image>();
            face.Color = new EColor(1, 0, 0);
            face.CornerRadius = 12;
            var label = UiRect.CreateStretched("Label", button.Transform).SceneObject.AddComponent<Text>();
            label.Content = "PLAY";
            label.FontSize = 48;
            // The listener changes the face as well as the text, so the click can be proved from
            // pixels too.
            button.AddComponent<Button>().OnClick.AddListener(() => { label.Content = "GO"; face.Color = new EColor(1, 1, 0); });

            InputScriptPlayer.Attach(engine, InputScript.Parse("0.2 click OnPlayBtn_menu", "window-test"));
            // 40 steps of 1/60 s cover about 0.67 s, which leaves over 0.4 s after the click at
            // 0.2 s for its effect to be drawn.
            for (int i = 0; i < 40; i++)
            {
                input.BeforeStep(engine);
                engine.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                foreach (var p in passes) p.Draw(engine);
                Raylib.EndDrawing();
            }

            Assert.Equal(640, Screen.Width);
            Assert.Equal("GO", label.Content);
            var img = Raylib.LoadImageFromScreen();
            try
            {
                if (Environment.GetEnvironmentVariable("SKYWAY_UI_TEST_SHOT") is { Length: > 0 } shot) Raylib.ExportImage(img, shot);
                // Window 640x360 is half the reference size: the button spans x 220..420, y 200..260.
                AssertNear(new EColor(1, 1, 0), Raylib.GetImageColor(img, 240, 250), "button face after the click");
                AssertNear(new EColor(0, 0, 1), Raylib.GetImageColor(img, 20, 340), "panel");
                // The bar covers x 120..520, y 40..70 in the window, and its fill ends at x 320,
                // so x 200 is green and x 400 shows the panel behind.
                AssertNear(new EColor(0, 1, 0), Raylib.GetImageColor(img, 200, 55), "filled half of the bar");
                AssertNear(new EColor(0, 0, 1), Raylib.GetImageColor(img, 400, 55), "empty half of the bar");
                // The dial is centred on (120, 280) with a radius of 50, so the three samples fall
                // in its top-right, top-left and bottom-right quarters.
                AssertNear(EColor.White, Raylib.GetImageColor(img, 145, 255), "filled quarter of the dial");
                AssertNear(new EColor(0, 0, 1), Raylib.GetImageColor(img, 95, 255), "unfilled quarter of the dial");
                AssertNear(new EColor(0, 0, 1), Raylib.GetImageColor(img, 145, 305), "unfilled lower half of the dial");
                // The label drew something dark-on-yellow or light-on-yellow inside the button.
                int differing = 0;
                // Counts pixels that stray from the yellow face: red or green below 200, or blue
                // above 60.
                for (int x = 280; x < 360; x++)
                    for (int y = 215; y < 245; y++)
                        if (Raylib.GetImageColor(img, x, y) is var c && (c.R < 200 || c.G < 200 || c.B > 60)) differing++;
                Assert.True(differing > 20, $"no text pixels in the button ({differing})");
            }
            finally { Raylib.UnloadImage(img); }
            foreach (var p in passes) p.Dispose();
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void AssertNear(EColor expected, Raylib_cs.Color actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        // Allows each channel to be up to 39 off out of 255; alpha is ignored.
        bool near = Math.Abs(r - actual.R) < 40 && Math.Abs(g - actual.G) < 40 && Math.Abs(b - actual.B) < 40;
        Assert.True(near, $"{what}: expected {r},{g},{b}, got {actual.R},{actual.G},{actual.B}");
    }
}
