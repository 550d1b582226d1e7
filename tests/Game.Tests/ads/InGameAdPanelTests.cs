/*
 * Opens the ad-break panel, presses its buttons and checks the coins paid, the ad shown and the
 * return of time scale, volume and pause flag. Start runs the hub's start-up, loads a scene whose
 * builder makes the toast and the panel, then puts 40 coins in the wallet. Open calls Start when
 * no panel exists yet, so a test that needs a different start-up calls Start first. The
 * loading-flash test builds its own Ad_Dialog and uses Start just to get the hub running.
 */
using Content.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;
using Services.Ads;

namespace Game.Tests.ads;

/// <summary>The in-game ad-break panel and the ad-loading flash, with the ad hub started up.</summary>
public sealed class InGameAdPanelTests : HubTestBase
{
    /// <summary>
    /// Filled by the scene builder in Start; null tells Open that Start has not run yet.
    /// </summary>
    private myadsengg? built;

    private myadsengg Panel => built!;

    private void Start(bool noRewardedAd = false)
    {
        // The no-fill has to be scripted before the start-up, which makes the first rewarded
        // requests.
        if (noRewardedAd)
        {
            EmptyBothRewarded();
        }

        RunStartup();
        Runtime.Scenes.Register("Gameplay", _ =>
        {
            new GameObject("Toast").AddComponent<DemoToast>();
            built = AdBreakPanels.BuildInGamePanel(UiFactory.Canvas("Dialogs", 20).Transform);
        });
        Runtime.Scenes.Load("Gameplay");
        Step();
        PrefsStore.SetInt(SavedKeys.Coins, 40);
    }

    private int Coins => PrefsStore.GetInt(SavedKeys.Coins, 0);

    private void Open()
    {
        if (built is null)
        {
            Start();
        }

        // No frame passes between the activation and the checks, so the panel has to slow the
        // game, mute it and fill the label while it is being activated.
        Panel.GameObject.SetActive(true);
        Assert.Equal("40$", Panel.coin!.Content);
        Assert.True(MPauseDialog.pasuebool);
        Assert.Equal((myadsengg.PanelTimeScale, 0f), (Time.TimeScale, AudioListener.Volume));
        Assert.All(Panel.btns, b => Assert.True(b.Interactable));
    }

    private void AssertClosedAndGivenBack()
    {
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.False(Panel.adsloading!.ActiveSelf);
        Assert.False(MPauseDialog.pasuebool);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
    }

    [Fact]
    public void Continue_pays_100_shows_the_interstitial_and_closes()
    {
        Open();
        Assert.True(UiPress.Button("Continue"), UiPress.LastFailure);
        // The 100 coins are paid on the press itself, 40 + 100, before any frame runs and before
        // the ad is on the stage.
        Assert.Equal(140, Coins);
        Assert.Equal("140$", Panel.coin!.Content);
        Assert.All(Panel.btns, b => Assert.False(b.Interactable));
        Assert.True(Hub.isShowingAd);
        Step();
        Assert.Equal(AdFormat.Interstitial, Services.AdStage.Current?.Format);
        Run(1.6);
        AssertClosedAndGivenBack();
    }

    [Fact]
    public void Continue_with_reward_pays_500_on_the_payout_and_closes()
    {
        Open();
        Assert.True(UiPress.Button("ContinueWithReward"), UiPress.LastFailure);
        Step();
        Assert.Equal(AdFormat.Rewarded, Services.AdStage.Current?.Format);
        Assert.True(Panel.GameObject.ActiveSelf);
        // The 500 coins wait for the ad's payout, which has come by 0.6 s after the countdown: 40
        // + 500 = 540.
        Run(Settings.Mediation.Simulator.Formats.Rewarded.CountdownSeconds + 0.6);
        Assert.Equal(540, Coins);
        Assert.Equal(myadsengg.RewardMessage, Toast!.Current);
        Run(1.6);
        AssertClosedAndGivenBack();
    }

    [Fact]
    public void Without_a_rewarded_ad_the_panel_stays_usable_and_the_late_payout_still_pays()
    {
        Start(noRewardedAd: true);
        Open();
        Assert.True(UiPress.Button("ContinueWithReward"), UiPress.LastFailure);
        Step();
        Assert.Equal(MaxAdManager.NoAdsMessage, Toast!.Current);
        Assert.True(UiPress.Button("Continue"), UiPress.LastFailure);
        Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 2);
        AssertClosedAndGivenBack();
        // Just the 100 of the plain button has arrived; the offer's 500 make it 640 once a
        // rewarded ad pays out below.
        Assert.Equal(140, Coins);

        // The offer stays subscribed: the next rewarded ad of any offer pays it, panel closed or not.
        Run(3);
        Assert.True(Hub.IsRewardReady());
        Hub.ShowRewardedAd();
        Run(Settings.Mediation.Simulator.Formats.Rewarded.CountdownSeconds + 1);
        Assert.Equal(640, Coins);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Continue")]
    [InlineData("ContinueWithReward")]
    public void Without_a_wallet_label_the_bonuses_are_not_paid(string button)
    {
        Start();
        // Open is not used here, because it reads the label that this test takes away.
        Panel.coin = null;
        Panel.GameObject.SetActive(true);
        Assert.True(UiPress.Button(button), UiPress.LastFailure);
        Run(Settings.Mediation.Simulator.Formats.Rewarded.CountdownSeconds + 3);
        Assert.Equal(40, Coins);
        AssertClosedAndGivenBack();
    }

    [Theory]
    [InlineData("open", true, false)]
    [InlineData("offline", false, false)]
    [InlineData("paused", false, true)]
    [InlineData("dead", false, true)]
    public void The_loading_flash_shows_its_overlay_for_a_second_only_when_it_can(string condition, bool shows, bool staysOpen)
    {
        Start();
        var flash = new GameObject("Flash");
        // The flash stays inactive until its overlay and the condition are in place, because it
        // decides what to show at the moment it is activated.
        flash.SetActive(false);
        var loading = new GameObject("Loading");
        loading.SetActive(false);
        flash.AddComponent<Ad_Dialog>().adsloading = loading;
        Services.Platform.OnlineOverride = condition != "offline";
        MPauseDialog.pasuebool = condition == "paused";
        MDeadDialog.deadbool = condition == "dead";

        flash.SetActive(true);
        // Offline, the flash closes itself at once. Paused or dead, it stays active without its
        // overlay, even after FlashSeconds. Otherwise the overlay shows and the flash is gone once
        // FlashSeconds have passed.
        Assert.Equal(shows, loading.ActiveSelf);
        Assert.Equal(condition != "offline", flash.ActiveSelf);
        Run(Ad_Dialog.FlashSeconds + 0.1);
        Assert.Equal(staysOpen, flash.ActiveSelf);
    }
}
