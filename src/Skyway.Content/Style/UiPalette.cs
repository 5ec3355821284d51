using Skyway.Engine;

namespace Skyway.Content.Style;

/// <summary>
/// The colours of the game's screens: deep navy panels, a warm yellow for the main action,
/// bright accents for the others, and the dark outline every text carries so it reads over
/// a bright sky as well as over a panel.
/// </summary>
public static class UiPalette
{
    public static readonly Color Panel = Color.FromHex("#1b2440");
    public static readonly Color PanelLight = Color.FromHex("#2a3760");
    public static readonly Color PanelEdge = Color.FromHex("#3e5294");
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);

    public static readonly Color Primary = Color.FromHex("#ffc21a");
    public static readonly Color Good = Color.FromHex("#34c759");
    public static readonly Color Info = Color.FromHex("#2f8cff");
    public static readonly Color Danger = Color.FromHex("#ff3b4e");
    public static readonly Color Special = Color.FromHex("#b44dff");
    public static readonly Color Neutral = Color.FromHex("#5b6785");

    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#b9c3e0");
    public static readonly Color TextDark = Color.FromHex("#1a1a24");
    public static readonly Color Outline = Color.FromHex("#0b1020");
    public static readonly Color Coin = Color.FromHex("#ffd23a");

    /// <summary>Glass control on the driving HUD: dark and see-through so the track stays visible.</summary>
    public static readonly Color Glass = new(0.06f, 0.09f, 0.18f, 0.55f);
    public static readonly Color GlassEdge = new(1f, 1f, 1f, 0.35f);
}
