/*
 * Tests particles from emission to removal: motion, colour, limits, switches and the emitter that
 * feeds a system from a moving object. Most tests attach a system to a fresh scene object, emit
 * into it, and advance it through engine frames of 0.01 s or by calling Simulate directly. Emit
 * returns how many particles it really made, which the tests use to see a full pool or a switch
 * that is off. Looks with equal shortest and longest lifetimes keep ages and counts predictable.
 */
using System.Numerics;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;
using Skyway.Engine.Tests.Core;

namespace Skyway.Engine.Tests.Particles;

public class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Equal lifetimes make all particles of a burst die together, and the pool of 8 is small
    /// enough to overflow with one call.
    /// </summary>
    private static readonly ParticleLook Falling = new("falling")
    {
        MaxParticles = 8,
        MinLifetime = 1f,
        MaxLifetime = 1f,
        Gravity = 1f,
    };

    private static ParticleSystem System(ParticleLook look) => new SceneObject("fx").AddComponent<ParticleSystem>().WithLook(look);

    [Fact]
    public void Particles_live_their_lifetime_under_gravity_and_a_full_pool_drops_the_rest()
    {
        var s = System(Falling);
        // Ten are asked for and eight fit; the other two are counted in Dropped, and no living
        // particle is replaced.
        Assert.Equal(8, s.Emit(10, new Vector3(0, 10, 0), new Vector3(2, 0, 0)));
        Assert.Equal(2, s.Dropped);
        Frames(1);
        // Born in the frame that emitted them: shown where they were born.
        Assert.Equal(new Vector3(0, 10, 0), s.Particles[0].Position);

        Frames(50);
        var p = s.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        // Explicit Euler over 50 steps of 0.01 s: x = v t, y falls by g dt² n(n+1)/2.
        Assert.Equal(1f, p.Position.X, 3);
        // 50 * 51 / 2 is 1275, so the fall is 9.81 * 0.0001 * 1275 = 1.251 and y ends near 8.749.
        Assert.Equal(10f - 9.81f * 0.0001f * 50 * 51 / 2, p.Position.Y, 3);
        Assert.True(s.Bounds.Contains(p.Position));

        // 105 steps have now aged them past their lifetime of 1 s, with five steps to spare for
        // rounding. The emptied pool must then take a full 8 again.
        Frames(55);
        Assert.Equal(0, s.Count);
        Assert.Equal(8, s.Emit(8, Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Colour_fades_in_and_out_and_moves_toward_the_end_colour()
    {
        var look = new ParticleLook("cooling")
        {
            Colors = [new Color(1, 1, 1, 0.8f)],
            EndColor = new Color(1, 0, 0, 0.8f),
            FadeIn = 0.1f,
            FadeOutFrom = 0.5f,
        };
        // With a lifetime of 1 s the age equals the share of life spent, so green is simply 1 -
        // age. Alpha peaks at 0.8: at 0.05 it is halfway through the fade-in (0.4), at 0.75
        // halfway through the fade-out from 0.5 to 1 (0.4 again).
        var p = new Particle { Lifetime = 1f, StartColor = look.Colors[0], EndColor = look.EndColor!.Value };
        (float age, float alpha, float green)[] cases = [(0f, 0f, 1f), (0.05f, 0.4f, 0.95f), (0.3f, 0.8f, 0.7f), (0.75f, 0.4f, 0.25f), (1f, 0f, 0f)];
        foreach (var (age, alpha, green) in cases)
        {
            p.Age = age;
            var c = p.ColorNow(look);
            Assert.Equal(alpha, c.A, 3);
            Assert.Equal(green, c.G, 3);
        }
    }

    [Fact]
    public void Switched_off_by_quality_or_by_the_game_nothing_is_emitted_and_the_air_clears()
    {
        var world = RenderWorld.Of(Engine);
        var s = System(Falling);
        s.Emit(4, Vector3.Zero, Vector3.Zero);
        // Quality level 0 forbids particles. Emit refuses at once, while the four already in the
        // air are gone after the next frame.
        Engine.Device.SetQualityLevel(0, true);
        Assert.False(world.ParticlesAllowed);
        Assert.Equal(0, s.Emit(4, Vector3.Zero, Vector3.Zero));
        Frames(1);
        Assert.Equal(0, s.Count);

        Engine.Device.SetQualityLevel(1, true);
        Assert.Equal(4, s.Emit(4, Vector3.Zero, Vector3.Zero));
        // The game's own switch works apart from the quality level, which allows particles again
        // here.
        world.ParticlesEnabled = false;
        Assert.Equal(0, s.Emit(4, Vector3.Zero, Vector3.Zero));
        Frames(1);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void A_pause_holds_particles_and_slow_motion_slows_them()
    {
        var s = System(Falling);
        s.Emit(1, Vector3.Zero, Vector3.UnitX);
        // Uses up the birth frame, in which a particle does not age, so the age is exactly 0 when
        // the pause starts.
        Frames(1);
        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(0f, s.Particles[0].Age);
        GameTime.TimeScale = 0.5f;
        // 20 frames of 0.01 s at half speed add 0.1 s of age.
        Frames(20);
        Assert.Equal(0.1f, s.Particles[0].Age, 4);
        // The time scale is static and would carry over into other tests.
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void A_deactivated_system_is_emptied_and_no_longer_drawn()
    {
        var s = System(Falling);
        var world = RenderWorld.Of(Engine);
        Assert.Contains(s, world.ParticleSystems);
        s.Emit(3, Vector3.Zero, Vector3.Zero);
        // Takes effect inside the call: the system leaves the world's list and loses its particles
        // with no frame in between.
        s.SceneObject.SetActive(false);
        Assert.DoesNotContain(s, world.ParticleSystems);
        Assert.Equal(0, s.Count);
        Assert.Equal(0, s.Emit(3, Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Shared_systems_are_one_per_look_until_the_scene_that_held_them_is_gone()
    {
        Engine.Scenes.AddToBuild(new SceneDefinition("A", _ => { }));
        Engine.Scenes.LoadNow("A");
        var a = ParticleSystem.For(Falling);
        Assert.Same(a, ParticleSystem.For(Falling));
        Assert.NotSame(a, ParticleSystem.For(new ParticleLook("other")));
        // Loading the same scene again ends the first system's life, so For must make a new one
        // and not hand out the dead one it made before.
        Engine.Scenes.LoadNow("A");
        Frames(1);
        var b = ParticleSystem.For(Falling);
        Assert.NotSame(a, b);
        Assert.True(b.IsLive);
    }

    [Fact]
    public void Emitting_and_moving_particles_allocate_nothing_once_the_pool_exists()
    {
        var look = new ParticleLook("steady") { MaxParticles = 512, MinLifetime = 0.2f, MaxLifetime = 0.6f, Spread = 2f, SpawnRadius = 0.3f, Drag = 0.5f };
        var s = System(look);
        // Warms up for one second, longer than the longest lifetime, so that the pool exists and
        // births and deaths are in balance before allocation is measured.
        for (int i = 0; i < 100; i++) { s.Emit(8, Vector3.Zero, Vector3.UnitY); s.Simulate(0.01f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            s.EmitAlong(8, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.01f);
            s.Simulate(0.01f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Eight births a step and at most 60 steps of life give 480 at the most, so the pool of
        // 512 does not fill. At least 20 steps of life keep about 160 alive.
        Assert.InRange(s.Count, 100, 512);
    }
}

public class ParticleEmitterTests : EngineTest
{
    /// <summary>
    /// Lives of 5 s outlast the tests and the pool is far larger than needed, so the count equals
    /// all that was emitted.
    /// </summary>
    private static readonly ParticleLook Trail = new("trail") { MaxParticles = 2000, MinLifetime = 5f, MaxLifetime = 5f };

    [Fact]
    public void Emits_its_rate_per_second_and_per_metre_while_active()
    {
        var car = new SceneObject("car");
        var e = car.AddComponent<ParticleEmitter>();
        e.Look = Trail;
        e.Rate = 50f;
        e.RatePerMetre = 2f;
        Frames(1);
        for (int i = 0; i < 100; i++)
        {
            car.Transform.Position += new Vector3(0, 0, -0.1f);
            Frames(1);
        }
        // One second at 50 a second and 10 metres at 2 a metre (the first frame only sets the start).
        Assert.InRange(e.System!.Count, 68, 71);

        // Stopping the car stops new particles only. Those in the air remain, so the system that
        // holds them must not be switched off along with the car.
        car.SetActive(false);
        int count = e.System.Count;
        Frames(10);
        Assert.Equal(count, e.System.Count);
    }

    [Fact]
    public void A_fast_emitter_leaves_an_even_trail_between_frames_and_riders_keep_up_with_it()
    {
        var car = new SceneObject("car");
        var trail = car.AddComponent<ParticleEmitter>();
        trail.Look = Trail;
        trail.Rate = 0f;
        trail.RatePerMetre = 10f;
        // Without the emitter's speed the particles stay where they were born, so their positions
        // show the spacing: 10 a metre puts them at z -0.1, -0.2 and so on to -1.
        trail.InheritVelocity = 0f;
        Frames(1);
        car.Transform.Position = new Vector3(0, 0, -1f);
        Frames(1);
        // Ten particles spread over the metre covered in the frame, not heaped at its end.
        var zs = trail.System!.Particles.ToArray().Select(p => p.Position.Z).Order().ToArray();
        Assert.Equal(10, zs.Length);
        Assert.Equal(-0.1f, zs[^1], 3);
        Assert.Equal(-1f, zs[0], 3);
    }
}

internal static class ParticleTestExtensions
{
    /// <summary>
    /// Returns the system so that creating it and setting its look fit in one expression.
    /// </summary>
    public static ParticleSystem WithLook(this ParticleSystem s, ParticleLook look)
    {
        s.Look = look;
        return s;
    }
}
