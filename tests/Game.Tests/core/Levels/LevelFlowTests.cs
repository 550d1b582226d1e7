/*
 * Drives mission mode from the ringing call to the unlocked next level. A test stores a level
 * number in PrefsStore, loads a scene made by Build, moves simulated time on with Run and presses
 * the buttons of the real dialogs. Waits are sums of MGameController's own delays plus a small
 * margin, so the steps of a test share one clock and an added wait shifts the later ones. Results
 * are read from the live controller, from the level objects and from the saved keys.
 */
using Content.Missions;
using Content.Scenes;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;
using Game.Tests.ads;

namespace Game.Tests.core.Levels;

/// <summary>
/// Mission mode in a small scene: the hub with the real call dialog, mission dialogs and mission
/// HUD, and fifteen levels laid out as the game's table: officers runners, stolen-car runners, and
/// five phone-quest levels without runners.
/// </summary>
public sealed class LevelFlowTests : HubTestBase
{
    private const string Scene = MGameController.GameplayScene;

    /// <summary>
    /// Only registers the scene and stores the mode; nothing is loaded yet. That leaves each test
    /// room to store its level first, or to register another scene under the same name.
    /// </summary>
    public LevelFlowTests()
    {
        PhysicsWorld.Install(Runtime);
        Hub._modeSelectionString = true;
        PrefsStore.SetInt(SavedKeys.ModeLevel, GameMode.Missions);
        Runtime.Scenes.Register(Scene, _ => Build());
    }

    /// <summary>
    /// Asked for on each use instead of being held, so it follows a scene load.
    /// </summary>
    private MGameController Controller => MGameController.Live!;

    private GameObject Call => Controller.calldialoguelevel!;

    [Fact]
    public void Accepting_during_the_showing_starts_the_level_only_when_the_showing_ends()
    {
        Start(level: 1);
        // The first call rings after both waits, 5 s and 10 s, and the extra 0.1 s puts the test
        // just inside the showing.
        Run(MGameController.FirstCallDelay + MGameController.CallInterval + 0.1f);
        Assert.True(Call.ActiveSelf);
        Assert.True(Controller.isShowingImage);

        Press("AcceptButton");
        Assert.True(Controller.isMissionAccepted);
        Assert.False(Call.ActiveSelf);
        Assert.Equal(MGameController.CallAcceptedMessage, Toast!.Current);

        // Nothing starts until the 8 s of the showing have run out.
        Run(MGameController.CallShowSeconds - 0.4f);
        // The press came 0.1 s into the showing, so about 7.7 of its 8 s are gone here; the next
        // 0.5 s crosses the end.
        Assert.Equal("", Controller.currentActiveMisson);
        Run(0.5f);
        Assert.Equal(MOfficersDealer.Id, Controller.currentActiveMisson);
        Assert.Same(Level(1).GetComponent<OKMission>(), Controller.currentMission);
        // By now the runner is chosen, but its level object stays off until the intro delay has
        // passed as well.
        Assert.False(Level(1).ActiveSelf);

        Run(MGameController.LevelIntroDelay + 0.1f);
        Assert.True(Level(1).ActiveSelf);
        Assert.True(Controller.objectCamera!.ActiveSelf);
    }

    [Fact]
    public void A_declined_call_comes_back_after_the_next_wait_and_a_missed_one_too()
    {
        Start(level: 0);
        Run(MGameController.FirstCallDelay + MGameController.CallInterval + 1f);
        Press("DeclineButton");
        Assert.False(Call.ActiveSelf);
        Assert.False(Controller.isShowingImage);

        // The rest of the showing, then the 10 s wait: the call rings again, and again after one missed.
        Run(MGameController.CallShowSeconds - 1f + MGameController.CallInterval + 0.2f);
        // Declining hides the dialog without shortening the showing. It came 1 s in, so 7 s are
        // left, then the 10 s wait and 0.2 s more: the call is now 0.2 s into its second showing,
        // and the next two checks keep that same 0.2 s margin.
        Assert.True(Call.ActiveSelf);
        Run(MGameController.CallShowSeconds);
        Assert.False(Call.ActiveSelf);
        Run(MGameController.CallInterval);
        Assert.True(Call.ActiveSelf);
        Assert.False(Level(0).ActiveSelf);
    }

