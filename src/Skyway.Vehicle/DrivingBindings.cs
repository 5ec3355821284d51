using Skyway.Engine;

namespace Skyway.Vehicle;

/// <summary>What the player's keys and buttons do while driving.</summary>
public enum DrivingAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nos,
    LowBeam,
    HighBeam,
    IndicatorLeft,
    IndicatorRight,
    Hazards,
}

/// <summary>
/// The one table of driving keys: what the car reads, what the HUD's controls light up with and
/// what the game lists for the player. Each action has up to <see cref="Slots"/> keys; the game
/// loads the player's own from its settings. The gamepad's buttons are fixed and listed here too.
/// </summary>
public static class DrivingBindings
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<DrivingAction>().Length;

    private static readonly Key[][] s_defaults =
    {
        new[] { Key.Up, Key.W },
        new[] { Key.Down, Key.S },
        new[] { Key.Left, Key.A },
        new[] { Key.Right, Key.D },
        new[] { Key.Space, Key.None },
        new[] { Key.LeftShift, Key.RightShift },
        new[] { Key.L, Key.None },
        new[] { Key.K, Key.None },
        new[] { Key.Q, Key.None },
        new[] { Key.E, Key.None },
        new[] { Key.X, Key.None },
    };

    private static readonly Key[,] s_keys = new Key[ActionCount, Slots];

    static DrivingBindings() => ResetToDefaults();

    /// <summary>Rises on every change, so holders of a copy (the HUD's buttons) know to read again.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<Key> Defaults(DrivingAction action) => s_defaults[(int)action];

    public static Key Get(DrivingAction action, int slot) => s_keys[(int)action, slot];

    public static void Set(DrivingAction action, int slot, Key key)
    {
        if (s_keys[(int)action, slot] == key) return;
        s_keys[(int)action, slot] = key;
        Version++;
    }

    /// <summary>Sets every slot of an action from a list (missing slots are left empty).</summary>
    public static void Set(DrivingAction action, IReadOnlyList<Key> keys)
    {
        for (int slot = 0; slot < Slots; slot++) Set(action, slot, slot < keys.Count ? keys[slot] : Key.None);
    }

    public static void ResetToDefaults()
    {
        foreach (var a in Enum.GetValues<DrivingAction>()) Set(a, s_defaults[(int)a]);
        Version++;
    }

    public static bool IsDown(InputState input, DrivingAction action)
    {
        int a = (int)action;
        for (int slot = 0; slot < Slots; slot++)
        {
            var k = s_keys[a, slot];
            if (k != Key.None && input.IsKeyDown(k)) return true;
        }
        return false;
    }

    public static bool WasPressed(InputState input, DrivingAction action)
    {
        int a = (int)action;
        for (int slot = 0; slot < Slots; slot++)
        {
            var k = s_keys[a, slot];
            if (k != Key.None && input.WasKeyPressed(k)) return true;
        }
        return false;
    }

    /// <summary>
    /// Keys the game answers to itself while driving or in its menus (pause and back, skip and
    /// OK, respawn, restart, next song, fullscreen, screenshot, focus steps): a driving key on one
    /// of them is a conflict.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, string Use)> GameKeys =
    [
        (Key.Escape, "Pause / back"), (Key.Enter, "Skip / OK"), (Key.R, "Respawn"), (Key.Backspace, "Restart level"),
        (Key.M, "Next song"), (Key.F11, "Fullscreen"), (Key.F12, "Screenshot"), (Key.Tab, "Menu focus"),
    ];

    /// <summary>What the game itself does with a key, or null.</summary>
    public static string? GameUse(Key key)
    {
        foreach (var (k, use) in GameKeys)
            if (k == key) return use;
        return null;
    }

    /// <summary>The other action (and its slot) that already uses a key, if any: a conflict to show.</summary>
    public static (DrivingAction Action, int Slot)? Holder(Key key, DrivingAction except, int exceptSlot)
    {
        if (key == Key.None) return null;
        foreach (var a in Enum.GetValues<DrivingAction>())
            for (int slot = 0; slot < Slots; slot++)
                if (s_keys[(int)a, slot] == key && (a != except || slot != exceptSlot)) return (a, slot);
        return null;
    }

    /// <summary>The player's words for an action.</summary>
    public static string Label(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => "Accelerate",
        DrivingAction.Brake => "Brake / reverse",
        DrivingAction.SteerLeft => "Steer left",
        DrivingAction.SteerRight => "Steer right",
        DrivingAction.Handbrake => "Handbrake",
        DrivingAction.Nos => "NOS boost",
        DrivingAction.LowBeam => "Headlights",
        DrivingAction.HighBeam => "High beam",
        DrivingAction.IndicatorLeft => "Indicator left",
        DrivingAction.IndicatorRight => "Indicator right",
        DrivingAction.Hazards => "Hazard lights",
        _ => action.ToString(),
    };

    /// <summary>The gamepad's part in an action, or null where the pad has none.</summary>
    public static string? PadLabel(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => "RT / A",
        DrivingAction.Brake => "LT / X",
        DrivingAction.SteerLeft or DrivingAction.SteerRight => "Left stick",
        DrivingAction.Handbrake => "B",
        DrivingAction.Nos => "RB / Y",
        _ => null,
    };

    /// <summary>A key as the player reads it on a key cap.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Minus => "Minus",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    /// <summary>An action's keys as one text ("Up / W").</summary>
    public static string KeysText(DrivingAction action)
    {
        var a = Get(action, 0);
        var b = Get(action, 1);
        if (a == Key.None) return b == Key.None ? "-" : KeyName(b);
        return b == Key.None ? KeyName(a) : KeyName(a) + " / " + KeyName(b);
    }
}
