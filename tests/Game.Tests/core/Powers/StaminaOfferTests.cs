/*
 * Checks that the stamina panel's rewarded offer pays out once and only while it is waiting.
 * StaminaDialog.WatchVideo asks the ad hub for an ad, and the hub's reward event comes back to the
 * dialog, which fills the StaminaController's bar. Since that event is shared by all offers, the
 * handler must go after a payout and when the panel closes.
 */
using Engine.Core;
using Game.ads;
using Game.core;
using Game.Tests.ads;

namespace Game.Tests.core.Powers;

public sealed class StaminaOfferTests : HubTestBase
{
    [Fact]
    public void The_panel_offer_fills_the_bar_once_per_ad_and_closes_the_panel()
    {
        RunStartup();
        EnterScene(MGameController.GameplayScene);
        var stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        var panel = new GameObject("StaminaPanel");
        stamina.StaminaPanel = panel;
        var offer = panel.AddComponent<StaminaDialog>();
        stamina.smoothValue = 0.2f;
        Step();

        // A second press while the ad is on its way adds no second payout.
        offer.WatchVideo();
        offer.WatchVideo();
        // The bound of 1200 steps turns an ad that never pays into a failed assertion below
        // instead of an endless loop.
        for (var i = 0; i < 1200 && stamina.smoothValue < 1f; i++)
        {
            Step();
        }

        Assert.Equal(1f, stamina.smoothValue);
        Assert.Equal(StaminaController.RewardMessage, Toast!.Current);
        // The panel outlives the payout for a moment and closes by itself within 0.6 s.
        Assert.True(panel.ActiveSelf);
        Run(0.6);
        Assert.False(panel.ActiveSelf);

        // The offer was paid and left; another offer's payout does not refill the bar.
        stamina.smoothValue = 0.4f;
        Hub.AdmobDoneReward();
        Step();
        Assert.Equal(0.4f, stamina.smoothValue, 3);
    }

    [Fact]
    public void A_waiting_offer_is_dropped_when_the_panel_closes()
    {
        RunStartup();
        EnterScene(MGameController.GameplayScene);
        var stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        var panel = new GameObject("StaminaPanel");
        stamina.StaminaPanel = panel;
        var offer = panel.AddComponent<StaminaDialog>();
        stamina.smoothValue = 0.2f;
        Step();

        // Subscribes the handler by hand, which puts the offer in its waiting state without
        // running an ad.
        MaxAdManager.RewardedAdDoneEvent += offer.OnReward;
        stamina.CloseStaminaPanel();
        Hub.AdmobDoneReward();
        Step();
        // The upper bound leaves room for the bar's own slow refill, while a payout would have
        // taken it to 1.
        Assert.InRange(stamina.smoothValue, 0.2f, 0.21f);
    }
}
