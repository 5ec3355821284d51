using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>The number plate of a showroom car: shows the player's name each time it is shown.</summary>
public class CarNamePlate : Behaviour
{
    /// <summary>The plate's 3D label; the one on this object when the scene leaves it empty.</summary>
    public TextLabel3D? plateText;

    protected override void OnEnabled()
    {
        plateText ??= GetComponent<TextLabel3D>();
        if (plateText is not null) plateText.Text = Preferences.GetString(Keys.PlayerName, KeyDefaults.PlayerNameForEditor);
    }
}
