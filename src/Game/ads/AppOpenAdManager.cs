using Engine.Core;
using Engine.Logging;
using Services;
using Services.Ads.Second;

namespace Game.ads;

/// <summary>
/// Loads and shows the second network's app-open ad. A loaded ad may wait 4 hours; after that it
/// is not shown and stays held until the next <see cref="LoadAd"/>. One per engine, created on first use.
/// </summary>
public sealed class AppOpenAdManager
{
    private const string Trace = "App-open ad: ";

    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>Real time (engine seconds) from which the held ad counts as expired.</summary>
    public double _expireTime;

    public SecondAppOpenAd? _appOpenAd;

    private AppOpenAdManager()
    {
    }

    public static AppOpenAdManager Instance
    {
        get => GameRuntime.Current.GetOrAddService(static _ => new AppOpenAdManager());
    }

    /// <summary>True while an ad is held that could still be shown.</summary>
    public bool IsAdAvailable => _appOpenAd is { } ad && ad.CanShowAd() && Now < _expireTime;

    private static double Now => GameServices.Current.Scheduler.Now;

    public void LoadAd()
    {
        if (_appOpenAd is not null)
        {
            _appOpenAd.Destroy();
            _appOpenAd = null;
        }

        Log.Info(Trace + "loading.");
        GameServices.Current.SecondNetwork.LoadAppOpenAd(AdsIDS.adMobAppOpenID, new SecondAdRequest(), OnLoaded);
    }

    public void ShowAd()
    {
        if (_appOpenAd is { } ad && ad.CanShowAd() && Now < _expireTime)
        {
            ad.Show();
            if (MaxAdManager.Live is { } hub)
            {
                hub.isShowingAd = true;
            }

            return;
        }

        Log.Warning(Trace + "no ad is ready to show.");
    }

    private void OnLoaded(SecondAppOpenAd? ad, SecondAdError? error)
    {
        if (ad is null)
        {
            Log.Warning($"{Trace}load failed ({error?.ToString() ?? "no ad"}).");
            return;
        }

        _appOpenAd?.Destroy();
        _appOpenAd = ad;
        _expireTime = Now + TIMEOUT.TotalSeconds;
        ad.Paid += OnPaid;
        ad.Clicked += OnClicked;
        ad.FullScreenContentClosed += OnClosed;
        ad.FullScreenContentOpened += static () => Log.Info(Trace + "opened.");
        ad.ImpressionRecorded += static () => Log.Info(Trace + "impression recorded.");
        ad.FullScreenContentFailed += static e => Log.Warning($"{Trace}failed to open ({e}).");
    }

    private void OnPaid(SecondAdValue value)
    {
        AnalyticsRevenueAds.OnRevenueAdmobPaidEvent(value, "AppOpen");
        SolarConfig.TrackAdPaid_Admob("AppOpen", value);
    }

    private void OnClicked() => SolarConfig.TrackAdClick_Admob("AppOpen");

    private void OnClosed() => LoadAd();
}
