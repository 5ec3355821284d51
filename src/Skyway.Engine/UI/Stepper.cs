namespace Skyway.Engine.UI;

/// <summary>
/// One of a list of choices, shown by its label: a click on the left half goes back a choice,
/// on the right half forward (round the list); focused, Left and Right step and Enter goes
/// forward. The label, when given, shows the chosen text.
/// </summary>
public sealed class Stepper : Selectable
{
    private int _index;
    private IReadOnlyList<string> _choices = Array.Empty<string>();

    /// <summary>Shows the chosen choice's text.</summary>
    public Text? Label;

    public UiAction<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Choices
    {
        get => _choices;
        set
        {
            _choices = value ?? Array.Empty<string>();
            _index = Math.Clamp(_index, 0, Math.Max(0, _choices.Count - 1));
            Show();
        }
    }

    public int Index
    {
        get => _index;
        set => Set(value, notify: true);
    }

    public string? Current => _index < _choices.Count ? _choices[_index] : null;

    /// <summary>Sets the choice without running the listeners (loading a setting).</summary>
    public void SetWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Moves by a number of choices, round the list.</summary>
    public void Move(int by)
    {
        int n = _choices.Count;
        if (n == 0 || !IsInteractive) return;
        Index = ((_index + by) % n + n) % n;
    }

    private void Set(int index, bool notify)
    {
        int i = Math.Clamp(index, 0, Math.Max(0, _choices.Count - 1));
        if (i == _index) { Show(); return; }
        _index = i;
        Show();
        if (notify) OnValueChanged.Invoke(i);
    }

    private void Show()
    {
        if (Label is not null) Label.Content = Current ?? "";
    }

    protected internal override void OnCreate() => Show();

    protected override void OnClickedByPointer()
    {
        var box = UiTree.PlacementOf(SceneObject).ScreenBounds;
        float x = GameEngine.HasCurrent ? GameEngine.Current.Input.MousePosition.X : box.Max.X;
        Move(x < (box.Min.X + box.Max.X) / 2f ? -1 : 1);
    }

    protected override void OnFocusSubmit() => Move(1);

    protected override bool OnFocusNavigate(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right)) return false;
        Move(direction == NavDirection.Right ? 1 : -1);
        return true;
    }
}
