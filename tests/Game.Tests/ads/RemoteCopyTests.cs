/*
 * Checks how the values in remote_config.json reach the hub and the ad ids. A test writes the file
 * with WriteValues, then calls StartCopy, which adds a RemoteConfig_Script and steps frames until
 * the copy is done or the fetch has failed. The file, the language and any scripted fetch outcome
 * must therefore be in place before StartCopy. The checks afterwards read the fields of Hub and
 * AdsIDS.
 */
using System.Globalization;
using Game.ads;
using Services.RemoteConfig;

namespace Game.Tests.ads;

public sealed class RemoteCopyTests : HubTestBase
{
    private static readonly string ShippedValues = System.IO.Path.Combine(AppContext.BaseDirectory, "Config", "remote_config.json");

    /// <summary>
    /// Replaces the whole file, so a key left out of the JSON is missing for the copy and does not
    /// fall back to the shipped value.
    /// </summary>
    private void WriteValues(string json) => File.WriteAllText(System.IO.Path.Combine(ProgramFolder, "Config", "remote_config.json"), json);

    private RemoteConfig_Script StartCopy()
    {
        var script = new Engine.Core.GameObject("Remote").AddComponent<RemoteConfig_Script>();

        // The values file is read on a worker; frames go on until the copy or a failed fetch lands.
        for (var i = 0; i < 200_000 && !script.IsCopied && Services.RemoteConfig.Info.LastFetchStatus != FetchStatus.Failure; i++)
        {
            Step();
            // Simulated frames pass faster than real time, so the worker is given a chance to run;
            // the frame cap ends the wait if neither result ever comes.
            Thread.Yield();
        }

        Run(1);
        return script;
    }

    [Fact]
    public void The_shipped_file_holds_all_sixty_keys_at_the_hub_defaults()
    {
        var shipped = File.ReadAllText(ShippedValues);
        WriteValues(shipped);
        // A second manager serves as the reference for the field defaults. It is disabled, and
        // Instance is pointed back at Hub so that the copy lands there and not on the reference.
        var defaults = new Engine.Core.GameObject("Defaults").AddComponent<MaxAdManager>();
        defaults.Enabled = false;
        MaxAdManager.Instance = Hub;
        // Without a copy this field reads "0", as the throttled test shows. With both sides at
        // "1", they match at the end just when the copy leaves "1" on the hub.
        defaults.OneTimeGpAd = "1";
        Hub.OneTimeGpAd = "1";
        StartCopy();
        // Without this check a failed fetch would pass the comparison below, since the hub would
        // simply still hold its defaults.
        Assert.True(RemoteConfig_Script.Instance!.IsCopied);

        Assert.Equal(60, System.Text.Json.JsonDocument.Parse(shipped).RootElement.EnumerateObject().Count());
        // Reflection covers the public bool and string fields, so a newly added one is compared
        // without a change here. The named exceptions hold the hub's running state and not
        // configuration.
        foreach (var field in typeof(MaxAdManager).GetFields())
        {
            if (field.FieldType == typeof(bool) || field.FieldType == typeof(string))
            {
                if (field.IsStatic || field.Name is "isShowingAd" or "isBannerShowing" or "isMRecShowing" or "isBannerInitialize" or "IsMaxBannerLoaded")
                {
                    continue;
                }

                Assert.True(Equals(field.GetValue(defaults), field.GetValue(Hub)), field.Name);
            }
        }
    }

