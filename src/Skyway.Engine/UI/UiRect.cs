using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>
/// The layout of a UI scene object inside its parent's rectangle: anchors, pivot, anchored
/// position and size delta (canvas units, y up). Scale and the z rotation come from the
/// object's transform (<see cref="Transform.LocalScale"/>, <see cref="Transform.LocalEulerAngles"/>),
/// so tweens of scale act on UI and 3D objects alike. A UI object without a parent rectangle
/// lays out in the canvas (or, outside any canvas, in the window at one unit per pixel).
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The UI rectangle of a scene object, added when it has none.</summary>
    public static UiRect Of(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    /// <summary>Creates a UI scene object under <paramref name="parent"/>.</summary>
    public static UiRect Create(string name, Transform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var r = new SceneObject(name, parent).AddComponent<UiRect>();
        r.AnchoredPosition = anchoredPosition;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>Creates a UI scene object that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect CreateStretched(string name, Transform? parent, float inset = 0)
    {
        var r = new SceneObject(name, parent).AddComponent<UiRect>();
        r.Stretch(inset);
        return r;
    }

    /// <summary>Anchors the rectangle to fill its parent, inset on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Anchors and pivot together at one fraction of the parent (0,0 bottom-left; 1,1 top-right).</summary>
    public void AnchorAt(Vector2 fraction)
    {
        AnchorMin = AnchorMax = Pivot = fraction;
    }

    /// <summary>Shorthand for the size when the anchors meet at a point.</summary>
    public Vector2 Size
    {
        get => SizeDelta;
        set => SizeDelta = value;
    }

    /// <summary>The rectangle in the parent's frame, given the parent's rectangle.</summary>
    public UiBox PlaceIn(UiBox parent) => UiLayout.Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>Where this node is drawn now: layout rectangle and matrix to window pixels.</summary>
    public UiPlacement ComputePlacement() => UiTree.PlacementOf(SceneObject);

    /// <summary>The node's bounds in window pixels (y down).</summary>
    public UiBox ScreenRect => ComputePlacement().ScreenBounds;

    /// <summary>The centre of the node in window pixels.</summary>
    public Vector2 ScreenCenter => ComputePlacement().ScreenCenter;
}
