/*
 * Drives the menu and the character shop by pressing buttons by path, stepping the runtime, and
 * reading back labels, visible panels and stored preferences. The journeys cover a first launch,
 * the shop opened from the HUD and a second launch; two further tests measure per-frame allocation
 * and check the layout at several window sizes. Preferences link the screens: coins, ownership and
 * the chosen character are stored by one screen and read after the next load, so values a test
 * sets itself must be written before the step that reads them.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;
using Kits.SceneLoading;

namespace Game.Tests.Content;

/// <summary>The real main menu and the in-game shop, pressed the way a player would, from a fresh install.</summary>
public sealed class MainMenuSceneTests : GameTest
{
    /// <summary>
    /// Runs before each test, because the scenes can be loaded only once the content is registered
    /// with that test's runtime.
    /// </summary>
    public MainMenuSceneTests() => global::Content.GameContent.Register(Runtime);

    [Fact]
    public void A_fresh_install_walks_from_the_launch_through_missions_and_a_bought_character_into_the_city()
    {
        Runtime.Scenes.Load(0);
        // Gives up after 20 s of unscaled time; the scene check below then fails instead of the
        // loop hanging.
        while (Runtime.Scenes.ActiveSceneName != MGameController.MainMenuScene && Runtime.Clock.UnscaledTime < 20f)
        {
            // The mission button shows only with its remote flag; held set whenever the remote values land.
            if (MaxAdManager.Live is { } ads)
            {
                ads.EnableLevelSelection = true;
                ads._modeSelectionString = true;
            }

            Runtime.Step(Frame);
        }

        // One more frame lets the menu start up before its labels and preferences are read.
        Runtime.Step(Frame);
        Assert.Equal(MGameController.MainMenuScene, Runtime.Scenes.ActiveSceneName);
        Assert.Equal("500$", Label("MenuUI/Wallet/Coins"));
        Assert.Equal(1, PrefsStore.GetInt("char0"));
        Assert.Equal(1, PrefsStore.GetInt("car0"));
        Assert.Equal(1f, Engine.Audio.AudioListener.Volume);

        MenuRoute.Press("MenuUI/MainPanel/PlayButton");
        Runtime.RunFor(1.2f, Frame);
        Assert.False(Shown("MenuUI/MainPanel"));
        MenuRoute.Press("MenuUI/ModePanel/ModeButtons/MissionsButton");
        Runtime.RunFor(1f, Frame);

        // A first run: level 1 open, its lock hidden; every later level locked.
        Assert.True(Shown("MenuUI/LevelPanel"));
        Assert.Equal(1, PrefsStore.GetInt("modelevel"));
        Assert.False(Shown("MenuUI/LevelPanel/Levels/Level1/Lock"));
        // The loop follows LevelCount, so added levels are checked too; each needs both a visible
        // lock and a button that cannot be pressed.
        for (var level = 2; level <= global::Content.Scenes.MainMenuScene.LevelCount; level++)
        {
            Assert.True(Shown($"MenuUI/LevelPanel/Levels/Level{level}/Lock"));
            Assert.False(Button($"MenuUI/LevelPanel/Levels/Level{level}").IsInteractable());
        }

        MenuRoute.Press("MenuUI/LevelPanel/Levels/Level1");
        Runtime.Step(Frame);
        Assert.True(Shown("MenuUI/CharacterPanel"));
        Assert.False(Shown("Turntable/Lineup"));

        // Too few coins for the third character: refused, and the coins offer follows 2 s later.
        MenuRoute.Press("MenuUI/CharacterPanel/Next");
        MenuRoute.Press("MenuUI/CharacterPanel/Next");
        // Two presses of Next lead from the first character to the third, whose 1000 is beyond the
        // starting 500.
        Assert.Equal("Price :$ 1000", Label("MenuUI/CharacterPanel/Actions/PriceBlock/Price"));
        MenuRoute.Press("MenuUI/CharacterPanel/Actions/BuyButton");
        Assert.True(Shown("MenuUI/CharacterPanel/NoCash"));
        Runtime.RunFor(2.1f, Frame);
        Assert.True(Shown("MenuUI/CharacterPanel/WatchAdOffer"));
        // A refused purchase must leave the balance alone.
        Assert.Equal(500, PrefsStore.GetInt("coins"));
        MenuRoute.Press("MenuUI/CharacterPanel/WatchAdOffer/Card/CloseButton");

        // 500 coins buy the second character exactly.
        MenuRoute.Press("MenuUI/CharacterPanel/Previous");
        MenuRoute.Press("MenuUI/CharacterPanel/Actions/BuyButton");
        Assert.Equal(0, PrefsStore.GetInt("coins"));
        Assert.Equal("0", Label("MenuUI/Wallet/Coins"));
        MenuRoute.Press("MenuUI/CharacterPanel/Actions/SelectButton");

        // No tutorial yet: its place is taken by the city, with the chosen character.
        MenuRoute.RunUntil(Runtime, MGameController.GameplayScene);
        Runtime.Step(Frame);
        // The stored number counts from zero, so 1 is the second character, which the city then
        // spawns as copetwo.
        Assert.Equal(1, PrefsStore.GetInt("pno"));
        Assert.Equal(0, PrefsStore.GetInt("level"));
        Assert.StartsWith("copetwo", MGameController.Live!.player!.Name, StringComparison.Ordinal);
        // Exactly one warning may name the tutorial scene: the one from falling back to the city.
        Assert.Single(Warnings, w => w.Contains(MGameController.TutorialScene, StringComparison.Ordinal));
    }

    [Fact]
    public void The_hud_opens_the_character_shop_which_closes_on_the_same_character_and_reloads_with_another()
    {
        MenuRoute.IntoTheCity(Runtime);
        // Long enough for the hub to show its shop buttons, which appear some time after the city
        // starts.
        Runtime.RunFor(15.5f, Frame);
        var hub = MGameController.Live!;
        Assert.StartsWith("copeone", hub.player!.Name, StringComparison.Ordinal);

        MenuRoute.Press("HUD/PlayerControls/CharactersButton");
        Runtime.Step(Frame);
        Assert.True(Shown("CharacterShop"));
        Assert.True(MPauseDialog.pasuebool);
        Assert.False(Shown("HUD/PlayerControls"));
        // The shop opens on the character in play, index 0, which is what makes the next Select a
        // plain close.
        Assert.Equal(0, Characterselection.myplayercount);

        // The character in play: the shop closes, nothing reloads.
        MenuRoute.Press("CharacterShop/CharacterShopUI/CharacterPanel/Actions/SelectButton");
        Assert.False(Shown("CharacterShop"));
        Assert.True(Shown("HUD/PlayerControls"));
        Assert.False(MPauseDialog.pasuebool);
        Assert.False(SceneLoader.Instance.IsLoading);

        // Another one, bought here with the coins the wallet holds: stored, then the city reloads with it.
        PrefsStore.SetInt("coins", 500);
        MenuRoute.Press("HUD/PlayerControls/CharactersButton");
        Runtime.Step(Frame);
        MenuRoute.Press("CharacterShop/CharacterShopUI/CharacterPanel/Next");
        MenuRoute.Press("CharacterShop/CharacterShopUI/CharacterPanel/Actions/BuyButton");
        Assert.Equal(0, PrefsStore.GetInt("coins"));
        MenuRoute.Press("CharacterShop/CharacterShopUI/CharacterPanel/Actions/SelectButton");
        Assert.Equal(1, PrefsStore.GetInt("pno"));
        // Unlike selecting the character in play, this choice starts a scene load.
        Assert.True(SceneLoader.Instance.IsLoading);
        Runtime.RunFor(4f, Frame);
        // The reload destroys the old hub, so the new player has to be read from Live, not from
        // the variable held since before.
        Assert.False(hub.IsAlive);
        Assert.StartsWith("copetwo", MGameController.Live!.player!.Name, StringComparison.Ordinal);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_second_launch_keeps_the_balance_and_opens_the_menu_on_the_start_panel()
    {
        // Written ahead of the launch, which reads them. With myotp set the 1234 coins must
        // survive instead of the 500 of a fresh install, and tryonce2 must be back at 0 by the
        // time the menu is up.
        PrefsStore.SetInt("myotp", 1);
        PrefsStore.SetInt("coins", 1234);
        PrefsStore.SetInt("tryonce2", 1);
        Runtime.Scenes.Load(0);
        MenuRoute.RunUntil(Runtime, MGameController.MainMenuScene);
        Runtime.Step(Frame);
        Assert.Equal("1234$", Label("MenuUI/Wallet/Coins"));
        Assert.Equal(0, PrefsStore.GetInt("tryonce2"));
        Assert.True(Shown("MenuUI/MainPanel"));
        Assert.True(Shown("Turntable/Lineup"));
        Assert.False(Shown("MenuUI/ModePanel"));
        Assert.False(Shown("MenuUI/CharacterPanel"));
    }

    [Fact]
    public void The_menu_turning_its_camera_and_the_character_screen_allocate_nothing_per_frame()
    {
        Runtime.Scenes.Load(MGameController.MainMenuScene);
        // Two seconds of warm-up keep one-time work, such as first-use compilation and filling
        // caches, out of the measurement.
        Runtime.RunFor(2f, Frame);
        Assert.Equal(0, AllocatedOver(120));

        MenuRoute.Press("MenuUI/MainPanel/PlayButton");
        // The panel change allocates as it pleases; counting starts again once the character
        // screen has settled.
        Runtime.RunFor(1f, Frame);
        Assert.True(Shown("MenuUI/CharacterPanel"));
        Assert.Equal(0, AllocatedOver(120));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Every_panel_fits_the_window_without_overlaps_at_any_shape(int width, int height)
    {
        Runtime.Scenes.Load(MGameController.MainMenuScene);
        // The size changes after the scene is built, so the step that follows has to lay the menu
        // out afresh for the new shape.
        Engine.Rendering.Screen.SetSize(width, height);
        Runtime.Step(Frame);
        AssertLaidOut("main panel", width, height);

        MenuRoute.Press("MenuUI/MainPanel/PlayButton");
        Runtime.Step(Frame);
        AssertLaidOut("character panel", width, height);

        // The character panel is hidden by hand and the level panel opened by a direct call. Left
        // open, its buttons would be checked against those of the level panel.
        GameObject.Find("MenuUI/CharacterPanel")!.SetActive(false);
        MMainMenu.Live!.MissionGet();
        Runtime.Step(Frame);
        AssertLaidOut("level panel", width, height);
    }

    // What a player reads or presses: every shown button and the cards beside the carousel.
    private static void AssertLaidOut(string panel, int width, int height)
    {
        // Inactive parts are left out, so each call judges just the panel on show and whatever
        // shares the screen with it, such as the wallet.
        var parts = GameObject.FindObjectsOfType<RectTransform>()
            .Where(r => r.GameObject.ActiveInHierarchy && (r.GetComponent<Button>() is not null || r.GameObject.Name is "Stats" or "Actions" or "Wallet"))
            .ToArray();
        // Without this, a panel with nothing to show would pass both loops unchecked.
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var rect = part.ScreenRect;
            // The far edges get half a pixel for rounding; the near edges must not go below zero.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{panel}: '{part.GameObject.Name}' at {rect} leaves the {width}x{height} window");
        }

        for (var i = 0; i < parts.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (var j = i + 1; j < parts.Length; j++)
            {
                // A button inside a card overlaps it by design, so pairs where one contains the
                // other in the hierarchy are skipped.
                if (parts[i].Transform.IsChildOf(parts[j].Transform) || parts[j].Transform.IsChildOf(parts[i].Transform))
                {
                    continue;
                }

                var a = parts[i].ScreenRect;
                var b = parts[j].ScreenRect;
                // Strict comparisons let neighbours touch: a part ending at 100 and one starting
                // at 100 do not overlap.
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{panel} at {width}x{height}: '{parts[i].GameObject.Name}' {a} overlaps '{parts[j].GameObject.Name}' {b}");
            }
        }
    }

    /// <summary>
    /// Steps the given number of frames and returns the bytes allocated meanwhile on the calling
    /// thread. Work on other threads is not counted, while anything the runtime itself allocates in
    /// a step is.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// False for an object that is not found as well as for one hidden by itself or a parent, so a
    /// changed path also reads as not shown.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// A missing object or component throws here, which fails the test at once.
    /// </summary>
    private static string Label(string path) => GameObject.Find(path)!.GetComponent<Text>()!.Content;

    private static Button Button(string path) => GameObject.Find(path)!.GetComponent<Button>()!;
}
