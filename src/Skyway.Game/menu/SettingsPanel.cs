using System.Globalization;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// The desktop options on the settings page: each control is bound to its stored option (the
/// scene wires them as it builds the page), shows the stored value whenever the page opens, and
/// writes and applies a change at once. Key rows show a key bound twice, or one the game uses
/// itself, in red with a line saying what it clashes with. Tabs show one group of rows at a time.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public static readonly Color ClashColor = Color.FromHex("#FF6B6B");

    private readonly List<Action> _refresh = new();
    private readonly List<(KeyCaptureButton Button, DrivingAction Action, int Slot, Color Normal)> _keys = new();
    private readonly List<(Button Tab, SceneObject Page, Image? Face, Color Normal)> _tabs = new();
    private int _tab;

    /// <summary>Says what a key clashes with, or how to bind one.</summary>
    public Text? KeysNote;

    public const string KeysHelp = "Click a key or press Enter on it, then press the new key. Backspace clears, Escape cancels.";

    public int CurrentTab => _tab;

    protected override void OnEnabled()
    {
        Refresh();
        ShowTab(_tab);
    }

    /// <summary>Every control shows what is stored now.</summary>
    public void Refresh()
    {
        foreach (var r in _refresh) r();
        ShowClashes();
    }

    /// <summary>A slider over a whole-number option, with its value written beside it.</summary>
    public void BindSlider(Slider slider, IntSetting setting, Text? value, Func<int, string> format, Action? applied = null)
    {
        slider.MinValue = setting.Min;
        slider.MaxValue = setting.Max;
        if (slider.Step <= 0f) slider.Step = 1f;
        void Show(int v) { if (value is not null) value.Content = format(v); }
        slider.OnValueChanged.AddListener(v =>
        {
            int n = (int)MathF.Round(v);
            setting.Set(n);
            Show(setting.Get());
            applied?.Invoke();
        });
        _refresh.Add(() =>
        {
            int v = setting.Get();
            slider.SetWithoutNotify(v);
            Show(v);
        });
    }

    /// <summary>A row stepping through an option's choices, each shown by its label (same order as the option's choices).</summary>
    public void BindChoice(Stepper stepper, ChoiceSetting setting, IReadOnlyList<string> labels, Action? applied = null)
    {
        if (labels.Count != setting.Choices.Count) throw new ArgumentException($"{setting.Key} has {setting.Choices.Count} choices, {labels.Count} labels given", nameof(labels));
        stepper.Choices = labels;
        stepper.OnValueChanged.AddListener(i =>
        {
            setting.Set(setting.Choices[i]);
            applied?.Invoke();
        });
        _refresh.Add(() => stepper.SetWithoutNotify(IndexOf(setting.Choices, setting.Get())));
    }

    /// <summary>An on/off option as a row of two choices.</summary>
    public void BindToggle(Stepper stepper, BoolSetting setting, Action? applied = null)
    {
        stepper.Choices = new[] { "ON", "OFF" };
        stepper.OnValueChanged.AddListener(i =>
        {
            setting.Set(i == 0);
            applied?.Invoke();
        });
        _refresh.Add(() => stepper.SetWithoutNotify(setting.Get() ? 0 : 1));
    }

    /// <summary>The window's size from the offered sizes (a size the window was dragged to shows first, as it is).</summary>
    public void BindWindowSize(Stepper stepper)
    {
        var sizes = new List<(int W, int H)>();
        stepper.OnValueChanged.AddListener(i =>
        {
            if (i < 0 || i >= sizes.Count) return;
            Settings.WindowWidth.Set(sizes[i].W);
            Settings.WindowHeight.Set(sizes[i].H);
        });
        _refresh.Add(() =>
        {
            sizes.Clear();
            var now = (Settings.WindowWidth.Get(), Settings.WindowHeight.Get());
            if (!Settings.WindowSizes.Contains(now)) sizes.Add(now);
            sizes.AddRange(Settings.WindowSizes);
            stepper.Choices = sizes.Select(s => SizeText(s.W, s.H)).ToArray();
            stepper.SetWithoutNotify(sizes.IndexOf(now));
        });
    }

    public static string SizeText(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>One key of a driving action: choosing a key stores the action's keys and makes them the car's.</summary>
    public void BindKey(KeyCaptureButton button, DrivingAction action, int slot)
    {
        button.KeyName = DrivingBindings.KeyName;
        button.OnKeyChosen.AddListener(key =>
        {
            var keys = new Key[DrivingBindings.Slots];
            for (int i = 0; i < keys.Length; i++) keys[i] = i == slot ? key : DrivingBindings.Get(action, i);
            SettingsEffects.SetKeys(action, keys);
            Refresh();
        });
        _keys.Add((button, action, slot, button.Label?.Color ?? Color.White));
        _refresh.Add(() => button.Key = DrivingBindings.Get(action, slot));
    }

    /// <summary>Every driving key back to the defaults.</summary>
    public void ResetKeys()
    {
        SettingsEffects.ResetKeys();
        Refresh();
    }

    /// <summary>A tab that shows its page of rows and hides the others.</summary>
    public void BindTab(Button tab, SceneObject page)
    {
        int index = _tabs.Count;
        var face = tab.TargetGraphic as Image;
        _tabs.Add((tab, page, face, face?.Color ?? Color.White));
        tab.OnClick.AddListener(() => ShowTab(index));
    }

    public void ShowTab(int index)
    {
        if (_tabs.Count == 0) return;
        _tab = Math.Clamp(index, 0, _tabs.Count - 1);
        for (int i = 0; i < _tabs.Count; i++)
        {
            var (_, page, face, normal) = _tabs[i];
            page.SetActive(i == _tab);
            if (face is not null) face.Color = i == _tab ? normal : normal * new Color(0.55f, 0.6f, 0.7f, 1f);
        }
    }

    /// <summary>The first clash of a driving key, in words, or null when every key is free.</summary>
    public static string? FirstClash()
    {
        foreach (var action in Enum.GetValues<DrivingAction>())
            for (int slot = 0; slot < DrivingBindings.Slots; slot++)
            {
                var key = DrivingBindings.Get(action, slot);
                if (key == Key.None) continue;
                string name = DrivingBindings.KeyName(key);
                if (DrivingBindings.GameUse(key) is { } use) return $"{name} is the game's {use} key: pick another for {DrivingBindings.Label(action)}.";
                if (DrivingBindings.Holder(key, action, slot) is { } other && other.Action != action)
                    return $"{name} is bound to both {DrivingBindings.Label(action)} and {DrivingBindings.Label(other.Action)}.";
            }
        return null;
    }

    private void ShowClashes()
    {
        foreach (var (button, action, slot, normal) in _keys)
        {
            var key = DrivingBindings.Get(action, slot);
            bool clash = key != Key.None && (DrivingBindings.GameUse(key) is not null
                || DrivingBindings.Holder(key, action, slot) is { } other && other.Action != action);
            if (button.Label is not null) button.Label.Color = clash ? ClashColor : normal;
        }
        if (KeysNote is null) return;
        var text = FirstClash();
        KeysNote.Content = text ?? KeysHelp;
        KeysNote.Color = text is null ? Color.FromHex("#9FB0C8") : ClashColor;
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return 0;
    }
}
