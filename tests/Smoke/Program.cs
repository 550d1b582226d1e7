/*
 * Gives the host a callback that registers the audio clips and the smoke scenes, plus a factory
 * for the ad presenter, and returns the host's result as the exit code.
 */
using Desktop;

namespace Smoke;

/// <summary>Runs a small scene of our own through the real host, until the game's start-up scenes exist.</summary>
public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, static runtime =>
    {
        Content.Audio.ClipCatalogue.Register();
        SmokeScene.Register(runtime);
        EffectsScene.Register(runtime);
        UiScene.Register(runtime);
        ShowcaseScene.Register(runtime);
        CityPreviewScenes.Register(runtime);
        CityWalkScenes.Register(runtime);
        CityPeopleScenes.Register(runtime);
        WeaponScenes.Register(runtime);
        MissionScenes.Register(runtime);
        FlightScenes.Register(runtime);
        MissionGuardScene.Register(runtime);
        // Calls Content.GameContent.Register on a runtime where MissionScenes has already done so,
        // so that method has to bear repeated calls.
        PoliceScenes.Register(runtime);
        CarDriveScenes.Register(runtime);
        CityBikeScenes.Register(runtime);
        TankScenes.Register(runtime);
        WorldSpawnScenes.Register(runtime);
    }, Content.GameContent.CreateAdPresenter);
}
