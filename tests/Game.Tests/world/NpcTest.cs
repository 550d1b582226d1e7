/*
 * Builds the scene that the people and police tests run in. The constructor registers the people
 * templates, lays a square floor, bakes the navigation mesh, then creates the hub with its driver
 * pools and a player with a capsule and health, and ends with one frame. Derived tests then place
 * the player with MovePlayer, add obstacles with Wall and spawn armed people with Gunman. Wall
 * does not bake the mesh again, so a test that needs paths to bend round it must bake after adding
 * it.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;
using Game.vehicles;
using Game.world;

namespace Game.Tests.world;

/// <summary>A flat walkable square with a hub, a player standing in it and the people templates registered.</summary>
public abstract class NpcTest : GameTest
{
    protected NpcTest(float half = 60f)
    {
        PeopleTemplates.Register(Runtime);
        var floor = new GameObject("Floor");
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * half, 1f, 2f * half);
        // The box is 1 m thick, so a centre at -0.5 puts its top face at height 0, level with the
        // feet of the player's capsule.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var input = NavBakeInput.Flat(-half, -half, half, half);
        input.CellSize = 1f;
        NavSceneSource.BakeLoadedScenes(Runtime, input);

        Hub = new GameObject("MGameController").AddComponent<MGameController>();
        Hub.trafficDriverPool = new GameObject("TrafficDriverPool").Transform;
        Hub.bikeTrafficDriverPool = new GameObject("BikeTrafficDriverPool").Transform;
        Player = new GameObject("Player") { Tag = VehicleTags.Player };
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        PlayerHealth = Player.AddComponent<Game.core.Health>();
        PlayerHealth.UseFallDamage = false;
        Hub.player = Player.Transform;
        MovePlayer(new Vector3(0f, 0f, 55f));
        Runtime.Step(Frame);
    }

    protected MGameController Hub { get; }

    protected GameObject Player { get; }

    protected Game.core.Health PlayerHealth { get; }

    protected void MovePlayer(Vector3 at) => Player.Transform.Position = at;

    /// <summary>A wall of <paramref name="size"/> centred at <paramref name="at"/>; a frame passes so the physics world has it.</summary>
    protected GameObject Wall(Vector3 at, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        Runtime.Step(Frame);
        return wall;
    }

    /// <summary>A gunman of the template at <paramref name="at"/> facing <paramref name="heading"/>, aimed at the player once <paramref name="configure"/> has run.</summary>
    protected AIPlayerMotor Gunman(Vector3 at, float heading = 0f, NPCType type = NPCType.AssaultPistol, Action<AIPlayerMotor>? configure = null)
    {
        var go = Runtime.Templates.Instantiate(PeopleTemplates.Gunman(type), at, MathUtil.FromEulerDegrees(0f, heading, 0f))!;
        var motor = go.GetComponent<AIPlayerMotor>()!;
        // The motor is off during set-up, so enabling it comes after the configuration and the
        // target are in place. The target is written last and replaces one that configure may have
        // set.
        motor.Enabled = false;
        configure?.Invoke(motor);
        motor.possibleTarget = Player;
        motor.Enabled = true;
        return motor;
    }

    protected static WaypointGroup Path(params Vector3[] points)
    {
        var group = new GameObject("Path").AddComponent<WaypointGroup>();
        foreach (var p in points)
        {
            var point = new GameObject("Waypoint");
            point.Transform.SetParent(group.Transform, false);
            // This is the world position, set after parenting, so the points are read as world
            // coordinates.
            point.Transform.Position = p;
        }

        // Collecting comes after the loop, once the waypoints are children of the group.
        group.Collect();
        return group;
    }
}
