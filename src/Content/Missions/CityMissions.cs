using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Kits.Cars;
using Kits.Character.Humanoid;
using Game.world;
using Kits.Paths;

namespace Content.Missions;

/// <summary>
/// The missions of the open world: the three dealers at their named places, each with its
/// missions in the order they are given, spread over the city: gangs in a park, on the airfield
/// and at the docks; cars to steal at three corners of the city, delivered to the multi-storey car
/// park; and capture hoops over the stunt park's ramps and down the east boulevard.
/// </summary>
public static class CityMissions
{
    public static readonly Color OfficersColour = new(0.25f, 0.55f, 1f);
    public static readonly Color StolenColour = new(1f, 0.6f, 0.15f);
    public static readonly Color StuntsColour = new(0.3f, 0.95f, 0.4f);

    /// <summary>The objective camera's height over the ground while it flies in.</summary>
    public const float CameraHeight = 32f;

    /// <summary>How long a camera path is: about one intro at the camera's speed.</summary>
    public const float CameraRun = 140f;

    /// <summary>How far short of its objective the camera ends, so the objective sits in the middle of its view.</summary>
    public const float CameraStandOff = 55f;

    public static void Add(MGameController hub, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(layout);
        if (hub.playerControls is { } controls)
        {
            MissionHud.Build(hub, controls.Transform);
        }

        var registry = new GameObject("MDealers").AddComponent<MDealers>();
        var dealers = (hub.dealer ?? new GameObject("Dealers")).Transform;
        var missions = new GameObject("Missions").Transform;
        var templates = new GameObject("MissionTemplates").Transform;
        var asleep = new GameObject("MissionEnemyTemplates");
        asleep.SetActive(false);

        var officers = DealerBuilder.Build<MOfficersDealer, OKMission>(dealers, layout.Place(CityPlaces.OfficersDealer), OfficersLook, OfficersColour);
        var stolen = DealerBuilder.Build<MCarStollenDealer, CSMission>(dealers, layout.Place(CityPlaces.CarStolenDealer), StolenLook, StolenColour);
        var stunts = DealerBuilder.Build<MCarStuntsDealer, CStuntMission>(dealers, layout.Place(CityPlaces.CarStuntsDealer), StuntsLook, StuntsColour);
        registry.dealers = [officers.GameObject, stolen.GameObject, stunts.GameObject];

        officers.missions = OfficersMissions.Build(layout, missions, asleep.Transform, officers.Transform.Position);
        stolen.missions = StolenCarMissions.Build(layout, missions, templates, asleep.Transform, stolen.Transform.Position);
        stunts.missions = StuntMissions.Build(layout, missions, templates, stunts.Transform.Position);
    }

    private static HumanoidLook OfficersLook => new()
    {
        Shirt = new Color(0.2f, 0.45f, 0.95f),
        Trousers = new Color(0.08f, 0.1f, 0.18f),
        Headwear = HumanoidHeadwear.Cap,
        HeadwearColor = new Color(0.08f, 0.12f, 0.3f),
        Build = HumanoidBuild.Broad,
    };

    private static HumanoidLook StolenLook => new()
    {
        Skin = new Color(0.62f, 0.45f, 0.33f),
        Shirt = new Color(0.95f, 0.55f, 0.1f),
        Trousers = new Color(0.12f, 0.12f, 0.14f),
        HairStyle = HumanoidHairStyle.Bald,
        Build = HumanoidBuild.Slim,
    };

    private static HumanoidLook StuntsLook => new()
    {
        Shirt = new Color(0.9f, 0.15f, 0.12f),
        Trousers = new Color(0.95f, 0.95f, 0.95f),
        Headwear = HumanoidHeadwear.Hat,
        HeadwearColor = new Color(0.95f, 0.95f, 0.95f),
        Height = 1.75f,
    };

    /// <summary>A mission object, switched off under the missions root, with its runner.</summary>
    internal static TRunner Runner<TRunner>(Transform missions, string name, string[] statements, int reward, int minutes, int seconds, SplinePath cameraPath)
        where TRunner : MissionRunner, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(missions, false);
        go.SetActive(false);
        var runner = go.AddComponent<TRunner>();
        runner.missionStatment = statements;
        runner.reward = reward;
        runner.minutes = minutes;
        runner.seconds = seconds;
        runner.cameraPath = cameraPath;
        return runner;
    }

    /// <summary>
    /// The objective camera's flight in: from the dealer's side of the objective, high over the
    /// city, towards it, ending where the objective sits in the middle of the view.
    /// </summary>
    internal static SplinePath CameraPath(Transform missions, string name, Vector3 from, Vector3 objective)
    {
        var flat = new Vector3(objective.X - from.X, 0f, objective.Z - from.Z);
        var direction = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var up = new Vector3(0f, objective.Y + CameraHeight, 0f);
        var end = new Vector3(objective.X, 0f, objective.Z) - (direction * CameraStandOff) + up;
        var start = end - (direction * CameraRun) + new Vector3(0f, 10f, 0f);
        var side = Vector3.Cross(Vector3.UnitY, direction) * 18f;
        var go = new GameObject(name);
        go.Transform.SetParent(missions, false);
        return go.AddComponent<SplinePath>().SetPoints([start, Vector3.Lerp(start, end, 0.5f) + side, end], false);
    }

    /// <summary>A point where something is placed.</summary>
    internal static Transform Spot(Transform parent, string name, Vector3 at, float heading)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, heading, 0f));
        return go.Transform;
    }

    /// <summary>Half the side of each enemy's square patrol round its spawn point.</summary>
    public const float PatrolReach = 6f;

    /// <summary>
    /// A square walked round <paramref name="at"/>, so each enemy keeps to its corner. It sits under
    /// an always-active root, so its waypoints are collected before any runner hands it out.
    /// </summary>
    internal static WaypointGroup Patrol(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var r = PatrolReach;
        foreach (var corner in new[] { new Vector3(r, 0f, 0f), new Vector3(0f, 0f, r), new Vector3(-r, 0f, 0f), new Vector3(0f, 0f, -r) })
        {
            Spot(go.Transform, "Waypoint", at + corner, 0f);
        }

        return go.AddComponent<WaypointGroup>();
    }

    /// <summary>Term keys <paramref name="prefix"/>.1 to .<paramref name="count"/>.</summary>
    internal static string[] Terms(string prefix, int count) =>
        [.. Enumerable.Range(1, count).Select(i => prefix + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    internal static CarLook Look(Color paint, CarSizeClass size) => new(paint, size);
}
