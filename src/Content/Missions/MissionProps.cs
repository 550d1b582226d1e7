using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.core;
using Kits.Cars;
using Kits.Map;

namespace Content.Missions;

/// <summary>
/// The objects missions place, each built once as a switched-off template the runners copy: the
/// target cars, the parking bay and the capture hoop.
/// </summary>
public static class MissionProps
{
    public static readonly Color ParkingColor = new(0.2f, 0.9f, 0.45f);
    public static readonly Color CaptureColor = new(1f, 0.55f, 0.1f);
    public static readonly Color TargetCarMarker = new(1f, 0.3f, 0.25f);
    public static readonly Color EnemyMarker = new(0.95f, 0.15f, 0.15f);

    /// <summary>A parked target car: the car kit's body, held still until the player drives it, with its map marker.</summary>
    public static GameObject TargetCar(Transform templates, string name, CarLook look)
    {
        var go = Template(templates, name);
        var controller = CarBuilder.Build(go, look);
        controller.Enabled = false;
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        go.Layer = CityLayers.TrafficCars;
        go.Tag = Game.vehicles.VehicleTags.TrafficCar;
        Templates.DrivableCars.Equip(go, controller, Templates.DrivableCars.Kind.Player);
        go.AddComponent<StolenCar>();
        var marker = go.AddComponent<MapMarker>();
        marker.Color = TargetCarMarker;
        marker.Size = 14f;
        return go;
    }

    /// <summary>A parking bay: a lit square on the ground between four posts, with a trigger over it.</summary>
    public static GameObject ParkingBay(Transform templates)
    {
        var go = Template(templates, "ParkingPoint");
        Shape(go.Transform, "Pad", Primitive.Box, new Vector3(0f, 0.04f, 0f), new Vector3(3.6f, 0.06f, 6f), ParkingColor, glow: true);
        foreach (var (x, z) in new[] { (-1.9f, -3.1f), (1.9f, -3.1f), (-1.9f, 3.1f), (1.9f, 3.1f) })
        {
            Shape(go.Transform, "Post", Primitive.Cylinder, new Vector3(x, 0.6f, z), new Vector3(0.18f, 0.6f, 0.18f), ParkingColor, glow: true);
        }

        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(3.2f, 2.4f, 5.4f);
        go.AddComponent<MParkingPoint>();
        var marker = go.AddComponent<MapMarker>();
        marker.Color = ParkingColor;
        return go;
    }

    /// <summary>A capture hoop: a ring of lit beads standing across the way, with a trigger filling it.</summary>
    public static GameObject CaptureHoop(Transform templates)
    {
        var go = Template(templates, "CapturePoint");
        const int beads = 14;
        const float radius = 3.6f;
        for (var i = 0; i < beads; i++)
        {
            var angle = i * MathF.Tau / beads;
            Shape(go.Transform, "Bead", Primitive.Sphere, new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f), new Vector3(0.55f, 0.55f, 0.55f), CaptureColor, glow: true);
        }

        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(radius * 2f, radius * 2f, 2.5f);
        go.AddComponent<StuntPoint>();
        var marker = go.AddComponent<MapMarker>();
        marker.Color = CaptureColor;
        marker.Size = 12f;
        return go;
    }

    /// <summary>
    /// A mission enemy as the runners place it: a copy of the registered template kept asleep under
    /// <paramref name="asleep"/> (a switched-off root), carrying a mini-map marker the squad runner shows.
    /// </summary>
    public static GameObject? Enemy(Transform asleep, string template, Color marker)
    {
        ArgumentNullException.ThrowIfNull(asleep);
        var go = GameRuntime.Current.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity, asleep);
        if (go is null)
        {
            return null;
        }

        go.Name = template;
        var dot = go.AddComponent<MapMarker>();
        dot.Color = marker;
        dot.Size = 12f;
        dot.IsActive = false;
        return go;
    }

    internal static GameObject Template(Transform templates, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(templates, false);
        go.SetActive(false);
        return go;
    }

    internal static void Shape(Transform parent, string name, Primitive primitive, Vector3 at, Vector3 scale, Color color, bool glow = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
        if (glow)
        {
            renderer.Emission = color * 0.8f;
        }
    }
}
