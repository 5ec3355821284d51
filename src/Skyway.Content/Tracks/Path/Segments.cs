using System.Numerics;

namespace Skyway.Content.Tracks.Layout;

/// <summary>
/// The shape of one stretch of centre line, evaluated from the frame it starts at for t in [0, 1].
/// t = 0 gives the start frame itself, so consecutive stretches join without a seam.
/// </summary>
internal abstract class Segment
{
    public abstract float Length { get; }

    /// <summary>Sampling distance: short where the road bends, long on straights.</summary>
    public abstract float Step { get; }

    public virtual FrameKind Kind => FrameKind.Road;

    /// <summary>Position, forward and up at parameter t, in world space.</summary>
    public abstract (Vector3 Pos, Vector3 Fwd, Vector3 Up) Eval(in PathFrame start, float t);

    /// <summary>Maps coordinates across (right), up and along (forward) the start frame into the world.</summary>
    protected static Vector3 Point(in PathFrame s, Vector3 local) => s.Position + s.Right * local.X + s.Up * local.Y + s.Forward * local.Z;

    protected static Vector3 Dir(in PathFrame s, Vector3 local) => s.Right * local.X + s.Up * local.Y + s.Forward * local.Z;

    /// <summary>Smooth 0..1 ease with zero slope at both ends.</summary>
    protected static float SmoothStep(float x) { x = Math.Clamp(x, 0, 1); return x * x * (3 - 2 * x); }
}

internal sealed class StraightSegment(float length, FrameKind kind = FrameKind.Road) : Segment
{
    public override float Length => length;
    public override float Step => 10f;
    public override FrameKind Kind => kind;

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t) => (s.Position + s.Forward * (length * t), s.Forward, s.Up);
}

/// <summary>Height follows half a cosine wave, so the road leaves and arrives level.</summary>
internal sealed class RampSegment(float length, float rise) : Segment
{
    public override float Length => MathF.Sqrt(length * length + rise * rise);
    public override float Step => 3f;

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        float y = rise * (1 - MathF.Cos(MathF.PI * t)) / 2;
        float slope = rise * MathF.PI / (2 * length) * MathF.Sin(MathF.PI * t);
        var f = Vector3.Normalize(new Vector3(0, slope, 1));
        var u = Vector3.Normalize(new Vector3(0, 1, -slope));
        return (Point(s, new Vector3(0, y, length * t)), Dir(s, f), Dir(s, u));
    }
}

/// <summary>A kicker lip: the slope grows steadily to the kick angle, ending pitched up.</summary>
internal sealed class KickerSegment(float length, float kickDegrees) : Segment
{
    private readonly float _tan = MathF.Tan(kickDegrees * MathF.PI / 180);
    public override float Length => length;
    public override float Step => 2f;

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        float y = length * _tan * t * t / 2, slope = _tan * t;
        var f = Vector3.Normalize(new Vector3(0, slope, 1));
        var u = Vector3.Normalize(new Vector3(0, 1, -slope));
        return (Point(s, new Vector3(0, y, length * t)), Dir(s, f), Dir(s, u));
    }
}

/// <summary>
/// A turn about the start frame's up; a banked one tilts the road toward the inside, easing in and
/// out over the first and last <c>easeShare</c> of the turn (a wall ride rolls up to 85 degrees).
/// </summary>
internal sealed class CurveSegment(float radius, float angleDegrees, bool left, float bankDegrees, float easeShare = 0.25f,
    FrameKind kind = FrameKind.Road) : Segment
{
    private readonly float _angle = angleDegrees * MathF.PI / 180;
    public override float Length => radius * _angle;
    public override FrameKind Kind => kind;
    public override float Step => Math.Clamp(radius * 0.08f, 1.5f, bankDegrees > 45 ? 2.5f : 4f);

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        float th = _angle * t, c = MathF.Cos(th), sn = MathF.Sin(th), side = left ? -1 : 1;
        var pos = new Vector3(side * (radius - radius * c), 0, radius * sn);
        var fwd = new Vector3(side * sn, 0, c);
        var up = Vector3.UnitY;
        if (bankDegrees > 0)
        {
            var right = new Vector3(c, 0, -side * sn);
            // Inside of the turn is toward its centre: -right for a left turn, +right for a right one.
            up = Banked(up, right * side, bankDegrees * Ease(t, easeShare));
        }
        return (Point(s, pos), Dir(s, fwd), Dir(s, up));
    }

    /// <summary>Share of the full bank at t: rising over the first share, falling over the last.</summary>
    internal static float Ease(float t, float share) => t < share ? SmoothStep(t / share) : t > 1 - share ? SmoothStep((1 - t) / share) : 1;

    /// <summary>The up direction tilted by the given degrees toward a horizontal direction.</summary>
    internal static Vector3 Banked(Vector3 up, Vector3 toward, float degrees)
    {
        float b = degrees * MathF.PI / 180;
        return Vector3.Normalize(up * MathF.Cos(b) + toward * MathF.Sin(b));
    }
}

