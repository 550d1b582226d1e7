/*
 * Checks the static Physics queries (rays, sphere casts and overlaps) against a fixed row of boxes
 * that the constructor lays out afresh for each test. Since the boxes are one unit wide, each face
 * lies 0.5 from its centre, and the expected distances follow from that. The tests vary the layer
 * mask, the trigger setting, the range and the starting point, then change the boxes or add a body
 * and a mesh to see that queries follow. The last test feeds in unusable input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// A row of unit boxes along +X from the origin: a trigger at x = 2.5 (layer 0), then solid boxes at
/// x = 5 (layer 0), 10 (layer 8) and 15 (layer 9).
/// </summary>
public sealed class QueryTests : PhysicsTest
{
    /// <summary>
    /// Each field has the same name as its GameObject, which lets tests compare hits by name as
    /// well as by reference.
    /// </summary>
    private readonly BoxCollider trigger;
    private readonly BoxCollider near;
    private readonly BoxCollider middle;
    private readonly BoxCollider far;

    public QueryTests()
    {
        trigger = StaticBox("trigger", new Vector3(2.5f, 0f, 0f), Vector3.One);
        trigger.IsTrigger = true;
        near = StaticBox("near", new Vector3(5f, 0f, 0f), Vector3.One);
        middle = StaticBox("middle", new Vector3(10f, 0f, 0f), Vector3.One, layer: 8);
        far = StaticBox("far", new Vector3(15f, 0f, 0f), Vector3.One, layer: 9);
        // Runs one step so that the row has been through the simulation before a test queries it.
        Runtime.Step(Step);
    }

    /// <summary>
    /// The mask has one bit per layer. ~1 clears the bit of layer 0 and so skips near, 1 &lt;&lt; 9
    /// leaves only far, two bits together still give the closer box, and 0 matches nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, "near", 4.5f)]
    [InlineData(~1, "middle", 9.5f)]
    [InlineData(1 << 9, "far", 14.5f)]
    [InlineData((1 << 8) | (1 << 9), "middle", 9.5f)]
    [InlineData(0, null, 0f)]
    public void A_ray_reports_the_closest_collider_on_a_layer_in_the_mask(int mask, string? expected, float distance)
    {
        // Triggers are ignored so that the box at x = 2.5, also on layer 0, cannot hide the one at
        // x = 5.
        var found = Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, QueryTriggerInteraction.Ignore);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
            Assert.Equal(-Vector3.UnitX, hit.Normal);
            // The boxes have no Rigidbody, so the hit has none either and its Transform falls back
            // to the collider's own.
            Assert.Null(hit.Rigidbody);
            Assert.Same(hit.Collider.Transform, hit.Transform);
        }
    }

    /// <summary>
    /// Ignore and Collide are each paired with the opposite global value to show that they override
    /// it; only UseGlobal reads the setting.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, "near")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "near")]
    public void Triggers_are_hit_only_when_the_query_or_the_global_setting_says_so(QueryTriggerInteraction triggers, bool global, string expected)
    {
        Physics.QueriesHitTriggers = global;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Physics.AllLayers, triggers));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Fact]
    public void The_ray_stops_at_its_maximum_distance()
    {
        // The front face of near is at x = 4.5, so 4.4 falls just short and 4.6 just reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4.4f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void RaycastAll_lists_every_collider_nearest_first()
    {
        // Shot back from x = 20, the ray meets the far sides: 20 - 15.5 = 4.5 for far, and 20 - 3
        // = 17 for the trigger.
        var hits = Physics.RaycastAll(new Vector3(20f, 0f, 0f), -Vector3.UnitX, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(["far", "middle", "near", "trigger"], hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal([4.5f, 9.5f, 14.5f, 17f], hits.Select(h => MathF.Round(h.Distance, 3)));

        // Starts with one stale entry to show that the query replaces the list's contents and does
        // not append to them.
        var list = new List<RaycastHit> { default };
        Assert.Equal(3, Physics.RaycastAll(new Vector3(20f, 0f, 0f), -Vector3.UnitX, list, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(["far", "middle", "near"], list.Select(h => h.Collider.GameObject.Name));

        // Four colliders lie on the ray but the buffer holds two; the count stops at its length,
        // and the two nearest are kept in order.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(["trigger", "near"], buffer.Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_ignores_it()
    {
        // x = 5.2 is inside near, which spans 4.5 to 5.5. The ray leaves through a face of that
        // box without reporting it.
        Assert.True(Physics.Raycast(new Vector3(5.2f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(middle, hit.Collider);

        var all = Physics.RaycastAll(new Vector3(5.2f, 0f, 0f), -Vector3.UnitX, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["trigger"], all.Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        near.Enabled = false;
        middle.GameObject.SetActive(false);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.Collider);

        // No step or sync follows the change, so enabling a collider must show in the very next
        // query.
        near.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_the_sphere_touches()
    {
        // The facing sides of near (x = 5.5) and middle (x = 9.5) are both 2 m from the centre, so
        // a radius of 2.1 touches both and 1.9 neither. The names are sorted because the test does
        // not rely on an order of overlaps.
        var found = Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.1f);
        Assert.Equal(["middle", "near"], found.Select(c => c.GameObject.Name).Order());

        Assert.Empty(Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 1.9f));
        Assert.Equal(["near"], Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.1f, 1 << 0).Select(c => c.GameObject.Name));

        // The corner of a box is further than its faces.
        Assert.Empty(Physics.OverlapSphere(new Vector3(6.2f, 1.2f, 1.2f), 1f));

        // The sphere at x = 3.5 is 0.5 m from the trigger and 1 m from near, so 1.2 reaches both.
        // The second call reuses the filled list and must count only its own result.
        var results = new List<Collider>();
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(3.5f, 0f, 0f), 1.2f, results, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(3.5f, 0f, 0f), 1.2f, results, Physics.AllLayers, QueryTriggerInteraction.Ignore));

        // Two colliders touch the sphere, but the buffer has room for one, and the returned count
        // respects that.
        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(7.5f, 0f, 0f), 2.1f, buffer));
        // The top of far is at y = 0.5. A sphere of radius 0.5 reaches down to 0.4 from a height
        // of 0.9, but only to 0.6 from 1.1.
        Assert.True(Physics.CheckSphere(new Vector3(15f, 0.9f, 0f), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(15f, 1.1f, 0f), 0.5f));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.3f, 0f), 0.5f, Vector3.UnitX, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        Assert.Same(near, hit.Collider);
        // The distance is how far the centre travels, not where the surface meets: the sphere
        // touches the face at x = 4.5 when its centre is at 4.0.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // At y = 1.1 the sphere's underside is at 0.6 and passes over the whole row.
        Assert.False(Physics.SphereCast(new Vector3(0f, 1.1f, 0f), 0.5f, Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_shape_the_collider()
    {
        near.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        middle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Hands the edited transforms to the physics world without running a step, so the queries
        // below see the new shapes.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Scaled to 3 m wide, near spans x = 3.5 to 6.5.
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(3f, 1f, 1f)), near.Bounds);

        Assert.True(Physics.Raycast(new Vector3(7.5f, 0f, 0f), Vector3.UnitX, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // Turned by 45 degrees, the unit box points an edge at the ray, √2/2 ≈ 0.707 from its
        // centre. Starting at 7.5, the distance is 10 - 0.707 - 7.5 ≈ 1.793, and the bounds widen
        // to √2.
        Assert.Equal(2.5f - (MathF.Sqrt(2f) / 2f), hit.Distance, 3);
        Assert.Equal(MathF.Sqrt(2f), middle.Bounds.Size.X, 3);
    }

    [Fact]
    public void A_hit_on_a_body_reports_the_body_and_its_transform()
    {
        var root = new GameObject("cart");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var part = new GameObject("panel");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var panel = part.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 10f), -Vector3.UnitZ, out var hit));
        Assert.Same(panel, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // With a body, the hit's Transform is the one of the body's object, even though the
        // collider sits on a child.
        Assert.Same(root.Transform, hit.Transform);
        // The panel keeps its default size. Its centre is at z = 2 and the hit at z = 2.5, which
        // is 7.5 from the start at z = 10.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_mesh_collider_is_hit_on_its_triangles()
    {
        var go = new GameObject("ramp");
        go.Transform.Position = new Vector3(0f, -10f, 0f);
        var mesh = go.AddComponent<MeshCollider>();
        // Two triangles form a slope that rises from y = 0 at z = -5 to y = 2 at z = 5. The index
        // order makes both face upwards.
        mesh.SetMesh([new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 2f, 5f), new(-5f, 2f, 5f)], [0, 2, 1, 0, 3, 2]);

        Assert.True(Physics.Raycast(new Vector3(1f, 0f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        // Halfway along, at z = 0, the slope is 1 m above the object's origin at y = -10, so the
        // ray from y = 0 meets it at -9.
        Assert.Equal(9f, hit.Distance, 3);
        // The surface climbs towards +Z, so its upward normal leans towards -Z.
        Assert.True(hit.Normal.Y > 0.9f && hit.Normal.Z < -0.1f, $"normal {hit.Normal}");
        Assert.Equal(new Bounds(new Vector3(0f, -9f, 0f), new Vector3(10f, 2f, 10f)), mesh.Bounds);
    }

    [Fact]
    public void Bad_query_input_reports_nothing_with_a_warning()
    {
        // A zero direction, a NaN origin and a NaN radius each give an empty result without
        // throwing, and the three calls together leave a single warning.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, float.NaN));
        Assert.Single(Warnings);
    }
}
