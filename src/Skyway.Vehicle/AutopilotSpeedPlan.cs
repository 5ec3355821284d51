using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>How hard the planner may ask the car to work: grip, braking, acceleration, safety margins.</summary>
public sealed record AutopilotLimits
{
    /// <summary>Sideways grip the planner counts on (share of the normal load).</summary>
    public float Grip { get; init; } = 1.0f;
    /// <summary>Deceleration the brakes give on level road, m/s².</summary>
    public float Braking { get; init; } = 6f;
    /// <summary>Acceleration the engine gives at speed, m/s² (to see whether a run-up is long enough).</summary>
    public float Acceleration { get; init; } = 2.5f;
    /// <summary>Load left on the wheels at the top of a loop, in g.</summary>
    public float LoopLoad { get; init; } = 0.45f;
    /// <summary>Share of the car's weight a crest may take off the wheels before the car goes light.</summary>
    public float CrestLightness { get; init; } = 0.9f;
    /// <summary>How far past the gap's end the car's centre must land, m (the rear wheels clear the edge).</summary>
    public float LandingMargin { get; init; } = 4f;
    /// <summary>Longest flight past the gap's end, m, however long the road after it.</summary>
    public float LongestOvershoot { get; init; } = 22f;
    /// <summary>Top speed planned for, m/s.</summary>
    public float TopSpeed { get; init; } = 50f;
    /// <summary>
    /// Speed held where nothing ahead needs more, m/s: a driver less sure than the autopilot keeps
    /// below its top speed, and goes faster only into what needs the speed (a loop, a gap).
    /// None by default.
    /// </summary>
    public float CruiseSpeed { get; init; } = float.PositiveInfinity;

    public static AutopilotLimits Default { get; } = new();
}

/// <summary>A stretch where the speed a feature needs is more than the road before it lets the car carry.</summary>
public readonly record struct PlanConflict(float Distance, float Needed, float Allowed, string What);

/// <summary>
/// The speed to drive at every point of a line: the most the grip allows in each bend (banking and
/// crests counted), less where braking must begin for the next bend, and what loops and gaps
/// need — enough to stay pressed to a loop's top and to carry the car across a gap without
/// overshooting its landing. Planned once per line, in m/s.
/// </summary>
public sealed class AutopilotSpeedPlan
{
    private const float G = 9.81f;
    private readonly float[] _max;
    private readonly float[] _min;
    private readonly float[] _bend;
    private readonly List<PlanConflict> _conflicts = new();

    public AutopilotSpeedPlan(AutopilotLine line, AutopilotLimits? limits = null)
    {
        Line = line;
        Limits = limits ?? AutopilotLimits.Default;
        int n = line.Count;
        var max2 = new float[n];
        var min2 = new float[n];
        float top2 = Limits.TopSpeed * Limits.TopSpeed;
        for (int i = 0; i < n; i++) { max2[i] = top2; min2[i] = 0; }
        _bend = new float[n];
        for (int i = 0; i < n; i++) _bend[i] = Vector3.Dot(Curvature(i), line[i].Right);
        BendLimits(max2, min2);
        GapLimits(max2, min2);
        BrakeBackward(max2);
        RunUpBackward(min2);
        _max = max2.Select(MathF.Sqrt).ToArray();
        _min = min2.Select(MathF.Sqrt).ToArray();
        if (float.IsFinite(Limits.CruiseSpeed)) Cruise();
        FindConflicts();
    }

    public AutopilotLine Line { get; }
    public AutopilotLimits Limits { get; }

    /// <summary>Where the plan cannot meet a feature's need; empty for a line the car can drive.</summary>
    public IReadOnlyList<PlanConflict> Conflicts => _conflicts;

    /// <summary>Speed to hold at a distance, m/s.</summary>
    public float TargetAt(float distance) => _max[Line.IndexAt(distance)];

    /// <summary>The road's sideways bend at a distance, 1/m: positive bending right.</summary>
    public float BendAt(float distance) => _bend[Line.IndexAt(distance)];

    /// <summary>Least speed a loop or gap ahead needs at a distance, m/s (0 where nothing does).</summary>
    public float NeededAt(float distance) => _min[Line.IndexAt(distance)];

    /// <summary>
    /// The road's curvature vector at a point (toward the centre of the bend, 1/m), from road
    /// points only: a gap's flight line bends down, the road at its lip does not.
    /// </summary>
    private Vector3 Curvature(int i)
    {
        const int h = 2;
        int lo = Math.Max(0, i - h), hi = Math.Min(Line.Count - 1, i + h);
        while (lo < i && Line[lo].Surface == LineSurface.Gap) lo++;
        while (hi > i && Line[hi].Surface == LineSurface.Gap) hi--;
        if (hi == lo) return Vector3.Zero;
        return (Line[hi].Forward - Line[lo].Forward) / ((hi - lo) * AutopilotLine.Spacing);
    }

