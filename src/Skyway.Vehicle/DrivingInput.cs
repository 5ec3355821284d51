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

/// <summary>Merges keyboard (arrows and WASD, space, shift), gamepad and on-screen controls into car inputs.</summary>
public static class DrivingInput
{
    /// <summary>How far the boost input rises while NOS is held (it rests at 1).</summary>
    public const float BoostHeld = 1.6f;

    public readonly record struct Values(float Throttle, float Brake, float Steer, float Handbrake, float Boost);

    public static Values Read(InputState input, VehicleSettings settings)
    {
        float throttle = 0f, brake = 0f, steer = 0f, handbrake = 0f;
        bool nos = false;
        if (settings.UseKeyboard)
        {
            if (input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W)) throttle = 1f;
            if (input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S)) brake = 1f;
            if (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A)) steer -= 1f;
            if (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D)) steer += 1f;
            if (input.IsKeyDown(Key.Space)) handbrake = 1f;
            nos |= input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        }
        if (settings.UseGamepad && input.GamepadConnected)
        {
            throttle = MathF.Max(throttle, Trigger(input.GamepadAxisValue(GamepadAxis.RightTrigger)));
            brake = MathF.Max(brake, Trigger(input.GamepadAxisValue(GamepadAxis.LeftTrigger)));
            float stick = input.GamepadAxisValue(GamepadAxis.LeftX);
            if (MathF.Abs(stick) > 0.12f) steer += stick;
            if (input.IsGamepadDown(GamepadButton.South)) throttle = 1f;
            if (input.IsGamepadDown(GamepadButton.West)) brake = 1f;
            if (input.IsGamepadDown(GamepadButton.East)) handbrake = 1f;
            nos |= input.IsGamepadDown(GamepadButton.RightShoulder) || input.IsGamepadDown(GamepadButton.North);
        }
        if (TouchDrivingControls.Gas) throttle = 1f;
        if (TouchDrivingControls.Brake) brake = 1f;
        if (TouchDrivingControls.Handbrake) handbrake = 1f;
        nos |= TouchDrivingControls.Nos;
        if (settings.MobileController == MobileControlMode.SteeringWheel) steer += TouchDrivingControls.SteeringWheel;
        else
        {
            if (TouchDrivingControls.Left) steer -= 1f;
            if (TouchDrivingControls.Right) steer += 1f;
        }
        return new Values(throttle, brake, Math.Clamp(steer, -1f, 1f), handbrake, nos ? BoostHeld : 1f);
    }

    // Triggers may report −1…1 (released at −1) or 0…1.
    private static float Trigger(float v) => v < 0f ? (v + 1f) * 0.5f : v;
}
