/*
 * Brings remote values into the ad hub through a chain of callbacks: Start asks for a dependency
 * check, OnDependencies starts the fetch, FetchComplete activates a successful one, and
 * OnActivated calls DisplayData. A step that fails logs the reason and ends the chain, which
 * leaves the hub's built-in values in place. DisplayData writes ad ids to both the hub and AdsIDS
 * and flags to the hub, then lets ApplyLanguageRule override some of them. The callbacks can
 * arrive after this component is destroyed, so they check IsAlive before doing anything.
 */
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Services;
using Services.Platform;
using Services.RemoteConfig;

namespace Game.ads;

/// <summary>
/// Asks the remote configuration for its values once per run, in the background, and copies them
/// into the ad hub's fields of the same name. Until the copy runs every reader sees the hub's
/// defaults; a failed, throttled or pending fetch leaves them for the whole run.
/// </summary>
public sealed class RemoteConfig_Script : Behaviour
{
    private const string Trace = "Remote configuration: ";

    public static RemoteConfig_Script? Instance;

    public bool disableLandscapeCP;
    public bool disableNativeCP;

    private bool copied;

    /// <summary>True once the remote values have been copied into the hub (at most once per run).</summary>
    public bool IsCopied => copied;

    private static RemoteConfigService Service => GameServices.Current.RemoteConfig;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Covers a throw while the check is being started; the game then goes on with the hub's
        // built-in values.
        try
        {
            Service.CheckDependencies(OnDependencies);
        }
        catch (Exception e)
        {
            Log.Info($"{Trace}could not start ({e.GetType().Name}).");
        }
    }

    protected override void OnDestroy()
    {
        // Clears the field only if it still points here. If a newer component has woken and taken
        // over Instance, destroying this one must not wipe it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (status != DependencyStatus.Available)
        {
            Log.Warning($"{Trace}the service is not available ({status}); the built-in values stay for this run.");
            return;
        }

        // The defaults are empty on purpose of the copy below: the service offers no fallback
        // values, and the built-in ones live only in the hub's field initialisers.
        Service.SetDefaults(new Dictionary<string, object?>());
        Service.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete(RemoteConfigInfo _)
    {
        if (!this.IsAlive())
        {
            return;
        }

        // The callback's own argument is ignored; the outcome is read from the service's current
        // Info.
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case FetchStatus.Success:
                Service.FetchAndActivate(OnActivated);
                break;
            // Has to stand before the plain Failure case, which would otherwise also match a
            // throttled fetch and lose the end time from the log.
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info($"{Trace}fetch throttled until {info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture)}.");
                break;
            case FetchStatus.Failure:
                Log.Info(Trace + "fetch failed; the built-in values stay for this run.");
                break;
            default:
                Log.Info(Trace + "fetch still pending; the built-in values stay for this run.");
                break;
        }
    }

    private void OnActivated(bool changed)
    {
        if (!this.IsAlive())
        {
            return;
        }

        Log.Info($"{Trace}values fetched at {Service.Info.FetchTime.ToString("O", CultureInfo.InvariantCulture)}.");

        // Copying when nothing was ever activated would read every flag as false; keep the defaults instead.
        if (!changed && Service.Keys.Count == 0)
        {
            Log.Info(Trace + "nothing was activated; the built-in values stay for this run.");
            return;
        }

        DisplayData();
    }

    /// <summary>Copies the active values into the hub, in the configuration's key order, then applies the language rule.</summary>
    public void DisplayData()
    {
        if (copied)
        {
            return;
        }

        var hub = MaxAdManager.Live;
        if (hub is null)
        {
            Log.Warning(Trace + "there is no ad hub to copy the values into.");
            return;
        }

        // Set only once a hub has been found, so a call made without one can be repeated later.
        copied = true;
        var config = Service;

        // Id fills two places. The hub's field mirrors the remote text, while AdsIDS holds the
        // value that the hub's load and show calls pass to the mediation network, so a new id
        // takes effect at the next such call.
        hub.customBannerMaxAD = Id(config, "customBannerMaxAD", v => AdsIDS.MaxBannerAdId = v);
        hub.customAppOpenMaxAD = Id(config, "customAppOpenMaxAD", v => AdsIDS.MaxAppOpenAdId = v);
        hub.MaxSdkKey = Id(config, "MaxSdkKey", v => AdsIDS.MaxSdkKey = v);
        hub.customInterMaxAD = Id(config, "customInterMaxAD", v => AdsIDS.MaxInterstitialAdID = v);
        hub.customMrecMaxAD = Id(config, "customMrecMaxAD", v => AdsIDS.MaxMRecAdId = v);
        hub.customRewardedMaxAD = Id(config, "customRewardedMaxAD", v => AdsIDS.MaxRewardedAdID = v);
        hub.customAdmobAppOpen = Id(config, "customAdmobAppOpen", v => AdsIDS.adMobAppOpenID = v);
        hub.customAdmobBanner = Id(config, "customAdmobBanner", v => AdsIDS.admobBannerID = v);
        hub.customAdmobInter = Id(config, "customAdmobInter", v => AdsIDS.admobInterAdID = v);
        hub.customAdmobRewarded = Id(config, "customAdmobRewarded", v => AdsIDS.admobRewardedAdID = v);
        hub.customAdmobBigBanner = Id(config, "customAdmobBigBanner", v => AdsIDS.admboBigBannerID = v);

        // Flags are overwritten without a check, so from here on the hub's initial true or false
        // no longer serves as a fallback. A new flag needs a field in the hub, a line here and a
        // remote key of exactly the same name.
        hub._MMfirstad = config.GetBool("_MMfirstad");
        hub.Bigbannershow = config.GetBool("Bigbannershow");
        hub._settingAdString = config.GetBool("_settingAdString");
        hub.MainmenutoDirectgp = config.GetBool("MainmenutoDirectgp");
        hub._MMsecondad = config.GetBool("_MMsecondad");
        hub.disableallads94 = config.GetBool("disableallads94");
        hub.disableAdmobAds = config.GetBool("disableAdmobAds");
        hub.maxBigBannerPriorty = config.GetBool("maxBigBannerPriorty");
        hub.maxAppOpenPriorty = config.GetBool("maxAppOpenPriorty");
        hub.maxTopBannerPriorty = config.GetBool("maxTopBannerPriorty");
        hub.disableAppOpenForground = config.GetBool("disableAppOpenForground");
        hub.admobRewardedPriorty = config.GetBool("admobRewardedPriorty");
        hub.mainMenuAdmobPriorty = config.GetBool("mainMenuAdmobPriorty");
        hub.gamePlayMaxPriorty = config.GetBool("gamePlayMaxPriorty");
        hub.GPmaxTopBannerPriorty = config.GetBool("GPmaxTopBannerPriorty");
        hub.isrussianlangdisabled = config.GetBool("isrussianlangdisabled");
        hub.enableMaxpanelTopBanner = config.GetBool("enableMaxpanelTopBanner");
        hub.enableStarterBanner = config.GetBool("enableStarterBanner");
        hub._modeSelectionString = config.GetBool("_modeSelectionString");
        hub._skipCutSceneAdString = config.GetBool("_skipCutSceneAdString");
        hub._ShowGPShopString = config.GetBool("_ShowGPShopString");
        hub._gpPauseAdString = config.GetBool("_gpPauseAdString");
        hub._exitDialogAdString = config.GetBool("_exitDialogAdString");
        hub.ShowMiniGameString1 = config.GetBool("ShowMiniGameString1");
        hub.EnableAdaptiveBanner = config.GetBool("EnableAdaptiveBanner");
        hub.enabletopbanner = config.GetBool("enabletopbanner");
        hub.custombanner = config.GetBool("custombanner");
        // Copied as plain text and not validated. TakeStartOfGameplayAd acts only on "1" and "2";
        // another value means no start-of-gameplay ad.
        hub.OneTimeGpAd = config.GetString("OneTimeGpAd");
        hub._InterstialMainMenu = config.GetBool("_InterstialMainMenu");
        hub._Interstial1MainMenu = config.GetBool("_Interstial1MainMenu");
        hub.TutorialCompletead = config.GetBool("TutorialCompletead");
        hub.MapOpenAd = config.GetBool("MapOpenAd");
        hub.GunshopOpenAd = config.GetBool("GunshopOpenAd");
        hub.Powerupsdirect = config.GetBool("Powerupsdirect");
        hub.Entervehiclead = config.GetBool("Entervehiclead");
        hub.EnterBikead = config.GetBool("EnterBikead");
        hub.SplashtoGameplaynew = config.GetBool("SplashtoGameplaynew");
        hub.CharactershopAd = config.GetBool("CharactershopAd");
        hub.directrewardgun = config.GetBool("directrewardgun");
        hub.LevelcallAdreward = config.GetBool("LevelcallAdreward");
        hub.CallsystemADrewarded = config.GetBool("CallsystemADrewarded");
        hub.EnableLevelSelection = config.GetBool("EnableLevelSelection");
        hub.GarageAd = config.GetBool("GarageAd");

        // Unlike the flags, these four pass in the current value and keep it when the remote text
        // is not a number. The first three are rewritten in plain form, so "320.0" becomes "320";
        // the health text is kept exactly as it was sent.
        hub._gamePlayAdTimeString = Number(config, "_gamePlayAdTimeString", hub._gamePlayAdTimeString, ownText: true);
        hub.width = Number(config, "width", hub.width, ownText: true);
        hub.height = Number(config, "height", hub.height, ownText: true);
        hub._playerHealthString = Number(config, "_playerHealthString", hub._playerHealthString, ownText: false);

        // These two stay on this component; the hub has no fields for them.
        disableLandscapeCP = config.GetBool("disableLandscapeCP");
        disableNativeCP = config.GetBool("disableNativeCP");

        // Must come last: it reads isrussianlangdisabled and overrides priority flags, all copied
        // above, and an earlier call would be undone by the copy.
        ApplyLanguageRule(hub, GameServices.Current.Platform.SystemLanguage);
    }

    /// <summary>On Russian or plain Chinese devices rewarded ads, interstitials, app-open ads and top banners try the mediation network first.</summary>
    public static void ApplyLanguageRule(MaxAdManager hub, SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(hub);
        // The remote switch wins over the language: a Russian device with isrussianlangdisabled
        // true keeps the copied priorities, as does an English device with it false.
        if (hub.isrussianlangdisabled || (language != SystemLanguage.Russian && language != SystemLanguage.Chinese))
        {
            return;
        }

        // All six assignments put the mediation network first. The first two flags favour the
        // second network and so become false; the other four favour mediation and become true.
        // maxBigBannerPriorty is not touched, so big banners keep the remote choice.
        hub.admobRewardedPriorty = false;
        hub.mainMenuAdmobPriorty = false;
        hub.maxTopBannerPriorty = true;
        hub.maxAppOpenPriorty = true;
        hub.gamePlayMaxPriorty = true;
        hub.GPmaxTopBannerPriorty = true;
    }

    /// <summary>
    /// A number held as text: kept only when the remote text parses (in the invariant culture),
    /// then as the number's own shortest text ("45.0" becomes "45") or as the remote text itself.
    /// </summary>
    public static string NumberText(string remote, string current, bool ownText)
    {
        // The float style accepts a sign, a decimal point, an exponent and outer spaces, but no
        // thousands separator: "1e2" passes as 100, while "1,500" is rejected. The IsFinite test
        // is needed because "NaN" and "Infinity" parse successfully.
        if (!double.TryParse(remote, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            return current;
        }

        return ownText ? value.ToString(CultureInfo.InvariantCulture) : remote;
    }

    // The hub's field takes the remote text even when empty; only a real id replaces the built-in one.
    private static string Id(RemoteConfigService config, string key, Action<string> replace)
    {
        // The setter is called only for text with content, so a missing remote id cannot blank out
        // the one in AdsIDS.
        var text = config.GetString(key);
        if (!string.IsNullOrEmpty(text))
        {
            replace(text);
        }

        return text;
    }

    private static string Number(RemoteConfigService config, string key, string current, bool ownText)
    {
        // The try block is per key, so a failure on one number keeps its current value and the
        // remaining keys are still copied.
        try
        {
            var remote = config.GetString(key);
            var next = NumberText(remote, current, ownText);
            // Compares references, because NumberText hands back the same string object when it
            // rejects the text. A remote "45" equal to a current "45" is a different object and is
            // not reported as bad. The length test keeps a key without text from being logged.
            if (ReferenceEquals(next, current) && remote.Length > 0)
            {
                Log.Info($"{Trace}'{key}' is not a number; keeping '{current}'.");
            }

            return next;
        }
        catch (Exception e)
        {
            Log.Info($"{Trace}copying '{key}' failed ({e.GetType().Name}); keeping '{current}'.");
            return current;
        }
    }
}
