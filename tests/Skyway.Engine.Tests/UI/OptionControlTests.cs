using System.Numerics;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

/// <summary>The slider, the choice row and the key binding button, with the pointer and with the focus keys.</summary>
public class OptionControlTests : UiTest
{
    private void Press(Key k)
    {
        Engine.Input.SetKey(k, true);
        Frames(1);
        Engine.Input.SetKey(k, false);
        Frames(1);
    }

    private void Focus(Selectable s)
    {
        Frames(1);
        Ui.SetFocus(s);
    }

    /// <summary>A control 400 wide and 50 high with its left edge at x 100 (canvas y 300, window y 395 at its centre).</summary>
    private T Control<T>(string name) where T : Selectable, new()
    {
        var img = MakeImage(name, MakeCanvas().Transform, 100, 300, 400, 50);
        return img.SceneObject.AddComponent<T>();
    }

    private static readonly float Row = 720 - 325;

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_steps_with_left_and_right()
    {
        var slider = Control<Slider>("volume");
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Step = 5;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ClickAt(new Vector2(100 + 400 * 0.62f, Row));
        Assert.Equal(60f, slider.Value);

        // Dragged past the end it stops at the maximum.
        Engine.Input.SetMousePosition(new Vector2(300, Row));
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
        Engine.Input.SetMousePosition(new Vector2(900, Row));
        Frames(2);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        Assert.Equal(100f, slider.Value);

        Focus(slider);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(90f, slider.Value);
        Assert.Same(slider, Ui.FocusedControl); // left and right are the slider's, not the focus's
        Assert.Equal(new[] { 60f, 50f, 100f, 95f, 90f }, seen);
    }

    [Fact]
    public void A_choice_row_steps_round_its_choices_by_halves_and_keys()
    {
        var row = Control<Stepper>("frameCap");
        var label = MakeImage("label", row.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
        row.Label = label;
        row.Choices = ["30", "60", "120", "OFF"];
        ClickAt(new Vector2(450, Row));
        Assert.Equal("60", label.Content);
        ClickAt(new Vector2(150, Row));
        ClickAt(new Vector2(150, Row));
        Assert.Equal("OFF", row.Current);
        Focus(row);
        Press(Key.Right);
        Assert.Equal(0, row.Index);
        Press(Key.Enter);
        Assert.Equal(1, row.Index);
        row.SetWithoutNotify(3);
        Assert.Equal("OFF", label.Content);
    }

    [Fact]
    public void A_key_button_takes_the_next_key_and_nothing_else_sees_it()
    {
        var button = Control<KeyCaptureButton>("key_SteerLeft_0");
        var cancel = MakeButton("close", MakeCanvas().Transform, 1100, 600);
        cancel.Cancel = true;
        int closed = 0;
        cancel.OnClick.AddListener(() => closed++);
        var chosen = new List<Key>();
        button.OnKeyChosen.AddListener(chosen.Add);

        Focus(button);
        Press(Key.Enter);
        Assert.True(button.Listening);
        // Arrows neither move the focus nor leave the key unbound: they are the key.
        Press(Key.Left);
        Assert.Equal(new[] { Key.Left }, chosen);
        Assert.False(button.Listening);
        Assert.Same(button, Ui.FocusedControl);

        // Escape while listening cancels the binding, not the page.
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.False(button.Listening);
        Assert.Equal(0, closed);
        Press(Key.Escape);
        Assert.Equal(1, closed);

        // Backspace clears.
        ClickAt(new Vector2(300, Row));
        Assert.True(button.Listening);
        Press(Key.Backspace);
        Assert.Equal(new[] { Key.Left, Key.None }, chosen);
    }
}
