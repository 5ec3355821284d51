using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyway.Engine.Physics;

namespace Skyway.Engine.Tests.Physics;

/// <summary>What the physics layer does to keep a step cheap, and that it changes no result.</summary>
public sealed class PhysicsStepCostTests
{
    private static PhysicsWorld GridWorld(float size = 60f, int cells = 30)
    {
        var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, size, size, cells, cells);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity, "track");
        return world;
    }

    private static PhysicsBody Box(PhysicsWorld world, Vector3 at, bool car = false)
    {
        var b = world.CreateBody(at, Quaternion.Identity);
        b.AddShape(new BoxShape(1f), Vector3.Zero, Quaternion.Identity, null);
        if (car)
        {
            b.NeverSleep = true;
            b.ContinuousCollision = true;
        }
        return b;
    }

    [Fact]
    public void The_pair_table_is_cut_to_the_few_pairs_and_regrows_for_many_without_losing_a_contact()
    {
        using var world = GridWorld();
        var car = Box(world, new Vector3(0.3f, 2f, 0.2f), car: true);
        for (int s = 0; s < 300; s++) world.Step(0.01f);
        Assert.InRange(world.PairTableSize, 1, PhysicsWorld.PairTableSlots);
        Assert.Equal(0.5f, car.Position.Y, 1);

        // Enough boxes to overflow the small table: Jitter grows it, and every box still lands.
        // Once they are gone the table is cut again (larger, as they came once), and the car still
        // rests on the track. Boxes that come and go again find the table settled: no more cuts.
        var cuts = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            var boxes = new List<PhysicsBody>();
            for (int i = 0; i < 120; i++) boxes.Add(Box(world, new Vector3(i % 12 * 4f - 22f, 1.5f, i / 12 * 4f - 18f)));
            for (int s = 0; s < 200; s++) world.Step(0.01f);
            Assert.All(boxes, b => Assert.Equal(0.5f, b.Position.Y, 1));
            if (round == 0) Assert.True(world.PairTableSize > PhysicsWorld.PairTableSlots, $"table {world.PairTableSize}");
            foreach (var b in boxes) world.Remove(b);
            for (int s = 0; s < 400; s++) world.Step(0.01f);
            cuts.Add(world.PairTableSize);
            Assert.Equal(0.5f, car.Position.Y, 1);
        }
        Assert.InRange(cuts[0], PhysicsWorld.PairTableSlots * 2, 8 * PhysicsWorld.PairTableSlots);
        Assert.Equal(cuts[1], cuts[2]);
    }

    [Fact]
    public void Impulses_on_a_car_give_the_same_velocities_to_the_bit_as_jitters_own()
    {
        // Two identical worlds: ours pushed through the layer, theirs through Jitter's own call.
        using var a = GridWorld();
        using var b = GridWorld();
        var ours = Box(a, new Vector3(0.3f, 3f, 0.2f), car: true);
        var theirs = Box(b, new Vector3(0.3f, 3f, 0.2f), car: true);
        var rng = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            var j = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle(), rng.NextSingle() - 0.5f) * 40f;
            var at = ours.Position + new Vector3(rng.NextSingle() - 0.5f, -0.5f, rng.NextSingle() - 0.5f);
            ours.ApplyImpulse(j, at);
            ours.ApplyImpulse(j * 0.25f);
            JVector jj = j, p = at, quarter = j * 0.25f;
            theirs.Jitter.ApplyImpulse(jj, p, wakeup: false);
            theirs.Jitter.ApplyImpulse(quarter, wakeup: false);
            Assert.Equal(Bits(theirs.Velocity), Bits(ours.Velocity));
            Assert.Equal(Bits(theirs.AngularVelocity), Bits(ours.AngularVelocity));
            a.Step(0.01f);
            b.Step(0.01f);
            Assert.Equal(Bits(theirs.Position), Bits(ours.Position));
        }
    }

    [Fact]
    public void A_fast_car_pushed_every_sub_step_still_meets_a_thin_wall()
    {
        using var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddQuad(new Vector3(-5, -5, 20), new Vector3(5, -5, 20), new Vector3(5, 5, 20), new Vector3(-5, 5, 20), -Vector3.UnitZ);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity, "wall");
        var car = Box(world, Vector3.Zero, car: true);
        car.UseGravity = false;
        car.Velocity = new Vector3(0, 0, 290f);
        // 2.9 m a step against a box of 1 m and a wall of no thickness: only the sweep catches it.
        car.SubStepping += h => car.ApplyImpulse(new Vector3(0, 0, 200f * h));
        for (int s = 0; s < 60; s++) world.Step(0.01f);
        Assert.True(car.Position.Z < 20f, $"the car went through the wall to z {car.Position.Z}");
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
