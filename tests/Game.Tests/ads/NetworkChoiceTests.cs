/*
 * Checks which of the two ad networks serves each kind of show, given the priority flags, the two
 * off switches and what has loaded. Readiness is scripted before the start-up, because that is
 * when the ads are requested, while the switches are set before or after it depending on whether
 * loading or showing is tested. Full-screen results are read from the current stage session and
 * medium rectangles through MRecOnScreen, both by comparing network names with the simulator
 * settings.
 */
using Game.ads;
using Services.Ads;

namespace Game.Tests.ads;

public sealed class NetworkChoiceTests : HubTestBase
{
    private string MediationName => Settings.Mediation.Simulator.NetworkName;

    private string SecondName => Settings.SecondNetwork.Simulator.NetworkName;

    /// <summary>
    /// A true priority flag prefers the mediation network for "gameplay" but the second network for
    /// "menu" and "rewarded". If the preferred network is not ready the other one serves, unless
    /// disableAdmobAds takes the second network out. disableallads94 stops both interstitials and
    /// leaves rewarded ads alone.
    /// </summary>
    [Theory]
    // op, priority flag of the op, disableAdmobAds, disableallads94, mediation ready, second ready, expected
    [InlineData("gameplay", true, false, false, true, true, "mediation")]
    [InlineData("gameplay", true, false, false, false, true, "second")]
    [InlineData("gameplay", true, true, false, false, true, "none")]
    [InlineData("gameplay", false, false, false, true, true, "second")]
    [InlineData("gameplay", false, false, false, true, false, "mediation")]
    [InlineData("gameplay", false, true, false, true, true, "mediation")]
    [InlineData("gameplay", true, false, true, true, true, "none")]
    [InlineData("menu", true, false, false, true, true, "second")]
    [InlineData("menu", true, false, false, true, false, "mediation")]
    [InlineData("menu", true, false, false, false, false, "none")]
    [InlineData("menu", false, false, false, true, true, "mediation")]
    [InlineData("menu", false, false, false, false, true, "second")]
    [InlineData("menu", true, true, false, true, true, "mediation")]
    [InlineData("menu", false, true, false, false, true, "none")]
    [InlineData("menu", true, false, true, true, true, "none")]
    [InlineData("rewarded", false, false, false, true, true, "mediation")]
    [InlineData("rewarded", true, false, false, true, true, "second")]
    [InlineData("rewarded", true, false, false, true, false, "mediation")]
    [InlineData("rewarded", false, false, false, false, true, "second")]
    [InlineData("rewarded", false, true, false, false, true, "none")]
    [InlineData("rewarded", true, true, false, true, true, "mediation")]
    [InlineData("rewarded", false, false, true, true, true, "mediation")]
    public void Each_show_picks_its_network_by_the_flags_and_readiness(string op, bool priority, bool disableAdmob, bool disableAll, bool mediationReady, bool secondReady, string expected)
    {
        var format = op == "rewarded" ? AdFormat.Rewarded : AdFormat.Interstitial;
        // A failed load is retried and each try uses up one scripted outcome, so a single no-fill
        // could be followed by a filled ad. Eight in a row keep the network empty through the
        // start-up and the show.
        for (var i = 0; i < 8; i++)
        {
            if (!mediationReady)
            {
                Services.Mediation.Script(format, LoadOutcome.NoFill());
            }

            if (!secondReady)
            {
                Services.SecondNetwork.Script(format, LoadOutcome.NoFill());
            }
        }

        RunStartup();
        EnterScene("KXMainMenu");
        // Set after the start-up, so the ads are already loaded and the show call itself has to
        // respect the switches.
        Hub.disableAdmobAds = disableAdmob;
        Hub.disableallads94 = disableAll;
        switch (op)
        {
            case "gameplay":
                Hub.gamePlayMaxPriorty = priority;
                Hub.ShowGamePlayInterstitial();
                break;
            case "menu":
                Hub.mainMenuAdmobPriorty = priority;
                Hub.ShowMainMenuInterstitial();
                break;
            default:
                Hub.admobRewardedPriorty = priority;
                Hub.ShowRewardedAd();
                break;
        }

        // Read without a frame in between, so the session must open inside the show call. A name
        // that belongs to neither network gives "?", which no row expects, so the test fails.
        var shown = Services.AdStage.Current is { IsOpen: true } session
            ? session.NetworkName == MediationName ? "mediation" : session.NetworkName == SecondName ? "second" : "?"
            : "none";
        Assert.Equal(expected, shown);
        // The busy flag goes up even when nothing can be shown: the "menu" row with neither
        // network ready expects "none" and still a raised flag. It stays down just when
        // disableallads94 blocks an interstitial.
        Assert.Equal(!(disableAll && op != "rewarded"), Hub.isShowingAd);
        Step();

        // With the second network switched off and only it ready, a rewarded request stays silent.
        Assert.Null(Toast!.Current);
    }

