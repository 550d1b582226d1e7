/*
 * Tests the gameplay hub: what it sets up when a scene loads, and what its clocks and public
 * methods do afterwards. The constructor registers the character templates, and LoadGameplay
 * registers and loads a bare gameplay scene with its fields filled in. Preferences and the game
 * manager's values must be set before that load, because the hub reads them while setting up.
 * Later behaviour is reached by running the clock past a delay or by calling the hub directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Game.ads;
using Game.core;
using Game.world;

namespace Game.Tests.core;

public sealed class HubTests : GameTest
{
    /// <summary>
    /// Each character needs two templates, the figure itself and one with the CarDriver suffix,
    /// since the hub creates both. The returned objects carry plain names, and the (Clone) ending
    /// in the tests comes from instantiation.
    /// </summary>
    public HubTests()
    {
        foreach (var name in new[] { "copeone", "copetwo", "Tommy" })
        {
            var captured = name;
            Runtime.Templates.Register(name, () => new GameObject(captured));
            Runtime.Templates.Register(name + "CarDriver", () => new GameObject(captured + "CarDriver"));
        }
    }

    [Theory]
    [InlineData("copeone", 2)]
    [InlineData("Tommy", 0)]
    [InlineData("copetwo", 2)]
    public void The_chosen_character_spawns_at_the_first_spot_with_its_superpower_set(string character, int expectedSet)
    {
        MGameManager.Instance.playerName = character;
        var hub = LoadGameplay(withAdHub: false);
        Assert.Equal(character + "(Clone)", hub.player!.GameObject.Name);
        // The first of the four spots that LoadGameplay places, at 10 + 0 * 4.
        Assert.Equal(new Vector3(10, 0, 0), hub.player.Position);
        Assert.Equal(expectedSet, hub.abilityPlayerNo);
        Assert.Equal(character + "CarDriver(Clone)", hub.CarDrive!.Name);
    }

    [Fact]
    public void An_unknown_character_falls_back_to_the_first_one()
    {
        // No template has this name, so the hub has to fall back and not end up without a player.
        MGameManager.Instance.playerName = "nobody";
        var hub = LoadGameplay(withAdHub: false);
        Assert.Equal("copeone(Clone)", hub.player!.GameObject.Name);
    }

    [Theory]
    [InlineData(0, false, "free roam", 4)]
    [InlineData(0, true, "free roam", 4)]
    [InlineData(1, true, "mission mode", 4)]
    [InlineData(1, false, "untouched", 0)]
    [InlineData(2, true, "mission mode", 4)]
    [InlineData(2, false, "untouched", 0)]
    [InlineData(-1, false, "free roam", 4)]
    public void Mode_set_up_follows_modelevel_and_the_remote_flag(int modelevel, bool flag, string expected, int expectedLevelNum)
    {
        // Values out of range act like the nearest mode: 2 behaves as 1 and -1 as 0. The flag
        // matters only in mission mode, where without it the hub leaves the scene and levelNum
        // alone.
        PrefsStore.SetInt("modelevel", modelevel);
        PrefsStore.SetInt("level", 4);
        var hub = LoadGameplay(withAdHub: true, configure: ad => ad._modeSelectionString = flag);
        // LoadGameplay starts these three as true, false, false, so untouched means exactly the
        // starting state. A combination not listed turns into its own text, which then shows in
        // the failed comparison.
        var state = (hub.policecall!.ActiveSelf, hub.dealer!.ActiveSelf, hub.Modeselectionbutton!.ActiveSelf) switch
        {
            (true, true, true) => "free roam",
            (false, true, true) => "mission mode",
            (true, false, false) => "untouched",
            var other => other.ToString(),
        };
        Assert.Equal(expected, state);
        Assert.Equal(expectedLevelNum, hub.levelNum);
    }

    [Theory]
    [InlineData(false, "45", 30f)]
    [InlineData(true, "45", 45f)]
    [InlineData(true, "2", 30f)]
    [InlineData(true, "later", 30f)]
    public void Ad_interval_comes_from_the_remote_text_when_above_two(bool withHub, string text, float expected)
    {
        // Without an ad hub the callback is not run, so the first row keeps the default of 30. The
        // text 2 is not above two and later is no number, so both also give 30.
        var hub = LoadGameplay(withHub, ad => ad._gamePlayAdTimeString = text);
        Assert.Equal(expected, hub.adTime);
    }

    [Fact]
    public void Ad_clock_opens_the_ad_break_after_the_interval_but_not_while_a_dialog_is_open()
    {
        var hub = LoadGameplay(withAdHub: false);
        Runtime.RunFor(29f);
        Assert.False(hub.adDialog!.ActiveSelf);
        MPauseDialog.pasuebool = true;
        Runtime.RunFor(5f);
        Assert.False(hub.adDialog.ActiveSelf);
        // The clock keeps counting while a dialog is open, to about 34 s here; only the opening of
        // the break is held back.
        Assert.True(hub.tTime > 30f);
        MPauseDialog.pasuebool = false;
        Runtime.RunFor(1.1f);
        Assert.True(hub.adDialog.ActiveSelf);
        // The clock started again when the break opened, so it holds less than the last stretch
        // that was run.
        Assert.True(hub.tTime < 1.1f);
    }

    [Fact]
    public void The_spawner_follows_the_player_once_a_second_keeping_its_height()
    {
        var hub = LoadGameplay(withAdHub: false);
        hub.player!.Position = new Vector3(50, 3, -20);
        // Just over one second, enough for one of the once-a-second moves.
        Runtime.RunFor(1.05f);
        // X and Z come from the player; Y stays at the spawner's own 7 and does not take the
        // player's 3.
        Assert.Equal(new Vector3(50, 7, -20), hub.trafficSpawner!.Transform.Position);
    }

    [Fact]
    public void The_chosen_car_is_placed_at_the_car_spot_two_seconds_after_start()
    {
        PrefsStore.SetInt("cno", 1);
        var hub = LoadGameplay(withAdHub: false);
        // Still hidden right after loading: the car is placed by a delayed step, not during
        // set-up.
        Assert.False(hub.Mycars[1].ActiveSelf);
        Runtime.RunFor(2.1f);
        Assert.True(hub.Mycars[1].ActiveSelf);
        Assert.False(hub.Mycars[0].ActiveSelf);
        // This is the second spot, 10 + 1 * 4, so the car does not land on the player's spot at
        // 10.
        Assert.Equal(new Vector3(14, 0, 0), hub.Mycars[1].Transform.Position);
    }

    [Fact]
    public void Mission_complete_counts_the_mission_and_the_dealer_progress()
    {
        var hub = LoadGameplay(withAdHub: false);
        hub.currentActiveMisson = "MCarStollenDealer";
        MGameManager.Instance.GangsterKilledCount = 2;
        hub.MissionComplete();
        // Set again because the first call cleared it; otherwise the second completion would not
        // count for this dealer.
        hub.currentActiveMisson = "MCarStollenDealer";
        hub.MissionComplete();
        Assert.Equal(2, PrefsStore.GetInt("TotalMissionDone"));
        // The dealer's progress is stored under the mission name followed by Mission.
        Assert.Equal(2, PrefsStore.GetInt("MCarStollenDealerMission"));
        Assert.Equal("", hub.currentActiveMisson);
        Assert.True(hub.missionCompleteDialog!.ActiveSelf);
        Assert.Equal(0, MGameManager.Instance.GangsterKilledCount);
    }

    [Fact]
    public void Camera_switch_raises_the_camera_event_and_the_busted_bar_only_opens()
    {
        var hub = LoadGameplay(withAdHub: false);
        var raised = 0;
        MGameController.onCameraChanged += () => raised++;
        hub.CurrentActiveCamera();
        Assert.Equal(1, raised);

        hub.Busting(true);
        Assert.True(hub.bustedObj!.ActiveSelf);
        // Passing false does not hide the bar, it only leaves isBusting false. Whatever closes the
        // bar has to do so itself.
        hub.Busting(false);
        Assert.True(hub.bustedObj.ActiveSelf);
        Assert.False(hub.isBusting);
    }

    [Fact]
    public void Character_selection_runs_its_interstitial_on_every_second_opening_and_remembers_the_spot()
    {
        var hub = LoadGameplay(withAdHub: true, ad => ad.CharactershopAd = true);
        hub.player!.Position = new Vector3(3, 0, 4);
        var loadings = 0;
        for (var i = 0; i < 4; i++)
        {
            hub.opencharacterselectin();
            if (hub.loadingchselection!.ActiveSelf)
            {
                loadings++;
            }

            // Gives the loading panel time to close again. If it stayed up, the next opening would
            // be counted as well and the total would exceed two.
            Runtime.RunFor(1f);
        }

        Assert.Equal(2, loadings);
        // The position is kept in a static field, so it can outlive the hub and its scene.
        Assert.Equal(new Vector3(3, 0, 4), MGameController.lastplayerposition);
    }

    [Fact]
    public void In_the_tutorial_the_hub_only_places_the_tutorial_car_driver_and_still_shows_the_shop_buttons_later()
    {
        // Replaces the template from the constructor with one that has a position, to show that
        // the hub leaves the driver where its template puts it.
        Runtime.Templates.Register("copeoneCarDriver", () =>
        {
            var driver = new GameObject("copeoneCarDriver");
            driver.Transform.Position = new Vector3(5, 1, 5);
            return driver;
        });
        // Chosen on purpose to differ from the driver expected below: the tutorial ignores the
        // selected character.
        MGameManager.Instance.playerName = "Tommy";
        Runtime.Scenes.Register(MGameController.TutorialScene, _ =>
        {
            // No spawn points, cars or dialogs are given, so set-up in this scene must get by
            // without them.
            var hub = new GameObject("Hub").AddComponent<MGameController>();
            hub.gunshopbutton = Hidden("guns", false);
            hub.Characterselection = Hidden("characters", false);
        });
        Runtime.Scenes.Load(MGameController.TutorialScene);
        var tutorialHub = MGameController.Live!;
        Assert.Null(tutorialHub.player);
        Assert.Equal("copeoneCarDriver(Clone)", tutorialHub.CarDrive!.Name);
        Assert.Equal(new Vector3(5, 1, 5), tutorialHub.CarDrive.Transform.Position);
        // Just past fifteen seconds, by which time both shop buttons must be showing.
        Runtime.RunFor(15.1f);
        Assert.True(tutorialHub.gunshopbutton!.ActiveSelf);
        Assert.True(tutorialHub.Characterselection!.ActiveSelf);
    }

    /// <summary>
    /// Loads a gameplay scene made of empty objects and returns its hub. The hub's fields are
    /// filled after AddComponent and the tests read results without stepping, so its set-up has to
    /// run after the scene callback and before Load returns.
    /// </summary>
    private MGameController LoadGameplay(bool withAdHub, Action<MaxAdManager>? configure = null)
    {
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            // Created and configured before the hub exists, so the remote values are in place
            // whenever the hub reads them.
            if (withAdHub)
            {
                var ad = new GameObject("Ads").AddComponent<MaxAdManager>();
                configure?.Invoke(ad);
            }

            var root = new GameObject("Hub");
            var hub = root.AddComponent<MGameController>();
            for (var i = 0; i < 4; i++)
            {
                var spot = new GameObject("Spawn" + i);
                // Puts the spots at x = 10, 14, 18 and 22, so a position tells which spot was
                // used.
                spot.Transform.Position = new Vector3(10 + (i * 4), 0, 0);
                hub.playerSpawnPoint.Add(spot.Transform);
            }

            hub.policecall = Hidden("policecall", true);
            hub.dealer = Hidden("dealer", false);
            hub.Modeselectionbutton = Hidden("mode", false);
            hub.adDialog = Hidden("ad dialog", false);
            hub.missionCompleteDialog = Hidden("passed", false);
            hub.bustedObj = Hidden("busted", false);
            hub.loadingchselection = Hidden("loading", false);
            hub.characterselection = Hidden("selection", false);
            var spawner = new GameObject("Traffic").AddComponent<MTSTrafficSpawner>();
            // A height unlike the player's, so that the follow test can tell whose height was
            // kept.
            spawner.Transform.Position = new Vector3(0, 7, 0);
            hub.trafficSpawner = spawner;
            for (var i = 0; i < 2; i++)
            {
                hub.Mycars.Add(Hidden("car" + i, false));
            }

            var camera = new GameObject("Player camera") { Tag = Camera.MainCameraTag };
            hub.Camera_Player = camera.AddComponent<Camera>();
            hub.playerCamera = camera;
        });
        Runtime.Scenes.Load(MGameController.GameplayScene);
        return MGameController.Live!;
    }

    /// <summary>
    /// The flag decides the state, so passing true gives a visible object.
    /// </summary>
    private static GameObject Hidden(string name, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go;
    }
}
