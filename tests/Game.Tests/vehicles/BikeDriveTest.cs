using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;
using Game.vehicles;
using Kits.Character;
using KitEvents = Kits.Character.EventHandler;

namespace Game.Tests.vehicles;

/// <summary>
/// The open-world scene cut down to what a bike ride touches: a flat ground, the hub with its pools,
/// the bike camera, the HUD objects the drive source switches, the audio manager, and the player it
/// spawned at the origin, facing +Z and steered by scripted input. Bikes come from the game's builders.
/// </summary>
public abstract class BikeDriveTest : Game.Tests.ads.AdTest
{
    protected BikeDriveTest()
    {
        PhysicsWorld.Install(Runtime);
        CityLayers.Apply();
        CharacterTemplates.Register(Runtime);
        PeopleTemplates.Register(Runtime);
        ContentAudio.Register();
    }

    protected MGameController Hub { get; private set; } = null!;

    protected GameObject Player { get; private set; } = null!;

    protected CharacterLocomotion Locomotion { get; private set; } = null!;

    protected ScriptedCharacterInput Input { get; } = new();

    protected BikeDrive Ride => Locomotion.GetAbility<BikeDrive>()!;

    protected Game.ads.MaxAdManager? Ads { get; private set; }

    /// <summary>Loads the cut-down gameplay scene; <paramref name="extra"/> adds to it while it builds.</summary>
    protected void Setup(Action<MGameController>? extra = null, bool withAds = false)
    {
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            if (withAds)
            {
                new GameObject("MaxAdManager").AddComponent<Game.ads.MaxAdManager>().OneTimeGpAd = "0";
            }

            var ground = new GameObject("ground") { Layer = CityLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(800f, 1f, 800f);

            var hub = new GameObject("MGameController").AddComponent<MGameController>();
            var pools = new GameObject("Pools").Transform;
            hub.trafficDriverPool = Pool(pools, "TrafficDriverPool");
            hub.bikeTrafficDriverPool = Pool(pools, "BikeTrafficDriverPool");
            hub.policeDriverPool = Pool(pools, "PoliceDriverPool");
            hub.playerCarPool = Pool(pools, "PlayerCarPool");
            var hud = UiFactory.Canvas("HUD").Transform;
            hub.playerControls = UiFactory.Rect(hud, "PlayerControls", Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject;
            hub.playerController = hub.playerControls;
            hub.carController = Hidden(hud, "VehicleControls");
            hub.ActionButton = Hidden(hud, "ExitButton");
            hub.boostButton = Hidden(hud, "NitroButton");
            hub.adsLoadingPanel = Hidden(hud, "AdsLoading").Transform;
            GameSounds.CreateAudioManager();
            CityDriverPools.Fill(hub);
            CityBikesForTests(hub);
            extra?.Invoke(hub);
        });
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Run(0.1f);
        Ads = Game.ads.MaxAdManager.Live;
        Hub = MGameController.Live!;
        Player = Hub.player!.GameObject;
        Player.GetComponent<PlayerInput>()!.Source = Input;
        Locomotion = Player.GetComponent<CharacterLocomotion>()!;
        Run(0.2f);
    }

    /// <summary>A player bike standing with its mount marker at the player's feet, facing +Z.</summary>
    protected RMCDriveSource ParkedBike(string name = "PlayerBike")
    {
        var bike = DrivableBikes.BuildPlayerBike(name, Kits.Bikes.BikeLook.Random());
        var mount = bike.GetComponentInChildren<MoveTowardsLocation>(true)!.Transform;
        bike.Transform.Position = new Vector3(0f, DrivableBikes.LaneHeight, 0f);
        var offset = mount.Position - bike.Transform.Position;
        bike.Transform.Position = Player.Transform.Position - new Vector3(offset.X, 0f, offset.Z) + new Vector3(0f, DrivableBikes.LaneHeight, 0f);
        bike.SetActive(true);
        return bike.GetComponent<RMCDriveSource>()!;
    }

    protected void PressAction()
    {
        Input.Press(InputNames.Action);
        Run(Frame);
        Input.Release(InputNames.Action);
        Run(Frame);
    }

    /// <summary>Gets on with the action key and lets the walk and the mount play until the player sits on the bike.</summary>
    protected void GetOn(RMCDriveSource bike)
    {
        PressAction();
        RunUntil(() => Ride.m_DriveState == DriveState.Drive && bike.IsDriven, 6f, "the player never sat on the bike");
    }

    /// <summary>Gets off with the action key and lets the dismount play until the ride has ended.</summary>
    protected void GetOff()
    {
        PressAction();
        RunUntil(() => !Ride.IsActive, 6f, "the player never got off");
    }

    protected void RunUntil(Func<bool> condition, float seconds, string failure)
    {
        for (var t = 0f; t < seconds && !condition(); t += Frame)
        {
            Run(Frame);
        }

        Assert.True(condition(), failure);
    }

    protected void FireEvent(string name) => KitEvents.ExecuteEvent(Player, name);

    private static void CityBikesForTests(MGameController hub)
    {
        var go = new GameObject("Bike Camera");
        go.AddComponent<Engine.Rendering.Camera>();
        hub.bikeCamera = go.AddComponent<Kits.Bikes.BikeChaseCamera>();
        go.SetActive(false);
        DrivableBikes.FillRiderTemplates(hub);
    }

    private static GameObject Hidden(Transform hud, string name)
    {
        var go = UiFactory.Rect(hud, name, Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject;
        go.SetActive(false);
        return go;
    }

    private static Transform Pool(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
