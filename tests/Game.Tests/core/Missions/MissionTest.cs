/*
 * Gives mission tests a scene built in code and the steps to play it. The constructor registers
 * the templates and the scene and loads it, so a test begins with a running hub; Load does it
 * again when saved progress has to be read afresh. Hub, player and dealers are reached through
 * their live instances and so follow the latest load. Dealer names its children Body, Mission0 and
 * Mission1, and Shown and Mission find them by those names.
 */
using System.Numerics;
using Content.Missions;
using Content.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.frontend;
using Game.Tests.ads;
using Game.world;
using Kits.Map;
using Kits.Paths;

namespace Game.Tests.core.Missions;

/// <summary>
/// A small scene with the gameplay hub, the real mission frame and mission HUD, the three dealers
/// each with two missions, and a player body that walks into trigger volumes.
/// </summary>
public abstract class MissionTest : HubTestBase
{
    public const string Scene = "MissionsTest";

    protected static readonly string[] Statements = ["first", "second", "third"];

    protected MissionTest()
    {
        // The listener's settings are static and outlive a test, so they are put back to a known
        // state.
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        // Needed before the load, because Squad builds its gangster from these templates while the
        // scene is made.
        global::Content.Templates.PeopleTemplates.Register(Runtime);
        global::Content.Templates.MissionEnemyTemplates.Register(Runtime);
        Runtime.Scenes.Register(Scene, _ => Build());
        Load();
    }

    protected MGameController Controller => MGameController.Live!;

    protected Transform Player => Controller.player!;

    protected GameObject Officers => MOfficersDealer.Live!.GameObject;

    protected GameObject Stolen => MCarStollenDealer.Live!.GameObject;

    protected GameObject Stunts => MCarStuntsDealer.Live!.GameObject;

    protected GameObject[] AllDealers => [Officers, Stolen, Stunts];

    protected string DialogLine => Controller.dialogText!.Content;

    protected GameObject DialogPanel => Controller.dialogText!.Transform.Parent!.GameObject;

    /// <summary>Loads the test scene again, as a scene change does.</summary>
    protected void Load()
    {
        Runtime.Scenes.Load(Scene);
        Step();
    }

    /// <summary>Puts the player in <paramref name="volume"/>'s place for a few frames, then well away.</summary>
    protected void Touch(GameObject volume)
    {
        // The body is set in place, not walked, and needs some frames inside the volume for the
        // trigger to notice it. It ends at its starting place, outside the dealers' volumes. The
        // whole visit takes 0.2 s, which counts towards any wait that the touch began.
        Player.Position = volume.Transform.Position;
        Run(0.1);
        Player.Position = new Vector3(0f, 0f, -200f);
        Run(0.1);
    }

    /// <summary>Walks into <paramref name="dealer"/> and waits until the screen is black and the mission has begun.</summary>
    protected void TakeMission(GameObject dealer)
    {
        // Returns about 0.2 s after the mission has begun, since the touch itself takes that long;
        // waits in the tests count from there.
        Touch(dealer);
        Run(MissionDealer<OKMission>.StartDelay);
    }

    protected static bool Shown(GameObject dealer)
    {
        var collider = dealer.GetComponent<BoxCollider>()!;
        var marker = dealer.GetComponent<MapMarker>()!;
        var visual = dealer.Transform.Find("Body")!.GameObject;
        // True only while the trigger, the marker and the body are all on, so a dealer that came
        // back in part does not pass as shown.
        return collider.Enabled && marker.IsActive && marker.Enabled && visual.ActiveSelf;
    }

    /// <summary>
    /// Found by name under the dealer, so it also returns missions that are switched off.
    /// </summary>
    protected static GameObject Mission(GameObject dealer, int index) => dealer.Transform.Find("Mission" + index)!.GameObject;

    private static void Build()
    {
        new GameObject("Toast").AddComponent<DemoToast>();
        var hub = new GameObject("Controller").AddComponent<MGameController>();
        var player = new GameObject("Player") { Tag = "Player" };
        // The same place that Touch returns to, clear of the dealers' volumes.
        player.Transform.Position = new Vector3(0f, 0f, -200f);
        player.AddComponent<Health>();
        // Kinematic, so physics neither pulls it down nor pushes it, and it stays where a test
        // puts it.
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<SphereCollider>().Radius = 0.5f;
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
        StaminaHud.Build(controls.Transform, dialogs);
        MissionHud.Build(hub, controls.Transform);
        var indicator = UiFactory.Image(controls.Transform, "Indicator", default, default, new Vector2(20f, 20f), Color.White);
        indicator.GameObject.AddComponent<ScreenIndicator>();
        indicator.GameObject.SetActive(false);
        hub.screenIndicator = indicator.GameObject;

        new GameObject("Dealers").AddComponent<MDealers>();
        // The dealers stand 40 apart and their volumes are only 3 wide, so a touch reaches just
        // one of them.
        Dealer<MOfficersDealer, OKMission>(new Vector3(0f, 0f, 0f), Squad);
        Dealer<MCarStollenDealer, CSMission>(new Vector3(40f, 0f, 0f), StolenCars);
        Dealer<MCarStuntsDealer, CStuntMission>(new Vector3(80f, 0f, 0f), StuntRun);
    }

