namespace Skyway.Engine.UI;

/// <summary>
/// A control held rather than clicked (gas and brake pedals, boost): it is held while the
/// pointer presses it or any of its bound keys or gamepad buttons is down, so the mouse and the
/// keyboard can hold several of them at once.
/// </summary>
public sealed class HoldButton : Selectable
{
    /// <summary>Keys that hold the control too.</summary>
    public List<Key> Keys = new();

    public List<GamepadButton> PadButtons = new();

    public UiAction OnPressed { get; } = new();
    public UiAction OnReleased { get; } = new();

    private bool _wasHeld;

    // Held by its own keys, so it stays out of the focus navigation those keys would also move.
    public HoldButton() => Navigable = false;

    /// <summary>Held now by the pointer, a key or a gamepad button.</summary>
    public bool IsHeld => IsInteractive && (PointerPressed || BoundInputHeld());

    protected override bool ShowsPressed => IsInteractive && BoundInputHeld();

    private bool BoundInputHeld()
    {
        if (!GameEngine.HasCurrent) return false;
        var input = GameEngine.Current.Input;
        foreach (var k in Keys) if (input.IsKeyDown(k)) return true;
        foreach (var b in PadButtons) if (input.IsGamepadDown(b)) return true;
        return false;
    }

    protected override void OnPressedByPointer() => Refresh();
    protected override void OnReleasedByPointer() => Refresh();

    /// <summary>Raises the pressed and released events on changes; the event system calls it every frame.</summary>
    internal void Refresh()
    {
        bool held = IsHeld;
        if (held == _wasHeld) return;
        _wasHeld = held;
        ApplyTint();
        if (held) OnPressed.Invoke(); else OnReleased.Invoke();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UiSystem.For(GameEngine.Current).AddKeyed(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Refresh();
        UiSystem.For(GameEngine.Current).RemoveKeyed(this);
    }
}
