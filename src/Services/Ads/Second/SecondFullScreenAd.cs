using Engine.Core;

namespace Services.Ads.Second;

/// <summary>
/// A loaded full-screen ad of the second network. It can be shown once; its events arrive on the
/// main thread in later frames and stop once it is destroyed.
/// </summary>
public abstract class SecondFullScreenAd
{
    private readonly SecondNetwork network;
    private readonly LoadDecision decision;

    private protected SecondFullScreenAd(SecondNetwork network, AdFormat format, string adUnitId, LoadDecision decision)
    {
        this.network = network;
        this.decision = decision;
        Format = format;
        AdUnitId = adUnitId;
        LoadedAt = network.Now;
    }

    /// <summary>One paid impression, with its value in millionths.</summary>
    public event Action<SecondAdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    /// <summary>The viewer closed the ad; for a watched rewarded ad this comes after the earned-reward callback.</summary>
    public event Action? FullScreenContentClosed;

    public event Action<SecondAdError>? FullScreenContentFailed;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    /// <summary>Real time (engine seconds) the ad finished loading.</summary>
    public double LoadedAt { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True once <c>Show</c> has been called; an ad shows only once.</summary>
    public bool IsUsed { get; private set; }

    private protected SecondNetwork Network => network;

    public virtual bool CanShowAd() => !IsDestroyed && !IsUsed;

    /// <summary>Releases the ad; no event of it is raised afterwards.</summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>Keeps the ad-unit id out of any text made from the ad.</summary>
    public override string ToString() => $"{Format} ad of {network.Settings.NetworkName}";

    private protected void ShowCore(Action<SecondReward>? onUserEarnedReward)
    {
        var listener = new ShowListener(this, onUserEarnedReward);
        var refusal = RefusalReason();
        if (refusal is { } reason)
        {
            network.Simulator.Fail(listener, reason.Code, reason.Message);
            return;
        }

        IsUsed = true;
        network.Simulator.Show(Format, string.Empty, decision, listener);
    }

    private protected virtual (int Code, string Message)? RefusalReason()
    {
        if (IsDestroyed)
        {
            return (AdErrorCodes.AdNotReady, "The ad was destroyed");
        }

        return IsUsed ? (AdErrorCodes.AlreadyUsed, "The ad was already shown") : null;
    }

    private sealed class ShowListener(SecondFullScreenAd ad, Action<SecondReward>? onUserEarnedReward) : IFullScreenListener
    {
        public void Displayed()
        {
            if (ad.IsDestroyed)
            {
                return;
            }

            SafeEvent.Raise(ref ad.FullScreenContentOpened);
            SafeEvent.Raise(ref ad.ImpressionRecorded);
            SafeEvent.Raise(ref ad.Paid, ad.network.ValueOf(ad.Format));
        }

        public void DisplayFailed(int code, string message)
        {
            if (!ad.IsDestroyed)
            {
                SafeEvent.Raise(ref ad.FullScreenContentFailed, ad.network.Error(code, message));
            }
        }

        public void Clicked()
        {
            if (!ad.IsDestroyed)
            {
                SafeEvent.Raise(ref ad.Clicked);
            }
        }

        public void Closed(bool watchedToEnd)
        {
            if (ad.IsDestroyed)
            {
                return;
            }

            if (watchedToEnd && onUserEarnedReward is not null)
            {
                var settings = ad.network.Settings;
                ServiceEvents.Invoke(onUserEarnedReward, new SecondReward(settings.RewardLabel, settings.RewardAmount), "Earned-reward callback");
            }

            SafeEvent.Raise(ref ad.FullScreenContentClosed);
        }
    }
}
