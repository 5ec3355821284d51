using Skyway.Engine;

namespace Skyway.Vehicle;

/// <summary>
/// The state of the on-screen driving controls, written by the touch buttons and the steering
/// wheel of the HUD and read by the player's car with the keyboard and the gamepad.
/// </summary>
public static class TouchDrivingControls
{
    public static bool Gas, Brake, Left, Right, Handbrake, Nos;
    /// <summary>The steering wheel's turn, −1 (full left) … 1 (full right).</summary>
    public static float SteeringWheel;

    public static void Release()
    {
        Gas = Brake = Left = Right = Handbrake = Nos = false;
        SteeringWheel = 0f;
    }
}

/// <summary>
/// What the player's keyboard (through <see cref="DrivingBindings"/>), gamepad and on-screen
/// controls ask of the car this frame, before steering is shaped (<see cref="SteeringShaper"/>).
/// </summary>
public readonly record struct DrivingRequest(float Throttle, float Brake, float Handbrake, float Boost, int SteerKeys, float Stick, float Wheel);

/// <summary>Merges keyboard, gamepad and on-screen controls into car inputs.</summary>
public static class DrivingInput
{
    /// <summary>How far the boost input rises while NOS is held (it rests at 1).</summary>
    public const float BoostHeld = 1.6f;

    public readonly record struct Values(float Throttle, float Brake, float Steer, float Handbrake, float Boost);

    /// <summary>The devices' requests, steering unshaped: keys and on-screen arrows as −1/0/1, the stick and the wheel as they stand.</summary>
    public static DrivingRequest Request(InputState input, VehicleSettings settings)
    {
        float throttle = 0f, brake = 0f, handbrake = 0f, stick = 0f;
        int keys = 0;
        bool nos = false;
        if (settings.UseKeyboard)
        {
            if (DrivingBindings.IsDown(input, DrivingAction.Accelerate)) throttle = 1f;
            if (DrivingBindings.IsDown(input, DrivingAction.Brake)) brake = 1f;
            if (DrivingBindings.IsDown(input, DrivingAction.SteerLeft)) keys -= 1;
            if (DrivingBindings.IsDown(input, DrivingAction.SteerRight)) keys += 1;
            if (DrivingBindings.IsDown(input, DrivingAction.Handbrake)) handbrake = 1f;
            nos |= DrivingBindings.IsDown(input, DrivingAction.Nos);
        }
        if (settings.UseGamepad && input.GamepadConnected)
        {
            throttle = MathF.Max(throttle, Trigger(input.GamepadAxisValue(GamepadAxis.RightTrigger)));
            brake = MathF.Max(brake, Trigger(input.GamepadAxisValue(GamepadAxis.LeftTrigger)));
            stick = input.GamepadAxisValue(GamepadAxis.LeftX);
            if (input.IsGamepadDown(GamepadButton.DpadLeft)) keys -= 1;
            if (input.IsGamepadDown(GamepadButton.DpadRight)) keys += 1;
            if (input.IsGamepadDown(GamepadButton.South)) throttle = 1f;
            if (input.IsGamepadDown(GamepadButton.West)) brake = 1f;
            if (input.IsGamepadDown(GamepadButton.East)) handbrake = 1f;
            nos |= input.IsGamepadDown(GamepadButton.RightShoulder) || input.IsGamepadDown(GamepadButton.North);
        }
        if (TouchDrivingControls.Gas) throttle = 1f;
        if (TouchDrivingControls.Brake) brake = 1f;
        if (TouchDrivingControls.Handbrake) handbrake = 1f;
        nos |= TouchDrivingControls.Nos;
        float wheel = 0f;
        if (settings.MobileController == MobileControlMode.SteeringWheel) wheel = TouchDrivingControls.SteeringWheel;
        else
        {
            if (TouchDrivingControls.Left) keys -= 1;
            if (TouchDrivingControls.Right) keys += 1;
        }
        return new DrivingRequest(throttle, brake, handbrake, nos ? BoostHeld : 1f, Math.Sign(keys), stick, wheel);
    }

    /// <summary>The requests as car inputs with every steering source at full strength (no ramp, no speed limit).</summary>
    public static Values Read(InputState input, VehicleSettings settings)
    {
        var r = Request(input, settings);
        float steer = Math.Clamp(r.SteerKeys + SteeringShaper.StickCurve(r.Stick) + r.Wheel, -1f, 1f);
        return new Values(r.Throttle, r.Brake, steer, r.Handbrake, r.Boost);
    }

    // Triggers may report −1…1 (released at −1) or 0…1.
    private static float Trigger(float v) => v < 0f ? (v + 1f) * 0.5f : v;
}
