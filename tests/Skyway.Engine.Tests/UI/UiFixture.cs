using System.Numerics;
using Skyway.Engine.Tests.Core;
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

/// <summary>A 1280x720 window with helpers to build canvases and press the mouse.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    protected UiSystem Ui => UiSystem.For(Engine);

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ReferenceResolution = new Vector2(1280, 720);
        return c;
    }

    /// <summary>An image at a canvas position (y up, bottom-left origin), anchored at the bottom-left corner.</summary>
    protected static Image MakeImage(string name, Transform parent, float x, float y, float w, float h)
    {
        var r = UiRect.Create(name, parent, new Vector2(x, y), new Vector2(w, h));
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        return r.SceneObject.AddComponent<Image>();
    }

    protected static Button MakeButton(string name, Transform parent, float x, float y, float w = 100, float h = 50)
    {
        var img = MakeImage(name, parent, x, y, w, h);
        return img.SceneObject.AddComponent<Button>();
    }

    protected void MoveMouse(Vector2 p)
    {
        Engine.Input.SetMousePosition(p);
        Frames(1);
    }

    /// <summary>Presses the left button at a window pixel for a few frames and releases it.</summary>
    protected void ClickAt(Vector2 p, int holdFrames = 3)
    {
        Engine.Input.SetMousePosition(p);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(holdFrames);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }
}
