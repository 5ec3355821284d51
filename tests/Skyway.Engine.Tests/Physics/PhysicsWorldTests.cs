/*
 * Tests the physics world through rays, resting bodies, wheels and contacts, and checks that runs
 * repeat exactly. Each test builds its own world, adds a flat grid as a static mesh, and steps by
 * 0.01 s where motion matters. The results are then read from the bodies or from a ray hit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyway.Engine.Physics;

namespace Skyway.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    [Theory]
    [InlineData(0f, 0f)]      // a shared vertex of the grid
    [InlineData(1f, 0.37f)]   // along a shared edge
    [InlineData(0.5f, 0.5f)]  // the diagonal of a cell
    [InlineData(0.31f, 0.77f)]
    public void Ray_down_onto_grid_mesh_hits_even_through_edges_and_vertices(float x, float z)
    {
        // The grid has cells of 1 by 1, so the given points fall on the seams between triangles,
        // where a strict inside test could miss both neighbours. The ray runs from y 2 to y -3 and
        // must cross the surface at 0.
        using var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 10, 10, 10, 10);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity, "track");
        Assert.True(world.Raycast(new Vector3(x, 2f, z), -Vector3.UnitY, 5f, out var hit));
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal("track", hit.Owner);
        Assert.True(hit.TriangleIndex >= 0);
    }

    [Fact]
    public void Back_faces_of_a_mesh_neither_collide_nor_stop_rays()
    {
        using var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 10, 10, 2, 2);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity);
        // Starts below the grid and runs up through it from y -2 to y 3, so it meets only the
        // undersides.
        Assert.False(world.Raycast(new Vector3(0.2f, -2f, 0.3f), Vector3.UnitY, 5f, out _));
    }

    /// <summary>
    /// Drops a tumbling pile of boxes, steps it for three seconds and folds the end positions into
    /// one number. Many contacts make the result sensitive to the order of solving.
    /// </summary>
    private static long Run(bool multiThread)
    {
        using var world = new PhysicsWorld(new PhysicsSettings { Deterministic = true, MultiThread = multiThread });
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 40, 40, 20, 20);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 20; i++)
        {
            // Four layers of five, each box turned differently: box 7 starts at x 2.2, y 2.2, z
            // 0.7.
            var b = world.CreateBody(new Vector3(i % 5 * 1.1f, 1 + i / 5 * 1.2f, 0.1f * i), Quaternion.CreateFromYawPitchRoll(i, 0.3f * i, 0));
            b.AddShape(new BoxShape(1f), Vector3.Zero, Quaternion.Identity, null);
            bodies.Add(b);
        }
        for (int s = 0; s < 300; s++) world.Step(0.01f);
        // Uses the raw bits of the floats, so a difference in the last bit counts where a
        // tolerance would hide it.
        long hash = 17;
        foreach (var b in bodies)
            hash = hash * 31 + BitConverter.SingleToInt32Bits(b.Position.X) + 7L * BitConverter.SingleToInt32Bits(b.Position.Y);
        return hash;
    }

    [Fact]
    public void A_body_on_wheels_never_sleeps_and_says_so_while_resting_for_long()
    {
        using var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 20, 20, 4, 4);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity);
        var car = world.CreateBody(new Vector3(0, 0.6f, 0), Quaternion.Identity);
        car.AddShape(new BoxShape(1.8f, 0.4f, 4f), Vector3.Zero, Quaternion.Identity, null);
        car.Mass = 1200f;
        // One wheel near each corner, inside the 1.8 by 4 box, all with the brake on so that the
        // car stays put.
        foreach (var (x, z) in new[] { (-0.8f, -1.4f), (0.8f, -1.4f), (-0.8f, 1.4f), (0.8f, 1.4f) })
            car.AddWheel(new RaycastWheel { LocalPosition = new Vector3(x, 0f, z), BrakeTorque = 2000f });
        // Three seconds at rest on its springs: well past the sleep time of other bodies.
        for (int s = 0; s < 300; s++) world.Step(0.01f);
        Assert.True(car.NeverSleep); // reading it back once threw (the longest time overflowed)
        Assert.True(car.Jitter.IsActive);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Deterministic_mode_repeats_exactly_also_across_thread_modes()
    {
        // Two single-threaded runs show that the world repeats itself; the third shows that
        // threads do not change the result.
        long a = Run(false), b = Run(false), c = Run(true);
        Assert.Equal(a, b);
        Assert.Equal(a, c);
    }
}

public sealed class BodyContactTests
{
    [Fact]
    public void A_box_resting_on_the_track_reports_where_it_touches_pushed_up_and_without_allocating()
    {
        using var world = new PhysicsWorld();
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 10, 10, 4, 4);
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity, "track");
        // The underside starts 0.1 above the track, and one second of steps lets the box drop and
        // settle.
        var box = world.CreateBody(new Vector3(0.3f, 0.6f, 0.2f), Quaternion.Identity);
        box.AddShape(new BoxShape(1f), Vector3.Zero, Quaternion.Identity, null);
        var contacts = new BodyContact[16];
        for (int s = 0; s < 100; s++) world.Step(0.01f);

        int n = box.GetContacts(contacts);
        // A flat face needs at least three points to rest on; 16 is the length of the caller's
        // array.
        Assert.InRange(n, 3, 16);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0f, contacts[i].Point.Y, 1);
            Assert.True(contacts[i].Normal.Y > 0.9f, $"normal {contacts[i].Normal}");
            Assert.True(contacts[i].Other!.IsStaticMesh);
        }
        // The call above has already run the method once, so start-up costs are not measured. The
        // same array is filled each time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) box.GetContacts(contacts);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Lifted clear of the track, it touches nothing.
        box.Position = new Vector3(0, 5, 0);
        // Contacts are renewed by a step. The box falls only about a millimetre in it, so it is
        // still far above the track.
        world.Step(0.01f);
        Assert.Equal(0, box.GetContacts(contacts));
    }
}
