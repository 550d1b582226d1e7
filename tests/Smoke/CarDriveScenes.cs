using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Traffic;

namespace Smoke;

/// <summary>
/// The gameplay scene with the player taking cars, for the window: "GameplayTakeTraffic" walks the player
/// up to a traffic car held at the kerb and gets in while its driver is thrown out; "GameplayAvenue" drives
/// the player's car down an avenue through the traffic; "GameplayPoliceSiren" does the same in the
/// player's own police car with its lamps and siren on.
/// </summary>
public static class CarDriveScenes
{
    public const string TakeTrafficName = "GameplayTakeTraffic";
    public const string AvenueName = "GameplayAvenue";
    public const string PoliceSirenName = "GameplayPoliceSiren";

    private enum Plan
    {
        TakeTraffic,
        Avenue,
        PoliceSiren,
    }

    public static void Register(GameRuntime runtime)
    {
        Register(runtime, TakeTrafficName, Plan.TakeTraffic);
        Register(runtime, AvenueName, Plan.Avenue);
        Register(runtime, PoliceSirenName, Plan.PoliceSiren);
    }

    private static void Register(GameRuntime runtime, string name, Plan plan) => runtime.Scenes.Register(name, _ =>
    {
        var director = new GameObject("CarDirector");
        GameObject.DontDestroyOnLoad(director);
        director.AddComponent<Director>().Plan = plan;
    });

    private sealed class Director : GameplayDirector
    {
        private int step = 1;
        private GameObject? car;
        private TrafficAICar? held;
        private Lane? avenue;
        private List<Vector3> route = [];

        public Plan Plan { get; set; }

        protected override void Direct(MGameController hub, Transform player)
        {
            var clock = Clock;
            switch (step)
            {
                case 1 when clock > 3f:
                    car = Plan switch
                    {
                        Plan.TakeTraffic => HoldTrafficCar(player.Position),
                        Plan.Avenue => OnAvenue(hub.Mycars[0], player.Position),
                        _ => OnAvenue(DrivableCars.BuildPlayerPoliceCar(hub), player.Position),
                    };
                    step = car is null ? 1 : 2;
                    break;
                case 2 when clock > 4.5f:
                    StandAtDoor(hub, car!);
                    step = 3;
                    break;
                case 3:
                    Input.Press(InputNames.Action);
                    Log.Info($"Car director: the player heads for '{car!.Name}' at {clock:0.0} s.");
                    step = 4;
                    break;
                case 4:
                    Input.Release(InputNames.Action);
                    step = 5;
                    break;
                case 5 when hub.isPlayerInCar:
                    Log.Info($"Car director: the player drives '{car!.Name}' from {clock:0.0} s.");
                    if (Plan != Plan.TakeTraffic && avenue is not null)
                    {
                        var ai = car.AddComponent<CarAIDriver>();
                        ai.TargetSpeedKmh = 60f;
                        ai.CornerSpeedKmh = 25f;
                        ai.SetWaypoints(route.Where((p, i) => i > 0 && Vector3.Distance(p, car.Transform.Position) > 10f).ToList());
                    }

                    step = 6;
                    break;
            }

            if (step == 6 && car!.GetComponent<CarAIDriver>() is { } driver && (int)(clock * 2f) != (int)((clock - Time.DeltaTime) * 2f))
            {
                Log.Info($"Car director: {driver.Car?.Speed:0} km/h, obstacle {driver.ObstacleDistance:0.0}, waypoint {driver.CurrentIndex}, kinematic {driver.Car?.Body?.IsKinematic}, enabled {driver.Car?.Enabled}, engine {driver.Car?.EngineRunning}.");
            }

            // The held car waits at the kerb until the player has taken it.
            if (held is not null && step < 5 && held.IsAlive())
            {
                held.Pause();
            }
        }

        // The traffic car with a driver nearest the player, held where it is.
        private GameObject? HoldTrafficCar(Vector3 near)
        {
            var spawner = MGameController.Live!.trafficSpawner!;
            TrafficAICar? best = null;
            var bestDistance = 90f;
            foreach (var candidate in spawner.TrafficCars)
            {
                if (candidate is { IsPlaced: true } && candidate.GameObject.ActiveSelf && candidate.GetComponent<RCCDriveSource>() is { tDriver: not null }
                    && Vector3.Distance(candidate.Transform.Position, near) is var d && d < bestDistance)
                {
                    best = candidate;
                    bestDistance = d;
                }
            }

            held = best;
            best?.Pause();
            return best?.GameObject;
        }

        // The car at the start of the avenue lane nearest the player, facing along it.
        private GameObject OnAvenue(GameObject chosen, Vector3 near)
        {
            var layout = CityLayout.Generate();
            var avenues = layout.Streets.Where(s => s.Kind == StreetKind.Avenue).Select(s => s.Id).ToHashSet();
            avenue = layout.LanesOf(LaneKind.Car).Where(l => avenues.Contains(l.StreetId) && !l.IsConnector && Vector3.Distance(l.Points[0], l.Points[^1]) > 40f)
                .OrderBy(l => Vector3.Distance(l.Points[0], near)).First();
            route = [.. avenue.Points];

            // On along the same avenue through the junctions ahead.
            var lane = avenue;
            for (var i = 0; i < 12 && lane.Successors.Count > 0; i++)
            {
                var dir = Vector3.Normalize(lane.Points[^1] - lane.Points[0]);
                lane = lane.Successors.Select(id => layout.Lanes[id]).OrderByDescending(l => Vector3.Dot(Vector3.Normalize(l.Points[^1] - l.Points[0] + (Vector3.UnitY * 1e-4f)), dir)).First();
                route.AddRange(lane.Points);
            }

            var along = Vector3.Normalize(avenue.Points[1] - avenue.Points[0]);
            chosen.SetActive(true);
            chosen.Transform.SetPositionAndRotation(avenue.Points[0] + new Vector3(0f, 0.7f, 0f), MathUtil.LookRotation(along, Vector3.UnitY));
            return chosen;
        }

        private static void StandAtDoor(MGameController hub, GameObject target)
        {
            var door = target.Transform.Find(CarBuilder.DoorName)!;
            var facing = target.Transform.Right;
            hub.player!.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(door.Position - (facing * 0.4f) + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(facing, Vector3.UnitY));
            if (hub.playerCamera?.GetComponent<CameraController>() is { } camera)
            {
                // From behind the player's shoulder, a little toward the car's front, so the driver's door and the driver show.
                camera.Yaw = (MathF.Atan2(facing.X, facing.Z) * MathUtil.Rad2Deg) + 35f;
                camera.Pitch = 10f;
            }
        }
    }
}
