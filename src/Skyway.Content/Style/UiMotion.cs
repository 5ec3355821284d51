using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Tweening;
using Skyway.Engine.UI;

namespace Skyway.Content.Style;

/// <summary>Pops a panel in when it is shown: from a smaller scale with a little overshoot, in real time (works while paused).</summary>
public sealed class PopIn : Behaviour
{
    public float From = 0.6f;
    public float Duration = 0.32f;
    public float Delay;

    // Runs its own ease rather than a tween: a panel shown in the middle of a run (a split, a
    // notice) pops in without making a tween and its closures.
    private float _elapsed = -1f;

    protected override void OnEnabled()
    {
        Tweens.Cancel(SceneObject);
        Transform.LocalScale = new Vector3(From, From, 1f);
        _elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (_elapsed < 0f) return;
        _elapsed += GameTime.UnscaledDeltaTime;
        float active = _elapsed - Delay;
        if (active < 0f) return;
        // A hair of tolerance so a pop of whole frames ends on its last frame despite float sums.
        float t = Duration <= 0f || active >= Duration - 1e-5f ? 1f : active / Duration;
        float k = Ease.Apply(EaseType.OutBack, t);
        float s = From + (1f - From) * k;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (t >= 1f) _elapsed = -1f;
    }
}

/// <summary>Shrinks a control a little while it is pressed, so a press is felt.</summary>
public sealed class PressPop : Behaviour
{
    public float Depth = 0.92f;
    private Selectable? _control;
    private float _scale = 1f;

    protected override void OnCreate() => _control = SceneObject.GetComponent<Selectable>();

    protected override void OnFrame()
    {
        bool pressed = _control is HoldButton h ? h.IsHeld : _control?.PointerPressed == true;
        float want = pressed ? Depth : 1f;
        float step = Math.Clamp(GameTime.UnscaledDeltaTime * 18f, 0f, 1f);
        float next = _scale + (want - _scale) * step;
        if (MathF.Abs(next - _scale) < 1e-4f) return;
        _scale = next;
        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}

/// <summary>A gentle breathing scale, for a title or a call to action.</summary>
public sealed class Pulse : Behaviour
{
    public float Amount = 0.05f;
    public float Rate = 3f;
    private float _t;

    protected override void OnEnabled() => _t = 0f;

    protected override void OnFrame()
    {
        _t += GameTime.UnscaledDeltaTime;
        float s = 1f + Amount * MathF.Sin(_t * Rate * MathF.Tau / 3f);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Turns a UI node about its pivot at a steady rate (spinners, rays).</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = -180f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = (e.Z + DegreesPerSecond * GameTime.UnscaledDeltaTime) % 360f };
    }
}

/// <summary>Fades a graphic's alpha in when shown.</summary>
public sealed class FadeInGraphic : Behaviour
{
    public float Duration = 0.25f;
    public float TargetAlpha = 1f;
    private Graphic? _g;
    private float _t;

    protected override void OnCreate() => _g = SceneObject.GetComponent<Graphic>();

    protected override void OnEnabled()
    {
        _t = 0f;
        if (_g is not null) _g.Color = _g.Color.WithAlpha(0f);
    }

    protected override void OnFrame()
    {
        if (_g is null || _t >= Duration) return;
        _t += GameTime.UnscaledDeltaTime;
        _g.Color = _g.Color.WithAlpha(TargetAlpha * Math.Clamp(_t / Duration, 0f, 1f));
    }
}
