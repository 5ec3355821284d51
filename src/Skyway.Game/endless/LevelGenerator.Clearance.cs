using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>A point of road the endless run must keep clear of, with its distance along the run (negative before the start).</summary>
public readonly record struct RoadPoint(Vector3 Position, float Distance);

// Keeping road ahead of the car, and keeping new sections off the road already laid.
public partial class LevelGenerator
{
    /// <summary>Road the run keeps laid ahead of the car while one drives on it.</summary>
    public float MinRoadAhead = 450f;

    /// <summary>Most patches held at once, so a car the generator cannot place never makes it lay without end.</summary>
    public int MaxPatches = 16;

    /// <summary>Space kept between the centre lines of two stretches of road beyond the road's width (rails and air between them).</summary>
    public float ClearanceMargin = 6f;

    /// <summary>
    /// Road ahead of the car down to which the run, boxed in by road it has laid, waits for the
    /// road behind the car to be removed instead of laying a section across laid road.
    /// </summary>
    public float StallRoadAhead = 330f;

    /// <summary>The line's version when no section fitted; the run tries again once the line has changed.</summary>
    private int _blockedAt = int.MinValue;

    /// <summary>Draws before the generator stops leaving the choice to chance and tries every allowed section in turn.</summary>
    public const int MaxClearDraws = 12;

    /// <summary>Sections beyond a new one that must be able to follow it, so the run never lays itself into a pocket with no way on.</summary>
    public int RoomAhead = 4;

    /// <summary>The car the run is laid for; when unset, the level's player car.</summary>
    public Transform? car;

    /// <summary>Road of the level itself (the start area) that sections must not run into; it stays for the whole run.</summary>
    public List<RoadPoint> KeepClear = new();

    /// <summary>Centre lines of the section being tried and of the ones imagined after it, in order.</summary>
    private readonly List<RoadPoint> _trial = new();

    private Transform? FollowedCar => car.Exists() ? car : GamePlay_Manager.instance?.PlayerTransform is { } t && t.Exists() ? t : null;

    /// <summary>Laid road ahead of the followed car; unlimited when no car is on the run.</summary>
    public float RoadAhead()
    {
        var followed = FollowedCar;
        if (followed is null || Line.Samples.Count < 2) return float.PositiveInfinity;
        return Line.EndDistance - Line.NearestDistance(followed.Position);
    }

    /// <summary>The local rotation a copy of <paramref name="template"/> takes: its own z angle plus the run's turning, no pitch or yaw.</summary>
    private Quaternion LocalRotationOf(SceneObject template) => LocalRotationOf(template, zangle);

    private static Quaternion LocalRotationOf(SceneObject template, float turn) =>
        MathEx.FromEuler(0f, 0f, MathEx.ToEuler(template.Transform.Rotation).Z + turn);

    /// <summary>The run's turning after a section with this tag.</summary>
    private static float TurnAfter(string tag, float turn)
    {
        if (tag.Contains("Left", StringComparison.Ordinal)) turn -= 90f;
        if (tag.Contains("Right", StringComparison.Ordinal)) turn += 90f;
        if (tag == "Reverse") turn += 180f;
        return turn;
    }

    /// <summary>
    /// Chooses the next section under the adjacency rules, drawing again while the chosen one
    /// would run into laid road or leave no room to go on. After <see cref="MaxClearDraws"/>
    /// draws every section the rules allow is tried in list order, asking for less room ahead
    /// each round; when none fits at all, the last draw is laid and the clash logged. With
    /// <paramref name="mayWait"/> it gives up (false) rather than lay a section with little room.
    /// </summary>
    private bool ChooseClearIndex(bool mayWait)
    {
        var (list, made, reverse) = (Current_Sections, obstaclescreated, ReverseCount);
        ChooseIndex();
        if (HasRoom(Current_Sections[index], RoomAhead)) return true;
        for (int k = 0; k < MaxClearDraws; k++)
        {
            (Current_Sections, obstaclescreated, ReverseCount) = (list, made, reverse);
            ChooseIndex(redraw: true);
            if (HasRoom(Current_Sections[index], RoomAhead)) return true;
        }
        int drawn = index;
        var rule = RuleAfter(LastPatch, reverse > 0);
        // While the car has road enough, a section with less room than that is not laid: the run waits instead.
        int lowest = mayWait ? Math.Max(RoomAhead - 1, 0) : 0;
        for (int room = RoomAhead; room >= lowest; room--)
        {
            for (int i = 0; i < Math.Max(Current_Sections.Count - 1, 1); i++)
            {
                var t = Current_Sections[i];
                if ((rule is null || !rule(t)) && HasRoom(t, room)) { index = i; return true; }
            }
        }
        index = drawn;
        if (mayWait) return false;
        Log.Warning($"Endless track: every section that may follow \"{LastPatch?.Tag}\" runs into laid road; laying \"{Current_Sections[index].Name}\"");
        return true;
    }

