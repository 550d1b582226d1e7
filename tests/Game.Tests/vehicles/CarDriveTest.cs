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
/// The open-world scene cut down to what a car ride touches: a flat ground, the hub with its pools,
/// the car camera and the car controls, the audio manager, and the player it spawned at the
/// origin, facing +Z and steered by scripted input. Cars come from the game's own builders.
/// </summary>
public abstract class CarDriveTest : Game.Tests.ads.AdTest
{
    protected CarDriveTest()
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

    protected Drive Drive => Locomotion.GetAbility<Drive>()!;

    /// <summary>The ad hub, when the scene was set up with it.</summary>
    protected Game.ads.MaxAdManager? Ads { get; private set; }

    /// <summary>Loads the cut-down gameplay scene; <paramref name="extra"/> adds to it while it builds.</summary>
    protected void Setup(Action<MGameController>? extra = null, bool withAds = false)
    {
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            if (withAds)
            {
                var ads = new GameObject("MaxAdManager").AddComponent<Game.ads.MaxAdManager>();
                ads.OneTimeGpAd = "0";
            }

            var ground = new GameObject("ground") { Layer = CityLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

            var hub = new GameObject("MGameController").AddComponent<MGameController>();
            var pools = new GameObject("Pools").Transform;
            hub.trafficDriverPool = Pool(pools, "TrafficDriverPool");
            hub.bikeTrafficDriverPool = Pool(pools, "BikeTrafficDriverPool");
            hub.policeDriverPool = Pool(pools, "PoliceDriverPool");
            hub.playerCarPool = Pool(pools, "PlayerCarPool");
            var hud = UiFactory.Canvas("HUD").Transform;
            var controls = UiFactory.Rect(hud, "PlayerControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            hub.playerControls = controls.GameObject;
            var loading = UiFactory.Image(hud, "AdsLoading", Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black);
            loading.GameObject.SetActive(false);
            hub.adsLoadingPanel = loading.Transform;
            CarHud.Build(hub);
            GameSounds.CreateAudioManager();
            CityDriverPools.Fill(hub);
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

    /// <summary>A player car standing with its driver's door beside the player.</summary>
    protected RCCDriveSource ParkedPlayerCar(int index = 0)
    {
        var car = DrivableCars.BuildPlayerCar(index);
        PlaceBesidePlayer(car);
        car.SetActive(true);
        return car.GetComponent<RCCDriveSource>()!;
    }

    /// <summary>Puts <paramref name="car"/> on the ground with its door marker a step to the player's right, facing +Z.</summary>
    protected void PlaceBesidePlayer(GameObject car)
    {
        var door = car.Transform.Find(Kits.Cars.CarBuilder.DoorName)!;
        var local = door.LocalPosition;
        car.Transform.SetPositionAndRotation(Player.Transform.Position + new Vector3(0.6f - local.X, -local.Y, -local.Z), Quaternion.Identity);
    }

    /// <summary>Presses and releases the action key (F in the window), a frame each.</summary>
    protected void PressAction()
    {
        Input.Press(InputNames.Action);
        Run(Frame);
        Input.Release(InputNames.Action);
        Run(Frame);
    }

    /// <summary>Gets in with the action key and lets the walk and the getting-in clip play until the player is seated.</summary>
    protected void GetIn(RCCDriveSource car)
    {
        PressAction();
        RunUntil(() => Drive.m_DriveState == DriveState.Drive && car.IsDriven, 6f, "the player never sat in the car");
    }

    /// <summary>Gets out with the action key and lets the getting-out clip play until the ability has ended.</summary>
    protected void GetOut()
    {
        PressAction();
        RunUntil(() => !Drive.IsActive, 6f, "the player never got out");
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

    private static Transform Pool(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
