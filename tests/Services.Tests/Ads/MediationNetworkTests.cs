/*
 * Drives the simulated mediation network through initialising, loading, showing and closing ads,
 * and compares the callbacks with an expected sequence. The constructor attaches a recorder before
 * a test makes its first call, so the recorder sees the whole run. Time passes only through Step
 * and Run, which is why a test can check that nothing has arrived straight after a call. Outcomes
 * queued with Script are used up by later loads of the same format, and tests that need a working
 * network call InitialiseNow first.
 */
using Engine.Core;
using Services.Ads;
using Services.Ads.Mediation;

namespace Services.Tests.Ads;

public sealed class MediationNetworkTests : ServiceTest
{
    private readonly MediationNetwork network;
    private readonly MediationRecorder recorder;

    public MediationNetworkTests()
    {
        network = Services.Mediation;
        recorder = new MediationRecorder(Runtime, network);
        // The key is set but Initialize is left to each test, so a test can still change the key
        // or the simulator settings beforehand.
        network.SetSdkKey(Settings.Mediation.SdkKey);
    }

    private string Interstitial => Settings.Mediation.AdUnits.Interstitial;

    private string RewardedId => Settings.Mediation.AdUnits.Rewarded;

    [Fact]
    public void Initialises_after_its_latency_and_reports_the_country()
    {
        MediationSdkConfiguration? reported = null;
        network.Initialized += c => reported = c;

        network.Initialize();
        Assert.Null(reported);
        // The two runs bracket the start-up latency: still nothing at 0.45 s, ready by 0.55 s.
        Run(0.45);
        Assert.Null(reported);
        Run(0.1);

        Assert.True(network.IsInitialized);
        Assert.Equal("US", reported?.CountryCode);
        Assert.Same(reported, network.Configuration);
    }

    [Fact]
    public void Without_an_sdk_key_it_stays_down_and_loads_fail()
    {
        network.SetSdkKey("");
        network.Initialize();
        Run(2);
        network.LoadInterstitial(Interstitial);
        // One frame is enough, because a load refused for lack of initialisation does not wait out
        // the load latency.
        Step();

        Assert.False(network.IsInitialized);
        Assert.Contains(Warnings, w => w.Contains("without an SDK key", StringComparison.Ordinal));
        Assert.Equal("Interstitial.LoadFailed", recorder.Sequence);
        Assert.Equal(AdErrorCodes.NotInitialized, recorder.Errors.Single().Code);
    }

    [Fact]
    public void Callbacks_arrive_on_the_main_thread_in_a_later_frame_after_the_latency_never_inside_the_call()
    {
        InitialiseNow();
        // Frame and time are read before the load, so the arrival can be measured from the moment
        // of the call.
        var callFrame = Runtime.Clock.FrameCount;
        var calledAt = Now;

        network.LoadInterstitial(Interstitial);
        Assert.Empty(recorder.Arrivals);
        Run(0.95);
        Assert.Empty(recorder.Arrivals);
        Run(0.1);

        var loaded = recorder.Single("Interstitial.Loaded");
        Assert.True(loaded.OnMainThread);
        Assert.True(loaded.InFrame);
        Assert.True(loaded.Frame > callFrame);
        // The load latency is 1 s. The lower bound forgives rounding only, and the upper one
        // allows two frames because callbacks are delivered on frame boundaries.
        Assert.InRange(loaded.RealTime - calledAt, 1.0 - 1e-6, 1.0 + (2 * Frame));
        Assert.True(network.IsInterstitialReady(Interstitial));
    }

