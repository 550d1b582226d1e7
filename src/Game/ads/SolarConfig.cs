using Engine.Core;
using Engine.Logging;
using Services;
using Services.Ads.Mediation;
using Services.Ads.Second;
using Services.Analytics;

namespace Game.ads;

/// <summary>
/// Wraps the second analytics SDK: starts it on its first frame and reports every paid ad
/// impression and every ad click of both networks to it. The first one to wake stays the instance.
/// </summary>
public sealed class SolarConfig : Behaviour
{
    /// <summary>How the mediation network is named as the mediation platform of an impression.</summary>
    public const string MediationPlatformName = "exchange_mediation";

    /// <summary>How the second network is named as ad platform and mediation platform.</summary>
    public const string SecondPlatformName = "second_network";

    public static SolarConfig? Instance;

    /// <summary>The app key the SDK was started with; never logged.</summary>
    public string AppKey = "";

    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            Instance = this;
        }
    }

    protected override void Start() => InitSDK();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void InitSDK()
    {
        AppKey = AdsIDS.solar_AppKey;
        var sdk = GameServices.Current.SecondAnalytics;
        sdk.PreInitialize(AppKey);
        sdk.Initialize(
            AppKey,
            new SecondAnalyticsOptions { EnableLogging = true, EnableRemoteConfig = true },
            attribution => Log.Info($"Second analytics: attribution '{attribution}'."),
            ok => Log.Info(ok ? "Second analytics: initialised." : "Second analytics: initialisation failed."));
    }

    /// <summary>A paid impression of the mediation network.</summary>
    public static void TrackAdPaid_Max(MediationAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        GameServices.Current.SecondAnalytics.TrackAdImpression(new AdImpressionAttributes
        {
            AdPlatform = adInfo.NetworkName,
            MediationPlatform = MediationPlatformName,
            AdId = adInfo.AdUnitId,
            AdType = Adtype_Max(adInfo.AdFormat),
            Ecpm = adInfo.Revenue * 1000.0,
            Currency = "USD",
            IsRendered = true,
            CustomProperties = getCustomProperties(),
        });
    }

    /// <summary>A paid impression of the second network; <paramref name="adType"/> is "Interstitial", "Rewarded", "Banner" or "AppOpen".</summary>
    public static void TrackAdPaid_Admob(string adType, SecondAdValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        GameServices.Current.SecondAnalytics.TrackAdImpression(new AdImpressionAttributes
        {
            AdPlatform = SecondPlatformName,
            MediationPlatform = SecondPlatformName,
            AdId = SecondAdId(adType),
            AdType = Adtype_Admob(adType),
            Ecpm = value.ValueMicros / 1000.0,
            Currency = value.CurrencyCode,
            IsRendered = true,
            CustomProperties = getCustomProperties(),
        });
    }

    public static void TrackAdClick_MAX(MediationAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        GameServices.Current.SecondAnalytics.TrackAdClick(new AdClickAttributes
        {
            AdPlatform = adInfo.NetworkName,
            AdType = Adtype_Max(adInfo.AdFormat),
            AdId = adInfo.AdUnitId,
            MediationPlatform = MediationPlatformName,
            CustomProperties = getCustomProperties(),
        });
    }

    public static void TrackAdClick_Admob(string adType) =>
        GameServices.Current.SecondAnalytics.TrackAdClick(new AdClickAttributes
        {
            AdPlatform = SecondPlatformName,
            AdType = Adtype_Admob(adType),
            AdId = SecondAdId(adType),
            MediationPlatform = null,
            CustomProperties = getCustomProperties(),
        });

    /// <summary>The ad-type number of a mediation format text.</summary>
    public static int Adtype_Max(string format) => format switch
    {
        "BANNER" => 1,
        "INTERSTITIAL" => 2,
        "REWARDED" or "MRec" => 3,
        _ => 0,
    };

    /// <summary>The ad-type number of a second-network ad type.</summary>
    public static int Adtype_Admob(string adType) => adType switch
    {
        "Banner" => 1,
        "Interstitial" => 2,
        "Rewarded" => 3,
        _ => 0,
    };

    /// <summary>The custom values sent with every impression and click.</summary>
    public static Dictionary<string, object> getCustomProperties() => new()
    {
        ["K1"] = "V1",
        ["K2"] = "V2",
        ["K3"] = 2,
    };

    // Banners and the MREC both report as the top banner; app-open ads report the rewarded unit.
    private static string SecondAdId(string adType) => adType switch
    {
        "Banner" => AdsIDS.admobBannerID,
        "Interstitial" => AdsIDS.admobInterAdID,
        _ => AdsIDS.admobRewardedAdID,
    };
}
