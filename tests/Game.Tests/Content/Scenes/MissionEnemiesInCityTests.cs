/*
 * Spawns mission enemies in the loaded city and checks how they treat the player. A guard placed
 * eight units to one side must attack and lower his health; it is then disabled, and a target
 * spawned on the other side must reach its running speed. Both spots are snapped to the navigation
 * surface first.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Navigation;
using Game.core;
using Game.world;

namespace Game.Tests.Content.Scenes;

public sealed class MissionEnemiesInCityTests : GameTest
{
    [Fact]
    public void In_the_city_a_guard_beside_the_player_attacks_and_hurts_him_and_a_target_runs()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(1f);
        var player = MGameController.Live!.player!;
        var health = player.GetComponent<Game.core.Health>()!;
        var before = health.Value;

        // Beside the player, along his own line of sight, so no building stands between them.
        var side = Vector3.Normalize(player.Right with { Y = 0f });
        // Flattened and normalised again, so a tilted player does not tilt the enemies' facing or
        // shorten the offsets.
        var forward = Vector3.Normalize(player.Forward with { Y = 0f });
        Assert.True(NavMesh.SamplePosition(player.Position + (side * 8f), out var at, 4f, NavMesh.AllAreas));
        var path = new GameObject("GuardPath").AddComponent<WaypointGroup>();
        var point = new GameObject("Waypoint");
        point.Transform.SetParent(path.Transform, false);
        point.Transform.Position = at.Position;
        // The waypoint is parented and positioned before Collect runs, so the group has a child to
        // gather.
        path.Collect();
        var guard = MissionEnemies.Spawn(MissionEnemyTemplates.Guard, at.Position, MathUtil.LookRotation(forward, Vector3.UnitY), path)!.GetComponent<MEnemyAI>()!;
        Assert.True(guard.agent!.IsOnNavMesh);

        Runtime.RunFor(12f);
        // The attack flag may be down at the instant it is read, so shots already fired count as
        // well.
        Assert.True(guard.isAttacking || guard.ShotsFired > 0);
        Assert.True(health.Value < before || health.IsDead, $"the guard fired {guard.ShotsFired} shots and never hit the player");

        // The guard is disabled first, so that his attack does not run on into the target's part.
        guard.OnDisableMe();
        Assert.True(NavMesh.SamplePosition(player.Position - (side * 8f), out var targetAt, 4f, NavMesh.AllAreas));
        var target = MissionEnemies.Spawn(MissionEnemyTemplates.Target, targetAt.Position, MathUtil.LookRotation(forward, Vector3.UnitY), path: null)!.GetComponent<MTargetEnemeyAI>()!;
        Runtime.RunFor(2.5f);
        Assert.Equal(target.runSpeed, target.speedAmt);
    }
}
