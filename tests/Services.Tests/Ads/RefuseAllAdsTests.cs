/*
 * Checks that the developer switch and a missing connection stop ads whatever has been scripted.
 * The theory runs one load per format on both networks and collects plain error codes, with 0
 * standing for an ad that loaded. Comparing each list with a single expected code therefore
 * catches a fill, a wrong error and a repeated callback alike.
 */
using Services.Ads;
using Services.Ads.Second;

namespace Services.Tests.Ads;

public sealed class RefuseAllAdsTests : ServiceTest
{
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MRec)]
    public void The_developer_switch_makes_both_networks_refuse_every_format_and_keeps_their_scripts(AdFormat format)
    {
        var mediation = Services.Mediation;
        var second = Services.SecondNetwork;
        var mediationErrors = new List<int>();
        var secondErrors = new List<int>();
        // Listens to all five groups whatever the format under test, so a failure raised on the
        // wrong group as well would show up as an extra code.
        foreach (var events in new Services.Ads.Mediation.MediationAdEvents[] { mediation.Interstitial, mediation.Rewarded, mediation.AppOpen, mediation.Banner, mediation.MRec })
        {
            events.LoadFailed += (_, e) => mediationErrors.Add(e.Code);
        }

        mediation.SetSdkKey(Settings.Mediation.SdkKey);
        mediation.Initialize();
        // The network has to be up before the load, otherwise the failure would be NotInitialized
        // instead of the no-fill code.
        Run(0.6);
        Settings.Developer.RefuseAllAds = true;
        // Watched would normally fill, so a refusal here shows that the switch wins over the
        // script.
        mediation.Script(format, LoadOutcome.Watched);
        second.Script(format, LoadOutcome.Watched);

        // The interstitial ids are used for every format, since the method called below decides
        // which format is loaded.
        var mediationId = Settings.Mediation.AdUnits.Interstitial;
        var secondId = Settings.SecondNetwork.AdUnits.Interstitial;
        switch (format)
        {
            case AdFormat.Interstitial:
                mediation.LoadInterstitial(mediationId);
                second.LoadInterstitialAd(secondId, null, (ad, e) => secondErrors.Add(ad is null ? e!.Code : 0));
                break;
            case AdFormat.Rewarded:
                mediation.LoadRewardedAd(mediationId);
                second.LoadRewardedAd(secondId, null, (ad, e) => secondErrors.Add(ad is null ? e!.Code : 0));
                break;
            case AdFormat.AppOpen:
                mediation.LoadAppOpenAd(mediationId);
                second.LoadAppOpenAd(secondId, null, (ad, e) => secondErrors.Add(ad is null ? e!.Code : 0));
                break;
            case AdFormat.Banner:
                // Creating the mediation banner starts its load, while the second network's view
                // has to be told to load, which LoadView does.
                mediation.CreateBanner(mediationId, AdViewPosition.TopRight);
                LoadView(second, secondId, SecondAdSize.Banner, secondErrors);
                break;
            default:
                mediation.CreateMRec(mediationId, AdViewPosition.CenterLeft);
                LoadView(second, secondId, SecondAdSize.MediumRectangle, secondErrors);
                break;
        }

        Run(1.1);

        Assert.Equal([Settings.Mediation.Simulator.NoFillCode], mediationErrors);
        Assert.Equal([Settings.SecondNetwork.Simulator.NoFillCode], secondErrors);
        // The refused load did not use up the scripted outcome, so it is still there for a load
        // made after the switch is turned off.
        Assert.Equal(1, mediation.ScriptedCount(format));
        Assert.Equal(1, second.ScriptedCount(format));
    }

    [Fact]
    public void An_offline_machine_gets_no_ads_either()
    {
        Services.Platform.OnlineOverride = false;
        SecondAdError? error = null;
        // If the callback never came, error would stay null and the comparison below would fail
        // rather than pass unnoticed.
        Services.SecondNetwork.LoadRewardedAd(Settings.SecondNetwork.AdUnits.Rewarded, null, (_, e) => error = e);
        Run(1.1);

        Assert.Equal(AdErrorCodes.NoConnection, error?.Code);
    }

    private static void LoadView(SecondNetwork network, string id, SecondAdSize size, List<int> errors)
    {
        var view = network.CreateBannerView(id, size, AdViewPosition.BottomLeft);
        // Both handlers are attached before LoadAd so that no result can be missed; a load that
        // succeeds adds 0, which does not match the expected code.
        view.LoadFailed += e => errors.Add(e.Code);
        view.Loaded += () => errors.Add(0);
        view.LoadAd();
    }
}