    /// <summary>Whether a copy of <paramref name="template"/> laid next keeps clear of laid road, with room for <paramref name="room"/> sections after it.</summary>
    public bool HasRoom(SceneObject template, int room)
    {
        _trial.Clear();
        float start = Line.Samples.Count > 0 ? Line.EndDistance : 0f;
        // The state the choice after this one starts from (the choice just made has already counted itself).
        int reverse = template.Tag == "Reverse" ? 2 : ReverseCount;
        return Fits(template, position, zangle, start) && RoomAfter(template, position, zangle, Current_Sections, obstaclescreated + 1, reverse, room);
    }

    /// <summary>
    /// Whether some section that may follow <paramref name="last"/> fits after it, <paramref name="depth"/>
    /// deep, chosen as the generator would choose it: from the list the next choice draws from (the
    /// other list once a switch falls due, its switch-in section first), under the adjacency rules.
    /// </summary>
    private bool RoomAfter(SceneObject last, Vector3 at, float turn, List<SceneObject> list, int made, int reverse, int depth)
    {
        if (depth <= 0 || last.GetComponent<SectionLine>() is null) return true;
        bool switched = made >= SectionsPerList && !Has(last, "Jump");
        if (switched)
        {
            list = ReferenceEquals(list, SectionsFromMode1) ? SectionsFromMode2 : SectionsFromMode1;
            made = 0;
        }
        var rotation = (parent?.Transform.Rotation ?? Quaternion.Identity) * LocalRotationOf(last, turn);
        var end = last.Transform.Find("End");
        var next = at + Vector3.Transform(end?.LocalPosition ?? Vector3.Zero, rotation);
        float nextTurn = TurnAfter(last.Tag, turn);
        float start = _trial.Count > 0 ? _trial[^1].Distance : 0f;
        var rule = RuleAfter(last, reverse > 0);
        // A reverse restriction is used up only by a choice no turn or jump rule governs.
        int reverseAfter = reverse > 0 && !Has(last, "Jump") && !Has(last, "Left") && !Has(last, "Right") ? reverse - 1 : reverse;
        int keep = _trial.Count;
        int pool = Math.Max(list.Count - 1, 1);
        for (int i = switched ? -1 : 0; i < pool; i++)
        {
            var t = i < 0 ? list[^1] : list[i];
            if (i >= 0 && rule is not null && rule(t)) continue;
            int r = t.Tag == "Reverse" ? 2 : reverseAfter;
            if (Fits(t, next, nextTurn, start) && RoomAfter(t, next, nextTurn, list, made + 1, r, depth - 1)) return true;
            _trial.RemoveRange(keep, _trial.Count - keep);
        }
        return false;
    }

    /// <summary>
    /// Whether a copy of <paramref name="template"/> laid at <paramref name="at"/>, turned by
    /// <paramref name="turn"/>, keeps clear of the live sections, of <see cref="KeepClear"/> and of
    /// the sections imagined before it: no point of its centre line comes within the road's width
    /// plus <see cref="ClearanceMargin"/> of theirs, seen from above (a road under another would
    /// meet its pillars). Road near the joint, along the run, is the same stretch. Its line is
    /// added to the imagined road.
    /// </summary>
    private bool Fits(SceneObject template, Vector3 at, float turn, float start)
    {
        var line = template.GetComponent<SectionLine>();
        if (line is null || line.Points.Length == 0) return true;
        var rotation = (parent?.Transform.Rotation ?? Quaternion.Identity) * LocalRotationOf(template, turn);
        float clearance = line.RoadWidth + ClearanceMargin;
        float joint = 2f * clearance;

        int first = _trial.Count;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float along = 0f;
        Vector3 prev = default;
        for (int i = 0; i < line.Points.Length; i++)
        {
            var p = at + Vector3.Transform(line.Points[i].Position, rotation);
            if (i > 0) along += Vector3.Distance(prev, p);
            prev = p;
            _trial.Add(new RoadPoint(p, start + along));
            var flat = new Vector2(p.X, p.Z);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
        min -= new Vector2(clearance);
        max += new Vector2(clearance);

        var samples = Line.Samples;
        for (int i = 0; i < samples.Count; i++)
            if (Meets(samples[i].Point.Position, samples[i].Distance)) return false;
        for (int i = 0; i < KeepClear.Count; i++)
            if (Meets(KeepClear[i].Position, KeepClear[i].Distance)) return false;
        for (int i = 0; i < first; i++)
            if (Meets(_trial[i].Position, _trial[i].Distance)) return false;
        return true;

        bool Meets(Vector3 laid, float distance)
        {
            if (laid.X < min.X || laid.X > max.X || laid.Z < min.Y || laid.Z > max.Y) return false;
            for (int j = first; j < _trial.Count; j++)
            {
                var c = _trial[j];
                if (c.Distance - distance < joint) continue;
                float dx = c.Position.X - laid.X, dz = c.Position.Z - laid.Z;
                if (dx * dx + dz * dz < clearance * clearance) return true;
            }
            return false;
        }
    }
}
