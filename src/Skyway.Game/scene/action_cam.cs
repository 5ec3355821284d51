using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// A trackside action camera on a trigger volume: while the player's car is inside, the view
/// switches from the chase camera to this one, which keeps looking at the car, in slow motion.
/// A helicopter's rotor sound on the parent follows the slow motion.
/// </summary>
public class action_cam : Behaviour
{
    /// <summary>Long enough for the opening sequence to have spawned the car.</summary>
    public const float SetUpDelay = 11.2f;
    public const float SlowMotion = 0.7f;

    public bool isHeli;
    public Camera? FolllowCam;
    public ChaseCamera? Kdtcam;
    public Transform? Player;
    public bool isFollow;

    // The chase camera's own lens, switched off while this one is in use so the scene is drawn once.
    private Camera? _chaseView;

    protected override void OnFirstFrame() => Schedule(nameof(SetUp), SetUpDelay);

    public void SetUp()
    {
        Player = VehicleSceneManager.ActivePlayerVehicle?.Transform;
        Kdtcam = VehicleSceneManager.ActivePlayerCamera;
    }

    protected override void OnFrame()
    {
        if (Player.Exists() && FolllowCam.Exists()) FolllowCam!.Transform.LookAt(Player!.Position);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag("Player") || isFollow) return;
        if (isHeli) SetHeliPitch(0.7f);
        GameTime.TimeScale = SlowMotion;
        if (Kdtcam.Exists())
        {
            Kdtcam!.Enabled = false;
            var view = Kdtcam.ViewCamera?.GetComponent<Camera>();
            if (view is { Enabled: true }) { view.Enabled = false; _chaseView = view; }
        }
        if (FolllowCam.Exists()) FolllowCam!.Enabled = true;
        isFollow = true;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.CompareTag("Player") || !isFollow) return;
        if (isHeli) SetHeliPitch(1f);
        GameTime.TimeScale = 1f;
        if (Kdtcam.Exists()) Kdtcam!.Enabled = true;
        if (_chaseView.Exists()) _chaseView!.Enabled = true;
        _chaseView = null;
        if (FolllowCam.Exists()) FolllowCam!.Enabled = false;
        isFollow = false;
    }

    private void SetHeliPitch(float pitch)
    {
        if (Transform.Parent?.SceneObject.GetComponent<AudioSource>() is { } rotor) rotor.Pitch = pitch;
    }
}
