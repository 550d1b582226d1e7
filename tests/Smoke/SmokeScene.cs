/*
 * Builds a fixed test scene in a single pass, with Shape making each primitive and returning it so
 * that Build can scale, resize, hide or re-layer it. Two cameras divide the objects by layer: the
 * main one draws everything except one layer, and a child camera draws just that layer over the
 * result. After the build, motion and text come from the Spinner and OverlayLabel components.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Smoke;

/// <summary>A ground, a few lit shapes in several colours, a row fading into the fog, a spinning box and a label.</summary>
public static class SmokeScene
{
    public const string Name = "Smoke";

    /// <summary>
    /// Taken out of the main camera's mask and the sole layer in the on-top camera's, so an object
    /// on it is drawn once, by the second camera. Both masks must use the same number.
    /// </summary>
    private const int OnTopLayer = 8;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sky = new Color(0.55f, 0.72f, 0.92f);
        RenderSettings.SkyColor = sky;
        RenderSettings.FogColor = sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 12f;
        RenderSettings.FogEnd = 70f;
        RenderSettings.AmbientColor = new Color(0.32f, 0.34f, 0.4f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var main = camera.AddComponent<Camera>();
        main.FieldOfView = 55f;
        main.CullingMask = LayerMask.Everything.Without(OnTopLayer);
        camera.Transform.Position = new Vector3(0f, 4.5f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));

        // A second camera riding on the first draws one layer after it, over a cleared depth buffer,
        // the way a held item or a marker is kept in front of the world.
        var onTop = new GameObject("On-top Camera");
        // Passing false keeps the child's local pose at the origin, so both cameras share one
        // viewpoint. Their fields of view must match too, or the marker would shift against the
        // world behind it.
        onTop.Transform.SetParent(camera.Transform, false);
        var overlayCamera = onTop.AddComponent<Camera>();
        overlayCamera.FieldOfView = 55f;
        overlayCamera.Depth = 1f;
        overlayCamera.ClearFlags = CameraClearFlags.DepthOnly;
        overlayCamera.CullingMask = LayerMask.Nothing.With(OnTopLayer);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Shape("Ground", Primitive.Plane, new Vector3(0f, 0f, 20f), new Color(0.36f, 0.55f, 0.3f)).Transform.LocalScale = new Vector3(6f, 1f, 8f);
        Shape("Red box", Primitive.Box, new Vector3(-4f, 0.5f, 0f), new Color(0.85f, 0.2f, 0.18f));
        // Shapes are placed by their centre, so one resting on the ground needs a y of half its
        // height: 3 tall here, centred at 1.5.
        Shape("Tall blue box", Primitive.Box, new Vector3(4f, 1.5f, 2f), new Color(0.2f, 0.35f, 0.85f)).Transform.LocalScale = new Vector3(1.5f, 3f, 1.5f);
        Shape("Yellow sphere", Primitive.Sphere, new Vector3(-1.5f, 0.75f, -2f), new Color(0.95f, 0.8f, 0.2f)).Transform.LocalScale = new Vector3(1.5f);
        Shape("White sphere", Primitive.Sphere, new Vector3(2f, 0.5f, -3f), new Color(0.92f, 0.92f, 0.9f));
        Shape("Orange cylinder", Primitive.Cylinder, new Vector3(-6f, 1f, 4f), new Color(0.95f, 0.5f, 0.15f));
        var grey = Shape("Grey cylinder", Primitive.Cylinder, new Vector3(6.5f, 0.5f, -1f), new Color(0.55f, 0.55f, 0.58f));
        // Set on the renderer, with the transform's scale left alone. At a height of 1, the centre
        // at 0.5 puts the base on the ground.
        grey.GetComponent<MeshRenderer>()!.Size = new Vector3(2f, 1f, 2f);
        Shape("Purple capsule", Primitive.Capsule, new Vector3(1f, 1f, 1.5f), new Color(0.6f, 0.3f, 0.8f));

        var spinner = Shape("Spinning box", Primitive.Box, new Vector3(0f, 2.6f, 5f), new Color(0.2f, 0.8f, 0.75f));
        spinner.Transform.LocalScale = new Vector3(1.6f);
        spinner.AddComponent<Spinner>();

        // Behind the tall blue box, yet drawn whole by the on-top camera.
        var marker = Shape("Marker", Primitive.Sphere, new Vector3(4.3f, 2.2f, 5f), new Color(1f, 0.45f, 0.7f));
        marker.Layer = OnTopLayer;
        marker.Transform.LocalScale = new Vector3(1.2f);

        // A row of posts walking away from the camera shows the fog thickening with distance.
        for (var i = 0; i < 8; i++)
        {
            // Runs from 10 to 66. With the camera at z -11, that is about 21 to 77 units away: the
            // first pair is just past the fog's start at 12, the last beyond its end at 70.
            var z = 10f + (i * 8f);
            Shape($"Post {i}", Primitive.Box, new Vector3(-3f, 1.5f, z), new Color(0.8f, 0.3f, 0.25f)).Transform.LocalScale = new Vector3(1f, 3f, 1f);
            Shape($"Ball {i}", Primitive.Sphere, new Vector3(3f, 1f, z), new Color(0.25f, 0.45f, 0.85f)).Transform.LocalScale = new Vector3(2f);
        }

        // Stands between the camera and the other shapes in bright magenta, so it would be plain
        // to see if an inactive object were drawn.
        var hidden = Shape("Hidden box", Primitive.Box, new Vector3(0f, 1f, -6f), new Color(1f, 0f, 1f));
        hidden.SetActive(false);

        new GameObject("Label").AddComponent<OverlayLabel>();
    }

    /// <summary>
    /// Leaves scale, size and layer at their defaults; callers change them on the returned object.
    /// </summary>
    private static GameObject Shape(string name, Primitive primitive, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
        return go;
    }
}
