namespace Skyway.Engine.UI;

/// <summary>Something a canvas draws: an image or a text. Disabled graphics are neither drawn nor clicked.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour set by the scene or the game, alpha included.</summary>
    public Color Color = Color.White;

    /// <summary>Takes clicks: the front-most raycast target under the pointer receives them (or its nearest handler above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Set by a button on its target graphic: the hover, pressed and disabled tint.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the control tint.</summary>
    public Color DrawColor => Color * Tint;

    public UiRect Rect => UiRect.Of(SceneObject);
}
