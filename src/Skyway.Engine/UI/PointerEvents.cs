using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>What a pointer did, in window pixels (y down).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>True once the pointer moved far enough while pressed to count as a drag.</summary>
    public bool Dragging { get; internal set; }
}

/// <summary>
/// A component that reacts to the pointer. The event system sends events to the nearest
/// active and enabled one on the front-most raycast target under the pointer or above it.
/// </summary>
public interface IPointerTarget
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }

    /// <summary>The press that began on this target ended (wherever the pointer is now).</summary>
    void OnPointerUp(PointerEvent e) { }

    /// <summary>Pressed and released over this target.</summary>
    void OnPointerClick(PointerEvent e) { }
}

/// <summary>A component that follows drags begun on it (a steering wheel, a scroll view).</summary>
public interface IDragTarget
{
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e) { }
    void OnEndDrag(PointerEvent e) { }
}
