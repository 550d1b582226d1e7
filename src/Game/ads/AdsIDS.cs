using Engine.Core;
using Services;
using Services.Config;

namespace Game.ads;

/// <summary>
/// The SDK key, the ad-unit ids of both networks and the second analytics app key. The built-in
/// values come from the service settings the first time one is read; the remote configuration may
/// replace them, and every ad call reads the current value. Never write one to a log line.
/// </summary>
public static class AdsIDS
{
    public static string MaxSdkKey { get => Current.MaxSdkKey; set => Current.MaxSdkKey = Secret(value); }

    public static string MaxInterstitialAdID { get => Current.MaxInterstitialAdID; set => Current.MaxInterstitialAdID = Secret(value); }

    public static string MaxRewardedAdID { get => Current.MaxRewardedAdID; set => Current.MaxRewardedAdID = Secret(value); }

    public static string MaxBannerAdId { get => Current.MaxBannerAdId; set => Current.MaxBannerAdId = Secret(value); }

    public static string MaxMRecAdId { get => Current.MaxMRecAdId; set => Current.MaxMRecAdId = Secret(value); }

    public static string MaxAppOpenAdId { get => Current.MaxAppOpenAdId; set => Current.MaxAppOpenAdId = Secret(value); }

    public static string admobBannerID { get => Current.admobBannerID; set => Current.admobBannerID = Secret(value); }

    public static string admboBigBannerID { get => Current.admboBigBannerID; set => Current.admboBigBannerID = Secret(value); }

    public static string admobInterAdID { get => Current.admobInterAdID; set => Current.admobInterAdID = Secret(value); }

    public static string admobRewardedAdID { get => Current.admobRewardedAdID; set => Current.admobRewardedAdID = Secret(value); }

    public static string adMobAppOpenID { get => Current.adMobAppOpenID; set => Current.adMobAppOpenID = Secret(value); }

    public static string solar_AppKey => Current.solar_AppKey;

    // A replaced id is masked in the log from the moment it is set.
    private static string Secret(string value)
    {
        Engine.Logging.Log.RegisterSecret(value);
        return value ?? string.Empty;
    }

    // One set per engine, so a value replaced in one run (or test) never leaks into the next.
    private static IdSet Current
    {
        get => GameRuntime.Current.GetOrAddService(static _ => new IdSet(GameServices.Current.Settings));
    }

    private sealed class IdSet(ServiceSettings settings)
    {
        public string MaxSdkKey = settings.Mediation.SdkKey;
        public string MaxInterstitialAdID = settings.Mediation.AdUnits.Interstitial;
        public string MaxRewardedAdID = settings.Mediation.AdUnits.Rewarded;
        public string MaxBannerAdId = settings.Mediation.AdUnits.Banner;
        public string MaxMRecAdId = settings.Mediation.AdUnits.MRec;
        public string MaxAppOpenAdId = settings.Mediation.AdUnits.AppOpen;
        public string admobBannerID = settings.SecondNetwork.AdUnits.Banner;
        public string admboBigBannerID = settings.SecondNetwork.AdUnits.MRec;
        public string admobInterAdID = settings.SecondNetwork.AdUnits.Interstitial;
        public string admobRewardedAdID = settings.SecondNetwork.AdUnits.Rewarded;
        public string adMobAppOpenID = settings.SecondNetwork.AdUnits.AppOpen;
        public string solar_AppKey = settings.SecondAnalytics.AppKey;

        public override string ToString() => "ad ids";
    }
}
