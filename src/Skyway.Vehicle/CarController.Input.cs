using Skyway.Engine;

namespace Skyway.Vehicle;

public sealed partial class CarController
{
    /// <summary>Drives from a path instead of the player's controls (demo runs, tests).</summary>
    public PathAutopilot? Autopilot;

    public void ToggleIndicator(IndicatorState state)
    {
        IndicatorsOn = IndicatorsOn == state ? IndicatorState.Off : state;
        IndicatorTimer = 0f;
    }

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
        var input = GameEngine.Current.Input;
        // Lamps: L low beam, K high beam, Q / E indicators left / right, X hazard lights.
        if (input.WasKeyPressed(Key.L)) LowBeamHeadlightsOn = !LowBeamHeadlightsOn;
        if (input.WasKeyPressed(Key.K)) HighBeamHeadlightsOn = !HighBeamHeadlightsOn;
        if (input.WasKeyPressed(Key.Q)) ToggleIndicator(IndicatorState.Left);
        if (input.WasKeyPressed(Key.E)) ToggleIndicator(IndicatorState.Right);
        if (input.WasKeyPressed(Key.X)) ToggleIndicator(IndicatorState.All);
        var v = DrivingInput.Read(input, VehicleSettings.Instance);
        ThrottleInput = v.Throttle;
        BrakeInput = v.Brake;
        SteerInput = v.Steer;
        HandbrakeInput = v.Handbrake;
        BoostInput = UseNos ? v.Boost : 1f;
    }
}
