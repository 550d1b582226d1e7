/*
 * Checks what ad payments, ad clicks and ratings send to the recording analytics and attribution
 * services. Each test calls the reporting code directly with a hand-made ad value or info, with no
 * ad shown, then reads the recorded events back by name or kind. Assert.Single also guards against
 * the same event reaching one service twice. The two networks are tested apart because they take
 * revenue in different units and fill different fields.
 */
using Game.ads;
using Services.Ads;
using Services.Ads.Mediation;
using Services.Ads.Second;

namespace Game.Tests.ads;

public sealed class AdAnalyticsTests : AdTest
{
    [Fact]
    public void Mediation_impression_sends_eight_parameters_in_order_and_the_attribution_revenue()
    {
        // Initialising takes a fixed 0.5 s in these tests, so one second of frames gets past it
        // before the payment is reported.
        Services.Mediation.SetSdkKey(AdsIDS.MaxSdkKey);
        Services.Mediation.Initialize();
        Run(1);
        var info = new MediationAdInfo("abcdef0123456789", "REWARDED", "Net A", "garage", 0.025, RevenuePrecision.Estimated);

        AnalyticsRevenueAds.OnRevenueMaxPaidEvent(info);

        var impression = Assert.Single(Services.Analytics.Recorded.Named("ad_impression"));
        // The sequences are compared element by element, so a reordered, missing or extra
        // parameter fails even when the values are right.
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"],
            impression.Fields.Select(f => f.Key));
        Assert.Equal(AnalyticsRevenueAds.AdPlatformName, impression.GetString("ad_platform"));
        Assert.Equal("Net A", impression.GetString("ad_source"));
        Assert.Equal("abcdef0123456789", impression.GetString("ad_unit_name"));
        Assert.Equal("USD", impression.GetString("currency"));
        // The raw value is checked for its type as well, since revenue sent as text or as a float
        // would be a different parameter to the receiver.
        Assert.IsType<double>(impression["value"]);
        Assert.Equal(0.025, impression.GetDouble("value"));
        Assert.Equal("garage", impression.GetString("placement"));
        Assert.Equal("US", impression.GetString("country_code"));
        Assert.Equal("REWARDED", impression.GetString("ad_format"));

