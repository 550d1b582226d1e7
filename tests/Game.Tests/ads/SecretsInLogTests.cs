/*
 * Plays through a session with several ad formats on both networks, then searches every log line
 * for the two service keys and the ten ad unit ids. The components under Solar and Remote are
 * added before RunStartup, so that their output is part of the log as well.
 */
using Engine.Logging;
using Game.ads;

namespace Game.Tests.ads;

public sealed class SecretsInLogTests : HubTestBase
{
    [Fact]
    public void A_run_never_writes_the_sdk_key_or_an_ad_unit_id_not_even_masked()
    {
        Hub.enableStarterBanner = true;
        new Engine.Core.GameObject("Solar").AddComponent<SolarConfig>();
        new Engine.Core.GameObject("Remote").AddComponent<RemoteConfig_Script>();
        RunStartup();
        EnterScene("KXMainMenu");
        Hub.ShowRewardedAd();
        Run(17);
        // Sends the second rewarded show to the other network, so that its messages are checked
        // too.
        Hub.admobRewardedPriorty = true;
        Hub.ShowRewardedAd();
        Run(17);
        Hub.ShowMRec();
        Hub.ShowMainMenuInterstitial();
        Run(8);
        Hub.ShowAdWithGame();
        Run(1);

        var secrets = new[]
        {
            Settings.Mediation.SdkKey, Settings.SecondAnalytics.AppKey,
            Settings.Mediation.AdUnits.Interstitial, Settings.Mediation.AdUnits.Rewarded, Settings.Mediation.AdUnits.Banner,
            Settings.Mediation.AdUnits.MRec, Settings.Mediation.AdUnits.AppOpen,
            Settings.SecondNetwork.AdUnits.Interstitial, Settings.SecondNetwork.AdUnits.Rewarded, Settings.SecondNetwork.AdUnits.Banner,
            Settings.SecondNetwork.AdUnits.MRec, Settings.SecondNetwork.AdUnits.AppOpen,
        };
        // An empty log would pass the search below, so the run must have written lines and
        // recorded events.
        Assert.NotEmpty(LogLines.Lines);
        Assert.True(Services.Attribution.Recorded.Count > 5);
        foreach (var line in LogLines.Lines)
        {
            // A mask in a line means a secret was handed to the logger, which counts as a failure
            // too.
            Assert.DoesNotContain(Log.Mask, line.Message, StringComparison.Ordinal);
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, line.Message, StringComparison.Ordinal);
            }
        }
    }
}
