/*
 * Drives the UI focus with simulated keys, pad buttons and mouse, then checks which control holds
 * the focus and which click callbacks ran. A test builds controls on a canvas, runs a frame before
 * it relies on them, changes the state in Engine.Input and steps frames so that the UI reads it.
 * Press and PressPad wrap that cycle as one frame down and one frame up, while Page supplies the
 * shared six-button layout and records clicks in Clicked. Positions are canvas units with y up,
 * but ClickAt takes window pixels.
 */
using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class FocusNavigationTests : UiTest
{
    /// <summary>
    /// A page of six buttons in two rows, as canvas units from the bottom-left:
    ///   a (100,500)   b (400,500)   c (700,500)
    ///   d (100,200)   e (400,200)          f (1000,150)
    /// </summary>
    private Dictionary<string, Button> Page(Transform parent)
    {
        // Positions are lower-left corners and each button is 100 by 50, so a covers x 100 to 200
        // and y 500 to 550. The keys double as scene object names, which is what FocusName
        // reports.
        var page = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("a", 100f, 500f), ("b", 400f, 500f), ("c", 700f, 500f), ("d", 100f, 200f), ("e", 400f, 200f), ("f", 1000f, 150f) })
        {
            var b = MakeButton(name, parent, x, y);
            b.OnClick.AddListener(() => Clicked.Add(name));
            page[name] = b;
        }
        return page;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so clicks don't carry over
    /// from one to the next.
    /// </summary>
    private readonly List<string> Clicked = [];

    /// <summary>
    /// The second frame lets the UI see the key up; without it, a second Press of the same key
    /// would look like one long hold.
    /// </summary>
    private void Press(Key k)
    {
        Engine.Input.SetKey(k, true);
        Frames(1);
        Engine.Input.SetKey(k, false);
        Frames(1);
    }

    /// <summary>
    /// The pad stays connected after the call; only the button is released.
    /// </summary>
    private void PressPad(GamepadButton b)
    {
        Engine.Input.GamepadConnected = true;
        Engine.Input.SetGamepadButton(b, true);
        Frames(1);
        Engine.Input.SetGamepadButton(b, false);
        Frames(1);
    }

    private string? FocusName => Ui.FocusedControl?.SceneObject.Name;

    /// <summary>
    /// Distance along the arrow is not all that counts. From f, c is 300 left and 350 up while e is
    /// 600 left and only 50 up, yet Left picks e. From c, both e and f are 300 to the side, but e
    /// is 300 down and f 350. Where nothing lies that way, as with Right from f, the focus stays.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("b", Key.Right, "c")]
    [InlineData("c", Key.Right, "f")] // off the row, but the only control further right
    [InlineData("f", Key.Right, "f")]
    [InlineData("a", Key.Down, "d")]
    [InlineData("b", Key.Down, "e")]
    [InlineData("c", Key.Down, "e")]  // f is further off to the side
    [InlineData("e", Key.Right, "f")]
    [InlineData("d", Key.Up, "a")]
    [InlineData("f", Key.Left, "e")]
    [InlineData("a", Key.Up, "a")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        var page = Page(MakeCanvas().Transform);
        Frames(1);
        Ui.SetFocus(page[from]);
        Engine.Input.SetKey(key, true);
        // The move must happen in the frame of the press; the check after the release shows that
        // letting go moves nothing further.
        Frames(1);
        Assert.Equal(to, FocusName);
        Engine.Input.SetKey(key, false);
        Frames(1);
        Assert.Equal(to, FocusName);
    }

    [Fact]
    public void The_first_key_shows_the_ring_on_the_main_control_and_Enter_or_pad_A_presses_it()
    {
        var page = Page(MakeCanvas().Transform);
        // Makes e the starting control, although a comes first in reading order.
        page["e"].FocusPriority = 1;
        Frames(1);
        Assert.False(Ui.FocusVisible);

        Press(Key.Right); // only shows where the focus is
        Assert.True(Ui.FocusVisible);
        Assert.Equal("e", FocusName);
        Press(Key.Right);
        Assert.Equal("f", FocusName);
        Press(Key.Enter);
        PressPad(GamepadButton.South);
        // One click comes from Enter and one from the pad's South button, both on f.
        Assert.Equal(["f", "f"], Clicked);

        // The mouse hides the ring; a click moves the focus to the control clicked.
        ClickAt(page["b"].SceneObject.GetComponent<UiRect>()!.ScreenCenter);
        Assert.False(Ui.FocusVisible);
        Assert.Equal("b", FocusName);
        // Down would lead from b to e, but with the ring hidden the first key only brings it back,
        // so the focus stays on b.
        Press(Key.Down);
        Assert.True(Ui.FocusVisible);
        Assert.Equal("b", FocusName);
    }

    [Fact]
    public void Tab_steps_through_the_controls_in_reading_order_and_wraps()
    {
        var page = Page(MakeCanvas().Transform);
        Frames(1);
        Ui.SetFocus(page["a"]);
        var seen = new List<string?>();
        // Six buttons need six steps to come back to a; the seventh shows that the order carries
        // on from there. Although f sits 50 units lower than d and e, it still follows e.
        for (int i = 0; i < 7; i++)
        {
            Press(Key.Tab);
            seen.Add(FocusName);
        }
        Assert.Equal(["b", "c", "d", "e", "f", "a", "b"], seen);
        // Shift is held down across the whole Press, so Tab steps back from b to a.
        Engine.Input.SetKey(Key.LeftShift, true);
        Press(Key.Tab);
        Assert.Equal("a", FocusName);
    }

    [Fact]
    public void A_popup_over_the_page_keeps_the_focus_and_gives_it_back_when_it_closes()
    {
        var canvas = MakeCanvas();
        var page = Page(canvas.Transform);
        var popup = UiRect.CreateStretched("Popup", canvas.Transform).SceneObject;
        popup.AddComponent<Image>(); // the dimmer swallows clicks to the page
        var yes = MakeButton("yes", popup.Transform, 500, 300);
        var no = MakeButton("no", popup.Transform, 700, 300);
        no.OnClick.AddListener(() => popup.SetActive(false));
        // Hidden from the start so that b can take the focus first; otherwise there would be no
        // earlier focus to give back.
        popup.SetActive(false);
        Frames(1);
        Ui.SetFocus(page["b"]);
        Frames(1);

        popup.SetActive(true);
        Frames(1);
        Assert.Equal("yes", FocusName);
        // Page buttons lie in all three directions from yes, so a search that ignored the popup's
        // cover would leave it here.
        foreach (var k in new[] { Key.Up, Key.Left, Key.Down }) Press(k);
        Assert.Equal("yes", FocusName); // nothing on the page beneath is reachable
        Press(Key.Right);
        Assert.Equal("no", FocusName);
        // Enter clicks no, whose listener hides the popup; the focus then returns to b without
        // another key.
        Press(Key.Enter);
        Frames(1);
        Assert.False(popup.ActiveSelf);
        Assert.Equal("b", FocusName);
    }

    [Fact]
    public void A_focus_the_page_chose_follows_its_main_control_into_reach_and_one_the_player_chose_stays()
    {
        var canvas = MakeCanvas();
        MakeButton("corner", canvas.Transform, 20, 640);
        var main = MakeButton("main", canvas.Transform, 600, 300);
        main.FocusPriority = 1;
        // Spans x 500 to 800 and y 250 to 400, which hides the whole of main (600 to 700, 300 to
        // 350). The focus therefore starts on corner despite main's priority.
        var cover = MakeImage("sliding-in", canvas.Transform, 500, 250, 300, 150); // over main, as a page still sliding in
        Frames(1);
        Press(Key.W); // any key shows the ring
        Assert.Equal("corner", FocusName);
        cover.SceneObject.SetActive(false);
        // No key is pressed here: the focus moves by itself because corner was only a fallback,
        // not the player's choice.
        Frames(1);
        Assert.Equal("main", FocusName);

        // Now the player goes to corner by key. Five more frames give the higher priority of main
        // time to pull the focus back, which it must not do.
        Press(Key.Up);
        Frames(5);
        Assert.Equal("corner", FocusName);
    }

    [Fact]
    public void Only_a_focus_the_player_chose_is_given_back_after_a_popup()
    {
        var canvas = MakeCanvas();
        var page = Page(canvas.Transform);
        page["e"].FocusPriority = 1;
        var popup = UiRect.CreateStretched("Popup", canvas.Transform).SceneObject;
        popup.AddComponent<Image>();
        MakeButton("ok", popup.Transform, 600, 300);
        popup.SetActive(false);
        Frames(1);
        Press(Key.W);
        Assert.Equal("e", FocusName);

        // The pass without a move has to run first, because the other leaves the focus on d. In
        // that first pass e is the page's main control and gets the focus again; in the second, d
        // can only come from remembering the player's move.
        foreach (bool moved in new[] { false, true })
        {
            if (moved) Press(Key.Left); // the player goes to d
            popup.SetActive(true);
            Frames(1);
            Assert.Equal("ok", FocusName);
            popup.SetActive(false);
            Frames(1);
            Assert.Equal(moved ? "d" : "e", FocusName);
        }
    }

    [Fact]
    public void Back_clicks_the_front_most_reachable_cancel_control_once()
    {
        var canvas = MakeCanvas();
        int pageBack = 0, popupClose = 0;
        var back = MakeButton("back", canvas.Transform, 20, 640, 60, 60);
        back.Cancel = true;
        back.OnClick.AddListener(() => pageBack++);
        var popup = UiRect.CreateStretched("Popup", canvas.Transform).SceneObject;
        popup.AddComponent<Image>();
        var close = MakeButton("close", popup.Transform, 900, 500, 60, 60);
        close.Cancel = true;
        close.OnClick.AddListener(() =>
        {
            popupClose++;
            popup.SetActive(false);
        });
        Frames(1);

        // Only close is clicked, and its listener hides the popup, which uncovers back for the pad
        // press that follows. Each press runs two frames yet may count only once.
        Press(Key.Escape); // the page's Back is under the popup's dimmer
        Assert.Equal((0, 1), (pageBack, popupClose));
        Assert.False(Ui.BackTaken);
        PressPad(GamepadButton.East);
        Assert.Equal((1, 1), (pageBack, popupClose));
    }

    [Fact]
    public void Controls_clipped_out_of_a_scroll_view_or_hidden_are_skipped()
    {
        var canvas = MakeCanvas();
        var view = UiRect.Create("View", canvas.Transform, new Vector2(100, 300), new Vector2(400, 100));
        // Anchors and pivot at zero place the view by its lower-left corner, so it covers x 100 to
        // 500 of the canvas.
        view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
        view.SceneObject.AddComponent<RectClip>();
        var inside = MakeButton("inside", view.Transform, 0, 0);
        // Child positions start at the view's corner, so this lies at canvas x 700, outside the
        // clip. It and off, at 800, are both nearer to inside than beyond is, so Right has to pass
        // over two controls.
        MakeButton("clipped", view.Transform, 600, 0);
        var beyond = MakeButton("beyond", canvas.Transform, 1100, 300);
        var off = MakeButton("off", canvas.Transform, 800, 300);
        off.Interactable = false;
        Frames(1);
        Ui.SetFocus(inside);
        Press(Key.Right);
        Assert.Equal("beyond", FocusName);
        Assert.False(Ui.IsReachable(off));
    }

    /// <summary>A slider-like control: left and right change its value while it has the focus; up and down still move on.</summary>
    private sealed class Stepper : Selectable
    {
        public int Value;

        /// <summary>
        /// Returning true marks the direction as used and keeps the focus here; false leaves it to
        /// the normal search for a neighbour.
        /// </summary>
        protected override bool OnFocusNavigate(NavDirection direction)
        {
            if (direction is NavDirection.Left) Value--;
            else if (direction is NavDirection.Right) Value++;
            else return false;
            return true;
        }
    }

    [Fact]
    public void A_focused_control_can_take_left_and_right_and_a_held_key_repeats()
    {
        var canvas = MakeCanvas();
        var top = MakeButton("top", canvas.Transform, 400, 500);
        var img = MakeImage("stepper", canvas.Transform, 400, 300, 300, 50);
        var stepper = img.SceneObject.AddComponent<Stepper>();
        // Stands where Right would take the focus if the stepper did not use the key itself.
        MakeButton("right", canvas.Transform, 900, 300);
        Frames(1);
        Ui.SetFocus(stepper);

        Engine.Input.SetKey(Key.Right, true);
        Engine.Run(100, 0.01f); // 1 s held: one step, then a repeat every 0.12 s after 0.4 s
        Engine.Input.SetKey(Key.Right, false);
        Frames(1);
        Assert.Equal("stepper", FocusName);
        // Counted from the press, the repeats fall at about 0.4, 0.52, 0.64, 0.76 and 0.88 s. The
        // next would be due at 1.0 s, just after the last held frame.
        Assert.Equal(1 + 5, stepper.Value);
        Press(Key.Up);
        Assert.Same(top, Ui.FocusedControl);
    }

    [Fact]
    public void Enter_on_the_focused_control_does_not_also_work_a_shortcut_of_the_same_key()
    {
        var canvas = MakeCanvas();
        int skip = 0, other = 0;
        var skipButton = MakeButton("skip", canvas.Transform, 100, 100);
        // Enter now reaches this button in two ways, as the press on the focused control and as
        // its shortcut, yet it may click only once.
        skipButton.Shortcut = Key.Enter;
        skipButton.OnClick.AddListener(() => skip++);
        var otherButton = MakeButton("other", canvas.Transform, 600, 100);
        otherButton.OnClick.AddListener(() => other++);
        Frames(1);
        Ui.SetFocus(skipButton);
        Press(Key.Enter);
        Assert.Equal((1, 0), (skip, other));
        // With the focus elsewhere, Enter belongs to other alone, so skip keeps its count of 1.
        Ui.SetFocus(otherButton);
        Press(Key.Enter);
        Assert.Equal((1, 1), (skip, other));
    }

    [Fact]
    public void Keys_typed_into_a_field_never_move_the_focus_or_go_back()
    {
        var canvas = MakeCanvas();
        int backs = 0;
        var back = MakeButton("back", canvas.Transform, 20, 640, 60, 60);
        back.Cancel = true;
        back.OnClick.AddListener(() => backs++);
        var field = MakeImage("field", canvas.Transform, 300, 300, 400, 60).SceneObject.AddComponent<InputField>();
        MakeButton("next", canvas.Transform, 900, 300);
        Frames(1);
        Ui.SetFocus(field);
        // Enter starts editing. The field's IsFocused means it is taking text, while
        // Ui.FocusedControl is where the navigation focus rests; Escape ends the first and leaves
        // the second.
        Press(Key.Enter);
        Assert.True(field.IsFocused);
        Engine.Input.AddTypedChar('A');
        // Outside editing, Right would have next to go to and Escape would click back.
        Press(Key.Right);
        Press(Key.Escape); // leaves the field only
        Assert.False(field.IsFocused);
        Assert.Equal("A", field.Content);
        Assert.Same(field, Ui.FocusedControl);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void The_device_in_use_follows_the_last_press()
    {
        Frames(1);
        Assert.Equal(InputDevice.Pointer, Ui.Devices.Current);
        Press(Key.W);
        Assert.Equal(InputDevice.Keyboard, Ui.Devices.Current);
        Engine.Input.SetMousePosition(new Vector2(300, 300)); // moving the mouse is not using it
        Frames(1);
        Assert.Equal(InputDevice.Keyboard, Ui.Devices.Current);
        Engine.Input.GamepadConnected = true;
        // The trigger is never let go, so it is still at 0.8 during the click and the frames after
        // it. Only a new press may change the device, not one that goes on.
        Engine.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, Ui.Devices.Current);
        ClickAt(new Vector2(10, 10));
        Assert.Equal(InputDevice.Pointer, Ui.Devices.Current);
        Frames(5); // the trigger still held past half way does not take the device back
        Assert.Equal(InputDevice.Pointer, Ui.Devices.Current);
    }
}