    [Fact]
    public void With_LevelcallAdreward_another_offers_payout_accepts_the_waiting_call_and_pays_nothing_twice()
    {
        // Set before the scene loads, because the ad image is expected to be on one step after
        // Start.
        Hub.LevelcallAdreward = true;
        EmptyBothRewarded();
        RunStartup();
        Start(level: 0);
        Assert.True(Controller.Calladimage!.ActiveSelf);
        Run(MGameController.FirstCallDelay + MGameController.CallInterval + 0.1f);

        // No ad is there: the call stays open, the accept waits on the next payout; a second press adds nothing.
        Press("AcceptButton");
        Run(1f);
        Press("AcceptButton");
        Run(1f);
        // Both presses fall within the 8 s showing, so the call is still open and its accept still
        // pending when the payout comes.
        Assert.False(Controller.isMissionAccepted);
        Assert.True(Hub.isShowingAd);

        var toasts = 0;
        // The payout is raised by hand, as if another offer had paid. No time passes before the
        // checks, so the waiting accept has to run inside this very call.
        Hub.AdmobDoneReward();
        toasts += Toast!.Current == MGameController.CallAcceptedMessage ? 1 : 0;
        Assert.True(Controller.isMissionAccepted);
        Assert.False(Call.ActiveSelf);

        // The handler went with that payout: the next one runs nothing of the call.
        Controller.isMissionAccepted = false;
        // The accepted flag was just cleared by hand, so a handler left behind would give itself
        // away by setting it again.
        Hub.AdmobDoneReward();
        Assert.False(Controller.isMissionAccepted);
        Assert.Equal(1, toasts);
    }

    /// <summary>
    /// The cases sit on the edges of the level table: 5 and 6 lie on either side of the first
    /// stolen-car level, 8 is the last level before the phone quests, and 14 is the officers level
    /// that follows them.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(OKMission), "MOfficersDealer")]
    [InlineData(5, typeof(OKMission), "MOfficersDealer")]
    [InlineData(6, typeof(CSMission), "MCarStollenDealer")]
    [InlineData(8, typeof(CSMission), "MCarStollenDealer")]
    [InlineData(14, typeof(OKMission), "MOfficersDealer")]
    public void The_level_number_picks_the_runner_of_its_entry(int level, Type runner, string dealer)
    {
        Start(level);
        AcceptFirstCall();
        Assert.Equal(dealer, Controller.currentActiveMisson);
        // The controller keeps the two kinds of runner in separate fields, so the field to check
        // depends on the type expected.
        var started = runner == typeof(OKMission) ? (MissionRunner?)Controller.currentMission : Controller.currentMissionnew;
        Assert.Same(Level(level).GetComponent(runner), started);
        Run(MGameController.LevelIntroDelay + 0.1f);
        Assert.True(Level(level).ActiveSelf);
        // Counts over all fifteen levels, which also shows that no other level was switched on.
        Assert.Single(Enumerable.Range(0, 15), i => Level(i).ActiveSelf);
    }

    [Fact]
    public void A_phone_quest_level_warns_once_and_offers_the_next_level()
    {
        // Level 12 is one of the quest levels, 9 to 13, which Build leaves without a runner.
        Start(level: 12);
        AcceptFirstCall();
        Assert.Single(Warnings, w => w.Contains("phone-call quest", StringComparison.Ordinal));
        // The level is passed over as soon as the showing ends, with no dialog to close: 12
        // becomes 13 in both keys, and the accept is taken back so that calls can go on.
        Assert.Equal(13, PrefsStore.GetInt(SavedKeys.Level, 0));
        Assert.Equal(13, PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0));
        Assert.False(Controller.isMissionAccepted);
        Assert.Equal("", Controller.currentActiveMisson);

