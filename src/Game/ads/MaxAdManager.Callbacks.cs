using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Services.Ads;
using Services.Ads.Mediation;

namespace Game.ads;

// What the mediation network reports back, and the second network's payout relayed as ours.
public sealed partial class MaxAdManager
{
    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 6));

    private void OnInterstitialLoaded(string adUnitId, MediationAdInfo info)
    {
        interstitialRetryAttempt = 0;
        AdAttribution.Send("af_inters_loaded", "Interstitial", "Loaded");
    }

    private void OnInterstitialLoadFailed(string adUnitId, MediationError error)
    {
        interstitialRetryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
        Log.Warning($"{Trace}interstitial load failed ({error.Code.ToString(CultureInfo.InvariantCulture)}).");
        AdAttribution.Send("af_inters_failed", "Interstitial", "Failed");
    }

    private void OnInterstitialDisplayed(string adUnitId, MediationAdInfo info)
    {
        LoadInterstitial();
        AdAttribution.Send("af_inters_displayed", "Interstitial", "Display");
    }

    private void OnInterstitialDisplayFailed(string adUnitId, MediationError error, MediationAdInfo info)
    {
        LoadInterstitial();
        ShowFailed(error.Code);
    }

    private void OnInterstitialHidden(string adUnitId, MediationAdInfo info)
    {
        LoadInterstitial();
        Invoke(nameof(ResetAdShowVar), 5f);
    }

    private void OnRewardedLoaded(string adUnitId, MediationAdInfo info)
    {
        rewardedRetryAttempt = 0;
        AdAttribution.Send("af_rewarded_api_called", "Rewarded", "Load");
    }

    private void OnRewardedLoadFailed(string adUnitId, MediationError error)
    {
        rewardedRetryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(rewardedRetryAttempt));
        Log.Warning($"{Trace}rewarded load failed ({error.Code.ToString(CultureInfo.InvariantCulture)}).");
    }

    private void OnRewardedDisplayed(string adUnitId, MediationAdInfo info) => AdAttribution.Send("af_rewarded", "Rewarded", "Display");

    private void OnRewardedDisplayFailed(string adUnitId, MediationError error, MediationAdInfo info)
    {
        LoadRewardedAd();
        ShowFailed(error.Code);
        AdAttribution.Send("af_rewarded_failed", "Rewarded", "Failed");
    }

    private void OnRewardReceived(string adUnitId, MediationReward reward, MediationAdInfo info) =>
        Log.Info(Trace + "rewarded ad watched to the end.");

    // The payout point of the mediation network: the close pays, watched to the end or not.
    private void OnRewardedHidden(string adUnitId, MediationAdInfo info)
    {
        SafeEvent.Raise(ref rewardedAdDone);
        LoadRewardedAd();
        if (GameRuntime.Current.Scenes.ActiveSceneName == MGameController.GameplayScene && MGameController.Live is { } controller)
        {
            controller.tTime -= 10f;
        }

        Invoke(nameof(ResetAdShowVar), 5f);
        AdAttribution.Send("af_rewarded-completed", "Rewarded", "Completed");
    }

    private void OnBannerLoaded(string adUnitId, MediationAdInfo info) => IsMaxBannerLoaded = true;

    private void OnBannerLoadFailed(string adUnitId, MediationError error)
    {
        IsMaxBannerLoaded = false;
        Log.Info($"{Trace}banner load failed ({error.Code.ToString(CultureInfo.InvariantCulture)}).");
    }

    private void OnAppOpenHidden(string adUnitId, MediationAdInfo info) => Mediation.LoadAppOpenAd(AdsIDS.MaxAppOpenAdId);

    // A click on a banner or the MREC opens the advertiser's page: keep the app-open ad away.
    private void OnViewClicked(string adUnitId, MediationAdInfo info)
    {
        isShowingAd = true;
        SolarConfig.TrackAdClick_MAX(info);
    }

    private void OnAdClicked(string adUnitId, MediationAdInfo info) => SolarConfig.TrackAdClick_MAX(info);

    private void OnAdRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        AnalyticsRevenueAds.OnRevenueMaxPaidEvent(info);
        SolarConfig.TrackAdPaid_Max(info);
    }

    /// <summary>
    /// A full-screen ad of either network failed to show: nothing is on screen, so the hub is not busy
    /// any more (a close would clear it, but a failed ad never closes). A show refused because another
    /// ad is on screen leaves the flag to that ad's close.
    /// </summary>
    internal void ShowFailed(int errorCode)
    {
        if (errorCode != AdErrorCodes.AlreadyShowing)
        {
            ResetAdShowVar();
        }
    }

    /// <summary>The second network's earned reward, relayed to every offer.</summary>
    public void AdmobDoneReward() => SafeEvent.Raise(ref rewardedAdDone);
}