    /// <summary>
    /// The starter rectangle comes from the network that ShowMRec does not use, so one flag decides
    /// both. The app-open flag is independent, which is why the rows cover all four pairs.
    /// </summary>
    [Theory]
    [InlineData(true, true, "mediation", "second")]
    [InlineData(true, false, "mediation", "second")]
    [InlineData(false, false, "second", "mediation")]
    [InlineData(false, true, "second", "mediation")]
    public void Medium_rectangles_and_app_open_follow_their_flags(bool maxBigBanner, bool maxAppOpen, string mrecFrom, string starterFrom)
    {
        RunStartup();
        Hub.maxBigBannerPriorty = maxBigBanner;
        Hub.ShowMRec();
        Run(2);
        Assert.Equal(mrecFrom, MRecOnScreen());
        // The first rectangle must be gone before the starter one is asked for, since MRecOnScreen
        // reports the first it finds.
        Hub.HideMRec();
        Run(0.5);
        Assert.Equal("none", MRecOnScreen());
        Hub.ShowStarterMrec();
        Run(2);
        Assert.Equal(starterFrom, MRecOnScreen());

        Hub.HideMRec();
        // Set before InvokeAppOpen, so that both this call and ShowAppOpen work under the same
        // flag.
        Hub.maxAppOpenPriorty = maxAppOpen;
        Hub.InvokeAppOpen();
        Run(2);
        Hub.ShowAppOpen();
        Assert.Equal(maxAppOpen ? MediationName : SecondName, Services.AdStage.Current?.NetworkName);
    }

    [Fact]
    public void With_every_ad_disabled_only_rewarded_ads_remain()
    {
        // Set before the start-up this time, so the loads are held back too: no interstitial is
        // ready afterwards.
        Hub.disableallads94 = true;
        Hub.enableStarterBanner = true;
        RunStartup();
        Hub.MMInvokeBanner();
        Hub.GPInvokeBanner();
        Hub.ShowMRec();
        Hub.ShowStarterMrec();
        Hub.ShowAppOpen();
        Hub.ShowGamePlayInterstitial();
        Hub.ShowMainMenuInterstitial();
        // Gives anything requested above three seconds to appear, so an empty stage is not just a
        // check made too early.
        Run(3);

        Assert.Empty(Services.AdStage.VisibleBanners);
        Assert.Null(Services.AdStage.Current);
        Assert.False(Services.Mediation.IsInterstitialReady(AdsIDS.MaxInterstitialAdID));
        Hub.ShowRewardedAd();
        Assert.Equal(MediationName, Services.AdStage.Current?.NetworkName);
    }

    /// <summary>
    /// Passes over banners of other formats and gives "none" when no medium rectangle is visible.
    /// Any network other than mediation counts as "second".
    /// </summary>
    private string MRecOnScreen()
    {
        foreach (var slot in Services.AdStage.VisibleBanners)
        {
            if (slot.Format == AdFormat.MRec)
            {
                return slot.NetworkName == MediationName ? "mediation" : "second";
            }
        }

        return "none";
    }
}
