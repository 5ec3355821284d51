/*
 * Drives buttons and hold buttons through injected mouse and key input, and checks which image a
 * window point hits. Tests build controls with the UiTest helpers and run a frame before they
 * point at them. Input set on Engine.Input is taken up when frames run, so each press, move or
 * release is followed by Frames before its effect is checked. The hit tests skip the input and
 * call Ui.HitTest directly. Controls are placed with y up from the bottom, while mouse points
 * count y down from the top of the 720 pixel window.
 */
using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class EventTests : UiTest
{
    [Fact]
    public void Button_clicked_through_injected_input_changes_a_text()
    {
        var canvas = MakeCanvas();
        var label = UiRect.Create("Label", canvas.Transform, Vector2.Zero, new Vector2(300, 40)).SceneObject.AddComponent<Text>();
        label.Content = "before";
        var button = MakeButton("OnPlayBtn_menu", canvas.Transform, 100, 100);
        button.OnClick.AddListener(() => label.Content = "after");
        Frames(1);

        // Canvas y is up from the bottom; the window's y is down from the top.
        var centre = button.SceneObject.GetComponent<UiRect>()!.ScreenCenter;
        // A 100 x 50 button at (100, 100) has its centre at canvas (150, 125), which is window y
        // 595.
        Assert.Equal(new Vector2(150, 720 - 125), centre);

        ClickAt(centre);
        Assert.Equal("after", label.Content);
    }

    [Fact]
    public void Release_outside_the_pressed_control_is_no_click()
    {
        var canvas = MakeCanvas();
        int clicks = 0;
        var button = MakeButton("b", canvas.Transform, 0, 0);
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        // Window (50, 700) is canvas (50, 20), inside the button's 100 x 50 area.
        Engine.Input.SetMousePosition(new Vector2(50, 700));
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(2);
        Assert.True(button.PointerPressed);
        // The pointer leaves while the button is still down, so press and release fall on
        // different places.
        Engine.Input.SetMousePosition(new Vector2(600, 300));
        Frames(1);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        Assert.Equal(0, clicks);
        Assert.False(button.PointerPressed);
    }

    [Fact]
    public void Hit_test_takes_the_front_most_target()
    {
        // back canvas (sort 0): a big panel with a small child; front canvas (sort 5): a strip over part of it.
        var back = MakeCanvas("Back", 0);
        var panel = MakeImage("Panel", back.Transform, 0, 0, 600, 600);
        // The panel sits at the origin, so the child covers 100 to 200 both ways on the canvas
        // too. The later sibling covers 150 to 250, and (160, 160) lies in both.
        var child = MakeImage("Child", panel.Transform, 100, 100, 100, 100);
        var sibling = MakeImage("Later", back.Transform, 150, 150, 100, 100);
        var front = MakeCanvas("Front", 5);
        // Covers y 500 to 550 while the panel reaches up to 600, so (50, 520) lies in both
        // canvases.
        var strip = MakeImage("Strip", front.Transform, 0, 500, 1280, 50);
        var text = UiRect.Create("Caption", child.Transform, Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<Text>();
        // Last in its canvas and as large as the window, so it would win over the other images
        // there if it took hits.
        var ghost = MakeImage("Ghost", back.Transform, 0, 0, 1280, 720);
        ghost.RaycastTarget = false;
        Frames(1);

        static Vector2 W(float x, float y) => new(x, 720 - y); // canvas point to window pixel
        Assert.Same(sibling, Ui.HitTest(W(160, 160)));   // later sibling over the child
        Assert.Same(child, Ui.HitTest(W(110, 110)));     // child over parent; the text there takes no clicks
        Assert.Same(panel, Ui.HitTest(W(400, 50)));
        Assert.Same(strip, Ui.HitTest(W(50, 520)));      // front canvas over back
        Assert.Null(Ui.HitTest(W(900, 100)));            // only the non-target covers it

        // No frame runs between the changes below and their checks, so HitTest must use the
        // current order, enabled and active states.
        front.SortOrder = -1;                            // now behind
        Assert.Same(panel, Ui.HitTest(W(50, 520)));
        sibling.Enabled = false;
        Assert.Same(child, Ui.HitTest(W(160, 160)));
        child.SceneObject.SetActive(false);
        Assert.Same(panel, Ui.HitTest(W(160, 160)));
        // Disabling the canvas takes its images out of the test, which uncovers the strip although
        // it is now sorted behind.
        back.Enabled = false;
        Assert.Same(strip, Ui.HitTest(W(50, 520)));
        _ = text;
    }

    [Fact]
    public void Clip_and_scale_apply_to_hits()
    {
        var canvas = MakeCanvas();
        var viewport = MakeImage("Viewport", canvas.Transform, 0, 0, 200, 200);
        viewport.SceneObject.AddComponent<RectClip>();
        // Spans x 150 to 350 while the viewport ends at 200, so x 190 is in both and x 300 only in
        // the content.
        var content = MakeImage("Content", viewport.Transform, 150, 0, 200, 100);
        var scaled = MakeImage("Scaled", canvas.Transform, 500, 0, 100, 100);
        scaled.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1); // about its bottom-left pivot
        Frames(1);
        Assert.Same(content, Ui.HitTest(new Vector2(190, 700)));
        Assert.Null(Ui.HitTest(new Vector2(300, 700)));     // content, but clipped away
        // Doubling the size moves the right edge from 600 to 700, so x 690 hits only if scale is
        // applied.
        Assert.Same(scaled, Ui.HitTest(new Vector2(690, 700)));
        // The screen box starts at its top-left window corner: 720 - 200 = 520.
        Assert.Equal(new UiBox(new Vector2(500, 520), new Vector2(200, 200)), scaled.Rect.ScreenRect);
    }

    [Fact]
    public void Tints_follow_hover_press_and_interactable()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("b", canvas.Transform, 0, 0);
        var image = button.GetComponent<Image>()!;
        // An alpha of 0.5 makes it visible later whether the tint multiplies the image's own
        // colour or replaces it.
        image.Color = new Color(1, 0, 0, 0.5f);
        Frames(1);
        Assert.Equal(button.Tints.Normal, image.Tint);
        MoveMouse(new Vector2(10, 710));
        Assert.Equal(button.Tints.Hover, image.Tint);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        Assert.Equal(button.Tints.Pressed, image.Tint);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        // The disabled tint is expected at once, with no frame in between.
        button.Interactable = false;
        Assert.Equal(button.Tints.Disabled, image.Tint);
        Assert.Equal(0.5f * button.Tints.Disabled.A, image.DrawColor.A, 5); // the game's alpha survives the tint
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ClickAt(new Vector2(10, 710));
        // Click called from code is refused as well and reports that by returning false.
        Assert.False(button.Click());
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Mouse_and_keys_hold_several_controls_at_once()
    {
        var canvas = MakeCanvas();
        var gas = MakeImage("gas", canvas.Transform, 1000, 0, 100, 100).SceneObject;
        var gasHold = gas.AddComponent<HoldButton>();
        gasHold.Keys.Add(Key.Up);
        var brakeObj = MakeImage("brake", canvas.Transform, 0, 0, 100, 100).SceneObject;
        var brake = brakeObj.AddComponent<HoldButton>();
        brake.Keys.Add(Key.Down);
        var events = new List<string>();
        gasHold.OnPressed.AddListener(() => events.Add("gas down"));
        gasHold.OnReleased.AddListener(() => events.Add("gas up"));
        brake.OnPressed.AddListener(() => events.Add("brake down"));
        Frames(1);

        // The mouse holds gas while the Down key holds brake, both starting in the same frame.
        Engine.Input.SetMousePosition(new Vector2(1050, 700));
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Engine.Input.SetKey(Key.Down, true);
        Frames(1);
        Assert.True(gasHold.IsHeld);
        Assert.True(brake.IsHeld);
        // Gas loses its only holder here, while brake is still held by its key.
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        Assert.False(gasHold.IsHeld);
        Assert.True(brake.IsHeld);
        Engine.Input.SetKey(Key.Up, true);
        Frames(1);
        Assert.True(gasHold.IsHeld);
        // Only gas has a release listener. The last entry comes from the Up key, which presses gas
        // again without the mouse.
        Assert.Equal(new[] { "gas down", "brake down", "gas up", "gas down" }, events);
    }
}
