/*
 * Runs an armed NPC's motor through simulated time and checks its patrol, hearing, sight, shot
 * timing, approach to the player and behaviour off the navigation surface. The tests build a scene
 * with the inherited helpers, advance the runtime and then read the motor's own fields. The sight
 * and shot tests first run one frame and stop the motor's routines, so that they can call a single
 * step of its logic without the rest interfering.
 */
using System.Numerics;
using Engine.Core;
using Game.world;

namespace Game.Tests.world;

public sealed class AIPlayerMotorTests : NpcTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_two_waypoint_patrol_walks_back_and_forth_or_stands_watch_at_the_end_when_it_patrols_once(bool patrolOnce)
    {
        var path = Path(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var motor = Gunman(new Vector3(-8f, 0f, -8f), 90f, configure: m =>
        {
            m.waypointGroup = path;
            m.patrolOnce = patrolOnce;
            m.walkSpeed = 4f;
        });

        var visited = new List<int>();
        for (var t = 0f; t < 40f; t += 0.1f)
        {
            Runtime.RunFor(0.1f);
            // A motor without a waypoint is recorded as -1, which neither expected sequence
            // allows.
            var index = motor.curWayPoint is null ? -1 : path.wayPoints.IndexOf(motor.curWayPoint);
            // Only changes are stored, so the list is the order of targets and not one entry for
            // each of the 400 samples.
            if (visited.Count == 0 || visited[^1] != index)
            {
                visited.Add(index);
            }
        }

        Assert.False(motor.huntPlayer, "the player 55 m away was noticed");
        if (patrolOnce)
        {
            Assert.Equal([0, 1], visited);
            Assert.True(Vector3.Distance(motor.Transform.Position, path.wayPoints[1].Position) < motor.pickNextDestDist);
            Assert.Equal(0f, motor.agent!.Velocity.Length(), 2);
        }
        else
        {
            // A leg is 16 m, or 4 s at 4 m/s, so 40 s leaves ample time for five targets even with
            // slow turns.
            Assert.True(visited.Count >= 5, $"visited only {string.Join(", ", visited)}");
            for (var i = 0; i < visited.Count; i++)
            {
                Assert.Equal(i % 2, visited[i]);
            }
        }
    }

    [Theory]
    [InlineData(1, false, 20f, false)]
    [InlineData(1, true, 20f, true)]
    [InlineData(2, false, 20f, true)]
    [InlineData(2, false, 35f, false)]
    public void Hearing_works_outside_faction_one_or_once_attacked_and_within_the_listen_range(int faction, bool attacked, float distance, bool heard)
    {
        // Facing a wall, so only hearing can tell.
        Wall(new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.5f));
        // The gunman faces +Z, so a negative Z puts the player behind its back while the wall
        // closes off the front.
        MovePlayer(new Vector3(0f, 0f, -distance));
        var motor = Gunman(Vector3.Zero, 0f, configure: m =>
        {
            m.factionNum = faction;
            m.playerAttacked = attacked;
            m.standWatch = true;
        });
        Runtime.RunFor(1.5f);
        Assert.Equal(heard, motor.heardPlayer);
        Assert.Equal(heard, motor.huntPlayer);
    }

    [Theory]
    [InlineData("clear, the player to the side", 0f, 10f, 0f, true)]
    [InlineData("clear, the player behind", 0f, 0f, -12f, true)]
    [InlineData("a wall ahead, the player to the side", 4f, 10f, 0f, false)]
    [InlineData("a wall ahead beyond the player's distance", 15f, 10f, 0f, true)]
    [InlineData("the player beyond the sight range", 0f, 0f, 35f, false)]
    public void The_two_metre_facing_ray_decides_sight(string what, float wallAhead, float playerX, float playerZ, bool seen)
    {
        // Zero stands for no wall. A wall spans 2 m to either side of the Z axis, so it never
        // stands between the gunman and a player at x = 10; the third case expects no sight all
        // the same, because the facing ray is blocked at about 4 m.
        if (wallAhead > 0f)
        {
            Wall(new Vector3(0f, 2f, wallAhead), new Vector3(4f, 4f, 0.5f));
        }

        MovePlayer(new Vector3(playerX, 0f, playerZ));
        var motor = Gunman(Vector3.Zero, 0f, configure: m => m.standWatch = true);
        Runtime.Step(Frame);
        motor.StopAllRoutines();
        // The frame that ran may have turned the gunman, so it is faced to +Z again, where the
        // wall stands.
        motor.Transform.Rotation = Quaternion.Identity;
        Assert.True(seen == motor.CanSeeTarget(), what);
        Assert.Equal(seen, motor.targetVisible);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void One_shot_sequence_with_the_defaults_lasts_from_1_4_to_3_75_seconds(int seed)
    {
        // Seeding before the gunman exists makes the random parts of the sequence repeatable for
        // each case.
        GameRandom.InitState(seed);
        MovePlayer(new Vector3(0f, 0f, 5f));
        var motor = Gunman(Vector3.Zero, 0f, configure: m => m.standWatch = true);
        Runtime.Step(Frame);
        motor.StopAllRoutines();
        var started = Time.TimeSinceStart;
        motor.StartRoutine(motor.Shoot());
        // The flag must drop as soon as the routine starts, otherwise the loop below would end at
        // once and measure nothing.
        Assert.False(motor.attackFinished);
        while (!motor.attackFinished && Time.TimeSinceStart - started < 10f)
        {
            Runtime.Step(Frame);
        }

        var took = Time.TimeSinceStart - started;
        // The fixed part is two delays and the shot itself; up to 0.75 s of random time comes on
        // top, and two frames allow for the step size.
        var least = (2f * motor.delayShootTime) + motor.shotDuration;
        Assert.InRange(took, least, least + 0.75f + (2f * Frame));
        Assert.InRange(took, 1.4f, 3.75f + (2f * Frame));
        Assert.InRange(motor.shootRange, 4f, 10f);
    }

    [Fact]
    public void A_hunting_gunman_closes_in_and_shoots_the_player()
    {
        MovePlayer(new Vector3(0f, 0f, 25f));
        var motor = Gunman(Vector3.Zero, 0f, NPCType.AssaultRifle, m => m.huntPlayer = true);
        var start = Vector3.Distance(motor.Transform.Position, Player.Transform.Position);
        Runtime.RunFor(12f);
        Assert.True(Vector3.Distance(motor.Transform.Position, Player.Transform.Position) < start - 10f);
        Assert.True(PlayerHealth.Value < 100f, "the player was never hit");
        Assert.Equal(2048f, motor.attackRange);
    }

    [Fact]
    public void A_gunman_off_the_surface_stays_passive_and_says_so_once()
    {
        var motor = Gunman(new Vector3(500f, 0f, 500f), configure: m => m.huntPlayer = true);
        Runtime.RunFor(2f);
        // The reference position is taken after 2 s, so the check covers a gunman that has settled
        // and still has a reason to hunt.
        var position = motor.Transform.Position;
        Runtime.RunFor(2f);
        Assert.Equal(position, motor.Transform.Position);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("off the navigation surface", StringComparison.Ordinal));
    }
}
