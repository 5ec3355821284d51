using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Vehicle;

public enum DrivingControl { Gas, Brake, Left, Right, Handbrake, Nos }

/// <summary>
/// An on-screen driving button: while the pointer holds the hold button on the same object, its
/// control is on in <see cref="TouchDrivingControls"/>. Released when the button goes away. The
/// button also lights up while its action's keys (from <see cref="DrivingBindings"/>) are held,
/// but those reach the car through the keyboard, where steering keys are shaped.
/// </summary>
public sealed class DrivingControlButton : Behaviour
{
    public DrivingControl Control;
    private HoldButton? _button;
    private int _bindings = -1;

    protected override void OnCreate() => _button = GetComponent<HoldButton>();

    protected override void OnFrame()
    {
        if (_button is null) { Set(false); return; }
        if (_bindings != DrivingBindings.Version) ShowBoundKeys(_button);
        Set(_button.IsInteractive && _button.PointerPressed);
    }

    protected override void OnDisabled() => Set(false);

    public static DrivingAction ActionOf(DrivingControl control) => control switch
    {
        DrivingControl.Gas => DrivingAction.Accelerate,
        DrivingControl.Brake => DrivingAction.Brake,
        DrivingControl.Left => DrivingAction.SteerLeft,
        DrivingControl.Right => DrivingAction.SteerRight,
        DrivingControl.Handbrake => DrivingAction.Handbrake,
        _ => DrivingAction.Nos,
    };

    private void ShowBoundKeys(HoldButton button)
    {
        _bindings = DrivingBindings.Version;
        button.Keys.Clear();
        var action = ActionOf(Control);
        for (int slot = 0; slot < DrivingBindings.Slots; slot++)
            if (DrivingBindings.Get(action, slot) is var k && k != Key.None) button.Keys.Add(k);
    }

    private void Set(bool on)
    {
        switch (Control)
        {
            case DrivingControl.Gas: TouchDrivingControls.Gas = on; break;
            case DrivingControl.Brake: TouchDrivingControls.Brake = on; break;
            case DrivingControl.Left: TouchDrivingControls.Left = on; break;
            case DrivingControl.Right: TouchDrivingControls.Right = on; break;
            case DrivingControl.Handbrake: TouchDrivingControls.Handbrake = on; break;
            case DrivingControl.Nos: TouchDrivingControls.Nos = on; break;
        }
    }
}

/// <summary>
/// The on-screen steering wheel: dragging sideways turns it up to <see cref="MaxAngle"/> degrees
/// either way; let go, it turns back to centre. Its turn is the steering input in the wheel mode.
/// While it is not dragged it is drawn turning with the player's car's steering, whatever steers
/// (keys, gamepad, a driver), so the picture never contradicts the car.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerTarget, IDragTarget
{
    public float MaxAngle = 120f;
    /// <summary>Degrees of turn per pixel dragged.</summary>
    public float DegreesPerPixel = 0.9f;
    /// <summary>Degrees per second back to centre after release (and of the drawn wheel following the car).</summary>
    public float ReturnSpeed = 400f;
    /// <summary>The car whose steering the wheel is drawn with; the active player vehicle when unset.</summary>
    public CarController? Car;

    private bool _held;

    /// <summary>The wheel's own turn, degrees (positive to the right): what it feeds to the car.</summary>
    public float Angle { get; private set; }

    /// <summary>The turn the wheel is drawn with, degrees: its own while dragged, else the car's steering.</summary>
    public float DrawnAngle { get; private set; }

    public void OnPointerDown(PointerEvent e) => _held = true;
    public void OnPointerUp(PointerEvent e) => _held = false;
    public void OnDrag(PointerEvent e) => Turn(e.Delta.X * DegreesPerPixel);
    public void OnEndDrag(PointerEvent e) => _held = false;

    /// <summary>Turns the wheel by some degrees (positive to the right).</summary>
    public void Turn(float degrees)
    {
        Angle = Math.Clamp(Angle + degrees, -MaxAngle, MaxAngle);
        DrawnAngle = Angle;
        Publish();
    }

    protected override void OnFrame()
    {
        float step = ReturnSpeed * GameTime.UnscaledDeltaTime;
        if (!_held && Angle != 0f) Angle = MathF.Abs(Angle) <= step ? 0f : Angle - MathF.Sign(Angle) * step;
        if (_held) DrawnAngle = Angle;
        else
        {
            // The car's steering already holds the wheel's own returning turn, so the drawing
            // follows it alone, eased.
            var car = Car.Exists() ? Car : VehicleSceneManager.ActivePlayerVehicle;
            float target = car is null ? Angle : Math.Clamp(car.SteerInput, -1f, 1f) * MaxAngle;
            DrawnAngle = MathF.Abs(target - DrawnAngle) <= step ? target : DrawnAngle + MathF.Sign(target - DrawnAngle) * step;
        }
        Publish();
    }

    protected override void OnDisabled()
    {
        _held = false;
        Angle = DrawnAngle = 0f;
        TouchDrivingControls.SteeringWheel = 0f;
    }

    private void Publish()
    {
        TouchDrivingControls.SteeringWheel = MaxAngle > 0f ? Angle / MaxAngle : 0f;
        // Screen y points down, so a clockwise turn on screen is a negative turn about the view axis.
        Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -DrawnAngle * MathF.PI / 180f);
    }
}
