/*
 * Drives the showroom orbit camera, the helicopter action camera and the finish camera with fixed
 * 0.01 s frames. Each test loads a scene, builds the objects the camera looks for, steps time and
 * reads the public state or the resulting pose. DragMouseOrbit keeps state shared between its
 * instances, so the orbit tests set istOpen before they create a camera.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.SceneProps;

public class CameraTests : GameTest
{
    private const float Dt = 0.01f;

    private DragMouseOrbit Orbit(Vector3 euler, Action<DragMouseOrbit>? setup = null)
    {
        var target = new SceneObject("Showroom Car");
        var cam = new SceneObject("Orbit Camera");
        cam.Transform.EulerAngles = euler;
        // The camera object is inactive while the component is added, so target and the setup
        // values are in place before its first enable, which reads the starting angles.
        cam.SetActive(false);
        var orbit = cam.AddComponent<DragMouseOrbit>();
        orbit.target = target.Transform;
        setup?.Invoke(orbit);
        cam.SetActive(true);
        return orbit;
    }

    [Fact]
    public void Orbit_starts_every_enable_from_the_first_captured_angles_while_a_spin_goes_on()
    {
        LoadScene("Showroom");
        DragMouseOrbit.istOpen = true;
        // The pitch and yaw come out with their signs turned: Euler angles of -20 and -30 give
        // axes of 20 and 30. With smoothTime 0 the spin does not decay.
        var orbit = Orbit(new Vector3(-20f, -30f, 0f), o => o.smoothTime = 0f);  // looking down 20°, yawed right 30°
        Assert.Equal(20f, orbit.rotationXAxis, 3);
        Assert.Equal(30f, orbit.rotationYAxis, 3);
        orbit.velocityX = 2f;
        Frames(10, Dt);
        // A velocity of 2 adds 2 degrees per frame, so ten frames take the yaw from 30 to 50.
        Assert.Equal(50f, orbit.rotationYAxis, 3);

        orbit.SceneObject.SetActive(false);
        orbit.SceneObject.SetActive(true);
        // Enabling again returns the yaw to the captured 30, not the 50 it had reached, yet leaves
        // velocityX at 2.
        Assert.Equal(30f, orbit.rotationYAxis, 3);
        Assert.Equal(2f, orbit.velocityX);

        var second = Orbit(new Vector3(0f, 90f, 0f));
        // The second camera has a yaw of its own, 90, but still starts at 30 because the captured
        // angles are shared by the instances. The flag istOpen has been cleared by now, so a new
        // capture needs it set to true again.
        Assert.Equal(30f, second.rotationYAxis, 3);
        Assert.False(DragMouseOrbit.istOpen);
    }

    [Fact]
    public void Self_rotation_never_fades_and_the_camera_keeps_its_distance_looking_at_the_target()
    {
        LoadScene("Showroom");
        DragMouseOrbit.istOpen = true;
        var orbit = Orbit(Vector3.Zero, o => { o.autoRotateOn = true; o.autoRotateSpeed = 10f; o.smoothTime = 2f; o.distance = 5f; });
        Frames(1000, Dt);
        float yaw = orbit.rotationYAxis;
        // After 1000 frames, or 10 seconds, a spin with smoothTime 2 would have faded if nothing
        // fed it; automatic rotation keeps it going.
        Assert.True(orbit.velocityX > 0.01f, $"spin faded to {orbit.velocityX}");
        Frames(100, Dt);
        Assert.True(orbit.rotationYAxis > yaw + 1f);
        var t = orbit.Transform;
        Assert.Equal(5f, Vector3.Distance(t.Position, orbit.target!.Position), 3);
        Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(orbit.target.Position - t.Position)) > 0.999f);
    }

    [Fact]
    public void A_pitch_above_the_limit_is_clamped_on_the_next_frame()
    {
        LoadScene("Showroom");
        DragMouseOrbit.istOpen = true;
        var orbit = Orbit(Vector3.Zero, o => o.yMaxLimit = 60f);
        // The axis is written directly, past the limit of 60, to show that the clamp also runs in
        // a frame without any input.
        orbit.rotationXAxis = 85f;
        Frames(1, Dt);
        Assert.Equal(60f, orbit.rotationXAxis, 3);
    }

    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(200f, -90f, 90f, 90f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragMouseOrbit.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Action_camera_takes_over_in_slow_motion_and_leaving_restores_normal_time()
    {
        LoadScene("Track");
        var chase = ChaseCamera.CreateRig();
        var chaseView = chase.ViewCamera!.AddComponent<Camera>();
        var car = new SceneObject("PlayerCar") { Tag = "Player" };
        car.AddComponent<Rigidbody>().UseGravity = false;
        var carCollider = car.AddComponent<BoxCollider>();
        car.AddComponent<CarController>();
        var heli = new SceneObject("Heli") { Tag = "Heli" };
        var rotor = heli.AddComponent<AudioSource>();
        // The trigger volume and the follow camera are children of the helicopter, while the rotor
        // sound sits on the helicopter itself, so the action camera has to reach it through its
        // parent.
        var volume = new SceneObject("ActionVolume", heli.Transform);
        var action = volume.AddComponent<action_cam>();
        action.isHeli = true;
        var followObj = new SceneObject("FollowCam", heli.Transform);
        followObj.Transform.Position = new Vector3(10, 5, 0);
        action.FolllowCam = followObj.AddComponent<Camera>();
        action.FolllowCam.Enabled = false;

        // The player and the chase camera are looked up late: still unset after 1110 frames (11.1
        // s), found by 1130 frames (11.3 s). Raising the trigger sooner would find no references.
        Frames(1110, Dt);
        Assert.Null(action.Player);
        Frames(20, Dt);
        Assert.Same(car.Transform, action.Player);
        Assert.Same(chase, action.Kdtcam);

        TriggerDispatch.Raise(volume, TriggerPhase.Enter, carCollider);
        Assert.True(action.isFollow);
        Assert.Equal(0.7f, GameTime.TimeScale);
        // The rotor pitch drops with the time scale, so the sound slows along with the picture.
        Assert.Equal(0.7f, rotor.Pitch, 3);
        Assert.False(chase.Enabled || chaseView.Enabled);
        Assert.True(action.FolllowCam.Enabled);
        Frames(1, Dt);
        Assert.True(Vector3.Dot(followObj.Transform.Forward, Vector3.Normalize(car.Transform.Position - followObj.Transform.Position)) > 0.999f);

        TriggerDispatch.Raise(volume, TriggerPhase.Enter, carCollider);   // repeated enter: ignored
        GameTime.TimeScale = 0.3f;                                          // slow motion started elsewhere
        TriggerDispatch.Raise(volume, TriggerPhase.Leave, carCollider);
        // Leaving sets the scale to 1 outright; it neither keeps the 0.3 set meanwhile nor goes
        // back to a remembered value.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, rotor.Pitch, 3);
        Assert.True(chase.Enabled && chaseView.Enabled);
        Assert.False(action.FolllowCam.Enabled || action.isFollow);
    }

    [Theory]
    [InlineData(2500, false)]
    [InlineData(2501, true)]
    public void Finish_camera_shows_its_extra_part_only_above_2500_MB_and_circles_the_car(int memory, bool shown)
    {
        // The memory size is set before the scene and the camera exist, so it is there whenever
        // the camera reads it. Exactly 2500 still counts as too little.
        Engine.Device.SystemMemoryMB = memory;
        LoadScene("Track");
        var car = new SceneObject("Car");
        // The car stands away from the origin, so circling the car and circling the world centre
        // give different results.
        car.Transform.Position = new Vector3(3, 0, 3);
        var cam = new SceneObject("Camera", car.Transform);
        cam.Transform.LocalPosition = new Vector3(0, 2, 5);
        var finish = cam.AddComponent<RotatingCamera>();
        finish.WinPart = new SceneObject("WinPart");
        finish.WinPart.SetActive(false);
        Frames(100, Dt);
        Assert.Equal(shown, finish.WinPart.ActiveSelf);
        var local = cam.Transform.LocalPosition;
        Assert.Equal(5f, new Vector2(local.X, local.Z).Length(), 3);
        Assert.Equal(2f, local.Y, 3);
        // The camera starts at angle 0, since its local X is 0. After 100 frames, or one second,
        // it has gone 40 degrees round at radius 5 and height 2. The absolute value leaves the
        // direction open.
        Assert.Equal(40f, MathF.Abs(MathEx.DeltaAngle(0f, MathF.Atan2(local.X, local.Z) * 180f / MathF.PI)), 0);
    }
}
