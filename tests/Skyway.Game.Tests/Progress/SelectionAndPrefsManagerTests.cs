/*
 * Checks two holders of state that outlive a scene: the static selection fields of Menu_Manager
 * and the PrefsManager component. The first is tested by reflection and by loading scenes, the
 * second by creating it over a partly filled store and comparing its properties with Preferences.
 */
using System.Reflection;
using Skyway.Engine;

namespace Skyway.Game.Tests.Progress;

public class SelectionAndPrefsManagerTests : GameTest
{
    [Fact]
    public void SelectionFieldsAreStaticInDeclarationOrder()
    {
        var names = typeof(Menu_Manager)
            .GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral) // constants are not selection state
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name);
        Assert.Equal(["instance", "CurrentVehicle", "isNext", "isMode", "Current_Level", "Current_Mode", "isComingFromGamePlay"], names);
    }

    [Fact]
    public void SelectionSurvivesSceneLoads()
    {
        // Static fields also outlive a test, so the selection is reset before use and again at the
        // end to keep 6 and -1 out of other tests.
        Menu_Manager.ResetSelection();
        Menu_Manager.Current_Mode = 6;
        Menu_Manager.Current_Level = -1;
        LoadScene("A");
        LoadScene("B");
        Assert.Equal(6, Menu_Manager.Current_Mode);
        Assert.Equal(-1, Menu_Manager.Current_Level);
        Menu_Manager.ResetSelection();
    }

    [Fact]
    public void PrefsManagerLoadsWhenCreatedAndWritesTheHandBack()
    {
        // Sound is stored as 0 before the component exists because its values are loaded on
        // creation; Music stays absent and shows the default 1.
        Preferences.SetInt(Keys.Sound, 0);
        var pm = new SceneObject("Prefs").AddComponent<PrefsManager>();

        Assert.Same(pm, PrefsManager.Instance);
        Assert.Equal(40000, pm.TotalCash);             // the wrapper's own default, cached only
        Assert.False(Preferences.HasKey(Keys.TotalCash));
        Assert.Equal(0, pm.Sound);
        Assert.Equal(1, pm.Music);
        Assert.Equal("Guest", pm.PlayerName);
        Assert.Equal("button", pm.Control);
        Assert.Equal("Right", Preferences.GetString(Keys.PHand)); // through the property: written

        pm.TotalCash = 123;
        Assert.Equal(123, Preferences.GetInt(Keys.TotalCash));
        pm.UnlockNextLevel(2, 10);
        Assert.Equal(1, pm.LevelStatus(2, 10));
        // Unlocking writes the very level number passed in, so level 9 of the same mode stays at
        // 0.
        Assert.Equal(0, pm.LevelStatus(2, 9));
        pm.UnlockVehicle(3);
        Assert.True(Skyway.Game.Progress.IsVehicleOwned(3));

        LoadScene("Next");
        Assert.True(pm.Exists()); // kept across scene loads
    }
}
