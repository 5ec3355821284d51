using Skyway.Engine;

namespace Skyway.Vehicle;

public sealed partial class CarController
{
    /// <summary>Drives from a path instead of the player's controls (demo runs, tests).</summary>
    public PathAutopilot? Autopilot;

    private void ReadPlayerInput()
    {
        if (Autopilot != null)
        {
            var t = Transform;
            var (th, br, st) = Autopilot.Drive(t.Position, t.Forward, t.Right, Speed);
            ThrottleInput = th;
            BrakeInput = br;
            SteerInput = st;
            HandbrakeInput = 0f;
            BoostInput = 1f;
            return;
        }
        var v = DrivingInput.Read(GameEngine.Current.Input, VehicleSettings.Instance);
        ThrottleInput = v.Throttle;
        BrakeInput = v.Brake;
        SteerInput = v.Steer;
        HandbrakeInput = v.Handbrake;
        BoostInput = UseNos ? v.Boost : 1f;
    }
}
