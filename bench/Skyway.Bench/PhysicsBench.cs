/*
 * Times the physics step while an autopilot steers a car round a circle, then times short downward
 * rays. Run compares deterministic with regular stepping on one thread, then runs deterministic
 * stepping with multithreading on, and ends with the rays. BuildWorld makes a fresh world for each
 * of these, so none inherits bodies that an earlier run has moved; the caller owns that world and
 * disposes it.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Bench;

/// <summary>
/// The physics step with the car driving on a 49,928-triangle static mesh among 50 loose boxes,
/// plus the cost of a wheel-style ray. Prints average and 99th-percentile step times.
/// </summary>
public static class PhysicsBench
{
    public static void Run()
    {
        foreach (var deterministic in new[] { true, false })
            RunOnce(deterministic, multiThread: false);
        RunOnce(deterministic: true, multiThread: true);
        RayCost();
    }

    private static PhysicsWorld BuildWorld(bool deterministic, bool multiThread, out CarDynamics car)
    {
        var world = new PhysicsWorld(new PhysicsSettings { Deterministic = deterministic, MultiThread = multiThread });
        var mb = new CollisionMeshBuilder();
        // 158 x 158 cells of two triangles each.
        mb.AddGrid(Vector3.Zero, 400, 400, 158, 158); // 49,928 triangles
        var sw = Stopwatch.StartNew();
        world.AddStaticMesh(mb.Vertices.ToArray(), mb.Indices.ToArray(), Vector3.Zero, Quaternion.Identity);
        Console.WriteLine($"  mesh of {mb.TriangleCount} triangles built in {sw.Elapsed.TotalMilliseconds:F0} ms");
        for (int i = 0; i < 50; i++)
        {
            // Five rows of ten, each row 1.5 higher and 3 further back than the one before. Box 37
            // is column 7 of row 3: x = 8, y = 5.5, z = -39. The yaw is i radians, so the boxes do
            // not line up.
            var b = world.CreateBody(new Vector3(-20 + i % 10 * 4f, 1 + i / 10 * 1.5f, -30 - i / 10 * 3f), Quaternion.CreateFromYawPitchRoll(i, 0, 0));
            b.AddShape(new BoxShape(1f), Vector3.Zero, Quaternion.Identity, null);
            b.Mass = 50f;
        }
        car = CarLayout.Default.Build(world, new Vector3(0, CarLayout.Default.RideHeight, 0), Quaternion.Identity);
        return world;
    }

    private static void RunOnce(bool deterministic, bool multiThread)
    {
        Console.WriteLine($"physics step, {(deterministic ? "deterministic" : "regular")}, {(multiThread ? "multi" : "single")}-threaded:");
        using var world = BuildWorld(deterministic, multiThread, out var car);
        var path = new List<Vector3>();
        // A circle of radius 60 centred on (0, 0, -60). Point 0 is the origin, where the car is
        // built, and point 16 is (60, 0, -60). The first point is not repeated at the end, so the
        // pilot's Loop setting has to close the ring.
        for (int k = 0; k < 64; k++) { float a = k / 64f * 2 * MathF.PI; path.Add(new Vector3(60 * MathF.Sin(a), 0, -60 + 60 * MathF.Cos(a))); }
        var pilot = new PathAutopilot(path, 120f) { Loop = true };
        const float dt = 0.01f;
        var times = new List<double>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1600; i++)
        {
            var (th, br, st) = pilot.Drive(car.Body.OriginPosition, car.Forward, car.Right, car.Speed);
            car.Throttle = th; car.Brake = br; car.Steer = st;
            // The clock starts after the pilot has chosen its controls, so only the car update and
            // the world step are timed.
            long t0 = Stopwatch.GetTimestamp();
            car.Update(dt);
            world.Step(dt);
            // The first 100 steps are left out as warm-up, which leaves 1,500 samples. The
            // allocation count restarts at the same point and sees this thread only, not what
            // worker threads allocate.
            if (i >= 100) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (i == 100) before = GC.GetAllocatedBytesForCurrentThread();
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        Console.WriteLine($"  {times.Count} steps: avg {times.Average():F3} ms, p50 {times[times.Count / 2]:F3}, p99 {times[(int)(times.Count * 0.99)]:F3}, max {times[^1]:F3}; " +
                          $"car {car.Speed:F0} km/h; {alloc / times.Count} B allocated per step");
    }

    private static void RayCost()
    {
        using var world = BuildWorld(true, false, out _);
        // The fixed seed gives the same rays on each run, so timings can be compared.
        var rnd = new Random(1);
        const int n = 20000;
        var sw = Stopwatch.StartNew();
        int hits = 0;
        for (int i = 0; i < n; i++)
            if (world.Raycast(new Vector3(rnd.NextSingle() * 300 - 150, 1f, rnd.NextSingle() * 300 - 150), -Vector3.UnitY, 2f, out _)) hits++;
        // Total milliseconds times 1000, over n, is microseconds per ray: 40 ms for 20,000 rays is
        // 2 µs.
        Console.WriteLine($"ray cast onto the mesh: {sw.Elapsed.TotalMilliseconds * 1000 / n:F2} µs each ({hits}/{n} hit)");
    }
}
