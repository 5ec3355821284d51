using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// One mode of the menu: its tile, its level strip and its level buttons (scene data), plus the
/// lock overlays and shimmer markers collected from the buttons at menu start-up.
/// </summary>
public sealed class Modes
{
    /// <summary>Not read by the menu.</summary>
    public string Name = "";

    /// <summary>The mode's tile; for modes 0 to 2 its child 1 is the tile's lock overlay.</summary>
    public SceneObject? modeObj;

    /// <summary>The level strip; its first child's first child is the scrolled content rectangle.</summary>
    public SceneObject? modeTrack;

    /// <summary>Level buttons by level number; child 2 of each is its lock overlay, child 3 its shimmer marker.</summary>
    public SceneObject[] levels = [];

    public SceneObject?[] levelLocks = [];
    public SceneObject?[] shimmerObjects = [];

    /// <summary>Number of levels of the mode.</summary>
    public int LevelCount => levels?.Length ?? 0;

    /// <summary>The scrolled content rectangle of the level strip, if the strip has one.</summary>
    public SceneObject? StripContent
    {
        get
        {
            var t = modeTrack?.Transform;
            if (t is null || t.ChildCount == 0) return null;
            var first = t.GetChild(0);
            return first.ChildCount == 0 ? null : first.GetChild(0).SceneObject;
        }
    }

    /// <summary>The mode's analytics name prefix ("Spiral_" for modes 1 and 4); empty for a number outside 0 to 7.</summary>
    public static string EventPrefix(int mode) => mode switch
    {
        0 or 3 => "Impossible_",
        1 or 4 => "Spiral_",
        2 or 5 => "Hot_",
        6 => "Air_Stunt_",
        7 => "Extreme_",
        _ => "",
    };

    /// <summary>The record whose lock overlays and shimmer markers a mode uses: the easy modes share the hard tiles'.</summary>
    public static int LockRecordOf(int mode) => mode is >= 3 and <= 5 ? mode - 3 : mode;

    /// <summary>The gameplay scene of a mode.</summary>
    public static string SceneOf(int mode) => "GamePlay" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
