namespace Services.Ads.Second;

/// <summary>A loaded second-network interstitial; load one with <see cref="SecondNetwork.LoadInterstitialAd"/>.</summary>
public sealed class SecondInterstitialAd : SecondFullScreenAd
{
    internal SecondInterstitialAd(SecondNetwork network, string adUnitId, LoadDecision decision)
        : base(network, AdFormat.Interstitial, adUnitId, decision)
    {
    }

    public void Show() => ShowCore(null);
}
