/*
 * Builds the gameplay scene when the hub wakes, then runs its clocks from Update. Awake publishes
 * Instance and branches on the active scene's name: the gameplay scene gets a player first and its
 * mode setup second, while the tutorial only gets a driver model. Slower steps run as routines,
 * such as placing the chosen car, revealing the shop buttons and leading into the interstitial.
 * Update moves the traffic spawner and checks the ad clock tTime on the same tick, and both ShowAd
 * and onetime set that clock back to zero. Player events are subscribed in OnEnable outside the
 * tutorial and dropped in OnDisable and OnDestroy.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.world;
using Kits.Cars;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// The hub of a gameplay scene: spawns the chosen character and its car-driver model, places the
/// chosen car, sets up free roam or mission mode, runs the timed gameplay-ad clock, keeps the
/// traffic spawner near the player and eases the camera's field of view back after a superpower.
/// Every other subsystem reaches the player, cameras, HUD and pools through <see cref="Instance"/>.
/// </summary>
public sealed partial class MGameController : Behaviour
{
    /// <summary>
    /// These names are compared with the active scene's name and handed to SceneLoader, so they
    /// have to match the scenes' own names exactly.
    /// </summary>
    public const string GameplayScene = "KXGamePlay";
    public const string TutorialScene = "Tutorial";
    public const string MainMenuScene = "KXMainMenu";

    public static MGameController? Instance;

    public bool isGarage;
    public bool alternateAd;
    public RectTransform? crossHair;
    public CarChaseCamera? rccCamera;
    public GameObject? PlaneCamera;
    public GameObject? BoatCamera;
    public Kits.Flight.DroneCamera? droneCamera;
    public Transform? player;
    public MTSTrafficSpawner? trafficSpawner;
    public GameObject? carController;
    public GameObject? playerController;
    public List<GameObject> drivers = [];
    public List<GameObject> bikeDrivers = [];
    public Transform? trafficDriverPool;
    public Transform? bikeTrafficDriverPool;
    public List<GameObject> policeDrivers = [];
    public Transform? policeDriverPool;
    public Transform? playerCarPool;
    public Transform? playerCollectablePool;
    public Transform? BoatsPool;
    public Transform? heliPool;
    public Transform? jetPackCarPool;
    public Transform? policeCarPool;
    public bool isPoliceActive;
    public GameObject? policeSpawnPoint;
    public bool isPlayerInCar;
    /// <summary>
    /// MMissionPassed reads this and isplayerinplane: when either is set its dialog closes by
    /// itself, even in mission mode, and hands control back to the player.
    /// </summary>
    public static bool IsplayerinBoat;
    public static bool isplayerinplane;
    public bool isPlayerOnBike;
    public Kits.Bikes.BikeChaseCamera? bikeCamera;
    public bool isPlayerFlying;
    public List<GameObject> policeCars = [];
    public int spawnedPlayerCars;
    public int spawnedCollectable;
    public int spawnedHeliCount;
    public int spawnedCollectableCount;
    public int spawnedBoatCount;
    public GameObject? BacktoWaterbutton;
    public int spawnedJetPacks;
    public int policeCarCount;
    public int maxPoliceSpawnedCars = 1;
    public GameObject? policeController;
    public int normalPeopleKilled;
    public Text? dialogText;
    public GameObject? objectCamera;
    public bool isMissionCar;
    public string currentActiveMisson = "";
    public Button? skipButton;
    public Button? safelandbutton;
    public GameObject? boostButton;
    public GameObject? outOfTimeDialog;
    public GameObject? timerObject;
    public MTimer? timer;
    public GameObject? radio;
    public GameObject? bustedObj;
    public GameObject? gunshopbutton;
    public GameObject? Characterselection;
    public GameObject? BustedPanel;
    public GameObject? Modeselectionbutton;
    /// <summary>
    /// Entry 0 places the player, entry 1 the chosen car, and the entry at randno the driver model,
    /// so the order of the list matters.
    /// </summary>
    public List<Transform> playerSpawnPoint = [];
    public GameObject? sliderDrone;
    public AudioSource? hornAudioSource;
    public List<AudioClip> hornClips = [];
    public Transform? firePoint;
    public Transform? fireRotation;
    public Transform? orgionalFireRotation;
    public RectTransform? enemyIdicator;
    public float threshold = 1f;
    public GameObject? deadDialog;
    public int randno;
    public List<GameObject> abilityholder = [];
    public Transform? dummy;
    public int abilityPlayerNo;
    public int Playerotp;
    public GameObject? CarDrive;
    public GameObject? ActionButton;
    /// <summary>
    /// Indexed by the stored SelectedCar value, so reordering this list changes which car a saved
    /// choice brings up.
    /// </summary>
    public List<GameObject> Mycars = [];
    public Transform? adsLoadingPanel;
    public Transform? Loadingroughcontinue;
    public GameObject? dealer;
    public GameObject? policecall;
    public List<GameObject> levels = [];
    public static bool isPlayerOutOfBound;
    public static bool isPlayerUsingAirDriver;
    public int levelNum;
    public Action? onPlayerDeathEvents;
    public static bool isPlayerdied;
    public GameObject? respawning;
    public int Guns_Picked;
    /// <summary>
    /// Static, so it outlives a scene load and SpawnPlayer can put the next character here.
    /// Vector3.Zero stands for "nothing stored".
    /// </summary>
    public static Vector3 lastplayerposition;
    public GameObject? triggeredGun;
    public GameObject? calldialoguelevel;
    public GameObject? Calladimage;
    public bool checkcharposition;
    public bool isMissionAccepted;
    public bool isShowingImage;
    public Vector3 OrignalOffset = new(0f, 1.8f, 0f);
    public Vector3 PerachuteOffset = new(0f, 4f, -6.5f);
    public bool PlayFlag = true;
    public Transform? temp;
    public float radius;
    public LayerMask ExplosionTriggerLayers;
    public float spawnerTempTime;
    public float maxSpawnerTime = 1f;
    /// <summary>
    /// Seconds tTime must pass before the ad panel opens; SetUpMode replaces the default when the
    /// ad hub supplies a number above 2.
    /// </summary>
    public float adTime = 30f;
    public float tTime;
    public float zeroTime;
    /// <summary>
    /// While set, Update widens the view towards targetFOV; mycerma2 does the same for narrowing
    /// towards targetFOV2. Each flag clears itself once its target is nearly reached.
    /// </summary>
    public bool mycerma1;
    public bool mycerma2;
    public float targetFOV = 75f;
    public float targetFOV2 = 60f;
    public float tempfov;
    public float speed = 5f;
    public bool isBusting;
    public bool isPoliceTimerRunning;
    public Image? blendImage;
    public GameObject? playerCamera;
    public GameObject? playerControls;
    public GameObject? droneControls;
    public GameObject? dialogPanel;
    public GameObject? missionCompleteDialog;
    public Camera? Camera_Player;
    public Camera? Camera_Bike;
    public Camera? Camera_Car;
    public Camera? drone_Camera;
    public GameObject? screenIndicator;
    public GameObject? ScrePos;
    public List<GameObject> indicatorHolder = [];
    public GameObject? adDialog;
    public GameObject? vidoeAdNotAvailableDialog;
    public GameObject? characterselection;
    public GameObject? Controlfreakcanvas;
    public GameObject? loadingchselection;
    public GameObject? prefabcharacter;

    /// <summary>
    /// Counts real seconds, so a frozen time scale does not hold the car back.
    /// </summary>
    private static readonly WaitRealSeconds CarsOnWait = new(2f);

    // What the hub subscribed when it was enabled, so it removes exactly that even after the player changed.
    private InventryManager? subscribedInventory;
    private InventryManager.mEvent? activateSafelandingHandler;
    private InventryManager.mEvent? deActivateSafelandingHandler;
    private GameObject? deathRegisteredOn;
    private Action<Vector3, Vector3, GameObject?>? onDeathHandler;

    public static event Action? onPoliceActivate;

    public static event Action? onPoliceDActivate;

    public static event Action? onCameraChanged;

    /// <summary>Forgets every static of the hub; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        // A mutable static added to the hub has to be cleared here too, or its value carries over
        // from one test to the next.
        Instance = null;
        IsplayerinBoat = false;
        isplayerinplane = false;
        isPlayerOutOfBound = false;
        isPlayerUsingAirDriver = false;
        isPlayerdied = false;
        lastplayerposition = Vector3.Zero;
        onPoliceActivate = null;
        onPoliceDActivate = null;
        onCameraChanged = null;
    }

    /// <summary>The live hub, or null when there is none (or its scene is gone).</summary>
    public static MGameController? Live => Instance.OrNull();

    private static string ActiveSceneName => GameRuntime.Current.Scenes.ActiveSceneName;

    protected override void Awake()
    {
        // Time scale and volume are global and a dialog can set both to 0, so a fresh scene puts
        // them back before anything else starts.
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        randno = GameRandom.Range(0, 4);
        Playerotp = 0;
        // Published before the spawning below, so code that runs during it can already reach the
        // hub.
        Instance = this;

        var scene = ActiveSceneName;
        if (scene == GameplayScene)
        {
            // The player comes first because mission mode's level flow, started from SetUpMode,
            // then finds the player field filled.
            SpawnPlayer();
            SetUpMode();
        }
        else if (scene == TutorialScene)
        {
            // The tutorial has its own character choice, PlayernameTut, and the model keeps the
            // template's own pose instead of a spawn point. The player field is not touched on
            // this path.
            var template = GameRuntime.Current.Templates.Load(MGameManager.Instance.PlayernameTut + "CarDriver");
            if (template is not null)
            {
                CarDrive = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            }
        }

        // Runs in whatever scene the hub wakes in; without a live ad hub the pattern fails and the
        // image is hidden.
        Calladimage?.SetActive(MaxAdManager.Live is { LevelcallAdreward: true });
    }

    protected override void OnEnable()
    {
        if (ActiveSceneName == TutorialScene)
        {
            return;
        }

        PlayFlag = true;
        SubscribePlayerEvents();
        Services.GameServices.Current?.Analytics.LogEvent("GamePlay_Started");
    }

    protected override void Start()
    {
        var hub = MaxAdManager.Live;
        // TakeStartOfGameplayAd is asked last, so a tutorial start or an absent hub never reaches
        // it. With the 14 seconds here and the 2 and 0.8 in DELAY, the interstitial is requested
        // about 16.8 seconds after Start.
        if (ActiveSceneName != TutorialScene && hub is not null && hub.TakeStartOfGameplayAd())
        {
            Invoke(nameof(onetime), 14f);
        }

        StartRoutine(delayforgunshop());
    }

    protected override void Update()
    {
        var deltaTime = Time.DeltaTime;
        // Both clocks advance only while there is a traffic spawner, so a scene without one never
        // opens the timed ad panel.
        if (trafficSpawner.IsAlive())
        {
            spawnerTempTime += deltaTime;
            tTime += deltaTime;
            if (spawnerTempTime > maxSpawnerTime)
            {
                spawnerTempTime = 0f;
                if (player.IsAlive())
                {
                    var at = trafficSpawner.Transform.Position;
                    var follow = player.Position;
                    // Only X and Z follow the player. A spawner at height 12 with the player at
                    // (40, 3, -7) moves to (40, 12, -7).
                    trafficSpawner.Transform.Position = new Vector3(follow.X, at.Y, follow.Z);
                }

                // Checked only on a spawner tick, so with the default of 1 second the panel can
                // open about a second after adTime has passed. While a dialog holds the pause flag
                // tTime is not reset, so an overdue ad opens on the first tick after the flag
                // clears.
                if (!MPauseDialog.pasuebool && tTime > adTime)
                {
                    ShowAd();
                }
            }
        }

        // Kept outside the spawner check, so the camera eases in scenes without traffic too.
        EaseFieldOfView(deltaTime);
    }

    protected override void OnDisable()
    {
        HideAreaBlastHand();
        if (ActiveSceneName != TutorialScene)
        {
            UnsubscribePlayerEvents();
        }
    }

    protected override void OnDestroy()
    {
        // Not limited by scene, unlike OnDisable, so the handlers are dropped here whichever scene
        // is active by then.
        UnsubscribePlayerEvents();
        // A newer hub may already have put itself in Instance, and the old one's teardown must not
        // wipe that out.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Loads the active scene again behind the loading screen.</summary>
    public void reload() => SceneLoader.LoadScene(ActiveSceneName);

    /// <summary>Loads the main menu behind the loading screen.</summary>
    public void gohome() => SceneLoader.LoadScene(MainMenuScene);

    /// <summary>The start-of-gameplay ad: resets the ad clock and shows the loading overlays before the interstitial.</summary>
    public void onetime()
    {
        // Restarting the clock here keeps the timed ad panel from opening on top of the loading
        // overlays; with the default it needs another 30 seconds.
        tTime = 0f;
        Loadingroughcontinue?.GameObject.SetActive(true);
        StartRoutine(DELAY());
    }

    public IEnumerator DELAY()
    {
        yield return new WaitSeconds(2f);
        adsLoadingPanel?.GameObject.SetActive(true);
        yield return new WaitSeconds(0.8f);
        Loadingroughcontinue?.GameObject.SetActive(false);
        adsLoadingPanel?.GameObject.SetActive(false);
        ShowGamePlayInterstitial();
    }

    public IEnumerator CarsOn()
    {
        yield return CarsOnWait;
        // The car uses spawn point 1, so at least two points are needed; otherwise no car is
        // placed.
        if (Mycars.Count == 0 || playerSpawnPoint.Count < 2)
        {
            yield break;
        }

        // The stored index is clamped to the list: a saved 7 with five cars gives 4, and a
        // negative value gives 0.
        var choice = Math.Clamp(PrefsStore.GetInt(SavedKeys.SelectedCar, 0), 0, Mycars.Count - 1);
        var car = Mycars[choice];
        if (!car.IsAlive())
        {
            yield break;
        }

        // The car is posed before it is shown, so whatever runs on activation sees it at the spawn
        // point.
        car.Transform.SetPositionAndRotation(playerSpawnPoint[1].Position, playerSpawnPoint[1].Rotation);
        car.SetActive(true);
    }

    public IEnumerator delayforgunshop()
    {
        yield return new WaitSeconds(15f);
        gunshopbutton?.SetActive(true);
        Characterselection?.SetActive(true);
    }

    /// <summary>Opens the ad-break panel and restarts the ad clock.</summary>
    public void ShowAd()
    {
        tTime = 0f;
        adDialog?.SetActive(true);
    }

    /// <summary>The kit's death event on the player: opens the death dialog.</summary>
    public void OnDeath(Vector3 position, Vector3 force, GameObject? attacker)
    {
        // The three arguments are not used; they are there to fit the death event's signature,
        // which is why GoldenDeath can pass zeros and null.
        Log.Info("Player died.");
        deadDialog?.SetActive(true);
    }

    public void GoldenDeath() => OnDeath(Vector3.Zero, Vector3.Zero, null);

    public void Timeset()
    {
        // The dialogs hold pasuebool while they are open, and forcing the scale to 1 then would
        // undo their freeze.
        if (!MPauseDialog.pasuebool)
        {
            Time.TimeScale = 1f;
        }
    }

    public void deactivatedealerinlevelmode() => dealer?.SetActive(false);

    public void abilityfun()
    {
    }

    private void SpawnPlayer()
    {
        var templates = GameRuntime.Current.Templates;
        var manager = MGameManager.Instance;
        var template = templates.Load(manager.playerName);
        if (template is null)
        {
            // A stale or hand-edited choice must not leave the player without a character.
            Log.Warning($"Character '{manager.playerName}' has no template; spawning 'copeone'.");
            // The fallback is written back to the manager, so the driver model below is looked up
            // under the same character and later scenes use it too.
            manager.playerName = "copeone";
            template = templates.Load(manager.playerName);
        }

        var spawn = SpawnPoint(0);
        if (template is not null)
        {
            var copy = Instantiate(template, spawn?.Position ?? Vector3.Zero, spawn?.Rotation ?? Quaternion.Identity);
            player = copy.Transform;
            // Only the position is overridden; the rotation stays that of spawn point 0.
            if (lastplayerposition != Vector3.Zero)
            {
                player.Position = lastplayerposition;
            }

            // The whole name of the copy is compared, suffix included: "Tommy(Clone)" gives 0,
            // "Tanglewick(Clone)" gives 1 and any other name, such as that of a "copeone" copy,
            // gives 2.
            abilityPlayerNo = copy.Name switch
            {
                "Tommy(Clone)" => 0,
                "Tanglewick(Clone)" => 1,
                _ => 2,
            };
        }

        var driverTemplate = templates.Load(manager.playerName + "CarDriver");
        if (driverTemplate is not null)
        {
            // randno may lie beyond the scene's list of points; SpawnPoint then falls back to the
            // last one.
            var seat = SpawnPoint(randno);
            CarDrive = Instantiate(driverTemplate, seat?.Position ?? Vector3.Zero, seat?.Rotation ?? Quaternion.Identity);
        }

        StartRoutine(CarsOn());
    }

    private void SetUpMode()
    {
        var hub = MaxAdManager.Live;
        // Without an ad hub, adTime keeps its default, the mode's objects stay as the scene has
        // them and levelNum is not loaded.
        if (hub is null)
        {
            return;
        }

        // Parsed with the invariant culture so "45.5" reads the same under any device language.
        // "45" sets 45 seconds, while "2", an empty string or other text that is no number keeps
        // the current value.
        if (float.TryParse(hub._gamePlayAdTimeString, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 2f)
        {
            adTime = seconds;
        }

        var missions = GameMode.IsMissions;
        // Mission mode with the hub's mode selection off stops here, after the ad time was taken
        // but before any object is switched or the level is read.
        if (!hub._modeSelectionString && missions)
        {
            return;
        }

        if (missions)
        {
            Log.Info("Mission mode.");
            policecall?.SetActive(false);
            dealer?.SetActive(true);
            Modeselectionbutton?.SetActive(true);
            StartLevelFlow();
        }
        else
        {
            policecall?.SetActive(true);
            dealer?.SetActive(true);
            Modeselectionbutton?.SetActive(true);
        }

        // Read after StartLevelFlow, so during that call levelNum still holds its earlier value.
        levelNum = PrefsStore.GetInt(SavedKeys.Level, 0);
    }

    /// <summary>Entry <paramref name="index"/> of the spawn points, or the last one there is when the scene has fewer.</summary>
    private Transform? SpawnPoint(int index)
    {
        if (playerSpawnPoint.Count == 0)
        {
            return null;
        }

        // With two points, index 3 gives entry 1. A destroyed entry yields null, and SpawnPlayer
        // then uses the origin and no rotation.
        var point = playerSpawnPoint[Math.Clamp(index, 0, playerSpawnPoint.Count - 1)];
        return point.IsAlive() ? point : null;
    }

    private void EaseFieldOfView(float deltaTime)
    {
        if (!mycerma1 && !mycerma2)
        {
            return;
        }

        var main = Camera.Main;
        var own = playerCamera.IsAlive() ? playerCamera.GetComponentInChildren<Camera>() : null;
        if (mycerma1 && main is not null && own is not null)
        {
            var f = main.FieldOfView;
            // Moves a share of the remaining gap each frame: from 60 towards 75 at speed 5 and a
            // 0.02 second frame, the share is 0.1 and the result 61.5. The clamp keeps a long
            // frame from overshooting, since 0.2 seconds or more lands exactly on the target.
            tempfov = f + ((targetFOV - f) * Math.Clamp(speed * deltaTime, 0f, 1f));
            // The start value comes from the main camera but the result goes to the player's own,
            // so the steps build on each other while these are the same camera.
            own.FieldOfView = tempfov;
            // Steps shrink as the gap does, so the target is only approached; stopping within half
            // a degree ends the easing.
            if (tempfov >= targetFOV - 0.5f)
            {
                mycerma1 = false;
            }
        }

        if (mycerma2 && main is not null && own is not null)
        {
            var f = main.FieldOfView;
            // The same step downwards: from 75 towards 60 with a share of 0.1 gives 73.5, and the
            // flag clears at 60.1 or below.
            tempfov = f + ((targetFOV2 - f) * Math.Clamp(speed * deltaTime, 0f, 1f));
            own.FieldOfView = tempfov;
            if (tempfov <= targetFOV2 + 0.1f)
            {
                mycerma2 = false;
            }
        }
    }

    // Mission mode's level flow plugs in here; until it exists mission mode only sets up its objects.
    partial void StartLevelFlow();

    /// <summary>
    /// Called at the start of OnDisable in every scene, the tutorial included.
    /// </summary>
    partial void HideAreaBlastHand();

    private static void ShowGamePlayInterstitial() => MaxAdManager.Live?.ShowGamePlayInterstitial();
}
