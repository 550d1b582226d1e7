using Engine.Core;
using Engine.Rendering;
using Game.ads;
using Game.core;
using Kits.SceneLoading;

namespace Content.Scenes;

/// <summary>
/// The start-up scenes: "Start" (build index 0) holds the ad hub, which survives every later
/// load, and the starter that ends the per-run trials; "Splash" picks the first real scene.
/// </summary>
public static class StartupScenes
{
    public const string Start = "Start";
    public const string SplashScene = "Splash";

    /// <summary>Where the splash leads.</summary>
    public const string FirstScene = MGameController.MainMenuScene;

    public static void Register(GameRuntime runtime)
    {
        // A scene that is not built yet (the tutorial) leads into the city instead.
        SceneLoader.SetFallbackScene(runtime, MGameController.GameplayScene);
        runtime.Scenes.Register(Start, _ =>
        {
            Backdrop();
            var ads = new GameObject("MaxAdManager");
            ads.AddComponent<MaxAdManager>().admobManager = ads.AddComponent<AdmobManager>();
            ads.AddComponent<RemoteConfig_Script>();
            ads.AddComponent<SolarConfig>();
            new GameObject("MaxStarter").AddComponent<MaxStarter>().nextSceneName = SplashScene;
        });

        runtime.Scenes.Register(SplashScene, _ =>
        {
            Backdrop();
            new GameObject("Splash").AddComponent<Splash>().nextSceneName = FirstScene;
        });
    }

    private static void Backdrop()
    {
        RenderSettings.SkyColor = new Color(0.09f, 0.11f, 0.16f);
        RenderSettings.FogEnabled = false;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = RenderSettings.SkyColor;
        new GameObject("Title").AddComponent<TitleCard>();
    }
}
