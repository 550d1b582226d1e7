using System.Globalization;
using System.Text.Json;
using Services.Analytics;

namespace Services.Tests.Analytics;

public sealed class AnalyticsLogTests : ServiceTest
{
    [Fact]
    public void Each_service_writes_one_json_line_per_call_to_its_own_file_and_its_recorder()
    {
        var original = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Run(0.5);
            Services.Analytics.LogEvent(
                "ad_impression",
                new AnalyticsParameter("ad_unit_name", "a1b2c3d4e5f60001"),
                new AnalyticsParameter("value", 0.0025),
                new AnalyticsParameter("count", 3));
            Services.Analytics.LogEvent("GamePlay_Started");
            Services.Attribution.SendEvent("af_rewarded-completed", new Dictionary<string, string> { ["category"] = "Rewarded", ["action"] = "Completed" });
            var revenue = new AdRevenue("Simulated Exchange", AttributionMediationNetwork.Mediation, "USD", 0.012);
            revenue.Parameters["ad_unit"] = "a1b2c3d4e5f60001";
            Services.Attribution.LogAdRevenue(revenue);
            Services.SecondAnalytics.TrackAdImpression(new AdImpressionAttributes { AdPlatform = "Simulated Second Network", AdId = "second-pub-1", AdType = 1, Ecpm = 2.5, CustomProperties = new Dictionary<string, object> { ["K3"] = 2 } });
            Services.SecondAnalytics.TrackAdClick(new AdClickAttributes { AdPlatform = "Simulated Second Network", AdType = 2, AdId = "second-pub-1" });
            Services.EngineAnalytics.CustomEvent("rate_app", new Dictionary<string, object?> { ["rate_app"] = 5 });
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }

        var analytics = ReadLines("analytics.jsonl");
        Assert.Equal(2, analytics.Count);
        var impression = analytics[0].RootElement;
        Assert.Equal("event", impression.GetProperty("kind").GetString());
        Assert.Equal("ad_impression", impression.GetProperty("name").GetString());
        Assert.Equal(WallClock, impression.GetProperty("utc").GetDateTimeOffset());
        Assert.InRange(impression.GetProperty("t").GetDouble(), 0.49, 0.52);
        var data = impression.GetProperty("data");
        Assert.Equal(["ad_unit_name", "value", "count"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.0025, data.GetProperty("value").GetDouble());
        Assert.Contains("\"value\":0.0025", Services.Analytics.Recorded[0].Json, StringComparison.Ordinal);
        Assert.Equal(3, data.GetProperty("count").GetInt64());
        Assert.Equal(0.0025, Services.Analytics.Recorded.Named("ad_impression").Single().GetDouble("value"));

        var attribution = ReadLines("attribution.jsonl");
        Assert.Equal(["af_rewarded-completed", "Simulated Exchange"], attribution.Select(d => d.RootElement.GetProperty("name").GetString()));
        Assert.Equal("Completed", attribution[0].RootElement.GetProperty("data").GetProperty("action").GetString());
        var revenueData = attribution[1].RootElement.GetProperty("data");
        Assert.Equal(("Mediation", 0.012, "a1b2c3d4e5f60001"), (revenueData.GetProperty("mediationNetwork").GetString(), revenueData.GetProperty("revenue").GetDouble(), revenueData.GetProperty("parameters").GetProperty("ad_unit").GetString()));

        var second = ReadLines("second_analytics.jsonl");
        Assert.Equal(["ad_impression", "ad_click"], second.Select(d => d.RootElement.GetProperty("kind").GetString()));
        Assert.Equal(2, second[0].RootElement.GetProperty("data").GetProperty("customProperties").GetProperty("K3").GetInt32());
        Assert.Equal(JsonValueKind.Null, second[1].RootElement.GetProperty("data").GetProperty("mediationPlatform").ValueKind);

        var engine = ReadLines("engine_analytics.jsonl");
        Assert.Equal(5, engine.Single().RootElement.GetProperty("data").GetProperty("rate_app").GetInt32());
        Assert.Equal(5, Services.EngineAnalytics.Recorded.Single().GetLong("rate_app"));

        // Ad-unit ids in payloads belong in the analytics logs, never in the general one.
        Assert.DoesNotContain("a1b2c3d4e5f60001", AllLogText, StringComparison.Ordinal);
        Assert.DoesNotContain("second-pub-1", AllLogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_second_analytics_sdk_starts_with_its_key_but_never_writes_it()
    {
        var key = Settings.SecondAnalytics.AppKey;
        bool? ready = null;
        string? attribution = null;
        Services.SecondAnalytics.PreInitialize(key);
        Services.SecondAnalytics.Initialize(key, new SecondAnalyticsOptions { EnableLogging = true, EnableRemoteConfig = true }, a => attribution = a, r => ready = r);
        Assert.Null(ready);
        Run(0.35);

        Assert.True(ready);
        Assert.Equal("organic", attribution);
        Assert.True(Services.SecondAnalytics.IsInitialized);
        Assert.True(Services.SecondAnalytics.UsesAppKey(key));
        var written = File.ReadAllText(PathOf("second_analytics.jsonl"));
        Assert.DoesNotContain(key, written, StringComparison.Ordinal);
        Assert.Contains("\"enableRemoteConfig\":true", written, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_app_key_the_second_analytics_sdk_reports_failure()
    {
        bool? ready = null;
        Services.SecondAnalytics.Initialize("", onInitialized: r => ready = r);
        Step();

        Assert.False(ready);
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("9lives")]
    [InlineData("has space")]
    [InlineData("this_name_is_far_too_long_for_the_service_to_take")]
    public void An_event_with_a_bad_name_is_dropped_with_a_warning(string name)
    {
        Services.Analytics.LogEvent(name, "value", 1L);

        Assert.Empty(Services.Analytics.Recorded);
        Assert.Single(Warnings);
    }

    [Fact]
    public void An_unwritable_data_folder_gives_one_warning_and_the_records_stay_in_memory()
    {
        // A file where the analytics folder should be makes every write fail.
        File.WriteAllText(Path.Combine(DataFolder, "analytics"), "in the way");

        Services.Analytics.LogEvent("first");
        Services.Analytics.LogEvent("second");

        Assert.Equal(2, Services.Analytics.Recorded.Count);
        Assert.Single(Warnings);
    }

    [Fact]
    public void Calls_after_shutdown_are_recorded_but_the_file_is_closed()
    {
        Services.Analytics.LogEvent("before");
        Runtime.Shutdown();
        Services.Analytics.LogEvent("after");

        Assert.Equal(2, Services.Analytics.Recorded.Count);
        Assert.Single(ReadLines("analytics.jsonl"));
    }

    private string PathOf(string file) => Path.Combine(DataFolder, "analytics", file);

    private List<JsonDocument> ReadLines(string file)
    {
        using var stream = new FileStream(PathOf(file), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<JsonDocument>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(JsonDocument.Parse(line));
        }

        return lines;
    }
}
