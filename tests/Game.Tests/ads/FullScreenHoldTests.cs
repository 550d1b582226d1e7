/*
 * Checks that a full-screen ad freezes scaled time and mutes the game, then hands back the right
 * time scale on closing. Tests enter gameplay with start-up loads finished, show an interstitial,
 * and look at the clock, the scale and the volume while it is up.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.ads;
using Game.core;

namespace Game.Tests.ads;

public sealed class FullScreenHoldTests : HubTestBase
{
    /// <summary>
    /// Without a change during the ad, the earlier scale returns, even if that was a paused or zero
    /// one. In the last row 0.5 is set while the ad shows, and it wins over the 1 from before.
    /// </summary>
    [Theory]
    //          scale before  set while showing   scale after
    [InlineData(1f, null, 1f)]
    [InlineData(MPauseDialog.PausedTimeScale, null, MPauseDialog.PausedTimeScale)]
    [InlineData(0f, null, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    public void The_game_holds_still_and_silent_behind_a_full_screen_ad_and_gets_back_the_scale_it_had(float before, float? setMeanwhile, float after)
    {
        RunStartup();
        EnterScene(MGameController.GameplayScene);
        Time.TimeScale = before;
        AudioListener.Volume = 1f;

        Hub.ShowGamePlayInterstitial();
        Step();
        Step();
        Assert.NotNull(Services.AdStage.Current);
        Assert.True(MaxAdManager.HoldsTheGame);
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
        // Scaled time, which every countdown, car and gunman runs on, stands still.
        var scaled = Runtime.Clock.Time;
        Run(2);
        Assert.Equal(scaled, Runtime.Clock.Time);
        if (setMeanwhile is { } scale)
        {
            // The ad is still up here, so this stands for game code that changes the scale behind
            // it.
            Time.TimeScale = scale;
        }

        Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 0.5);
        Assert.Null(Services.AdStage.Current);
        Assert.False(MaxAdManager.HoldsTheGame);
        Assert.Equal((after, 1f), (Time.TimeScale, AudioListener.Volume));
    }

    [Fact]
    public void A_sprint_going_on_behind_the_ad_does_not_set_the_game_going_again()
    {
        RunStartup();
        EnterScene(MGameController.GameplayScene);
        var stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        var toggle = UiFactory.Toggle(UiFactory.Canvas("HUD").Transform, "RunToggle", "RUN", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 60f));
        var run = toggle.GameObject.AddComponent<CustomRun>();
        run.sprint = toggle;
        stamina.customrun = run;
        stamina.StaminaPanel = new GameObject("StaminaPanel");
        stamina.StaminaPanel.SetActive(false);
        stamina.StaminaFiller = new GameObject("Filler").AddComponent<Image>();
        Step();
        toggle.IsOn = true;
        // The sprint is under way before the ad opens, so its frames keep running behind the ad
        // and could write the time scale.
        Run(0.5);

        Hub.ShowGamePlayInterstitial();
        Run(1);

        Assert.True(MaxAdManager.HoldsTheGame);
        Assert.Equal(0f, Time.TimeScale);
    }
}
