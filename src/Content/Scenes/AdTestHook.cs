using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.ads;
using Game.frontend;

namespace Content.Scenes;

/// <summary>
/// A developer hook: with test scenes enabled in the settings, F9 opens a rewarded ad that pays
/// 100 coins, so the ad panel and the payout can be tried by hand.
/// </summary>
public sealed class AdTestHook : Behaviour
{
    public const int Reward = 100;

    private bool subscribed;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F9))
        {
            return;
        }

        var hub = MaxAdManager.Live;
        if (hub is null)
        {
            return;
        }

        if (!subscribed)
        {
            subscribed = true;
            MaxAdManager.RewardedAdDoneEvent += Paid;
        }

        hub.isShowingAd = true;
        hub.ShowRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            MaxAdManager.RewardedAdDoneEvent -= Paid;
        }
    }

    private void Paid()
    {
        MaxAdManager.RewardedAdDoneEvent -= Paid;
        subscribed = false;
        PrefsStore.SetInt("coins", PrefsStore.GetInt("coins", 0) + Reward);
        DemoToast.instance.OrNull()?.ShowCustomMessage($"{Reward} coins added");
    }
}
