/*
 * Builds the shared scene for the car tests and tears down the static state it sets. Derived tests
 * call Spawn first, since Car, Kdt and Cam are null until then, and may add trigger volumes with
 * Zone before stepping frames.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Vehicle;

/// <summary>A car with the game's augmentation on flat ground, its chase camera and a level manager stand-in.</summary>
public abstract class CarFixture : GameTest
{
    protected CarController Car = null!;
    protected MyKDT_Controller Kdt = null!;
    protected ChaseCamera Cam = null!;
    protected GamePlay_Manager Level = null!;

    /// <summary>
    /// Without a level, Level stays null and tests must not touch it. The sound preference and
    /// level instance are set before the car is built, so its components find them from their first
    /// frame.
    /// </summary>
    protected void Spawn(bool withLevel = true, int sound = 1)
    {
        Preferences.SetInt(Keys.Sound, sound);
        if (withLevel) { Level = new GamePlay_Manager(); GamePlay_Manager.instance = Level; }
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(new Vector3(0, 0, -100), 60, 300, 6, 30);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        Cam = ChaseCamera.CreateRig();
        Cam.TpsMaximumFov = 70f;
        var root = new SceneObject("car") { Tag = "Player" };
        root.Transform.Position = new Vector3(0, CarLayout.Default.RideHeight, 0);
        Car = CarAssembly.Assemble(root, CarLayout.Default);
        Car.CanControl = false;
        root.AddComponent<boost_effect>();
        Kdt = root.AddComponent<MyKDT_Controller>();
        // Lets the new components start and the car settle on its wheels before a test takes
        // readings.
        Frames(5);
    }

    protected SceneObject Zone(string tag, Vector3 at, Vector3 size)
    {
        var z = new SceneObject(tag) { Tag = tag };
        z.Transform.Position = at;
        var b = z.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = true;
        return z;
    }

    /// <summary>
    /// The level instance and vehicle settings are static and would otherwise leak into the next
    /// test.
    /// </summary>
    public override void Dispose()
    {
        GamePlay_Manager.instance = null;
        VehicleSettings.Reset();
        base.Dispose();
    }
}
