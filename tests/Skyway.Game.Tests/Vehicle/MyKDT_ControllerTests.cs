/*
 * Drives a spawned car through boost, stunt jumps, speed zones and handbrake turns, and checks
 * what its controller does to speed, drag, mass, camera view and sound. Spawn, from the fixture,
 * must come first, as it provides the Car, Kdt, Cam and Level that the tests use. A test then sets
 * an input, a velocity or a level flag, steps frames so the controller reacts, and compares the
 * result with values noted before the change or with fixed numbers. Zones report entry and exit
 * through Level.canPlayerControl, which the zone test waits on.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Vehicle;

public sealed class MyKDT_ControllerTests : CarFixture
{
    [Fact]
    public void Holding_boost_adds_50_to_the_top_speed_once_and_release_restores_it()
    {
        Spawn();
        float normal = Car.MaxSpeed;
        // An input of 1.6 counts as boosting and 1 as released. Holding it for 20 frames proves
        // that the bonus is added once: added on each frame it would come to 1000 instead of 50.
        Car.BoostInput = 1.6f;
        Frames(20);
        Assert.Equal(normal + 50f, Car.MaxSpeed);
        Assert.True(Kdt.IsBoosting);
        Assert.Equal(Kdt.NormalFieldOfView + 20f, Cam.TpsMaximumFov);
        Assert.True(Car.NosSound!.IsPlaying);
        Car.BoostInput = 1f;
        Frames(2);
        Assert.Equal(normal, Car.MaxSpeed);
        Assert.Equal(Kdt.NormalFieldOfView, Cam.TpsMaximumFov);
        Assert.False(Car.NosSound.IsPlaying);
        // The blow-off sound belongs to the release, when the boost sound has already stopped.
        Assert.True(Car.BlowSound!.IsPlaying);
    }

    [Fact]
    public void With_sound_off_no_nos_sources_are_made_and_releasing_boost_plays_no_blow_off()
    {
        Spawn(sound: 0);
        Car.BoostInput = 1.6f;
        Frames(5);
        // The release has to cope with a car that has no blow-off source.
        Car.BoostInput = 1f;
        Frames(2);
        Assert.Null(Car.BlowSound);
        Assert.Null(Car.NosSound);
    }

    [Fact]
    public void With_the_nos_switch_off_no_source_is_made_and_the_view_is_never_touched()
    {
        Spawn();
        Car.UseNos = false;
        // Cleared after the spawn, so a source found at the end could only have been made during
        // the boost frames.
        Car.NosSound = null;
        float fov = Cam.TpsMaximumFov;
        // With the nos switch on, this flag would widen the view by 40 and the boost below by 20.
        // With it off, neither may change the view.
        Level.canCalculateJump = true;
        Car.BoostInput = 1.6f;
        Frames(5);
        Assert.Null(Car.NosSound);
        Assert.Equal(fov, Cam.TpsMaximumFov);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(3, false)]
    public void The_speed_on_the_car_follows_the_speed_in_mode_7_only(int mode, bool shown)
    {
        // The mode is static, so the finally block puts it back even when an assertion fails.
        int was = Menu_Manager.Current_Mode;
        Menu_Manager.Current_Mode = mode;
        try
        {
            var label = new SceneObject("Speed").AddComponent<Skyway.Engine.Rendering.TextLabel3D>();
            Spawn();
            Kdt.speed = label;
            Frames(1);
            Assert.Equal(shown ? "0 KM/H" : "", label.Text);
            // 30 m/s is 108 km/h, so the speed is still well above 50 after three frames of drag.
            // The label drops the fraction: 107.9 would read "107 KM/H".
            Car.Rigidbody!.Velocity = new Vector3(0, 0, -30f);
            Frames(3);
            Assert.True(Car.Speed > 50f);
            Assert.Equal(shown ? (int)Car.Speed + " KM/H" : "", label.Text);
        }
        finally { Menu_Manager.Current_Mode = was; }
    }

    [Fact]
    public void A_stunt_jump_widens_the_view_by_40()
    {
        Spawn();
        // The flag alone is enough to widen the view; the car stays where it spawned and no boost
        // is held.
        Level.canCalculateJump = true;
        Frames(2);
        Assert.Equal(Kdt.NormalFieldOfView + 40f, Cam.TpsMaximumFov);
    }

    /// <summary>
    /// Drag rises to 3 only with the handbrake on and either the steering within the band or the
    /// car in its first gear. Otherwise it stays at 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 3f)]      // handbrake, straight
    [InlineData(1f, 0.69f, true, 3f)]   // inside the ±0.7 band
    [InlineData(1f, 1f, true, 0.05f)]   // full lock above the first gear: no extra drag
    [InlineData(1f, 1f, false, 3f)]     // full lock in the first gear
    [InlineData(0f, 0f, false, 0.05f)]
    public void Handbrake_drag_on_the_ground_follows_steering_and_gear(float handbrake, float steer, bool highGear, float drag)
    {
        Spawn();
        if (highGear)
        {
            // At 40 m/s (144 km/h), 40 frames give the gearbox time to leave the first gear. The
            // gear is asserted below, so a car that failed to shift can't pass for the wrong
            // reason.
            Car.Rigidbody!.Velocity = new Vector3(0, 0, -40f);
            Frames(40);
        }
        Car.HandbrakeInput = handbrake;
        Car.SteerInput = steer;
        Frames(1);
        Assert.Equal(highGear, Car.CurrentGear > 0);
        Assert.Equal(drag, Car.Rigidbody!.Drag);
        Assert.Equal(0.01f, Car.Rigidbody.AngularDrag);
    }

    [Fact]
    public void In_the_air_drag_is_low_and_angular_drag_high()
    {
        Spawn();
        // From 30 m up the car is still falling after three frames, so no wheel has touched the
        // ground when the drag is read.
        Car.Transform.Position += new Vector3(0, 30, 0);
        Frames(3);
        Assert.False(Kdt.IsGrounded());
        Assert.Equal(0.05f, Car.Rigidbody!.Drag);
        Assert.Equal(0.7f, Car.Rigidbody.AngularDrag);
    }

    [Fact]
    public void Speed_zone_entry_steps_inside_and_exit_with_its_one_second_mass_reset()
    {
        Spawn();
        // Noted before the zone, because leaving it must bring back this car's own values.
        float mass = Car.Rigidbody!.Mass, torque = Car.EngineTorque, downforce = Car.DownForce, top = Car.MaxSpeed;
        Zone("highspline", new Vector3(0, 1, -20), new Vector3(8, 4, 10));
        Car.Rigidbody.Velocity = new Vector3(0, 0, -15f);
        Car.ThrottleInput = 0.3f;
        // Entry sets this flag and exit clears it, which makes it the signal for both. Each wait
        // gives up after 300 steps of 0.01 s, or 3 s.
        Assert.True(Engine.RunUntil(() => Level.canPlayerControl, 0.01f, 300));
        Assert.False(Car.UseSteeringStabiliser);
        Assert.Equal(0f, Car.DownForce);
        // The stabiliser and downforce are already changed at entry, but top speed and torque are
        // checked one frame later.
        Frames(1);
        Assert.Equal(250f, Car.MaxSpeed);
        Assert.Equal(6000f, Car.EngineTorque);
        Assert.True(Engine.RunUntil(() => !Level.canPlayerControl, 0.01f, 300));
        Assert.Equal(top, Car.MaxSpeed);
        Assert.Equal(torque, Car.EngineTorque);
        Assert.True(Car.UseSteeringStabiliser);
        // The stabiliser strengths are compared with fixed numbers, unlike the values noted at the
        // start.
        Assert.Equal(0.5f, Car.StabiliserLinearStrength);
        Assert.Equal(1f, Car.StabiliserAngularStrength);
        Assert.Equal(downforce, Car.DownForce);
        Assert.Equal(100000f, Car.Rigidbody.Mass);
        // The heavy mass is still there after 95 frames and gone after 105, which brackets the
        // one-second delay.
        Frames(95);
        Assert.Equal(100000f, Car.Rigidbody.Mass);
        Frames(10);
        Assert.Equal(mass, Car.Rigidbody.Mass);
    }

    [Fact]
    public void A_second_zone_left_within_the_second_keeps_the_car_heavy_until_a_second_after_that()
    {
        Spawn();
        float mass = Car.Rigidbody!.Mass;
        Zone("spline", new Vector3(0, 1, -10), new Vector3(8, 4, 4));
        Zone("newSpline", new Vector3(0, 1, -18), new Vector3(8, 4, 4));
        Car.Rigidbody.Velocity = new Vector3(0, 0, -15f);
        // Out of the first zone after about 1 s, out of the second about 0.5 s later.
        Assert.True(Engine.RunUntil(() => Car.Transform.Position.Z < -20.5f - 2.1f, 0.01f, 400));
        // About 1.1 s have now passed since the first exit but only about 0.6 s since the second,
        // so the first exit's reset must not have taken effect. Another 60 frames take it past a
        // second after the second exit.
        Frames(60);
        Assert.Equal(100000f, Car.Rigidbody.Mass);
        Frames(60);
        Assert.Equal(mass, Car.Rigidbody.Mass);
    }

    /// <summary>
    /// Sound is heard only when both the argument and the stored Sound value are on; either one off
    /// mutes it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, true)]
    public void EnableDisableSound_mutes_by_the_switch_and_the_Sound_key(bool on, int sound, bool muted)
    {
        Spawn(sound: sound);
        Kdt.EnableDisableSound(on);
        // One source each is checked for the engine, the wind and a wheel, as the switch has to
        // reach them all.
        Assert.Equal(muted, Car.EngineSoundHigh!.Mute);
        Assert.Equal(muted, Car.WindSound!.Mute);
        Assert.Equal(muted, Car.RearLeftWheel.SkidAudioSource!.Mute);
    }
}
