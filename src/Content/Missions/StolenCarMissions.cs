using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Game.core;
using Kits.Cars;

namespace Content.Missions;

/// <summary>
/// The stolen-car dealer's three jobs: a sedan from the south-west lots, a guarded van on the south
/// road, and a taxi from the far north-east corner, each delivered to its own bay of the car park.
/// Mission mode plays the same three runners as its levels 6 to 8.
/// </summary>
public static class StolenCarMissions
{
    /// <summary>Which job has its car under guard, and where the two guards walk round it.</summary>
    public const int GuardedJob = 1;

    public static readonly Vector3[] GuardPosts = [new(-7f, 0f, 5f), new(7f, 0f, -5f)];

    public static GameObject[] Build(CityLayout layout, Transform missions, Transform templates, Transform asleep, Vector3 dealer)
    {
        var guard = MissionProps.Enemy(asleep, MissionEnemyTemplates.Guard, MissionProps.EnemyMarker);
        var cars = layout.PlacesWithPrefix(CityPlaces.StolenCarSpawn);
        var bays = layout.PlacesWithPrefix(CityPlaces.MissionParking);
        var parking = MissionProps.ParkingBay(templates);
        (string Key, CarLook Look, int Reward, int Minutes, int Seconds)[] jobs =
        [
            ("Mission.Stolen.1", CityMissions.Look(new Color(0.15f, 0.15f, 0.18f), CarSizeClass.Sedan), 1500, 4, 0),
            ("Mission.Stolen.2", CityMissions.Look(new Color(0.85f, 0.85f, 0.8f), CarSizeClass.Van), 2000, 4, 30),
            ("Mission.Stolen.3", CityMissions.Look(new Color(0.95f, 0.8f, 0.1f), CarSizeClass.Taxi), 2500, 5, 0),
        ];

        var objects = new GameObject[Math.Min(jobs.Length, Math.Min(cars.Count, bays.Count))];
        for (var i = 0; i < objects.Length; i++)
        {
            var (key, look, reward, minutes, seconds) = jobs[i];
            var car = cars[i];
            var path = CityMissions.CameraPath(missions, "CameraPath " + key, dealer, car.Position);
            var runner = CityMissions.Runner<CSMission>(missions, key, CityMissions.Terms(key, 3), reward, minutes, seconds, path);
            runner.cars = [MissionProps.TargetCar(templates, "TargetCar" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), look)];
            runner.spawnPoint = [CityMissions.Spot(runner.Transform, "CarSpot", car.Position, car.Heading)];
            runner.parkingPrefab = [parking];
            runner.parkingSpawnPoint = [CityMissions.Spot(runner.Transform, "ParkingSpot", bays[i].Position, bays[i].Heading)];
            if (i == GuardedJob && guard is not null)
            {
                runner.doHaveGuards = true;
                runner.guards = [.. GuardPosts.Select(_ => guard)];
                runner.spawnPoints = [.. GuardPosts.Select((p, k) => CityMissions.Spot(runner.Transform, "GuardSpot" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), car.Position + p, k * 180f))];
                runner.guardsPath = [.. runner.spawnPoints.Select((p, k) => CityMissions.Patrol(missions, key + " guard" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Position))];
            }

            objects[i] = runner.GameObject;
        }

        return objects;
    }
}
