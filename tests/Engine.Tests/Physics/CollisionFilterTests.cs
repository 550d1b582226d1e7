/*
 * Checks the two ways of switching collisions off: by pair of layers and by pair of colliders.
 * Each scene drops or rests a body over the ground slab, sets a filter through the static Physics
 * class, and then judges the outcome by the body's height and its logged callbacks. The getters
 * are also read with the arguments swapped, since a filter applies to a pair in either order.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class CollisionFilterTests : PhysicsTest
{
    /// <summary>
    /// The rows cover an untouched default pair, two different layers with the filter off and on, a
    /// layer ignoring itself, and layer 31 against layer 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 8, true, false)]
    [InlineData(31, 0, true, false)]
    public void The_layer_matrix_decides_whether_a_ball_lands_on_a_floor(int ballLayer, int floorLayer, bool ignore, bool lands)
    {
        var floor = Ground();
        floor.GameObject.Layer = floorLayer;
        var ball = DynamicSphere("ball", new Vector3(0f, 2f, 0f));
        ball.GameObject.Layer = ballLayer;
        var log = ball.GameObject.AddComponent<CallbackLog>();

        Physics.IgnoreLayerCollision(ballLayer, floorLayer, ignore);
        Simulate(1.5f);

        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(floorLayer, ballLayer));
        // A ball that lands rests with its centre near 0.5; one that passes through has fallen
        // about 11 m after 1.5 seconds, so 0.4 separates the two clearly.
        Assert.Equal(lands, ball.Position.Y > 0.4f);
        Assert.Equal(lands ? 1 : 0, log.Count("enter ground"));
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_others_still_collide()
    {
        var floor = Ground();
        var ghost = DynamicSphere("ghost", new Vector3(0f, 2f, 0f));
        // Dropped 3 m to the side onto the same slab, it shows that the filter belongs to the
        // ghost's collider pair and not to the floor as a whole.
        var solid = DynamicSphere("solid", new Vector3(3f, 2f, 0f));
        var ghostCollider = ghost.GetComponent<Collider>()!;

        Physics.IgnoreCollision(ghostCollider, floor);
        Simulate(1.5f);

        Assert.True(Physics.GetIgnoreCollision(floor, ghostCollider));
        Assert.True(ghost.Position.Y < -2f, $"ghost at {ghost.Position}");
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_drops_it_at_once_and_ends_the_contact()
    {
        var floor = Ground();
        var crate = DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        var log = crate.GameObject.AddComponent<CallbackLog>();
        Simulate(1f);
        Assert.Equal(1, log.Count("enter ground"));

        Physics.IgnoreCollision(crate.GetComponent<Collider>()!, floor);
        // The resting crate may have fallen asleep during the first second, so it is woken to make
        // it respond to the missing support. Half a second of free fall is about 1.2 m, from 0.5
        // to roughly -0.7.
        crate.WakeUp();
        Simulate(0.5f);

        Assert.True(crate.Position.Y < -0.3f, $"crate at {crate.Position}");
        Assert.Equal(1, log.Count("exit ground"));

        // Passing false removes the pair's filter again.
        Physics.IgnoreCollision(crate.GetComponent<Collider>()!, floor, false);
        Assert.False(Physics.GetIgnoreCollision(floor, crate.GetComponent<Collider>()!));
    }

    [Fact]
    public void Out_of_range_layers_are_refused_with_a_warning()
    {
        // Both layers are out of range, yet the call logs a single warning, and the getter below
        // answers false without adding to the expectation.
        Physics.IgnoreLayerCollision(-1, 40);

        Assert.Single(Warnings);
        Assert.False(Physics.GetIgnoreLayerCollision(-1, 40));
    }
}
