namespace Skyway.Engine.UI;

/// <summary>The tints of a control's target graphic per state, multiplied with the graphic's own colour.</summary>
public record struct ControlTints(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static readonly ControlTints Default = new(
        Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.75f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// A control the player can press: it tracks hover and press from the event system and tints
/// its target graphic for the state. A control that is not interactable ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerTarget
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetSet;

    public ControlTints Tints = ControlTints.Default;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) PointerPressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted for the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : SceneObject.GetComponent<Graphic>();
        set
        {
            var old = TargetGraphic;
            if (old is not null && old != value) old.Tint = Color.White;
            _target = value;
            _targetSet = true;
            ApplyTint();
        }
    }

    public bool Hovered { get; private set; }

    /// <summary>Held down by the pointer (not counting bound keys).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True when pointer events reach this control now.</summary>
    public bool IsInteractive => _interactable && IsActiveAndEnabled;

    protected void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !_interactable ? Tints.Disabled
            : PointerPressed || ShowsPressed ? Tints.Pressed
            : Hovered ? Tints.Hover
            : Tints.Normal;
    }

    /// <summary>Extra pressed state shown by the tint (a hold button held by its key).</summary>
    protected virtual bool ShowsPressed => false;

    protected internal override void OnDisabled()
    {
        Hovered = false;
        if (PointerPressed)
        {
            PointerPressed = false;
            OnReleasedByPointer();
        }
        ApplyTint();
    }

    protected virtual void OnPressedByPointer() { }
    protected virtual void OnReleasedByPointer() { }
    protected virtual void OnClickedByPointer() { }

    void IPointerTarget.OnPointerEnter(PointerEvent e)
    {
        Hovered = true;
        ApplyTint();
    }

    void IPointerTarget.OnPointerExit(PointerEvent e)
    {
        Hovered = false;
        ApplyTint();
    }

    void IPointerTarget.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractive) return;
        PointerPressed = true;
        ApplyTint();
        OnPressedByPointer();
    }

    void IPointerTarget.OnPointerUp(PointerEvent e)
    {
        if (!PointerPressed) return;
        PointerPressed = false;
        ApplyTint();
        OnReleasedByPointer();
    }

    void IPointerTarget.OnPointerClick(PointerEvent e)
    {
        if (IsInteractive) OnClickedByPointer();
    }
}