        // The next call comes as after a passed level.
        Run(MGameController.FirstCallDelay + MGameController.CallInterval + 0.1f);
        Assert.True(Call.ActiveSelf);
    }

    [Fact]
    public void A_level_whose_object_lost_its_runner_is_passed_over_rather_than_holding_the_player()
    {
        Start(level: 2);
        // The runner has to be gone before the call is accepted, since the level is looked up when
        // the showing ends.
        RemoveNow(Level(2).GetComponent<OKMission>()!);
        AcceptFirstCall();
        Assert.Contains(Warnings, w => w.Contains("Level 2 has no mission", StringComparison.Ordinal));
        Assert.Equal(3, PrefsStore.GetInt(SavedKeys.Level, 0));
        // With no runner there is no intro to give the controls back, so they must not have been
        // taken away.
        Assert.True(Controller.playerControls!.ActiveSelf);
        Run(MGameController.LevelIntroDelay + 0.1f);
        Assert.False(Level(2).ActiveSelf);
    }

    [Fact]
    public void A_scene_without_levels_rings_no_call_and_plays_as_free_roam()
    {
        // Registered under the same name before the load, so this bare controller with no levels
        // is what gets built.
        Runtime.Scenes.Register(Scene, _ =>
        {
            new GameObject("Controller").AddComponent<MGameController>();
            var call = new GameObject("Call");
            call.SetActive(false);
        });
        Runtime.Scenes.Load(Scene);
        // Four times the 15 s after which a first call would ring.
        Run(60f);
        Assert.Contains(Warnings, w => w.Contains("no levels", StringComparison.Ordinal));
        Assert.False(Controller.isShowingImage);
    }

    /// <summary>
    /// A next of -1 marks the last level, whose successor is drawn at random, so only its range can
    /// be checked. Elsewhere the number goes up by one: from level 3 with 2 unlocked both keys end
    /// at 4, while with 5 unlocked that key stays at 5.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 4)]
    [InlineData(3, 2, 4)]
    [InlineData(14, 14, -1)]
    [InlineData(14, 3, -1)]
    public void Passing_a_level_advances_it_and_the_highest_reached_never_falls(int level, int unlocker, int next)
    {
        PrefsStore.SetInt(SavedKeys.UnlockedLevel, unlocker);
        Start(level);
        // Called directly, so the step to the next level is tested without a call, a mission or a
        // dialog.
        Controller.Completefun();
        var after = PrefsStore.GetInt(SavedKeys.Level, -1);
        if (next >= 0)
        {
            Assert.Equal(next, after);
        }
        else
        {
            Assert.InRange(after, 0, 14);
        }

        Assert.Equal(Math.Max(unlocker, after), PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0));
        Assert.Equal(GameMode.Missions, PrefsStore.GetInt(SavedKeys.ModeLevel, 0));
        Assert.Equal(after, Controller.levelNum);
    }

    [Fact]
    public void Passing_the_last_level_draws_every_level_in_time()
    {
        var drawn = new HashSet<int>();
        Start(level: 14);
        // If the fifteen levels are equally likely, the chance that 400 draws miss one of them is
        // far below one in a billion.
        for (var i = 0; i < 400; i++)
        {
            // A pass overwrites the stored level, so 14 is put back before each one.
            PrefsStore.SetInt(SavedKeys.Level, 14);
            Controller.Completefun();
            drawn.Add(PrefsStore.GetInt(SavedKeys.Level, -1));
        }

        // Equality in both directions: every level from 0 to 14 must turn up and nothing else may,
        // including the -1 read when the key is missing.
        Assert.Equal(Enumerable.Range(0, 15), drawn.Order());
    }

    [Fact]
    public void A_hand_edited_level_beyond_the_list_plays_the_last_one_with_a_warning()
    {
        // The list ends at index 14, so 40 has to be brought down to it instead of failing the
        // lookup.
        Start(level: 40);
        AcceptFirstCall();
        Assert.Contains(Warnings, w => w.Contains("Stored level 40", StringComparison.Ordinal));
        Run(MGameController.LevelIntroDelay + 0.1f);
        Assert.True(Level(14).ActiveSelf);
    }

    [Fact]
    public void Mission_mode_plays_level_one_through_three_from_the_call_to_the_unlocked_next_level()
    {
        Start(level: 1);
        // One scene load serves all three rounds, so each call starts from what the pass before it
        // left behind.
        for (var level = 1; level <= 3; level++)
        {
            // The call after 5 s and a 10 s wait (after a pass, those begin once the dialog has let the game run again).
            Run(MGameController.FirstCallDelay + MGameController.CallInterval + 0.1f);
            Assert.True(Call.ActiveSelf, $"no call for level {level}");
            Press("AcceptButton");
            Run(MGameController.CallShowSeconds + MGameController.LevelIntroDelay + 0.1f);
            Assert.True(Level(level).ActiveSelf, $"level {level} did not start");

            // The runner's intro holds the player; the level's objective is met.
            Assert.False(Controller.playerControls!.ActiveSelf);
            // Gives the player back by hand in place of waiting for the intro, then reports the
            // objective as met.
            Controller.DisableOrEnablePlayer(true);
            Controller.MissionComplete();
            Assert.False(Level(level).ActiveSelf);
            var passed = Controller.missionCompleteDialog!;
            Assert.True(passed.ActiveSelf);

            // 2.5 s on the dialog's buttons show and the next level is unlocked; NEXT goes on.
            Run(MMissionPassed.ButtonsDelay + 0.1f);
            // Progress is already stored when the buttons appear, before NEXT is pressed.
            Assert.Equal(level + 1, PrefsStore.GetInt(SavedKeys.Level, 0));
            Assert.Equal(level + 1, PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0));
            MenuPress(passed, "NEXT");
            Run(MMissionPassed.CloseSeconds + 0.1f);
            Assert.False(passed.ActiveSelf);
            // The flag has to drop here, or the next round would begin with its call already
            // accepted.
            Assert.False(Controller.isMissionAccepted);
        }

        Assert.Equal(4, PrefsStore.GetInt(SavedKeys.Level, 0));
        Assert.Equal(4, Controller.levelNum);
    }

    /// <summary>
    /// The level is stored before the load so that the scene comes up with it; the step then gives
    /// the new scene its first frame.
    /// </summary>
    private void Start(int level)
    {
        PrefsStore.SetInt(SavedKeys.Level, level);
        Runtime.Scenes.Load(Scene);
        Step();
    }

    /// <summary>
    /// Must come straight after Start, as it counts from the load. It returns 0.1 s after the
    /// showing has ended: the level is chosen, but its object is still off until LevelIntroDelay
    /// has run.
    /// </summary>
    private void AcceptFirstCall()
    {
        Run(MGameController.FirstCallDelay + MGameController.CallInterval + 0.1f);
        Press("AcceptButton");
        Run(MGameController.CallShowSeconds);
    }

    private GameObject Level(int index) => Controller.levels[index];

    /// <summary>
    /// The step gives the engine a frame to finish the removal before the test goes on.
    /// </summary>
    private void RemoveNow(Component component)
    {
        Engine.Core.EngineObject.Destroy(component);
        Step();
    }

    /// <summary>
    /// Asserts that the click was taken, so an ignored press fails here with the state of the call
    /// instead of in a later check.
    /// </summary>
    private void Press(string name)
    {
        var button = Call.Transform.FindDeep(name)!.GetComponent<Button>()!;
        Assert.True(button.Click(), $"'{name}' took no press; the call is {(Call.ActiveSelf ? "shown" : "hidden")}");
    }

    /// <summary>
    /// Finds the button by the label it shows; buttons without a text are passed over, and a label
    /// that no button has throws.
    /// </summary>
    private static void MenuPress(GameObject dialog, string label)
    {
        var button = dialog.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<Text>()?.Content == label);
        Assert.True(button.Click());
    }

    private static void Build()
    {
        new GameObject("Toast").AddComponent<DemoToast>();
        var hubObject = new GameObject("Controller");
        // Kept off until the whole scene is wired, so the controller wakes with its player,
        // dialogs and levels in place.
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<MGameController>();
        var player = new GameObject("Player") { Tag = "Player" };
        player.AddComponent<Game.core.Health>();
        hub.player = player.Transform;
        var hud = UiFactory.Canvas("HUD").Transform;
        var controls = UiFactory.Rect(hud, "PlayerControls", default, default, default);
        hub.playerControls = controls.GameObject;
        hub.playerCamera = new GameObject("PlayerCamera");
        hub.Camera_Player = hub.playerCamera.AddComponent<Camera>();
        var dialogs = UiFactory.Canvas("Dialogs", 20).Transform;
        var panel = UiFactory.Panel(dialogs, "DialogPanel", Color.Black);
        panel.GameObject.SetActive(false);
        hub.dialogPanel = panel.GameObject;
        MissionDialogs.Build(hub, dialogs, controls.Transform);
        MissionHud.Build(hub, controls.Transform);
        LevelFlowSetup.BuildCallDialog(hub, dialogs);

        var levels = new GameObject("Levels").Transform;
        // The position in hub.levels is the level number, so levels without a runner are added
        // too. Levels 0 to 5 and 14 get OKMission, 6 to 8 get CSMission and 9 to 13 get none; 14
        // has to be named in the first test because it lies beyond the quest levels.
        for (var i = 0; i < 15; i++)
        {
            var go = new GameObject("Level" + i);
            go.Transform.SetParent(levels, false);
            // Switched off before its runner is added, so no mission begins before the controller
            // starts the level.
            go.SetActive(false);
            if (i < MCarStollenDealer.FirstCarLevel || i == MGameController.LastOfficersLevel)
            {
                go.AddComponent<OKMission>().missionStatment = ["Level " + i];
            }
            else if (i < MGameController.FirstQuestLevel)
            {
                go.AddComponent<CSMission>().missionStatment = ["Level " + i];
            }

            hub.levels.Add(go);
        }

        // Has to stay last, as this is what wakes the controller.
        hubObject.SetActive(true);
    }
}
