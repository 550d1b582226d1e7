/*
 * Checks how an ad payout refills a power's charges, which are kept in PrefsStore under keys
 * numbered from 1 while PowerUps is indexed from 0. Both tests run the startup, enter the gameplay
 * scene and add a panel. The panel listens for a payout while it is shown and lets go after being
 * paid once, so hiding and showing it again arms it for the next one.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;
using Game.Tests.ads;

namespace Game.Tests.core.Powers;

public sealed class PowerRefillTests : HubTestBase
{
    private RewardedPowerHandler? handler;

    [Fact]
    public void An_empty_power_asks_for_an_ad_whose_payout_gives_two_or_three_charges_once()
    {
        RunStartup();
        Enter();
        PrefsStore.SetInt("P_SuperP_2", 0);
        // Hiding and showing makes the panel read the stored count again, and a count of 0 brings
        // up the ad badge.
        handler!.GameObject.SetActive(false);
        handler.GameObject.SetActive(true);
        Assert.True(handler.PowerUps[1].Ads!.GameObject.ActiveSelf);

        var shown = 0;
        Services.Mediation.Rewarded.Hidden += (_, _) => shown++;
        handler.ShowRewardedAd(1);
        // Leaves enough time for the ad to play, close and pay out.
        Run(18);

        Assert.Equal(1, shown);
        var charges = PrefsStore.GetInt("P_SuperP_2", 0);
        Assert.InRange(charges, 2, 3);
        Assert.False(handler.PowerUps[1].Ads!.GameObject.ActiveSelf);
        Assert.Equal(3, PrefsStore.GetInt("P_SuperP_1", 0));

        // Paid once: the next payout of another offer finds the panel's listener gone.
        PrefsStore.SetInt("P_SuperP_2", 1);
        Hub.AdmobDoneReward();
        Run(0.2);
        Assert.Equal(1, PrefsStore.GetInt("P_SuperP_2", 0));
    }

    [Fact]
    public void The_first_payout_of_any_offer_refills_the_last_chosen_power_whatever_it_had_left()
    {
        RunStartup();
        Enter();
        var seen = new HashSet<int>();
        // Repeated because the refill is either 2 or 3 and both must turn up. If the two are
        // equally likely, twelve rounds miss one of them about once in 2048 runs.
        for (var round = 0; round < 12; round++)
        {
            // No power has been chosen on this panel, so the payout goes to the first. Starting at
            // 1 keeps a refill to 2 or 3 distinguishable.
            PrefsStore.SetInt("P_SuperP_1", 1);
            handler!.GameObject.SetActive(false);
            handler.GameObject.SetActive(true);
            Hub.AdmobDoneReward();
            // The charges are unchanged at 0.05 seconds and paid by 0.15, so the payout arrives
            // with a short delay rather than inside the call.
            Run(0.05);
            Assert.Equal(1, PrefsStore.GetInt("P_SuperP_1", 0));
            Run(0.1);
            var charges = PrefsStore.GetInt("P_SuperP_1", 0);
            Assert.InRange(charges, 2, 3);
            Assert.Equal(RewardedPowerHandler.RewardMessage, Toast!.Current);
            seen.Add(charges);
        }

        Assert.Equal([2, 3], seen.Order());
    }

    private void Enter()
    {
        EnterScene(MGameController.GameplayScene);
        var panel = new GameObject("PowerPanel");
        // Stays hidden until its three buttons exist, since it reads them when it is shown.
        panel.SetActive(false);
        handler = panel.AddComponent<RewardedPowerHandler>();
        for (var i = 0; i < 3; i++)
        {
            var ads = new GameObject("Ads" + i);
            handler.PowerUps.Add(new ButtonPowerup { Ads = ads.Transform, Count = new GameObject("Count" + i).AddComponent<Engine.UI.Text>() });
        }

        panel.SetActive(true);
        Step();
    }
}
