/*
 * Checks how a mission guard notices, attacks, chases and patrols, and when it is removed. Guards
 * are spawned from templates through the base class and the player is moved into or out of their
 * view; the tests then run game time and read the guard's state, shot count and animator. A guard
 * sees to its sides and not straight ahead, so the attack tests turn it by 90 degrees to the
 * player. Seeing the player starts a delay of about a second before the attack.
 */
using System.Numerics;
using Content.Templates;
using Engine.Animation;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Game.world;

namespace Game.Tests.world;

public sealed class MissionGuardTests : MissionEnemyTest
{
    /// <summary>
    /// The bearings enclose the edges of the band: one lies between 45 and 65 degrees, the other
    /// between 115 and 135. The -90 case shows that the left side works as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, false)]
    [InlineData(45f, 20f, false)]
    [InlineData(65f, 20f, true)]
    [InlineData(90f, 20f, true)]
    [InlineData(-90f, 20f, true)]
    [InlineData(115f, 20f, true)]
    [InlineData(135f, 20f, false)]
    [InlineData(180f, 20f, false)]
    [InlineData(90f, 29f, true)]
    [InlineData(90f, 31f, false)]
    public void The_guard_sees_only_in_its_side_band_within_30_m(float bearing, float distance, bool seen)
    {
        var guard = Guard(Vector3.Zero);
        MovePlayer(Bearing(Vector3.Zero, bearing, distance));
        Runtime.RunFor(0.5f);
        // Half a second is shorter than the delay before an attack, so a pending AttackDelay
        // already counts as having seen the player.
        Assert.Equal(seen, guard.IsInvoking(nameof(MEnemyAI.AttackDelay)) || guard.isAttacking);
        Assert.True(guard.GetComponentInChildren<MEnemyFOV>()!.Mydistance > 0f);
    }

    [Theory]
    [InlineData(VehicleTags.Player, true)]
    [InlineData(VehicleTags.CarPlayer, true)]
    [InlineData(VehicleTags.TrafficCar, false)]
    public void The_guard_takes_the_player_on_foot_or_in_a_car(string tag, bool seen)
    {
        var guard = Guard(Vector3.Zero);
        Player.Tag = tag;
        MovePlayer(Bearing(Vector3.Zero, 90f, 15f));
        // Two seconds outlast the delay, so isAttacking itself can be read here.
        Runtime.RunFor(2f);
        Assert.Equal(seen, guard.isAttacking);
    }

    [Fact]
    public void A_wall_between_them_hides_the_player()
    {
        var guard = Guard(Vector3.Zero);
        // At 15 m and 90 degrees the player would be seen, as in the test above, so the wall alone
        // makes the difference.
        Wall(new Vector3(5f, 1.5f, 0f), new Vector3(0.5f, 3f, 6f));
        MovePlayer(new Vector3(15f, 0f, 0f));
        Runtime.RunFor(2f);
        Assert.False(guard.isAttacking);
    }

