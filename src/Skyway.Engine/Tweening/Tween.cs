using System.Numerics;

namespace Skyway.Engine.Tweening;

/// <summary>
/// One running tween: after its delay it moves a value from where it was to a target over a
/// duration with an ease, in scaled time. Values are written every frame without snapping.
/// </summary>
public sealed class Tween
{
    private readonly Func<Vector3> _read;
    private readonly Action<Vector3> _write;
    private Vector3 _from;
    private bool _begun;
    private double _elapsed;

    internal Tween(EngineObject? owner, Func<Vector3> read, Action<Vector3> write, Vector3 to, float duration)
    {
        Owner = owner;
        _read = read;
        _write = write;
        To = to;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object the tween animates; the tween ends when it is destroyed.</summary>
    public EngineObject? Owner { get; }

    public Vector3 To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public EaseType EaseType { get; private set; } = EaseType.Default;
    public bool IsRunning { get; private set; } = true;
    public bool UnscaledTime { get; private set; }

    public event Action? Completed;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(EaseType ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>Counts real time instead of game time (menus that animate while paused).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        UnscaledTime = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public void Cancel() => IsRunning = false;

    /// <summary>Advances by one frame's delta; false once finished.</summary>
    internal bool Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsRunning) return false;
        if (Owner is not null && !Owner.Exists()) { IsRunning = false; return false; }
        _elapsed += UnscaledTime ? unscaledDelta : scaledDelta;
        double active = _elapsed - Delay;
        if (active < 0) return true;
        if (!_begun)
        {
            // The start value is read when the tween begins, so chained tweens start where the last one ended.
            _from = _read();
            _begun = true;
        }
        // A hair of tolerance so a tween of whole frames ends on its last frame despite float sums.
        float t = Duration <= 0f || active >= Duration - 1e-5 ? 1f : (float)(active / Duration);
        float k = Ease.Apply(EaseType, t);
        _write(_from + (To - _from) * k);
        if (t < 1f) return true;
        IsRunning = false;
        Completed?.Invoke();
        return false;
    }
}
