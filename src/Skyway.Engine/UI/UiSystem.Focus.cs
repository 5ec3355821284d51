using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>The focus ring to draw: the focused control's bounds in window pixels and its corner radius in pixels.</summary>
public readonly record struct FocusRing(UiBox Bounds, float CornerRadius);

/// <summary>
/// Keyboard and gamepad focus. One control at a time holds the focus; the arrows, the d-pad or
/// the left stick move it to the nearest control in that direction, Tab through the controls in
/// reading order, Enter or pad A presses it, Escape or pad B clicks the front-most cancel control.
/// Only controls a click could reach now take the focus, so a popup whose dimmer covers the
/// page keeps the focus inside itself, and a control clipped out of a scroll view is skipped.
/// When the focused control goes away (its page closed, a popup covered it) the focus goes back
/// to the control it had before that popup, else to the page's main control.
/// The ring shows while the keyboard or the gamepad is in use and hides when the mouse moves.
/// </summary>
public sealed partial class UiSystem
{
    private const int CoveredFocusLimit = 8;

    private readonly List<Selectable> _selectables = new();
    private readonly List<Selectable> _coveredFocus = new();
    private readonly NavigationInput _navigation = new();
    private Selectable? _focus;

    // Set when the player put the focus where it is (moved, pressed, clicked); only such a focus
    // is remembered under a popup: one chosen for a page that showed for a frame is not.
    private bool _focusIsPlayers;
    private bool _ringShown;
    private int _backFrame = -1;
    private Key _submitKeyUsed;

    /// <summary>Which device the player is using now.</summary>
    public InputDevices Devices { get; } = new();

    /// <summary>The control holding the keyboard and gamepad focus, if any (not the text field being typed into: that is <see cref="Focused"/>).</summary>
    public Selectable? FocusedControl => _focus is { IsDestroyed: false } f ? f : null;

    /// <summary>True while the focus ring is drawn.</summary>
    public bool FocusVisible => _ringShown && FocusedControl is not null;

    /// <summary>True for the rest of a frame in which Escape or pad B clicked a cancel control, so other listeners leave it alone.</summary>
    public bool BackTaken => _backFrame == Engine.Time.FrameCount;

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    /// <summary>Puts the focus on a control (null clears it); the ring shows if <paramref name="showRing"/>.</summary>
    public void SetFocus(Selectable? control, bool showRing = true)
    {
        _focus = control;
        _focusIsPlayers = control is not null;
        _ringShown = showRing && control is not null;
    }

    /// <summary>The ring of the focused control, when it shows.</summary>
    public bool TryGetFocusRing(out FocusRing ring)
    {
        ring = default;
        if (!FocusVisible || _focus is not { } f || f.SceneObject.GetComponent<UiRect>() is null) return false;
        var placement = UiTree.PlacementOf(f.SceneObject);
        float radius = f.TargetGraphic is Image img ? img.CornerRadius : 0f;
        float scale = placement.Rect.Width > 0 ? MathF.Abs(placement.ScreenSize.X) / placement.Rect.Width : 1f;
        ring = new FocusRing(placement.ScreenBounds, radius * scale);
        return true;
    }

    /// <summary>
    /// True when the control takes the focus now: interactive, navigable, and the front-most thing
    /// under its centre is the control itself (not a popup over it, not clipped away).
    /// </summary>
    public bool IsReachable(Selectable control) => IsReachable(control, CollectItems());

    private bool IsReachable(Selectable s, IReadOnlyList<UiItem> items)
    {
        if (s.IsDestroyed || !s.IsInteractive || !s.Navigable || s.SceneObject.GetComponent<UiRect>() is null) return false;
        var centre = UiTree.PlacementOf(s.SceneObject).ScreenCenter;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        var hit = HitTestIn(items, centre);
        return hit is not null && ReferenceEquals(HandlerFor<IPointerTarget>(hit.SceneObject), s);
    }

    /// <summary>One frame of focus navigation, after the pointer and the text field had the input.</summary>
    private void ProcessFocus(InputState input, float realDelta, bool typing)
    {
        _submitKeyUsed = Key.None;
        bool ringWasShown = _ringShown && FocusedControl is not null;
        Devices.Update(input);
        var intent = _navigation.Read(input, realDelta);
        if (typing) return;

        if (input.MouseDelta != Vector2.Zero || input.WasMousePressed(MouseButton.Left))
        {
            _ringShown = false;
            ringWasShown = false;
        }
        else if (Devices.KeysOrPad && Devices.KeyOrPadPressed)
        {
            _ringShown = true;
        }

        if (intent.Back) TakeBack();
        if (!_ringShown && !intent.Submit) return;

        var items = CollectItems();
        EnsureFocus(items);
        if (_focus is not { } focus) return;

        if (intent.Direction is { } d)
        {
            // The first step after the ring was hidden only shows where the focus is.
            if (ringWasShown && !focus.NavigateFocused(d) && !(HandlerFor<IFocusNavigationHandler>(focus.SceneObject)?.OnFocusNavigate(focus, d) ?? false))
                MoveFocus(d, items);
            _focusIsPlayers = true;
        }
        else if (intent.Tab != 0)
        {
            if (ringWasShown) StepFocus(intent.Tab, items);
            _focusIsPlayers = true;
        }
        else if (intent.Submit)
        {
            _submitKeyUsed = intent.SubmitKey;
            _focusIsPlayers = true;
            focus.SubmitFocused();
        }
    }

