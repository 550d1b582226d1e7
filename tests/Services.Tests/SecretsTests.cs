/*
 * Checks that SDK keys and ad unit ids stay out of the general log. With masking off, one test
 * drives both ad networks, the analytics services and attribution through loads, failures, shows
 * and revenue, then searches the whole log for each id. The others check that masking hides ids
 * handed to a network, and that an ad's information leaves its id out of its own text.
 */
using Engine.Logging;
using Services.Ads;
using Services.Ads.Mediation;
using Services.Ads.Second;
using Services.Analytics;

namespace Services.Tests;

public sealed class SecretsTests : ServiceTest
{
    [Fact]
    public void No_sdk_key_or_ad_unit_id_reaches_the_general_log_through_any_service()
    {
        // Masking is switched off, so only code that never logs an id can pass.
        SwitchMaskingOff();
        // The ids must be used only after masking is off, as handing one over would otherwise
        // register it and hide a leak.
        var mediation = Services.Mediation;
        var second = Services.SecondNetwork;
        var ids = Settings.Mediation.AdUnits;
        var secondIds = Settings.SecondNetwork.AdUnits;
        mediation.SetSdkKey(Settings.Mediation.SdkKey);
        mediation.Initialize();
        Run(0.6);

        // Each format gets a different scripted outcome before its load, so the logging for no
        // fill, a failed display and a click is all exercised.
        mediation.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
        mediation.LoadInterstitial(ids.Interstitial);
        mediation.Script(AdFormat.Rewarded, LoadOutcome.DisplayFail);
        mediation.LoadRewardedAd(ids.Rewarded);
        mediation.Script(AdFormat.AppOpen, LoadOutcome.Clicked);
        mediation.LoadAppOpenAd(ids.AppOpen);
        mediation.CreateBanner(ids.Banner, AdViewPosition.TopRight);
        mediation.ShowMRec(ids.MRec);
        // Shown before any time has passed since the load, and that load is scripted to find no
        // ad.
        mediation.ShowInterstitial(ids.Interstitial);
        // These handlers log the info object as game code might, which brings its ToString under
        // the same search.
        mediation.Rewarded.RevenuePaid += (_, info) => Log.Info("Revenue: " + info);
        mediation.AppOpen.RevenuePaid += (_, info) => Log.Info("Revenue: " + info);
        Run(1.1);
        mediation.ShowRewardedAd(ids.Rewarded);
        mediation.ShowAppOpenAd(ids.AppOpen, "resume");
        Run(6);

        second.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
        second.LoadInterstitialAd(secondIds.Interstitial, null, (ad, error) => Log.Info($"Loaded {ad} {error}"));
        SecondRewardedAd? rewarded = null;
        second.LoadRewardedAd(secondIds.Rewarded, null, (ad, _) => rewarded = ad);
        var view = second.CreateBannerView(secondIds.Banner, SecondAdSize.Banner, AdViewPosition.TopRight);
        view.LoadAd();
        Log.Info($"View {view}");
        Run(1.1);
        // The load callback must have filled this local during the preceding run; a load that
        // hadn't answered would fail here with a null reference.
        rewarded!.Show(_ => Log.Info($"Reward from {rewarded}"));
        Run(16);

        Services.SecondAnalytics.Initialize(Settings.SecondAnalytics.AppKey);
        Services.SecondAnalytics.TrackAdImpression(new AdImpressionAttributes { AdId = secondIds.Banner });
        Services.Analytics.LogEvent("ad_impression", "ad_unit_name", ids.Rewarded);
        Services.Attribution.LogAdRevenue(new AdRevenue("x", AttributionMediationNetwork.Mediation, "USD", 1) { Parameters = { ["ad_unit"] = ids.Banner } });
        Run(1);

        var text = AllLogText;
        // An empty log would satisfy every DoesNotContain below, so this proves there was text to
        // search.
        Assert.NotEmpty(LogLines.Lines);
        foreach (var secret in new[] { Settings.Mediation.SdkKey, Settings.SecondAnalytics.AppKey, ids.Interstitial, ids.Rewarded, ids.Banner, ids.MRec, ids.AppOpen, secondIds.Interstitial, secondIds.Rewarded, secondIds.Banner })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Ids_handed_to_the_networks_are_masked_if_game_code_logs_them_itself()
    {
        // Forgets the secrets registered so far but leaves registration working, so only the two
        // calls below can make these values known to the log.
        Log.ClearSecrets();
        const string fromRemote = "0f0f0f0f0f0f0f0f";
        Services.Mediation.LoadInterstitial(fromRemote);
        const string key = "remote-sdk-key-0123456789";
        Services.Mediation.SetSdkKey(key);

        Log.Info($"using {fromRemote} and {key}");

        // Comparing the full message shows that both values are replaced in mid-sentence and the
        // surrounding text is kept. It reads the last line, so nothing may be logged in between.
        Assert.Equal($"using {Log.Mask} and {Log.Mask}", LogLines.Lines[^1].Message);
    }

    [Fact]
    public void An_ads_information_prints_without_its_ad_unit_id()
    {
        // Built directly and never handed to a network, so the id's absence is due to ToString and
        // not to masking.
        var info = new MediationAdInfo("0f0f0f0f0f0f0f0f", "REWARDED", "Net", "shop", 0.5, RevenuePrecision.Exact);

        Assert.DoesNotContain("0f0f0f0f0f0f0f0f", info.ToString(), StringComparison.Ordinal);
        // Keeps the check above from passing on text that says nothing.
        Assert.Contains("REWARDED", info.ToString(), StringComparison.Ordinal);
    }
}
