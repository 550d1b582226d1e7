using Engine.Core;

namespace Game.ads;

/// <summary>
/// The one ad hub of the process. It makes itself the instance when it wakes and survives every
/// later scene load. The remote configuration writes its flag fields after start-up; until then
/// every reader sees the defaults below.
/// </summary>
/// <remarks>
/// Every offer of the game pays through <see cref="RewardedAdDoneEvent"/>: it subscribes, sets
/// <see cref="isShowingAd"/> and calls <see cref="ShowRewardedAd"/>. All of the hub runs on the main thread.
/// </remarks>
public sealed partial class MaxAdManager : Behaviour
{
    public const string NoAdsMessage = "No Ads Available";
    public const string LuckyWheelScene = "LuckyWheel";

    public static MaxAdManager? Instance;

    /// <summary>The second network's component, set in the scene (the one on this object when not).</summary>
    public AdmobManager? admobManager;

    // Remote flags, in declaration order; defaults are the built-in values.
    public bool disableAdmobAds;
    public bool maxTopBannerPriorty = true;
    public bool maxAppOpenPriorty;
    public bool disableAppOpenForground = true;
    public bool maxBigBannerPriorty;
    public bool admobRewardedPriorty;
    public bool mainMenuAdmobPriorty = true;
    public bool gamePlayMaxPriorty = true;
    public bool isrussianlangdisabled;
    public bool GPmaxTopBannerPriorty;
    public bool enableStarterBanner;
    public bool enableMaxpanelTopBanner;
    public bool _skipCutSceneAdString = true;
    public bool _ShowGPShopString = true;
    public bool ShowMiniGameString1;
    public bool _InterstialMainMenu;
    public bool _Interstial1MainMenu;
    public bool _gpPauseAdString = true;
    public bool Bigbannershow;
    public bool _exitDialogAdString;
    public bool _settingAdString = true;
    public bool _MMfirstad = true;
    public bool _MMsecondad = true;
    public bool MainmenutoDirectgp;
    public string _gamePlayAdTimeString = "45";
    public bool disableallads94;
    public string OneTimeGpAd = "1";
    public bool _modeSelectionString = true;
    public bool TutorialCompletead;
    public bool MapOpenAd;
    public bool GunshopOpenAd;
    public bool Powerupsdirect;
    public bool Entervehiclead;
    public bool CallsystemADrewarded;
    public bool EnterBikead;
    public bool SplashtoGameplaynew;
    public bool CharactershopAd;
    public bool directrewardgun;
    public bool EnableLevelSelection;
    public bool LevelcallAdreward;
    public bool GarageAd = true;

    // Configuration texts the remote configuration may replace (the SDK key and ten ad-unit ids).
    public string MaxSdkKey = "";
    public string customBannerMaxAD = "";
    public string customAppOpenMaxAD = "";
    public string customMrecMaxAD = "";
    public string customInterMaxAD = "";
    public string customRewardedMaxAD = "";
    public string customAdmobAppOpen = "";
    public string customAdmobBanner = "";
    public string customAdmobBigBanner = "";
    public string customAdmobInter = "";
    public string customAdmobRewarded = "";

    public string _playerHealthString = "100";
    public bool enabletopbanner;
    public bool EnableAdaptiveBanner;
    public bool custombanner;
    public string width = "320";
    public string height = "50";

    /// <summary>Set before an ad or an outside link so the app-open ad stays away when the game returns to the foreground.</summary>
    public bool isShowingAd;

    public bool isBannerShowing;
    public bool isMRecShowing;
    public bool isBannerInitialize;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>True after the mediation banner reports a load, false after a failed one.</summary>
    public bool IsMaxBannerLoaded;

    // The hub lives as long as the process, so this is the process's own memory of its start-of-gameplay ad.
    private bool startOfGameplayAdTaken;

    /// <summary>The live hub, or null when there is none (or it was destroyed).</summary>
    public static MaxAdManager? Live => Instance.OrNull();

    /// <summary>
    /// Whether this gameplay start gets the start-of-gameplay ad: with <see cref="OneTimeGpAd"/> "1"
    /// only the process's first one, with "2" every one, otherwise none. "1" counts the ad the process
    /// already had, so a remote "1" that lands after the first gameplay start never repeats it.
    /// </summary>
    public bool TakeStartOfGameplayAd()
    {
        switch (OneTimeGpAd)
        {
            case "1":
                OneTimeGpAd = "3";
                if (startOfGameplayAdTaken)
                {
                    return false;
                }

                startOfGameplayAdTaken = true;
                return true;
            case "2":
                startOfGameplayAdTaken = true;
                return true;
            default:
                return false;
        }
    }
}
