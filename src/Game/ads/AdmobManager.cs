/*
 * Keeps at most one interstitial, one rewarded ad and two banner views of the second network, and
 * moves each through load, show and release. A full-screen ad starts with a request that empties
 * its field; the loaded callback fills the field and wires the ad's events, and closing the ad
 * requests the next one. Banner views are created on first use and then shown or hidden again.
 * Event handlers pass revenue and clicks to analytics, and tell the hub through MaxAdManager.Live,
 * which may be null.
 */
using Engine.Core;
using Engine.Logging;
using Game.core;
using Services;
using Services.Ads;
using Services.Ads.Second;

namespace Game.ads;

/// <summary>
/// Drives the second ad network for the hub: interstitial and rewarded ads, the top banner and
/// the medium rectangle. The hub decides when; this component only loads, shows, reloads and
/// reports. Lives on the hub's object.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    private const string Trace = "Second network ads: ";

    /// <summary>
    /// Backing field of the event below. It is static, so subscribers outlive this component and
    /// stay until they unsubscribe or ResetStatics runs.
    /// </summary>
    private static Action? onRewardedAdCompleted;

    /// <summary>
    /// Null from the moment a load is requested until it succeeds, so null covers both "still
    /// loading" and "load failed".
    /// </summary>
    public SecondInterstitialAd? interstitial;
    public SecondRewardedAd? rewardedAd;
    public SecondBannerView? bigBannerViewBig;
    public SecondBannerView? admobBanner;

    /// <summary>Raised when a rewarded ad of this network reports an earned reward; the hub relays it.</summary>
    public static event Action? OnRewardedAdCompletedEvent
    {
        add => AtomicEvent.Add(ref onRewardedAdCompleted, value);
        remove => AtomicEvent.Remove(ref onRewardedAdCompleted, value);
    }

    /// <summary>Forgets the static event; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => onRewardedAdCompleted = null;

    private static SecondNetwork Network => GameServices.Current.SecondNetwork;

    /// <summary>
    /// The completion callback is ignored and no ad is requested here; loading starts with the
    /// first call to a request, availability or banner method.
    /// </summary>
    protected override void Awake() => Network.Initialize(static _ => { });

    /// <summary>
    /// Releases the four ad objects. A load still in flight is not covered here; its callback sees
    /// that the component is gone and destroys the late ad itself.
    /// </summary>
    protected override void OnDestroy()
    {
        interstitial?.Destroy();
        rewardedAd?.Destroy();
        DestroyBannerView();
        DestroyBigBanner();
    }

    // Interstitial ------------------------------------------------------------------------------

    /// <summary>True when an interstitial is loaded and showable; otherwise requests one and answers false.</summary>
    public bool IsIntertitialAvailable()
    {
        if (interstitial is { } ad && ad.CanShowAd())
        {
            return true;
        }

        // A false answer drops the held ad and starts a new load, even while another is pending.
        // Use IsInterLoaded to check without that effect.
        RequestInterstitial();
        return false;
    }

    public void RequestInterstitial()
    {
        // The old ad is released before its replacement is known, so nothing can be shown until
        // OnInterstitialLoaded stores the new one.
        interstitial?.Destroy();
        interstitial = null;
        Log.Info(Trace + "requesting an interstitial.");
        Network.LoadInterstitialAd(AdsIDS.admobInterAdID, new SecondAdRequest(), OnInterstitialLoaded);
    }

    public bool IsInterLoaded() => interstitial is { } ad && ad.CanShowAd();

    public void ShowAdmobInterstitial()
    {
        if (interstitial is { } ad && ad.CanShowAd())
        {
            ad.Show();
        }
        else
        {
            // Nothing is requested in this case, unlike ShowRewardedAd; a caller that wants a load
            // must ask for it.
            Log.Info(Trace + "no interstitial to show.");
        }
    }

    private void OnInterstitialLoaded(SecondInterstitialAd? ad, SecondAdError? error)
    {
        // The load may finish after OnDestroy has run. Nobody else would then release the ad, so
        // it is destroyed here and not stored.
        if (!this.IsAlive())
        {
            ad?.Destroy();
            return;
        }

        // A missing ad means the load failed. There is no retry here; the next request or
        // availability check starts one.
        if (ad is null)
        {
            Log.Warning($"{Trace}interstitial load failed ({error?.ToString() ?? "no ad"}).");
            return;
        }

        // When two requests overlap, the result that arrives last is the one kept.
        interstitial?.Destroy();
        interstitial = ad;
        // The handlers sit on the ad object and not on the field, so a newly loaded ad has to be
        // wired again.
        ad.Paid += OnInterstitialPaid;
        ad.Clicked += OnInterstitialClicked;
        ad.FullScreenContentOpened += OnInterstitialOpened;
        ad.FullScreenContentClosed += OnInterstitialClosed;
        ad.FullScreenContentFailed += OnInterstitialFailed;
        ad.ImpressionRecorded += OnImpression;
        AdAttribution.Send("af_intertitial_loaded", "Intertitial", "Loaded");
    }

    private void OnInterstitialPaid(SecondAdValue value)
    {
        AnalyticsRevenueAds.OnRevenueAdmobPaidEvent(value, "Interstitial");
        SolarConfig.TrackAdPaid_Admob("Interstitial", value);
    }

    private void OnInterstitialClicked() => SolarConfig.TrackAdClick_Admob("Interstitial");

    private void OnInterstitialOpened()
    {
        // Marks the hub as busy showing an ad. OnInterstitialClosed schedules the hub's
        // ResetAdShowVar for afterwards.
        if (MaxAdManager.Live is { } hub)
        {
            hub.isShowingAd = true;
        }

        AdAttribution.Send("af_intertitial_display", "Intertitial", "Display");
    }

    private void OnInterstitialClosed()
    {
        // Destroys the ad just closed and loads the next one at once, while the hub's
        // ResetAdShowVar waits 5 seconds more.
        RequestInterstitial();
        MaxAdManager.Live?.Invoke(nameof(MaxAdManager.ResetAdShowVar), 5f);
    }

    private void OnInterstitialFailed(SecondAdError error)
    {
        // The ad that could not open is replaced first, then the hub receives the error code.
        RequestInterstitial();
        MaxAdManager.Live?.ShowFailed(error.Code);
        Log.Warning($"{Trace}interstitial failed to open ({error}).");
        AdAttribution.Send("af_intertitial_failed", "Intertitial", "Failed");
    }

    // Rewarded ----------------------------------------------------------------------------------

    /// <summary>True when a rewarded ad is loaded and showable; otherwise requests one and answers false.</summary>
    public bool IsRewardedAvailable()
    {
        if (rewardedAd is { } ad && ad.CanShowAd())
        {
            return true;
        }

        // As with interstitials, a false answer also starts a fresh load.
        RequestRewardBasedVideo();
        return false;
    }

    public void RequestRewardBasedVideo()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        Log.Info(Trace + "requesting a rewarded ad.");
        Network.LoadRewardedAd(AdsIDS.admobRewardedAdID, new SecondAdRequest(), OnRewardedLoaded);
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is null)
        {
            // With no ad held, this call only starts a load and shows nothing when it completes;
            // the caller has to ask again.
            RequestRewardBasedVideo();
            return;
        }

        // The reward arrives through this callback, apart from the closed event, so closing an ad
        // does not pay by itself.
        rewardedAd.Show(OnUserEarnedReward);
    }

    private void OnRewardedLoaded(SecondRewardedAd? ad, SecondAdError? error)
    {
        // Same rule as for interstitials: an ad that arrives after the component is gone is
        // released here.
        if (!this.IsAlive())
        {
            ad?.Destroy();
            return;
        }

        if (ad is null)
        {
            Log.Warning($"{Trace}rewarded load failed ({error?.ToString() ?? "no ad"}).");
            return;
        }

        // Overlapping requests can leave an earlier result in the field, so it is released before
        // being replaced.
        rewardedAd?.Destroy();
        rewardedAd = ad;
        ad.Paid += OnRewardedPaid;
        ad.Clicked += OnRewardedClicked;
        ad.FullScreenContentOpened += OnRewardedOpened;
        ad.FullScreenContentClosed += OnRewardedClosed;
        ad.FullScreenContentFailed += OnRewardedFailed;
        ad.ImpressionRecorded += OnImpression;
        AdAttribution.Send("af_rewarded-loaded", "Rewarded", "Loaded");
    }

    // The payout point of this network: only a reward earned by watching to the end pays.
    private void OnUserEarnedReward(SecondReward reward)
    {
        Log.Info($"{Trace}reward earned ({reward.Type} x {reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
        // The event carries no type or amount; those are only logged, so listeners decide what the
        // player gets.
        SafeEvent.Raise(ref onRewardedAdCompleted);
        // Applies only in the gameplay scene with a live controller, where tTime drops by 10, for
        // example from 42 to 32. Elsewhere the reward is just the event.
        if (GameRuntime.Current.Scenes.ActiveSceneName == MGameController.GameplayScene && MGameController.Live is { } controller)
        {
            controller.tTime -= 10f;
        }

        AdAttribution.Send("af_rewarded-completed", "Rewarded", "Completed");
    }

    private void OnRewardedPaid(SecondAdValue value)
    {
        AnalyticsRevenueAds.OnRevenueAdmobPaidEvent(value, "Rewarded");
        SolarConfig.TrackAdPaid_Admob("Rewarded", value);
    }

    private void OnRewardedClicked() => SolarConfig.TrackAdClick_Admob("Rewarded");

    private void OnRewardedOpened() => AdAttribution.Send("af_rewarded-display", "Rewarded", "Display");

    /// <summary>
    /// Runs whether or not a reward was earned, so an ad closed early is replaced too.
    /// </summary>
    private void OnRewardedClosed() => RequestRewardBasedVideo();

    private void OnRewardedFailed(SecondAdError error)
    {
        MaxAdManager.Live?.ShowFailed(error.Code);
        Log.Warning($"{Trace}rewarded ad failed to open ({error}).");
        AdAttribution.Send("af_rewarded-failed", "Rewarded", "Failed");
    }

    private void OnImpression() => Log.Info(Trace + "impression recorded.");

    // Banners -----------------------------------------------------------------------------------

    public void ShowMMTopBanner()
    {
        // An existing view is only made visible again, without a new load; the first call creates
        // the view and loads it.
        if (admobBanner is not null)
        {
            admobBanner.Show();
            return;
        }

        RequestAdmobBanner();
    }

    public void RequestAdmobBanner()
    {
        if (admobBanner is null)
        {
            CreateBannerView();
        }

        // The field cannot be null here, since CreateBannerView has just filled it if it was
        // empty. An existing view is reused for the new load.
        admobBanner!.LoadAd(new SecondAdRequest());
    }

    public void ShowBigBanner()
    {
        // Follows the same path as the top banner, with its own view, so the two can be shown and
        // hidden independently.
        if (bigBannerViewBig is not null)
        {
            bigBannerViewBig.Show();
            return;
        }

        RequestBigBanner();
    }

    public void RequestBigBanner()
    {
        if (bigBannerViewBig is null)
        {
            CreateBiGBannerView();
        }

        bigBannerViewBig!.LoadAd(new SecondAdRequest());
    }

    /// <summary>
    /// Hiding keeps the view, so ShowBigBanner can bring it back without another request. Without a
    /// view this does nothing.
    /// </summary>
    public void HideBigBanner() => bigBannerViewBig?.Hide();

    public void HideBanner() => admobBanner?.Hide();

    public void DestroyBanner() => DestroyBannerView();

    public void CreateBannerView()
    {
        // Any earlier view is destroyed first, so a replaced banner is not left on screen with no
        // field pointing to it. The new view has no ad until RequestAdmobBanner loads one.
        DestroyBannerView();
        admobBanner = Network.CreateBannerView(AdsIDS.admobBannerID, SecondAdSize.Banner, AdViewPosition.TopRight);
        Subscribe(admobBanner);
    }

    public void CreateBiGBannerView()
    {
        DestroyBigBanner();
        bigBannerViewBig = Network.CreateBannerView(AdsIDS.admboBigBannerID, SecondAdSize.MediumRectangle, AdViewPosition.BottomLeft);
        Subscribe(bigBannerViewBig);
    }

    public void DestroyBannerView()
    {
        admobBanner?.Destroy();
        // Clearing the field makes the next show or request build a new view instead of using the
        // destroyed one.
        admobBanner = null;
    }

    public void DestroyBigBanner()
    {
        bigBannerViewBig?.Destroy();
        bigBannerViewBig = null;
    }

    /// <summary>
    /// App-open ads are handled wholly by AppOpenAdManager; this component keeps no state for them.
    /// </summary>
    public void ShowAppOpen() => AppOpenAdManager.Instance.ShowAd();

    public void LoadApOpen() => AppOpenAdManager.Instance.LoadAd();

    private void Subscribe(SecondBannerView view)
    {
        // Both views report as banners, the medium rectangle too; a click does not make the hub busy.
        view.Paid += OnBannerPaid;
        view.Clicked += OnBannerClicked;
        view.Loaded += OnBannerLoaded;
        view.LoadFailed += OnBannerLoadFailed;
        view.ImpressionRecorded += OnImpression;
    }

    private void OnBannerPaid(SecondAdValue value)
    {
        AnalyticsRevenueAds.OnRevenueAdmobPaidEvent(value, "Banner");
        SolarConfig.TrackAdPaid_Admob("Banner", value);
    }

    private void OnBannerClicked() => SolarConfig.TrackAdClick_Admob("Banner");

    private void OnBannerLoaded() => Log.Info(Trace + "banner loaded.");

    /// <summary>
    /// The view stays in its field after a failure, so a later RequestAdmobBanner or
    /// RequestBigBanner loads into it again.
    /// </summary>
    private void OnBannerLoadFailed(SecondAdError error) => Log.Info($"{Trace}banner load failed ({error}).");
}
