namespace Skyway.Engine.UI;

/// <summary>An on/off switch: a click flips it; its check mark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? CheckMark;

    public UiAction<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without running the listeners (loading a setting).</summary>
    public void SetWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) { ShowMark(); return; }
        _isOn = on;
        ShowMark();
        if (notify) OnValueChanged.Invoke(on);
    }

    private void ShowMark()
    {
        if (CheckMark is not null) CheckMark.Enabled = _isOn;
    }

    protected internal override void OnCreate() => ShowMark();

    protected override void OnClickedByPointer() => IsOn = !IsOn;

    protected override void OnFocusSubmit()
    {
        if (IsInteractive) IsOn = !IsOn;
    }
}
