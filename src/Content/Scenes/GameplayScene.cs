using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.frontend;
using Game.world;
using Kits.Character;
using Kits.Input;
using Kits.Sequences;
using Kits.Traffic;
using Kits.Tweening;

namespace Content.Scenes;

/// <summary>
/// The open-world scene `KXGamePlay`: the city, the gameplay hub with its spawn points, cameras,
/// HUD roots and pool roots, the player's cars, and the panels later systems fill. Behind the
/// loading screen the city's layout, its traffic lanes and the scene's sounds are made on another
/// thread first (most of the build's time), so the frame that builds the objects stays short.
/// </summary>
public static class GameplayScene
{
    /// <summary>The face of the round HUD buttons: dark enough under a white label on the brightest sky.</summary>
    public static readonly Color HudButtonFace = new(0.04f, 0.05f, 0.08f, 0.6f);

    /// <summary>The edge that outlines the round HUD buttons against dark streets and night.</summary>
    public static readonly Color HudButtonEdge = new(1f, 1f, 1f, 0.85f);

    /// <summary>The sounds the scene's audio managers take at once; the long music tracks are most of the work.</summary>
    private static readonly string[] PreparedClips =
    [
        GameSounds.ManScream, GameSounds.WomanScream, GameSounds.BigExplosion, GameSounds.SmallExplosion,
        GameSounds.DoorOpen, GameSounds.DoorClose, GameSounds.TyreSqueal, GameSounds.MissionPassed, GameSounds.PickUp,
        .. GameSounds.MusicTracks, .. GameSounds.MapModeMusic,
    ];

    /// <summary>Registers the scene; <paramref name="trafficCars"/> sizes the traffic pool (benchmarks fill the roads further).</summary>
    public static void Register(GameRuntime runtime, int trafficCars = TrafficSetup.PoolSize) =>
        runtime.Scenes.RegisterStaged(MGameController.GameplayScene, _ => Build(trafficCars), () => Prepare(runtime));

    private static Task Prepare(GameRuntime runtime)
    {
        var preparation = new Preparation();
        runtime.SetService(preparation);
        return preparation.Start();
    }

    /// <summary>
    /// The city first, in a frame of its own where loads are spread (its thousands of static
    /// shapes wake there, and nothing in it needs the rest), its walkable surface baked in the next,
    /// then everything the game runs on.
    /// </summary>
    private static IEnumerable<Action> Build(int trafficCars)
    {
        (CityLayout Layout, TrafficNetwork Network)? prepared = null;
        CityLayout? layout = null;
        yield return () =>
        {
            prepared = GameRuntime.Current.GetService<Preparation>()?.Take();
            layout = prepared?.Layout ?? CityLayout.Generate();
            var city = CityBuilder.Build(layout);
            CityLook.Apply(city.Root.Transform);
        };

        // The walkable surface is baked from the city's static colliders, so it needs the city and nothing else.
        yield return () => CityNavigation.Add(layout!);
        yield return () => BuildGame(layout!, prepared?.Network, trafficCars);
    }

    private static void BuildGame(CityLayout layout, TrafficNetwork? network, int trafficCars)
    {
        var hubObject = new GameObject("MGameController");
        var hub = hubObject.AddComponent<MGameController>();
        hub.playerSpawnPoint.Add(Spot(layout, CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)));
        hub.playerSpawnPoint.Add(Spot(layout, CityPlaces.FirstCarSpot));
        hub.playerSpawnPoint.Add(Spot(layout, CityPlaces.Indexed(CityPlaces.PlayerSpawn, 1)));
        hub.playerSpawnPoint.Add(Spot(layout, CityPlaces.Indexed(CityPlaces.PlayerSpawn, 2)));

        var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
        spawner.Transform.Position = layout.Place(CityPlaces.CityCentre).Position + new Vector3(0f, 2f, 0f);
        hub.trafficSpawner = spawner;
        spawner.amount = trafficCars;
        TrafficSetup.Apply(spawner, layout, trafficCars, network);

