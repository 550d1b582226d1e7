/*
 * Fires fireballs from the hub's right hand and checks when and where they burst, whom the blast
 * kills and which way they fly. The constructor prepares a hidden fireball template with its
 * handler and hands it to the hub, and SpawnRightHandFireBall then works from copies. Times are
 * counted from the spawn, so the 0.3 second DelayMove comes before any movement.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;

namespace Game.Tests.core.Powers;

public sealed class FireBallTests : PowerFixture
{
    private readonly Transform fireBall;

    public FireBallTests()
    {
        fireBall = Template("FireBall");
        fireBall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = fireBall.GameObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        var handler = fireBall.GameObject.AddComponent<FireBallHandler>();
        handler.zSpeed = 20f;
        handler.DelayMove = 0.3f;
        handler.radius = 3f;
        handler.Explodelayer = LayerMask.FromLayers(WallLayer);
        handler.ExplosionTriggerLayers = LayerMask.FromLayers(VictimLayer);
        handler.Explosion = Template("Explosion");
        Hub.FireBall = fireBall;
        Hub.HandRight = new GameObject("HandRight").Transform;
    }

    [Fact]
    public void A_fireball_that_touches_nothing_explodes_a_fifth_of_a_second_after_it_starts_moving()
    {
        // 0.15 s at 20 m/s: it bursts 3 m ahead of the hand.
        var atBurst = Victim(new Vector3(0f, 0f, 5.5f));
        // At 3.5 metres behind the hand this victim is outside the 3 metre radius even of a blast
        // at the hand itself. The one ahead is 2.5 metres from a burst at z 3.
        var behind = Victim(new Vector3(0f, 0f, -3.5f));
        Hub.SpawnRightHandFireBall();
        // The checks at 0.13 and 0.17 seconds of flight bracket the burst.
        Run(0.3f + 0.13f);
        Assert.Equal(0, Copies("Explosion"));
        Assert.False(atBurst.IsDead);

        Run(0.04f);
        Assert.Equal(1, Copies("Explosion"));
        Assert.True(atBurst.IsDead);
        Assert.False(behind.IsDead);

        Run(2f);
        Assert.Equal(0, Copies("FireBall") + Copies("Explosion"));
    }

    [Fact]
    public void A_fireball_bursts_where_it_touches_a_wall_and_is_gone()
    {
        var wall = new GameObject("Wall") { Layer = WallLayer };
        // The near face is at z 1.4, so a ball of radius 0.3 touches it at about z 1.1, after some
        // 0.055 seconds of flight. The 0.1 seconds allowed end before the timed burst could
        // happen.
        wall.Transform.Position = new Vector3(0f, 0f, 1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var byWall = Victim(new Vector3(1.5f, 0f, 2.5f));
        Hub.SpawnRightHandFireBall();
        Run(0.3f + 0.1f);

        Assert.True(byWall.IsDead);
        Assert.Equal(0, Copies("FireBall"));
        // Unlike the timed burst, the burst on a wall shows no copy of the explosion effect.
        Assert.Equal(0, Copies("Explosion"));
    }

    [Fact]
    public void Fireballs_take_the_hubs_yaw_with_a_pitch_between_the_shoot_angles()
    {
        Hub.Transform.Rotation = Engine.Core.MathUtil.FromEulerDegrees(0f, 90f, 0f);
        Hub.shootAngleLow = -10f;
        Hub.shootAngleHigh = -5f;
        Hub.SpawnRightHandFireBall();
        var copy = Hub.temp!;
        var euler = copy.EulerAngles;
        Assert.InRange(euler.Y, 89.5f, 90.5f);
        // Euler angles may come back in the range 0 to 360, so an upward pitch of -8 can read as
        // 352 and is brought back before the comparison.
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        Assert.InRange(pitch, -10.01f, -4.99f);
    }
}