    [Fact]
    public void With_no_latency_at_all_a_callback_still_waits_for_the_next_frame()
    {
        // With these latencies at zero, the remaining delay is the hand-over to a later frame,
        // which is what the test measures.
        Settings.Mediation.Simulator.InitLatencySeconds = 0;
        Settings.Mediation.Simulator.Formats.Interstitial.LoadLatencySeconds = 0;
        Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds = 0;
        network.Initialize();
        Assert.False(network.IsInitialized);
        Step();
        Assert.True(network.IsInitialized);

        // Called from inside a frame, as a component's frame hook would.
        var caller = new GameObject("caller").AddComponent<ShowOnFirstFrame>();
        caller.Network = network;
        caller.AdUnitId = Interstitial;
        // The component makes its load call during this frame, so an arrival stamped with the same
        // frame number would mean the callback ran too early.
        Step();
        Assert.Equal(0, recorder.Arrivals.Count(a => a.Frame == caller.CalledInFrame));
        Run(0.1);

        Assert.Equal("Interstitial.Loaded", recorder.Sequence);
        Assert.All(recorder.Arrivals, a => Assert.True(a.Frame > caller.CalledInFrame));

        var showFrame = Runtime.Clock.FrameCount;
        network.ShowInterstitial(Interstitial, "menu");
        // The sequence is unchanged straight after the show call, so Displayed was not raised from
        // inside it.
        Assert.Equal("Interstitial.Loaded", recorder.Sequence);
        Run(0.1);
        Assert.Equal("Interstitial.Loaded, Interstitial.Displayed, Interstitial.RevenuePaid, Interstitial.Hidden", recorder.Sequence);
        // The first arrival is the Loaded event from before the show, so it is left out of the
        // comparison.
        Assert.All(recorder.Arrivals.Skip(1), a => Assert.True(a.Frame > showFrame));
    }

    /// <summary>
    /// Each row holds a format, an outcome name that the test turns into a LoadOutcome, and the
    /// exact order of events without their format prefix. An ad closed early still pays revenue;
    /// for a rewarded ad only RewardReceived drops out.
    /// </summary>
    public static TheoryData<AdFormat, string, string> ScriptedOutcomes => new()
    {
        { AdFormat.Interstitial, "Fill", "Loaded, Displayed, RevenuePaid, Hidden" },
        { AdFormat.Interstitial, "NoFill", "LoadFailed" },
        { AdFormat.Interstitial, "DisplayFail", "Loaded, DisplayFailed" },
        { AdFormat.Interstitial, "ClosesEarly", "Loaded, Displayed, RevenuePaid, Hidden" },
        { AdFormat.Interstitial, "Clicked", "Loaded, Displayed, RevenuePaid, Clicked, Hidden" },
        { AdFormat.Rewarded, "Watched", "Loaded, Displayed, RevenuePaid, RewardReceived, Hidden" },
        { AdFormat.Rewarded, "Fill", "Loaded, Displayed, RevenuePaid, RewardReceived, Hidden" },
        { AdFormat.Rewarded, "ClosesEarly", "Loaded, Displayed, RevenuePaid, Hidden" },
        { AdFormat.Rewarded, "NoFill", "LoadFailed" },
        { AdFormat.Rewarded, "DisplayFail", "Loaded, DisplayFailed" },
        { AdFormat.Rewarded, "Clicked", "Loaded, Displayed, RevenuePaid, Clicked, RewardReceived, Hidden" },
        { AdFormat.AppOpen, "Watched", "Loaded, Displayed, RevenuePaid, Hidden" },
        { AdFormat.AppOpen, "NoFill", "LoadFailed" },
    };

    [Theory]
    [MemberData(nameof(ScriptedOutcomes))]
    public void The_script_drives_each_outcome(AdFormat format, string outcome, string expected)
    {
        InitialiseNow();
        // The last arm takes every name not listed above it, so a new outcome name in the rows
        // needs its own arm or it will run as Clicked.
        network.Script(format, outcome switch
        {
            "Fill" => LoadOutcome.Fill,
            "NoFill" => LoadOutcome.NoFill(777, "scripted"),
            "DisplayFail" => LoadOutcome.DisplayFail,
            "ClosesEarly" => LoadOutcome.UserClosesEarly(2f),
            "Watched" => LoadOutcome.Watched,
            _ => LoadOutcome.Clicked,
        });
        // The interstitial id serves all three formats here, since the method that is called
        // decides the format.
        var id = Settings.Mediation.AdUnits.Interstitial;
        Load(format, id);
        Run(1.1);
        // NoFill leaves nothing ready, so the show is skipped. DisplayFail does become ready and
        // fails only once it is shown.
        if (IsReady(format, id))
        {
            Show(format, id, "placement-1");
        }

        // Long enough for the longest ad in the rows, a rewarded one that stays open for 15 s.
        Run(20);

        var prefix = format + ".";
        Assert.Equal(expected, string.Join(", ", recorder.Arrivals.Select(a => a.Name.Replace(prefix, "", StringComparison.Ordinal))));
        if (outcome == "NoFill")
        {
            Assert.Equal(new MediationError(777, "scripted"), recorder.Errors.Single());
        }

        if (outcome == "DisplayFail")
        {
            Assert.Equal(Settings.Mediation.Simulator.DisplayFailCode, recorder.Errors.Single().Code);
        }

        // The load used up the scripted outcome, and the ad is spent whether it was shown, failed
        // to display or never filled.
        Assert.Equal(0, network.ScriptedCount(format));
        Assert.False(IsReady(format, id));
    }

