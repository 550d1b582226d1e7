using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Rendering;
using Game.vehicles;
using Kits.Cars;
using static Kits.Vehicles.VehicleParts;

namespace Content.Templates;

/// <summary>
/// The tank: a heavy car of the car kit under an armoured hull, with a turret that turns, a barrel
/// that points, road wheels that spin and a track that scrolls. Its root is the centre of the car
/// kit's body box and it faces +Z. The HUD it shows while driven is wired when it is placed
/// (<see cref="Scenes.CityTanks"/>).
/// </summary>
public static class TankTemplates
{
    public const string Tank = "Tank";

    /// <summary>Road wheels along each side.</summary>
    public const int RoadWheelsPerSide = 5;

    /// <summary>Height of the root above the ground it stands on.</summary>
    public const float StandHeight = 0.9f;

    public static readonly Color Olive = new(0.3f, 0.36f, 0.2f);
    private static readonly Color DarkOlive = new(0.2f, 0.24f, 0.14f);
    private static readonly Color TrackGrey = new(0.16f, 0.16f, 0.15f);
    private static readonly Color WheelGrey = new(0.28f, 0.29f, 0.27f);

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(Tank, Build);
    }

    /// <summary>Builds a tank, switched off, on the parked-car layer.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(Tank);
        go.SetActive(false);
        var controller = CarBuilder.Build(go, new CarLook(Olive, CarSizeClass.Van));
        controller.Enabled = false;
        controller.MaxSpeedKmh = 70f;
        controller.UseNitro = false;

        // The kit's car body and tyres stay under the hull and tracks, unseen.
        go.Transform.Find("Visuals")?.GameObject.SetActive(false);
        foreach (var wheel in controller.Wheels)
        {
            wheel.Visual?.GameObject.SetActive(false);
        }

        var (seat, floor) = DrivableCars.AddRideParts(go, VehicleObjectIds.Tank);
        if (go.GetComponent<CarCameraSettings>() is { } framing)
        {
            // Looking high over the turret, the view's centre (and so the crosshair and the barrel) runs
            // out along the road instead of down at it just ahead of the tracks.
            framing.Distance = 11f;
            framing.Height = 3.2f;
            framing.LookHeight = 2.4f;
            framing.Enabled = false;
        }

        var look = go.AddComponent<TankWheels>();
        look.Enabled = false;
        look.wheelCollider = controller.Wheels.Count > 2 ? controller.Wheels[2] : null;
        look.collider = look.wheelCollider?.Collider;
        // Spawn points are invisible spheres along the streets: never a target.
        look.ignoreMask = CityLayers.WithoutSpawnPoints(LayerMask.Everything.Without(CityLayers.Player).Without(CityLayers.IgnoreRaycast).Without(CityLayers.Water));
        BuildHull(go.Transform, look);
        var muzzle = BuildTurret(go.Transform, look);

        var source = go.AddComponent<TankDriveSource>();
        source.m_AnimatorID = DrivableCars.CarAnimatorId;
        source.m_DriverLocation = floor;
        source.enterLocation = seat;
        source.m_CarController = controller;
        source.tankWheels = look;
        source.firingPoint = muzzle;

        // A lock aims this far over the target's centre: into a car's doors, not over its roof.
        source.threshold = 0.3f;
        source.tankIcon = Icon(go.Transform);

        go.Tag = VehicleTags.TrafficCar;
        go.Layer = CityLayers.TrafficCars;
        return go;
    }

    // Hull, tracks and road wheels; the road wheels turn in TankWheels, the track scrolls there.
    private static void BuildHull(Transform root, TankWheels look)
    {
        var visuals = Child(root, "Tank Visuals", Vector3.Zero);
        Part(visuals, "Hull", Primitive.Box, new Vector3(0f, 0.05f, 0f), new Vector3(2.2f, 0.9f, 5.2f), Olive);
        Part(visuals, "Glacis", Primitive.Box, new Vector3(0f, 0.35f, 2.45f), new Vector3(2.1f, 0.3f, 0.5f), DarkOlive);
        Part(visuals, "Engine Deck", Primitive.Box, new Vector3(0f, 0.55f, -1.8f), new Vector3(1.9f, 0.12f, 1.4f), DarkOlive);

        var track = Part(visuals, "Tracks", Primitive.Box, new Vector3(0f, -0.55f, 0f), new Vector3(2.9f, 0.75f, 5.5f), TrackGrey);
        track.Texture = ProceduralTexture.Stripes;
        track.MaterialTextureScale = new Vector2(2.5f, 2.5f);
        look.track = track;

        var wheels = new List<Transform>();
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < RoadWheelsPerSide; i++)
            {
                var z = -2.1f + (i * 4.2f / (RoadWheelsPerSide - 1));
                var wheel = Child(visuals, "Road Wheel " + (side < 0 ? "L" : "R") + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(side * 1.47f, -0.6f, z));
                var disc = Part(wheel, "Disc", Primitive.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.08f, 0.62f), WheelGrey);
                disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);

                // A spoke shows the wheel turning.
                Part(wheel, "Spoke", Primitive.Box, new Vector3(side * 0.05f, 0f, 0f), new Vector3(0.04f, 0.5f, 0.1f), DarkOlive);
                wheels.Add(wheel);
            }
        }

        look.tankWheels = [.. wheels];
    }

    // The turret turns about its centre; the barrel pivots at its mantlet and the muzzle is where rockets leave.
    private static Transform BuildTurret(Transform root, TankWheels look)
    {
        var turret = Child(root, "Turret", new Vector3(0f, 0.95f, -0.2f));
        Part(turret, "Turret Body", Primitive.Box, Vector3.Zero, new Vector3(1.7f, 0.6f, 2.2f), Olive);
        Part(turret, "Hatch", Primitive.Cylinder, new Vector3(-0.4f, 0.34f, -0.3f), new Vector3(0.55f, 0.06f, 0.55f), DarkOlive);
        var barrel = Child(turret, "Barrel", new Vector3(0f, 0.05f, 1.1f));
        var tube = Part(barrel, "Tube", Primitive.Cylinder, new Vector3(0f, 0f, 1.4f), new Vector3(0.2f, 2.8f, 0.2f), DarkOlive);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        Part(barrel, "Mantlet", Primitive.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.6f, 0.4f, 0.3f), DarkOlive);
        look.gun = turret.GameObject;
        look.barrel = barrel.GameObject;
        return Child(barrel, "Firing Point", new Vector3(0f, 0f, 3f));
    }

    // A marker floating over the tank while it stands empty, so the player finds it.
    private static GameObject Icon(Transform root)
    {
        var icon = Part(root, "Tank Icon", Primitive.Sphere, new Vector3(0f, 3.2f, 0f), new Vector3(0.6f), new Color(0.4f, 0.9f, 0.3f));
        icon.Emission = new Color(0.3f, 0.8f, 0.2f);
        return icon.GameObject;
    }
}
