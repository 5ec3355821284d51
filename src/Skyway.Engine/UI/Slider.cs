namespace Skyway.Engine.UI;

/// <summary>
/// A value picked along a track: pressed or dragged with the pointer, it takes the value under
/// the pointer; focused, Left and Right (held, they repeat) step it. The fill and the handle,
/// when given, show the value. Values snap to <see cref="Step"/> when it is above zero.
/// </summary>
public sealed class Slider : Selectable, IDragTarget
{
    private float _value;

    public float MinValue;
    public float MaxValue = 1f;

    /// <summary>The value's grain (and a key's step); 0 for a continuous value stepped by a twentieth of the range.</summary>
    public float Step;

    /// <summary>Shows the value as its fill amount (0 at the minimum, 1 at the maximum).</summary>
    public Image? Fill;

    /// <summary>Slides along the track with the value (its horizontal anchors follow it).</summary>
    public UiRect? Handle;

    public UiAction<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 … 1.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without running the listeners (loading a setting).</summary>
    public void SetWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float v = Snap(value);
        if (v == _value) { Show(); return; }
        _value = v;
        Show();
        if (notify) OnValueChanged.Invoke(v);
    }

    private float Snap(float value)
    {
        if (!float.IsFinite(value)) return _value;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float v = Math.Clamp(value, lo, hi);
        if (Step > 0f) v = Math.Clamp(MinValue + MathF.Round((v - MinValue) / Step) * Step, lo, hi);
        return v;
    }

    private void Show()
    {
        float t = Normalized;
        if (Fill is not null) Fill.FillAmount = t;
        if (Handle is not null)
        {
            Handle.AnchorMin = new System.Numerics.Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new System.Numerics.Vector2(t, Handle.AnchorMax.Y);
        }
    }

    protected internal override void OnCreate() => Show();

    /// <summary>Puts the value where a window x falls along the track.</summary>
    public void SetFromScreen(float screenX)
    {
        var box = UiTree.PlacementOf(SceneObject).ScreenBounds;
        float width = box.Max.X - box.Min.X;
        if (width <= 0f) return;
        Value = MinValue + (MaxValue - MinValue) * Math.Clamp((screenX - box.Min.X) / width, 0f, 1f);
    }

    protected override void OnPressedByPointer()
    {
        if (GameEngine.HasCurrent) SetFromScreen(GameEngine.Current.Input.MousePosition.X);
    }

    void IDragTarget.OnDrag(PointerEvent e)
    {
        if (IsInteractive) SetFromScreen(e.Position.X);
    }

    protected override bool OnFocusNavigate(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right)) return false;
        if (!IsInteractive) return true;
        float step = Step > 0f ? Step : (MaxValue - MinValue) / 20f;
        Value = _value + (direction == NavDirection.Right ? step : -step);
        return true;
    }
}