    [Theory]
    [InlineData(false, 15.0)]
    [InlineData(true, 2.0)]
    public void The_rewarded_ad_closes_when_the_panel_closes_and_pays_only_when_watched(bool closesEarly, double closesAfter)
    {
        InitialiseNow();
        network.Script(AdFormat.Rewarded, closesEarly ? LoadOutcome.UserClosesEarly(2f) : LoadOutcome.Watched);
        network.LoadRewardedAd(RewardedId);
        Run(1.1);
        var shownAt = Now;
        network.ShowRewardedAd(RewardedId, "coins");
        // Stops 0.1 s before the expected close, at 14.9 s or 1.9 s, to find the session still
        // open; the 0.2 s run further down then crosses the closing time.
        Run(closesAfter - 0.1);
        Assert.DoesNotContain(recorder.Arrivals, a => a.Name == "Rewarded.Hidden");
        var session = Services.HeadlessPresenter.Presented.Single();
        Assert.Equal(AdFormat.Rewarded, session.Format);
        Assert.Equal("Simulated Exchange", session.NetworkName);
        Assert.True(session.IsOpen);
        Assert.False(session.CanClose);
        Run(0.2);

        var hidden = recorder.Single("Rewarded.Hidden");
        Assert.InRange(hidden.RealTime - shownAt, closesAfter, closesAfter + 0.2);
        // The session that closes after 2 s counts as not watched to its end, and no reward is
        // recorded for it.
        Assert.Equal(!closesEarly, session.WatchedToEnd);
        if (closesEarly)
        {
            Assert.Empty(recorder.Rewards);
        }
        else
        {
            Assert.Equal(new MediationReward("coins", 1), recorder.Rewards.Single());
        }
    }

    [Fact]
    public void A_clicked_ad_reports_the_click_and_its_revenue_with_the_ads_information()
    {
        InitialiseNow();
        network.Script(AdFormat.Interstitial, LoadOutcome.Clicked);
        network.LoadInterstitial(Interstitial);
        Run(1.1);
        network.ShowInterstitial(Interstitial, "gameplay");
        Run(6);

        var paid = recorder.Single("Interstitial.RevenuePaid").Info!;
        Assert.Equal(new MediationAdInfo(Interstitial, "INTERSTITIAL", "Simulated Exchange", "gameplay", 0.012, RevenuePrecision.Estimated), paid);
        // The click carries the same ad information as the revenue event, including the placement
        // passed to the show call.
        Assert.Equal(paid, recorder.Single("Interstitial.Clicked").Info);
        Assert.Equal(1, Services.HeadlessPresenter.Presented.Single().ClickCount);
    }

    [Fact]
    public void A_show_without_a_ready_ad_fails_to_display_in_a_later_frame()
    {
        InitialiseNow();
        network.ShowInterstitial(Interstitial);
        Assert.Empty(recorder.Arrivals);
        // The refusal needs only one frame, with no latency, and no session reaches the presenter.
        Step();

        Assert.Equal("Interstitial.DisplayFailed", recorder.Sequence);
        Assert.Equal(AdErrorCodes.AdNotReady, recorder.Errors.Single().Code);
        Assert.Empty(Services.HeadlessPresenter.Presented);
    }