    [Fact]
    public void An_attacking_guard_fires_once_a_second_30_to_a_magazine_with_a_1_s_reload()
    {
        PlayerHealth.Invincible = true;
        // Facing -X, the guard has a player on +Z exactly at its right side.
        var guard = Guard(Vector3.Zero, heading: -90f);
        MovePlayer(new Vector3(0f, 0f, 15f));
        Runtime.RunFor(0.3f);
        Assert.True(guard.IsInvoking(nameof(MEnemyAI.AttackDelay)));

        // Shooting starts a second after the guard sees the player, who it then faces.
        Runtime.RunFor(1f);
        Assert.True(guard.isAttacking);
        Assert.Equal(0, guard.ShotsFired);
        Assert.True(Vector3.Dot(guard.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Runtime.RunFor(10f);
        // No shot has been fired 1.3 s in. Ten more seconds at one shot a second give nine or ten,
        // depending on when in the second the attack began.
        Assert.InRange(guard.ShotsFired, 9, 10);
        Assert.Equal(30 - guard.ShotsFired, guard.bulletCount);
        Assert.Equal(3, guard.GetComponent<Animator>()!.GetInteger(MEnemyAI.AnimStateParameter));
        Assert.True(guard.GetComponent<Animator>()!.GetBool(MEnemyAI.AttackParameter));
        Assert.True(guard.muzzleFlash!.ActiveSelf);

        // Single frames stop the loop right at the thirtieth shot, so the reload can be timed from
        // there.
        while (guard.ShotsFired < 30)
        {
            Runtime.Step(Frame);
        }

        Assert.True(guard.isReloading);
        Assert.False(guard.muzzleFlash.ActiveSelf);
        // After 0.9 s the reload still holds; 0.2 s more passes its full second. The next shot
        // needs another second of its own, so exactly one follows.
        Runtime.RunFor(0.9f);
        Assert.Equal(30, guard.ShotsFired);
        Runtime.RunFor(0.2f);
        Assert.False(guard.isReloading);
        Assert.Equal(30, guard.bulletCount);
        Runtime.RunFor(1.1f);
        Assert.Equal(31, guard.ShotsFired);
    }

    [Fact]
    public void Shots_hurt_the_player_by_3_and_the_default_spread_misses()
    {
        var guard = Guard(Vector3.Zero, heading: 90f);
        MovePlayer(new Vector3(0f, 0f, 12f));
        Runtime.RunFor(12f);
        var lost = PlayerHealth.HealthAttribute.MaxValue - PlayerHealth.Value;
        Assert.True(lost >= 3f, $"lost {lost}");
        // Every hit takes 3, so the loss must be a multiple of 3 however many shots hit.
        Assert.Equal(0f, lost % 3f, 3);

        // Left at 100 the random offset swamps the aim.
        var wild = Guard(new Vector3(-20f, 0f, 0f), heading: 90f);
        wild.spreadFactor = 100f;
        // The first guard is switched off before health is reset, so later losses come from the
        // second guard's shots.
        guard.OnDisableMe();
        PlayerHealth.ResetMe();
        MovePlayer(new Vector3(-20f, 0f, 12f));
        Runtime.RunFor(12f);
        Assert.True(wild.ShotsFired >= 9);
        // A loss of 6 allows two lucky hits among at least nine shots.
        Assert.True(PlayerHealth.HealthAttribute.MaxValue - PlayerHealth.Value <= 6f);
    }

    [Fact]
    public void A_guard_that_loses_the_player_chases_and_walks_back_to_its_patrol_10_s_later()
    {
        var path = Path(new Vector3(-10f, 0f, -20f), new Vector3(10f, 0f, -20f));
        var guard = Guard(new Vector3(-10f, 0f, -20f), heading: 90f, path: path);
        MovePlayer(new Vector3(-10f, 0f, -5f));
        Runtime.RunFor(2f);
        Assert.True(guard.isAttacking);

        // The player is now 60 m away, twice the sight range.
        MovePlayer(new Vector3(-10f, 0f, 40f));
        Runtime.RunFor(0.5f);
        Assert.False(guard.isAttacking);
        Assert.False(guard.muzzleFlash!.ActiveSelf);
        Assert.Equal(guard.runSpeed, guard.agent!.Speed);
        Runtime.RunFor(2f);
        Assert.True(guard.Transform.Position.Z > -19f, "the guard runs toward where the player was");

        // Together with the 2.5 s above this makes 10.5 s since the player was lost, just past the
        // 10 s of the chase.
        Runtime.RunFor(8f);
        Assert.Same(path.wayPoints[0], guard.curWayPoint);
        Assert.Equal(guard.walkSpeed, guard.agent.Speed);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 1, 0 })]
    [InlineData(true, new[] { 1, 2, 0, 1 })]
    public void A_guard_patrols_its_path_back_and_forth_or_round(bool closed, int[] expected)
    {
        var path = Path(new Vector3(-40f, 0f, -40f), new Vector3(-34f, 0f, -40f), new Vector3(-34f, 0f, -34f));
        var guard = Guard(new Vector3(-40f, 0f, -40f), heading: 180f, path: null);
        // The patrol settings come before SetMe, which hands over the path, so the patrol begins
        // with them. Without stops to watch, the route fits in the 60 s.
        guard.stopAndWatchOnWaypoint = false;
        guard.closePath = closed;
        guard.SetMe(path);
        var visited = new List<int>();
        for (var t = 0f; t < 60f && visited.Count < expected.Length; t += 0.25f)
        {
            Runtime.RunFor(0.25f);
            var i = path.wayPoints.IndexOf(guard.curWayPoint!);
            // The guard starts at waypoint 0, so nothing is recorded until it heads elsewhere;
            // after that each change is. An open path gives 1, 2, 1, 0 and a closed one 1, 2, 0,
            // 1.
            if (visited.Count == 0 ? i != 0 : visited[^1] != i)
            {
                visited.Add(i);
            }
        }

        Assert.Equal(expected, visited);
        Assert.False(guard.isAttacking);
    }

