/*
 * Checks the timing of the ad hub on the simulated clock: first loads, retries, app-open ads on
 * resume and the ad tied to a scene. Time is moved with Run and RunFor, mostly without RunStartup,
 * because the elapsed seconds are themselves what is tested. Pending steps are seen through
 * IsInvoking, and past loads through the times of the attribution events.
 */
using Game.ads;
using Services.Ads;

namespace Game.Tests.ads;

public sealed class ScheduleTests : HubTestBase
{
    /// <summary>
    /// Each delay counts from the mediation network's Initialized event, not from the start of the
    /// run. The last value tells which component holds the pending step, the hub or the second
    /// network's manager.
    /// </summary>
    [Theory]
    [InlineData(nameof(MaxAdManager.InvokeBanner), 0.5f, false)]
    [InlineData(nameof(MaxAdManager.InitializeMRecAds), 1f, false)]
    [InlineData(nameof(MaxAdManager.InvokeAppOpen), 2f, false)]
    [InlineData(nameof(MaxAdManager.InitializeRewardedAds), 3f, false)]
    [InlineData(nameof(MaxAdManager.InitializeInterstitialAds), 4f, false)]
    [InlineData(nameof(AdmobManager.RequestInterstitial), 5f, true)]
    [InlineData(nameof(MaxAdManager.LoadInterstitial), 6f, false)]
    [InlineData(nameof(AdmobManager.RequestRewardBasedVideo), 8f, true)]
    [InlineData(nameof(MaxAdManager.LoadRewardedAd), 9f, false)]
    public void Loads_follow_the_schedule_after_the_mediation_network_is_ready(string step, float delay, bool onSecond)
    {
        var readyAt = -1f;
        // Subscribed before any time passes, so the event, due about 3 s in, cannot be missed.
        Services.Mediation.Initialized += _ => readyAt = Runtime.Clock.Time;
        Engine.Core.Behaviour owner = onSecond ? Second : Hub;

        Run(2.4);
        Assert.False(Services.Mediation.IsInitialized);
        while (readyAt < 0)
        {
            Step();
        }

        Assert.InRange(readyAt, 2.95f, 3.1f);
        Assert.True(owner.IsInvoking(step));
        // Brackets the delay by 0.05 s on each side: a step due at 0.5 s is still pending at 0.45
        // s and gone at 0.55 s.
        Runtime.RunFor(delay - 0.05f, Frame);
        Assert.True(owner.IsInvoking(step));
        Runtime.RunFor(0.1f, Frame);
        Assert.False(owner.IsInvoking(step));
    }

    [Fact]
    public void The_start_up_schedule_goes_on_through_the_scene_loads_of_the_start_up()
    {
        // The scenes change at about 1 s and 2 s, before the network is ready, so the hub and its
        // pending steps have to outlive both loads.
        Run(1);
        EnterScene("Splash");
        Run(1);
        EnterScene("KXGamePlay");
        RunStartup();
        Assert.Same(Hub, MaxAdManager.Live);
        Assert.True(Services.Mediation.IsInitialized);
        Assert.True(Services.Mediation.IsRewardedAdReady(AdsIDS.MaxRewardedAdID));
        Assert.True(Services.Mediation.IsInterstitialReady(AdsIDS.MaxInterstitialAdID));
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_the_counter_resets_on_a_fill()
    {
        for (var i = 0; i < 8; i++)
        {
            Services.Mediation.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
        }

        // The seven gaps add up to 190 + 7 s and the ninth load, which fills, comes 64 + 1 s after
        // the last failure. That is 262 s from the first failure, which leaves 13 s for the
        // start-up and the first try.
        Run(275);

        var failures = AttributionTimes("af_inters_failed");
        Assert.Equal(8, failures.Count);
        // Two failures lie one retry delay plus a one-second load apart, so a second is taken off
        // each gap.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a - 1.0)).ToArray();
        Assert.Equal([2.0, 4.0, 8.0, 16.0, 32.0, 64.0, 64.0], gaps);
        Assert.Equal(0, Hub.interstitialRetryAttempt);
        Assert.Single(AttributionTimes("af_inters_loaded"));
    }

    /// <summary>
    /// The delay is two to the power of the attempt, up to 64. The first failure already counts as
    /// attempt 1 and waits 2 s, and 1000 shows that a huge count does not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(1000, 64f)]
    public void Retry_delay_is_capped_at_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, MaxAdManager.RetryDelay(attempt));

    [Fact]
    public void Rewarded_retries_wait_in_scaled_time()
    {
        Services.Mediation.Script(AdFormat.Rewarded, LoadOutcome.NoFill());
        // The first load is due at about 3 + 9 = 12 s and fails a second later, so this stops
        // inside the two-second retry wait.
        Run(13.5);
        Assert.Equal(1, Hub.rewardedRetryAttempt);
        // With the scale at 0 the retry does not come, even after ten seconds of frames; it
        // resumes when the scale is 1 again.
        Engine.Core.Time.TimeScale = 0f;
        Run(10);
        Assert.False(Hub.IsRewardReady());
        Engine.Core.Time.TimeScale = 1f;
        Run(3);
        Assert.True(Hub.IsRewardReady());
        Assert.Equal(0, Hub.rewardedRetryAttempt);
    }

    [Fact]
    public void Resuming_outside_the_start_scene_shows_an_app_open_ad_unless_busy()
    {
        Hub.disableAppOpenForground = false;
        Hub.maxAppOpenPriorty = true;
        Run(14);
        var state = Engine.Core.ApplicationState.For(Runtime);

        state.ReportPause(true);
        state.ReportPause(false);
        Run(2);
        // No ad yet, as the game is still in its start scene.
        Assert.Null(Services.AdStage.Current);

        EnterScene("KXMainMenu");
        // Busy with no ad on the stage: this resume shows nothing, but the flag is down again
        // within 6.2 s, which the last resume relies on.
        Hub.isShowingAd = true;
        state.ReportPause(true);
        state.ReportPause(false);
        Run(1.2);
        Assert.Null(Services.AdStage.Current);
        Run(5);
        Assert.False(Hub.isShowingAd);

        state.ReportPause(true);
        state.ReportPause(false);
        Run(1.2);
        Assert.Equal(Settings.Mediation.Simulator.NetworkName, Services.AdStage.Current?.NetworkName);
    }

    [Fact]
    public void The_ad_with_game_needs_a_connection_and_the_scene()
    {
        // The scene is not registered yet, so the call raises the busy flag and logs a warning
        // that names the scene.
        Hub.ShowAdWithGame();
        Assert.True(Hub.isShowingAd);
        Assert.Contains(Warnings, w => w.Contains(MaxAdManager.LuckyWheelScene, StringComparison.Ordinal));

        Runtime.Scenes.Register(MaxAdManager.LuckyWheelScene, _ => new Engine.Core.GameObject("Wheel"));
        // The scene now exists, so the missing connection is what keeps it from loading; the same
        // call loads it once Online is true again.
        Online = false;
        Run(1.5);
        Hub.ShowAdWithGame();
        Step();
        Assert.Null(Runtime.Scenes.GetLoaded(MaxAdManager.LuckyWheelScene));

        Online = true;
        Run(1.5);
        Hub.ShowAdWithGame();
        Step();
        Assert.NotNull(Runtime.Scenes.GetLoaded(MaxAdManager.LuckyWheelScene));
    }
}