/// <summary>A vertical loop whose exit is shifted sideways by <c>offset</c>, eased so both ends run straight.</summary>
internal sealed class LoopSegment(float radius, float offset, bool left) : Segment
{
    public override float Length => MathF.Sqrt(MathF.Pow(2 * MathF.PI * radius, 2) + offset * offset);
    public override float Step => 2 * MathF.PI * radius / 56;
    public override FrameKind Kind => FrameKind.Loop;

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        float th = 2 * MathF.PI * t, side = left ? -offset : offset;
        float x = side * (t - MathF.Sin(th) / (2 * MathF.PI)), dx = side * (1 - MathF.Cos(th));
        var pos = new Vector3(x, radius * (1 - MathF.Cos(th)), radius * MathF.Sin(th));
        var f = Vector3.Normalize(new Vector3(dx, 2 * MathF.PI * radius * MathF.Sin(th), 2 * MathF.PI * radius * MathF.Cos(th)));
        var toCentre = new Vector3(0, MathF.Cos(th), -MathF.Sin(th));
        var u = Vector3.Normalize(toCentre - Vector3.Dot(toCentre, f) * f);
        return (Point(s, pos), Dir(s, f), Dir(s, u));
    }
}

/// <summary>
/// A helix: a turn whose height changes with an eased climb, level at both ends; a banked one tilts
/// toward the helix's axis, easing in and out over its first and last turn's quarter.
/// </summary>
internal sealed class SpiralSegment(float radius, float angleDegrees, bool left, float rise, float bankDegrees = 0) : Segment
{
    private readonly float _angle = angleDegrees * MathF.PI / 180;
    public override float Length => MathF.Sqrt(MathF.Pow(radius * _angle, 2) + rise * rise);
    public override float Step => Math.Clamp(radius * 0.08f, 1.5f, 4f);

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        float th = _angle * t, c = MathF.Cos(th), sn = MathF.Sin(th), side = left ? -1 : 1;
        float h = rise * (t - MathF.Sin(2 * MathF.PI * t) / (2 * MathF.PI));
        float dh = rise * (1 - MathF.Cos(2 * MathF.PI * t));
        var pos = new Vector3(side * (radius - radius * c), h, radius * sn);
        var f = Vector3.Normalize(new Vector3(side * sn * radius * _angle, dh, c * radius * _angle));
        var u = Vector3.Normalize(Vector3.UnitY - f.Y * f);
        if (bankDegrees > 0)
        {
            // Eased over a quarter turn (or a quarter of a shorter helix) at each end.
            float share = MathF.Min(0.25f, MathF.PI / 2 / _angle);
            var toAxis = new Vector3(c * side, 0, -sn);
            u = CurveSegment.Banked(u, toAxis, bankDegrees * CurveSegment.Ease(t, share));
        }
        return (Point(s, pos), Dir(s, f), Dir(s, u));
    }
}

/// <summary>
/// A corkscrew: one turn of a helix whose axis runs at a slant to the road, so the car runs up a
/// wall, over the top upside down and down again, leaving parallel to where it came in and shifted
/// sideways (to the right unless <c>left</c>). The road faces the axis all the way: like a loop, its
/// bend only ever presses the car onto it, never pushes it sideways. <c>length</c> is the turn's
/// advance along its axis.
/// </summary>
internal sealed class CorkscrewSegment(float radius, float length, bool left) : Segment
{
    private readonly float _pitch = length / (2 * MathF.PI);
    public override float Length => 2 * MathF.PI * MathF.Sqrt(radius * radius + _pitch * _pitch);
    public override float Step => Length / 64;
    public override FrameKind Kind => FrameKind.Loop;

    /// <summary>Radius of the road's bend, the same all the way round.</summary>
    public static float Bend(float radius, float length)
    {
        float p = length / (2 * MathF.PI);
        return (radius * radius + p * p) / radius;
    }

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        // In the helix's own frame (axis along z) it starts at the bottom heading (side * r, 0, pitch);
        // turning that frame about the up axis by the slant makes the start head straight on.
        float side = left ? 1 : -1, th = 2 * MathF.PI * t, r = radius, p = _pitch;
        float slant = -side * MathF.Atan2(r, p), cs = MathF.Cos(slant), sn = MathF.Sin(slant);
        Vector3 Turn(Vector3 v) => new(v.X * cs + v.Z * sn, v.Y, -v.X * sn + v.Z * cs);
        var pos = Turn(new Vector3(side * r * MathF.Sin(th), r * (1 - MathF.Cos(th)), p * th));
        var f = Turn(Vector3.Normalize(new Vector3(side * r * MathF.Cos(th), r * MathF.Sin(th), p)));
        var u = Turn(new Vector3(-side * MathF.Sin(th), MathF.Cos(th), 0));
        return (Point(s, pos), Dir(s, f), Dir(s, u));
    }
}

/// <summary>
/// The flight line over an open gap: a cubic curve from the lip to a level landing
/// <c>drop</c> lower and <c>length</c> further on, in world terms (the lip may be pitched up).
/// </summary>
internal sealed class GapSegment(float length, float drop) : Segment
{
    public override float Length => MathF.Sqrt(length * length + drop * drop);
    public override float Step => 2f;
    public override FrameKind Kind => FrameKind.Gap;

    public static Vector3 Level(Vector3 forward)
    {
        var h = new Vector3(forward.X, 0, forward.Z);
        return h.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(h);
    }

    public override (Vector3, Vector3, Vector3) Eval(in PathFrame s, float t)
    {
        var fh = Level(s.Forward);
        var p0 = s.Position;
        var p3 = p0 + fh * length - Vector3.UnitY * drop;
        var p1 = p0 + s.Forward * (length / 3);
        var p2 = p3 - fh * (length / 3);
        float u = 1 - t;
        var pos = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
        var d = 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
        var f = Vector3.Normalize(d);
        var up = Vector3.Normalize(Vector3.UnitY - f.Y * f);
        return (pos, f, up);
    }
}
