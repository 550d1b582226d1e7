using Services.Ads;
using Services.Ads.Second;

namespace Services.Tests.Ads;

public sealed class SecondNetworkTests : ServiceTest
{
    private readonly SecondNetwork network;
    private readonly List<string> events = [];

    public SecondNetworkTests()
    {
        network = Services.SecondNetwork;
    }

    private string InterstitialId => Settings.SecondNetwork.AdUnits.Interstitial;

    private string RewardedId => Settings.SecondNetwork.AdUnits.Rewarded;

    [Fact]
    public void Initialisation_completes_on_the_main_thread_after_its_latency()
    {
        SecondInitStatus? status = null;
        var onMainThread = false;
        network.Initialize(s =>
        {
            status = s;
            onMainThread = Runtime.MainThread.IsMainThread;
        });
        Assert.Null(status);
        Run(0.4);
        Assert.Null(status);
        Run(0.2);

        Assert.True(status?.IsReady);
        Assert.True(onMainThread);
        Assert.True(network.IsInitialized);
    }

    [Fact]
    public void A_load_gives_the_ad_in_a_later_frame_after_the_latency()
    {
        SecondInterstitialAd? loaded = null;
        SecondAdError? error = null;
        network.LoadInterstitialAd(InterstitialId, new SecondAdRequest(), (ad, e) => (loaded, error) = (ad, e));
        Run(0.95);
        Assert.Null(loaded);
        Run(0.1);

        Assert.NotNull(loaded);
        Assert.Null(error);
        Assert.Equal(InterstitialId, loaded.AdUnitId);
        Assert.True(loaded.CanShowAd());
    }

    [Fact]
    public void A_no_fill_gives_no_ad_and_the_error_code()
    {
        network.Script(AdFormat.Rewarded, LoadOutcome.NoFill(3, "No fill"));
        SecondRewardedAd? loaded = null;
        SecondAdError? error = null;
        network.LoadRewardedAd(RewardedId, null, (ad, e) => (loaded, error) = (ad, e));
        Run(1.1);

        Assert.Null(loaded);
        Assert.Equal(3, error?.Code);
        Assert.Equal("No fill", error?.Message);
    }

    [Fact]
    public void Two_loads_in_a_row_give_two_results_in_order()
    {
        network.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
        network.Script(AdFormat.Interstitial, LoadOutcome.Fill);
        var results = new List<bool>();
        network.LoadInterstitialAd(InterstitialId, null, (ad, _) => results.Add(ad is not null));
        network.LoadInterstitialAd(InterstitialId, null, (ad, _) => results.Add(ad is not null));
        Run(1.1);

        Assert.Equal([false, true], results);
    }

    [Fact]
    public void A_shown_interstitial_opens_pays_in_micros_and_closes_when_the_panel_closes()
    {
        Settings.SecondNetwork.Simulator.Formats.Interstitial.Revenue = 0.0025;
        var ad = LoadInterstitial(LoadOutcome.Clicked);
        SecondAdValue? value = null;
        ad.Paid += v =>
        {
            value = v;
            events.Add("Paid");
        };

        ad.Show();
        Assert.Empty(events);
        Assert.False(ad.CanShowAd());
        Run(4.9);
        Assert.Equal("Opened, Impression, Paid, Clicked", string.Join(", ", events));
        Run(0.2);

        Assert.Equal("Opened, Impression, Paid, Clicked, Closed", string.Join(", ", events));
        Assert.Equal(new SecondAdValue(2500, "USD", RevenuePrecision.Estimated), value);
    }

    [Theory]
    [InlineData("Watched", "Opened, Impression, Reward Reward x10, Closed")]
    [InlineData("ClosesEarly", "Opened, Impression, Closed")]
    [InlineData("DisplayFail", "Failed 1")]
    public void A_rewarded_ad_earns_its_reward_only_when_watched_to_the_end(string outcome, string expected)
    {
        network.Script(AdFormat.Rewarded, outcome switch
        {
            "Watched" => LoadOutcome.Watched,
            "ClosesEarly" => LoadOutcome.UserClosesEarly(3f),
            _ => LoadOutcome.DisplayFail,
        });
        SecondRewardedAd? ad = null;
        network.LoadRewardedAd(RewardedId, null, (a, _) => ad = a);
        Run(1.1);
        Watch(ad!);

        ad!.Show(r => events.Add($"Reward {r.Type} x{r.Amount}"));
        Run(16);

        Assert.Equal(expected, string.Join(", ", events));
    }

    [Fact]
    public void An_ad_shows_once_and_a_destroyed_ad_raises_nothing()
    {
        var first = LoadInterstitial(LoadOutcome.Watched);
        first.Show();
        Run(6);
        events.Clear();
        first.Show();
        Step();
        Assert.Equal("Failed " + AdErrorCodes.AlreadyUsed, string.Join(", ", events));

        events.Clear();
        var second = LoadInterstitial(LoadOutcome.Watched);
        second.Show();
        second.Destroy();
        Run(6);
        Assert.Empty(events);
    }

