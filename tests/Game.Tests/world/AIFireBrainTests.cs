/*
 * Checks how a gunman's gun fires, what its shots hit, pass through and push, and what a gunman's
 * death shuts down. The constructor listens to the player's Damaged event and stores each hit with
 * its time, so shots are counted by the damage that arrives. Aimed stops the motor's routines and
 * sets the aim point by hand, which leaves the moment and target of each shot to the test.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.world;
using Kits.Character;

namespace Game.Tests.world;

public sealed class AIFireBrainTests : NpcTest
{
    /// <summary>
    /// Holds hits on the player; a shot that misses or strikes something else leaves no entry.
    /// </summary>
    private readonly List<(float Time, DamageInfo Hit)> hits = [];

    public AIFireBrainTests()
    {
        PlayerHealth.Damaged += (_, hit) => hits.Add((Time.TimeSinceStart, hit));
    }

    /// <summary>A gunman standing still with its gun aimed at the player's middle, its motor's routines stopped.</summary>
    private AIFireBrain Aimed(float distance, Action<AIFireBrain>? configure = null)
    {
        MovePlayer(new Vector3(0f, 0f, distance));
        var motor = Gunman(Vector3.Zero, 0f, configure: m => m.standWatch = true);
        // One frame runs first so that the gunman is up and running; its routines are stopped
        // after that, before they can move the aim point again.
        Runtime.Step(Frame);
        motor.StopAllRoutines();
        motor.lastVisibleTargetPosition = Player.Transform.Position;
        var gun = motor.NPCAttackComponent!;
        // Runs last, so a test's settings win over those made here.
        configure?.Invoke(gun);
        return gun;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void A_burst_fires_its_shots_a_fire_rate_apart_rounded_up_to_frames(int burstShots, int expected)
    {
        // A burst of 0 still fires one shot, as the first case expects.
        var gun = Aimed(2f, g => g.burstShots = burstShots);
        gun.Fire();
        Runtime.RunFor(1f);
        Assert.Equal(expected, hits.Count);
        // A shot can leave on a frame and not between two, so the 0.097 s rate is rounded up to
        // whole frames. With a 0.02 s frame, for example, 4.85 frames become 5, a gap of 0.1 s.
        var gap = MathF.Ceiling(0.097f / Frame) * Frame;
        for (var i = 1; i < hits.Count; i++)
        {
            Assert.Equal(gap, hits[i].Time - hits[i - 1].Time, 3);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Within_2_5_metres_a_shot_goes_exactly_at_its_aim_point_and_further_off_it_scatters(int seed)
    {
        // Fixes the random numbers so each case repeats exactly. Three seeds make it unlikely that
        // the near shot was straight by luck.
        GameRandom.InitState(seed);
        var gun = Aimed(1.9f);
        var origin = gun.Transform.Position + new Vector3(0f, gun.AIComponent!.eyeHeight, 0f);
        // The point is 1.5 m up and 2 m ahead: the root of 2.25 + 4 is 2.5, right on the limit,
        // which still counts as near.
        var aim = gun.AIComponent.lastVisibleTargetPosition = gun.Transform.Position + new Vector3(0f, 1.5f, 2f);
        Assert.Equal(2.5f, Vector3.Distance(gun.Transform.Position, aim), 4);
        gun.Fire();
        Assert.Single(hits);
        Assert.Equal(Vector3.Normalize(aim - origin), Vector3.Normalize(hits[0].Hit.Direction));

        // Gives the first burst time to end, so none of its hits slips in after the list is
        // cleared.
        Runtime.RunFor(0.5f);
        hits.Clear();
        MovePlayer(new Vector3(0f, 0f, 6f));
        Runtime.Step(Frame);
        var far = gun.AIComponent.lastVisibleTargetPosition = new Vector3(0f, 0f, 6f);
        gun.Fire();
        // A scattered shot may miss the player and leave no hit. The zero vector stands for that
        // and differs from any unit direction, so a miss counts as scatter.
        var direction = hits.Count > 0 ? Vector3.Normalize(hits[0].Hit.Direction) : Vector3.Zero;
        Assert.NotEqual(Vector3.Normalize(far - origin), direction);
    }

    [Fact]
    public void A_shot_passes_through_the_gunmans_own_colliders()
    {
        var gun = Aimed(5f);
        var shield = new GameObject("Shield");
        shield.Transform.SetParent(gun.Transform, false);
        shield.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        // The plate spans 2 m each way just in front of the gunman, across the line to the player,
        // so the shot must go through it to score.
        shield.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        Runtime.Step(Frame);
        // Without scatter, a missing hit can be blamed on the plate and not on chance.
        gun.inaccuracy = 0f;
        gun.Fire();
        Assert.Single(hits);
    }

    [Fact]
    public void A_hit_body_is_pushed_with_half_the_force_at_a_0_02_second_step()
    {
        // Set before the shot because the push depends on the step length.
        Time.FixedDeltaTime = 0.02f;
        var gun = Aimed(40f, g => g.inaccuracy = 0f);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 4f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = crate.AddComponent<Rigidbody>();
        // With gravity and drag off, the body's speed comes from the push alone.
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 0f;
        Runtime.Step(Frame);
        gun.AIComponent!.targetEyeHeight = 0f;
        // The aim point is level with the gun's eye height, so the shot flies straight along Z and
        // the whole push shows in Velocity.Z.
        gun.AIComponent.lastVisibleTargetPosition = gun.Transform.Position + new Vector3(0f, gun.AIComponent.eyeHeight, 4f);
        gun.Fire();
        Runtime.Step(0.02f);

        // force / (step x 100) = 20 / 2 = 10 N on 1 kg for one 0.02 s step.
        Assert.Equal(10f * 0.02f, body.Velocity.Z, 2);
    }

    [Fact]
    public void A_death_stops_motor_gun_and_agent_plays_a_death_clip_and_removes_the_body_4_seconds_later()
    {
        var motor = Gunman(new Vector3(0f, 0f, 10f), configure: m => m.huntPlayer = true);
        Runtime.RunFor(1f);
        var health = motor.GetComponent<Game.core.Health>()!;
        health.Kill();
        var death = motor.GetComponent<DamageComponent>()!;
        Assert.False(motor.Enabled);
        Assert.False(motor.NPCAttackComponent!.Enabled);
        Assert.False(motor.agent!.Enabled);
        var animator = motor.AnimatorComponent!;
        Assert.True(animator.GetBool("Die"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Assert.Contains(death.clipOverrides![DamageComponent.DeathSlot], NpcAnimation.DeathClips);

        // The two waits bracket the delay: the body is still there after 3.9 s and gone after 4.1
        // s.
        Runtime.RunFor(3.9f);
        Assert.True(motor.GameObject.IsAlive());
        Runtime.RunFor(0.2f);
        Assert.False(motor.GameObject.IsAlive());
    }

    [Fact]
    public void The_players_gun_kills_a_gunman()
    {
        var motor = Gunman(new Vector3(0f, 0f, 10f), configure: m => m.standWatch = true);
        var gun = Player.AddComponent<Gun>();
        // Full damage and no spread, so a single shot decides the result.
        gun.Damage = 100f;
        gun.SpreadAngle = 0f;
        Runtime.RunFor(1f);
        Assert.True(gun.Fire(Player.Transform.Position + new Vector3(0f, 1.2f, 0f), new Vector3(0f, 0f, -1f)), "the player's gun did not fire");
        // The message gives health, position, collider state and the player's health, which helps
        // to tell a miss from a hit that was too weak.
        Assert.True(motor.GetComponent<Game.core.Health>()!.IsDead, $"{motor.GetComponent<Game.core.Health>()!.Value} at {motor.Transform.Position} {motor.GetComponent<CapsuleCollider>()!.Enabled} {PlayerHealth.Value}");
        Assert.False(motor.Enabled);
    }
}
