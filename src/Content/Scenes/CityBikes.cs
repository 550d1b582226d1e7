using System.Globalization;
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Kits.Bikes;

namespace Content.Scenes;

/// <summary>
/// The motorbikes of the open-world scene: the bike chase camera (off until the player rides) and a
/// few bikes parked for the player along the curb behind the first car, one of each everyday look.
/// Traffic bikes come with the traffic pool (<see cref="TrafficSetup"/>).
/// </summary>
public static class CityBikes
{
    /// <summary>Metres behind the first car's spot along the curb where the parked bikes stand.</summary>
    public static readonly float[] ParkedOffsets = [-7f, -9.5f, -12f];

    private static readonly BikeLook[] ParkedLooks =
    [
        new(new Color(0.85f, 0.1f, 0.1f), BikeStyle.Sport),
        new(new Color(0.1f, 0.12f, 0.14f), BikeStyle.Naked),
        new(new Color(0.15f, 0.35f, 0.75f), BikeStyle.Cruiser),
    ];

    public static void Build(MGameController hub, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(layout);
        BuildCamera(hub);
        DrivableBikes.FillRiderTemplates(hub);

        var spot = layout.Place(CityPlaces.FirstCarSpot);
        var rotation = MathUtil.FromEulerDegrees(0f, spot.Heading, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        for (var i = 0; i < ParkedOffsets.Length; i++)
        {
            var bike = DrivableBikes.BuildPlayerBike("PlayerBike" + i.ToString(CultureInfo.InvariantCulture), ParkedLooks[i % ParkedLooks.Length]);
            var at = spot.Position + (along * ParkedOffsets[i]) + (Vector3.UnitY * DrivableBikes.LaneHeight);

            // Parked at a slant to the curb, as bikes are.
            bike.Transform.SetPositionAndRotation(at, rotation * MathUtil.FromEulerDegrees(0f, -20f, 0f));
            bike.SetActive(true);
        }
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
