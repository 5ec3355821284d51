using System.Collections;
using Skyway.Engine;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>The consent scene's controller: asks once for agreement to the privacy policy, then loads the menu.</summary>
public class Privacy_policy : Behaviour
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>The consent panel with the agree control and the policy link.</summary>
    public SceneObject? PrivacyPanel;

    /// <summary>The loading display; its fillable image shows the load progress.</summary>
    public SceneObject? LoadingObj;

    /// <summary>The background behind the loading display.</summary>
    public SceneObject? bg;

    private bool _loading;

    protected override void OnFirstFrame()
    {
        Device.Facts.ScreenSleepTimeout = DeviceFacts.NeverSleep;
        if (Preferences.GetInt(Keys.PPStr, KeyDefaults.PPStr) == 1)
        {
            if (AdsController.instance.Exists()) AdsManager.Instance?.ShowBannerAd();
            StartLoad();
        }
        else
        {
            AdsManager.Instance?.HideBannerAd();
            PrivacyPanel?.SetActive(true);
        }
    }

    /// <summary>The agree control.</summary>
    public void OnButtonAgreed()
    {
        try
        {
            AdsManager.Instance?.ShowBannerAd();
        }
        catch (Exception e)
        {
            Log.Warning("Banner before the menu failed: " + e.Message);
        }
        bg?.SetActive(true);
        LoadingObj?.SetActive(true);
        PrivacyPanel?.SetActive(false);
        Preferences.SetInt(Keys.PPStr, 1);
        StartLoad();
    }

    /// <summary>Opens the privacy policy page in the browser.</summary>
    public void OpenPP() => Device.Facts.OpenLink(GameLinks.PrivacyPolicy);

    // A second agree tap while the menu loads must not start a second load.
    private void StartLoad()
    {
        if (_loading) return;
        _loading = true;
        StartRoutine(loadMainMenu());
    }

    /// <summary>The filled image of the loading display (the display's own image if none is of the filled kind).</summary>
    private Image? FillImage()
    {
        if (LoadingObj is null) return null;
        var images = LoadingObj.GetComponentsInChildren<Image>(true);
        return Array.Find(images, i => i.Type == ImageType.Filled) ?? (images.Length > 0 ? images[0] : null);
    }

    private IEnumerator loadMainMenu()
    {
        yield return null;
        bg?.SetActive(true);
        LoadingObj?.SetActive(true);
        yield return new WaitSeconds(2f);
        var fill = FillImage();
        var load = GameEngine.Current.Scenes.LoadAsync(MainMenuScene);
        load.AllowActivation = true;
        while (load.Progress < 0.9f && !load.IsDone)
        {
            if (fill is not null) fill.FillAmount = load.Progress;
            yield return null;
        }
        try
        {
            AdsController.instance?.ShowAd(AdNetwork.ADMOB, AdType.BANNER, 0, (object?)null);
        }
        catch (Exception e)
        {
            Log.Warning("Banner request failed: " + e.Message);
        }
    }
}
