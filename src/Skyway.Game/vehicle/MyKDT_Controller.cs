using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// The game's component on the player car, beside the vehicle package's car controller: the NOS
/// boost (top speed +50, wider field of view, boost effect and sounds), handling drag on the
/// ground, in the air and under the handbrake, the speed zones ("spline", "highspline",
/// "newSpline"), the grounded test and the muting of the car's sounds. It never drives the car
/// itself; everything it changes is undone by writing back the normal values taken at the
/// first frame.
/// </summary>
public partial class MyKDT_Controller : Behaviour
{
    public CarController? KdtController;
    private ChaseCamera? Kdt_Cam;
    private boost_effect? boostEffect;
    private WheelCollider? FrontRightWheel, FrontLeftWheel, BackRightWheel, BackLeftWheel;
    private Rigidbody? rigid;

    private float TPSFOV;
    private float MaxSpeed_Coefficient;
    private float MaxEngineTorque_Coefficient;
    private float Mass_Coefficient;
    public float initialDownforce;
    public bool IsBoostUp = true;
    private bool isboost;
    public TextLabel3D? speed;
    private string speedTextsuffix = " KM/H";

    private static readonly Random s_random = new();

    public bool IsBoosting => isboost;
    public float NormalFieldOfView => TPSFOV;
    public float NormalMaxSpeed => MaxSpeed_Coefficient;
    public float NormalMass => Mass_Coefficient;

    protected override void OnCreate()
    {
        KdtController = GetComponent<CarController>();
        Kdt_Cam = SceneObject.FindFirst<ChaseCamera>();
        boostEffect = GetComponent<boost_effect>();
        if (KdtController != null)
        {
            FrontRightWheel = KdtController.FrontRightWheel.WheelCollider;
            FrontLeftWheel = KdtController.FrontLeftWheel.WheelCollider;
            BackRightWheel = KdtController.RearRightWheel.WheelCollider;
            BackLeftWheel = KdtController.RearLeftWheel.WheelCollider;
        }
    }

    protected override void OnFirstFrame()
    {
        var c = KdtController;
        if (c == null) return;
        MaxSpeed_Coefficient = c.MaxSpeed;
        Mass_Coefficient = c.Rigidbody?.Mass ?? 0f;
        MaxEngineTorque_Coefficient = c.EngineTorque;
        // Taken even without a level manager (the test ground): the NOS step writes it back, and a
        // field of view of 0 would leave the chase camera blind.
        if (Kdt_Cam != null) TPSFOV = Kdt_Cam.TpsMaximumFov;
        initialDownforce = c.DownForce;
        IsBoostUp = false;
        boostEffect?.boost_enable(false);
        if (Menu_Manager.Current_Mode == 7 && speed != null)
            speed.Text = SpeedText((int)c.Speed);
        rigid = c.Rigidbody;
        // The car controller makes its sources when it is created; a spawn may already have set the sound.
        EnableDisableSound(_soundOn);
    }

    protected override void OnFrame()
    {
        if (isboost && KdtController != null) KdtController.ThrottleInput = KdtController.BoostInput;
        UpdateSpeedText();
    }

    protected override void OnPhysicsStep()
    {
        if (KdtController == null) return;
        NosStep();
        DampingStep();
    }

    /// <summary>True when at least one of the four wheels touches the ground.</summary>
    public bool IsGrounded() =>
        (FrontRightWheel?.IsGrounded ?? false) || (FrontLeftWheel?.IsGrounded ?? false)
        || (BackRightWheel?.IsGrounded ?? false) || (BackLeftWheel?.IsGrounded ?? false);

    private void DampingStep()
    {
        var c = KdtController!;
        if (IsGrounded() && rigid != null)
        {
            rigid.AngularDrag = 0.01f;
            rigid.Drag = 0.05f;
            if (c.HandbrakeInput != 0f && ((c.SteerInput > -0.7f && c.SteerInput < 0.7f) || c.CurrentGear == 0))
                rigid.Drag = 3f;
        }
        else if (rigid != null)
        {
            rigid.Drag = 0.05f;
            rigid.AngularDrag = 0.7f;
        }
    }

    /// <summary>The mass goes back to normal, one second after the car left a speed zone.</summary>
    public void resetAll()
    {
        if (rigid != null) rigid.Mass = Mass_Coefficient;
    }
}
