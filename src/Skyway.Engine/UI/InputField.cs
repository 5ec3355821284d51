namespace Skyway.Engine.UI;

/// <summary>
/// A one-line text entry: click to focus, type, move the caret, select, paste; Enter submits.
/// The entered text shows in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while
/// the field is empty.
/// </summary>
public sealed partial class InputField : Selectable
{
    private string _content = "";
    private Text? _textComponent;

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null && _textComponent.EditedBy == this) _textComponent.EditedBy = null;
            _textComponent = value;
            if (value is not null) value.EditedBy = this;
            Show();
        }
    }

    public Text? Placeholder;

    /// <summary>Longest text the field takes; 0 for no limit.</summary>
    public int MaxLength;

    public UiAction<string> OnValueChanged { get; } = new();

    /// <summary>Enter pressed while focused.</summary>
    public UiAction<string> OnSubmit { get; } = new();

    /// <summary>Focus lost (by submit, a click elsewhere, or code).</summary>
    public UiAction<string> OnEndEdit { get; } = new();

    /// <summary>The text; setting it trims to <see cref="MaxLength"/> and keeps the caret inside.</summary>
    public string Content
    {
        get => _content;
        set => Replace(value ?? "", notify: true);
    }

    public void SetWithoutNotify(string text) => Replace(text ?? "", notify: false);

    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool HasSelection => SelectionAnchor != CaretPosition;
    public int SelectionStart => Math.Min(SelectionAnchor, CaretPosition);
    public int SelectionEnd => Math.Max(SelectionAnchor, CaretPosition);
    public string SelectedText => _content[SelectionStart..SelectionEnd];

    public bool IsFocused { get; private set; }

    /// <summary>Gives the field the keyboard; the caret goes to the end and the whole text is selected.</summary>
    public void Focus()
    {
        if (!IsInteractive) return;
        var ui = UiSystem.For(GameEngine.Current);
        if (ui.Focused is { } other && other != this) other.Unfocus();
        ui.Focused = this;
        IsFocused = true;
        CaretPosition = _content.Length;
        SelectionAnchor = 0;
        Show();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        SelectionAnchor = CaretPosition;
        var ui = UiSystem.For(GameEngine.Current);
        if (ui.Focused == this) ui.Focused = null;
        Show();
        OnEndEdit.Invoke(_content);
    }

    /// <summary>Puts the caret at a position, extending the selection when <paramref name="extend"/> is set.</summary>
    public void MoveCaret(int position, bool extend = false)
    {
        CaretPosition = Math.Clamp(position, 0, _content.Length);
        if (!extend) SelectionAnchor = CaretPosition;
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        CaretPosition = _content.Length;
    }

    /// <summary>Types text at the caret, replacing the selection; line breaks and control characters are dropped, and what exceeds the limit is cut.</summary>
    public void Insert(string typed)
    {
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        int start = SelectionStart;
        var rest = _content.Remove(start, SelectionEnd - start);
        if (MaxLength > 0) clean = CutAt(clean, Math.Max(0, MaxLength - rest.Length));
        if (clean.Length == 0 && !HasSelection) return;
        var next = rest.Insert(start, clean);
        SetText(next, start + clean.Length);
    }

    public void Backspace()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition == 0) return;
        SetText(_content.Remove(CaretPosition - 1, 1), CaretPosition - 1);
    }

    public void DeleteForward()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition >= _content.Length) return;
        SetText(_content.Remove(CaretPosition, 1), CaretPosition);
    }

    private void DeleteSelection() => SetText(_content.Remove(SelectionStart, SelectionEnd - SelectionStart), SelectionStart);

    public void Paste(IClipboard clipboard) => Insert(clipboard.GetText().Replace("\r", "").Replace('\n', ' '));

    public void Copy(IClipboard clipboard)
    {
        if (HasSelection) clipboard.SetText(SelectedText);
    }

    public void Cut(IClipboard clipboard)
    {
        if (!HasSelection) return;
        clipboard.SetText(SelectedText);
        DeleteSelection();
    }

    public void Submit()
    {
        OnSubmit.Invoke(_content);
        Unfocus();
    }

    /// <summary>At most <paramref name="max"/> UTF-16 units, never half of a surrogate pair (an emoji cut in two is no character).</summary>
    private static string CutAt(string text, int max)
    {
        if (text.Length <= max) return text;
        int n = max;
        if (n > 0 && char.IsHighSurrogate(text[n - 1])) n--;
        return text[..n];
    }

    private void Replace(string text, bool notify)
    {
        if (MaxLength > 0) text = CutAt(text, MaxLength);
        bool changed = text != _content;
        _content = text;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        SelectionAnchor = Math.Min(SelectionAnchor, text.Length);
        Show();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private void SetText(string text, int caret)
    {
        bool changed = text != _content;
        _content = text;
        CaretPosition = SelectionAnchor = Math.Clamp(caret, 0, text.Length);
        Show();
        if (changed) OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (_textComponent is not null) _textComponent.Content = _content;
        if (Placeholder is not null) Placeholder.Enabled = _content.Length == 0 && !IsFocused;
    }

    protected override void OnClickedByPointer() => Focus();

    protected override void OnFocusSubmit() => Focus();

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Unfocus();
    }
}
