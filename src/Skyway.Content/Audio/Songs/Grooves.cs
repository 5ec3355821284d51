namespace Skyway.Content.Audio;

/// <summary>Drum bars shared by the songs.</summary>
public static class Grooves
{
    public static readonly Groove IntroPulse = new()
    {
        Kick = "x... x... x... x...",
        Hat = "..x. ..x. ..x. ..x.",
    };

    /// <summary>Four on the floor, claps on two and four, sixteenth hats with open hats on the off-beats.</summary>
    public static readonly Groove Floor = new()
    {
        Kick = "X... X... X... X...",
        Clap = ".... x... .... x...",
        Snare = ".... x... .... x...",
        Hat = "xg.g xg.g xg.g xg.g",
        OpenHat = "..x. ..x. ..x. ..x.",
    };

    /// <summary>Snare eighths over the kick: the lift before a chorus.</summary>
    public static readonly Groove Build = new()
    {
        Kick = "x... x... x... x...",
        Snare = "x.x. x.x. x.x. x.x.",
        Hat = "xxxx xxxx xxxx xxxx",
    };

    /// <summary>Snare roll into sixteenths, ending in toms.</summary>
    public static readonly Groove RollFill = new()
    {
        Kick = "x... x... x... x...",
        Snare = "x.x. x.x. xxxx XXXX",
        TomHigh = ".... .... ..x. ....",
    };

    public static readonly Groove TomFill = new()
    {
        Kick = "X... X... X... ....",
        Snare = ".... x... g.gx ....",
        Hat = "x.x. x.x. .... ....",
        TomHigh = ".... .... x..x x...",
        TomLow = ".... .... .... ..xx",
    };

    /// <summary>Rock beat: kick on one, the and of two and three, backbeat snare, eighth hats.</summary>
    public static readonly Groove Rock = new()
    {
        Kick = "X... ..x. x.x. ....",
        Snare = ".... X... .... X...",
        Hat = "x.x. x.x. x.x. x.x.",
    };

    public static readonly Groove RockDrive = new()
    {
        Kick = "X.x. ..x. X.x. ..x.",
        Snare = ".... X... .... X..g",
        Hat = "xgxg xgxg xgxg xgxg",
        OpenHat = ".... .... .... ..x.",
    };

    /// <summary>Half-time feel: big snare on three, for synthwave.</summary>
    public static readonly Groove Wave = new()
    {
        Kick = "X... ..x. X... ....",
        Snare = ".... X... .... X...",
        Hat = "x.x. x.x. x.x. x.x.",
    };

    public static readonly Groove Disco = new()
    {
        Kick = "X... X... X... X...",
        Snare = ".... X... .... X...",
        Hat = "x.x. x.x. x.x. x.x.",
        OpenHat = "..x. ..x. ..x. ..x.",
    };

    public static readonly Groove BreakHats = new()
    {
        Hat = "x.x. x.x. x.x. x.xx",
    };

    /// <summary>Laid-back beat for the menu tune.</summary>
    public static readonly Groove Lazy = new()
    {
        Kick = "x... .... x.x. ....",
        Snare = ".... x... .... x...",
        Hat = "x.g. x.g. x.g. x.gg",
    };
}
