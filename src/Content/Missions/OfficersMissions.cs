/*
 * Turns a table of three jobs into switched-off mission objects, one OKMission runner each,
 * returned in table order as the dealer's list. Three sleeping enemy templates are made first and
 * shared by the squads, so a squad entry is only a template and an offset from the job's centre.
 * Each runner then gets its camera path, spawn points and patrols, with the spawn points set
 * before the patrols that are laid round them.
 */
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Game.core;

namespace Content.Missions;

/// <summary>
/// The officers dealer's three squads: a street crew in the park across the avenue (a short walk,
/// the first job), a gang meeting a buyer on the airfield apron, and the dock boss with his guards
/// at the southern quay. Every placed enemy is a marked gangster; the buyer and the boss run.
/// </summary>
public static class OfficersMissions
{
    public static GameObject[] Build(CityLayout layout, Transform missions, Transform asleep, Vector3 dealer)
    {
        var gangster = MissionProps.Enemy(asleep, MissionEnemyTemplates.Gangster, MissionProps.EnemyMarker);
        var guard = MissionProps.Enemy(asleep, MissionEnemyTemplates.Guard, MissionProps.EnemyMarker);
        var target = MissionProps.Enemy(asleep, MissionEnemyTemplates.Target, MissionProps.EnemyMarker);
        // All or nothing: if any one template can't be instantiated, the dealer gets an empty
        // list, not a squad with gaps.
        if (gangster is null || guard is null || target is null)
        {
            return [];
        }

        var park = layout.Place(CityPlaces.Indexed(CityPlaces.JetpackPoint, 0)).Position;
        // The place indices run against the job order: the second job uses gang fight 1, the third
        // gang fight 0.
        var apron = layout.Place(CityPlaces.Indexed(CityPlaces.GangFight, 1)).Position;
        var docks = layout.Place(CityPlaces.Indexed(CityPlaces.GangFight, 0)).Position;
        (string Key, Vector3 Centre, (GameObject Template, Vector3 Offset)[] Squad, int Reward, int Minutes, int Seconds)[] jobs =
        [
            ("Mission.Officers.1", park + new Vector3(-10f, 0f, -8f),
            [
                (gangster, new Vector3(-6f, 0f, 0f)), (gangster, new Vector3(5f, 0f, 4f)), (gangster, new Vector3(2f, 0f, -7f)),
            ], 1000, 3, 30),
            ("Mission.Officers.2", apron,
            [
                (gangster, new Vector3(-8f, 0f, -6f)), (gangster, new Vector3(8f, 0f, -6f)), (gangster, new Vector3(0f, 0f, 9f)), (target, new Vector3(0f, 0f, 0f)),
            ], 2000, 5, 0),
            ("Mission.Officers.3", docks,
            [
                (guard, new Vector3(-14f, 0f, -10f)), (guard, new Vector3(14f, 0f, -10f)), (guard, new Vector3(-14f, 0f, 12f)), (guard, new Vector3(14f, 0f, 12f)), (target, new Vector3(0f, 0f, 0f)),
            ], 3000, 6, 0),
        ];

        var objects = new GameObject[jobs.Length];
        for (var i = 0; i < jobs.Length; i++)
        {
            var (key, centre, squad, reward, minutes, seconds) = jobs[i];
            var path = CityMissions.CameraPath(missions, "CameraPath " + key, dealer, centre);
            var runner = CityMissions.Runner<OKMission>(missions, key, CityMissions.Terms(key, 3), reward, minutes, seconds, path);
            runner.isGangsterSquad = true;
            // The buyer or boss counts too, so the three jobs need 3, 4 and 5 kills.
            runner.gansterToKill = squad.Length;
            runner.enemies = [.. squad.Select(s => s.Template)];
            // Index k ties together enemies, spawnPoints and wayPoints, so all three must keep the
            // squad's order. Headings step by 90 degrees; a fifth member's 360 faces the same way
            // as the first.
            runner.spawnPoints = [.. squad.Select((s, k) => CityMissions.Spot(runner.Transform, "Spawn" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), centre + s.Offset, k * 90f))];
            // Parented to the missions root, since the runner itself is switched off.
            runner.wayPoints = [.. runner.spawnPoints.Select((p, k) => CityMissions.Patrol(missions, key + " patrol" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Position))];
            objects[i] = runner.GameObject;
        }

        return objects;
    }
}
