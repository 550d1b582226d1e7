using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;

namespace Content.Missions;

/// <summary>
/// The stunt dealer's three runs: the hoops over the stunt park's west ramps, those over its east
/// ramps, and a sprint through hoops down the east boulevard. Their statements are plain text.
/// </summary>
public static class StuntMissions
{
    /// <summary>The height of a hoop's centre over the road on the boulevard run.</summary>
    public const float StreetHoopHeight = 3.8f;

    /// <summary>Metres between the hoops of the boulevard run.</summary>
    public const float StreetHoopSpacing = 80f;

    public static GameObject[] Build(CityLayout layout, Transform missions, Transform templates, Vector3 dealer)
    {
        var hoop = MissionProps.CaptureHoop(templates);
        var ramps = layout.PlacesWithPrefix(CityPlaces.StuntCapture);
        var start = layout.Place(CityPlaces.RacingStart);
        var street = Enumerable.Range(1, 5)
            .Select(k => new CityPlace(start.Position + (start.Forward * (k * StreetHoopSpacing)) + new Vector3(0f, StreetHoopHeight, 0f), start.Heading))
            .ToArray();

        (string Name, string[] Statements, CityPlace[] Points, int Needed, int Reward, int Minutes, int Seconds)[] runs =
        [
            ("StuntRun1",
            [
                "Three hoops hang over the west ramps of the stunt park.",
                "Take a car, hit the ramps and fly through all three.",
            ], [.. ramps.Take(3)], 3, 1200, 2, 0),
            ("StuntRun2",
            [
                "Now the east side: three more hoops over the ramps.",
                "Keep your speed up or you will fall short.",
            ], [.. ramps.Skip(3).Take(3)], 3, 1500, 1, 30),
            ("StuntRun3",
            [
                "Last run: five hoops down the east boulevard.",
                "Four of them will do. Mind the traffic.",
            ], street, 4, 2500, 2, 30),
        ];

        var objects = new GameObject[runs.Length];
        for (var i = 0; i < runs.Length; i++)
        {
            var (name, statements, points, needed, reward, minutes, seconds) = runs[i];
            var path = CityMissions.CameraPath(missions, "CameraPath " + name, dealer, points[0].Position);
            var runner = CityMissions.Runner<CStuntMission>(missions, name, statements, reward, minutes, seconds, path);
            runner.capturePointPrefab = [.. points.Select(_ => hoop)];
            runner.capturePointSpawnPoint = [.. points.Select((p, k) => CityMissions.Spot(runner.Transform, "Hoop" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Position, p.Heading))];
            runner.totalPointsToCapture = needed;
            objects[i] = runner.GameObject;
        }

        return objects;
    }
}
