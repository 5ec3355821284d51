/*
 * Checks the camera effects by moving a real car and reading what the view does. The ray test
 * drives through overlapping zones, while the shake tests hang a CameraShake under the camera and
 * measure its local offset or its Jolt value. Because both effects vary from frame to frame, those
 * tests keep the largest value seen over a run of frames. Tremble is also called directly, to pin
 * down its curve.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Vehicle;

/// <summary>The speed felt on screen: rays in speed zones, the tremble near top speed and the jolt of a hard landing.</summary>
public sealed class SpeedOnScreenTests : CarFixture
{
    [Fact]
    public void Speed_rays_show_while_the_car_is_in_any_speed_zone_and_hide_once_it_has_left_them_all()
    {
        Spawn();
        var rays = new SceneObject("Speed Rays");
        // Hidden at the start, so the first wait can only end when entering a zone has shown them.
        rays.SetActive(false);
        Cam.SpeedRays = rays;
        // Two zones that overlap: leaving the first must not hide the rays of the second.
        Zone("spline", new Vector3(0, 1, -12), new Vector3(8, 4, 8));
        Zone("newSpline", new Vector3(0, 1, -20), new Vector3(8, 4, 12));
        Car.Rigidbody!.Velocity = new Vector3(0, 0, -12f);
        Assert.True(Engine.RunUntil(() => rays.ActiveSelf, 0.01f, 300));
        // The first zone spans z -8 to -16 and the second -14 to -26, so by -22 the car is inside
        // the second alone.
        Assert.True(Engine.RunUntil(() => Car.Transform.Position.Z < -22f, 0.01f, 300));
        Assert.True(rays.ActiveSelf);
        Assert.True(Engine.RunUntil(() => !rays.ActiveSelf, 0.01f, 400));
        Assert.True(Car.Transform.Position.Z < -25f);
    }

    /// <summary>
    /// The shake sits on a child of the camera object, so its local position holds the shake alone
    /// and not the camera's own movement.
    /// </summary>
    private CameraShake View()
    {
        var view = new SceneObject("Camera", Cam.Transform);
        return view.AddComponent<CameraShake>();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void At_top_speed_the_view_trembles_unless_shake_is_turned_off(bool shakeOn, bool moves)
    {
        Spawn();
        Settings.CameraShake.Set(shakeOn);
        var shake = View();
        Car.MaxSpeed = 40f;
        // The offset swings about its rest position, so a single frame might catch it near zero;
        // the peak over 60 frames doesn't.
        float biggest = 0;
        for (int i = 0; i < 60; i++)
        {
            // Held at the top speed (about 41 km/h) whatever the drag does.
            Car.Rigidbody!.Velocity = new Vector3(0, 0, -11.5f);
            Frames(1);
            biggest = MathF.Max(biggest, shake.Transform.LocalPosition.Length());
        }
        Assert.Equal(moves, biggest > 0.005f);
        Assert.True(biggest < 0.1f, $"a light tremble, not a lurch: {biggest}");
    }

    [Fact]
    public void The_tremble_starts_near_the_top_speed_and_is_full_at_it()
    {
        Spawn();
        var shake = View();
        // The arguments are the speed and then the top speed. 140 of 180 gives nothing, 160 gives
        // a part, and speeds above the top are held at 1.
        Assert.Equal(0f, shake.Tremble(140f, 180f));
        Assert.InRange(shake.Tremble(160f, 180f), 0.01f, 0.99f);
        Assert.Equal(1f, shake.Tremble(180f, 180f));
        Assert.Equal(1f, shake.Tremble(230f, 180f));
    }

    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(0.4f, false)]
    public void Landing_from_a_height_jolts_the_view_and_a_small_drop_does_not(float height, bool jolts)
    {
        Spawn();
        var shake = View();
        // Lets the car settle on its wheels, so that the jolt measured later comes from the lift
        // below.
        Frames(30);
        Car.Transform.Position += new Vector3(0, height, 0);
        Car.Rigidbody!.Velocity = Vector3.Zero;
        float strongest = 0;
        // 200 frames cover the fall, the landing and the fading, which is why the peak is noted on
        // the way.
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            strongest = MathF.Max(strongest, shake.Jolt);
        }
        Assert.Equal(jolts, strongest > 0.3f);
        // The jolt dies away on its own.
        Assert.True(shake.Jolt < 0.01f, $"jolt {shake.Jolt}");
        Assert.True(shake.Transform.LocalPosition.Length() < 1e-4f);
    }
}
