/*
 * Tests how colliders take their shape, report bounds and change between static and moving, mostly
 * by casting rays at them or letting them fall. The PhysicsTest base supplies the helpers that
 * make bodies and advance time. A test sets up its objects, steps the simulation where motion
 * matters, and then reads the colliders, the bodies or the world's counts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class ColliderTests : PhysicsTest
{
    /// <summary>
    /// The ray comes from x = 10 towards the origin. The height of 4 includes the round ends, so
    /// along X the surface is at 2 and the distance is 8; along Y or Z the ray meets the side at
    /// the radius, 0.5, which gives 9.5.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 8f)]
    [InlineData(CapsuleDirection.Y, 9.5f)]
    [InlineData(CapsuleDirection.Z, 9.5f)]
    public void A_capsule_lies_along_its_direction_axis(CapsuleDirection direction, float distance)
    {
        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        capsule.Direction = direction;

        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        var expectedSize = direction switch
        {
            CapsuleDirection.X => new Vector3(4f, 1f, 1f),
            CapsuleDirection.Y => new Vector3(1f, 4f, 1f),
            _ => new Vector3(1f, 1f, 4f),
        };
        Assert.Equal(expectedSize, capsule.Bounds.Size);
    }

    [Fact]
    public void Changing_a_shape_at_run_time_rebuilds_it()
    {
        var box = StaticBox("box", Vector3.Zero, Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);

        box.Size = new Vector3(4f, 1f, 1f);
        box.Center = new Vector3(1f, 0f, 0f);

        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out hit));
        // Both changes have to count: the centre at 1 plus half the width of 4 puts the face at x
        // = 3, so 10 - 3 = 7. The new size alone would give 8.
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void Adding_a_rigidbody_turns_a_static_collider_into_a_falling_one_and_removing_it_back()
    {
        var box = StaticBox("box", new Vector3(0f, 5f, 0f), Vector3.One);
        Assert.True(box.IsStatic);

        var body = box.GameObject.AddComponent<Rigidbody>();
        Assert.Same(body, box.AttachedRigidbody);
        Simulate(0.5f);
        Assert.True(box.Transform.Position.Y < 4f);

        EngineObject.Destroy(body);
        // The position is read after this step, once the removal has gone through. The box is then
        // still in mid-air, so any motion left over would show in the next half second.
        Runtime.Step(Step);
        var stoppedAt = box.Transform.Position;
        Simulate(0.5f);

        Assert.True(box.IsStatic);
        Assert.Equal(stoppedAt, box.Transform.Position);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(box.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Copies_of_a_template_simulate_and_the_template_itself_does_not()
    {
        Ground();
        Runtime.Templates.Register("crate", () =>
        {
            var go = new GameObject("crate");
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 30f;
            rb.Drag = 0.5f;
            return go;
        });

        var copy = Runtime.Templates.Instantiate("crate", new Vector3(0f, 3f, 0f), Quaternion.Identity)!;
        Simulate(3f);

        var rb = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(30f, rb.Mass);
        Assert.Equal(0.5f, rb.Drag);
        // The crate is 2 m high, so at rest its centre is 1 m above the ground.
        Assert.InRange(copy.Transform.Position.Y, 0.95f, 1.05f);
        // One body and two colliders are the copy's own plus the ground's collider; a simulated
        // template would raise both counts.
        Assert.Equal(1, World.BodyCount);
        Assert.Equal(2, World.ColliderCount);
    }

    [Fact]
    public void Static_colliders_give_their_world_bounds_and_shape_to_other_systems()
    {
        var building = StaticBox("building", new Vector3(10f, 5f, 0f), new Vector3(4f, 10f, 6f));
        building.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var ball = DynamicSphere("ball", new Vector3(0f, 50f, 0f));

        var found = new List<Collider>();
        // The ball has a rigid body, so the static filter must leave it out.
        World.GetColliders(found, staticOnly: true);

        Assert.Equal([building], found);
        Assert.Equal(new Vector3(8f, 10f, 6f), building.WorldSize);
        Assert.Equal(new Bounds(new Vector3(10f, 5f, 0f), new Vector3(8f, 10f, 6f)), building.Bounds);
        Span<Vector3> corners = stackalloc Vector3[8];
        building.GetWorldCorners(corners);
        // The scale of 2 widens the building from 4 to 8 m, so x runs from 6 to 14. Corner 0 is
        // the lowest on all axes and corner 7 the highest.
        Assert.Equal(new Vector3(6f, 0f, -3f), corners[0]);
        Assert.Equal(new Vector3(14f, 10f, 3f), corners[7]);
        Assert.False(ball.GetComponent<Collider>()!.IsStatic);
    }

    [Fact]
    public void After_the_engine_is_disposed_bodies_answer_without_touching_freed_memory()
    {
        var ball = DynamicSphere("ball", new Vector3(0f, 5f, 0f));
        var sphere = ball.GetComponent<Collider>()!;
        Simulate(0.5f);

        // The ball is falling at this point, so the zero velocity below is the answer of a body
        // without a world and not its last speed.
        Runtime.Dispose();

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.False(ball.IsSleeping);
        ball.AddForce(Vector3.UnitY);
        ball.WakeUp();
        Assert.Null(sphere.AttachedRigidbody);
    }

    [Fact]
    public void Bad_values_keep_the_last_good_one_with_a_warning()
    {
        var ball = DynamicSphere("ball", new Vector3(0f, 5f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;

        ball.Mass = -3f;
        ball.Drag = float.NaN;
        ball.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        sphere.Radius = -1f;
        Simulate(0.2f);

        Assert.Equal(1f, ball.Mass);
        Assert.Equal(0f, ball.Drag);
        Assert.Equal(0.5f, sphere.Radius);
        Assert.True(JitterFinite(ball.Position));
        // One warning for each of the four rejected values above.
        Assert.Equal(4, Warnings.Count());
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
