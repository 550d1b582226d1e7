/*
 * Follows rewarded shows to their end and checks the payout handlers, the controller's tTime, the
 * busy flag and the attribution counts. Load outcomes are scripted before RunStartup, which loads
 * the ads; then a scene is entered, handlers are added to RewardedAdDoneEvent and ShowRewardedAd
 * is called. The networks differ: mediation pays even on an early close and frees the hub five
 * seconds later, while the second network pays just for a watched ad and leaves the hub busy for
 * the whole run. A handler that was not paid stays subscribed for the next ad.
 */
using Engine.Core;
using Game.ads;
using Game.core;
using Services.Ads;

namespace Game.Tests.ads;

public sealed class RewardedPayoutTests : HubTestBase
{
    public enum Path
    {
        MediationWatched,
        MediationClosedEarly,
        SecondEarned,
        SecondClosedEarly,
        NoFill,
    }

    /// <summary>
    /// The clock drops to -10 just where a payout meets the gameplay scene; a payout in the menu or
    /// an unpaid show leaves it at 0. The busy column is checked at the end of the 22.5 s run.
    /// </summary>
    [Theory]
    //          path                       scene                      paid   toast  tTime  busy after 6 s  completed events
    [InlineData(Path.MediationWatched, MGameController.GameplayScene, true, false, -10f, false, 1)]
    [InlineData(Path.MediationWatched, "KXMainMenu", true, false, 0f, false, 1)]
    [InlineData(Path.MediationClosedEarly, MGameController.GameplayScene, true, false, -10f, false, 1)]
    [InlineData(Path.SecondEarned, MGameController.GameplayScene, true, false, -10f, true, 1)]
    [InlineData(Path.SecondEarned, "KXMainMenu", true, false, 0f, true, 1)]
    [InlineData(Path.SecondClosedEarly, MGameController.GameplayScene, false, false, 0f, true, 0)]
    [InlineData(Path.NoFill, MGameController.GameplayScene, false, true, 0f, true, 0)]
    public void A_rewarded_show_pays_on_each_path_as_that_network_does(Path path, string scene, bool paid, bool toast, float clock, bool busyAfter, int completed)
    {
        // MediationWatched needs no preparation, as mediation comes first and fills by default.
        // The second network is reached by raising its priority flag.
        switch (path)
        {
            case Path.MediationClosedEarly:
                Services.Mediation.Script(AdFormat.Rewarded, LoadOutcome.UserClosesEarly(2f));
                break;
            case Path.SecondEarned:
                Hub.admobRewardedPriorty = true;
                break;
            case Path.SecondClosedEarly:
                Hub.admobRewardedPriorty = true;
                Services.SecondNetwork.Script(AdFormat.Rewarded, LoadOutcome.UserClosesEarly(2f));
                break;
            case Path.NoFill:
                EmptyBothRewarded();
                break;
        }

        RunStartup();
        var controller = EnterScene(scene);
        var payouts = 0;
        MaxAdManager.RewardedAdDoneEvent += () => payouts++;
        // The count is compared as a difference, so events recorded earlier do not matter.
        var completedBefore = AttributionCount("af_rewarded-completed");

        // Raised by hand before the request, which shows that a busy hub does not refuse a
        // rewarded ad.
        Hub.isShowingAd = true;
        Hub.ShowRewardedAd();
        Step();
        var toastSeen = Toast!.Current;

        // When the ad left the screen and when the hub stopped counting itself busy.
        var shown = false;
        var closedAt = -1f;
        var clearedAt = -1f;
        var frames = (int)MathF.Round(22.5f / Frame);
        for (var i = 1; i <= frames; i++)
        {
            Step();
            var now = i * Frame;
            // Remembers that an ad has been on the stage; otherwise an empty stage before the ad
            // opens would be taken for its close.
            shown |= Services.AdStage.Current is not null;
            if (shown && closedAt < 0f && Services.AdStage.Current is null)
            {
                closedAt = now;
            }

            // Keeps the first frame on which the flag is down; it stays at -1 if the hub remains
            // busy.
            if (clearedAt < 0f && !Hub.isShowingAd)
            {
                clearedAt = now;
            }
        }

        Assert.Equal(paid ? 1 : 0, payouts);
        Assert.Equal(toast ? MaxAdManager.NoAdsMessage : null, toastSeen);
        Assert.Equal(clock, controller.tTime);
        Assert.Equal(busyAfter, Hub.isShowingAd);
        Assert.Equal(completed, AttributionCount("af_rewarded-completed") - completedBefore);
        // The other paths end still busy, so they have no gap to measure.
        if (path is Path.MediationWatched or Path.MediationClosedEarly)
        {
            // Cleared 5 s after the close, not at once.
            Assert.True(closedAt > 0f, "the ad never closed");
            Assert.InRange(clearedAt - closedAt, 4.9f, 5.1f);
        }
    }