    /// <summary>
    /// The raw text goes into the JSON as it is, quotes included, so strings and plain numbers are
    /// both tried. Text that does not parse leaves the hub's 45 in place.
    /// </summary>
    [Theory]
    [InlineData("\"45.0\"", "45")]
    [InlineData("12.50", "12.5")]
    [InlineData("\"12.50\"", "12.5")]
    [InlineData("\"abc\"", "45")]
    [InlineData("\"\"", "45")]
    [InlineData("1e2", "100")]
    public void Numbers_are_kept_only_when_they_parse_and_in_their_own_invariant_text(string remote, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German text uses a comma for decimals and a dot for groups, so a culture-bound parse
        // would read "12.50" as 1250 and formatting would give "12,5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            WriteValues($$"""{ "_gamePlayAdTimeString": {{remote}}, "width": "300.0", "height": "x", "_playerHealthString": "99.50" }""");
            StartCopy();

            Assert.Equal(expected, Hub._gamePlayAdTimeString);
            Assert.Equal("300", Hub.width);
            Assert.Equal("50", Hub.height);
            // This field is copied as text, so its trailing zero survives, whereas width goes from
            // "300.0" to "300" and the unreadable height stays at 50.
            Assert.Equal("99.50", Hub._playerHealthString);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Ids_replace_the_built_in_ones_only_when_not_empty_and_missing_bools_read_false()
    {
        // Taken before the copy, which writes to the static ids.
        var builtInBanner = AdsIDS.MaxBannerAdId;
        WriteValues("""{ "customBannerMaxAD": "", "customInterMaxAD": "fedcba9876543210", "OneTimeGpAd": "2" }""");
        StartCopy();

        // An empty id leaves the one in AdsIDS alone, yet the hub's own field does take the empty
        // text.
        Assert.Equal(builtInBanner, AdsIDS.MaxBannerAdId);
        Assert.Equal(string.Empty, Hub.customBannerMaxAD);
        Assert.Equal("fedcba9876543210", AdsIDS.MaxInterstitialAdID);
        Assert.Equal("fedcba9876543210", Hub.customInterMaxAD);
        Assert.Equal("2", Hub.OneTimeGpAd);
        // GarageAd is true when nothing is copied, so leaving a key out of the file switches the
        // feature off.
        Assert.False(Hub.GarageAd);
        Assert.False(Hub.maxTopBannerPriorty);
        Assert.False(Hub._MMfirstad);
    }

    /// <summary>
    /// The rule matches ru-RU and the bare "zh", but not zh-Hans or zh-TW, and
    /// isrussianlangdisabled turns it off.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", false, true)]
    [InlineData("zh", false, true)]
    [InlineData("zh-Hans", false, false)]
    [InlineData("zh-TW", false, false)]
    [InlineData("en-US", false, false)]
    [InlineData("ru-RU", true, false)]
    public void The_language_rule_puts_the_mediation_network_first(string language, bool ruleOff, bool applies)
    {
        Services.Platform.LanguageOverride = language;
        // Six flags are written as the opposite of what the rule sets, so a flipped value can come
        // from nothing but the rule. maxBigBannerPriorty is already true and stays so either way.
        WriteValues($$"""{ "admobRewardedPriorty": true, "mainMenuAdmobPriorty": true, "maxTopBannerPriorty": false, "maxAppOpenPriorty": false, "gamePlayMaxPriorty": false, "GPmaxTopBannerPriorty": false, "maxBigBannerPriorty": true, "isrussianlangdisabled": {{(ruleOff ? "true" : "false")}} }""");
        StartCopy();

        Assert.Equal(!applies, Hub.admobRewardedPriorty);
        Assert.Equal(!applies, Hub.mainMenuAdmobPriorty);
        Assert.Equal(applies, Hub.maxTopBannerPriorty);
        Assert.Equal(applies, Hub.maxAppOpenPriorty);
        Assert.Equal(applies, Hub.gamePlayMaxPriorty);
        Assert.Equal(applies, Hub.GPmaxTopBannerPriorty);
        Assert.True(Hub.maxBigBannerPriorty);
    }

    [Fact]
    public void A_throttled_fetch_leaves_every_default()
    {
        WriteValues("""{ "GarageAd": false }""");
        // The failed status ends the wait in StartCopy, and the false in the file never reaches
        // the hub.
        Services.RemoteConfig.Script(FetchOutcome.Throttled(TimeSpan.FromHours(1)));
        StartCopy();

        Assert.True(Hub.GarageAd);
        Assert.Equal("0", Hub.OneTimeGpAd);
        Assert.Equal(FetchFailureReason.Throttled, Services.RemoteConfig.Info.LastFetchFailureReason);
    }
}
