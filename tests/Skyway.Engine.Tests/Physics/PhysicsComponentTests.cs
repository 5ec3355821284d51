/*
 * Runs small scenes through the engine in steps of 0.01 s and checks what game code sees: trigger
 * callbacks, resting contact, gravity, drag, freezing, kinematic carrying and ray casts. Box
 * builds the objects, while Recorder, Mover and ReturnOnEnter are behaviours that log callbacks or
 * move their object. No object is passed to the engine: a test builds its scene once the engine
 * field exists, and Run or Physics.Raycast then works on it. Expected values follow from sizes,
 * speeds and step counts, so changing one of these means working out the asserted ranges again.
 */
using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Engine.Tests.Physics;

public sealed class PhysicsComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// engine, and Dispose ends it before the next test of this class begins.
    /// </summary>
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Logs one line per callback, in call order and with the other collider's tag, so a test can
    /// check order, count and partner at once.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnTriggerEntered(Collider other) => Log.Add("enter " + other.Tag);
        protected internal override void OnTriggerStaying(Collider other) => Log.Add("stay " + other.Tag);
        protected internal override void OnTriggerLeft(Collider other) => Log.Add("leave " + other.Tag);
    }

    /// <summary>
    /// Size is the full edge length, centred on the position. Without a Rigidbody the box is fixed
    /// scenery or a trigger zone; with one it gets a mass of 10 and is simulated.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3 size, bool dynamic, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        if (dynamic) o.AddComponent<Rigidbody>().Mass = 10f;
        return o;
    }

    [Fact]
    public void Trigger_raises_enter_once_then_stays_then_leave_once_on_both_objects_without_pushing()
    {
        // The zone spans z -8 to -12. The car reaches 0.5 m either side of its centre, so they
        // overlap while the car's z is between -7.5 and -12.5.
        var zone = Box("zone", new Vector3(0, 0, -10), new Vector3(4, 4, 4), dynamic: false, tag: "spline");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<Recorder>();
        var car = Box("car", Vector3.Zero, new Vector3(1, 1, 1), dynamic: true, tag: "Player");
        var carLog = car.AddComponent<Recorder>();
        var rb = car.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, -10);

        _engine.Run(200, 0.01f); // 20 m: through the 4 m zone and out

        Assert.Equal("enter spline", carLog.Log[0]);
        Assert.Equal("leave spline", carLog.Log[^1]);
        Assert.Single(carLog.Log, s => s.StartsWith("enter"));
        Assert.Single(carLog.Log, s => s.StartsWith("leave"));
        // With the enter and the leave cut off the ends, whatever remains must be a stay.
        Assert.All(carLog.Log.Skip(1).SkipLast(1), s => Assert.Equal("stay spline", s));
        // At 0.1 m per step, 5 m of overlap gives about 50 stays; the range allows 10 either way.
        Assert.InRange(carLog.Log.Count - 2, 40, 60); // about 5 m of overlap at 10 m/s
        // Each side logs the other's tag, so after swapping the tag both logs must match line by
        // line.
        Assert.Equal(carLog.Log.Select(s => s.Replace("spline", "Player")), zoneLog.Log);
        // With gravity off, an unchanged speed shows that the trigger gave no push.
        Assert.Equal(-10f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void Deactivated_trigger_stops_reporting_without_a_leave_and_reactivated_enters_again()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4), dynamic: false, tag: "gate");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The car starts inside the zone, so the first step already reports the enter, and that
        // step adds no stay of its own.
        var car = Box("car", Vector3.Zero, Vector3.One, dynamic: true);
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        var log = car.AddComponent<Recorder>();
        _engine.Run(3, 0.01f);
        Assert.Equal(new[] { "enter gate", "stay gate", "stay gate" }, log.Log);
        zone.SetActive(false);
        _engine.Run(3, 0.01f);
        // Still three lines: switching the zone off logs neither a leave nor further stays.
        Assert.Equal(3, log.Log.Count);
        zone.SetActive(true);
        _engine.Run(1, 0.01f);
        // The pair was forgotten while the zone was off, so the same overlap counts as a new enter
        // and not as a stay.
        Assert.Equal("enter gate", log.Log[^1]);
    }

    [Fact]
    public void Box_falls_onto_static_mesh_and_rests_on_it()
    {
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 20, 20, 10, 10);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        var box = Box("box", new Vector3(0.3f, 3, 0.2f), Vector3.One, dynamic: true);
        _engine.Run(300, 0.01f);
        // The ground is at y 0 and the box is 1 m high, so its centre rests at 0.5; the margin
        // allows for slight sinking or hovering.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Transform_written_by_game_code_moves_the_body_and_freezing_holds_it()
    {
        var box = Box("box", new Vector3(0, 10, 0), Vector3.One, dynamic: true);
        var rb = box.GetComponent<Rigidbody>()!;
        _engine.Run(50, 0.01f);
        // Half a second of fall at about 9.8 m/s² would give about -4.9 m/s, well past the bound.
        Assert.True(rb.Velocity.Y < -3f);
        rb.Constraints = FreezeAxes.All;
        // The body is falling at this point, so neither its old pose nor its speed may win over
        // the position written here.
        box.Transform.Position = new Vector3(5, 20, 5);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        _engine.Run(50, 0.01f);
        // Compared exactly: a frozen body may not drift at all over the 50 steps.
        Assert.Equal(new Vector3(5, 20, 5), box.Transform.Position);
        Assert.Equal(90f, box.Transform.EulerAngles.Y, 1);
        rb.Constraints = FreezeAxes.None;
        _engine.Run(10, 0.01f);
        Assert.True(box.Transform.Position.Y < 20f);
    }

    [Fact]
    public void Gravity_off_holds_height_and_drag_slows_as_a_rate_per_second()
    {
        var box = Box("box", new Vector3(0, 5, 0), Vector3.One, dynamic: true);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        _engine.Run(100, 0.01f);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        // Taking 1% off in each of 100 steps leaves 10 × 0.99^100 ≈ 3.66, also in range. Drag
        // taken as a rate per step would leave almost nothing.
        Assert.InRange(rb.Velocity.X, 3.3f, 3.9f); // ≈ 10·e^(−1)
    }

    [Fact]
    public void Raycast_returns_first_collider_with_tag_and_respects_distance_and_layers()
    {
        // The front faces are at z -4.5 for this box and -8.5 for the far one, which gives the
        // distances used below.
        Box("near", new Vector3(0, 0, -5), Vector3.One, dynamic: false, tag: "AutoMove");
        var far = Box("far", new Vector3(0, 0, -9), Vector3.One, dynamic: false, tag: "wall");
        far.Layer = 3;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("AutoMove", hit.Collider.Tag);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        // 4.4 m ends 0.1 m short of the near box.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 4.4f));
        // The mask has only bit 3 set, matching the far box's layer, so the ray passes through the
        // near box.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 20f, layerMask: 1 << 3));
        Assert.Equal("wall", hit.Collider.Tag);
        // A ray starting inside a collider does not report it.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), -Vector3.UnitZ, out hit, 20f));
        Assert.Equal("wall", hit.Collider.Tag);
    }

    [Fact]
    public void Trigger_volumes_stop_rays_unless_asked_not_to()
    {
        var zone = Box("guide", new Vector3(0, 0, -3), Vector3.One, dynamic: false, tag: "AutoMove");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("AutoMove", hit.Collider.Tag);
        // The trigger is the only collider on the ray's path, so leaving triggers out must give no
        // hit.
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, 10f, hitTriggers: false));
    }

    /// <summary>
    /// Moves its object through the transform alone, once per frame and without setting a velocity,
    /// as game code would.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Step;
        protected internal override void OnFrame() => Transform.Position += Step;
    }

    [Fact]
    public void Kinematic_platform_moved_through_its_transform_carries_a_box_standing_on_it()
    {
        // The platform's top is at y 0.25, so the unit box on it rests at 0.75; it starts at 0.8
        // and drops the last 0.05 m while settling.
        var platform = Box("platform", new Vector3(0, 0, 0), new Vector3(6, 0.5f, 6), dynamic: true);
        var prb = platform.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        platform.GetComponent<BoxCollider>()!.Size = new Vector3(6, 0.5f, 6);
        var box = Box("box", new Vector3(0, 0.8f, 0), Vector3.One, dynamic: true);
        box.GetComponent<Rigidbody>()!.Mass = 1f;
        // Friction is what drags the box along; without grip the platform would slide away beneath
        // it.
        box.GetComponent<Rigidbody>()!.Friction = 1f;
        _engine.Run(50, 0.01f); // settle
        platform.AddComponent<Mover>().Step = new Vector3(0.02f, 0, 0); // 2 m/s
        _engine.Run(150, 0.01f);
        // 150 frames of 0.02 m make 3 m.
        Assert.InRange(platform.Transform.Position.X, 2.9f, 3.1f);
        // The range is wider than the platform's because the box may slip while it picks up speed.
        Assert.InRange(box.Transform.Position.X, 2.5f, 3.5f);
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
    }

    /// <summary>Puts its object back at the origin when it enters a trigger (a respawn after a fall).</summary>
    private sealed class ReturnOnEnter : Behaviour
    {
        /// <summary>
        /// Written while the step's triggers are being reported, so the pose computed by that step
        /// must not overwrite it afterwards. The velocity is left as it was.
        /// </summary>
        protected internal override void OnTriggerEntered(Collider other) => Transform.Position = Vector3.Zero;
    }

    [Fact]
    public void An_object_moved_by_its_trigger_callback_stays_where_it_was_put()
    {
        var zone = Box("boundary", new Vector3(0, 0, -10), new Vector3(4, 4, 4), dynamic: false, tag: "Boundary");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var car = Box("car", Vector3.Zero, Vector3.One, dynamic: true);
        var rb = car.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, -10);
        car.AddComponent<ReturnOnEnter>();

        // Contact comes at z -7.5, after about 75 steps. The remaining 10 steps carry the car
        // about 1 m on from the origin; had the write been lost, it would be near -8.5.
        _engine.Run(85, 0.01f); // reaches the zone at about 0.75 s

        // Back near the origin, moving on from there, not carried on from inside the zone.
        Assert.InRange(car.Transform.Position.Z, -1.5f, 0f);
    }

    [Fact]
    public void A_child_collider_removed_while_inside_a_trigger_leaves_no_stale_pair()
    {
        // A car's part destroyed while it overlaps a checkpoint (a scene being replaced, say).
        var zone = Box("gate", Vector3.Zero, new Vector3(6, 6, 6), dynamic: false, tag: "gate");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var car = Box("car", Vector3.Zero, Vector3.One, dynamic: true);
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        var part = new SceneObject("bumper", car.Transform);
        // The part spans z 0.75 to 1.25, clear of the car's own box but well inside the zone,
        // which reaches to 3.
        part.Transform.LocalPosition = new Vector3(0, 0, 1f);
        part.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 0.5f);
        var log = zone.AddComponent<Recorder>();
        _engine.Run(3, 0.01f);
        Assert.Contains("enter Untagged", log.Log);

        // The part goes first while the car stays, then the car itself, so a pair is cut off both
        // by losing a child and by losing the whole object.
        EngineObject.Destroy(part);
        _engine.Run(3, 0.01f);
        EngineObject.Destroy(car);
        _engine.Run(3, 0.01f);

        // Removal logs no leave, just like switching a trigger off, so the last line is still a
        // stay from before.
        Assert.Equal("stay Untagged", log.Log[^1]);
    }
}
