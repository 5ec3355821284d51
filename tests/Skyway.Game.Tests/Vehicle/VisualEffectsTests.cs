/*
 * Tests two car visuals: the boost effect, whose particle parts and camera range depend on device
 * memory, and the blink that toggles the car's meshes. Both build a minimal car by hand, assign
 * the component's references, and step a frame before acting, so that start-up code has run with
 * those references in place.
 */
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Vehicle;

public sealed class VisualEffectsTests : GameTest
{
    [Theory]
    [InlineData(2499, false)]
    [InlineData(2500, true)]
    public void Low_memory_drops_the_two_heavy_boost_parts_and_trims_the_car_camera(int memoryMB, bool full)
    {
        // Memory is set before the car is activated, because the components decide what to keep
        // when they start.
        Engine.Device.SystemMemoryMB = memoryMB;
        var rig = ChaseCamera.CreateRig();
        var rays = new SceneObject("rays");
        rig.BoostRays = rays;
        var car = new SceneObject("car");
        car.SetActive(false); // set up as a template would be, then switched on
        var particles = new SceneObject("Boost Particles", car.Transform);
        for (int i = 0; i < 3; i++) new SceneObject("part" + i, particles.Transform).ToString();
        var boost = car.AddComponent<boost_effect>();
        boost.boost_particles = particles;
        var camObj = new SceneObject("Camera", car.Transform);
        var cam = camObj.AddComponent<Camera>();
        car.AddComponent<MyCarRefrences>().myCamera = cam;
        car.SetActive(true);
        Frames(1);
        // The first part stays at either memory size; the second and third are the ones dropped
        // below 2500 MB.
        Assert.True(particles.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(full, particles.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(full, particles.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal(full ? 1000f : 150f, cam.FarClip);
        boost.boost_enable(false);
        // One call switches the particles under the car and the rays on the camera rig together.
        Assert.False(particles.ActiveSelf);
        Assert.False(rays.ActiveSelf);
        boost.boost_enable(true);
        Assert.True(particles.ActiveSelf && rays.ActiveSelf);
    }

    [Fact]
    public void Blink_makes_nine_steps_a_tenth_apart_and_ends_visible_and_a_second_blink_starts_visible()
    {
        var car = new SceneObject("car");
        var r = new SceneObject("body", car.Transform).AddComponent<MeshRenderer>();
        var blink = car.AddComponent<onoff>();
        blink.CarMeshes.Add(r);
        Frames(1);
        var seen = new List<bool>();
        blink.BlinkCar();
        // Stores a value only when visibility changes, so seen[0] is the state after the first
        // frame. 120 frames make 1.2 s, longer than nine steps of 0.1 s, so the blink has finished
        // when the loop ends.
        for (int i = 0; i < 120; i++) { Frames(1); if (seen.Count == 0 || seen[^1] != r.Enabled) seen.Add(r.Enabled); }
        Assert.True(r.Enabled);
        Assert.Equal(0, blink.counter);
        Assert.False(seen[0]); // the first blink starts hidden
        // No reset happens between the two blinks: the component carries its toggle over from the
        // first.
        blink.BlinkCar();
        Frames(1);
        Assert.True(r.Enabled); // value flipped nine times: the next blink starts visible
    }
}
