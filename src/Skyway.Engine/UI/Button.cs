namespace Skyway.Engine.UI;

/// <summary>A push button: runs its click listeners when pressed and released over it (or its shortcut key is pressed).</summary>
public sealed class Button : Selectable
{
    public UiAction OnClick { get; } = new();

    /// <summary>A key that clicks the button too (Escape for a pause button); <see cref="Key.None"/> for none.</summary>
    public Key Shortcut = Key.None;

    /// <summary>Clicks the button as the player would: nothing happens when it is not interactive.</summary>
    public bool Click()
    {
        if (!IsInteractive) return false;
        OnClick.Invoke();
        return true;
    }

    protected override void OnClickedByPointer() => OnClick.Invoke();

    internal void CheckShortcut(InputState input)
    {
        if (Shortcut != Key.None && input.WasKeyPressed(Shortcut)) Click();
    }

    protected internal override void OnEnabled() => UiSystem.For(GameEngine.Current).AddKeyed(this);

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        UiSystem.For(GameEngine.Current).RemoveKeyed(this);
    }
}