        var revenue = Assert.Single(Services.Attribution.Recorded.OfKind("ad_revenue"));
        Assert.Equal("Net A", revenue.GetString("monetizationNetwork"));
        Assert.Equal("Mediation", revenue.GetString("mediationNetwork"));
        Assert.Equal(0.025, revenue.GetDouble("revenue"));
        var parameters = Assert.IsAssignableFrom<IReadOnlyDictionary<string, string>>(revenue["parameters"]);
        Assert.Equal("US", parameters["country"]);
        Assert.Equal("abcdef0123456789", parameters["ad_unit"]);
        Assert.Equal("REWARDED", parameters["ad_type"]);
        Assert.Equal("garage", parameters["placement"]);
    }

    /// <summary>
    /// Micros are millionths of a currency unit, and ecpm is the revenue of a thousand impressions.
    /// So 2,500 micros give 2,500 / 1,000,000 = 0.0025 in revenue and 0.0025 × 1,000 = 2.5 in ecpm.
    /// The row of 1 guards against integer division, which would turn it into zero, and the row of
    /// 0 shows that a worthless impression is still reported.
    /// </summary>
    [Theory]
    [InlineData(2_500L, 0.0025, 2.5)]
    [InlineData(1_000_000L, 1.0, 1000.0)]
    [InlineData(1L, 0.000001, 0.001)]
    [InlineData(0L, 0.0, 0.0)]
    public void Second_network_micros_become_revenue_and_ecpm(long micros, double revenue, double ecpm)
    {
        var value = new SecondAdValue(micros, "EUR", RevenuePrecision.Estimated);

        // Two separate reporters receive the same value; the checks below expect one event in each
        // of three services after both calls.
        AnalyticsRevenueAds.OnRevenueAdmobPaidEvent(value, "Interstitial");
        SolarConfig.TrackAdPaid_Admob("Interstitial", value);

        var report = Assert.Single(Services.Attribution.Recorded.OfKind("ad_revenue"));
        Assert.Equal(revenue, report.GetDouble("revenue")!.Value, 12);
        // The value was created in EUR, which tells the paths apart: the attribution report states
        // USD, while the tracked event further down carries EUR over.
        Assert.Equal("USD", report.GetString("currency"));
        Assert.Equal("SecondNetwork", report.GetString("mediationNetwork"));
        var parameters = Assert.IsAssignableFrom<IReadOnlyDictionary<string, string>>(report["parameters"]);
        // This network's report has the country as its only extra parameter, unlike the mediation
        // report with its ad unit, type and placement.
        Assert.Equal(["country"], parameters.Keys);

        var impression = Assert.Single(Services.Analytics.Recorded.Named("ad_impression"));
        Assert.Equal(revenue, impression.GetDouble("value")!.Value, 12);
        Assert.Equal("Interstitial", impression.GetString("ad_format"));
        Assert.Equal(string.Empty, impression.GetString("ad_unit_name"));
        Assert.Equal(string.Empty, impression.GetString("ad_source"));

        var tracked = Assert.Single(Services.SecondAnalytics.Recorded.OfKind("ad_impression"));
        Assert.Equal(ecpm, tracked.GetDouble("ecpm")!.Value, 9);
        Assert.Equal("EUR", tracked.GetString("currency"));
    }

    /// <summary>
    /// The third column picks the expected ad id. AppOpen has type number 0 and shares the rewarded
    /// id, so number and id do not always go together.
    /// </summary>
    [Theory]
    [InlineData("Banner", 1, "banner")]
    [InlineData("Interstitial", 2, "inter")]
    [InlineData("Rewarded", 3, "rewarded")]
    [InlineData("AppOpen", 0, "rewarded")]
    public void Second_network_impressions_and_clicks_carry_the_type_number_and_the_ad_id(string adType, int number, string idOf)
    {
        var expectedId = idOf switch
        {
            "banner" => AdsIDS.admobBannerID,
            "inter" => AdsIDS.admobInterAdID,
            _ => AdsIDS.admobRewardedAdID,
        };

        SolarConfig.TrackAdPaid_Admob(adType, new SecondAdValue(100, "USD", RevenuePrecision.Estimated));
        SolarConfig.TrackAdClick_Admob(adType);

        var impression = Assert.Single(Services.SecondAnalytics.Recorded.OfKind("ad_impression"));
        Assert.Equal(number, impression.GetLong("adType"));
        Assert.Equal(expectedId, impression.GetString("adId"));
        Assert.Equal(SolarConfig.SecondPlatformName, impression.GetString("adPlatform"));
        Assert.Equal(SolarConfig.SecondPlatformName, impression.GetString("mediationPlatform"));
        var click = Assert.Single(Services.SecondAnalytics.Recorded.OfKind("ad_click"));
        Assert.Equal(number, click.GetLong("adType"));
        Assert.Equal(expectedId, click.GetString("adId"));
        // A click on this network leaves the mediation platform out, though its impression carries
        // it; mediation clicks do carry it.
        Assert.Null(click["mediationPlatform"]);
    }

    /// <summary>
    /// Mediation spells its formats in its own way, and MRec counts as type 3 along with REWARDED.
    /// </summary>
    [Theory]
    [InlineData("BANNER", 1)]
    [InlineData("INTERSTITIAL", 2)]
    [InlineData("REWARDED", 3)]
    [InlineData("MRec", 3)]
    [InlineData("APPOPEN", 0)]
    public void Mediation_impressions_carry_the_type_number_and_ecpm_per_thousand(string format, int number)
    {
        // The placement is empty here, and the event must still be recorded.
        var info = new MediationAdInfo("0123456789abcdef", format, "Net B", string.Empty, 0.004, RevenuePrecision.Estimated);

        SolarConfig.TrackAdPaid_Max(info);
        SolarConfig.TrackAdClick_MAX(info);

        var impression = Assert.Single(Services.SecondAnalytics.Recorded.OfKind("ad_impression"));
        Assert.Equal(number, impression.GetLong("adType"));
        // The info holds revenue for one impression, so 0.004 × 1,000 gives an ecpm of 4.
        Assert.Equal(4.0, impression.GetDouble("ecpm")!.Value, 9);
        // For mediation the ad platform is the network that filled the ad, taken from the info,
        // and the mediation platform is a constant.
        Assert.Equal("Net B", impression.GetString("adPlatform"));
        Assert.Equal(SolarConfig.MediationPlatformName, impression.GetString("mediationPlatform"));
        var custom = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object>>(impression["customProperties"]);
        Assert.Equal("V1", custom["K1"]);
        Assert.Equal("V2", custom["K2"]);
        Assert.Equal(2, custom["K3"]);
        var click = Assert.Single(Services.SecondAnalytics.Recorded.OfKind("ad_click"));
        Assert.Equal(SolarConfig.MediationPlatformName, click.GetString("mediationPlatform"));
        Assert.Equal("0123456789abcdef", click.GetString("adId"));
    }

    [Fact]
    public void Rating_events_go_to_the_engine_analytics()
    {
        AnalyticsManager.ReportRateApp(4);
        AnalyticsManager.ReportRateType("love");

        // Each rating event uses its own name again as the key of its one checked field.
        var rate = Assert.Single(Services.EngineAnalytics.Recorded.Named("rate_app"));
        Assert.Equal(4, rate.GetLong("rate_app"));
        var type = Assert.Single(Services.EngineAnalytics.Recorded.Named("rate_type"));
        Assert.Equal("love", type.GetString("rate_type"));
    }

    [Fact]
    public void The_first_wrapper_stays_the_instance_and_starts_the_sdk_with_the_app_key()
    {
        // Both wrappers exist before any frame runs, so the check on Instance shows that adding a
        // later one does not displace the first.
        var first = new Engine.Core.GameObject("a").AddComponent<SolarConfig>();
        var second = new Engine.Core.GameObject("b").AddComponent<SolarConfig>();
        Run(1);

        Assert.Same(first, SolarConfig.Instance);
        Assert.True(Services.SecondAnalytics.IsInitialized);
        Assert.True(Services.SecondAnalytics.UsesAppKey(Settings.SecondAnalytics.AppKey));
        var init = Services.SecondAnalytics.Recorded.OfKind("initialize")[0];
        Assert.Equal(true, init["enableLogging"]);
        Assert.Equal(true, init["enableRemoteConfig"]);
        Assert.Equal(false, init["enableDebugMode"]);
        Assert.Equal(false, init["autoTrack"]);
        Assert.NotNull(second);
    }
}
