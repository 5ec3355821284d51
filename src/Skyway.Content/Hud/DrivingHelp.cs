using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Hud;

/// <summary>One line of the controls list: what it does, and the keys or buttons that do it as the player reads them.</summary>
public sealed record ControlLine(string Action, string Keys);

/// <summary>
/// The driving keys and gamepad buttons as the player is told them: the pause panel's list and
/// the first level's hint. The driving actions come from the binding table (so a rebound key
/// shows as bound); the HUD's own keys (respawn, restart, pause, song) are set from here.
/// </summary>
public static class DrivingHelp
{
    public const Key RespawnKey = Key.R;
    public const GamepadButton RespawnPad = GamepadButton.LeftShoulder;
    public const Key RestartKey = Key.Backspace;
    public const GamepadButton RestartPad = GamepadButton.Select;
    public const Key PauseKey = Key.Escape;
    public const GamepadButton PausePad = GamepadButton.Start;
    public const Key SongKey = Key.M;

    private static readonly ControlLine[] HudKeys =
    [
        new("RESPAWN", "R"),
        new("RESTART LEVEL", "BACKSPACE"),
        new("PAUSE", "ESC"),
        new("NEXT SONG", "M"),
    ];

    private static readonly ControlLine[] HudPad =
    [
        new("RESPAWN", "LB"),
        new("RESTART LEVEL", "BACK"),
        new("PAUSE", "START"),
        new("MENUS", "D-PAD, A, B"),
    ];

    /// <summary>Every driving action with its keys as bound now, then the HUD's keys.</summary>
    public static IReadOnlyList<ControlLine> KeyboardLines()
    {
        var lines = new List<ControlLine>();
        foreach (var action in Enum.GetValues<DrivingAction>())
            lines.Add(new(DrivingBindings.Label(action).ToUpperInvariant(), DrivingBindings.KeysText(action).ToUpperInvariant()));
        lines.AddRange(HudKeys);
        return lines;
    }

    /// <summary>The gamepad's driving buttons (steering once), then the HUD's buttons.</summary>
    public static IReadOnlyList<ControlLine> GamepadLines()
    {
        var lines = new List<ControlLine>();
        foreach (var action in Enum.GetValues<DrivingAction>())
        {
            if (action == DrivingAction.SteerRight || DrivingBindings.PadLabel(action) is not { } pad) continue;
            string label = action == DrivingAction.SteerLeft ? "STEER" : DrivingBindings.Label(action).ToUpperInvariant();
            lines.Add(new(label, pad.ToUpperInvariant()));
        }
        lines.AddRange(HudPad);
        return lines;
    }

    /// <summary>The first level's short hint for the keyboard, two lines, with the first key of each action.</summary>
    public static string KeyboardHint()
    {
        string K(DrivingAction a)
        {
            var k = DrivingBindings.Get(a, 0);
            if (k == Key.None) k = DrivingBindings.Get(a, 1);
            return DrivingBindings.KeyName(k).ToUpperInvariant();
        }
        return $"{K(DrivingAction.Accelerate)} gas   {K(DrivingAction.Brake)} brake   {K(DrivingAction.SteerLeft)} {K(DrivingAction.SteerRight)} steer   "
            + $"{K(DrivingAction.Nos)} nitro   {K(DrivingAction.Handbrake)} handbrake\nR respawn   BACKSPACE restart   ESC pause";
    }

    public const string GamepadHint = "RT gas   LT brake   LEFT STICK steer   RB nitro   B handbrake\nLB respawn   BACK restart   START pause";

    /// <summary>The actions and the keys of a list as two columns (one text each, a line per entry).</summary>
    public static (string Actions, string Keys) Columns(IReadOnlyList<ControlLine> lines) =>
        (string.Join('\n', lines.Select(l => l.Action)), string.Join('\n', lines.Select(l => l.Keys)));
}
