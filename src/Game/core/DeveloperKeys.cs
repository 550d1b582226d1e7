using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.ads;
using Game.frontend;

namespace Game.core;

/// <summary>
/// Developer keys, present only with test scenes enabled in the settings: F9 opens a rewarded ad
/// that pays 100 coins; F5 starts a 15 s mission countdown; F6 kills the player; F7 completes a
/// mission. They let the ad panel, the payout and the mission dialogs be tried by hand.
/// </summary>
public sealed class DeveloperKeys : Behaviour
{
    public const int Reward = 100;

    private bool subscribed;

    protected override void Update()
    {
        var hub = MGameController.Live;
        if (hub is not null)
        {
            if (Input.GetKeyDown(Key.F5))
            {
                hub.SetTime(0, 15);
            }

            if (Input.GetKeyDown(Key.F6))
            {
                hub.player?.GetComponent<Health>()?.ImmediateDeath();
            }

            if (Input.GetKeyDown(Key.F7))
            {
                hub.MissionComplete();
            }
        }

        if (!Input.GetKeyDown(Key.F9))
        {
            return;
        }

        var ads = MaxAdManager.Live;
        if (ads is null)
        {
            return;
        }

        if (!subscribed)
        {
            subscribed = true;
            MaxAdManager.RewardedAdDoneEvent += Paid;
        }

        ads.isShowingAd = true;
        ads.ShowRewardedAd();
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
        PrefsStore.SetInt(SavedKeys.Coins, PrefsStore.GetInt(SavedKeys.Coins, 0) + Reward);
        DemoToast.instance.OrNull()?.ShowCustomMessage($"{Reward} coins added");
    }
}
