using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.frontend;

namespace Content.Scenes;

/// <summary>
/// The gameplay scene's character shop: the carousel on a turntable of its own, far under the
/// city where nothing else is drawn, seen by a display camera that glides in when it opens.
/// The hub opens it from the HUD's CHARACTERS button.
/// </summary>
public static class InGameCharacterShop
{
    private static readonly Vector3 StageCentre = new(0f, -400f, 0f);

    /// <summary>Builds the shop (hidden) and returns its root, the hub's character-selection object.</summary>
    public static GameObject Build(GameObject trafficSpawner)
    {
        var root = new GameObject("CharacterShop");
        root.SetActive(false);
        var shop = root.AddComponent<Characterselection>();
        shop.trafficspawner = trafficSpawner;
        var audio = root.AddComponent<Engine.Audio.AudioSource>();
        audio.PlayOnAwake = false;
        audio.IgnoreListenerPause = true;
        shop.audioSource = audio;
        shop.nextButton = Engine.Audio.AudioClips.Get("ui_confirm");
        shop.backButton = Engine.Audio.AudioClips.Get("ui_back");

        var (stage, models) = CharacterShopUi.Stage(StageCentre);
        stage.SetParent(root.Transform, true);
        BuildCamera(root.Transform);

        var canvas = UiFactory.Canvas("CharacterShopUI", 25);
        FitReferenceSize.On(canvas);
        canvas.Transform.SetParent(root.Transform, false);
        UiFactory.Panel(canvas.Transform, "Shade", new Color(0f, 0f, 0f, 0f)).RaycastTarget = true;
        var panel = CharacterShopUi.Build(shop, canvas.Transform, models, "CharacterPanel");
        panel.Root.SetActive(true);
        shop.playerPanels = panel.Root;
        shop.currentcash = panel.Balance;
        panel.Select.OnClick.AddListener(shop.playerSelectfun);
        panel.Back.OnClick.AddListener(shop.BackButtonAudio);
        panel.Back.OnClick.AddListener(shop.exitChselection);

        // The offer after a refused purchase pays like the menu's: 500 coins for a rewarded ad.
        var offer = shop.watchadd!;
        offer.SetActive(false);
        var wallet = offer.AddComponent<coinsmanger>();
        wallet.menuWallet = false;
        wallet.coin.Add(panel.Balance);
        wallet.watchpanel = offer;
        panel.WatchOffer.OnClick.AddListener(wallet.watchadcall);

        var tommy = panel.Root.AddComponent<MainMenuScene.AfterFade>();
        tommy.Then = () =>
        {
            if (shop.characterSelectionGroup.IsAlive())
            {
                shop.characterSelectionGroup.Alpha = 1f;
            }

            MGameController.Live?.Respawn_Player_Function();
        };
        panel.Tommy.OnClick.AddListener(shop.SelectTommy);
        panel.Tommy.OnClick.AddListener(tommy.Run);
        return root;
    }

    private static void BuildCamera(Transform root)
    {
        var from = Pose(root, "ShopCameraStart", StageCentre + new Vector3(0f, 1.6f, -7.5f));
        var to = Pose(root, "ShopCameraFront", StageCentre + new Vector3(0f, 1.35f, -3.9f));
        var cameraObject = new GameObject("ShopCamera");
        cameraObject.Transform.SetParent(root, false);
        cameraObject.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 5f;
        camera.FarClip = 40f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.13f, 0.2f);
        var glide = cameraObject.AddComponent<StoreCamera>();
        glide.targets.Add(to);
        glide.check_cam(0);
        cameraObject.AddComponent<RestartGlide>().From = from;
    }

    private static Transform Pose(Transform root, string name, Vector3 at)
    {
        var pose = new GameObject(name);
        pose.Transform.SetParent(root, false);
        pose.Transform.Position = at;
        pose.Transform.LookAt(StageCentre + new Vector3(0f, 1.05f, 0f));
        return pose.Transform;
    }

    /// <summary>Every opening starts the camera back at its first pose, so it glides in again.</summary>
    private sealed class RestartGlide : Behaviour
    {
        public Transform? From { get; set; }

        protected override void OnEnable()
        {
            if (From.IsAlive())
            {
                Transform.SetPositionAndRotation(From.Position, From.Rotation);
            }
        }
    }
}
