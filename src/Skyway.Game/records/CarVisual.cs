using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// A car as it is seen and nothing more: a copy of a car template's drawn parts (its active
/// objects with their meshes), without body, colliders, sounds, lamps' lights or behaviours,
/// so it never collides, never triggers a volume and is never driven. Ghosts and replays pose
/// it along a recorded run; it spins its wheels by the distance it travels and turns the front
/// ones into its bends.
/// </summary>
public sealed class CarVisual : Behaviour
{
    private MeshRenderer[] _renderers = [];
    private Transform[] _wheels = [];
    private Quaternion[] _wheelRest = [];
    private bool[] _front = [];
    private float _radius = 0.35f, _wheelbase = 2.6f;
    private float _spin, _steer;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;
    private bool _placed;

    /// <summary>
    /// Builds the visual copy of <paramref name="template"/> as a new scene object. Each material
    /// goes through <paramref name="restyle"/> (once per distinct material), e.g. to make it translucent.
    /// </summary>
    public static CarVisual Build(SceneObject template, string name, Func<Material, Material>? restyle = null)
    {
        var root = new SceneObject(name);
        var copies = new Dictionary<Transform, Transform>();
        var styled = new Dictionary<Material, Material>();
        CopyChildren(template.Transform, root.Transform, copies, styled, restyle);
        CopyRenderers(template, root, styled, restyle);
        var visual = root.AddComponent<CarVisual>();
        visual._renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var car = template.GetComponent<CarController>();
        if (car is not null)
        {
            var wheels = new List<(Transform Model, bool Front)>();
            foreach (var (w, front) in new[] { (car.FrontLeftWheel, true), (car.FrontRightWheel, true), (car.RearLeftWheel, false), (car.RearRightWheel, false) })
            {
                if (w.WheelModel is { } model && copies.TryGetValue(model, out var copy)) wheels.Add((copy, front));
                if (w.WheelCollider is { } wc) visual._radius = wc.Radius;
            }
            visual._wheels = wheels.Select(w => w.Model).ToArray();
            visual._wheelRest = wheels.Select(w => w.Model.LocalRotation).ToArray();
            visual._front = wheels.Select(w => w.Front).ToArray();
            visual._wheelbase = MathF.Max(0.5f, car.Wheelbase);
        }
        return visual;
    }

    /// <summary>Shows the car at a pose; the wheels roll the distance from the last pose.</summary>
    public void Place(GhostPose pose, float dt)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!_placed || dt <= 0f)
        {
            _placed = true;
            Remember(pose);
            return;
        }
        var forward = Vector3.Transform(-Vector3.UnitZ, pose.Rotation);
        var moved = pose.Position - _lastPosition;
        float along = Vector3.Dot(moved, forward);
        if (moved.LengthSquared() > GhostTrack.JumpDistance * GhostTrack.JumpDistance) along = 0f; // a respawn, not a roll
        _spin = (_spin + along / _radius) % MathF.Tau;
        // The bend it is taking, from how fast it turns for how fast it goes (a bicycle's steering).
        var lastForward = Vector3.Transform(-Vector3.UnitZ, _lastRotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        float yaw = MathF.Atan2(Vector3.Dot(Vector3.Cross(lastForward, forward), up), Vector3.Dot(lastForward, forward));
        float want = MathF.Abs(along) > 0.01f ? Math.Clamp(MathF.Atan(_wheelbase * yaw / along), -0.6f, 0.6f) : _steer;
        _steer += (want - _steer) * Math.Clamp(dt * 10f, 0f, 1f);
        Remember(pose);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spin);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steer);
        for (int i = 0; i < _wheels.Length; i++)
            _wheels[i].LocalRotation = (_front[i] ? steer * spin : spin) * _wheelRest[i];
    }

    /// <summary>Shows or hides the whole car (its renderers: the object stays active, so what drives it keeps running).</summary>
    public void Show(bool shown)
    {
        if (Shown == shown) return;
        Shown = shown;
        foreach (var r in _renderers) r.Enabled = shown;
    }

    public bool Shown { get; private set; } = true;

    private void Remember(GhostPose pose)
    {
        _lastPosition = pose.Position;
        _lastRotation = pose.Rotation;
    }

    private static void CopyChildren(Transform from, Transform to, Dictionary<Transform, Transform> copies,
        Dictionary<Material, Material> styled, Func<Material, Material>? restyle)
    {
        foreach (var child in from.Children)
        {
            var source = child.SceneObject;
            if (!source.ActiveSelf) continue; // the finish camera, resting effects: not part of the look
            var copy = new SceneObject(source.Name, to);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            copies[child] = copy.Transform;
            CopyRenderers(source, copy, styled, restyle);
            CopyChildren(child, copy.Transform, copies, styled, restyle);
        }
    }

    private static void CopyRenderers(SceneObject source, SceneObject copy, Dictionary<Material, Material> styled, Func<Material, Material>? restyle)
    {
        foreach (var r in source.GetComponents<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var mine = copy.AddComponent<MeshRenderer>();
            mine.Mesh = r.Mesh;
            mine.MaxDrawDistance = r.MaxDrawDistance;
            var mats = r.SharedMaterials;
            var copied = new Material?[mats.Length];
            for (int i = 0; i < mats.Length; i++)
            {
                if (mats[i] is not { } m) continue;
                if (restyle is null) copied[i] = m;
                else if (!styled.TryGetValue(m, out var s)) styled[m] = copied[i] = restyle(m);
                else copied[i] = s;
            }
            mine.SharedMaterials = copied;
        }
    }
}
