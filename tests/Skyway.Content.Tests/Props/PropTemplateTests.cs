/*
 * Checks that the ready-made props can be placed in a running engine and behave as level pieces.
 * Each test gets its own engine, loads an empty scene through Track, places props, then steps time
 * by hand. Collisions are not simulated for the triggers: the tests raise Enter and Leave
 * themselves, with a collider tagged "Player" standing in for the car.
 */
using System.Numerics;
using Skyway.Content.Props;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Tests.Props;

public sealed class PropTemplateTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Loads a scene with an empty builder, so the props under test are the ones the test places
    /// itself.
    /// </summary>
    private void Track()
    {
        _engine.Scenes.AddExtra(new SceneDefinition("Props", _ => { }));
        _engine.Scenes.LoadNow("Props");
    }

    [Fact]
    public void Every_template_is_registered_places_and_runs_without_errors()
    {
        PropTemplates.Register(_engine.Resources);
        Track();
        int x = 0;
        foreach (var name in PropTemplates.Names)
        {
            Assert.NotNull(Resources.Load<SceneObject>(PropTemplates.ResourcePrefix + name));
            // x grows before it is used, so the props stand at 40, 80, 120 and so on, spaced apart
            // along X.
            var copy = PropTemplates.Place(name, new Vector3(x += 40, 10, 0), Quaternion.Identity);
            Assert.Equal(name, copy.Name);
        }
        _engine.Run(200, 0.01f);
        Assert.Empty(Log.Errors);
        // A name that is not a template, here a misspelt door, must throw instead of returning
        // null.
        Assert.Throws<ArgumentException>(() => PropTemplates.Place("Dor", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Placed_blocks_bob_and_glide_from_where_they_stand()
    {
        Track();
        var bob = PropTemplates.Place(PropTemplates.BobbingBlock, new Vector3(0, 20, 0), Quaternion.Identity).GetComponent<rotate_>()!;
        var glider = PropTemplates.Place(PropTemplates.GlidingBlock, new Vector3(30, 20, 0), Quaternion.Identity);
        var block = glider.GetComponentInChildren<rotate_>()!;
        Assert.Equal(20f, bob.center_val);
        // y already holds the upper height before any trigger; the block reaches it only after the
        // Enter raised below.
        Assert.Equal(20f + PropTemplates.GlideRise, block.y);

        _engine.Run(150, 0.01f);
        Assert.InRange(bob.Transform.Position.Y, 20f, 22f);
        Assert.Equal(20f, block.Transform.Position.Y);   // waits for the car
        var car = new SceneObject("PlayerCar") { Tag = "Player" }.AddComponent<BoxCollider>();
        TriggerDispatch.Raise(glider.Transform.Find("Sensor")!.SceneObject, TriggerPhase.Enter, car);
        // 400 steps of 0.01 are 4 s for the rise; the final height is compared to one decimal.
        _engine.Run(400, 0.01f);
        Assert.Equal(20f + PropTemplates.GlideRise, block.Transform.Position.Y, 1);
    }

    [Fact]
    public void Door_opens_for_the_car_and_the_helicopter_camera_slows_its_rotor()
    {
        Track();
        var door = PropTemplates.Place(PropTemplates.Door, Vector3.Zero, Quaternion.Identity).GetComponent<DoorScript>()!;
        var car = new SceneObject("PlayerCar") { Tag = "Player" }.AddComponent<BoxCollider>();
        TriggerDispatch.Raise(door.SceneObject, TriggerPhase.Enter, car);
        // Stops as soon as the door is open, with a limit of 1000 steps. The result is not used
        // here, so the next assert is what fails if the door stays shut.
        _engine.RunUntil(() => door.doorOpened, 0.01f, 1000);
        Assert.True(door.doorOpened);

        var heli = PropTemplates.Place(PropTemplates.HeliActionCamera, new Vector3(0, 0, -100), Quaternion.Identity);
        var craft = SceneObject.FindWithTag("Heli")!;
        Assert.True(craft.Transform.IsChildOf(heli.Transform));
        var rotor = craft.GetComponent<AudioSource>()!;
        Assert.True(rotor.Loop && rotor.Clip is not null);
        var action = heli.GetComponentInChildren<action_cam>()!;
        Assert.True(action.isHeli);
        Assert.Same(craft.Transform, action.Transform.Parent);
        TriggerDispatch.Raise(action.SceneObject, TriggerPhase.Enter, car);
        Assert.Equal(0.7f, rotor.Pitch, 3);
        Assert.True(action.FolllowCam!.Enabled);
        TriggerDispatch.Raise(action.SceneObject, TriggerPhase.Leave, car);
        // Leaving the trigger must end with time at normal speed, or the whole game would stay
        // slowed.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Speed_strip_arrows_glow_and_scroll()
    {
        Track();
        var strip = PropTemplates.Place(PropTemplates.SpeedStrip, Vector3.Zero, Quaternion.Identity);
        var renderer = strip.GetComponentInChildren<MeshRenderer>()!;
        _engine.Run(10, 0.01f);
        var mat = strip.GetComponentInChildren<MoveArrow>()!.mat!;
        Assert.NotEqual(Color.Black, mat.Emission);
        Assert.NotEqual(0f, mat.MainTextureOffset.X);
        // The material that MoveArrow animates must be the very one the renderer draws, otherwise
        // the glow and scroll would not show.
        Assert.Same(mat, renderer.Material);
    }
}
