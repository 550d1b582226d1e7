namespace Services.Ads.Mediation;

/// <summary>The callbacks of mediation rewarded ads: the full-screen ones plus reward received, which comes before hidden.</summary>
public sealed class MediationRewardedAdEvents : MediationFullScreenAdEvents
{
    internal MediationRewardedAdEvents()
    {
    }

    /// <summary>The viewer watched to the end; raised just before <see cref="MediationFullScreenAdEvents.Hidden"/>.</summary>
    public event Action<string, MediationReward, MediationAdInfo>? RewardReceived;

    internal void RaiseRewardReceived(string adUnitId, MediationReward reward, MediationAdInfo info) =>
        ServiceEvents.Raise(ref RewardReceived, adUnitId, reward, info);
}
