using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>One graphic to draw (and to hit-test), in draw order.</summary>
public readonly record struct UiItem(Graphic Graphic, UiPlacement Placement, UiBox? Clip, Canvas Canvas);

/// <summary>Walks UI trees: placement of one node, and every graphic of a canvas in draw order.</summary>
public static class UiTree
{
    /// <summary>The placement of any UI scene object, computed up its parent chain to its canvas.</summary>
    public static UiPlacement PlacementOf(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var m = canvas.RootMatrix(out var rect);
            return new UiPlacement(rect, m, new Vector2(0.5f));
        }
        var parent = obj.Transform.Parent;
        var parentPlacement = parent is null ? WindowRoot() : PlacementOf(parent.SceneObject);
        return Child(obj, parentPlacement);
    }

    /// <summary>Outside any canvas, one unit is one pixel.</summary>
    private static UiPlacement WindowRoot() =>
        new(new UiBox(Vector2.Zero, new Vector2(Screen.Width, Screen.Height)), new Matrix3x2(1, 0, 0, -1, 0, Screen.Height), new Vector2(0.5f));

    /// <summary>The placement of a node given its parent's; objects without a rectangle pass the parent's through.</summary>
    public static UiPlacement Child(SceneObject obj, UiPlacement parent)
    {
        var r = obj.GetComponent<UiRect>();
        if (r is null) return parent;
        var rect = r.PlaceIn(parent.Rect);
        var t = obj.Transform;
        var s = t.LocalScale;
        // Most UI nodes are not turned; reading Euler angles back from a rotation is not free.
        float rot = 0f;
        if (t.LocalRotation != Quaternion.Identity)
        {
            rot = t.LocalEulerAngles.Z;
            if (rot > 180f) rot -= 360f;
        }
        var local = UiLayout.LocalMatrix(rect.PointAt(r.Pivot), new Vector2(s.X, s.Y), rot);
        return new UiPlacement(rect, local * parent.ToScreen, r.Pivot);
    }

    /// <summary>Appends every shown graphic under the canvas, parents before children, siblings in order.</summary>
    public static void Collect(Canvas canvas, List<UiItem> into)
    {
        var obj = canvas.SceneObject;
        var root = PlacementOf(obj);
        Visit(obj, root, null, canvas, into);
    }

    private static void Visit(SceneObject obj, UiPlacement placement, UiBox? clip, Canvas canvas, List<UiItem> into)
    {
        var clipper = obj.GetComponent<RectClip>();
        if (clipper is { IsActiveAndEnabled: true })
        {
            var b = placement.ScreenBounds;
            clip = clip is { } c ? c.Intersect(b) : b;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) into.Add(new UiItem(g, placement, clip, canvas));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            Visit(child, Child(child, placement), clip, canvas, into);
        }
    }
}