    [Fact]
    public void No_fill_shows_the_toast_at_once_and_the_offer_is_paid_by_the_next_ad()
    {
        EmptyBothRewarded();
        RunStartup();
        EnterScene("KXMainMenu");
        var paid = 0;
        MaxAdManager.RewardedAdDoneEvent += () => paid++;

        Hub.ShowRewardedAd();
        Step();
        Assert.Equal(MaxAdManager.NoAdsMessage, Toast!.Current);
        Assert.Equal(0, paid);

        // The failed load retries after 2 s and fills; the handler still waits for it.
        Run(4);
        Assert.True(Hub.IsRewardReady());
        Hub.ShowRewardedAd();
        Run(16);
        // Two requests but one payout: the single subscription outlived the no-fill and was paid
        // once, by the second show.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Mediation_busy_flag_clears_five_seconds_after_the_close()
    {
        RunStartup();
        EnterScene("KXMainMenu");
        var closedAt = -1.0;
        // The network's own Hidden event gives the moment of closing, in unscaled time, and also
        // ends the loop below.
        Services.Mediation.Rewarded.Hidden += (_, _) => closedAt = Runtime.Clock.UnscaledTimeAsDouble;

        Hub.ShowRewardedAd();
        while (closedAt < 0)
        {
            Step();
        }

        // Still busy at 4.9 s and free at 5.1 s, which brackets the five-second delay.
        Runtime.RunFor(4.9f, Frame);
        Assert.True(Hub.isShowingAd);
        Runtime.RunFor(0.2f, Frame);
        Assert.False(Hub.isShowingAd);
    }

    [Fact]
    public void A_throwing_handler_stops_neither_the_others_nor_the_hub_steps()
    {
        ExpectErrors();
        RunStartup();
        var controller = EnterScene(MGameController.GameplayScene);
        var order = new List<string>();
        MaxAdManager.RewardedAdDoneEvent += () => order.Add("first");
        // Placed between the two good handlers, so "third" in the list proves that the event
        // carries on after the exception, which ends up in the error log.
        MaxAdManager.RewardedAdDoneEvent += () => throw new InvalidOperationException("broken offer");
        MaxAdManager.RewardedAdDoneEvent += () => order.Add("third");
        var loadsBefore = AttributionCount("af_rewarded_api_called");

        Hub.ShowRewardedAd();
        Run(22);

        Assert.Equal(["first", "third"], order);
        Assert.Contains(Errors, e => e.Contains("broken offer", StringComparison.Ordinal));
        Assert.Equal(-10f, controller.tTime);
        Assert.False(Hub.isShowingAd);
        Assert.Equal(1, AttributionCount("af_rewarded-completed"));
        // Exactly one new load follows the show, and it has filled by now, so the exception did
        // not break the reload either.
        Assert.Equal(loadsBefore + 1, AttributionCount("af_rewarded_api_called"));
        Assert.True(Hub.IsRewardReady());
    }

    [Fact]
    public void Each_subscription_runs_once_a_repeated_one_is_not_added_and_a_destroyed_one_is_dropped()
    {
        RunStartup();
        EnterScene("KXMainMenu");
        var offer = new GameObject("Offer").AddComponent<CountingOffer>();
        var other = new GameObject("Other").AddComponent<CountingOffer>();
        MaxAdManager.RewardedAdDoneEvent += offer.Pay;
        // The same method on the same object makes an equal delegate, which the event does not add
        // again: Paid ends at 1, not 2.
        MaxAdManager.RewardedAdDoneEvent += offer.Pay;
        MaxAdManager.RewardedAdDoneEvent += other.Pay;
        // The frame after Destroy lets the removal take effect before the show, so the event meets
        // a handler whose owner is gone.
        EngineObject.Destroy(other.GameObject);
        Step();

        Hub.ShowRewardedAd();
        Run(17);

        Assert.Equal(1, offer.Paid);
        Assert.Equal(0, other.Paid);
    }

    /// <summary>
    /// A component and not a lambda, because the test needs a handler whose owner can be destroyed.
    /// </summary>
    private sealed class CountingOffer : Behaviour
    {
        public int Paid;

        public void Pay() => Paid++;
    }
}
