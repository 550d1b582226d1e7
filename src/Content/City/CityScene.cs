using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.City;

/// <summary>A preview scene of the city alone, for looking at it: the layout, its objects, the look and one camera.</summary>
public static class CityScene
{
    public const string DefaultName = "CityPreview";

    /// <summary>Registers a scene named <paramref name="name"/> that builds the default city and views it from <paramref name="view"/>.</summary>
    public static void Register(GameRuntime runtime, string name = DefaultName, CityView view = CityView.Aerial)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(name, _ => Build(view));
    }

    /// <summary>Builds the city, the look and the camera into the scene being loaded.</summary>
    public static CityObjects Build(CityView view, int seed = CityLayout.DefaultSeed) => Build(view, CityLayout.Generate(seed));

    /// <summary>Builds a city already laid out, for scenes that also use the layout (its lanes, its places).</summary>
    public static CityObjects Build(CityView view, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var objects = CityBuilder.Build(layout);
        var aerial = view == CityView.Aerial;
        CityLook.Apply(objects.Root.Transform, fogStart: aerial ? 900f : 140f, fogEnd: aerial ? 2600f : 700f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = aerial ? 50f : 60f;
        if (aerial)
        {
            // High over the south-west corner looking at the centre, the harbour and the airfield in view.
            camera.NearClip = 8f;
            camera.FarClip = 4000f;
            cameraObject.Transform.Position = new Vector3(-250f, 720f, -1050f);
            cameraObject.Transform.LookAt(new Vector3(60f, 0f, -20f));
        }
        else
        {
            // Over the shoulder of someone at the player's spawn point, looking up the main avenue.
            var spawn = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0));
            camera.NearClip = 0.3f;
            camera.FarClip = 1500f;
            cameraObject.Transform.Position = spawn.Position + new Vector3(0.5f, 2.4f, -9f);
            cameraObject.Transform.LookAt(spawn.Position + new Vector3(-9f, 5f, 40f));
        }

        return objects;
    }
}
