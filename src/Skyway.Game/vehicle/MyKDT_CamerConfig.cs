using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// The car's reaction to the track's camera, boundary, finish and stunt volumes: side views on
/// the chase camera, a revival on leaving the track, the finish, and scripted stunt jumps that
/// throw the car and play a rotation on its stunt animator in slowed time.
/// </summary>
public class MyKDT_CamerConfig : Behaviour
{
    /// <summary>Rotation cycles a jump may play: from 0.75 each completed cycle takes 0.1 off the time scale.</summary>
    public const int MaxStuntCycles = 8;
    public const string RotationType = "RotationType";
    public const int RotationCount = 6;

    public Animator? stunts;
    public CameraConfig? myCameraConfig;
    private CarController? KdtController;
    private ChaseCamera? cam;

    private static UIManager? Hud => GameControllor.instance?.uiManager_Instance;

    protected override void OnFirstFrame()
    {
        KdtController = GetComponent<CarController>();
        myCameraConfig = GetComponent<CameraConfig>();
        cam = VehicleSceneManager.ActivePlayerCamera;
    }

    // The chase camera may be made after the car (tests, a scene rebuilt around it).
    private ChaseCamera? Cam => cam.Exists() ? cam : cam = VehicleSceneManager.ActivePlayerCamera;

    protected override void OnTriggerEntered(Collider other)
    {
        var gm = GamePlay_Manager.instance;
        switch (other.Tag)
        {
            case "gate": SideView(right: true, 5f, 3f); break;
            case "Boundary":
                if (gm is { _GameStatus: CurrentGameStatus.GamePlay }) gm.Revive();
                break;
            case "Complete":
                if (gm is { _GameStatus: CurrentGameStatus.GamePlay })
                {
                    GetComponent<boost_effect>()?.boost_enable(false);
                    gm.Complete();
                }
                break;
            case "CamLeft": SideView(right: false, 5f, 3f); break;
            case "CamRight": SideView(right: true, 15f, 5f); break;
            case "stunt":
                if (other.GetComponent<Stunt>() is { } stunt && gm is { canCalculateJump: false }) StartStunt(stunt, gm);
                break;
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        var c = Cam;
        if (c is null) return;
        switch (other.Tag)
        {
            case "gate":
            case "CamRight": c.RightSideView = false; break;
            case "CamLeft": c.LeftSideView = false; break;
            default: return;
        }
        // Back to the car's own distance and height; the maxima keep what the entry set.
        if (myCameraConfig is not null)
        {
            c.TpsDistance = myCameraConfig.Distance;
            c.TpsHeight = myCameraConfig.Height;
        }
    }

    private void SideView(bool right, float extraDistance, float extraHeight)
    {
        var c = Cam;
        if (c is null) return;
        if (right) c.RightSideView = true;
        else c.LeftSideView = true;
        c.MaxTpsDistance = c.TpsDistance + extraDistance;
        c.MaxTpsHeight = c.TpsHeight + extraHeight;
    }

    private void StartStunt(Stunt stunt, GamePlay_Manager gm)
    {
        var body = KdtController?.Rigidbody ?? GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = new(stunt.forceToAddX, stunt.forceToAddY, stunt.forceToAddZ);

        int cycles = stunt.totalAnimations;
        if (cycles > MaxStuntCycles)
        {
            // A ninth cycle would start at time scale 0 and freeze the game with it.
            Log.Warning($"Stunt \"{stunt.SceneObject.Name}\" asks for {cycles} cycles; playing {MaxStuntCycles}");
            cycles = MaxStuntCycles;
        }
        if (stunts?.GetComponent<DetectGround>() is { } detector)
        {
            detector.totalAnimationsTobePlayed = cycles;
            detector.currentAnimationNumber = 0;
        }
        if (stunts is not null) stunts.Speed = stunt.animationSpeed;

        gm.rewardcoins += 500;
        gm.stunts += 1;
        int type = GameRandom.Range(0, RotationCount);
        gm.canCalculateJump = true;
        Hud?.StartJumpCalculation(true);
        Hud?.ManageRespawnButton(0.5f);
        stunts?.SetInteger(RotationType, type);
        GameTime.TimeScale = 0.75f;
    }

    /// <summary>Ends a stunt jump: the animator back to rest, normal time, the HUD's jump timing off.</summary>
    public void EndAnimation()
    {
        stunts?.SetInteger(RotationType, -1);
        GameTime.TimeScale = 1f;
        var gm = GamePlay_Manager.instance;
        if (gm is not null) gm.canCalculateJump = false;
        Hud?.StartJumpCalculation(false);
        Hud?.ManageRespawnButton(1f);
    }
}
