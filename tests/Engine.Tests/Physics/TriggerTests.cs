/*
 * Exercises trigger colliders through the enter, stay and exit callbacks that each side of an
 * overlap receives. The tests build a static box with Zone, bring a body into it, step the runtime
 * and then count the entries in a CallbackLog. A log has to be attached before the steps whose
 * callbacks it should record, and each move is followed by a step before anything is asserted. At
 * least one side needs a Rigidbody, since two static colliders report nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    public enum Ending
    {
        VisitorMovesOut,
        VisitorColliderDisabled,
        VisitorDeactivated,
        VisitorDestroyed,
        ZoneDisabled,
    }

    [Theory]
    [InlineData(Ending.VisitorMovesOut)]
    [InlineData(Ending.VisitorColliderDisabled)]
    [InlineData(Ending.VisitorDeactivated)]
    [InlineData(Ending.VisitorDestroyed)]
    [InlineData(Ending.ZoneDisabled)]
    public void A_trigger_reports_enter_once_and_exit_once_however_the_overlap_ends(Ending ending)
    {
        var zone = Zone();
        var zoneLog = zone.GameObject.AddComponent<CallbackLog>();
        // The zone spans -2 to 2 on X and the visitor has radius 0.5, so at -6 its nearest point
        // is -5.5 and the log must stay empty.
        var visitor = Visitor(new Vector3(-6f, 0f, 0f));
        var visitorLog = visitor.GameObject.AddComponent<CallbackLog>();
        Runtime.Step(Step);
        Assert.Empty(zoneLog.Events);

        visitor.MovePosition(Vector3.Zero);
        Runtime.Step(5, Step);
        Assert.Equal(1, zoneLog.Count("trigger-enter visitor"));
        Assert.Equal(1, visitorLog.Count("trigger-enter zone"));
        Assert.True(zoneLog.Count("trigger-stay visitor") >= 3);

        switch (ending)
        {
            case Ending.VisitorMovesOut:
                // At 1.5 the sphere covers 1 to 2 and still overlaps; at 3 its nearest point is
                // 2.5, beyond the zone's face at 2.
                visitor.MovePosition(new Vector3(1.5f, 0f, 0f));
                Runtime.Step(Step);
                visitor.MovePosition(new Vector3(3f, 0f, 0f));
                break;
            case Ending.VisitorColliderDisabled:
                visitor.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Ending.VisitorDeactivated:
                visitor.GameObject.SetActive(false);
                break;
            case Ending.VisitorDestroyed:
                EngineObject.Destroy(visitor.GameObject);
                break;
            case Ending.ZoneDisabled:
                zone.Enabled = false;
                break;
        }

        Runtime.Step(Step);
        // The baseline is taken one step after the ending, so the change has taken effect; the ten
        // steps that follow must not add a single stay.
        var staysAtEnd = zoneLog.Count("trigger-stay") + visitorLog.Count("trigger-stay");
        Runtime.Step(10, Step);

        // Disabling the collider leaves the zone's object active, so the zone is expected to hear
        // the exit in that case too.
        var zoneHears = ending != Ending.ZoneDisabled || zone.GameObject.ActiveInHierarchy;
        // A visitor that was deactivated or destroyed gets no exit itself, so its log must hold 0
        // while the zone's log holds 1.
        var visitorHears = ending is Ending.VisitorMovesOut or Ending.VisitorColliderDisabled or Ending.ZoneDisabled;
        Assert.Equal(zoneHears ? 1 : 0, zoneLog.Count("trigger-exit visitor"));
        Assert.Equal(visitorHears ? 1 : 0, visitorLog.Count("trigger-exit zone"));
        Assert.Equal(staysAtEnd, zoneLog.Count("trigger-stay") + visitorLog.Count("trigger-stay"));
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }

    [Fact]
    public void Callbacks_reach_both_the_collider_object_and_the_body_object()
    {
        Zone();
        var root = new GameObject("car");
        root.Transform.Position = new Vector3(0f, 0f, -6f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var rootLog = root.AddComponent<CallbackLog>();
        var bumper = new GameObject("bumper");
        bumper.Transform.SetParent(root.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        bumper.AddComponent<BoxCollider>();
        var bumperLog = bumper.AddComponent<CallbackLog>();
        Runtime.Step(Step);

        // The bumper sits 1 ahead of the root, so a root at -1 puts it at z 0, the middle of the
        // zone. The root has no collider of its own and hears the callback only through its body.
        body.MovePosition(new Vector3(0f, 0f, -1f));
        Runtime.Step(2, Step);

        Assert.Equal(1, rootLog.Count("trigger-enter zone"));
        Assert.Equal(1, bumperLog.Count("trigger-enter zone"));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        Ground();
        var zone = Zone();
        // Raised by 1, the zone covers y -1 to 3, so the crate starts inside it at 1.5 and is
        // still inside when it rests on the ground.
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var zoneLog = zone.GameObject.AddComponent<CallbackLog>();
        var crate = DynamicBox("crate", new Vector3(0f, 1.5f, 0f));

        Simulate(4f);

        Assert.True(crate.IsSleeping);
        Assert.Equal(1, zoneLog.Count("trigger-enter crate"));
        Assert.Equal(0, zoneLog.Count("trigger-exit"));
    }

    [Fact]
    public void Two_static_colliders_never_report_to_each_other()
    {
        var zone = Zone();
        var zoneLog = zone.GameObject.AddComponent<CallbackLog>();
        // Both boxes are centred on the origin, so they overlap fully; only the lack of a
        // Rigidbody on either keeps the log empty.
        StaticBox("wall", Vector3.Zero, Vector3.One);

        Runtime.Step(10, Step);

        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void Triggers_let_bodies_through()
    {
        Ground();
        var zone = Zone();
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var ball = DynamicSphere("ball", new Vector3(0f, 5f, 0f));

        Simulate(3f);

        // A zone that blocked would hold the ball above its top at y 3 instead of letting it reach
        // the ground.
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>A static trigger box four metres wide at the origin.</summary>
    private static BoxCollider Zone()
    {
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(4f));
        zone.IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// The body is kinematic, so gravity does not move it and it goes only where a test sends it.
    /// </summary>
    private static Rigidbody Visitor(Vector3 position)
    {
        var go = new GameObject("visitor");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }
}
