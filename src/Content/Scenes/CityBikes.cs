using Content.Templates;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Kits.Bikes;

namespace Content.Scenes;

/// <summary>
/// The motorbikes of the open-world scene: the bike chase camera (off until the player rides) and the
/// riders' templates. Bikes free for the player come from the world's spawner (<see cref="WorldSpawning"/>),
/// traffic bikes with the traffic pool (<see cref="TrafficSetup"/>).
/// </summary>
public static class CityBikes
{
    public static void Build(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        BuildCamera(hub);
        DrivableBikes.FillRiderTemplates(hub);
    }

    private static void BuildCamera(MGameController hub)
    {
        var go = new GameObject("Bike Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.2f;
        camera.FarClip = 900f;

        // Drawn over the on-foot camera, which stays where the player got on.
        camera.Depth = 0.5f;
        hub.bikeCamera = go.AddComponent<BikeChaseCamera>();
        hub.Camera_Bike = camera;
        go.AddComponent<AudioListener>();
        go.SetActive(false);
    }
}
