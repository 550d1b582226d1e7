using Engine.Core;
using Engine.UI;
using Game.core;

namespace Game.ads;

/// <summary>
/// A rewarded button of an offer panel: while enabled it listens to every rewarded payout, whichever
/// offer caused it, and answers with <see cref="OnRewardEvents"/>, then hides the hub's
/// <c>triggeredGun</c> (the pick-up the panel offers). <see cref="ShowWatchvideo"/> asks for the ad.
/// </summary>
public sealed class WatchVideoReward : Behaviour
{
    /// <summary>What a payout grants, bound in the scene.</summary>
    public readonly UiEvent OnRewardEvents = new();

    private Action? handler;

    private Action Handler => handler ??= OnSuccessfulShowReward;

    protected override void OnEnable() => MaxAdManager.RewardedAdDoneEvent += Handler;

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= Handler;

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= Handler;

    /// <summary>The offer's button: a rewarded ad.</summary>
    public void ShowWatchvideo()
    {
        var hub = MaxAdManager.Live;
        if (hub is not null)
        {
            hub.isShowingAd = true;
            hub.ShowRewardedAd();
        }
    }

    public void OnSuccessfulShowReward()
    {
        OnRewardEvents.Invoke();
        MGameController.Live?.triggeredGun.OrNull()?.SetActive(false);
    }
}