        BuildCameras(hub);
        BuildPools(hub);
        BuildCars(hub, layout);
        CityBikes.Build(hub);
        BuildHud(hub);
        WeaponSetup.Build(hub, layout);
        CarHud.Build(hub);
        BuildServices(hub);
        BuildOpeningCutScene(hub, layout);
        CityGunmen.Add(layout);
        CityPedestrians.Add(spawner.manager);
        CityDriverPools.Fill(hub);
        FlightSetup.Build(hub);
        WorldSpawning.Build(hub, layout);
        WantedLevelSetup.Build(hub, layout);
        Missions.CityMissions.Add(hub, layout);
        LevelFlowSetup.AddLevels(hub);
    }

    /// <summary>
    /// A short fly-down onto the player; the HUD and the player's camera are held back until it
    /// ends or is skipped (at once in mission mode).
    /// </summary>
    private static void BuildOpeningCutScene(MGameController hub, CityLayout layout)
    {
        var cutScene = new GameObject("OpeningCutScene");
        var camera = cutScene.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1500f;
        camera.Depth = 1f;
        var spawn = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0));
        var (from, to) = OpeningFlyDown(spawn);
        cutScene.Transform.Position = from;
        cutScene.Transform.LookAt(spawn.Position);

        var manager = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        manager.CutScene = cutScene;
        manager.EnvironmentGameplay = hub.dealer;
        if (hub.playerControls?.Transform.Root.GameObject is { } hud)
        {
            hud.SetActive(false);
            manager.GameDate.Add(hud);
        }

        if (hub.playerCamera is not null)
        {
            hub.playerCamera.SetActive(false);
            manager.GameDate.Add(hub.playerCamera);
        }

        var ui = UiFactory.Canvas("CutSceneUI", 40);
        ui.Transform.SetParent(cutScene.Transform, false);
        var skip = UiFactory.Button(ui.Transform, "SkipButton", "SKIP", Vector2.One, new Vector2(-24f, -24f), new Vector2(150f, 52f), 22);
        skip.OnClick.AddListener(manager.SkipMethod);
        manager.skipbtn = skip.GameObject;
        manager.skipbtn1 = skip.GameObject;

        var player = cutScene.AddComponent<SequencePlayer>();
        player.At(0f, () =>
        {
            cutScene.Transform.TweenPosition(to, 3f).SetEase(Ease.InOutSine).OnUpdate(() => cutScene.Transform.LookAt(spawn.Position + new Vector3(0f, 1.2f, 0f)));
        });
        player.Duration = 3.2f;
        player.Finished += manager.StartGame;
        player.PlayOnEnable = true;
    }

    /// <summary>
    /// The fly-down's straight path, in the frame of the player's spawn (which faces the avenue): from high
    /// over the avenue well to the left, down the middle of the street to the kerb in front of the player.
    /// It keeps to the open street; the blocks either side hold towers.
    /// </summary>
    private static (Vector3 From, Vector3 To) OpeningFlyDown(CityPlace spawn)
    {
        var heading = MathUtil.FromEulerDegrees(0f, spawn.Heading, 0f);
        return (spawn.Position + Vector3.Transform(new Vector3(-120f, 50f, 15f), heading),
            spawn.Position + Vector3.Transform(new Vector3(-5f, 2.45f, 5.7f), heading));
    }

    private static void BuildServices(MGameController hub)
    {
        GameSounds.CreateAudioManager();
        var music = new GameObject("MyAudioManger");
        music.AddComponent<AudioSource>().Loop = true;
        GameSounds.UseCatalogueClips(music.AddComponent<MyAudioManger>());

        var performance = new GameObject("GameplayPerformance").AddComponent<GameplayPerformance>();
        performance.trafficSpawner = hub.trafficSpawner;
        if (hub.Camera_Player is not null)
        {
            performance.allCamera.Add(hub.Camera_Player);
        }

        new GameObject("DeadDialogAlternate").AddComponent<DeadDialogAlternate>().deadDialog = hub.deadDialog;
        if (Services.GameServices.Current?.Settings.Developer.EnableTestScenes == true)
        {
            new GameObject("DeveloperKeys").AddComponent<DeveloperKeys>();
        }
    }

    private static Transform Spot(CityLayout layout, string placeName)
    {
        var place = layout.Place(placeName);
        var go = new GameObject("Spot " + placeName);
        go.Transform.SetPositionAndRotation(place.Position, MathUtil.FromEulerDegrees(0f, place.Heading, 0f));
        return go.Transform;
    }

    private static void BuildCameras(MGameController hub)
    {
        var cameraObject = new GameObject("Player Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.2f;
        camera.FarClip = 900f;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.AnchorOffset = hub.OrignalOffset;
        cameraObject.AddComponent<CameraControllerAdditions>();
        cameraObject.AddComponent<FollowHubPlayer>();
        cameraObject.AddComponent<Engine.Audio.AudioListener>();
        hub.playerCamera = cameraObject;
        hub.Camera_Player = camera;
        hub.targetFOV = 75f;
        hub.targetFOV2 = 60f;
    }

    private static void BuildPools(MGameController hub)
    {
        var pools = new GameObject("Pools").Transform;
        Transform Pool(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(pools, false);
            return go.Transform;
        }

        hub.trafficDriverPool = Pool("TrafficDriverPool");
        hub.bikeTrafficDriverPool = Pool("BikeTrafficDriverPool");
        hub.policeDriverPool = Pool("PoliceDriverPool");
        hub.playerCarPool = Pool("PlayerCarPool");
        hub.playerCollectablePool = Pool("CollectablePool");
        hub.BoatsPool = Pool("BoatsPool");
        hub.heliPool = Pool("HeliPool");
        hub.jetPackCarPool = Pool("JetPackPool");
        hub.policeCarPool = Pool("PoliceCarPool");
    }

    // The player's cars, parked at the first car spot until the hub places the chosen one.
    private static void BuildCars(MGameController hub, CityLayout layout)
    {
        var parked = layout.Place(CityPlaces.FirstCarSpot);
        for (var i = 0; i < DrivableCars.PlayerCarPaints.Length; i++)
        {
            var car = DrivableCars.BuildPlayerCar(i);
            car.Transform.SetPositionAndRotation(parked.Position, MathUtil.FromEulerDegrees(0f, parked.Heading, 0f));
            hub.Mycars.Add(car);
        }
    }

    private static void BuildHud(MGameController hub)
    {
        var hud = UiFactory.Canvas("HUD", 0).Transform;
        var controls = UiFactory.Rect(hud, "PlayerControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        controls.Stretch();
        hub.playerControls = controls.GameObject;
        TouchControls.LookPad(controls.Transform, "LookPad");
        TouchControls.Joystick(controls.Transform, "MoveJoystick", new Vector2(0f, 1f), new Vector2(40f, -40f), 180f);
        Readable(TouchControls.Button(controls.Transform, "FireButton", "FIRE", "Fire1", Vector2.One, new Vector2(-40f, -40f), 120f));
        Readable(TouchControls.Button(controls.Transform, "JumpButton", "JUMP", "Jump", Vector2.One, new Vector2(-180f, -60f), 90f, Engine.Input.Key.Space));

        // GUNS, MODE and POLICE come with the gun shop, mode selection and police call they open; until
        // then the hub has no button to show, rather than one that does nothing.
        var characters = UiFactory.Button(controls.Transform, "CharactersButton", "CHARACTERS", Vector2.Zero, new Vector2(28f, 62f), new Vector2(190f, 56f), 22);
        characters.OnClick.AddListener(hub.opencharacterselectin);
        characters.GameObject.SetActive(false);
        hub.Characterselection = characters.GameObject;
        hub.Controlfreakcanvas = controls.GameObject;
        var glide = UiFactory.Button(controls.Transform, "SafeLandButton", "GLIDE", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(170f, 56f), 22);
        glide.OnClick.AddListener(hub.safelanding);
        glide.GameObject.AddComponent<KeyShortcut>().Key = Engine.Input.Key.G;
        glide.GameObject.SetActive(false);
        hub.safelandbutton = glide;
        new GameObject("GlideButtonOnFall").AddComponent<ShowOnFall>().Button = glide.GameObject;
        hub.dealer = new GameObject("Dealers");

        var marker = UiFactory.Image(controls.Transform, "ObjectiveMarker", Vector2.Zero, Vector2.Zero, new Vector2(36f, 36f), new Color(1f, 0.85f, 0.2f), BuiltinSprites.Circle);
        var distance = UiFactory.Text(marker.Transform, "Distance", "", new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(90f, 22f), 16, TextAlignment.TopCenter);
        var indicator = marker.GameObject.AddComponent<ScreenIndicator>();
        indicator.distanceText = distance;
        marker.GameObject.SetActive(false);
        hub.screenIndicator = marker.GameObject;

        var dialogs = UiFactory.Canvas("Dialogs", 20).Transform;
        hub.dialogPanel = Panel(dialogs, "DialogPanel", "");
        hub.adDialog = AdBreakPanels.BuildTimedBreak(dialogs);
        MissionDialogs.Build(hub, dialogs, controls.Transform);
        StaminaHud.Build(controls.Transform, dialogs);
        ConsumablesHud.Build(controls.Transform, dialogs);
        LevelFlowSetup.BuildCallDialog(hub, dialogs);
        SuperPowerSetup.Build(hub, controls.Transform);
        if (hub.trafficSpawner is { } spawner)
        {
            hub.characterselection = InGameCharacterShop.Build(spawner.GameObject);
        }

        var loading = UiFactory.Image(dialogs, "AdsLoading", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.7f));
        loading.RectTransform.Stretch();
        loading.GameObject.SetActive(false);
        hub.adsLoadingPanel = loading.Transform;
        var rough = UiFactory.Image(dialogs, "LoadingContinue", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.4f));
        rough.RectTransform.Stretch();
        rough.GameObject.SetActive(false);
        hub.Loadingroughcontinue = rough.Transform;

        var blend = UiFactory.Image(dialogs, "BlendImage", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        blend.RectTransform.Stretch();
        blend.RaycastTarget = false;
        blend.GameObject.SetActive(false);
        hub.blendImage = blend;

        var services = new GameObject("HudServices");
        services.AddComponent<DemoToast>();
        var fader = services.AddComponent<ScreenFader>();
        var fade = UiFactory.Image(UiFactory.Canvas("Fader", 30).Transform, "FadeImage", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black);
        fade.RaycastTarget = false;
        fade.GameObject.SetActive(false);
        fader.FadeImg = fade;
    }

    /// <summary>
    /// A see-through white disc vanishes against bright sky and walls: the face is a dark tint that
    /// reads on light backgrounds, and a light edge outlines it on dark ones, so the white label always stands out.
    /// </summary>
    private static void Readable(TouchButton button)
    {
        if (button.TargetGraphic is not Image face)
        {
            return;
        }

        face.Color = HudButtonFace;
        var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, face.RectTransform.SizeDelta, HudButtonEdge, BuiltinSprites.Ring);
        edge.RaycastTarget = false;
    }

    private static GameObject Panel(Transform parent, string name, string title)
    {
        var panel = UiFactory.Image(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 0.72f));
        panel.RectTransform.Stretch();
        if (title.Length > 0)
        {
            UiFactory.Text(panel.Transform, "Title", title, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(800f, 80f), 56, TextAlignment.Center);
        }

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>Shows the glide button when the player starts a fall high enough to open the paraglider; the hub hides it again.</summary>
    private sealed class ShowOnFall : Behaviour
    {
        private InventryManager? subscribed;
        private InventryManager.mEvent? handler;

        public GameObject? Button { get; set; }

        protected override void Start()
        {
            subscribed = InventryManager.Live;
            if (subscribed is not null)
            {
                handler = () => Button?.SetActive(true);
                subscribed.OnFallNotiFier += handler;
            }
        }

        protected override void OnDestroy()
        {
            if (subscribed.IsAlive() && handler is not null)
            {
                subscribed.OnFallNotiFier -= handler;
            }
        }
    }

    /// <summary>
    /// The data one build can take instead of making it: pure data, made on a worker thread and
    /// taken once (the lanes carry the traffic's reservations, so a later build makes its own).
    /// </summary>
    private sealed class Preparation
    {
        private Task work = Task.CompletedTask;
        private CityLayout? layout;
        private TrafficNetwork? network;

        public Task Start()
        {
            work = Task.Run(() =>
            {
                var made = CityLayout.Generate();
                network = CityTrafficLanes.BuildNetwork(made);
                layout = made;
                foreach (var clip in PreparedClips)
                {
                    AudioClips.Get(clip);
                }
            });
            return work;
        }

        /// <summary>The layout and lanes when the work has finished, else null (the build then makes them itself).</summary>
        public (CityLayout Layout, TrafficNetwork Network)? Take()
        {
            if (work.IsFaulted)
            {
                Engine.Logging.Log.Warning($"The gameplay scene's preparation failed ({work.Exception?.GetBaseException().Message}); it is built in full.");
            }

            (CityLayout, TrafficNetwork)? taken = work.IsCompletedSuccessfully && layout is not null && network is not null ? (layout, network) : null;
            work = Task.CompletedTask;
            layout = null;
            network = null;
            return taken;
        }
    }

    /// <summary>Points the on-foot camera at the character the hub spawned.</summary>
    private sealed class FollowHubPlayer : Behaviour
    {
        protected override void Start()
        {
            var controller = GetComponent<CameraController>();
            var player = MGameController.Live?.player;
            if (controller is not null && player.IsAlive())
            {
                controller.Character = player.GameObject;
                var input = player.GetComponent<PlayerInput>();
                if (input is not null)
                {
                    input.CameraTransform = Transform;
                }
            }
        }
    }
}