    [Fact]
    public void Only_one_full_screen_ad_is_on_screen_at_a_time()
    {
        InitialiseNow();
        network.LoadInterstitial(Interstitial);
        network.LoadRewardedAd(RewardedId);
        Run(1.1);
        network.ShowInterstitial(Interstitial);
        // The interstitial took the stage in the line above, so this loaded rewarded ad is refused
        // with AlreadyShowing. The single recorded error also proves that the interstitial itself
        // did not fail.
        network.ShowRewardedAd(RewardedId);
        Step();

        Assert.Contains("Rewarded.DisplayFailed", recorder.Sequence, StringComparison.Ordinal);
        Assert.Equal(AdErrorCodes.AlreadyShowing, recorder.Errors.Single().Code);
        Assert.True(Services.AdStage.IsShowingFullScreen);
        // Six seconds let the interstitial close, which frees the stage again.
        Run(6);
        Assert.False(Services.AdStage.IsShowingFullScreen);
    }

    [Fact]
    public void A_second_load_while_one_runs_joins_it_and_a_loaded_ad_is_reported_again()
    {
        InitialiseNow();
        network.Script(AdFormat.Interstitial, LoadOutcome.Fill);
        // This outcome is bait: if the second call started a load of its own it would use up the
        // NoFill and report a failure. It is still queued at the end.
        network.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
        network.LoadInterstitial(Interstitial);
        network.LoadInterstitial(Interstitial);
        Run(1.1);
        // The ad is already loaded, so this call reports it again within a frame. That is the
        // second Loaded; the two joined calls share the first.
        network.LoadInterstitial(Interstitial);
        Step();

        Assert.Equal("Interstitial.Loaded, Interstitial.Loaded", recorder.Sequence);
        Assert.Equal(1, network.ScriptedCount(AdFormat.Interstitial));
    }

    [Fact]
    public void Ads_load_and_close_while_the_game_is_paused()
    {
        InitialiseNow();
        // A time scale of zero stops scaled time, so the load and the 15 s rewarded ad can only
        // finish if they run on real time.
        Runtime.Clock.TimeScale = 0f;
        network.LoadRewardedAd(RewardedId);
        Run(1.1);
        network.ShowRewardedAd(RewardedId);
        Run(16);

        Assert.Equal("Rewarded.Loaded, Rewarded.Displayed, Rewarded.RevenuePaid, Rewarded.RewardReceived, Rewarded.Hidden", recorder.Sequence);
    }

    [Fact]
    public void A_banner_appears_at_its_position_once_loaded_and_shown_and_reports_impressions_and_clicks()
    {
        InitialiseNow();
        var id = Settings.Mediation.AdUnits.Banner;
        network.CreateBanner(id, AdViewPosition.TopRight);
        Run(1.1);
        Assert.Equal("Banner.Loaded", recorder.Sequence);
        Assert.True(network.IsBannerLoaded(id));
        Assert.Empty(Services.AdStage.VisibleBanners);

        network.ShowBanner(id);
        // The loaded banner is on the stage as soon as ShowBanner returns, with no frame in
        // between.
        var slot = Assert.Single(Services.AdStage.VisibleBanners);
        Assert.Equal((AdViewPosition.TopRight, 320, 50, AdFormat.Banner), (slot.Position, slot.Width, slot.Height, slot.Format));
        // Gives the revenue event its frame before the click, which keeps the two in a fixed
        // order.
        Step();
        slot.Click();
        Step();
        Assert.Equal("Banner.Loaded, Banner.RevenuePaid, Banner.Clicked", recorder.Sequence);
        Assert.Equal("BANNER", recorder.Single("Banner.RevenuePaid").Info!.AdFormat);

        network.HideBanner(id);
        Assert.Empty(Services.AdStage.VisibleBanners);
        // A click on a slot that is already hidden must not be reported, so the count stays at
        // three.
        slot.Click();
        network.DestroyBanner(id);
        Run(1);
        Assert.Equal(3, recorder.Arrivals.Count);
        Assert.False(network.IsBannerLoaded(id));
    }

