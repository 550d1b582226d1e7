/*
 * Drives the pause dialog through its HUD button and its own methods, and checks the state it
 * shares with the rest of the game: time scale, pause flag and audio pause. Resume and abandon
 * restore the time scale, while the dialog object is hidden only after a delay of real time.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.core;

namespace Game.Tests.core.Dialogs;

public sealed class PauseDialogTests : DialogTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hud_button_pauses_the_game_and_the_remote_flag_decides_the_ad(bool flag, bool adShown)
    {
        Hub._gpPauseAdString = flag;
        // Cleared so that the later checks see only an ad started by this pause.
        Hub.isShowingAd = false;
        GameObject.Find("PauseButton")!.GetComponent<Button>()!.Click();
        Step();
        Assert.True(Pause.GameObject.ActiveSelf);
        Assert.Equal(MPauseDialog.PausedTimeScale, Time.TimeScale);
        Assert.True(MPauseDialog.pasuebool);
        Assert.True(AudioListener.Pause);
        Assert.Equal(adShown, Pause.adspanel!.ActiveSelf);

        // The ad waits a second of real time although the game has nearly stopped.
        Run(0.9);
        Assert.False(Hub.isShowingAd);
        // Brings the wait to just over one second. With the flag off no ad starts, and the panel
        // is hidden in both cases.
        Run(0.2);
        Assert.Equal(adShown, Hub.isShowingAd);
        Assert.False(Pause.adspanel.ActiveSelf);
    }

    [Fact]
    public void Resume_runs_the_game_at_once_and_hides_the_dialog_after_a_moment()
    {
        Pause.GameObject.SetActive(true);
        Step();
        Pause.ResumeGam();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MPauseDialog.pasuebool);
        Run(1.0);
        // The dialog is still up at 1.0 s and gone by 1.2 s, although the game already runs.
        Assert.True(Pause.GameObject.ActiveSelf);
        Run(0.2);
        Assert.False(Pause.GameObject.ActiveSelf);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Abandoning_the_mission_tells_its_runners_once()
    {
        var restarts = 0;
        MPauseDialog.OnMissionRestart += () => restarts++;
        Pause.GameObject.SetActive(true);
        Step();
        Pause.CloseDialog();
        // Runs past the hiding delay, so a second restart event raised on closing would be counted
        // too.
        Run(1.2);
        Assert.Equal(1, restarts);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MPauseDialog.pasuebool);
        Assert.False(Pause.GameObject.ActiveSelf);
    }
}
