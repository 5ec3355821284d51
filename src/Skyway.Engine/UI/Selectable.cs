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
/// <remarks>
/// Every enabled selectable takes part in keyboard and gamepad focus navigation (see
/// <see cref="UiSystem.FocusedControl"/>) unless <see cref="Navigable"/> is off: the arrows, the
/// d-pad or the left stick move the focus to the nearest reachable control in that direction,
/// Enter or pad A calls <see cref="OnFocusSubmit"/>. A control that uses a direction itself while
/// focused (a slider's left and right, a choice row stepping through its choices) overrides
/// <see cref="OnFocusNavigate"/> and returns true for the directions it takes; the others still
/// move the focus. Nothing needs registering: a control joins when it is enabled.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerTarget
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetSet;

    public ControlTints Tints = ControlTints.Default;

    /// <summary>Takes the keyboard and gamepad focus. Off for controls the keys work directly (pedals, in-game buttons).</summary>
    public bool Navigable = true;

    /// <summary>
    /// When the focus must be chosen afresh (a page or a popup opened), the reachable control with
    /// the highest priority takes it; ties go to the top-most, then the left-most. The main action
    /// of a page takes a positive one.
    /// </summary>
    public int FocusPriority;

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

    /// <summary>True while the keyboard or gamepad focus is on this control (whether or not its ring shows).</summary>
    public bool HasFocus => GameEngine.HasCurrent && ReferenceEquals(UiSystem.For(GameEngine.Current).FocusedControl, this);

    /// <summary>Enter or pad A while focused. A button clicks, a toggle flips, a text field starts taking typed text.</summary>
    protected virtual void OnFocusSubmit() { }

    /// <summary>
    /// A direction pressed while focused. Return true to take it (the focus then stays here), false
    /// to let it move the focus. Held directions repeat, so a slider steps while the key is held.
    /// </summary>
    protected virtual bool OnFocusNavigate(NavDirection direction) => false;

    internal void SubmitFocused() => OnFocusSubmit();

    internal bool NavigateFocused(NavDirection direction) => OnFocusNavigate(direction);

    protected internal override void OnEnabled() => UiSystem.For(GameEngine.Current).AddSelectable(this);

    protected internal override void OnDisabled()
    {
        if (GameEngine.HasCurrent) UiSystem.For(GameEngine.Current).RemoveSelectable(this);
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