    [Fact]
    public void Guards_and_targets_take_their_path_by_message_as_the_runners_hand_it()
    {
        var path = Path(new Vector3(-40f, 0f, -40f), new Vector3(-34f, 0f, -40f));
        foreach (var name in new[] { MissionEnemyTemplates.Guard, MissionEnemyTemplates.Gangster, MissionEnemyTemplates.Target })
        {
            var go = Runtime.Templates.Instantiate(name, new Vector3(-40f, 0f, -40f), Quaternion.Identity)!;
            // The method is found by its name in a string, so renaming it would compile and yet
            // break this hand-over.
            go.SendMessage("SetMe", path);
            Assert.Same(path, go.GetComponent<MissionEnemy>()!.waypointGroup);
            Assert.Contains(go.GetComponent<MissionEnemy>()!.curWayPoint!, path.wayPoints);
        }
    }

    [Fact]
    public void A_guard_stops_to_watch_5_s_at_each_waypoint()
    {
        var path = Path(new Vector3(-40f, 0f, -40f), new Vector3(-34f, 0f, -40f));
        var guard = Guard(new Vector3(-40f, 0f, -40f), heading: 180f, path: path);
        // The guard spawns on its first waypoint, so the watch starts at once. It still stands at
        // 4.9 s and has walked on by 7.9 s.
        Runtime.RunFor(0.1f);
        Assert.True(guard.isStandingWatching);
        Assert.Equal(0, guard.GetComponent<Animator>()!.GetInteger(MEnemyAI.AnimStateParameter));
        Runtime.RunFor(4.8f);
        Assert.True(guard.isStandingWatching);
        Runtime.RunFor(3f);
        Assert.False(guard.isStandingWatching);
        Assert.Same(path.wayPoints[1], guard.curWayPoint);
        Assert.Equal(1, guard.GetComponent<Animator>()!.GetInteger(MEnemyAI.AnimStateParameter));
    }

    [Fact]
    public void A_failed_or_restarted_mission_removes_the_guards_and_leaves_the_targets()
    {
        var guard = Guard(new Vector3(-30f, 0f, 0f));
        var target = Target(new Vector3(-25f, 0f, 0f));
        var outOfTime = new GameObject("OutOfTime").AddComponent<MOutOfTimeDialog>();
        outOfTime.CloseDialog();
        Runtime.Step(Frame);
        Assert.False(guard.IsAlive());
        Assert.True(target.IsAlive());

        // The first guard is gone, so closing the pause dialog needs a fresh one to act on.
        var second = Guard(new Vector3(-30f, 0f, 0f));
        new GameObject("Pause").AddComponent<MPauseDialog>().CloseDialog();
        Runtime.Step(Frame);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void An_attacking_guard_allocates_nothing_per_frame()
    {
        PlayerHealth.Invincible = true;
        var guard = Guard(Vector3.Zero, heading: 90f);
        MovePlayer(new Vector3(0f, 0f, 12f));
        // The attack is under way before measuring, so the cost of starting it is not counted.
        Runtime.RunFor(3f);
        Assert.True(guard.isAttacking);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(90, Frame)));
    }
}
