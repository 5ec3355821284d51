namespace Skyway.Engine.UI;

/// <summary>Clips the drawing and the clicks of its object's descendants to the object's rectangle (scroll views, masks).</summary>
public sealed class RectClip : Behaviour
{
}
