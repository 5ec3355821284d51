/*
 * Tracks which shapes of moving bodies overlap which trigger volumes, turns the changes between
 * steps into enter, stay and leave events, and lets rays stop on volumes. The overlaps are
 * collected in the Jitter world's post-step callback, inside its step; the events are built and
 * raised later, at the end of Step. Both halves share two generations of pairs, current and
 * previous, so collecting has to come first. Rays read the volume list directly and do not depend
 * on the pairs.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<TriggerVolume> _volumes = new();
    /// <summary>
    /// The lists and the sets below hold the same pairs: a list fixes the order of events, its set
    /// answers membership quickly.
    /// </summary>
    private List<(TriggerVolume V, RigidBodyShape S)> _pairs = new(), _previousPairs = new();
    private HashSet<(TriggerVolume, RigidBodyShape)> _pairSet = new(), _previousSet = new();
    private readonly List<TriggerEvent> _events = new();
    private int _volumeOrder;

    /// <summary>Trigger events of the last step: leaves first, then entries and stays.</summary>
    public IReadOnlyList<TriggerEvent> TriggerEvents => _events;

    /// <summary>Raised for each trigger event after a step, in the order of <see cref="TriggerEvents"/>.</summary>
    public event Action<TriggerEvent>? Trigger;

    public IReadOnlyList<TriggerVolume> Volumes => _volumes;

    public TriggerVolume AddTrigger(RigidBodyShape shape, Vector3 position, Quaternion rotation, object? owner = null)
    {
        // The number counts up and is not reused after a removal, so it follows the order of
        // creation.
        var v = new TriggerVolume(shape, position, rotation, owner) { Order = _volumeOrder++ };
        _volumes.Add(v);
        return v;
    }

    /// <summary>Removes a volume; pairs it had are dropped without leave events.</summary>
    public void RemoveTrigger(TriggerVolume volume)
    {
        if (volume.IsRemoved) return;
        volume.IsRemoved = true;
        _volumes.Remove(volume);
        _previousPairs.RemoveAll(p => ReferenceEquals(p.V, volume));
        _previousSet.RemoveWhere(p => ReferenceEquals(p.Item1, volume));
    }

    /// <summary>Drops the trigger pairs of one shape taken off its body (no leave events).</summary>
    internal void ForgetTriggerPairs(RigidBodyShape shape)
    {
        _previousPairs.RemoveAll(p => ReferenceEquals(p.S, shape));
        _previousSet.RemoveWhere(p => ReferenceEquals(p.Item2, shape));
    }

    private void ForgetTriggerPairs(PhysicsBody body)
    {
        _previousPairs.RemoveAll(p => ReferenceEquals(p.S.RigidBody, body.Jitter));
        _previousSet.RemoveWhere(p => ReferenceEquals(p.Item2.RigidBody, body.Jitter));
    }

    /// <summary>Shapes of non-static bodies overlapping a volume now.</summary>
    private void CollectTriggerOverlaps()
    {
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        (_pairSet, _previousSet) = (_previousSet, _pairSet);
        // The swap and both clears come before the early return: otherwise, with no volumes left,
        // old pairs would count as current and be reported as stays again.
        _pairs.Clear();
        _pairSet.Clear();
        if (_volumes.Count == 0) return;
        // Volumes are tested against the few moving shapes directly: a tree query per volume
        // walked the whole static track every step.
        _movers.Clear();
        foreach (var body in _bodies)
        {
            var rb = body.Jitter;
            // Kinematic bodies pass this test and do trigger volumes.
            if (rb.MotionType == MotionType.Static) continue;
            JQuaternion q = rb.Orientation;
            JVector p = rb.Position;
            var shapes = rb.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                // Computed once per shape here, then reused against every enabled volume.
                shapes[i].CalculateBoundingBox(q, p, out JBoundingBox box);
                _movers.Add((shapes[i], box));
            }
        }
        for (int i = 0; i < _volumes.Count; i++)
        {
            var v = _volumes[i];
            // A disabled volume gathers no pairs, so those it had in the step before come out as
            // leaves.
            if (!v.Enabled) continue;
            ref readonly var box = ref v.Box;
            for (int m = 0; m < _movers.Count; m++)
            {
                var (s, moverBox) = _movers[m];
                if (!Touch(box, moverBox)) continue;
                var b = s.RigidBody;
                JQuaternion rot = v.Rotation, bRot = b.Orientation;
                JVector pos = v.Position, bPos = b.Position;
                if (!NarrowPhase.Overlap(v.Shape, s, rot, bRot, pos, bPos)) continue;
                // The set guards the list against duplicates, so a pair yields one event per step.
                if (_pairSet.Add((v, s))) _pairs.Add((v, s));
            }
        }
    }

    private readonly List<(RigidBodyShape Shape, JBoundingBox Box)> _movers = new();

    /// <summary>
    /// Bounds are inclusive: a box ending at X = 2 touches one starting at X = 2.
    /// </summary>
    private static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>
    /// Runs once Time and StepCount have advanced and the Jitter step is over, so handlers see the
    /// finished step.
    /// </summary>
    private void DispatchTriggerEvents()
    {
        _events.Clear();
        foreach (var p in _previousPairs)
            if (!_pairSet.Contains(p)) _events.Add(new TriggerEvent(TriggerPhase.Leave, p.V, p.S, OwnerOf(p.S)));
        // A shape inside during steps 5 to 7 gives Enter at 5, Stay at 6 and 7, and Leave at 8.
        foreach (var p in _pairs)
            _events.Add(new TriggerEvent(_previousSet.Contains(p) ? TriggerPhase.Stay : TriggerPhase.Enter, p.V, p.S, OwnerOf(p.S)));
        // The list is filled even without subscribers, for callers that poll TriggerEvents.
        if (Trigger == null) return;
        // Handlers may remove volumes or bodies; the list is already complete.
        for (int i = 0; i < _events.Count; i++) Trigger(_events[i]);
    }

    /// <summary>Whether a ray of a given length meets a box (slab test): the cheap first look before a volume's own shape.</summary>
    private static bool RayMeetsBox(Vector3 o, Vector3 d, float length, in JBoundingBox box)
    {
        // The part of the ray still inside all slabs so far; starting at 0 rules out boxes behind
        // the origin.
        float near = 0f, far = length;
        return Slab(o.X, d.X, box.Min.X, box.Max.X, ref near, ref far)
            && Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref near, ref far)
            && Slab(o.Z, d.Z, box.Min.Z, box.Max.Z, ref near, ref far);
    }

    /// <summary>
    /// Narrows near and far to one axis's slab. With o = 0, d = 0.5 and a box from 2 to 3, the ray
    /// is inside from about 4 to 6: a length of 5 passes, 3 fails.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        // A ray parallel to the slab never crosses its planes, and dividing by d would blow up, so
        // only the origin's place counts.
        if (MathF.Abs(d) < 1e-12f) return o >= min - 1e-4f && o <= max + 1e-4f;
        const float slack = 1e-4f; // a ray along a face still counts
        float t0 = (min - slack - o) / d, t1 = (max + slack - o) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        near = MathF.Max(near, t0);
        far = MathF.Min(far, t1);
        return near <= far;
    }

    private bool RaycastVolumes(Vector3 origin, Vector3 dir, float maxDistance, Func<object?, bool>? accept, out RayHit hit)
    {
        hit = default;
        hit.TriangleIndex = -1;
        // Starts at the body hit's distance when there was one, so a volume wins only if strictly
        // nearer.
        float best = maxDistance;
        bool found = false;
        foreach (var v in _volumes)
        {
            // Passing best culls volumes behind the nearest hit so far; the caller's filter runs
            // last, only for boxes the ray meets.
            if (!v.Enabled || !RayMeetsBox(origin, dir, best, v.Box) || (accept != null && !accept(v.Owner))) continue;
            JQuaternion rot = v.Rotation;
            JVector pos = v.Position, o = origin, d = dir;
            if (!NarrowPhase.RayCast(v.Shape, rot, pos, o, d, out float lambda, out JVector normal)) continue;
            // A ray that starts inside a volume is not stopped by it; the negated comparison also
            // rejects NaN.
            if (!(lambda > 0f) || lambda >= best || normal.LengthSquared() < 0.25f) continue;
            best = lambda;
            found = true;
            hit.Point = origin + dir * lambda;
            hit.Normal = Vector3.Normalize(normal);
            hit.Distance = lambda;
            hit.Volume = v;
            hit.Owner = v.Owner;
            hit.Body = null;
            hit.Shape = null;
        }
        return found;
    }
}
