/*
 * Connects the ad hub to two ad networks: it attaches handlers to the mediation network, schedules
 * the loads and picks a network for each show. InitMaxNetwork starts the chain; once the network
 * reports ready, OnSdkInitialized calls LoadAllAds, whose delayed calls attach the remaining
 * handlers and request ads. The show methods read the hub's flags when called, so a remote value
 * copied in later changes the next show. Interstitial, rewarded, app-open and wheel shows also
 * raise isShowingAd, which ResetAdShowVar lowers.
 */
using Engine.Core;
using Engine.Logging;
using Game.frontend;
using Services;
using Services.Ads.Mediation;
using Services.Platform;

namespace Game.ads;

// Start-up, the load schedule and every show operation, with the network order of each.
public sealed partial class MaxAdManager
{
    private const string Trace = "Ad hub: ";

    /// <summary>
    /// Static, so subscriptions outlive the hub object; that is why ResetStatics has to clear it as
    /// well as Instance.
    /// </summary>
    private static Action? rewardedAdDone;

    /// <summary>
    /// These six flags record which handlers are already attached. The methods that attach them can
    /// run again, and a second += would make a handler run twice for one ad event.
    /// </summary>
    private bool appOpenCallbacks;
    private bool bannerCallbacks;
    private bool mrecCallbacks;
    private bool rewardedCallbacks;
    private bool interstitialCallbacks;
    private bool subscribedInit;

    /// <summary>
    /// Raised once when a rewarded ad pays out. Each handler runs once per subscription and removes
    /// itself when it grants its reward; a handler left over from an ad that never came runs at the
    /// next payout. Adding a handler that is already subscribed does nothing.
    /// </summary>
    public static event Action? RewardedAdDoneEvent
    {
        add => AtomicEvent.Add(ref rewardedAdDone, value);
        remove => AtomicEvent.Remove(ref rewardedAdDone, value);
    }

    /// <summary>
    /// Looked up on each use rather than cached, so a call goes to whichever services are current
    /// at that moment.
    /// </summary>
    private static MediationNetwork Mediation => GameServices.Current.Mediation;

    /// <summary>Whether the device has a network connection now.</summary>
    public static bool DeviceOnline => GameServices.Current.Platform.Reachability != NetworkReachability.NotReachable;

