using System.Numerics;

namespace Skyway.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = 4f;

    private readonly PointerEvent _pointer = new();
    private readonly List<Selectable> _keyedCopy = new();
    private IPointerTarget? _hover;
    private IPointerTarget? _pressed;
    private IDragTarget? _dragTarget;
    private bool _pressActive;

    /// <summary>The front-most raycast target under the pointer this frame, if any.</summary>
    public Graphic? PointerHit { get; private set; }

    /// <summary>True while the pointer is over a raycast target (game input such as camera drags may then stand back).</summary>
    public bool IsPointerOverUi => PointerHit is not null;

    /// <summary>The control under the pointer that receives its events.</summary>
    public IPointerTarget? Hovered => _hover;

    /// <summary>The control the current press began on.</summary>
    public IPointerTarget? Pressed => _pressed;

    FramePhase IFrameService.Phase => FramePhase.Ui;

    void IFrameService.BeforeFrame(GameEngine engine) => ProcessInput(engine.Input, engine.Time.UnscaledDeltaTime);

    /// <summary>The front-most raycast target at a window pixel: canvases front to back, later siblings before earlier, children before parents.</summary>
    public Graphic? HitTest(Vector2 screen) => HitTestIn(CollectItems(), screen);

    /// <summary>The hit test over items already collected this frame (several tests, one walk of the trees).</summary>
    private static Graphic? HitTestIn(IReadOnlyList<UiItem> items, Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.RaycastTarget) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            if (it.Placement.ContainsScreenPoint(screen)) return it.Graphic;
        }
        return null;
    }

    /// <summary>The nearest running component of type <typeparamref name="T"/> on the object or above it.</summary>
    public static T? HandlerFor<T>(SceneObject obj) where T : class
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            // Walked in place: this runs for every pointer event, and a copied list each time was garbage.
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T c and Behaviour { IsActiveAndEnabled: true }) return c;
        }
        return null;
    }

    /// <summary>One frame of pointer and keyboard events. Called by the frame loop; tests may call it directly.</summary>
    public void ProcessInput(InputState input, float realDelta)
    {
        ProcessPointer(input);

        // A field typed into at the start of the frame keeps this frame's keys (its Enter and Escape too);
        // so does a control waiting for a key to bind.
        bool typing = Focused is not null;
        if (KeyCapture is { } capture)
        {
            typing = true;
            capture.Capture(input);
        }
        if (Focused is { } field)
        {
            if (!field.IsInteractive) field.Unfocus();
            else field.ProcessKeys(input, Clipboard, realDelta);
        }

        ProcessFocus(input, realDelta, typing);

        _keyedCopy.Clear();
        _keyedCopy.AddRange(_keyed);
        foreach (var s in _keyedCopy)
        {
            if (s is HoldButton h) h.Refresh();
            else if (s is Button b && Focused is null && !typing) b.CheckShortcut(input, _submitKeyUsed);
        }
    }

    private void ProcessPointer(InputState input)
    {
        var pos = input.MousePosition;
        _pointer.Position = pos;
        _pointer.Delta = input.MouseDelta;
        _pointer.Button = MouseButton.Left;

        var hit = HitTest(pos);
        PointerHit = hit;
        var target = hit is null ? null : HandlerFor<IPointerTarget>(hit.SceneObject);

        if (target != _hover)
        {
            _hover?.OnPointerExit(_pointer);
            _hover = target;
            target?.OnPointerEnter(_pointer);
        }

        bool down = input.IsMouseDown(MouseButton.Left);
        if (down && !_pressActive)
        {
            _pressActive = true;
            _pressed = target;
            _pointer.PressPosition = pos;
            _pointer.Dragging = false;
            _dragTarget = hit is null ? null : HandlerFor<IDragTarget>(hit.SceneObject);
            if (Focused is { } f && !ReferenceEquals(target, f)) f.Unfocus();
            // The keys carry on from the control last clicked.
            if (target is Selectable { Navigable: true } clicked)
            {
                _focus = clicked;
                _focusIsPlayers = true;
            }
            target?.OnPointerDown(_pointer);
        }
        else if (down)
        {
            if (!_pointer.Dragging && _dragTarget is not null && Vector2.Distance(pos, _pointer.PressPosition) >= DragThreshold)
            {
                _pointer.Dragging = true;
                _dragTarget.OnBeginDrag(_pointer);
            }
            if (_pointer.Dragging && _pointer.Delta != Vector2.Zero) _dragTarget?.OnDrag(_pointer);
        }
        else if (_pressActive)
        {
            _pressActive = false;
            var pressed = _pressed;
            _pressed = null;
            pressed?.OnPointerUp(_pointer);
            if (_pointer.Dragging) _dragTarget?.OnEndDrag(_pointer);
            _pointer.Dragging = false;
            _dragTarget = null;
            if (pressed is not null && ReferenceEquals(pressed, target)) pressed.OnPointerClick(_pointer);
        }
    }
}
