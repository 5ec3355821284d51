using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter's triangle test is strict at edges and vertices, so a ray through a shared edge of
    // a grid mesh can miss; a miss is retried once from an origin nudged by this much.
    private const float RayNudge = 1e-3f;

    private DynamicTreeRayFilterState _rayState;
    private Jitter2.Collision.DynamicTree.RayCastFilterPre _rayPre = null!;
    private Jitter2.Collision.DynamicTree.RayCastFilterPost _rayPost = null!;

    private struct DynamicTreeRayFilterState
    {
        public PhysicsBody? Ignore;
        public Func<object?, bool>? Accept;
    }

    private void InitRaycastFilters()
    {
        _rayPre = proxy =>
        {
            if (proxy is not RigidBodyShape s) return false;
            if (_rayState.Ignore != null && ReferenceEquals(s.RigidBody, _rayState.Ignore.Jitter)) return false;
            return _rayState.Accept == null || _rayState.Accept(OwnerOf(s));
        };
        // An origin inside a shape reports lambda 0 with a zero normal: not a surface hit.
        _rayPost = result => result.Normal.LengthSquared() > 0.25f;
    }

    /// <summary>
    /// The nearest surface along a ray within <paramref name="maxDistance"/>. Trigger volumes
    /// stop the ray too when <paramref name="hitTriggers"/> is set.
    /// </summary>
    /// <param name="ignore">a body whose shapes the ray passes through (the caster's own body)</param>
    /// <param name="accept">decides per shape owner whether it may be hit (layers)</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        PhysicsBody? ignore = null, bool hitTriggers = true, Func<object?, bool>? accept = null)
    {
        hit = default;
        hit.TriangleIndex = -1;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;

        _rayState = new DynamicTreeRayFilterState { Ignore = ignore, Accept = accept };
        bool found = CastTree(origin, dir, maxDistance, ref hit);
        if (!found)
        {
            var nudge = Perpendicular(dir) * RayNudge;
            found = CastTree(origin + nudge, dir, maxDistance, ref hit);
        }
        _rayState = default;

        if (hitTriggers && RaycastVolumes(origin, dir, found ? hit.Distance : maxDistance, accept, out var vhit))
        {
            hit = vhit;
            found = true;
        }
        return found;
    }

    private bool CastTree(Vector3 origin, Vector3 dir, float maxDistance, ref RayHit hit)
    {
        if (!_world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = Vector3.Normalize(normal);
        hit.Distance = lambda;
        hit.Shape = shape;
        hit.Body = shape.RigidBody.Tag as PhysicsBody;
        hit.Owner = OwnerOf(shape);
        hit.TriangleIndex = shape is TriangleShape t ? t.Index : -1;
        hit.Volume = null;
        return true;
    }

    private static Vector3 Perpendicular(Vector3 d)
    {
        var a = MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var p = Vector3.Cross(d, a);
        p = Vector3.Normalize(p) + Vector3.Normalize(Vector3.Cross(d, p)) * 0.5f;
        return Vector3.Normalize(p);
    }
}
