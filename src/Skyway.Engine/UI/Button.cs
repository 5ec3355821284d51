namespace Skyway.Engine.UI;

/// <summary>A push button: runs its click listeners when pressed and released over it (or its shortcut key is pressed).</summary>
public sealed class Button : Selectable
{
    public UiAction OnClick { get; } = new();

    /// <summary>A key that clicks the button too (Escape for a pause button); <see cref="Key.None"/> for none.</summary>
    public Key Shortcut = Key.None;

    /// <summary>A gamepad button that clicks the button too; null for none.</summary>
    public GamepadButton? PadShortcut;

    /// <summary>
    /// The control that goes back: Escape and pad B click the front-most shown cancel control
    /// that a click could reach now, so a popup's own close wins over the page's Back beneath it.
    /// Cancel controls come last when the focus is chosen afresh.
    /// </summary>
    public bool Cancel;

    /// <summary>Clicks the button as the player would: nothing happens when it is not interactive.</summary>
    public bool Click()
    {
        if (!IsInteractive) return false;
        OnClick.Invoke();
        return true;
    }

    protected override void OnClickedByPointer() => OnClick.Invoke();

    protected override void OnFocusSubmit() => Click();

    /// <summary>Runs the shortcut; a key the focus navigation already used this frame (Enter on the focused control) is skipped.</summary>
    internal void CheckShortcut(InputState input, Key usedByFocus)
    {
        if (Shortcut != Key.None && Shortcut != usedByFocus && input.WasKeyPressed(Shortcut)) Click();
        else if (PadShortcut is { } pad && input.WasGamepadPressed(pad)) Click();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UiSystem.For(GameEngine.Current).AddKeyed(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        UiSystem.For(GameEngine.Current).RemoveKeyed(this);
    }
}
