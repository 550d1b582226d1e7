/*
 * Checks the mission-passed dialog in free roam and in mission mode: when it closes, what it does
 * to the time scale and how it pays the reward. Tests that depend on the mode store modelevel
 * first, then activate the dialog object and run past its delays. The time scale and the pause
 * flag are static, so they are read directly and not through the dialog.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core.Dialogs;

public sealed class MissionPassedTests : DialogTest
{
    [Fact]
    public void In_free_roam_the_dialog_closes_itself_after_four_real_seconds_even_in_slow_motion()
    {
        PrefsStore.SetInt("modelevel", 0);
        var passed = 0;
        var dealersShown = 0;
        MMissionPassed.MissionPassedEvent += () => passed++;
        new GameObject("Dealers").AddComponent<MDealers>();
        MDealers.onDelearsActivate += () => dealersShown++;
        // At this scale four game seconds would take 4000 real ones, so closing within 4.1 s
        // proves that the delay runs on real time.
        Time.TimeScale = 0.001f;
        PassedObject.SetActive(true);
        Assert.True(MPauseDialog.pasuebool);
        Assert.Equal(1, passed);
        // 3.9 s and then 4.1 s in total bracket the four-second limit from both sides.
        Run(3.9);
        Assert.True(PassedObject.ActiveSelf);
        Run(0.2);
        Assert.False(PassedObject.ActiveSelf);
        Assert.Equal(1, dealersShown);
        Assert.False(MPauseDialog.pasuebool);
    }

    [Fact]
    public void In_mission_mode_the_dialog_freezes_the_game_until_a_button_is_pressed()
    {
        PrefsStore.SetInt("modelevel", 1);
        PassedObject.SetActive(true);
        Run(2.6);
        Assert.True(Passed.threebtns!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Passed.otp);
        // Thirty seconds is far beyond the free-roam limit, so a self-closing dialog would be gone
        // by now.
        Run(30);
        Assert.True(PassedObject.ActiveSelf);

        Passed.nextfun();
        Assert.Equal(MMissionPassed.PassedLine, Passed.cleartext!.Content);
        // The buttons go at once, but the dialog object stays active until its closing delay has
        // run.
        Assert.False(Passed.threebtns.ActiveSelf);
        Run(4.1);
        Assert.False(PassedObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void A_hand_edited_mode_is_read_clamped_like_everywhere_else(int stored, bool missions)
    {
        // 2 is read as 1, which shows the buttons and freezes the game; -1 is read as 0, which
        // leaves the scale at 1.
        PrefsStore.SetInt("modelevel", stored);
        PassedObject.SetActive(true);
        Run(2.6);
        Assert.Equal(missions, Passed.threebtns!.ActiveSelf);
        Assert.Equal(missions ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_after_next_lets_the_game_run_again_unless_another_panel_has_set_the_scale_since(bool pausedMeanwhile)
    {
        PrefsStore.SetInt("modelevel", 1);
        PassedObject.SetActive(true);
        Run(2.6);
        Assert.Equal(0f, Time.TimeScale);
        if (pausedMeanwhile)
        {
            // Takes the place of a pause panel opened in between. Closing may undo only the
            // dialog's own zero, so this value has to survive.
            Time.TimeScale = MPauseDialog.PausedTimeScale;
        }

        Passed.nextfun();
        Run(4.1);
        Assert.False(PassedObject.ActiveSelf);
        Assert.Equal(pausedMeanwhile ? MPauseDialog.PausedTimeScale : 1f, Time.TimeScale);

        var before = ScaledNow;
        Run(1);
        var advanced = ScaledNow - before;
        // Also checks the game clock itself: one real second moves it by about a second at scale
        // 1, but by less than 0.01 at the paused scale.
        Assert.True(pausedMeanwhile ? advanced < 0.01f : advanced > 0.9f, $"a second of play moved the game {advanced} s");
    }

    [Fact]
    public void The_reward_is_paid_once_and_once_more_after_a_doubling_payout()
    {
        RunStartup();
        PrefsStore.SetInt("coins", 50);
        MGameManager.Instance.reward = 1000;
        PassedObject.SetActive(true);
        Run(1);
        Assert.Equal(1050, PrefsStore.GetInt("coins", 0));
        Assert.Equal("$1000", Passed.rewardText!.Content);

        Passed.showreward();
        Passed.showreward();
        // Long enough for the ad to finish and pay. Two presses count as one request: 1050 + 1000
        // = 2050, where a double payout would give 3050.
        Run(16.5);
        Assert.Equal(2050, PrefsStore.GetInt("coins", 0));
        // The label now matches the coin balance, not the doubled reward of 2000.
        Assert.Equal("$2050", Passed.rewardText.Content);
        Assert.Equal("1000" + MMissionPassed.RewardMessage, Toast!.Current);
        Assert.False(Passed.doublereward!.Interactable);

        // Another offer's payout no longer doubles it.
        Hub.AdmobDoneReward();
        Assert.Equal(2050, PrefsStore.GetInt("coins", 0));
    }
}
