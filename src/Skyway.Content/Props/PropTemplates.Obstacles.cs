using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Props;

public static partial class PropTemplates
{
    public const float DoorWidth = 12f;
    public const float DoorHeight = 5f;
    /// <summary>How far before the door its volume begins: time for the leaves to swing at full speed.</summary>
    public const float DoorApproach = 45f;
    /// <summary>Height a gliding block rises to above where it is placed, once the car comes near.</summary>
    public const float GlideRise = 4f;

    private static SceneObject BuildDoor()
    {
        var root = SceneObject.CreateTemplate(Door);
        var door = root.AddComponent<DoorScript>();
        door.speed = 4f;
        // The volume reaches from well before the door to just past it.
        Trigger(root, new Vector3(DoorWidth, DoorHeight + 2, DoorApproach + 6), new Vector3(0, DoorHeight / 2, DoorApproach / 2 - 3));
        var frame = Child("Frame", root, Vector3.Zero);
        Draw(frame, new MeshBuilder()
            .Box(new Vector3(0.6f, DoorHeight + 0.6f, 0.6f), new Vector3(-DoorWidth / 2 - 0.3f, (DoorHeight + 0.6f) / 2, 0))
            .Box(new Vector3(0.6f, DoorHeight + 0.6f, 0.6f), new Vector3(DoorWidth / 2 + 0.3f, (DoorHeight + 0.6f) / 2, 0))
            .Box(new Vector3(DoorWidth + 1.2f, 0.6f, 0.6f), new Vector3(0, DoorHeight + 0.3f, 0))
            .Build("door frame"), s_steel.Value);
        var leaf = new MeshBuilder().Box(new Vector3(DoorWidth / 2 - 0.1f, DoorHeight - 0.2f, 0.25f), new Vector3(DoorWidth / 4, DoorHeight / 2, 0)).Build("door leaf");
        // Each leaf hangs on its hinge at the frame's side and extends toward the middle.
        var left = Child("LeftLeaf", root, new Vector3(-DoorWidth / 2, 0, 0));
        Draw(left, leaf, s_hazard.Value);
        var right = Child("RightLeaf", root, new Vector3(DoorWidth / 2, 0, 0), new Vector3(0, 180, 0));
        Draw(right, leaf, s_hazard.Value);
        door.doorLeft = left.Transform;
        door.doorRight = right.Transform;
        // Open: both leaves swung away from the car (toward -Z), the right one a little less.
        door.doorOpennedLeft = Child("LeftOpen", root, left.Transform.LocalPosition, new Vector3(0, 95, 0)).Transform;
        door.doorOpennedRight = Child("RightOpen", root, right.Transform.LocalPosition, new Vector3(0, 180 - 85, 0)).Transform;
        door.doorClosedLeft = Child("LeftClosed", root, left.Transform.LocalPosition).Transform;
        door.doorClosedRight = Child("RightClosed", root, right.Transform.LocalPosition, new Vector3(0, 180, 0)).Transform;
        return root;
    }

    /// <summary>A windmill cross beside the road turning about the driving direction.</summary>
    private static SceneObject BuildRotator()
    {
        var root = SceneObject.CreateTemplate(Rotator);
        var mast = Child("Mast", root, Vector3.Zero);
        Draw(mast, new MeshBuilder().Box(new Vector3(0.8f, 9f, 0.8f), new Vector3(0, 4.5f, 0)).Build("rotator mast"), s_steel.Value);
        var hub = Child("Hub", root, new Vector3(0, 9f, 0.6f));
        var spin = hub.AddComponent<RotateObject>();
        spin.Zaxis = true;
        spin.speed = 45f;
        Draw(hub, new MeshBuilder()
            .Box(new Vector3(14f, 1.2f, 0.4f), Vector3.Zero)
            .Box(new Vector3(1.2f, 14f, 0.4f), Vector3.Zero)
            .Build("rotator blades"), s_hazard.Value);
        return root;
    }

    /// <summary>A bar across the road, high enough to pass under, sweeping round about its post.</summary>
    private static SceneObject BuildSweeper()
    {
        var root = SceneObject.CreateTemplate(SweeperBar);
        var post = Child("Post", root, Vector3.Zero);
        Draw(post, new MeshBuilder().Cylinder(0.5f, 4.2f, 10).Build("sweeper post"), s_steel.Value);
        var arm = Child("Arm", root, new Vector3(0, 4.2f, 0));
        var spin = arm.AddComponent<rotate_>();
        spin.y = 50f;
        Draw(arm, new MeshBuilder().Box(new Vector3(13f, 0.5f, 0.5f), new Vector3(0, 0.25f, 0)).Build("sweeper arm"), s_hazard.Value);
        return root;
    }

    private static SceneObject BuildBobbingBlock()
    {
        var root = SceneObject.CreateTemplate(BobbingBlock);
        var bob = root.AddComponent<rotate_>();
        bob.obj_status = rotate_.status.move;
        bob.ping_pong_val = 2f;
        bob.speed = 1.2f;
        Draw(root, new MeshBuilder().Box(new Vector3(2.5f, 2.5f, 2.5f), new Vector3(0, 1.25f, 0)).Build("bobbing block"), s_block.Value);
        return root;
    }

    /// <summary>A block that glides up out of the car's way once the car comes within its volume.</summary>
    private static SceneObject BuildGlidingBlock()
    {
        var root = SceneObject.CreateTemplate(GlidingBlock);
        var block = Child("Block", root, Vector3.Zero);
        var glide = block.AddComponent<rotate_>();
        glide.obj_status = rotate_.status.move_once;
        glide.speed = 2f;
        Draw(block, new MeshBuilder().Box(new Vector3(3f, 2f, 3f), new Vector3(0, 1f, 0)).Build("gliding block"), s_block.Value);
        // Solid, so a car that catches it before it has risen is pushed; kinematic, so it moves with the glide.
        var solid = block.AddComponent<BoxCollider>();
        solid.Size = new Vector3(3f, 2f, 3f);
        solid.Center = new Vector3(0, 1f, 0);
        var body = block.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sensor = Child("Sensor", root, Vector3.Zero);
        Trigger(sensor, new Vector3(14f, 6f, 50f), new Vector3(0, 3f, 25f));
        sensor.AddComponent<GlideOnApproach>().block = glide;
        return root;
    }

    /// <summary>A deck that rises and sinks; a car on it rides along (its volume holds a <see cref="trnasform_child"/>).</summary>
    private static SceneObject BuildMovingPlatform()
    {
        var root = SceneObject.CreateTemplate(MovingPlatform);
        var deck = Child("Deck", root, Vector3.Zero);
        var lift = deck.AddComponent<rotate_>();
        lift.obj_status = rotate_.status.move;
        lift.ping_pong_val = 3f;
        lift.speed = 0.8f;
        Draw(deck, new MeshBuilder().Box(new Vector3(10f, 0.6f, 16f), new Vector3(0, -0.3f, 0)).Build("platform deck"), s_steel.Value);
        var solid = deck.AddComponent<BoxCollider>();
        solid.Size = new Vector3(10f, 0.6f, 16f);
        solid.Center = new Vector3(0, -0.3f, 0);
        // Kinematic: moved through its transform it travels with a velocity, so friction carries the car.
        var body = deck.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Friction = 1f;
        var ride = Child("RideVolume", deck, Vector3.Zero);
        Trigger(ride, new Vector3(10f, 3f, 16f), new Vector3(0, 1.5f, 0));
        ride.AddComponent<trnasform_child>().Parent = deck.Transform;
        return root;
    }
}
