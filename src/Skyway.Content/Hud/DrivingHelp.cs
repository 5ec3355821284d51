using Skyway.Engine;

namespace Skyway.Content.Hud;

/// <summary>One line of the controls list: what it does, and the keys or buttons that do it as the player reads them.</summary>
public sealed record ControlLine(string Action, string Keys);

/// <summary>
/// The driving keys and gamepad buttons as the player is told them: the pause panel's list, the
/// first level's hint and the README say the same. The car reads the keys in the vehicle
/// package's driving input; the HUD's own keys (respawn, restart, pause, song) are set from here.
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

    public static readonly ControlLine[] Keyboard =
    [
        new("GAS", "W / UP"),
        new("BRAKE, REVERSE", "S / DOWN"),
        new("STEER", "A D / LEFT RIGHT"),
        new("NITRO", "SHIFT"),
        new("HANDBRAKE", "SPACE"),
        new("RESPAWN", "R"),
        new("RESTART LEVEL", "BACKSPACE"),
        new("PAUSE", "ESC"),
        new("NEXT SONG", "M"),
        new("LIGHTS", "L / K"),
        new("INDICATORS", "Q / E / X"),
    ];

    public static readonly ControlLine[] Gamepad =
    [
        new("GAS", "RT / A"),
        new("BRAKE, REVERSE", "LT / X"),
        new("STEER", "LEFT STICK"),
        new("NITRO", "RB / Y"),
        new("HANDBRAKE", "B"),
        new("RESPAWN", "LB"),
        new("RESTART LEVEL", "BACK"),
        new("PAUSE", "START"),
        new("MENUS", "D-PAD, A, B"),
    ];

    /// <summary>The first level's short hint, two lines.</summary>
    public const string KeyboardHint = "W A S D or ARROWS to drive   SHIFT nitro   SPACE handbrake\nR respawn   BACKSPACE restart   ESC pause";

    public const string GamepadHint = "RT gas   LT brake   LEFT STICK steer   RB nitro   B handbrake\nLB respawn   BACK restart   START pause";

    /// <summary>The actions and the keys of a list as two columns (one text each, a line per entry).</summary>
    public static (string Actions, string Keys) Columns(IReadOnlyList<ControlLine> lines) =>
        (string.Join('\n', lines.Select(l => l.Action)), string.Join('\n', lines.Select(l => l.Keys)));
}
