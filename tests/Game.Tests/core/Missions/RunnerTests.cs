/*
 * Drives missions from the moment they are taken to a pass or a fail, and checks what runners such
 * as OKMission and CSMission leave in the world, on the HUD, in saved progress and in the
 * manager's counters. A typical test takes a mission, lets game time pass with Run or Step, acts
 * through a dialog, a touch or a kill, and reads the result. State is shared through Controller
 * and MGameManager.Instance, so a flag such as isPlayerInCar has to be set before the touch that
 * depends on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.core;
using Game.world;
using Kits.Map;

namespace Game.Tests.core.Missions;

public sealed class RunnerTests : MissionTest
{
    /// <summary>
    /// Counted afresh on every read. The IsAlive filter keeps a destroyed marker that is still
    /// listed in the holder from being counted.
    /// </summary>
    private int Indicators => Controller.indicatorHolder.Count(m => m.IsAlive());

    /// <summary>
    /// Finds instances by the "(Clone)" suffix and looks at scene roots alone, so a copy parented
    /// under another object is missed. The result is a snapshot: a point destroyed later stays in
    /// the array and can still be asked whether it is alive.
    /// </summary>
    private static GameObject[] Placed(string name) =>
        [.. GameRuntime.Current.Scenes.ActiveScene!.Roots.Where(r => r.Name == name + "(Clone)" && r.IsAlive())];

    [Fact]
    public void A_runner_retried_after_a_fail_shows_its_statements_from_the_first_again_and_places_fresh_objects()
    {
        TakeMission(Officers);
        // Statements last about three seconds here, so 3.1 seconds lands just inside the second
        // one, in the middle of the intro.
        Run(3.1);
        Assert.Equal(Statements[1], DialogLine);
        Controller.outOfTimeDialog!.GetComponent<MOutOfTimeDialog>()!.CloseDialog();
        Assert.False(Mission(Officers, 0).ActiveSelf);

        // Failed in the middle of its intro, the player is not left held.
        Assert.True(Controller.playerControls!.ActiveSelf);
        Assert.False(DialogPanel.ActiveSelf);
        Run(2);

        TakeMission(Officers);
        Assert.Equal(Statements[0], DialogLine);
        // The index is already 1 while statement 0 is on screen, because it names the statement to
        // show next. A retry that kept the old index would start further on.
        Assert.Equal(1, Mission(Officers, 0).GetComponent<OKMission>()!.index);
        Run(3.1);
        Assert.Equal(Statements[1], DialogLine);
        Run(3);
        Assert.Equal(Statements[2], DialogLine);
        Assert.True(DialogPanel.ActiveSelf);
        // The third statement has had its three seconds by now, 9.1 seconds after the retry, and
        // the panel closes by itself.
        Run(3);
        Assert.False(DialogPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("pause")]
    public void A_mission_given_up_leaves_no_countdown_that_would_later_say_time_is_up(string end)
    {
        // This mission has 90 seconds on the clock. With 10 seconds played and 100 more after
        // giving up, a countdown left running would have expired well before the last check.
        TakeMission(Stolen);
        Run(10);
        if (end == "death")
        {
            Controller.deadDialog!.GetComponent<MDeadDialog>()!.CloseDialog();
        }
        else
        {
            MPauseDialogRestart();
        }

        Assert.False(Controller.timerObject!.ActiveSelf);
        Run(100);
        Assert.False(Controller.outOfTimeDialog!.ActiveSelf);
    }

    [Fact]
    public void The_stolen_car_runner_shows_its_first_statement_for_its_delay_and_every_later_one_for_three_and_a_half_seconds()
    {
        // The change to statement 1 falls between 2.6 and 3.0 seconds on this clock. Statement 1
        // is still up at 6.2 and gone at 6.5, which fits a 3.5 second stay only if it began after
        // 2.7; a 3 second stay would already have ended by 6.2.
        TakeMission(Stolen);
        Assert.Equal("01:30s", Controller.timer!.mission_time_text!.Content);
        // The mission began a fifth of a second before the player was out of the volume.
        Run(2.6);
        Assert.Equal(Statements[0], DialogLine);
        Run(0.4);
        Assert.Equal(Statements[1], DialogLine);
        Run(3.2);
        Assert.Equal(Statements[1], DialogLine);
        Run(0.3);
        Assert.Equal(Statements[2], DialogLine);
        // The runner overwrites its own delay once the first statement is over, so the field no
        // longer holds the value the mission started with.
        Assert.Equal(CSMission.LaterStatementSeconds, Mission(Stolen, 0).GetComponent<CSMission>()!.delay);
    }

    [Fact]
    public void A_gangster_squad_is_placed_with_markers_and_indicators_and_each_enemy_gets_its_path()
    {
        TakeMission(Officers);
        var runner = Mission(Officers, 0).GetComponent<OKMission>()!;
        Assert.Equal(2, runner.placed.Count);
        Assert.All(runner.placed, g => Assert.True(g.GetComponent<MapMarker>()!.IsActive));
        Assert.Equal(2, Indicators);
        Assert.Equal(MOfficersDealer.Id, MGameManager.Instance.MissionType);
        Assert.Equal(2, MGameManager.Instance.TotalGangsterToKill);
        // Paths are matched to enemies by position in the list: the first enemy gets wayPoints[0],
        // and the second has no path and keeps a null group.
        Assert.Same(runner.wayPoints[0], runner.placed[0].GetComponent<MEnemyAI>()!.waypointGroup);
        Assert.Null(runner.placed[1].GetComponent<MEnemyAI>()!.waypointGroup);
        Assert.Equal(1000, MGameManager.Instance.reward);
        Assert.Equal("03:30s", Controller.timer!.mission_time_text!.Content);
    }

    [Fact]
    public void The_squad_mission_is_passed_when_the_last_gangster_it_needs_dies()
    {
        TakeMission(Officers);
        var runner = Mission(Officers, 0).GetComponent<OKMission>()!;
        // The squad needs two kills, so the first one may raise the count but must not open the
        // completion dialog.
        Kill(runner.placed[0]);
        Assert.Equal(1, MGameManager.Instance.GangsterKilledCount);
        Assert.False(Controller.missionCompleteDialog!.ActiveSelf);
        Kill(runner.placed[1]);
        Assert.True(Controller.missionCompleteDialog.ActiveSelf);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));
        Assert.False(Mission(Officers, 0).ActiveSelf);
        Assert.Equal(0, Indicators);
    }

    [Fact]
    public void Enemies_that_are_not_a_gangster_squad_get_no_marker_or_indicator_and_set_up_no_kill_count()
    {
        var runner = Mission(Officers, 0).GetComponent<OKMission>()!;
        // Set before the mission is taken, since the runner reads the flag while it places the
        // enemies. The component can be fetched this early because the mission object exists
        // before it is activated.
        runner.isGangsterSquad = false;
        TakeMission(Officers);
        Assert.Equal(2, runner.placed.Count);
        Assert.All(runner.placed, g => Assert.False(g.GetComponent<MapMarker>()!.IsActive));
        Assert.Equal(0, Indicators);
        // With no mission type and a target of zero, the two deaths below have nothing to count
        // towards, so neither the kill count nor the saved progress moves.
        Assert.Equal("", MGameManager.Instance.MissionType);
        Assert.Equal(0, MGameManager.Instance.TotalGangsterToKill);
        Kill(runner.placed[0]);
        Kill(runner.placed[1]);
        Assert.Equal(0, MGameManager.Instance.GangsterKilledCount);
        Assert.False(Controller.missionCompleteDialog!.ActiveSelf);
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));
    }

    [Fact]
    public void A_stunt_completes_on_the_capture_point_that_reaches_the_total_and_points_touched_on_foot_stay()
    {
        TakeMission(Stunts);
        Assert.Equal(3, MGameManager.Instance.totalPointsToCapture);
        var points = Placed("CapturePoint");
        Assert.Equal(3, points.Length);

        // The player is still on foot, so the touch must neither use up the point nor raise the
        // count. The same point is touched again from the car below and then counts.
        Touch(points[0]);
        Assert.True(points[0].IsAlive());
        Assert.Equal(0, MGameManager.Instance.stuntCapturePointCount);

        Controller.isPlayerInCar = true;
        Touch(points[0]);
        Touch(points[1]);
        Assert.False(points[0].IsAlive());
        Assert.Equal(2, MGameManager.Instance.stuntCapturePointCount);
        Assert.False(Controller.missionCompleteDialog!.ActiveSelf);

        // The third capture reaches the total of three, and that same touch completes the mission,
        // saves the progress and pays the 1000 coins.
        Touch(points[2]);
        Assert.False(points[2].IsAlive());
        Assert.True(Controller.missionCompleteDialog.ActiveSelf);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStuntsDealerProgress, 0));
        Assert.False(Mission(Stunts, 0).ActiveSelf);
        Assert.Equal(1000, PrefsStore.GetInt(SavedKeys.Coins, 0));
    }

    [Fact]
    public void A_capture_point_left_after_a_pass_pays_nothing_more()
    {
        TakeMission(Stunts);
        var points = Placed("CapturePoint");
        // Lowering the total from 3 to 2 makes the second touch pass the mission while one point
        // is still standing, which is the leftover this test needs.
        MGameManager.Instance.totalPointsToCapture = 2;
        Controller.isPlayerInCar = true;
        Touch(points[0]);
        Touch(points[1]);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStuntsDealerProgress, 0));
        Run(4.5);
        // Progress staying at 1 and coins at 1000 shows that the late touch did not run the
        // completion a second time.
        Touch(points[2]);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStuntsDealerProgress, 0));
        Assert.Equal(1000, PrefsStore.GetInt(SavedKeys.Coins, 0));
    }

    [Theory]
    [InlineData("out of time", false)]
    [InlineData("death", true)]
    public void Capture_points_go_when_time_runs_out_and_stay_when_the_player_dies(string end, bool stay)
    {
        TakeMission(Stunts);
        Run(10);
        if (end == "death")
        {
            Controller.deadDialog!.GetComponent<MDeadDialog>()!.CloseDialog();
        }
        else
        {
            Controller.outOfTimeDialog!.GetComponent<MOutOfTimeDialog>()!.CloseDialog();
        }

        // One frame passes before counting, so that a removal requested by the dialog has taken
        // effect.
        Step();
        Assert.Equal(stay ? 3 : 0, Placed("CapturePoint").Length);
    }

    [Theory]
    [InlineData(true, false, MCarStollenDealer.Id, true)]
    [InlineData(true, false, MOfficersDealer.Id, false)]
    [InlineData(false, true, MCarStollenDealer.Id, false)]
    [InlineData(false, false, MCarStollenDealer.Id, false)]
    public void The_parking_point_passes_only_a_stolen_car_mission_and_only_in_a_car(bool inCar, bool onBike, string mission, bool passes)
    {
        // The mission is never taken here. The parking point is copied straight from the prefab
        // and the vehicle flags and mission id are set by hand, so each row varies just those
        // inputs. Of the four rows only the stolen car mission in a car passes; the wrong mission,
        // a bike and being on foot do not.
        var parking = EngineObject.Instantiate(Mission(Stolen, 0).GetComponent<CSMission>()!.parkingPrefab[0], new Vector3(0f, 0f, 500f), Quaternion.Identity);
        parking.SetActive(true);
        Controller.isPlayerInCar = inCar;
        Controller.isPlayerOnBike = onBike;
        Controller.currentActiveMisson = mission;
        Touch(parking);
        Assert.Equal(passes, Controller.missionCompleteDialog!.ActiveSelf);
        // A pass uses the parking point up, while a refused touch leaves it in place for another
        // try.
        Assert.Equal(!passes, parking.IsAlive());
    }

    [Fact]
    public void Getting_into_the_target_car_places_the_parking_point_and_parking_there_passes_the_mission()
    {
        TakeMission(Stolen);
        var runner = Mission(Stolen, 0).GetComponent<CSMission>()!;
        Assert.Same(runner, CSMission.Live);
        var car = runner.Cars_inst!;
        Assert.Equal(1, Indicators);
        Assert.Null(runner.t);

        car.GetComponent<StolenCar>()!.UpdateStolenCar();
        Step();
        Assert.Null(car.GetComponent<MapMarker>());
        Assert.True(runner.t.IsAlive());
        // Still one indicator: the car gives up its own along with its marker, and the new parking
        // point adds one.
        Assert.Equal(1, Indicators);

        Controller.isPlayerInCar = true;
        Touch(runner.t!);
        Assert.True(Controller.missionCompleteDialog!.ActiveSelf);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStollenDealerProgress, 0));
        // After a pass the car stays in the world, unlike after a fail, where it is destroyed with
        // the parking point.
        Assert.True(car.IsAlive());
        Assert.Equal(0, Indicators);
    }

    [Fact]
    public void A_failed_stolen_car_mission_takes_its_car_and_parking_point_away()
    {
        TakeMission(Stolen);
        var runner = Mission(Stolen, 0).GetComponent<CSMission>()!;
        var car = runner.Cars_inst!;
        car.GetComponent<StolenCar>()!.UpdateStolenCar();
        // Held in a local, like the car, so that both objects can still be checked once the fail
        // has cleaned up.
        var parking = runner.t!;
        Controller.deadDialog!.GetComponent<MDeadDialog>()!.CloseDialog();
        Step();
        Assert.False(car.IsAlive());
        Assert.False(parking.IsAlive());
    }

    [Fact]
    public void The_completion_hook_marks_its_place_passes_the_mission_and_goes_on_a_fail()
    {
        Controller.currentActiveMisson = MOfficersDealer.Id;
        var hook = new GameObject("Hook").AddComponent<MMissionCompleteEvent>();
        Assert.Equal(1, Indicators);
        hook.MissionDone();
        Assert.True(Controller.missionCompleteDialog!.ActiveSelf);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));

        var other = new GameObject("Other").AddComponent<MMissionCompleteEvent>();
        new GameObject("Lift").AddComponent<MLift>();
        // Two indicators, one for the new hook and one for the lift, mean that the first hook's
        // indicator went away with its pass.
        Assert.Equal(2, Indicators);
        MPauseDialogRestart();
        Step();
        Assert.False(other.IsAlive());
    }

    [Fact]
    public void The_helicopter_teleport_puts_the_player_at_its_destination_and_shows_the_objective_three_seconds_later()
    {
        var destination = new GameObject("Destination");
        destination.Transform.Position = new Vector3(10f, 5f, 10f);
        var objective = new GameObject("Objective");
        objective.SetActive(false);
        var go = new GameObject("Heli");
        // Kept inactive until destination and objective are assigned, because the teleport happens
        // on activation: the position is checked right after SetActive(true), without a step in
        // between.
        go.SetActive(false);
        var heli = go.AddComponent<M4helicopter>();
        heli.destination = destination;
        heli.objective = objective;
        go.SetActive(true);
        Assert.Equal(destination.Transform.Position, Player.Position);
        // Checks at 2.9 and 3.1 seconds bracket the three second delay.
        Run(2.9);
        Assert.False(objective.ActiveSelf);
        Run(0.2);
        Assert.True(objective.ActiveSelf);
    }

    /// <summary>
    /// Kills through the enemy's Health, so the death is reported the way it is in play, then steps
    /// a frame for the reactions to run.
    /// </summary>
    private void Kill(GameObject enemy)
    {
        enemy.GetComponent<Health>()!.ImmediateDeath();
        Step();
    }

    /// <summary>
    /// Gives the mission up through the pause dialog's CloseDialog. The dialog is looked up by name
    /// beside the death dialog, so renaming or moving "PauseDialog" breaks the tests that use this.
    /// </summary>
    private void MPauseDialogRestart() =>
        Controller.deadDialog!.Transform.Parent!.Find("PauseDialog")!.GetComponent<MPauseDialog>()!.CloseDialog();
}
