/*
 * Follows the menu from button press to loaded scene, and the in-game shop through to a reload.
 * OpenMenu loads the menu scene with a carousel fixture extended by the mode and level panels. The
 * tutorial and gameplay scenes are registered as stubs, so a test can read the active scene's name
 * as its result. Choices pass between scenes through PrefsStore, which is why tests write their
 * keys before opening a menu.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;
using Game.Tests.ads;
using Kits.SceneLoading;

namespace Game.Tests.frontend;

/// <summary>The menu's flow and the in-game shop, with the ad hub in the start scene.</summary>
public sealed class MenuFlowTests : HubTestBase
{
    private CarouselFixture<MMainMenu>? menu;
    /// <summary>
    /// Run each time the gameplay scene is built, including on a reload; while it is null that
    /// scene is empty.
    /// </summary>
    private Action? buildGameplay;

    public MenuFlowTests()
    {
        Runtime.Scenes.Register(MGameController.TutorialScene, _ => { });
        // Lets the reloaded gameplay scene create the character for stored index 1 by name.
        Runtime.Templates.Register("copetwo", () => new GameObject("copetwo"));
        Runtime.Scenes.Register(MGameController.GameplayScene, _ => buildGameplay?.Invoke());
    }

    /// <summary>
    /// Here the value of Tutsss decides: 0 goes to the tutorial and 1 to gameplay. The panels are
    /// checked straight after the press, before the load replaces the menu.
    /// </summary>
    [Theory]
    [InlineData(0, MGameController.TutorialScene)]
    [InlineData(1, MGameController.GameplayScene)]
    public void Straight_to_play_never_shows_the_mode_or_character_panels(int tutorialDone, string expected)
    {
        PrefsStore.SetInt("Tutsss", tutorialDone);
        Hub.MainmenutoDirectgp = true;
        var shop = OpenMenu();
        shop.Playbutton();
        Assert.False(shop.ModeSelection!.ActiveSelf);
        Assert.False(shop.playerselectionnew!.ActiveSelf);
        Assert.True(shop.mainpanel!.ActiveSelf);
        Run(3);
        Assert.Equal(expected, Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The stored number is a zero-based level held within the four buttons: 2 unlocks three, 99 is
    /// cut to all four, and -3 still leaves the first open.
    /// </summary>
    [Theory]
    //          unlocker  unlocked buttons
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(99, 4)]
    [InlineData(-3, 1)]
    public void Mission_mode_unlocks_the_level_buttons_up_to_the_highest_unlocked_level(int unlocker, int unlocked)
    {
        PrefsStore.SetInt("unlocker", unlocker);
        var shop = OpenMenu();
        shop.MissionGet();
        Assert.Equal(1, PrefsStore.GetInt("modelevel"));
        for (var i = 0; i < shop.levelbuttons.Count; i++)
        {
            Assert.Equal(i < unlocked, shop.levelbuttons[i].Interactable);
            // Child 2 is the lock, by the order in which OpenMenu adds the children.
            Assert.Equal(i >= unlocked, shop.levelbuttons[i].Transform.GetChild(2).GameObject.ActiveSelf);
            // Just the highest unlocked level carries the selection marker.
            Assert.Equal(i == unlocked - 1, shop.levelselecter[i].ActiveSelf);
        }

        Assert.True(shop.LevelSelection!.ActiveSelf);
        Assert.False(shop.ModeSelection!.ActiveSelf);
    }

    /// <summary>
    /// A stored 0 leads to gameplay just as 1 does; the tutorial comes up only when the key is
    /// missing, so null here means nothing is written.
    /// </summary>
    [Theory]
    [InlineData(null, MGameController.TutorialScene)]
    [InlineData(0, MGameController.GameplayScene)]
    [InlineData(1, MGameController.GameplayScene)]
    public void Start_game_asks_only_whether_the_tutorial_key_exists(int? tutorial, string expected)
    {
        if (tutorial is { } value)
        {
            PrefsStore.SetInt("Tutorial", value);
        }

        OpenMenu().StartGame();
        Run(3);
        Assert.Equal(expected, Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_trial_unlocks_only_the_index_shown_at_the_press_and_ends_at_the_next_launch()
    {
        PrefsStore.SetInt("coins", 40);
        PrefsStore.SetInt("char2", 1);
        RunStartup();
        var shop = OpenMenu();
        shop.playerswitch(3);
        shop.TryonceCharacter();
        // Moves on to index 4 before the trial is granted, to prove that the grant uses the index
        // remembered at the press and not the one on show when it completes.
        shop.nextPlayer();
        Run(20);

        Assert.Equal(1, PrefsStore.GetInt("tryonce3"));
        Assert.All(new[] { 0, 1, 2, 4 }, i => Assert.Equal(0, PrefsStore.GetInt("tryonce" + i)));
        // The trial costs no coins.
        Assert.Equal(40, PrefsStore.GetInt("coins"));
        // Back from 4 to 3, where the trial must now offer the select button.
        shop.PreviousPlayer();
        Assert.True(shop.selectbtn!.ActiveSelf);

        // The next launch ends the trial; what was bought stays bought.
        Runtime.Scenes.Register("Launch", _ => new GameObject("MaxStarter").AddComponent<MaxStarter>().nextSceneName = "Launch");
        // The scene names itself as the next one, so no further scene has to be registered for the
        // launch.
        Runtime.Scenes.Load("Launch");
        Step();
        Assert.Equal(0, PrefsStore.GetInt("tryonce3"));
        Assert.Equal(1, PrefsStore.GetInt("char2"));
    }

    [Fact]
    public void The_settings_slider_stores_the_volume_and_back_puts_it_back()
    {
        PrefsStore.SetFloat("volume", 0.8f);
        var go = new GameObject("Settings");
        go.SetActive(false);
        var panel = go.AddComponent<settingpanel>();
        var root = UiFactory.Canvas("UI").Transform;
        panel.voulmeslider = UiFactory.Slider(root, "Volume", default, default, new System.Numerics.Vector2(300, 40));
        // Connected before the panel is activated, so the listener is already live when the panel
        // sets the slider from the stored 0.8.
        panel.voulmeslider.OnValueChanged.AddListener(panel.volumesetting);
        go.SetActive(true);
        Assert.Equal(0.8f, panel.voulmeslider.Value);

        // Setting the value fires the listener, which writes both the stored volume and the audio
        // listener's.
        panel.voulmeslider.Value = 0.3f;
        Assert.Equal(0.3f, PrefsStore.GetFloat("volume"));
        Assert.Equal(0.3f, Engine.Audio.AudioListener.Volume);
        // Restores 0.8, the volume from when the panel opened, over the 0.3 that had already been
        // stored.
        panel.CheckVolumeOnBack();
        Assert.Equal(0.8f, PrefsStore.GetFloat("volume"));
    }

    [Fact]
    public void Outside_links_open_only_through_the_https_opener()
    {
        var shop = OpenMenu();
        shop.RateUS();
        shop.MoreApps();
        shop.PrivacyPolicy();
        Assert.Equal(3, Services.Links.Opened.Count);
        Assert.All(Services.Links.Opened, uri => Assert.Equal("https", uri.Scheme));
    }

    [Fact]
    public void Confirming_the_character_in_play_closes_the_shop_and_another_one_is_stored_before_the_reload()
    {
        PrefsStore.SetInt("pno", 0);
        // Marks index 1 as owned so that selecting it later is accepted.
        PrefsStore.SetInt("char1", 1);
        CarouselFixture<Characterselection>? shop = null;
        GameObject? controls = null;
        // The captured shop and controls are refilled on each load, so after the reload they refer
        // to the new scene's objects.
        buildGameplay = () =>
        {
            var hub = new GameObject("MGameController").AddComponent<MGameController>();
            controls = new GameObject("Controls");
            hub.Controlfreakcanvas = controls;
            shop = new CarouselFixture<Characterselection>();
            hub.characterselection = shop.Root;
        };
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Step();
        var hub = MGameController.Live!;
        // Keeps the first hub's object, so that its destruction can later prove that the scene
        // really was replaced.
        var firstScene = hub.GameObject;

        hub.opencharacterselectin();
        Assert.True(MPauseDialog.pasuebool);
        Assert.False(controls!.ActiveSelf);
        // The shown character equals the stored index 0, so this just closes the shop, hands back
        // the controls and unpauses, with no load started.
        shop!.Shop.selectPlayer();
        Assert.False(shop.Root.ActiveSelf);
        Assert.True(controls.ActiveSelf);
        Assert.False(MPauseDialog.pasuebool);
        Assert.False(SceneLoader.Instance.IsLoading);

        hub.opencharacterselectin();
        shop.Shop.nextPlayer();
        shop.Shop.selectPlayer();
        // Checked while the load is still running: the new scene picks its player from this key,
        // so it has to be stored first.
        Assert.Equal(1, PrefsStore.GetInt("pno"));
        Assert.True(SceneLoader.Instance.IsLoading);
        Run(3);
        Assert.False(firstScene.IsAlive());
        Assert.StartsWith("copetwo", MGameController.Live!.player!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the menu inside the scene load, so its objects belong to that scene, and adds the
    /// panels through setUp while the root is still inactive. The step afterwards gives the menu
    /// the first frame on which it selects its character.
    /// </summary>
    private MMainMenu OpenMenu()
    {
        LoadScene(MGameController.MainMenuScene, () =>
        {
            menu = new CarouselFixture<MMainMenu>((shop, root) =>
            {
                shop.mainpanel = Child(root, "MainPanel", true);
                shop.ModeSelection = Child(root, "ModePanel", false);
                shop.LevelSelection = Child(root, "LevelPanel", false);
                for (var i = 0; i < 4; i++)
                {
                    var button = Child(root, "Level" + i, true).AddComponent<Button>();
                    // Starts locked, so a button found interactable must have been unlocked by the
                    // menu.
                    button.Interactable = false;
                    Child(button.GameObject, "Face", true);
                    Child(button.GameObject, "Label", true);
                    // Must stay the third child, because the level check finds the lock by index
                    // 2.
                    Child(button.GameObject, "Lock", true);
                    shop.levelbuttons.Add(button);
                    shop.levelselecter.Add(Child(root, "LevelMarker" + i, false));
                }
            });
            menu.Enable();
        });
        Step();
        return menu!.Shop;
    }

    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }
}
