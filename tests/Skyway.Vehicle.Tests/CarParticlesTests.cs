/*
 * Drives a fully assembled car over flat ground in an engine stepped by hand, then counts and
 * locates the live particles of each look to check what sets off smoke, sparks, dust and spray.
 * Scene objects and particle systems are reached through the process's current engine, so a test
 * needs its own engine alive before it spawns anything. Vehicle settings are global too and are
 * reset on both sides of every test. Cars face -Z, so world -Z is forward and a car's local +Z is
 * its rear.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle.Tests;

[Collection("engine")]
public sealed class CarParticlesTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly GameEngine _engine = new();

    public CarParticlesTests() => VehicleSettings.Reset();

    public void Dispose()
    {
        VehicleSettings.Reset();
        _engine.Dispose();
    }

    private static CarController Spawn(Vector3 at, bool withWall = false)
    {
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(new Vector3(0, 0, -200), 60, 500, 6, 50);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        if (withWall)
        {
            // A rail along the right-hand side of the lane, 1.2 m from the car's flank.
            var wall = new SceneObject("rail");
            wall.Transform.Position = new Vector3(2.1f, 0.6f, -100f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.2f, 400f);
        }
        var root = new SceneObject("car") { Tag = "Player" };
        root.Transform.Position = at + new Vector3(0, CarLayout.Default.RideHeight, 0);
        var car = CarAssembly.Assemble(root, CarLayout.Default);
        // The tests write the throttle, steering and handbrake themselves, so the player's control
        // is switched off.
        car.CanControl = false;
        root.AddComponent<CarParticles>();
        return car;
    }

    /// <summary>
    /// Looked up by look alone, so the count covers every car in the engine, not one of them.
    /// </summary>
    private static int Live(ParticleLook look) => ParticleSystem.For(look).Count;

    private void Cruise(CarController car, float kmh)
    {
        // 40 steps of 0.02 s give the car 0.8 s to settle on its wheels before it is set moving.
        _engine.Run(40, Dt);
        // Speed is imposed rather than built up: 70 km/h becomes 19.4 m/s along -Z.
        car.Rigidbody!.Velocity = new Vector3(0, 0, -kmh / 3.6f);
        car.ThrottleInput = 0.6f;
        _engine.Run(25, Dt);
    }

    [Fact]
    public void Driving_straight_makes_no_smoke_but_the_handbrake_smokes_from_the_rear_tyres()
    {
        var car = Spawn(Vector3.Zero);
        Cruise(car, 70f);
        Assert.Equal(0, Live(CarParticleLooks.TyreSmoke));

        car.ThrottleInput = 0f;
        car.HandbrakeInput = 1f;
        _engine.Run(20, Dt);
        var smoke = ParticleSystem.For(CarParticleLooks.TyreSmoke).Particles.ToArray();
        Assert.InRange(smoke.Length, 10, 400);
        // Behind the car's middle, low down: from the rear wheels.
        var local = smoke.Select(p => car.Transform.InverseTransformPoint(p.Position)).ToArray();
        Assert.True(local.Average(p => p.Z) > 0.3f, $"mean z {local.Average(p => p.Z)}");
        Assert.True(local.Average(p => p.Y) < 0.5f);
        Assert.Equal(0, Live(CarParticleLooks.Sparks));
    }

    [Fact]
    public void Scraping_a_rail_throws_sparks_where_the_body_touches_it()
    {
        var car = Spawn(Vector3.Zero, withWall: true);
        Cruise(car, 60f);
        Assert.Equal(0, Live(CarParticleLooks.Sparks));
        // Steered into the rail and held against it.
        car.SteerInput = 0.4f;
        // Sparks come and go, so the peak over 1.2 s is kept, sampled after each step.
        int seen = 0;
        for (int i = 0; i < 60; i++)
        {
            _engine.Run(1, Dt);
            seen = Math.Max(seen, Live(CarParticleLooks.Sparks));
        }
        Assert.True(seen > 5, $"{seen} sparks");
        // Thrown from the flank that rubs the rail, on its side of the car.
        var sparks = ParticleSystem.For(CarParticleLooks.Sparks).Particles.ToArray();
        Assert.NotEmpty(sparks);
        Assert.True(sparks.Average(p => p.Position.X) > 1.2f, $"mean x {sparks.Average(p => p.Position.X)}");
    }

    [Fact]
    public void A_hard_landing_raises_dust_and_a_soft_one_does_not()
    {
        var soft = Spawn(new Vector3(0, 0.25f, 0));
        _engine.Run(80, Dt);
        Assert.Equal(0, Live(CarParticleLooks.LandingDust));
        // The count is shared between cars, so the first one goes before the second drops.
        EngineObject.Destroy(soft.SceneObject);
        _engine.Run(1, Dt);

        var car = Spawn(new Vector3(5, 4f, 0));
        bool wasAirborne = false;
        // Stops at the first dust, so the count below is that of the landing burst; a 4 m fall
        // takes about 0.9 s of the 2 s allowed.
        for (int i = 0; i < 100 && Live(CarParticleLooks.LandingDust) == 0; i++)
        {
            _engine.Run(1, Dt);
            // Latched while falling, as the air time need not outlast the touchdown.
            wasAirborne |= car.GetComponent<CarParticles>()!.AirTime > 0.3f;
        }
        Assert.True(wasAirborne);
        var dust = ParticleSystem.For(CarParticleLooks.LandingDust).Particles.ToArray();
        Assert.InRange(dust.Length, 16, 240);
        Assert.All(dust, p => Assert.InRange(p.Position.Y, -0.5f, 1f));
    }

    [Fact]
    public void Falling_into_the_water_splashes_once()
    {
        new SceneObject("sea").AddComponent<WaterSurface>().Transform.Position = new Vector3(0, -20f, 0);
        var root = new SceneObject("car");
        // 5 m above the water and with no ground laid, so the sea is all it can meet.
        root.Transform.Position = new Vector3(0, -15f, 300f);
        CarAssembly.Assemble(root, CarLayout.Default).CanControl = false;
        root.AddComponent<CarParticles>();
        int peak = 0;
        for (int i = 0; i < 120; i++)
        {
            _engine.Run(1, Dt);
            peak = Math.Max(peak, Live(CarParticleLooks.Spray));
        }
        // The upper bound is what catches a splash that repeats while the car sinks.
        Assert.InRange(peak, 30, 300);
        Assert.True(root.Transform.Position.Y < -25f);
    }

    [Fact]
    public void The_particle_switch_of_the_settings_stops_every_car_effect()
    {
        // Set before the car exists, so the switch holds from its first step.
        VehicleSettings.Instance.UseParticleEffects = false;
        var car = Spawn(Vector3.Zero);
        Cruise(car, 70f);
        car.HandbrakeInput = 1f;
        _engine.Run(20, Dt);
        Assert.Equal(0, Live(CarParticleLooks.TyreSmoke));
        Assert.False(Skyway.Engine.Rendering.RenderWorld.Of(_engine).ParticlesAllowed);
    }
}
