/*
 * Stages two scenes on the same kind of city street, one with traffic and a walking crowd, the
 * other with three gunmen and an invincible target. Both builders generate a layout, build the
 * city from it, add navigation, and then place the actors and camera from the midpoint, direction
 * and side vector that Street returns. Each looks up the root named Main Camera after the city is
 * built, and First throws if there is none.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.vehicles;
using Game.world;

namespace Smoke;

/// <summary>
/// The city's people, for the window: pedestrians walking a sidewalk beside the traffic ("CityPeople"), and three
/// gunmen firing at a man who cannot die ("CityGunfight").
/// </summary>
public static class CityPeopleScenes
{
    public const string PeopleName = "CityPeople";
    public const string GunfightName = "CityGunfight";

    public static void Register(GameRuntime runtime)
    {
        PeopleTemplates.Register(runtime);
        runtime.Scenes.Register(PeopleName, BuildPeople);
        runtime.Scenes.Register(GunfightName, BuildGunfight);
    }

    private static void BuildPeople(Scene scene)
    {
        var layout = CityLayout.Generate();
        CityScene.Build(CityView.Street, layout);
        CityNavigation.Add(layout);
        var (mid, along, side) = Street(layout);
        var camera = scene.Roots.First(r => r.Name == "Main Camera").Transform;
        camera.Position = mid - (along * 22f) + (side * 11f) + new Vector3(0f, 4f, 0f);
        camera.LookAt(mid + (along * 15f) + (side * 4f));

        var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
        spawner.Transform.Position = mid;
        spawner.amount = 40;
        spawner.maxDistance = 60f;
        spawner.offset = 50f;
        TrafficSetup.Apply(spawner, layout, 50);

        var crowd = CityPedestrians.Add(spawner.manager, 40, 44);
        crowd.MinSpawnDistance = 0f;
        crowd.MaxSpawnDistance = 45f;
        crowd.PlacementsPerCheck = 40;
        // The crowd follows a fixed marker at the street's midpoint, so its spawn band of 0 to 45
        // stays centred on the view.
        var centre = new GameObject("CrowdCentre");
        centre.Transform.Position = mid;
        crowd.Target = centre.Transform;
    }

    private static void BuildGunfight(Scene scene)
    {
        var layout = CityLayout.Generate();
        CityScene.Build(CityView.Street, layout);
        CityNavigation.Add(layout);
        var (mid, along, side) = Street(layout);
        // The pavement point nearest the lane's midpoint, with crossings left out so he does not
        // stand in the road.
        var victimAt = layout.LanesOf(LaneKind.Pedestrian).Where(l => !l.IsCrossing).SelectMany(l => l.Points).OrderBy(p => Vector3.Distance(p, mid)).First();
        // Replaces Street's side vector with one pointing from the lane to the victim's own
        // pavement, flattened so a height difference cannot tilt it.
        side = Vector3.Normalize((victimAt - mid) with { Y = 0f });
        var victim = GameRuntime.Current.Templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianManPrefix, 1), victimAt, MathUtil.LookRotation(-along, Vector3.UnitY))!;
        victim.Tag = VehicleTags.Player;
        victim.GetComponent<Game.core.Health>()!.Invincible = true;
        // Switched off so it does not drive him away from the spot that the gunmen and camera are
        // placed around.
        victim.GetComponent<Kits.Traffic.TrafficAICar>()!.Enabled = false;

        for (var i = 0; i < 3; i++)
        {
            // Gives a diagonal row: 8, 9.5 and 11 along the street with side offsets of -1.5, 0
            // and 1.5. The farthest is about 11.1 from the victim, inside the shoot range of 14.
            // The gunmen face him while he faces away.
            var at = victimAt + (along * (8f + (i * 1.5f))) + (side * ((i - 1) * 1.5f));
            var go = GameRuntime.Current.Templates.Instantiate(PeopleTemplates.Gunman(NPCType.AssaultRifle), at, MathUtil.LookRotation(-along, Vector3.UnitY))!;
            var motor = go.GetComponent<AIPlayerMotor>()!;
            motor.huntPlayer = true;
            motor.possibleTarget = victim;
            motor.minShootRange = motor.maxShootRange = 14f;
            go.GetComponent<AIFireBrain>()!.randomShots = 6;
        }

        var camera = scene.Roots.First(r => r.Name == "Main Camera").Transform;
        // Stands on the victim's far side from the lane, level with the gap between him and the
        // gunmen, looking back across it.
        camera.Position = victimAt + (along * 4.5f) + (side * 9f) + new Vector3(0f, 2.5f, 0f);
        camera.LookAt(victimAt + (along * 4.5f) + new Vector3(0f, 1.2f, 0f));
    }

    /// <summary>The middle of the longest car lane near the centre, its direction and the side toward its kerb.</summary>
    private static (Vector3 Mid, Vector3 Along, Vector3 Side) Street(CityLayout layout)
    {
        var centre = layout.Place(CityPlaces.CityCentre).Position;
        // Half the distance to the centre is taken off the length: a 200 lane 100 away scores 150
        // and beats a 120 lane 20 away, which scores 110.
        var best = layout.Lanes.Where(l => l.Kind == LaneKind.Car && !l.IsConnector && l.Points.Count >= 2)
            .OrderByDescending(l => Vector3.Distance(l.Start, l.End) - (0.5f * Vector3.Distance((l.Start + l.End) * 0.5f, centre))).First();
        var along = Vector3.Normalize(best.End - best.Start);
        return ((best.Start + best.End) * 0.5f, along, Vector3.Cross(Vector3.UnitY, along));
    }
}