    [Fact]
    public void An_MRec_that_does_not_fill_never_appears()
    {
        InitialiseNow();
        var id = Settings.Mediation.AdUnits.MRec;
        network.Script(AdFormat.MRec, LoadOutcome.NoFill(204));
        network.CreateMRec(id, AdViewPosition.CenterLeft);
        // Showing is requested while the load is still running; the view would appear once filled,
        // but the load fails and nothing reaches the stage.
        network.ShowMRec(id);
        Run(1.1);

        Assert.Equal("MRec.LoadFailed", recorder.Sequence);
        Assert.False(network.IsMRecLoaded(id));
        Assert.Empty(Services.AdStage.VisibleBanners);
    }

    [Fact]
    public void A_shown_banner_refreshes_on_its_interval_and_a_failed_refresh_keeps_the_old_creative()
    {
        Settings.Mediation.Simulator.BannerRefreshSeconds = 10;
        InitialiseNow();
        var id = Settings.Mediation.AdUnits.Banner;
        network.Script(AdFormat.Banner, LoadOutcome.Fill);
        network.Script(AdFormat.Banner, LoadOutcome.NoFill());
        network.Script(AdFormat.Banner, LoadOutcome.Fill);
        network.CreateBanner(id, AdViewPosition.TopCenter);
        network.ShowBanner(id);
        Run(1.1);
        // Each 11 s run leaves room for the 10 s interval and the 1 s load, so each one holds a
        // single refresh: the first gets NoFill, the second Fill.
        Run(11);
        Assert.Single(Services.AdStage.VisibleBanners);
        Run(11);

        // Each creative that loads while shown pays revenue once; the failed refresh adds only
        // LoadFailed.
        Assert.Equal("Banner.Loaded, Banner.RevenuePaid, Banner.LoadFailed, Banner.Loaded, Banner.RevenuePaid", recorder.Sequence);
        network.HideBanner(id);
        // Three refresh intervals pass while the banner is hidden, and no further event may
        // arrive.
        Run(30);
        Assert.Equal(5, recorder.Arrivals.Count);
    }

    private void InitialiseNow()
    {
        network.Initialize();
        // Covers the start-up latency, which ends before 0.55 s.
        Run(0.6);
        Assert.True(network.IsInitialized);
    }

    private void Load(AdFormat format, string id)
    {
        switch (format)
        {
            case AdFormat.Rewarded:
                network.LoadRewardedAd(id);
                break;
            case AdFormat.AppOpen:
                network.LoadAppOpenAd(id);
                break;
            // Formats without a case of their own end up as interstitials, here and in IsReady and
            // Show, so a Banner or MRec row would test the wrong thing.
            default:
                network.LoadInterstitial(id);
                break;
        }
    }

    private bool IsReady(AdFormat format, string id) => format switch
    {
        AdFormat.Rewarded => network.IsRewardedAdReady(id),
        AdFormat.AppOpen => network.IsAppOpenAdReady(id),
        _ => network.IsInterstitialReady(id),
    };

    private void Show(AdFormat format, string id, string placement)
    {
        switch (format)
        {
            case AdFormat.Rewarded:
                network.ShowRewardedAd(id, placement);
                break;
            case AdFormat.AppOpen:
                network.ShowAppOpenAd(id, placement);
                break;
            default:
                network.ShowInterstitial(id, placement);
                break;
        }
    }

    /// <summary>
    /// Makes one load call from inside a frame. Network has to be set before the first Update,
    /// which uses it without a null check.
    /// </summary>
    private sealed class ShowOnFirstFrame : Behaviour
    {
        public MediationNetwork? Network { get; set; }

        public string AdUnitId { get; set; } = "";

        /// <summary>
        /// Stays at -1 until the call is made, which also serves as the guard against loading again
        /// in later frames.
        /// </summary>
        public int CalledInFrame { get; private set; } = -1;

        protected override void Update()
        {
            if (CalledInFrame < 0)
            {
                CalledInFrame = GameRuntime.Current.Clock.FrameCount;
                Network!.LoadInterstitial(AdUnitId);
            }
        }
    }
}