    /// <summary>Forgets the instance and the rewarded event; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        rewardedAdDone = null;
    }

    // Start-up ------------------------------------------------------------------------------------

    public void InitMaxNetwork()
    {
        var mediation = Mediation;
        if (!subscribedInit)
        {
            // Subscribed before Initialize below, so the ready report cannot come before there is
            // a handler for it.
            mediation.Initialized += OnSdkInitialized;
            subscribedInit = true;
        }

        // The key is read from AdsIDS now and has to be set before Initialize. A key the remote
        // configuration writes to AdsIDS later is passed on only if this method runs again.
        mediation.SetSdkKey(AdsIDS.MaxSdkKey);
        mediation.Initialize();
    }

    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        // App-open ads have no Initialize method of their own here, so their handlers are attached
        // before LoadAllAds schedules InvokeAppOpen, which only loads.
        if (!appOpenCallbacks)
        {
            appOpenCallbacks = true;
            var appOpen = Mediation.AppOpen;
            appOpen.Hidden += OnAppOpenHidden;
            appOpen.Clicked += OnAdClicked;
            appOpen.RevenuePaid += OnAdRevenuePaid;
        }

        Log.Info(Trace + "mediation network initialised.");
        LoadAllAds();
    }

    /// <summary>The load schedule, relative to the moment the mediation network is ready.</summary>
    public void LoadAllAds()
    {
        // Delays are in seconds, and they set the order, not the lines: banner created at once,
        // start-up banner 0.5, MREC 1, app-open 2, rewarded handlers 3, interstitial handlers 4,
        // second network's interstitial 5, mediation interstitial 6, second network's rewarded 8,
        // mediation rewarded 9. Keep each handler step ahead of its load (3 before 9, 4 before 6),
        // or a load could report back with nobody listening.
        admobManager?.Invoke(nameof(AdmobManager.RequestRewardBasedVideo), 8f);
        Invoke(nameof(LoadRewardedAd), 9f);
        InitializeBannerAds();
        Invoke(nameof(InvokeBanner), 0.5f);
        Invoke(nameof(InitializeMRecAds), 1f);
        Invoke(nameof(InvokeAppOpen), 2f);
        Invoke(nameof(InitializeRewardedAds), 3f);
        Invoke(nameof(InitializeInterstitialAds), 4f);
        admobManager?.Invoke(nameof(AdmobManager.RequestInterstitial), 5f);
        Invoke(nameof(LoadInterstitial), 6f);
    }

    public void InitializeBannerAds()
    {
        // Only the subscription is limited to once; CreateBanner below runs on every call, from
        // LoadAllAds and again from the first ShowBanner.
        if (!bannerCallbacks)
        {
            bannerCallbacks = true;
            var banner = Mediation.Banner;
            banner.Loaded += OnBannerLoaded;
            banner.LoadFailed += OnBannerLoadFailed;
            banner.Clicked += OnViewClicked;
            banner.RevenuePaid += OnAdRevenuePaid;
        }

        Mediation.CreateBanner(AdsIDS.MaxBannerAdId, Services.Ads.AdViewPosition.TopRight);
    }

    public void InitializeMRecAds()
    {
        if (!mrecCallbacks)
        {
            mrecCallbacks = true;
            var mrec = Mediation.MRec;
            // Unlike the banner, an MREC load is only logged and sets no loaded flag, so ShowMRec
            // asks for the view without a readiness check.
            mrec.Loaded += static (_, _) => Log.Info(Trace + "MREC loaded.");
            mrec.LoadFailed += static (_, e) => Log.Info($"{Trace}MREC load failed ({e.Code.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
            mrec.Clicked += OnViewClicked;
            mrec.RevenuePaid += OnAdRevenuePaid;
        }

        Mediation.CreateMRec(AdsIDS.MaxMRecAdId, Services.Ads.AdViewPosition.CenterLeft);
    }

    public void InitializeRewardedAds()
    {
        // The whole method can stop here because it only attaches handlers; the ad itself is
        // requested by LoadRewardedAd.
        if (rewardedCallbacks)
        {
            return;
        }

        rewardedCallbacks = true;
        var rewarded = Mediation.Rewarded;
        rewarded.Loaded += OnRewardedLoaded;
        rewarded.LoadFailed += OnRewardedLoadFailed;
        rewarded.DisplayFailed += OnRewardedDisplayFailed;
        rewarded.Displayed += OnRewardedDisplayed;
        rewarded.Clicked += OnAdClicked;
        rewarded.Hidden += OnRewardedHidden;
        rewarded.RewardReceived += OnRewardReceived;
        rewarded.RevenuePaid += OnAdRevenuePaid;
    }

    public void InitializeInterstitialAds()
    {
        if (interstitialCallbacks)
        {
            return;
        }

        interstitialCallbacks = true;
        var interstitial = Mediation.Interstitial;
        interstitial.Loaded += OnInterstitialLoaded;
        interstitial.LoadFailed += OnInterstitialLoadFailed;
        interstitial.Displayed += OnInterstitialDisplayed;
        interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        interstitial.Hidden += OnInterstitialHidden;
        interstitial.Clicked += OnAdClicked;
        interstitial.RevenuePaid += OnAdRevenuePaid;
    }

    /// <summary>The start-up banner, half a second after the mediation network is ready.</summary>
    public void InvokeBanner()
    {
        if (disableallads94 || !enableStarterBanner)
        {
            return;
        }

        // The mediation banner is used only if its load was reported within the half second since
        // it was created. With maxTopBannerPriorty true but IsMaxBannerLoaded still false, the
        // second network's banner is shown instead.
        if (maxTopBannerPriorty && IsMaxBannerLoaded)
        {
            ShowBanner();
        }
        else
        {
            admobManager?.ShowMMTopBanner();
        }
    }

    public void InvokeAppOpen()
    {
        if (disableallads94)
        {
            return;
        }

        // Loads from one network only, the one the flag names at this moment; ShowAppOpen reads
        // the flag again when it shows.
        if (maxAppOpenPriorty)
        {
            Mediation.LoadAppOpenAd(AdsIDS.MaxAppOpenAdId);
        }
        else
        {
            AppOpenAdManager.Instance.LoadAd();
        }
    }

    public void LoadInterstitial()
    {
        Log.Info(Trace + "loading the interstitial.");
        if (!disableallads94)
        {
            Mediation.LoadInterstitial(AdsIDS.MaxInterstitialAdID);
        }
    }

    /// <summary>
    /// disableallads94 is checked neither here nor in ShowRewardedAd, so rewarded ads keep loading
    /// and showing while that flag turns interstitials off.
    /// </summary>
    public void LoadRewardedAd() => Mediation.LoadRewardedAd(AdsIDS.MaxRewardedAdID);

    // Show operations -------------------------------------------------------------------------------

    public void ShowMainMenuInterstitial()
    {
        if (disableallads94)
        {
            return;
        }

        // Raised before either network is asked, so it is set even when neither has an ad to show.
        isShowingAd = true;
        if (disableAdmobAds)
        {
            // Writes the hub's field, not a local copy, so the mediation network stays first for
            // later calls too. With disableAdmobAds true the method always takes the lower path,
            // where the second network is also ruled out.
            mainMenuAdmobPriorty = false;
        }

        if (mainMenuAdmobPriorty)
        {
            if (admobManager is { } second && second.IsIntertitialAvailable())
            {
                second.ShowAdmobInterstitial();
            }
            else if (MediationInterstitialReady)
            {
                // The second network came first but had nothing ready, so it is asked for a new ad
                // for a later show while the mediation network fills this one.
                admobManager?.RequestInterstitial();
                Mediation.ShowInterstitial(AdsIDS.MaxInterstitialAdID);
            }

            return;
        }

        if (MediationInterstitialReady)
        {
            Mediation.ShowInterstitial(AdsIDS.MaxInterstitialAdID);
        }
        else if (!disableAdmobAds && admobManager is { } second && second.IsIntertitialAvailable())
        {
            second.ShowAdmobInterstitial();
        }
    }

    public void ShowGamePlayInterstitial()
    {
        if (disableallads94)
        {
            return;
        }

        isShowingAd = true;
        // This flag names the mediation network, the opposite sense of mainMenuAdmobPriorty.
        // disableAdmobAds is tested in both branches instead of rewriting the flag: with
        // gamePlayMaxPriorty false and disableAdmobAds true, the second block falls through to the
        // mediation interstitial.
        if (gamePlayMaxPriorty)
        {
            if (MediationInterstitialReady)
            {
                Mediation.ShowInterstitial(AdsIDS.MaxInterstitialAdID);
            }
            else if (!disableAdmobAds && admobManager is { } second && second.IsIntertitialAvailable())
            {
                second.ShowAdmobInterstitial();
            }

            return;
        }

        if (!disableAdmobAds && admobManager is { } other && other.IsIntertitialAvailable())
        {
            other.ShowAdmobInterstitial();
        }
        else if (MediationInterstitialReady)
        {
            Mediation.ShowInterstitial(AdsIDS.MaxInterstitialAdID);
        }
    }

    /// <summary>Shows a rewarded ad, or the toast "No Ads Available" when neither network has one.</summary>
    public void ShowRewardedAd()
    {
        isShowingAd = true;
        if (disableAdmobAds)
        {
            // As in the main-menu interstitial, the change is kept in the hub, so the mediation
            // network is also asked first next time.
            admobRewardedPriorty = false;
        }

        if (admobRewardedPriorty)
        {
            if (admobManager is { } second && second.IsRewardedAvailable())
            {
                second.ShowRewardedAd();
            }
            else if (IsRewardReady())
            {
                Mediation.ShowRewardedAd(AdsIDS.MaxRewardedAdID);
            }
            else
            {
                ShowNoAdsToast();
            }

            return;
        }

        if (IsRewardReady())
        {
            Mediation.ShowRewardedAd(AdsIDS.MaxRewardedAdID);
        }
        else if (admobManager is not { } other || !other.IsRewardedAvailable())
        {
            ShowNoAdsToast();
        }
        else if (!disableAdmobAds)
        {
            Log.Info(Trace + "rewarded ad from the second network.");
            other.ShowRewardedAd();
        }
    }

    /// <summary>Loads the fortune-wheel scene over the active one, only while the device is online.</summary>
    public void ShowAdWithGame()
    {
        isShowingAd = true;
        // A failure in the services or the scene load is logged and goes no further, so the caller
        // carries on without the wheel.
        try
        {
            if (!DeviceOnline)
            {
                Log.Warning(Trace + "the ad with game needs a network connection.");
                return;
            }

            var scenes = GameRuntime.Current.Scenes;
            // Checked before loading, so a build without the wheel scene ends in a warning instead
            // of a load attempt.
            if (!scenes.IsRegistered(LuckyWheelScene))
            {
                Log.Warning($"{Trace}the scene '{LuckyWheelScene}' is not part of this build; no ad with game.");
                return;
            }

            scenes.Load(LuckyWheelScene, LoadSceneMode.Additive);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the ad with game");
        }
    }

    public void ShowAppOpen()
    {
        if (disableallads94)
        {
            return;
        }

        isShowingAd = true;
        if (disableAdmobAds)
        {
            // Forces the mediation path and keeps it for later calls, so a disabled second network
            // is never reached through the branch below.
            maxAppOpenPriorty = true;
        }

        // The two paths differ: with the flag false there is no fallback, and nothing shows if the
        // second network has no ad; with it true, the second network is tried when the mediation
        // ad is not ready.
        if (!maxAppOpenPriorty)
        {
            if (AppOpenAdManager.Instance.IsAdAvailable)
            {
                AppOpenAdManager.Instance.ShowAd();
            }

            return;
        }

        if (Mediation.IsAppOpenAdReady(AdsIDS.MaxAppOpenAdId))
        {
            Mediation.ShowAppOpenAd(AdsIDS.MaxAppOpenAdId);
        }
        else if (!disableAdmobAds)
        {
            AppOpenAdManager.Instance.ShowAd();
        }
    }

    /// <summary>
    /// Differs from GPInvokeBanner only in the flag it passes. By the built-in values this one
    /// tries the mediation banner first (true), while GPInvokeBanner goes straight to the second
    /// network (false).
    /// </summary>
    public void MMInvokeBanner() => InvokeTopBanner(maxTopBannerPriorty);

    public void GPInvokeBanner() => InvokeTopBanner(GPmaxTopBannerPriorty);

    /// <summary>The mediation top banner; the first call of the run sets it up and shows it a second later.</summary>
    public void ShowBanner()
    {
        if (disableallads94)
        {
            return;
        }

        if (isBannerInitialize)
        {
            Mediation.ShowBanner(AdsIDS.MaxBannerAdId);
            return;
        }

        // Set before the delayed show is queued, so another call within that second goes straight
        // to Mediation.ShowBanner and does not queue a second one.
        isBannerInitialize = true;
        InitializeBannerAds();
        Invoke(nameof(DelayForBanner), 1f);
    }

    public void DelayForBanner() => Mediation.ShowBanner(AdsIDS.MaxBannerAdId);

    /// <summary>
    /// Each network has its own try block, so a failure in one cannot keep the other's banner on
    /// screen or stop ShowMRec and InvokeTopBanner, which hide before they show.
    /// </summary>
    public void HideBanner()
    {
        try
        {
            Mediation.HideBanner(AdsIDS.MaxBannerAdId);
        }
        catch (Exception e)
        {
            Log.Info($"{Trace}hiding the mediation banner failed ({e.GetType().Name}).");
        }

        try
        {
            admobManager?.admobBanner?.Hide();
        }
        catch (Exception e)
        {
            Log.Info($"{Trace}hiding the second network's banner failed ({e.GetType().Name}).");
        }
    }

    public void ShowMRec()
    {
        // Runs ahead of the disableallads94 check, so banners already on screen are taken down
        // even when ads are switched off.
        HideBanner();
        if (disableallads94)
        {
            return;
        }

        if (maxBigBannerPriorty)
        {
            Mediation.ShowMRec(AdsIDS.MaxMRecAdId);
            Invoke(nameof(MRectShow), 0.3f);
        }
        else
        {
            admobManager?.ShowBigBanner();
        }

        // HideBanner removed the top banner above, so it comes back only if enabletopbanner is
        // set. The network then depends on enableMaxpanelTopBanner, not on maxTopBannerPriorty.
        if (enabletopbanner)
        {
            if (enableMaxpanelTopBanner)
            {
                ShowBanner();
            }
            else
            {
                admobManager?.ShowMMTopBanner();
            }
        }
    }

    /// <summary>Kept for the delayed call after the MREC shows; nothing more is needed.</summary>
    public void MRectShow()
    {
    }

    /// <summary>The start-up MREC: the reverse network choice of <see cref="ShowMRec"/>, without banners.</summary>
    public void ShowStarterMrec()
    {
        if (disableallads94)
        {
            return;
        }

        // With the built-in value of false, the mediation MREC shows here, while ShowMRec would
        // use the second network's big banner.
        if (maxBigBannerPriorty)
        {
            admobManager?.ShowBigBanner();
        }
        else
        {
            Mediation.ShowMRec(AdsIDS.MaxMRecAdId);
        }
    }

    public void HideMRec()
    {
        // Both networks are told to hide, because the hub does not record which one showed the
        // view and the choosing flag may have changed since.
        Mediation.HideMRec(AdsIDS.MaxMRecAdId);
        admobManager?.HideBigBanner();
    }

    public bool IsRewardReady() => Mediation.IsRewardedAdReady(AdsIDS.MaxRewardedAdID);

    public void ResetAdShowVar() => isShowingAd = false;

    public void ToggleBannerVisibility()
    {
        // The flag starts false, so the first call shows the banner and the second hides it. It
        // follows these toggles, not ShowBanner or HideBanner.
        if (isBannerShowing)
        {
            Mediation.HideBanner(AdsIDS.MaxBannerAdId);
        }
        else
        {
            Mediation.ShowBanner(AdsIDS.MaxBannerAdId);
        }

        isBannerShowing = !isBannerShowing;
    }

    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            Mediation.HideMRec(AdsIDS.MaxMRecAdId);
        }
        else
        {
            Mediation.ShowMRec(AdsIDS.MaxMRecAdId);
        }

        isMRecShowing = !isMRecShowing;
    }

    /// <summary>
    /// Asked afresh with the current id each time, so once the remote configuration replaces the
    /// id, readiness is checked for the new one.
    /// </summary>
    private bool MediationInterstitialReady => Mediation.IsInterstitialReady(AdsIDS.MaxInterstitialAdID);

    private void InvokeTopBanner(bool mediationFirst)
    {
        if (disableallads94)
        {
            return;
        }

        // Hides both networks' banners first, so switching networks does not leave two on screen.
        HideBanner();
        if (mediationFirst && IsMaxBannerLoaded)
        {
            ShowBanner();
        }
        else
        {
            admobManager?.ShowMMTopBanner();
        }
    }

    private static void ShowNoAdsToast()
    {
        // OrNull also turns a destroyed toast into null, so a toast left over from an unloaded
        // scene takes the log branch.
        if (DemoToast.instance.OrNull() is { } toast)
        {
            toast.ShowCustomMessage(NoAdsMessage);
        }
        else
        {
            Log.Info(Trace + "no rewarded ad is available (no toast in this scene).");
        }
    }
}