    /// <summary>
    /// Builds what the dealers have in common and leaves the rest to fill. The constraints tie a
    /// dealer to its own kind of runner, so a mismatched pair does not compile.
    /// </summary>
    private static void Dealer<TDealer, TRunner>(Vector3 at, Action<TRunner, Vector3> fill)
        where TDealer : MissionDealer<TRunner>, new()
        where TRunner : MissionRunner, new()
    {
        var go = new GameObject(typeof(TDealer).Name);
        go.Transform.Position = at;
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 3f, 3f);
        go.AddComponent<MapMarker>();
        var dealer = go.AddComponent<TDealer>();
        dealer.boxCollider = box;
        dealer.visual = body;
        var missions = new GameObject[2];
        for (var i = 0; i < missions.Length; i++)
        {
            var mission = new GameObject("Mission" + i);
            mission.Transform.SetParent(go.Transform, false);
            var runner = mission.AddComponent<TRunner>();
            // Each runner gets its own copy, so a change to one list cannot reach the shared
            // Statements.
            runner.missionStatment = [.. Statements];
            var path = new GameObject("CameraPath" + i).AddComponent<SplinePath>();
            // A straight flight of 80 along z, 30 above the ground, passing over the dealer at its
            // middle.
            path.SetPoints([at + new Vector3(0f, 30f, -40f), at + new Vector3(0f, 30f, 40f)], false);
            runner.cameraPath = path;
            // Sets the missions apart: mission 0 is laid out 20 ahead of its dealer and mission 1
            // is 30 ahead.
            fill(runner, at + new Vector3(0f, 0f, 20f + (i * 10f)));
            // Missions wait switched off until the dealer begins one.
            mission.SetActive(false);
            missions[i] = mission;
        }

        // The index here is the mission number that saved progress refers to.
        dealer.missions = missions;
    }

    private static void Squad(OKMission runner, Vector3 at)
    {
        runner.isGangsterSquad = true;
        runner.gansterToKill = 2;
        // A parent that is switched off keeps the gangster below it out of play, so it serves only
        // as a model.
        var asleep = new GameObject("Asleep");
        asleep.SetActive(false);
        var gangster = MissionProps.Enemy(asleep.Transform, global::Content.Templates.MissionEnemyTemplates.Gangster, Color.Red)!;
        var path = new GameObject("GangPath");
        new GameObject("Waypoint").Transform.SetParent(path.Transform, false);
        path.Transform.Position = at + new Vector3(0f, 0f, 5f);
        // The three lists go together by index: the same gangster stands at two points, and the
        // second has null for its waypoints. Their length matches the two to be killed.
        runner.enemies = [gangster, gangster];
        runner.spawnPoints = [Point(at), Point(at + new Vector3(4f, 0f, 0f))];
        runner.wayPoints = [path.AddComponent<WaypointGroup>(), null];
    }

    private static void StolenCars(CSMission runner, Vector3 at)
    {
        var car = Template("TargetCar");
        car.AddComponent<StolenCar>();
        car.AddComponent<MapMarker>();
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var parking = Template("Parking");
        parking.AddComponent<MParkingPoint>();
        parking.AddComponent<BoxCollider>().IsTrigger = true;
        runner.cars = [car];
        runner.spawnPoint = [Point(at)];
        runner.parkingPrefab = [parking];
        // The parking lies 200 beyond the car: for mission 0 the car is at (40, 0, 20) and the
        // parking at (40, 0, 220), so a car does not start out parked.
        runner.parkingSpawnPoint = [Point(at + new Vector3(0f, 0f, 200f))];
    }

    private static void StuntRun(CStuntMission runner, Vector3 at)
    {
        var point = Template("CapturePoint");
        point.AddComponent<StuntPoint>();
        var box = point.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 4f, 4f);
        runner.capturePointPrefab = [point, point, point];
        // For mission 0 the points come to z 120, 140 and 160. With boxes 4 deep and 20 apart, the
        // player is never in two of them at once.
        runner.capturePointSpawnPoint = [Point(at + new Vector3(0f, 0f, 100f)), Point(at + new Vector3(0f, 0f, 120f)), Point(at + new Vector3(0f, 0f, 140f))];
    }

    /// <summary>
    /// Switched off at once, so the object itself takes no part in the scene and its components can
    /// be added while it is inactive.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static Transform Point(Vector3 at)
    {
        var go = new GameObject("Spawn");
        go.Transform.Position = at;
        return go.Transform;
    }
}
