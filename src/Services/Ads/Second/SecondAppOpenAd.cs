namespace Services.Ads.Second;

/// <summary>
/// A loaded second-network app-open ad. It expires a fixed time after loading (4 hours by
/// default): an expired ad cannot be shown and must be replaced by a new load.
/// </summary>
public sealed class SecondAppOpenAd : SecondFullScreenAd
{
    internal SecondAppOpenAd(SecondNetwork network, string adUnitId, LoadDecision decision)
        : base(network, AdFormat.AppOpen, adUnitId, decision)
    {
        ExpiresAt = LoadedAt + (network.Settings.AppOpenLifetimeHours * 3600.0);
    }

    /// <summary>Real time (engine seconds) from which the ad counts as expired.</summary>
    public double ExpiresAt { get; }

    public bool IsExpired => Network.Now >= ExpiresAt;

    public override bool CanShowAd() => base.CanShowAd() && !IsExpired;

    public void Show() => ShowCore(null);

    private protected override (int Code, string Message)? RefusalReason() =>
        base.RefusalReason() ?? (IsExpired ? (AdErrorCodes.Expired, "The ad has expired") : null);
}
