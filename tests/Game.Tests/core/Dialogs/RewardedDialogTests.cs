/*
 * Covers the death and out-of-time dialogs, which a player can leave by watching a rewarded ad or
 * by giving up. The paid paths call RunStartup first, press the offer twice and run until the ad
 * pays out; the giving-up paths count the OnMissionFailed event. Death state lives in static
 * flags, which must be cleared when a dialog closes.
 */
using Engine.Audio;
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Dialogs;

public sealed class RewardedDialogTests : DialogTest
{
    [Fact]
    public void The_player_s_death_opens_the_death_dialog_and_a_paid_ad_revives_the_player_where_it_fell()
    {
        RunStartup();
        PlayerHealth.Kill();
        // Kill only ends the health; this call to the hub is what opens the dialog, sets the flags
        // and mutes the sound.
        Controller.GoldenDeath();
        Step();
        Assert.True(DeadObject.ActiveSelf);
        Assert.True(MDeadDialog.deadbool);
        Assert.True(MGameController.isPlayerdied);
        Assert.Equal(0f, AudioListener.Volume);

        // A second press while the offer waits does not make the ad pay twice.
        Dead.RefillHealth();
        Dead.RefillHealth();
        Assert.True(Hub.isShowingAd);
        // Covers the whole ad; the revival comes with the payout, and the dialog closes within
        // another second.
        Run(16.5);

        Assert.False(PlayerHealth.IsDead);
        Assert.False(MGameController.isPlayerdied);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(MDeadDialog.RewardMessage, Toast!.Current);
        Run(1);
        Assert.False(DeadObject.ActiveSelf);
        Assert.False(MDeadDialog.deadbool);
    }

    [Fact]
    public void The_open_death_dialog_revives_on_any_payout_and_the_closed_one_never()
    {
        DeadObject.SetActive(true);
        Step();
        // Raised directly with no offer pressed: being open is enough for the dialog to take the
        // payout.
        Hub.AdmobDoneReward();
        Assert.False(MGameController.isPlayerdied);
        Run(1);
        Assert.False(DeadObject.ActiveSelf);

        // Set by hand while the dialog is closed. The payout must leave it alone, which shows that
        // a closed dialog no longer listens.
        MGameController.isPlayerdied = true;
        Hub.AdmobDoneReward();
        Assert.True(MGameController.isPlayerdied);
        Assert.False(DeadObject.ActiveSelf);
    }

    [Fact]
    public void Giving_up_on_the_death_dialog_fails_the_mission_once()
    {
        var failed = 0;
        MDeadDialog.OnMissionFailed += () => failed++;
        DeadObject.SetActive(true);
        Step();
        Dead.CloseDialog();
        Run(1);
        Assert.Equal(1, failed);
        Assert.False(DeadObject.ActiveSelf);
        Assert.False(MGameController.isPlayerdied);
    }

    [Fact]
    public void Running_out_of_time_freezes_the_game_and_a_paid_ad_gives_three_more_minutes()
    {
        RunStartup();
        Controller.SetTime(0, 2);
        Assert.True(RunUntil(() => OutOfTimeObject.ActiveSelf, 4));
        // The freeze comes a moment after the dialog opens, so the scale is checked only after
        // this wait.
        Run(1.2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(MPauseDialog.pasuebool);

        OutOfTime.GetMoreTime();
        OutOfTime.GetMoreTime();
        Assert.True(RunUntil(() => Timer.isTimeStart, 17));
        Step();
        // Three minutes is 180 s. One step after the start the clock is just below that, so the
        // label reads 02:59.
        Assert.Equal("02:59s", TimerLabel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Controller.timerObject!.ActiveSelf);
        Run(1.2);
        Assert.False(OutOfTimeObject.ActiveSelf);
        Assert.False(MPauseDialog.pasuebool);
    }

    [Fact]
    public void Giving_up_when_out_of_time_fails_the_mission_and_no_late_freeze_follows()
    {
        var failed = 0;
        MOutOfTimeDialog.OnMissionFailed += () => failed++;
        OutOfTimeObject.SetActive(true);
        Step();
        OutOfTime.CloseDialog();
        // Well past the 1.2 s within which an open dialog freezes the game, so a freeze still
        // pending would show up as a scale of 0.
        Run(3);
        Assert.Equal(1, failed);
        Assert.False(OutOfTimeObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MPauseDialog.pasuebool);
    }
}
