/*
 * Checks the particle effects along a course: bursts at checkpoints and confetti at the finish.
 * One test loads a real gameplay scene and inspects how the effects are wired and sized; the
 * others build a bare object, trigger it and count particles. The counts come from one particle
 * system per look, and each test has its own engine, which is disposed afterwards.
 */
using System.Numerics;
using Skyway.Content.Effects;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Physics;
using Skyway.Game;

namespace Skyway.Content.Tests.Effects;

public sealed class CourseEffectsTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static int Live(ParticleLook look) => ParticleSystem.For(look).Count;

    [Fact]
    public void A_shipped_level_fires_a_burst_at_every_checkpoint_and_confetti_at_a_finish_as_wide_as_its_gate()
    {
        GameContent.Register(_engine);
        // These static choices are made before the load, because the scene is built from them.
        Menu_Manager.Current_Mode = 0;
        Menu_Manager.Current_Level = 0;
        Menu_Manager.CurrentVehicle = 0;
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(2, Dt);
        var checkpoints = SceneObject.FindAll<checkPoint>(includeInactive: true);
        Assert.NotEmpty(checkpoints);
        Assert.All(checkpoints, cp =>
        {
            var burst = Assert.Single(cp.effects)!;
            // The burst has to start inactive, since switching it on is what fires it.
            Assert.False(burst.ActiveSelf);
            Assert.InRange(burst.GetComponent<CheckpointBurst>()!.Width, 8f, 40f);
        });
        var finish = Assert.Single(SceneObject.FindAll<FinishConfetti>());
        Assert.Equal(Skyway.Content.Tracks.Geometry.TrackModel.CompleteTag, finish.Tag);
        Assert.InRange(finish.Width, 10f, 44f);
        Assert.NotNull(SceneObject.FindFirst<CourseEffects>());
    }

    [Fact]
    public void Switching_a_burst_on_shoots_glints_up_across_the_road_each_time()
    {
        var gate = new SceneObject("Burst");
        gate.SetActive(false);
        var burst = gate.AddComponent<CheckpointBurst>();
        burst.Width = 10f;
        gate.SetActive(true);
        _engine.Run(1, Dt);
        var glints = ParticleSystem.For(CourseParticleLooks.CheckpointGlints).Particles.ToArray();
        Assert.Equal(burst.Fountains * burst.PerFountain, glints.Length);
        // A width of 10 centred on x = 0 has its ends at -5 and 5. The range allows for some
        // scatter beyond the end and requires glints close to it.
        Assert.InRange(glints.Min(p => p.Position.X), -5.5f, -4f);
        Assert.InRange(glints.Max(p => p.Position.X), 4f, 5.5f);
        Assert.All(glints, p => Assert.True(p.Velocity.Y > 0f));

        // 120 frames are two seconds, by which time the last glint must have died.
        _engine.Run(120, Dt);
        Assert.Equal(0, Live(CourseParticleLooks.CheckpointGlints));
        gate.SetActive(false);
        gate.SetActive(true);
        // No frame runs after SetActive, so the burst must emit during activation itself.
        Assert.Equal(glints.Length, Live(CourseParticleLooks.CheckpointGlints));
    }

    [Fact]
    public void The_car_crossing_the_finish_sets_off_confetti_from_both_ends_and_it_all_comes_down()
    {
        var line = new SceneObject("Finish") { Tag = "Complete" };
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 9, 3);
        var confetti = line.AddComponent<FinishConfetti>();

        var car = new SceneObject("car") { Tag = "Player" };
        car.Transform.Position = new Vector3(0, 0, 10f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4.2f);
        _engine.Run(2, Dt);
        // The trigger reaches to z = 1.5 and the car's nose is 2.1 ahead of its centre, so they
        // touch once the centre is at 3.6: 6.4 m at 20 m/s, about 19 of the 90 frames below.
        body.Velocity = new Vector3(0, 0, -20f);

        int peak = 0;
        for (int i = 0; i < 90; i++)
        {
            _engine.Run(1, Dt);
            // Sampled every frame because the count rises and falls, and its highest value may lie
            // between start and end.
            peak = Math.Max(peak, Live(CourseParticleLooks.Confetti));
        }
        Assert.True(confetti.Time > 0f);
        Assert.InRange(peak, 200, CourseParticleLooks.Confetti.MaxParticles);
        // Launched upward from both ends of the line.
        var pieces = ParticleSystem.For(CourseParticleLooks.Confetti).Particles.ToArray();
        Assert.Contains(pieces, p => p.Position.X < -5f);
        Assert.Contains(pieces, p => p.Position.X > 5f);

        _engine.Run(60 * 8, Dt);
        Assert.Equal(0, Live(CourseParticleLooks.Confetti));
    }
}
