using System.Numerics;

namespace Skyway.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything the cameras drew.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn as part of its camera's picture, before the overlay canvases.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree: its scene object covers the window. Children lay out in canvas units
/// that scale to the window from <see cref="ReferenceResolution"/>. Canvases draw in ascending
/// <see cref="SortOrder"/> (camera-space ones first); the last drawn is the front one for clicks.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-space canvas belongs to; that canvas is not drawn while the camera is off.</summary>
    public Behaviour? WorldCamera;

    public float PlaneDistance = 100f;
    public int SortOrder;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>0 follows the window's width, 1 its height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    internal int RegistrationOrder;

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float PixelScale => UiLayout.CanvasScale(ScaleMode, new Vector2(Screen.Width, Screen.Height), ReferenceResolution,
        MatchWidthOrHeight, ScaleFactor);

    /// <summary>The canvas rectangle in canvas units (the whole window).</summary>
    public UiBox Rect
    {
        get
        {
            float s = PixelScale;
            return new UiBox(Vector2.Zero, new Vector2(Screen.Width / s, Screen.Height / s));
        }
    }

    /// <summary>True when the canvas draws and takes clicks this frame.</summary>
    public bool IsShown =>
        IsActiveAndEnabled
        && (RenderMode == CanvasRenderMode.ScreenSpaceOverlay || WorldCamera is null || WorldCamera.IsActiveAndEnabled);

    /// <summary>The matrix from canvas units (y up) to window pixels (y down).</summary>
    internal Matrix3x2 RootMatrix(out UiBox rect)
    {
        float s = PixelScale;
        rect = new UiBox(Vector2.Zero, new Vector2(Screen.Width / s, Screen.Height / s));
        return new Matrix3x2(s, 0, 0, -s, 0, Screen.Height);
    }

    protected internal override void OnStateChanged()
    {
        base.OnStateChanged();
        if (!GameEngine.HasCurrent) return;
        var ui = UiSystem.For(GameEngine.Current);
        if (!IsDestroyed && IsLive && SceneObject.ActiveInHierarchy) ui.AddCanvas(this);
        else ui.RemoveCanvas(this);
    }
}
