/*
 * Runs the moving props of a track one frame at a time and checks where they end up: doors,
 * bobbing and gliding blocks, rotors, a carrying platform, a jittering sign, scrolling textures
 * and a delayed animation. Every test loads the Track scene, builds its prop in code, steps time
 * with Frames and compares transforms or flags with values worked out from the speed and the
 * elapsed time. Door and platform events are raised directly through TriggerDispatch, so no car
 * has to be driven into a volume.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;

namespace Skyway.Game.Tests.SceneProps;

public class PropTests : GameTest
{
    /// <summary>
    /// Seconds per frame; 100 frames make one second, which is why many expected values below equal
    /// the prop's speed.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Serves both as a door leaf that turns and as a fixed orientation for a leaf to turn towards;
    /// the yaw is in degrees.
    /// </summary>
    private static Transform Marker(string name, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>
    /// With complete set to false only the right leaf's open orientation is missing. The returned
    /// collider belongs to an object tagged as the player and is passed to the trigger events as
    /// the visitor.
    /// </summary>
    private (DoorScript door, Collider car) Door(bool complete = true)
    {
        LoadScene("Track");
        var door = new SceneObject("Door").AddComponent<DoorScript>();
        door.speed = 5f;
        door.doorLeft = Marker("Left", 0);
        door.doorRight = Marker("Right", 0);
        door.doorOpennedLeft = Marker("OpenLeft", 100);
        door.doorOpennedRight = complete ? Marker("OpenRight", -70) : null;
        door.doorClosedLeft = Marker("ClosedLeft", 0);
        door.doorClosedRight = Marker("ClosedRight", 0);
        var car = new SceneObject("PlayerCar") { Tag = "Player" }.AddComponent<BoxCollider>();
        return (door, car);
    }

    [Fact]
    public void Door_leaves_reach_different_open_orientations_and_close_again_when_the_car_leaves()
    {
        var (door, car) = Door();
        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Enter, car);
        Frames(20, Dt);
        Assert.False(door.doorOpened);
        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Leave, car);   // leaving while opening
        Frames(1, Dt);
        // The left leaf opens to 100 degrees, so less than 90 from closed shows that the car left
        // before the leaf had arrived. Entering again must then still open the door fully.
        float closing = MathEx.Angle(door.doorLeft!.Rotation, door.doorClosedLeft!.Rotation);
        Assert.True(closing < 90f);
        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Enter, car);

        Engine.RunUntil(() => door.doorOpened, Dt, 2000);
        Assert.True(door.doorOpened);
        Assert.False(door.doorClosed);
        Assert.True(MathEx.Angle(door.doorLeft.Rotation, door.doorOpennedLeft!.Rotation) < 0.5f);
        // The right leaf goes to -70 degrees while the left goes to 100, so each leaf must follow
        // its own target; a shared or mirrored angle would fail one of the two checks.
        Assert.True(MathEx.Angle(door.doorRight!.Rotation, door.doorOpennedRight!.Rotation) < 0.5f);

        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Leave, car);
        Frames(1, Dt);
        Assert.False(door.doorOpened);
        Engine.RunUntil(() => door.doorClosed, Dt, 2000);
        Assert.True(door.doorClosed);
    }

    [Fact]
    public void Door_with_a_missing_reference_never_moves()
    {
        var (door, car) = Door(complete: false);
        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Enter, car);
        Frames(100, Dt);
        // The left leaf has both of its own orientations, yet it must stay still as well: one
        // missing reference stops the whole door.
        Assert.Equal(Quaternion.Identity, door.doorLeft!.Rotation);
        Assert.False(door.doorOpened);
    }

    /// <summary>
    /// The height runs from the centre 3 up to 3 + 2 = 5 at 1.2 units a second, which takes 2 / 1.2
    /// = 1.67 s. The 334 frames cover 3.34 s, one full rise and fall, so the last height is back
    /// near 3.
    /// </summary>
    [Fact]
    public void Bobbing_block_rises_by_its_amplitude_over_1_67_seconds_and_falls_back()
    {
        LoadScene("Track");
        var block = new SceneObject("Block").AddComponent<rotate_>();
        block.obj_status = rotate_.status.move;
        block.ping_pong_val = 2f;
        block.center_val = 3f;
        block.Transform.Position = new Vector3(4, 0, 5);
        float top = 0f, topAt = 0f;
        var heights = new List<float>();
        for (int i = 0; i < 334; i++)
        {
            Frames(1, Dt);
            float y = block.Transform.Position.Y;
            heights.Add(y);
            if (y > top) { top = y; topAt = GameTime.Time; }
        }
        Assert.Equal(5f, top, 2);
        Assert.Equal(2f / 1.2f, topAt, 1);
        Assert.Equal(3f, heights[^1], 1);
        // Only the height may change; the block keeps the X and Z it was placed at.
        Assert.Equal(new Vector2(4, 5), new Vector2(block.Transform.Position.X, block.Transform.Position.Z));
    }

    [Fact]
    public void Glide_waits_for_its_switch_then_approaches_the_height_and_spin_turns_about_own_axes()
    {
        LoadScene("Track");
        var glide = new SceneObject("Glider").AddComponent<rotate_>();
        glide.obj_status = rotate_.status.move_once;
        glide.y = 10f;
        glide.move_once_ = true;            // cleared at the first frame
        Frames(50, Dt);
        // The switch set before the first frame was cleared by it, so 50 frames later the object
        // has not moved. It has to be set again once the prop is running.
        Assert.Equal(0f, glide.Transform.Position.Y);
        glide.move_once_ = true;
        Frames(1, Dt);
        // One frame covers 1.2 % of the distance, 0.12 of 10. At that share a frame, the 1000
        // frames that follow leave far less than the 0.01 that the next check can see.
        Assert.Equal(10f * 0.012f, glide.Transform.Position.Y, 4);
        Frames(1000, Dt);
        Assert.Equal(10f, glide.Transform.Position.Y, 2);

        var spin = new SceneObject("Spinner").AddComponent<rotate_>();
        // Without move_once the same y field is a turning rate, 90 degrees a second, and not a
        // height.
        spin.y = 90f;
        Frames(100, Dt);
        Assert.Equal(90f, spin.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void RotateObject_spins_in_frames_and_physics_steps_when_both_are_on()
    {
        LoadScene("Track");
        RotateObject Make(bool frame, bool step)
        {
            var r = new SceneObject("Rotor").AddComponent<RotateObject>();
            r.Yaxis = true;
            r.speed = 10f;
            r.IsInUpdate = frame;
            r.IsInFixedUpdate = step;
            return r;
        }
        var both = Make(true, true);
        var frameOnly = Make(true, false);
        var stepOnly = Make(false, true);
        Frames(100, Dt);
        Assert.Equal(10f, frameOnly.Transform.EulerAngles.Y, 1);
        float stepped = stepOnly.Transform.EulerAngles.Y;   // the step count may trail the frames by one
        Assert.InRange(stepped, 9.85f, 10.05f);
        // The two ways of turning add up, about 20 degrees in one second. The measured step-only
        // angle is used in the sum, so a missing physics step does not upset the check.
        Assert.Equal(10f + stepped, both.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData("Rocket", true, false)]       // the player's car, whatever its model is called
    [InlineData("Nova", true, true)]          // hit by a collider on a child of the car: the whole car rides
    [InlineData("Car", false, false)]         // a crate named "Car" is not a car
    public void Moving_platform_carries_the_players_car_by_what_it_is_not_by_its_name(string name, bool isCar, bool childCollider)
    {
        LoadScene("Track");
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0, 5, 0);
        var volume = new SceneObject("PlatformVolume", platform.Transform);
        var rider = volume.AddComponent<trnasform_child>();
        rider.Parent = platform.Transform;
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(1, 6, 2);
        // Without gravity the frame stepped below cannot drop the object, so its position can be
        // compared exactly.
        obj.AddComponent<Rigidbody>().UseGravity = false;
        if (isCar) obj.AddComponent<Skyway.Vehicle.CarController>();
        // In the child case the event carries the collider of "Body", while the checks look at
        // obj: the root of the car must be attached, not the part that touched.
        var col = (childCollider ? new SceneObject("Body", obj.Transform) : obj).AddComponent<BoxCollider>();
        Frames(1, Dt);

        TriggerDispatch.Raise(volume, TriggerPhase.Enter, col);
        Assert.Equal(isCar ? platform.Transform : null, obj.Transform.Parent);
        // Attaching must keep the world position. Afterwards the platform moves 3 along Z, taking
        // a car from 2 to 5 and leaving the crate at 2.
        Assert.Equal(new Vector3(1, 6, 2), obj.Transform.Position);
        platform.Transform.Position += new Vector3(0, 0, 3);
        Assert.Equal(isCar ? 5f : 2f, obj.Transform.Position.Z, 4);

        TriggerDispatch.Raise(volume, TriggerPhase.Leave, col);
        Assert.Null(obj.Transform.Parent);
        // Letting go also keeps the world position, so the car stays where the platform took it.
        Assert.Equal(isCar ? 5f : 2f, obj.Transform.Position.Z, 4);
    }

    [Fact]
    public void Jitter_alternates_roll_between_minus_one_and_zero()
    {
        LoadScene("Track");
        var jitter = new SceneObject("Sign").AddComponent<PingPong>();
        var rolls = new List<float>();
        // DeltaAngle gives the roll as a signed angle, so 359 degrees reads as -1; rounding then
        // allows an exact comparison.
        for (int i = 0; i < 4; i++) { Frames(1, Dt); rolls.Add(MathF.Round(MathEx.DeltaAngle(0f, jitter.Transform.EulerAngles.Z), 3)); }
        Assert.Equal(new[] { -1f, 0f, -1f, 0f }, rolls);
    }

    [Fact]
    public void Scrolling_textures_move_with_game_time_and_the_arrows_run_backward_across()
    {
        LoadScene("Track");
        // Both strips start from one shared material. Its offset must still be zero at the end,
        // since scrolling it would move every strip that uses it.
        var shared = new Material(Shader.Unlit, "strip");
        MeshRenderer Strip(string name)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.SharedMaterial = shared;
            return r;
        }
        var scroll = Strip("Water");
        var offset = scroll.SceneObject.AddComponent<OffsetTexture>();
        offset.ScrollXpos = 0.5f;
        offset.ScrollYpos = -0.25f;
        var arrows = Strip("Arrows");
        arrows.SceneObject.AddComponent<MoveArrow>().speed = 0.3f;
        Frames(100, Dt);
        Assert.Equal(0.5f, scroll.Material!.MainTextureOffset.X, 2);
        Assert.Equal(-0.25f, scroll.Material.MainTextureOffset.Y, 2);
        Assert.Equal(0.7f, arrows.Material!.MainTextureOffset.X, 2);   // -0.3 kept within one width
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void Delayed_animation_starts_after_its_delay()
    {
        LoadScene("Track");
        var prop = new SceneObject("Windmill");
        var animator = prop.AddComponent<Animator>();
        // Switched off first, so that finding it enabled later shows the delay component at work.
        // The checks at 0.45 s and 0.55 s leave five frames on either side of the 0.5 s delay.
        animator.Enabled = false;
        prop.AddComponent<staertAnimation>().Delay = 0.5f;
        Frames(45, Dt);
        Assert.False(animator.Enabled);
        Frames(10, Dt);
        Assert.True(animator.Enabled);
    }
}
