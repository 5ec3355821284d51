using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

// Spawning the car, falls, respawns and revivals.
public partial class GamePlay_Manager
{
    /// <summary>Launch speed of the car at the end of the opening sequence, in m/s along the car's heading.</summary>
    public const float LaunchSpeed = 20f;

    /// <summary>Where the car is placed at the start (scene data); without it the car keeps its template's pose.</summary>
    public Transform? SpawnPoint;

    public void SpawnCar()
    {
        if (LevelError is not null) return;
        int index = Menu_Manager.CurrentVehicle;
        string? name = index >= 0 && index < vehicleNames.Length ? vehicleNames[index] : null;
        var template = name is null ? null : Resources.Load<SceneObject>("Cars/" + name);
        if (template is null)
        {
            Log.Error($"No car template for car index {index} (\"Cars/{name}\"): the level has no car");
            return;
        }
        // Placed on the road at once: a car made inside the road would be thrown up by the physics.
        var car = SpawnPoint.Exists()
            ? SceneObject.Instantiate(template, SpawnPoint.Position, SpawnPoint.Rotation)
            : SceneObject.Instantiate(template);
        myController = car.GetComponent<MyKDT_Controller>();
        PlayerTransform = car.Transform;
        rotating_Camera = car.Transform.Find("Camera")?.SceneObject;
        PlayerRGB = car.GetComponent<Rigidbody>();
        bool soundOn = Preferences.GetInt(Keys.Sound, KeyDefaults.Sound) == 1;
        myController?.EnableDisableSound(soundOn);
        MuteUnMuteHelicopterSound(!soundOn);
    }

    public void MoveCar()
    {
        // Along the world's forward axis, which is -Z here; tracks start facing it.
        if (PlayerRGB.Exists()) PlayerRGB!.Velocity = -System.Numerics.Vector3.UnitZ * LaunchSpeed;
        ReleaseCar();
    }

    /// <summary>True once the car has left the start (launched, or spawned free by a skipped opening): the race clock runs from here.</summary>
    public bool CarReleased { get; private set; }

    public void ReleaseCar()
    {
        if (PlayerTransform.Exists()) CarReleased = true;
    }

    /// <summary>Falls off the track this level (boundary contacts that cost a chance or ended the run).</summary>
    public int Falls { get; private set; }

    /// <summary>A boundary contact: one respawn per fall, however many volumes the fall crosses.</summary>
    public void Revive()
    {
        if (isrespawning) return;
        isrespawning = true;
        Falls++;
        // Where players fall is what a level's tuning needs to know.
        if (PlayerTransform.Exists())
        {
            var at = PlayerTransform!.Position;
            Log.Info($"Fell off the track at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}), {currentPos:0} m along the path ({Chance} chances left)");
        }
        DelayAnimation();
    }

    /// <summary>Spends a chance and puts the car back, or ends the run when none is left.</summary>
    public void DelayAnimation()
    {
        if (myController.Exists()) myController!.EnableDisableSound(false);
        Hud?.ManageGamePlayCanvas(true);
        GameTime.TimeScale = 1f;
        if (Chance <= 0)
        {
            OutOfChances();
            return;
        }
        Chance -= 1;
        GrantRevival();
    }

    public void RespawnBtn()
    {
        if (isrespawning || canCalculateJump || _GameStatus != CurrentGameStatus.GamePlay) return;
        if (myController.Exists()) myController!.EnableDisableSound(false);
        if (Chance <= 0)
        {
            OutOfChances();
            return;
        }
        isrespawning = true;
        Chance -= 1;
        GrantRevival();
    }

    public void GrantRevival()
    {
        UpdatePlayerPosition();
        if (PlayerRGB.Exists())
        {
            PlayerRGB!.Constraints = FreezeAxes.None;
            PlayerRGB.Velocity = Vector3.Zero;
            PlayerRGB.AngularVelocity = Vector3.Zero;
        }
        _GameStatus = CurrentGameStatus.GamePlay;
        Hud?.UpdateChances(Chance.ToString());
        CancelScheduled(nameof(ResetRespawning));
        Schedule(nameof(ResetRespawning), 0.5f);
        Hud?.ManageGamePlayCanvas(true);
        Hud?.UIGameRevive(false);
        if (myController.Exists()) myController!.EnableDisableSound(true);
        if (kdt_Camera.Exists()) kdt_Camera!.Enabled = true;
    }

    /// <summary>Places the stopped car at the respawn pose of the last checkpoint.</summary>
    public void UpdatePlayerPosition()
    {
        if (PlayerRGB.Exists())
        {
            PlayerRGB!.AngularVelocity = Vector3.Zero;
            PlayerRGB.Velocity = Vector3.Zero;
            PlayerRGB.Constraints = FreezeAxes.All;
        }
        if (PlayerTransform.Exists())
        {
            PlayerTransform!.Position = TempPlayerPosition;
            PlayerTransform.EulerAngles = TempPlayerRotation;
        }
        if (PlayerRGB.Exists())
        {
            PlayerRGB!.Velocity = Vector3.Zero;
            PlayerRGB.AngularVelocity = Vector3.Zero;
        }
    }

    public void ResetRespawning() => isrespawning = false;

    public void ReviveSucessful(int rewardAmount)
    {
        _ = rewardAmount;
        instance?.GrantRevival();
    }
}
