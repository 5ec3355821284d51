namespace Skyway.Engine.UI;

/// <summary>
/// A control that takes the next key pressed (to bind an action to it): clicked, or Enter or
/// pad A while focused, it listens; while it listens every key goes to it and to nothing else
/// (Escape or pad B cancels, Backspace or Delete clears). The label shows the key, or the
/// listening prompt.
/// </summary>
public sealed class KeyCaptureButton : Selectable
{
    private Key _key;

    public Text? Label;

    /// <summary>What the label says while listening.</summary>
    public string Prompt = "PRESS A KEY";

    /// <summary>How the label writes a key; the key's name when unset.</summary>
    public Func<Key, string>? KeyName;

    /// <summary>Runs with the key chosen (<see cref="Key.None"/> when cleared).</summary>
    public UiAction<Key> OnKeyChosen { get; } = new();

    public bool Listening { get; private set; }

    public Key Key
    {
        get => _key;
        set
        {
            _key = value;
            Show();
        }
    }

    public void StartListening()
    {
        if (!IsInteractive || !GameEngine.HasCurrent) return;
        Listening = true;
        UiSystem.For(GameEngine.Current).KeyCapture = this;
        Show();
    }

    public void StopListening()
    {
        if (!Listening) return;
        Listening = false;
        if (GameEngine.HasCurrent && UiSystem.For(GameEngine.Current).KeyCapture == this) UiSystem.For(GameEngine.Current).KeyCapture = null;
        Show();
    }

    /// <summary>The frame's keys while listening; the UI calls it before anything else reads them.</summary>
    internal void Capture(InputState input)
    {
        if (!IsInteractive)
        {
            StopListening();
            return;
        }
        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.East) || input.WasMousePressed(MouseButton.Left))
        {
            StopListening();
            return;
        }
        var pressed = input.FirstKeyPressed();
        if (pressed == Key.None) return;
        if (pressed is Key.Backspace or Key.Delete) pressed = Key.None;
        StopListening();
        _key = pressed;
        Show();
        OnKeyChosen.Invoke(pressed);
    }

    private void Show()
    {
        if (Label is null) return;
        Label.Content = Listening ? Prompt : KeyName?.Invoke(_key) ?? (_key == Key.None ? "-" : _key.ToString());
    }

    protected internal override void OnCreate() => Show();

    protected override void OnClickedByPointer() => StartListening();

    protected override void OnFocusSubmit() => StartListening();

    protected internal override void OnDisabled()
    {
        StopListening();
        base.OnDisabled();
    }
}
