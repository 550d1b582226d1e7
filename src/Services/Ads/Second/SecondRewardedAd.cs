namespace Services.Ads.Second;

/// <summary>A loaded second-network rewarded ad; load one with <see cref="SecondNetwork.LoadRewardedAd"/>.</summary>
public sealed class SecondRewardedAd : SecondFullScreenAd
{
    internal SecondRewardedAd(SecondNetwork network, string adUnitId, LoadDecision decision)
        : base(network, AdFormat.Rewarded, adUnitId, decision)
    {
    }

    /// <summary>What watching this ad earns.</summary>
    public SecondReward GetRewardItem() => new(Network.Settings.RewardLabel, Network.Settings.RewardAmount);

    /// <summary>
    /// Shows the ad. <paramref name="onUserEarnedReward"/> runs only when the viewer watches to the
    /// end, just before <see cref="SecondFullScreenAd.FullScreenContentClosed"/>.
    /// </summary>
    public void Show(Action<SecondReward> onUserEarnedReward) => ShowCore(onUserEarnedReward);
}
