using System.Numerics;
using Skyway.Engine;

namespace Skyway.Vehicle;

/// <summary>
/// The third-person chase camera. Its object is the rig; the camera proper sits on the first
/// child of its first child ("Pivot" / "Camera"). It follows the player's car from behind at a
/// chase distance and height, widens its field of view with speed up to the third-person
/// maximum, and can swing to the left or right side of the car (90 degrees), easing its
/// distance and height toward their maxima while a side view is on.
/// </summary>
public sealed partial class ChaseCamera : Behaviour
{
    private Vector3 _behind = Vector3.UnitZ;
    private float _sideAngle;
    private bool _placed;

    public CarController? PlayerCar;

    public float TpsDistance = 6.5f;
    public float TpsHeight = 2.0f;
    public float MaxTpsDistance = 6.5f;
    public float MaxTpsHeight = 2.0f;
    public float TpsMinimumFov = 55f;
    /// <summary>Field of view at high speed; boosts and stunts widen it.</summary>
    public float TpsMaximumFov = 70f;
    /// <summary>Speed (km/h) at which the field of view reaches its maximum.</summary>
    public float FovFullAtSpeed = 200f;
    /// <summary>How quickly the view swings behind the car's heading (per second).</summary>
    public float FollowRate = 4f;

    public bool LeftSideView;
    public bool RightSideView;

    /// <summary>Speed lines in front of the lens, shown while boosting.</summary>
    public SceneObject? BoostRays;

    /// <summary>The same kind of lines, shown while the car rides a speed zone.</summary>
    public SceneObject? SpeedRays;

    public float CurrentFieldOfView { get; private set; } = 60f;

    /// <summary>The object of the camera proper: the first child of the first child.</summary>
    public SceneObject? ViewCamera =>
        Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0).SceneObject : null;

    /// <summary>Builds the rig (rig / "Pivot" / "Camera") and returns it; add the camera component to the innermost object.</summary>
    public static ChaseCamera CreateRig(string name = "KDT Camera")
    {
        var rig = new SceneObject(name);
        var pivot = new SceneObject("Pivot", rig.Transform);
        var cam = new SceneObject("Camera", pivot.Transform) { Tag = "MainCamera" };
        _ = cam;
        return rig.AddComponent<ChaseCamera>();
    }

    protected override void OnEnabled() { VehicleSceneManager.Register(this); _placed = false; }
    protected override void OnDisabled() => VehicleSceneManager.Unregister(this);

    protected override void OnAfterFrame()
    {
        var car = PlayerCar.Exists() ? PlayerCar : VehicleSceneManager.ActivePlayerVehicle;
        if (car == null) return;
        float dt = GameTime.DeltaTime;
        var ct = car.Transform;

        if (LeftSideView || RightSideView)
        {
            TpsDistance += (MaxTpsDistance - TpsDistance) * Math.Clamp(dt, 0f, 1f);
            TpsHeight += (MaxTpsHeight - TpsHeight) * Math.Clamp(dt, 0f, 1f);
        }
        float wantSide = RightSideView ? 90f : LeftSideView ? -90f : 0f;
        _sideAngle += (wantSide - _sideAngle) * Math.Clamp(dt * 3f, 0f, 1f);

        // Behind the car's heading, flattened so a loop or a flip does not spin the view.
        var back = -ct.Forward;
        var flat = new Vector3(back.X, 0f, back.Z);
        if (flat.LengthSquared() > 0.04f) back = Vector3.Normalize(flat);
        else back = _behind;
        if (!_placed) { _behind = back; _placed = true; }
        else _behind = Vector3.Normalize(Vector3.Lerp(_behind, back, Math.Clamp(dt * FollowRate, 0f, 1f)));

        var dir = Vector3.Transform(_behind, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _sideAngle * MathF.PI / 180f));
        var target = ct.Position + Vector3.UnitY * 0.8f;
        var pos = ct.Position + dir * TpsDistance + Vector3.UnitY * TpsHeight;
        Transform.Position = pos;
        Transform.LookAt(target);

        float speed01 = Math.Clamp(car.Speed / MathF.Max(1f, FovFullAtSpeed), 0f, 1f);
        float want = TpsMinimumFov + (TpsMaximumFov - TpsMinimumFov) * speed01;
        CurrentFieldOfView += (want - CurrentFieldOfView) * Math.Clamp(dt * 4f, 0f, 1f);
        ApplyFieldOfView(CurrentFieldOfView);
    }

    private void ApplyFieldOfView(float degrees)
    {
        var cam = ViewCamera?.GetComponent<Skyway.Engine.Rendering.Camera>();
        if (cam != null) cam.FieldOfView = Math.Clamp(degrees, 1f, 170f);
    }
}

/// <summary>A car's own chase distance and height, which the camera returns to after a side view.</summary>
public sealed class CameraConfig : Component
{
    public float Distance = 6.5f;
    public float Height = 2.0f;
}
