using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Game.world;

namespace Smoke;

/// <summary>
/// A mission guard on a city sidewalk ("MissionGuardAttack"): it patrols toward a man who cannot
/// die, sees him at its side and opens fire.
/// </summary>
public static class MissionGuardScene
{
    public const string Name = "MissionGuardAttack";

    public static void Register(GameRuntime runtime)
    {
        PeopleTemplates.Register(runtime);
        MissionEnemyTemplates.Register(runtime);
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var layout = CityLayout.Generate();
        CityScene.Build(CityView.Street, layout);
        CityNavigation.Add(layout);
        var centre = layout.Place(CityPlaces.CityCentre).Position;
        var street = layout.Lanes.Where(l => l.Kind == LaneKind.Car && !l.IsConnector && l.Points.Count >= 2)
            .OrderByDescending(l => Vector3.Distance(l.Start, l.End) - (0.5f * Vector3.Distance((l.Start + l.End) * 0.5f, centre))).First();
        var along = Vector3.Normalize(street.End - street.Start);
        var mid = (street.Start + street.End) * 0.5f;
        var victimAt = layout.LanesOf(LaneKind.Pedestrian).Where(l => !l.IsCrossing).SelectMany(l => l.Points).OrderBy(p => Vector3.Distance(p, mid)).First();

        // From the kerb toward the middle of the street, where the guard walks.
        var side = Vector3.Normalize((mid - victimAt) with { Y = 0f });
        var lineStart = victimAt + (side * 6f) - (along * 10f);

        // The man stands beside the guard's walk, so he comes into its side band as it passes.
        var victim = GameRuntime.Current.Templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianManPrefix, 1), victimAt, MathUtil.LookRotation(side, Vector3.UnitY))!;
        victim.Tag = VehicleTags.Player;
        victim.Layer = CityLayers.Player;
        victim.GetComponent<Game.core.Health>()!.Invincible = true;
        victim.GetComponent<Kits.Traffic.TrafficAICar>()!.Enabled = false;
        var hub = new GameObject("MGameController").AddComponent<MGameController>();
        hub.player = victim.Transform;

        var path = new GameObject("GuardPath").AddComponent<WaypointGroup>();
        foreach (var at in new[] { lineStart, lineStart + (along * 20f) })
        {
            var point = new GameObject("Waypoint");
            point.Transform.SetParent(path.Transform, false);
            point.Transform.Position = at;
        }

        path.Collect();
        var start = path.wayPoints[0];
        MissionEnemies.Spawn(MissionEnemyTemplates.Guard, start.Position, MathUtil.LookRotation(along, Vector3.UnitY), path);

        var camera = scene.Roots.First(r => r.Name == "Main Camera").Transform;
        camera.Position = victimAt - (side * 3.5f) + (along * 3f) + new Vector3(0f, 2.2f, 0f);
        camera.LookAt(victimAt + (side * 4f) - (along * 2f) + new Vector3(0f, 1.2f, 0f));
    }
}
