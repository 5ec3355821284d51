/*
 * Manages two separate banners: one at a caller-chosen position, and a 200 by 150 one at the
 * bottom left. Showing the first destroys the old view and loads a new one, or, without a network,
 * schedules a hidden load. The second is requested hidden when the manager starts, then shown and
 * hidden in place once its load event has set the flag that the show call checks.
 */
using Skyway.Engine;
using Skyway.Services.Ads;

namespace Skyway.Game;

public partial class AdsManager
{
    public void ShowBannerAd() => ShowBannerView(AdPosition.Top);

    public void ShowBannerView(AdPosition adposition)
    {
        if (Device.Facts.Reachability == NetworkReachability.NotReachable)
        {
            // Cancel first so repeated offline shows prepare one banner, not one each.
            CancelScheduled(nameof(LoadBannerView));
            // The scheduled load leaves its banner hidden, so an offline call displays nothing by
            // itself; a later online call does.
            Schedule(nameof(LoadBannerView), 2f);
            return;
        }
        // Kept for LoadBannerView, which takes no argument and reads its position from this field.
        BannerPosition = adposition;
        myBannerView?.Destroy();
        myBannerView = new BannerAd(BannerAdID, AdSize.Banner, adposition);
        SubscribeBanner(myBannerView);
        myBannerView.Load();
    }

    public void LoadBannerView()
    {
        myBannerView?.Destroy();
        myBannerView = new BannerAd(BannerAdID, AdSize.Banner, BannerPosition);
        SubscribeBanner(myBannerView);
        myBannerView.Load();
        myBannerView.Hide();
    }

    /// <summary>
    /// Destroys the view instead of hiding it, so showing a banner again means a new load.
    /// </summary>
    public void HideBannerAd() => myBannerView?.Destroy();

    private void SubscribeBanner(BannerAd banner)
    {
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpened;
        banner.Closed += HandleAdClosed;
    }

    public void HandleAdLoaded() { }

    public void HandleAdFailedToLoad(AdError error) { }

    public void HandleAdOpened() { }

    public void HandleAdClosed() { }

    public void HandleAdLeftApplication() { }

    private void RequestRectBanner()
    {
        RectBannerView?.Destroy();
        try
        {
            RectBannerView = new BannerAd(RectBannerAdID, new AdSize(200, 150), AdPosition.BottomLeft);
            RectBannerView.Loaded += HandleOnAdLoaded;
            RectBannerView.FailedToLoad += HandleOnAdFailedToLoad;
            RectBannerView.Opening += HandleOnAdOpened;
            RectBannerView.Closed += HandleOnAdClosed;
            RectBannerView.Load();
            RectBannerView.Hide();
        }
        catch (Exception e)
        {
            Log.Info("Exception  " + e.Message);
        }
    }

    public void ShowRectBannerAd()
    {
        try
        {
            // The flag follows the latest load event. Until a load has succeeded, this call only
            // requests a banner, which RequestRectBanner leaves hidden, so a further call is
            // needed to display it.
            if (isRectBannerLoaded) RectBannerView?.Show();
            else RequestRectBanner();
        }
        catch (Exception)
        {
            // Showing a banner is never worth a failure in the caller's panel flow.
        }
    }

    public void HideRectBannerAd()
    {
        try
        {
            RectBannerView?.Hide();
        }
        catch (Exception)
        {
            // As with showing: a banner problem stays inside the ads layer.
        }
    }

    public void HandleOnAdLoaded()
    {
        Log.Info("rect ad loaded");
        isRectBannerLoaded = true;
    }

    public void HandleOnAdFailedToLoad(AdError error)
    {
        Log.Info("rect ad not loaded");
        isRectBannerLoaded = false;
    }

    public void HandleOnAdOpened() { }

    public void HandleOnAdClosed() { }

    public void HandleOnAdLeavingApplication() { }
}
