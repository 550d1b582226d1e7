using Engine.Logging;
using Services.Ads;
using Services.Config;

namespace Services.Tests.Config;

public sealed class ServiceSettingsLoaderTests : EngineTest
{
    private readonly TempFolder root = new("services-settings");

    public ServiceSettingsLoaderTests()
    {
        ProgramFolder = root.Sub("program");
        DataFolder = root.Sub("data");
    }

    private string ProgramFolder { get; }

    private string DataFolder { get; }

    [Fact]
    public void Without_files_the_built_in_sample_gives_a_whole_set_of_placeholders()
    {
        var settings = ServiceSettingsLoader.Load(ProgramFolder, DataFolder);

        Assert.False(string.IsNullOrEmpty(settings.Mediation.SdkKey));
        Assert.All(
            new[] { settings.Mediation.AdUnits, settings.SecondNetwork.AdUnits },
            ids => Assert.All(new[] { ids.Interstitial, ids.Rewarded, ids.Banner, ids.MRec, ids.AppOpen }, id => Assert.True(id.Length >= 6)));
        Assert.False(string.IsNullOrEmpty(settings.SecondAnalytics.AppKey));
        Assert.StartsWith("https://", settings.Links.StorePage, StringComparison.Ordinal);
        Assert.Equal(15f, settings.Mediation.Simulator.Formats.Rewarded.CountdownSeconds);
        Assert.Equal(4f, settings.SecondNetwork.Simulator.AppOpenLifetimeHours);
        Assert.False(settings.Developer.RefuseAllAds);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_shipped_file_and_the_data_folder_override_replace_only_the_values_they_name()
    {
        File.WriteAllText(Path.Combine(ProgramFolder, "services.json"), """
            {
              "mediation": { "sdkKey": "shipped-sdk-key-0001", "adUnits": { "rewarded": "shipped-rewarded-01" } },
              "links": { "storePage": "https://example.org/shipped" },
            }
            """);
        File.WriteAllText(Path.Combine(DataFolder, "services.json"), """
            // A tester's switches.
            { "Developer": { "RefuseAllAds": true }, "mediation": { "simulator": { "formats": { "interstitial": { "fillRate": 0.25 } } } } }
            """);

        var settings = ServiceSettingsLoader.Load(ProgramFolder, DataFolder);

        Assert.Equal("shipped-sdk-key-0001", settings.Mediation.SdkKey);
        Assert.Equal("shipped-rewarded-01", settings.Mediation.AdUnits.Rewarded);
        Assert.Equal("a1b2c3d4e5f60001", settings.Mediation.AdUnits.Interstitial);
        Assert.Equal("https://example.org/shipped", settings.Links.StorePage);
        Assert.True(settings.Developer.RefuseAllAds);
        Assert.Equal(0.25, settings.Mediation.Simulator.Formats.Interstitial.FillRate);
        Assert.Equal(1.5f, settings.Mediation.Simulator.Formats.Interstitial.LoadLatencySeconds);
        Assert.Equal(5f, settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds);
    }

    [Theory]
    [InlineData("{ \"mediation\": { \"sdkKey\": ", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"mediation\": { \"simulator\": { \"initLatencySeconds\": \"soon\" } } }", "wrong type at '$.mediation.simulator.initLatencySeconds'")]
    [InlineData("{ \"mediation\": { \"simulator\": { \"revenuePrecision\": \"Roughly\" } } }", "wrong type")]
    public void A_damaged_override_is_skipped_with_a_warning_and_the_other_layers_stand(string text, string warning)
    {
        File.WriteAllText(Path.Combine(ProgramFolder, "services.json"), """{ "developer": { "enableTestScenes": true } }""");
        File.WriteAllText(Path.Combine(DataFolder, "services.json"), text);

        var settings = ServiceSettingsLoader.Load(ProgramFolder, DataFolder);

        Assert.True(settings.Developer.EnableTestScenes);
        Assert.Equal(0.5f, settings.Mediation.Simulator.InitLatencySeconds);
        var line = Assert.Single(Warnings);
        Assert.Contains("Ignoring the override service settings", line, StringComparison.Ordinal);
        Assert.Contains(warning, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Out_of_range_values_are_put_back_in_range_with_a_warning_each()
    {
        var settings = ServiceSettingsLoader.Parse("""
            { "mediation": { "sdkKey": null, "simulator": { "formats": { "banner": { "fillRate": 1.5, "loadLatencySeconds": -2 } } } },
              "review": { "maxFormsPerRun": -1 } }
            """);

        Assert.Equal(string.Empty, settings.Mediation.SdkKey);
        Assert.Equal(1, settings.Mediation.Simulator.Formats.Banner.FillRate);
        Assert.Equal(1f, settings.Mediation.Simulator.Formats.Banner.LoadLatencySeconds);
        Assert.Equal(0, settings.Review.MaxFormsPerRun);
        Assert.Equal(3, Warnings.Count());
    }

    [Fact]
    public void Loaded_keys_and_ids_are_masked_in_every_later_log_line()
    {
        Log.ClearSecrets();
        File.WriteAllText(Path.Combine(DataFolder, "services.json"), """{ "mediation": { "sdkKey": "override-key-123456" }, "secondAnalytics": { "appKey": "override-app-key-1" } }""");
        var settings = ServiceSettingsLoader.Load(ProgramFolder, DataFolder);

        Log.Info($"{settings.Mediation.SdkKey} {settings.SecondAnalytics.AppKey} {settings.Mediation.AdUnits.Banner} {settings.SecondNetwork.AdUnits.AppOpen}");

        Assert.Equal($"{Log.Mask} {Log.Mask} {Log.Mask} {Log.Mask}", LogLines.Lines[^1].Message);
        Assert.Equal("service settings", settings.ToString());
        Assert.Equal("ad-unit ids", settings.Mediation.AdUnits.ToString());
    }

    [Fact]
    public void Settings_survive_a_write_and_read_back()
    {
        var settings = ServiceSettingsLoader.Sample();
        settings.Developer.EnableTestScenes = true;
        settings.SecondNetwork.Simulator.RevenuePrecision = RevenuePrecision.Exact;

        var again = ServiceSettingsLoader.Parse(ServiceSettingsLoader.Serialize(settings));

        Assert.True(again.Developer.EnableTestScenes);
        Assert.Equal(RevenuePrecision.Exact, again.SecondNetwork.Simulator.RevenuePrecision);
        Assert.Equal(settings.Links.CrossPromotion, again.Links.CrossPromotion);
    }

    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            root.Dispose();
        }

        GC.SuppressFinalize(this);
    }
}
