using System.Numerics;
using Content.City;
using Content.Scenes;
using Engine.Core;
using Game.world;

namespace Smoke;

/// <summary>
/// The generated city seen from high above ("CityPreview"), from the player's spawn point ("CityStreet"), and a
/// long street near the centre with the traffic spawner filling it ("CityTraffic").
/// </summary>
public static class CityPreviewScenes
{
    public const string StreetName = "CityStreet";
    public const string TrafficName = "CityTraffic";

    public static void Register(GameRuntime runtime)
    {
        CityScene.Register(runtime);
        CityScene.Register(runtime, StreetName, CityView.Street);
        runtime.Scenes.Register(TrafficName, BuildTraffic);
    }

    private static void BuildTraffic(Scene scene)
    {
        var layout = CityLayout.Generate();
        CityScene.Build(CityView.Street, layout);

        // The longest straight road lane near the centre, seen from above the pavement beside it.
        var centre = layout.Place(CityPlaces.CityCentre).Position;
        Lane? best = null;
        var bestScore = float.MinValue;
        foreach (var lane in layout.Lanes)
        {
            if (lane.Kind != LaneKind.Car || lane.IsConnector || lane.Points.Count < 2)
            {
                continue;
            }

            var length = Vector3.Distance(lane.Points[0], lane.Points[^1]);
            var score = length - (0.5f * Vector3.Distance(Mid(lane), centre));
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }

        var camera = scene.Roots.First(r => r.Name == "Main Camera").Transform;
        if (best is not null)
        {
            var along = Vector3.Normalize(best.Points[^1] - best.Points[0]);
            var side = Vector3.Cross(Vector3.UnitY, along);
            var mid = Mid(best);
            camera.Position = mid - (along * 30f) + (side * 9f) + new Vector3(0f, 7f, 0f);
            camera.LookAt(mid + (along * 25f) - (side * 2f));
        }

        // A tighter ring than the game's, so the street in view fills up rather than the whole district.
        var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
        spawner.Transform.Position = best is null ? camera.Position with { Y = 0f } : Mid(best);
        spawner.amount = 60;
        spawner.maxDistance = 60f;
        spawner.offset = 50f;
        TrafficSetup.Apply(spawner, layout, 70);
    }

    private static Vector3 Mid(Lane lane) => (lane.Points[0] + lane.Points[^1]) * 0.5f;
}
