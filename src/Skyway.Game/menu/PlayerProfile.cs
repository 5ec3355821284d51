using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>The avatar and name chooser of the main menu.</summary>
public class PlayerProfile : Behaviour
{
    /// <summary>Shown when the chooser starts.</summary>
    public SceneObject? avatar;

    /// <summary>The name input field.</summary>
    // Hides the object name on purpose: the scene wires the chooser by this field name.
    public new InputField? Name;

    /// <summary>Selection rings by avatar number.</summary>
    public SceneObject[] circle = [];

    protected override void OnFirstFrame()
    {
        avatar?.SetActive(true);
        string stored = Preferences.GetString(Keys.PlayerName, KeyDefaults.PlayerNameForEditor);
        if (stored.Length > 0 && Name is not null) Name.Content = stored;
        ShowRing(Preferences.GetInt(Keys.Avatar, KeyDefaults.Avatar));
    }

    /// <summary>An avatar button.</summary>
    public void avatarselected(int x) => Preferences.SetInt(Keys.Avatar, x);

    /// <summary>An avatar button: moves the selection ring to that avatar.</summary>
    public void changesprite(int x) => ShowRing(x);

    /// <summary>The confirm control: stores the name ("Guest" when empty), closes the chooser and refreshes the menu.</summary>
    public void nameselected(InputField field)
    {
        Preferences.SetString(Keys.PlayerName, field?.Content ?? "");
        if (Preferences.GetString(Keys.PlayerName).Length == 0) Preferences.SetString(Keys.PlayerName, Keys.Guest);
        SceneObject.SetActive(false);
        Menu_Manager.Live?.SetAvatarName();
    }

    private void ShowRing(int x)
    {
        foreach (var ring in circle) ring?.SetActive(false);
        if ((uint)x < (uint)circle.Length) circle[x]?.SetActive(true);
    }
}