    /// <summary>Clicks the front-most cancel control a click could reach.</summary>
    private void TakeBack()
    {
        var items = CollectItems();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (HandlerFor<IPointerTarget>(items[i].Graphic.SceneObject) is not Button { Cancel: true } cancel) continue;
            if (!IsReachable(cancel, items)) continue;
            _backFrame = Engine.Time.FrameCount;
            cancel.Click();
            return;
        }
    }

    /// <summary>Keeps the focus on a reachable control: the one it had before a popup covered it, else the page's main control.</summary>
    private void EnsureFocus(IReadOnlyList<UiItem> items)
    {
        if (_focus is { } f && IsReachable(f, items))
        {
            // A focus the page chose follows the page's main control as it comes into reach (a
            // strip sliding in, a button shown a moment later); one the player chose stays put.
            if (!_focusIsPlayers && ChooseDefault(items) is { } better) _focus = better;
            return;
        }
        if (_focusIsPlayers && _focus is { IsDestroyed: false, IsActiveAndEnabled: true } covered && !_coveredFocus.Contains(covered))
        {
            if (_coveredFocus.Count == CoveredFocusLimit) _coveredFocus.RemoveAt(0);
            _coveredFocus.Add(covered);
        }
        _focus = null;
        for (int i = _coveredFocus.Count - 1; i >= 0; i--)
        {
            var earlier = _coveredFocus[i];
            if (earlier.IsDestroyed || !earlier.IsActiveAndEnabled)
            {
                _coveredFocus.RemoveAt(i);
                continue;
            }
            if (!IsReachable(earlier, items)) continue;
            _coveredFocus.RemoveAt(i);
            _focus = earlier;
            _focusIsPlayers = true;
            return;
        }
        _focus = ChooseDefault(items);
        _focusIsPlayers = false;
    }

    private Selectable? ChooseDefault(IReadOnlyList<UiItem> items)
    {
        Selectable? best = null;
        Vector2 bestPos = default;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!IsReachable(s, items)) continue;
            var pos = UiTree.PlacementOf(s.SceneObject).ScreenCenter;
            if (best is null || Before(s, pos, best, bestPos))
            {
                best = s;
                bestPos = pos;
            }
        }
        return best;
    }

    /// <summary>Higher priority first, cancel controls last, then reading order (rows of similar height, left to right).</summary>
    private static bool Before(Selectable a, Vector2 pa, Selectable b, Vector2 pb)
    {
        if (a.FocusPriority != b.FocusPriority) return a.FocusPriority > b.FocusPriority;
        bool ca = a is Button { Cancel: true }, cb = b is Button { Cancel: true };
        if (ca != cb) return cb;
        return ReadingOrder(pa, pb) < 0;
    }

    /// <summary>Rows first (centres within a row's tolerance share a row), then left to right.</summary>
    private static int ReadingOrder(Vector2 a, Vector2 b)
    {
        const float RowTolerance = 24f;
        if (MathF.Abs(a.Y - b.Y) > RowTolerance) return a.Y.CompareTo(b.Y);
        return a.X.CompareTo(b.X);
    }

    /// <summary>
    /// Moves to the nearest reachable control ahead in the direction: distance ahead plus three
    /// times the sideways gap (zero where the two overlap across the direction), so a control
    /// straight ahead wins over a nearer one off to the side.
    /// </summary>
    private void MoveFocus(NavDirection d, IReadOnlyList<UiItem> items)
    {
        if (_focus is not { } from) return;
        var a = UiTree.PlacementOf(from.SceneObject).ScreenBounds;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !IsReachable(s, items)) continue;
            var b = UiTree.PlacementOf(s.SceneObject).ScreenBounds;
            float score = Score(a, b, d);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best is not null) _focus = best;
    }

    internal static float Score(UiBox from, UiBox to, NavDirection d)
    {
        var fc = from.Center;
        var tc = to.Center;
        bool horizontal = d is NavDirection.Left or NavDirection.Right;
        float ahead = d switch
        {
            NavDirection.Right => tc.X - fc.X,
            NavDirection.Left => fc.X - tc.X,
            NavDirection.Down => tc.Y - fc.Y,
            _ => fc.Y - tc.Y,
        };
        if (ahead <= 1f) return float.MaxValue;
        float gap = horizontal
            ? MathF.Max(0f, MathF.Max(from.Min.Y - to.Max.Y, to.Min.Y - from.Max.Y))
            : MathF.Max(0f, MathF.Max(from.Min.X - to.Max.X, to.Min.X - from.Max.X));
        return ahead + 3f * gap;
    }

    /// <summary>Tab and Shift+Tab: the next or previous reachable control in reading order, wrapping round.</summary>
    private void StepFocus(int step, IReadOnlyList<UiItem> items)
    {
        if (_focus is not { } from) return;
        var here = UiTree.PlacementOf(from.SceneObject).ScreenCenter;
        Selectable? next = null, wrap = null;
        Vector2 nextPos = default, wrapPos = default;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !IsReachable(s, items)) continue;
            var p = UiTree.PlacementOf(s.SceneObject).ScreenCenter;
            int order = ReadingOrder(p, here) * step;
            // next: the closest one past here in the step's order; wrap: the furthest back, for the end of the list
            if (order > 0 && (next is null || ReadingOrder(p, nextPos) * step < 0))
            {
                next = s;
                nextPos = p;
            }
            if (order < 0 && (wrap is null || ReadingOrder(p, wrapPos) * step < 0))
            {
                wrap = s;
                wrapPos = p;
            }
        }
        _focus = next ?? wrap ?? from;
    }
}
