using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class ShowcaseSpin : Behaviour
{
    public float DegreesPerSecond = 30f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * GameTime.DeltaTime, 0));
}

/// <summary>Switches the radial blur from the panel's button (or its B shortcut) and shows whether it is on.</summary>
public sealed class ShowcaseControls : Behaviour
{
    public ImageEffect_RadialBlur? Blur;
    public Text? State;

    public void ToggleBlur()
    {
        if (Blur is not null) Blur.Enabled = !Blur.Enabled;
        Refresh();
    }

    public void Refresh()
    {
        if (State is not null && Blur is not null) State.Content = Blur.Enabled ? "Blur on" : "Blur off";
    }
}

/// <summary>Lets a fill bar rise and fall so the fill is seen moving.</summary>
public sealed class ShowcaseFill : Behaviour
{
    public Image? Bar;

    protected override void OnFrame()
    {
        if (Bar is not null) Bar.FillAmount = 0.55f + 0.4f * MathF.Sin(GameTime.Time * 1.3f);
    }
}