    private void BendLimits(float[] max2, float[] min2)
    {
        float mu = Limits.Grip;
        for (int i = 0; i < Line.Count; i++)
        {
            var p = Line[i];
            if (p.Surface == LineSurface.Gap) continue;
            var k = Curvature(i);
            var right = p.Right;
            // The wheels must supply v²k − g: its part along the road's normal is the load,
            // its part across the road the grip needed.
            float a = Vector3.Dot(k, right), b = G * right.Y, c = Vector3.Dot(k, p.Up), d = G * p.Up.Y;
            float across = MathF.Abs(a) - mu * c;
            if (across > 1e-5f)
            {
                float cap = (mu * d - MathF.Sign(a) * b) / across;
                max2[i] = MathF.Min(max2[i], MathF.Max(cap, 4f));
            }
            // On a wall (a steep bank, a corkscrew's side) gravity pulls the car down across the
            // road: only the load its speed presses on the wheels gives the grip to hold it there.
            float downhill = MathF.Abs(b) - mu * d;
            if (downhill > 0)
            {
                float press = mu * c - MathF.Sign(b) * a;
                if (press > 1e-5f) min2[i] = MathF.Max(min2[i], downhill / press);
            }
            if (c < -1e-5f && d > 0)
                max2[i] = MathF.Min(max2[i], Limits.CrestLightness * d / -c);
            if (p.Surface == LineSurface.Loop && c > 1e-5f)
            {
                // Over the top the road hangs overhead: only speed keeps the wheels on it.
                float need = (Limits.LoopLoad * G - d) / c;
                min2[i] = MathF.Max(min2[i], need);
            }
        }
    }

    private void GapLimits(float[] max2, float[] min2)
    {
        int n = Line.Count;
        for (int i = 1; i < n; i++)
        {
            if (Line[i].Surface != LineSurface.Gap || Line[i - 1].Surface == LineSurface.Gap) continue;
            int lip = i - 1, land = i;
            while (land < n && Line[land].Surface == LineSurface.Gap) land++;
            if (land >= n) break;
            var l = Line[lip];
            var e = Line[land];
            var flat = new Vector3(l.Forward.X, 0, l.Forward.Z);
            float horiz = flat.Length();
            if (horiz < 1e-3f) continue;
            flat /= horiz;
            float theta = MathF.Asin(Math.Clamp(l.Forward.Y, -1, 1));
            var span = e.Position - l.Position;
            float length = Vector3.Dot(span, flat), drop = -span.Y;
            // Road after the landing, straight enough to come down on.
            int run = land;
            while (run + 1 < n && Line[run + 1].Surface == LineSurface.Road && Vector3.Dot(Line[run + 1].Forward, e.Forward) > 0.97f) run++;
            float runOut = (run - land) * AutopilotLine.Spacing;
            float need = Launch(theta, length + Limits.LandingMargin, drop);
            float most = Launch(theta, length + Math.Clamp(runOut * 0.5f, Limits.LandingMargin + 4, Limits.LongestOvershoot), drop);
            min2[lip] = MathF.Max(min2[lip], need);
            max2[lip] = MathF.Min(max2[lip], MathF.Max(most, need));
            // Over the gap itself the car is thrown, not driven.
            for (int j = lip + 1; j < land; j++) max2[j] = max2[lip];
        }
    }

    /// <summary>Launch speed² that lands a throw at angle theta a horizontal distance x further and drop lower.</summary>
    private static float Launch(float theta, float x, float drop)
    {
        float cos = MathF.Cos(theta);
        float rise = x * MathF.Tan(theta) + drop;
        return rise <= 0.05f ? float.PositiveInfinity : G * x * x / (2 * cos * cos * rise);
    }

    private void BrakeBackward(float[] max2)
    {
        for (int i = Line.Count - 2; i >= 0; i--)
        {
            float dy = Line[i + 1].Position.Y - Line[i].Position.Y;
            float brake = Line[i].Surface == LineSurface.Gap ? 0 : 2 * Limits.Braking * AutopilotLine.Spacing;
            max2[i] = MathF.Min(max2[i], MathF.Max(0, max2[i + 1] + brake + 2 * G * dy));
        }
    }

    private void RunUpBackward(float[] min2)
    {
        for (int i = Line.Count - 2; i >= 0; i--)
        {
            float dy = Line[i + 1].Position.Y - Line[i].Position.Y;
            // In a loop or in the air the engine hardly helps; elsewhere it gains speed over the run-up.
            float gain = Line[i].Surface == LineSurface.Road ? 2 * Limits.Acceleration * AutopilotLine.Spacing : 0;
            min2[i] = MathF.Max(min2[i], min2[i + 1] + 2 * G * dy - gain);
        }
    }

    /// <summary>
    /// Holds the plan to the cruising speed, except where a loop or a gap ahead needs more (its
    /// run-up is planned in the least speed) and inside loops and over gaps, which are taken as
    /// planned.
    /// </summary>
    private void Cruise()
    {
        for (int i = 0; i < _max.Length; i++)
        {
            if (Line[i].Surface is LineSurface.Loop or LineSurface.Gap) continue;
            _max[i] = MathF.Min(_max[i], MathF.Max(Limits.CruiseSpeed, _min[i]));
        }
    }

    private void FindConflicts()
    {
        bool inConflict = false;
        for (int i = 0; i < _max.Length; i++)
        {
            bool bad = _min[i] > _max[i] + 1.5f;
            if (bad && !inConflict)
                _conflicts.Add(new PlanConflict(Line[i].Distance, _min[i], _max[i], NextFeature(i)));
            inConflict = bad;
        }
    }

    private string NextFeature(int i)
    {
        for (int j = i; j < Line.Count; j++)
        {
            if (Line[j].Surface == LineSurface.Loop) return $"loop at {Line[j].Distance:0}";
            if (Line[j].Surface == LineSurface.Gap) return $"gap at {Line[j].Distance:0}";
        }
        return "end";
    }
}