    [Fact]
    public void An_app_open_ad_expires_four_hours_after_loading()
    {
        SecondAppOpenAd? ad = null;
        network.LoadAppOpenAd(Settings.SecondNetwork.AdUnits.AppOpen, null, (a, _) => ad = a);
        Run(1.1);
        Assert.NotNull(ad);
        Watch(ad);

        Runtime.Step(239, 60f);
        Runtime.Step(50f);
        Assert.False(ad.IsExpired);
        Assert.True(ad.CanShowAd());
        Runtime.Step(11f);

        Assert.True(ad.IsExpired);
        Assert.False(ad.CanShowAd());
        ad.Show();
        Step();
        Assert.Equal("Failed " + AdErrorCodes.Expired, string.Join(", ", events));
        Assert.Empty(Services.HeadlessPresenter.Presented);
    }

    public static TheoryData<string, int, int, AdFormat> BannerSizes => new()
    {
        { "banner", 320, 50, AdFormat.Banner },
        { "mrec", 300, 250, AdFormat.MRec },
        { "adaptive", 400, 60, AdFormat.Banner },
        { "custom", 728, 90, AdFormat.Banner },
    };

    [Theory]
    [MemberData(nameof(BannerSizes))]
    public void A_banner_view_is_drawn_at_its_position_and_size_once_loaded(string size, int width, int height, AdFormat format)
    {
        var adSize = size switch
        {
            "banner" => SecondAdSize.Banner,
            "mrec" => SecondAdSize.MediumRectangle,
            "adaptive" => SecondAdSize.Adaptive(400),
            _ => SecondAdSize.Custom(728, 90),
        };
        var view = network.CreateBannerView(Settings.SecondNetwork.AdUnits.Banner, adSize, AdViewPosition.BottomLeft);
        view.Loaded += () => events.Add("Loaded");
        view.Paid += v => events.Add("Paid " + v.ValueMicros);
        Assert.Equal(format, view.Format);

        view.LoadAd(new SecondAdRequest());
        Assert.Empty(Services.AdStage.VisibleBanners);
        Run(1.1);

        var slot = Assert.Single(Services.AdStage.VisibleBanners);
        Assert.Same(view.Slot, slot);
        Assert.Equal((width, height, AdViewPosition.BottomLeft, format), (slot.Width, slot.Height, slot.Position, slot.Format));
        var micros = (long)Math.Round(Settings.SecondNetwork.Simulator.Formats[format].Revenue * 1_000_000);
        Assert.Equal($"Loaded, Paid {micros}", string.Join(", ", events));
    }

    [Fact]
    public void A_medium_rectangle_view_follows_the_MRec_script_and_toggles_with_hide_and_show()
    {
        network.Script(AdFormat.MRec, LoadOutcome.NoFill(9));
        network.Script(AdFormat.MRec, LoadOutcome.Fill);
        var view = network.CreateBannerView(Settings.SecondNetwork.AdUnits.MRec, SecondAdSize.MediumRectangle, AdViewPosition.BottomLeft);
        view.LoadFailed += e => events.Add("LoadFailed " + e.Code);
        view.Clicked += () => events.Add("Clicked");
        view.FullScreenContentOpened += () => events.Add("Opened");
        view.FullScreenContentClosed += () => events.Add("Closed");
        view.LoadAd();
        Run(1.1);
        Assert.False(view.IsLoaded);
        view.LoadAd();
        Run(1.1);
        Assert.True(view.IsLoaded);

        view.Hide();
        Assert.Empty(Services.AdStage.VisibleBanners);
        view.Show();
        view.Slot.Click();
        Run(0.1);
        Assert.Equal("LoadFailed 9, Clicked, Opened, Closed", string.Join(", ", events));

        view.Destroy();
        Assert.Empty(Services.AdStage.VisibleBanners);
    }

    [Fact]
    public void Bad_banner_sizes_fall_back_to_the_standard_banner()
    {
        Assert.Equal(SecondAdSize.Banner, SecondAdSize.Custom(0, 50));
        Assert.Equal(SecondAdSize.Banner, SecondAdSize.Adaptive(-3));
        Assert.Equal(2, Warnings.Count());
    }

    private SecondInterstitialAd LoadInterstitial(LoadOutcome outcome)
    {
        network.Script(AdFormat.Interstitial, outcome);
        SecondInterstitialAd? ad = null;
        network.LoadInterstitialAd(InterstitialId, null, (a, _) => ad = a);
        Run(1.1);
        Assert.NotNull(ad);
        Watch(ad);
        return ad;
    }

    private void Watch(SecondFullScreenAd ad)
    {
        ad.FullScreenContentOpened += () => events.Add("Opened");
        ad.ImpressionRecorded += () => events.Add("Impression");
        ad.Clicked += () => events.Add("Clicked");
        ad.FullScreenContentClosed += () => events.Add("Closed");
        ad.FullScreenContentFailed += e => events.Add("Failed " + e.Code);
    }
}
