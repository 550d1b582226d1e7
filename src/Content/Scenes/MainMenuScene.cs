/*
 * Builds the main menu's object tree in one pass and wires its buttons to MMainMenu, the coin
 * wallet and a few small helper components. Build runs when the scene registry calls the
 * registered callback: it sets up the look, stage and camera, creates the menu and wallet objects
 * inactive, lets one method per panel fill in their fields, and then activates them. The panel
 * methods talk to each other through those shared fields, so their order matters. After that
 * control comes from clicks, which mostly show and hide panels or call into the menu. Two nested
 * behaviours react to the character panel: one moves the camera while the panel shows, the other
 * delays an action until its fade is over.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;
using Kits.SceneLoading;

namespace Content.Scenes;

/// <summary>
/// The main menu `KXMainMenu`: the six characters on a turntable the display camera circles,
/// the start panel, the mode and level panels, the character carousel, the wallet with its coins
/// offer, settings, the exit dialog and the menu's ad-break panel, laid out for 1280 by 720.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Level buttons on the level panel; the gameplay scene never unlocks beyond its last level.</summary>
    public const int LevelCount = 10;

    /// <summary>
    /// The camera poses in BuildCamera are plain coordinates around the origin, not offsets from
    /// this value, so moving the stage means moving them too.
    /// </summary>
    private static readonly Vector3 StageCentre = Vector3.Zero;

    /// <summary>
    /// Only hands over a callback, which ignores its argument; nothing is built until the registry
    /// invokes it.
    /// </summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(MGameController.MainMenuScene, _ => Build());

    /// <summary>
    /// Runs top to bottom with real dependencies: render colours before the camera, menu and wallet
    /// objects before the panels, and activation last.
    /// </summary>
    private static void Build()
    {
        CityLook.Apply(null, 30f, 90f);
        // Set before BuildCamera, which copies the sky colour into the camera's clear colour. Fog
        // takes the same colour, so distant geometry fades into the background without a visible
        // edge.
        RenderSettings.SkyColor = new Color(0.1f, 0.13f, 0.2f);
        RenderSettings.FogColor = RenderSettings.SkyColor;

        var lineup = new GameObject("Lineup");
        // The models returned here are the ones the character carousel is later built over, while
        // the lineup object is the one hidden and shown around the character screen.
        var (stage, models) = CharacterShopUi.Stage(StageCentre, lineup);
        var orbit = BuildCamera(stage);

        new GameObject("HudServices").AddComponent<DemoToast>();
        // Two canvases with different orders: panels go on 0, dialogs, the coins offer and the
        // ad-break panel on 20, so these cover the menu whichever panel is open.
        var uiCanvas = UiFactory.Canvas("MenuUI", 0);
        var dialogsCanvas = UiFactory.Canvas("MenuDialogs", 20);
        FitReferenceSize.On(uiCanvas);
        FitReferenceSize.On(dialogsCanvas);
        var ui = uiCanvas.Transform;
        var dialogs = dialogsCanvas.Transform;

        // Menu and wallet stay inactive while their fields are filled, so that their start-up code
        // does not meet half-wired references. Anything new they depend on belongs before the two
        // SetActive calls at the end.
        var menuObject = new GameObject("MMainMenu");
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MMainMenu>();
        var walletObject = new GameObject("coinsmanger");
        walletObject.SetActive(false);
        var wallet = walletObject.AddComponent<coinsmanger>();

        menu.screenplayer = lineup;
        menu.adsloading = AdBreakPanels.BuildInGamePanel(dialogs).GameObject;
        var audio = menuObject.AddComponent<Engine.Audio.AudioSource>();
        audio.PlayOnAwake = false;
        menu.audioSource = audio;
        menu.nextButton = Engine.Audio.AudioClips.Get("ui_confirm");
        menu.backButton = Engine.Audio.AudioClips.Get("ui_back");

        // The order is needed: BuildWallet fills wallet.coin, which BuildCharacterPanel copies,
        // and BuildMainPanel sets menu.mainpanel, which BuildModePanel reads straight away.
        // Swapping either pair would pass on an empty list or a null panel.
        BuildWallet(ui, dialogs, wallet, menu);
        BuildMainPanel(ui, dialogs, menu);
        BuildModePanel(ui, menu);
        BuildLevelPanel(ui, menu);
        BuildCharacterPanel(ui, menu, wallet, models, orbit);

        // The wallet is activated before the menu, so it is already live when the menu wakes.
        walletObject.SetActive(true);
        menuObject.SetActive(true);
    }

    /// <summary>
    /// Creates the tagged main camera standing at the wide pose and returns its orbit component,
    /// which BuildCharacterPanel needs to switch views.
    /// </summary>
    private static camorbit BuildCamera(Transform stage)
    {
        var wide = Pose("WidePose", new Vector3(0f, 2.6f, -6.8f), new Vector3(0f, 1.1f, 0f));
        var close = Pose("CloseUpPose", new Vector3(0f, 1.35f, -3.9f), new Vector3(0f, 1.05f, 0f));
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(wide.Transform.Position, wide.Transform.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = RenderSettings.SkyColor;
        cameraObject.AddComponent<Engine.Audio.AudioListener>();
        var orbit = cameraObject.AddComponent<camorbit>();
        orbit.target = stage.GameObject;
        orbit.rotatio = true;
        // Position in this list is the view number: camchange(0) asks for the wide pose and
        // camchange(1) for the close one, as CloseUpWhileShown does. Insert new poses after these
        // two.
        orbit.campos.Add(wide);
        orbit.campos.Add(close);
        return orbit;
    }

    /// <summary>
    /// Makes an otherwise empty object that only carries a position and a direction. LookAt comes
    /// after the position because the direction is worked out from where the object stands.
    /// </summary>
    private static GameObject Pose(string name, Vector3 at, Vector3 lookAt)
    {
        var pose = new GameObject(name);
        pose.Transform.Position = at;
        pose.Transform.LookAt(lookAt);
        return pose;
    }

    /// <summary>
    /// Builds the balance bar on the menu canvas and the coins offer on the dialog canvas, then
    /// ties both to the wallet.
    /// </summary>
    private static void BuildWallet(Transform ui, Transform dialogs, coinsmanger wallet, MMainMenu menu)
    {
        var bar = UiFactory.Image(ui, "Wallet", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(300f, 60f), CharacterShopUi.Card, BuiltinSprites.RoundedRect);
        var coins = UiFactory.Text(bar.Transform, "Coins", "", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 44f), 32, TextAlignment.MiddleLeft);
        coins.FontStyle = OverlayFontStyle.Bold;
        coins.Color = CharacterShopUi.Gold;
        // Created with empty text, since the wallet fills its registered labels.
        // BuildCharacterPanel later gives this same label to the menu as well.
        wallet.coin.Add(coins);
        var more = UiFactory.Button(bar.Transform, "MoreCoins", "+", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(48f, 48f), 32);
        more.Colors = more.Colors with { Normal = CharacterShopUi.Offer };
        more.OnClick.AddListener(wallet.Watchadbtn);

        var (offer, watch, close) = CharacterShopUi.CoinsOffer(dialogs, "WatchPanel");
        wallet.watchpanel = offer;
        watch.OnClick.AddListener(wallet.watchadcall);
        watch.OnClick.AddListener(wallet.Delayclose);
        watch.OnClick.AddListener(menu.playeron);
        close.OnClick.AddListener(menu.playeron);
    }

    private static void BuildMainPanel(Transform ui, Transform dialogs, MMainMenu menu)
    {
        var panel = UiFactory.Rect(ui, "MainPanel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        menu.mainpanel = panel.GameObject;
        var title = UiFactory.Text(panel.Transform, "Title", "OPEN CITY", Vector2.Zero, new Vector2(48f, 36f), new Vector2(600f, 90f), 72);
        title.FontStyle = OverlayFontStyle.Bold;
        title.Color = CharacterShopUi.Gold;

        var play = UiFactory.Button(panel.Transform, "PlayButton", "PLAY", Vector2.One, new Vector2(-48f, -48f), new Vector2(300f, 96f), 48);
        play.Colors = play.Colors with { Normal = CharacterShopUi.Gold };
        play.OnClick.AddListener(menu.Playbutton);

        // Both dialogs are built, hidden, before the table below, because its click actions
        // capture them.
        var settings = BuildSettings(dialogs);
        var exit = BuildExitDialog(dialogs);
        // One entry per button, left to right. Settings and exit call their menu hook before
        // showing their dialog; the three entries that lead out of the game call StopApopen first.
        var row = new (string Name, string Label, Action Click)[]
        {
            ("SettingsButton", "SETTINGS", () => { menu.settingad(); settings.SetActive(true); }),
            ("RateButton", "RATE US", () => { menu.StopApopen(); menu.RateUS(); }),
            ("MoreGamesButton", "MORE GAMES", () => { menu.StopApopen(); menu.MoreApps(); }),
            ("PrivacyButton", "PRIVACY", () => { menu.StopApopen(); menu.PrivacyPolicy(); }),
            ("ExitButton", "EXIT", () => { menu.exitad(); exit.SetActive(true); }),
        };
        for (var i = 0; i < row.Length; i++)
        {
            // Steps of 172 with buttons 160 wide leave gaps of 12. The fifth starts at 48 + 4 *
            // 172 = 736 and ends at 896; on a 1280 wide layout PLAY starts at 932, so a sixth
            // button would run into it.
            var button = UiFactory.Button(panel.Transform, row[i].Name, row[i].Label, new Vector2(0f, 1f), new Vector2(48f + (i * 172f), -48f), new Vector2(160f, 56f), 22);
            button.OnClick.AddListener(row[i].Click);
        }
    }

    /// <summary>
    /// Returns the hidden settings root, which the SETTINGS button activates. Slider changes go to
    /// the settings component as they happen, so OK has nothing left to apply and just hides the
    /// panel, whereas CANCEL calls CheckVolumeOnBack before hiding it.
    /// </summary>
    private static GameObject BuildSettings(Transform dialogs)
    {
        var root = UiFactory.Panel(dialogs, "SettingsPanel", new Color(0f, 0f, 0f, 0.6f));
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<settingpanel>();
        var card = UiFactory.Image(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 320f), CharacterShopUi.Card, BuiltinSprites.RoundedRect);
        UiFactory.Text(card.Transform, "Title", "SETTINGS", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 56f), 40, TextAlignment.Center).FontStyle = OverlayFontStyle.Bold;
        UiFactory.Text(card.Transform, "VolumeLabel", "VOLUME", new Vector2(0f, 0f), new Vector2(40f, 118f), new Vector2(160f, 40f), 26, TextAlignment.MiddleLeft);
        var slider = UiFactory.Slider(card.Transform, "VolumeSlider", new Vector2(0f, 0f), new Vector2(200f, 118f), new Vector2(320f, 40f));
        slider.OnValueChanged.AddListener(panel.volumesetting);
        panel.voulmeslider = slider;
        var ok = UiFactory.Button(card.Transform, "OkButton", "OK", new Vector2(0.5f, 1f), new Vector2(-120f, -32f), new Vector2(200f, 60f), 26);
        ok.OnClick.AddListener(() => root.GameObject.SetActive(false));
        var back = UiFactory.Button(card.Transform, "BackButton", "CANCEL", new Vector2(0.5f, 1f), new Vector2(120f, -32f), new Vector2(200f, 60f), 26);
        back.OnClick.AddListener(panel.CheckVolumeOnBack);
        back.OnClick.AddListener(() => root.GameObject.SetActive(false));
        return root.GameObject;
    }

    private static GameObject BuildExitDialog(Transform dialogs)
    {
        var root = UiFactory.Panel(dialogs, "ExitDialog", new Color(0f, 0f, 0f, 0.6f));
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The group starts fully transparent and is handed to ExitDialog through cg. Activating
        // the root does not change this alpha by itself, and neither button hides the root here:
        // both only call the dialog component.
        group.Alpha = 0f;
        var dialog = root.GameObject.AddComponent<ExitDialog>();
        dialog.cg = group;
        var card = UiFactory.Image(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 260f), CharacterShopUi.Card, BuiltinSprites.RoundedRect);
        UiFactory.Text(card.Transform, "Question", "Quit the game?", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(460f, 60f), 40, TextAlignment.Center).FontStyle = OverlayFontStyle.Bold;
        UiFactory.Button(card.Transform, "YesButton", "YES", new Vector2(0.5f, 1f), new Vector2(-120f, -36f), new Vector2(200f, 64f), 28).OnClick.AddListener(dialog.YesButton);
        UiFactory.Button(card.Transform, "NoButton", "NO", new Vector2(0.5f, 1f), new Vector2(120f, -36f), new Vector2(200f, 64f), 28).OnClick.AddListener(dialog.NoButton);
        return root.GameObject;
    }

    private static void BuildModePanel(Transform ui, MMainMenu menu)
    {
        var panel = UiFactory.Rect(ui, "ModePanel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.GameObject.SetActive(false);
        var modes = panel.GameObject.AddComponent<ModeSelection>();
        modes.mainMenu = menu;
        // Reads the main panel at build time, so BuildMainPanel must already have run.
        modes.bigCharacterSelection = menu.mainpanel;
        menu.ModeSelection = panel.GameObject;
        UiFactory.Text(panel.Transform, "Title", "CHOOSE A MODE", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 64f), 48, TextAlignment.Center).FontStyle = OverlayFontStyle.Bold;

        // Both buttons start in the middle and slide apart when the panel opens.
        var row = UiFactory.Rect(panel.Transform, "ModeButtons", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 180f));
        var missions = ModeButton(row.Transform, "MissionsButton", "MISSIONS", "Levels one by one");
        missions.OnClick.AddListener(menu.Missonselectionfun);
        var openWorld = ModeButton(row.Transform, "OpenWorldButton", "OPEN WORLD", "Roam the whole city");
        openWorld.OnClick.AddListener(menu.SetTut);
        // The field names do not match their contents: Levelbutton holds the missions button and
        // CarSelection the open-world button. ModeSelection gets the same two as rectangles, plus
        // the row around them.
        menu.Levelbutton = missions.GameObject;
        menu.CarSelection = openWorld.GameObject;
        modes.careerButton = missions.GetComponent<RectTransform>();
        modes.tutorialButton = openWorld.GetComponent<RectTransform>();
        modes.carhiglighter = row;

        var back = UiFactory.Button(panel.Transform, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(40f, -28f), new Vector2(150f, 56f), 24);
        back.OnClick.AddListener(menu.ShowInter);
        back.OnClick.AddListener(modes.GoBackToBigCharacter);
    }

    private static Button ModeButton(Transform row, string name, string label, string line)
    {
        // Both mode buttons get the same place: 350 from the left of a 1000 wide row, 300 wide, so
        // spanning 350 to 650 around the middle at 500. They overlap until ModeSelection moves
        // them.
        var button = UiFactory.Button(row, name, label, new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(300f, 180f), 36);
        button.Colors = button.Colors with { Normal = CharacterShopUi.Gold };
        var caption = UiFactory.Text(button.Transform, "Caption", line, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(280f, 30f), 20, TextAlignment.Center);
        caption.Color = UiFactory.InkColor;
        return button;
    }

    /// <summary>
    /// Fills two parallel lists, menu.levelbuttons and menu.levelselecter, where index i is the
    /// same level in both. Add to both or neither, or markers will belong to the wrong buttons.
    /// </summary>
    private static void BuildLevelPanel(Transform ui, MMainMenu menu)
    {
        var panel = UiFactory.Rect(ui, "LevelPanel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.GameObject.SetActive(false);
        menu.LevelSelection = panel.GameObject;
        UiFactory.Text(panel.Transform, "Title", "CHOOSE A LEVEL", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 64f), 48, TextAlignment.Center).FontStyle = OverlayFontStyle.Bold;
        UiFactory.Image(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1060f, 330f), CharacterShopUi.Card, BuiltinSprites.RoundedRect).RaycastTarget = false;
        var grid = UiFactory.Rect(panel.Transform, "Levels", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1000f, 260f));
        for (var i = 0; i < LevelCount; i++)
        {
            // Five columns, with integer division giving the row. For i = 7 the column is 2 and
            // the row 1, so the button sits at (400, 170). Ten levels fill two rows; an eleventh
            // would start at y = 310, below the 260 high grid.
            var at = new Vector2((i % 5) * 200f, (i / 5) * 140f + 30f);
            var button = UiFactory.Button(grid.Transform, "Level" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "LEVEL " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, at, new Vector2(180f, 100f), 28);
            // Each level starts locked: not clickable, edge hidden, lock showing. Nothing in this
            // method unlocks one; that is done through menu.levelbuttons.
            button.Interactable = false;
            // Must be created before the lock, which is counted on to be child 2; another child
            // added ahead of it would shift that index.
            var edge = UiFactory.Image(button.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 100f), new Color(1f, 1f, 1f, 0.35f), BuiltinSprites.RoundedRect);
            edge.RaycastTarget = false;
            edge.GameObject.SetActive(false);

            // Child 2: the lock, shown over every level not yet reached.
            var padlock = UiFactory.Image(button.Transform, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 100f), new Color(0.1f, 0.11f, 0.14f, 0.97f), BuiltinSprites.RoundedRect);
            padlock.RaycastTarget = false;
            var lockText = UiFactory.Label(padlock.Transform, "Text", "LOCKED", 22);
            lockText.Color = new Color(1f, 1f, 1f, 0.8f);
            // The lambda needs its own copy, because a for loop has a single i shared by all its
            // closures and each button would otherwise pass 10. The number is zero-based: the
            // button reading LEVEL 1 selects 0.
            var level = i;
            button.OnClick.AddListener(() => menu.selectLevelNO(level));
            menu.levelbuttons.Add(button);

            // Centred above its button: 80 + 20 / 2 is half of 180, and 20 high at -26 leaves a
            // gap of 6. It is a child of the grid, not of the button, so the button's child order
            // stays as it is.
            var marker = UiFactory.Image(grid.Transform, "Marker" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, at + new Vector2(80f, -26f), new Vector2(20f, 20f), CharacterShopUi.Gold, BuiltinSprites.Circle);
            marker.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            marker.GameObject.AddComponent<HighLighter>();
            menu.levelselecter.Add(marker.GameObject);
        }

        var back = UiFactory.Button(panel.Transform, "BackButton", "BACK", new Vector2(0f, 1f), new Vector2(40f, -28f), new Vector2(150f, 56f), 24);
        back.OnClick.AddListener(() =>
        {
            menu.BackButtonAudio();
            panel.GameObject.SetActive(false);
            // Looked up at click time rather than captured, and skipped if the mode panel is
            // missing.
            menu.ModeSelection?.SetActive(true);
        });
    }

    /// <summary>
    /// Reuses the shop panel shared with the gameplay scene and adds what is particular to the
    /// menu: its wallet, its way back and the close-up camera.
    /// </summary>
    private static void BuildCharacterPanel(Transform ui, MMainMenu menu, coinsmanger wallet, List<GameObject> models, camorbit orbit)
    {
        var panel = CharacterShopUi.Build(menu, ui, models, "CharacterPanel");
        menu.playerPanels = panel.Root;

        // The menu's wallet bar stays on screen above the panel; the panel's own label would only repeat it.
        panel.Balance.GameObject.SetActive(false);
        // Copies the references held at this moment, so menu and wallet write to the same label. A
        // label added to wallet.coin later would not reach the menu.
        menu.currentcash.AddRange(wallet.coin);
        panel.Select.OnClick.AddListener(menu.playerSelectfun);
        panel.WatchOffer.OnClick.AddListener(wallet.watchadcall);
        panel.Back.OnClick.AddListener(() =>
        {
            menu.BackButtonAudio();
            panel.Root.SetActive(false);
            // The pattern is also false when Live is null, so without an ad manager the back
            // button leads to the main panel.
            if (MaxAdManager.Live is { _modeSelectionString: true })
            {
                menu.BackTo_Char_Selection();
            }
            else
            {
                menu.mainpanel?.SetActive(true);
            }
        });

        // Tommy has no index and nothing more to choose: on into the game once the panel has faded.
        var tommy = panel.Root.AddComponent<AfterFade>();
        tommy.Then = () =>
        {
            // Read when the fade ends, not when the panel is built. A missing key counts as 0 and
            // leads to the tutorial; any other value goes straight to gameplay.
            var next = PrefsStore.GetInt(SavedKeys.TutorialPlayed, 0) != 0 ? MGameController.GameplayScene : MGameController.TutorialScene;
            Log.Info("Main menu: playing as Tommy.");
            SceneLoader.LoadScene(next);
        };
        // The choice is registered ahead of the delayed scene load, which follows about a second
        // later.
        panel.Tommy.OnClick.AddListener(menu.SelectTommy);
        panel.Tommy.OnClick.AddListener(tommy.Run);

        var pose = panel.Root.AddComponent<CloseUpWhileShown>();
        pose.Orbit = orbit;
        pose.Menu = menu;
    }

    /// <summary>While the character screen shows, the camera stands close in front of the turntable and the lineup steps aside.</summary>
    private sealed class CloseUpWhileShown : Behaviour
    {
        public camorbit? Orbit { get; set; }

        public MMainMenu? Menu { get; set; }

        protected override void OnEnable()
        {
            // View 1 is the close pose. Orbit and Menu are assigned after the component is added,
            // so either may still be unset here; OrNull with ?. then skips the call.
            Orbit.OrNull()?.camchange(1);
            Menu.OrNull()?.screencheck();
        }

        protected override void OnDisable()
        {
            // Undoes OnEnable however the panel gets hidden, by the back button or by other code:
            // view 0 is the wide pose, and screenplayer is the lineup object.
            Orbit.OrNull()?.camchange(0);
            Menu.OrNull()?.screenplayer.OrNull()?.SetActive(true);
        }
    }

    /// <summary>Runs <see cref="Then"/> once the panel's one-second fade has ended.</summary>
    internal sealed class AfterFade : Behaviour
    {
        /// <summary>
        /// Slightly longer than the one-second fade, leaving 0.05 seconds so that the action does
        /// not cut into its last frames. Change it together with the fade. The gameplay shop uses
        /// this class too.
        /// </summary>
        private static readonly WaitSeconds FadeTime = new(1.05f);

        public Action? Then { get; set; }

        public void Run() => StartRoutine(Wait());

        private System.Collections.IEnumerator Wait()
        {
            yield return FadeTime;
            // Then is read only after the wait, so it may be assigned or replaced until that
            // point; if it is null nothing happens.
            Then?.Invoke();
        }
    }
}
