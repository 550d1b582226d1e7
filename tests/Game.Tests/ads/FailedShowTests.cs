/*
 * Guards the hub's showing flag, which has to be released when an ad fails to display but kept
 * while another ad is still up. A flag left set would block the app open ad on resume; one cleared
 * too early would let ads overlap.
 */
using Engine.Core;
using Game.core;
using Services.Ads;

namespace Game.Tests.ads;

public sealed class FailedShowTests : HubTestBase
{
    [Theory]
    [InlineData(true, AdFormat.Interstitial)]
    [InlineData(true, AdFormat.Rewarded)]
    [InlineData(false, AdFormat.Interstitial)]
    [InlineData(false, AdFormat.Rewarded)]
    public void An_ad_that_fails_to_show_leaves_the_hub_free_for_the_app_open_ad_on_resume(bool mediation, AdFormat format)
    {
        if (mediation)
        {
            Services.Mediation.Script(format, LoadOutcome.DisplayFail);
        }
        else
        {
            Services.SecondNetwork.Script(format, LoadOutcome.DisplayFail);
        }

        // Both switches are set to prefer the network scripted to fail, and before start-up, when
        // the first ads are loaded.
        Hub.gamePlayMaxPriorty = mediation;
        Hub.admobRewardedPriorty = !mediation;
        Hub.disableAppOpenForground = false;
        Hub.maxAppOpenPriorty = true;
        RunStartup();
        EnterScene(MGameController.GameplayScene);

        if (format == AdFormat.Interstitial)
        {
            Hub.ShowGamePlayInterstitial();
        }
        else
        {
            Hub.ShowRewardedAd();
        }

        // The flag goes up with the request itself and must fall once the failure is reported,
        // within half a second.
        Assert.True(Hub.isShowingAd);
        Run(0.5);
        Assert.Null(Services.AdStage.Current);
        Assert.False(Hub.isShowingAd);

        var state = ApplicationState.For(Runtime);
        // Leaving and returning to the application is what triggers the app open ad.
        state.ReportPause(true);
        state.ReportPause(false);
        Run(1.2);
        Assert.Equal(Settings.Mediation.Simulator.NetworkName, Services.AdStage.Current?.NetworkName);
    }

    [Fact]
    public void A_show_refused_because_another_ad_is_on_screen_leaves_the_flag_to_that_ads_close()
    {
        RunStartup();
        EnterScene(MGameController.GameplayScene);
        Hub.ShowRewardedAd();
        Step();
        Assert.NotNull(Services.AdStage.Current);

        Hub.ShowGamePlayInterstitial();
        Run(0.5);

        Assert.NotNull(Services.AdStage.Current);
        Assert.True(Hub.isShowingAd);
    }
}
