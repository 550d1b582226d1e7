/*
 * Pins down when the service scheduler runs its callbacks: never inside the scheduling call, in
 * due-time order, by real time and on the main thread. Tests schedule work, step the engine frame
 * by frame and compare what ran with the frame count or clock. The last two tests go wider,
 * covering allocations per frame with ads showing and how the services are reached through the
 * engine.
 */
using Services.Ads;

namespace Services.Tests;

public sealed class ServiceSchedulerTests : ServiceTest
{
    [Fact]
    public void Work_with_no_delay_waits_for_the_next_frame_and_work_it_schedules_for_the_one_after()
    {
        var ran = new List<(string Name, int Frame)>();
        // The outer callback runs in frame 1 and schedules the inner one while the scheduler is
        // working, so the inner must wait for frame 2 instead of joining the same pass.
        Services.Scheduler.NextFrame(() =>
        {
            ran.Add(("outer", Runtime.Clock.FrameCount));
            Services.Scheduler.NextFrame(() => ran.Add(("inner", Runtime.Clock.FrameCount)));
        });
        Assert.Empty(ran);

        Step();
        Step();

        Assert.Equal([("outer", 1), ("inner", 2)], ran);
    }

    [Fact]
    public void Work_scheduled_from_work_posted_to_the_main_thread_waits_for_the_following_frame()
    {
        // The remote configuration's worker hands its result over this way, early in a frame.
        int? ranIn = null;
        Runtime.MainThread.Post(_ => Services.Scheduler.NextFrame(() => ranIn = Runtime.Clock.FrameCount), null);

        Step();
        // Frame 1 runs the posted work, which only then schedules the callback; running it later
        // in that same frame would give 1 instead of 2.
        Assert.Null(ranIn);
        Step();

        Assert.Equal(2, ranIn);
    }

    [Fact]
    public void Work_runs_once_its_real_time_has_passed_even_while_the_game_is_frozen()
    {
        // Zero scale stops game time, so only unscaled time can bring the callback due.
        Runtime.Clock.TimeScale = 0f;
        double? ranAt = null;
        Services.Scheduler.After(1.5, () => ranAt = Now);

        // 89 frames of 1/60 s come to about 1.483 s, just short of 1.5; the next step reaches it.
        Runtime.Step(89, Frame);
        Assert.Null(ranAt);
        Step();

        Assert.InRange(ranAt!.Value, 1.5, 1.5 + Frame);
        Assert.Equal(0, Runtime.Clock.Time);
    }

    [Fact]
    public void Work_due_in_the_same_frame_runs_by_due_time_then_in_call_order()
    {
        var order = new List<string>();
        Services.Scheduler.After(0.5, () => order.Add("b"));
        Services.Scheduler.After(0.2, () => order.Add("a"));
        Services.Scheduler.After(0.5, () => order.Add("c"));

        // One step of a full second makes all three due at once. Call order alone would give b, a,
        // c; due time puts a first, and b and c, tied at 0.5, keep their call order.
        Runtime.Step(1f);

        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        ExpectErrors();
        var ran = false;
        Services.Scheduler.NextFrame(() => throw new InvalidOperationException("boom"));
        // Scheduled after the throwing callback, so it would be the one lost if the exception
        // ended the pass.
        Services.Scheduler.NextFrame(() => ran = true);

        Step();

        Assert.True(ran);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_scheduled_from_another_thread_runs_on_the_main_thread()
    {
        var onMain = false;
        // IsMainThread is read inside the callback, so it describes the thread that runs the work,
        // not the worker that scheduled it.
        var worker = new Thread(() => Services.Scheduler.NextFrame(() => onMain = Runtime.MainThread.IsMainThread));
        worker.Start();
        // Joining first ensures the work is queued before any frame is stepped, and the limit
        // keeps a stuck worker from hanging the run.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        Step();
        Step();

        Assert.True(onMain);
    }

    [Fact]
    public void Frames_while_ads_are_on_screen_and_callbacks_are_waiting_allocate_nothing()
    {
        Services.Mediation.SetSdkKey(Settings.Mediation.SdkKey);
        Services.Mediation.Initialize();
        Run(0.6);
        Services.Mediation.CreateBanner(Settings.Mediation.AdUnits.Banner, AdViewPosition.TopRight);
        Services.Mediation.ShowBanner(Settings.Mediation.AdUnits.Banner);
        Services.Mediation.LoadRewardedAd(Settings.Mediation.AdUnits.Rewarded);
        Run(1.1);
        Services.Mediation.ShowRewardedAd(Settings.Mediation.AdUnits.Rewarded);
        // Due 10,000 s or more ahead, these stay queued throughout, so the measured frames include
        // the cost of waiting work.
        for (var i = 0; i < 50; i++)
        {
            Services.Scheduler.After(10_000 + i, static () => { });
        }

        // Lets a second of frames pass before measuring, so first-time allocations don't count
        // against the steady state.
        Run(1);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));
        // Confirms that the rewarded ad and the banner were still up after the measured frames;
        // otherwise zero could come from an idle stage.
        Assert.True(Services.AdStage.IsShowingFullScreen);
        Assert.Single(Services.AdStage.VisibleBanners);
    }

    [Fact]
    public void The_services_are_registered_with_the_engine_and_reachable_from_game_code()
    {
        // Game code and the engine's lookups must reach the same instances, since a second copy
        // would hold separate state.
        Assert.Same(Services, GameServices.Current);
        Assert.Same(Services.Mediation, Runtime.GetService<global::Services.Ads.Mediation.MediationNetwork>());
        Assert.Same(Services.RemoteConfig, Runtime.GetService<global::Services.RemoteConfig.RemoteConfigService>());
        Assert.Same(Services.Scheduler, Runtime.GetSystem<ServiceScheduler>());
    }
}
