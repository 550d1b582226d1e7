/*
 * Plays short physics scenes and checks which collision callbacks arrive, on which objects and
 * with what data. Each test builds a floor and one moving body with the PhysicsTest builders,
 * attaches CallbackLog behaviours, runs the simulation and then reads the logs. A log has to be
 * attached before the simulated stretch whose events it should record. The cases run from the
 * first landing, through a body with a child collider and contacts that end because one side goes
 * away, to a behaviour that throws inside its callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CollisionCallbackTests : PhysicsTest
{
    /// <summary>
    /// Public because the public theory below takes it as a parameter; C# rejects a public method
    /// whose parameter type is less accessible.
    /// </summary>
    public enum Ending
    {
        FloorDestroyed,
        FloorColliderDisabled,
        FloorDeactivated,
        BallDestroyed,
    }

    [Fact]
    public void A_landing_reports_where_and_how_hard_it_hit()
    {
        Ground();
        // The sphere has the default radius of 0.5, so its underside starts 5 m above the floor.
        var ball = DynamicSphere("ball", new Vector3(0f, 5.5f, 0f));
        var log = ball.GameObject.AddComponent<CallbackLog>();

        Simulate(2f);

        var landing = Assert.Single(log.Enters);
        Assert.Equal("ground", landing.Other);
        // The floor has a collider but no Rigidbody, so the collision carries null here.
        Assert.Null(landing.Rigidbody);
        Assert.NotEmpty(landing.Contacts);
        Assert.All(landing.Contacts, p =>
        {
            // The contact lies on the slab's top face at y = 0, compared to one decimal, and the
            // normal points up, out of the floor and towards the ball that receives the callback.
            Assert.Equal(0f, p.Point.Y, 1);
            Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}");
            Assert.Same(ball.GetComponent<Collider>(), p.ThisCollider);
        });

        // About a metre per second of impact per 0.05 m of fall: v = sqrt(2 g h) with h = 5 m.
        Assert.InRange(landing.RelativeVelocity.Y, 8.5f, 10.5f);
        // Stopping a 1 kg ball at nearly 10 m/s takes an impulse of nearly 10 N·s, so 5 leaves a
        // wide margin.
        Assert.True(landing.Impulse.Y > 5f, $"impulse {landing.Impulse}");
        Assert.True(log.Count("stay ground") > 5);
    }

    [Fact]
    public void Contact_callbacks_reach_the_collider_object_and_the_body_object()
    {
        Ground();
        var root = new GameObject("cart");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<CallbackLog>();
        var wheel = new GameObject("skid");
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The skid is 0.2 m high and hangs 0.5 m below the root, so its underside starts at y =
        // 1.4 and lands well within the two seconds. It holds the cart's one collider, so the root
        // can hear of the contact only through its body.
        wheel.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        var wheelLog = wheel.AddComponent<CallbackLog>();
        root.AddComponent<Rigidbody>();
        var floorLog = GameObject.Find("ground")!.AddComponent<CallbackLog>();

        Simulate(2f);

        Assert.Equal(1, rootLog.Count("enter ground"));
        Assert.Equal(1, wheelLog.Count("enter ground"));

        // The floor is told about the body, not the child collider that touched it.
        Assert.Equal(1, floorLog.Count("enter cart"));
        // The collision still names the exact collider, so the floor can tell which part of the
        // cart touched it.
        Assert.Equal("skid", floorLog.Enters[0].Collider!.GameObject.Name);
    }

    [Theory]
    [InlineData(Ending.FloorDestroyed)]
    [InlineData(Ending.FloorColliderDisabled)]
    [InlineData(Ending.FloorDeactivated)]
    [InlineData(Ending.BallDestroyed)]
    public void A_contact_ends_with_one_exit_when_either_side_goes_away(Ending ending)
    {
        // The ball starts with its centre one radius above the slab, so it touches at once and has
        // two seconds to fall asleep.
        var floor = Ground();
        var floorLog = floor.GameObject.AddComponent<CallbackLog>();
        var ball = DynamicSphere("ball", new Vector3(0f, 0.5f, 0f));
        var ballLog = ball.GameObject.AddComponent<CallbackLog>();
        Simulate(2f);
        // Sleep is a precondition: the endings must be reported, and the ball woken, even though
        // the contact is no longer moving.
        Assert.True(ball.IsSleeping);
        Assert.Equal(1, ballLog.Count("enter ground"));

        switch (ending)
        {
            case Ending.FloorDestroyed:
                EngineObject.Destroy(floor.GameObject);
                break;
            case Ending.FloorColliderDisabled:
                floor.Enabled = false;
                break;
            case Ending.FloorDeactivated:
                floor.GameObject.SetActive(false);
                break;
            case Ending.BallDestroyed:
                EngineObject.Destroy(ball.GameObject);
                break;
        }

        Simulate(1f);

        // A log on an object that was destroyed or deactivated hears no exit, while the surviving
        // side hears exactly one. Disabling just the floor's collider leaves both objects active,
        // so in that case both logs count one.
        Assert.Equal(ending == Ending.BallDestroyed ? 0 : 1, ballLog.Count("exit ground"));
        Assert.Equal(ending is Ending.FloorDestroyed or Ending.FloorDeactivated ? 0 : 1, floorLog.Count("exit ball"));
        if (ending != Ending.BallDestroyed)
        {
            // With the floor gone the sleeping ball wakes and falls.
            Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        }
    }

    [Fact]
    public void A_behaviour_that_throws_in_a_callback_is_logged_and_the_others_still_hear()
    {
        ExpectErrors();
        Ground();
        var ball = DynamicSphere("ball", new Vector3(0f, 1f, 0f));
        ball.GameObject.AddComponent<Thrower>();
        // Sits on the same object as the thrower and was added after it, so a dispatch that
        // stopped at the exception could leave this log without its enter.
        var log = ball.GameObject.AddComponent<CallbackLog>();

        Simulate(1f);

        Assert.Equal(1, log.Count("enter ground"));
        Assert.Contains(Errors, e => e.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
