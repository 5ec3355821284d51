/*
 * Checks the boost's visual effects in a loaded gameplay scene, from the camera's blur and rays to
 * the flames on the car. The constructor loads the scene anew for every test. One test inspects
 * the camera before any driving; the others first run the opening until the player has control.
 * The boost is then worked through simulated keys, and the effects must appear, disappear and
 * appear again with it.
 */
using Skyway.Content.Scenes.GamePlay;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The car's visual effects as a gameplay scene wires them: the speed blur, the boost rays and the car's own pieces.</summary>
public sealed class BoostEffectsSceneTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    /// <summary>
    /// xUnit calls this before each test. The static choices come before LoadNow because the scene
    /// reads them while it is built.
    /// </summary>
    public BoostEffectsSceneTests()
    {
        GameContent.Register(_engine);
        Menu_Manager.Current_Mode = 0;
        Menu_Manager.Current_Level = 0;
        Menu_Manager.CurrentVehicle = 0;
        _engine.Scenes.LoadNow("GamePlay0");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it can be read only while a scene with a chase camera is
    /// loaded.
    /// </summary>
    private static ChaseCamera Chase => SceneObject.FindFirst<ChaseCamera>()!;
    private static ImageEffect_RadialBlur Blur => Chase.ViewCamera!.GetComponent<ImageEffect_RadialBlur>()!;

    /// <summary>Runs the opening until the car is in the player's hands and its boost is ready.</summary>
    private MyKDT_Controller DriveOff()
    {
        MyKDT_Controller? car = null;
        // Steps until the condition holds, for at most 2400 frames or 40 simulated seconds. The
        // car is looked up again each time because it may not have been spawned yet.
        Assert.True(_engine.RunUntil(() =>
        {
            car = SceneObject.FindFirst<MyKDT_Controller>();
            var hud = GameControllor.instance!.uiManager_Instance!;
            // Either panel will do; being active in the hierarchy means that its parents are
            // switched on too.
            bool controls = hud.leftGamePlayPanel is { ActiveInHierarchy: true } || hud.rightGamePlayPanel is { ActiveInHierarchy: true };
            return controls && car is { IsBoostUp: true, KdtController.CanControl: true };
        }, Dt, 60 * 40), "the car never reached the player's hands");
        // W is never released, so the car keeps accelerating for the rest of the test. The 30
        // frames give it half a second to get moving.
        _engine.Input.SetKey(Key.W, true);
        _engine.Run(30, Dt);
        return car!;
    }

    [Fact]
    public void The_driving_camera_carries_the_speed_blur_off_and_the_chase_camera_its_boost_rays_hidden()
    {
        var chase = Chase;
        var view = chase.ViewCamera!;
        var blur = view.GetComponent<ImageEffect_RadialBlur>();
        Assert.NotNull(blur);
        Assert.False(blur!.Enabled);
        Assert.NotNull(chase.BoostRays);
        // As a child of the view camera, the rays stay in front of the lens without being moved
        // each frame.
        Assert.Same(view.Transform, chase.BoostRays!.Transform.Parent);
        Assert.False(chase.BoostRays.ActiveSelf);

        // Cheap enough for software GL: a few hundred blended, unlit triangles.
        var renderers = chase.BoostRays.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The rays are hidden at this point, so without includeInactive the search would come back
        // empty. An empty list would also let the check on all materials pass untested.
        Assert.NotEmpty(renderers);
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 100, 400);
        Assert.All(renderers, r => Assert.True(r.SharedMaterial is { Transparent: true } m && m.Shader == Shader.Unlit));
    }

    [Fact]
    public void The_spawned_car_has_its_particles_blinking_meshes_speed_readout_and_camera_trim()
    {
        var car = DriveOff().SceneObject;
        var boost = car.GetComponent<boost_effect>()!;
        Assert.True(boost.boost_particles.Exists());
        Assert.Equal(3, boost.boost_particles!.Transform.ChildCount);
        Assert.NotEmpty(car.GetComponent<onoff>()!.CarMeshes);
        Assert.NotNull(car.GetComponentInChildren<SpeedoMeter_Script>());
        var trim = car.GetComponent<MyCarRefrences>()!;
        Assert.True(trim.myCamera.Exists());
        // The trim camera must belong to this car's own hierarchy, so that it moves with the car.
        Assert.True(trim.myCamera!.Transform.IsChildOf(car.Transform));
    }

    [Fact]
    public void Holding_nos_shows_the_blur_rays_and_flames_and_letting_go_hides_them_again()
    {
        var car = DriveOff();
        var particles = car.GetComponent<boost_effect>()!.boost_particles!;
        var rays = Chase.BoostRays!;
        // Taken before the key goes down, so that the blur seen later is known to come from the
        // boost.
        Assert.False(Blur.IsActiveAndEnabled);

        _engine.Input.SetKey(Key.LeftShift, true);
        _engine.Run(10, Dt);
        Assert.True(car.IsBoosting);
        Assert.True(particles.ActiveSelf);
        Assert.True(rays.ActiveInHierarchy);
        Assert.True(Blur.IsActiveAndEnabled);
        Assert.NotNull(Blur.RadialBlurMaterial);
        // Flames at both exhausts, their glow and the heat trail, as particles behind the car.
        foreach (var look in new[] { CarParticleLooks.BoostFlame, CarParticleLooks.BoostGlow, CarParticleLooks.HeatTrail })
            Assert.True(ParticleSystem.For(look).Count > 0, look.Name);
        // Converted to the car's own space, where the tail lies towards positive Z, so the check
        // holds wherever the car is and whichever way it faces.
        var tail = car.Transform.InverseTransformPoint(ParticleSystem.For(CarParticleLooks.BoostFlame).Particles[0].Position);
        Assert.True(tail.Z > 1.5f, $"flame at {tail}");
        // The streaks rush past: the groups move and fade between frames.
        var group = rays.Transform.GetChild(0);
        // The local position leaves out the camera's movement, so a difference means that the
        // group itself has moved.
        var before = group.LocalPosition;
        _engine.Run(3, Dt);
        Assert.NotEqual(before, group.LocalPosition);

        _engine.Input.SetKey(Key.LeftShift, false);
        _engine.Run(3, Dt);
        Assert.False(car.IsBoosting);
        Assert.False(particles.ActiveSelf);
        Assert.False(rays.ActiveSelf);
        Assert.False(Blur.IsActiveAndEnabled);
        // Switching off stops new flames, but those already emitted live on briefly, so a third of
        // a second passes before the count must be zero.
        _engine.Run(20, Dt);
        Assert.Equal(0, ParticleSystem.For(CarParticleLooks.BoostFlame).Count);

        // A second boost brings everything back, blur material included.
        _engine.Input.SetKey(Key.LeftShift, true);
        // Three frames are enough for the effects to be on again, though W has been held
        // throughout.
        _engine.Run(3, Dt);
        Assert.True(rays.ActiveSelf && Blur.IsActiveAndEnabled);
        Assert.NotNull(Blur.RadialBlurMaterial);
        Assert.Empty(Log.Errors);
    }
}
