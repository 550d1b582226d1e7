/*
 * Answers spatial queries by walking the simulation's bounding-volume tree and turning what it
 * reports into hits or colliders. Ray and sphere casts go through BeginCast, which checks the
 * arguments and stores the filter settings in fields; the filter methods read those fields while
 * the tree is walked, and EndCast drops the references afterwards. Overlap queries skip that
 * state: Overlap gathers candidates by box, then tests each one exactly. Because casts share the
 * query fields and several methods share the scratch lists, queries on one world must run one at a
 * time and must not nest.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray, sphere-cast and overlap queries over every enabled collider, through the simulation's
/// bounding-volume tree. Masks filter by the collider's object layer; a ray or sphere that starts
/// inside a collider ignores that collider.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kept in fields so that a cast hands the tree an existing delegate instead of creating one
    /// per call.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre queryRayPre;
    private readonly DynamicTree.RayCastFilterPost queryRayPost;
    private readonly DynamicTree.SweepCastFilterPre querySweepPre;
    private readonly DynamicTree.SweepCastFilterPost querySweepPost;
    private readonly List<RaycastHit> scratchHits = [];
    private readonly List<IDynamicTreeProxy> scratchProxies = [];
    private readonly List<Collider> scratchOverlaps = [];
    /// <summary>
    /// Written by BeginCast and read by the filters, since the tree calls those with nothing but a
    /// proxy or a result.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    private Rigidbody? queryIgnoreBody;
    /// <summary>
    /// Null while a cast looks for the closest hit; set to a list, it makes RayPostFilter record
    /// hits there instead of accepting them.
    /// </summary>
    private List<RaycastHit>? queryCollect;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;
    /// <summary>
    /// Goes up by one for each pass that removes duplicates. A collider whose QueryStamp equals it
    /// has already been reported in that pass, so no set has to be built or cleared.
    /// </summary>
    private int queryStamp;
    private bool warnedBadQuery;

    /// <summary>The closest hit along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastRay(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null, out hit);

    /// <summary>Every hit along a ray, nearest first, one per collider, appended to <paramref name="results"/> after clearing it.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), results);
        return results.Count;
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggerInteraction)"/>, filling the nearest hits that fit into <paramref name="results"/>.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        scratchHits.Clear();
        CastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), scratchHits);
        // CastAll has sorted the list, so cutting it short keeps the nearest hits: with 5 hits and
        // 3 slots, the first 3 are copied and 3 is returned. Slots past the count keep their old
        // contents.
        var count = Math.Min(results.Length, scratchHits.Count);
        scratchHits.CopyTo(0, results, 0, count);
        scratchHits.Clear();
        return count;
    }

    /// <summary>
    /// Collects into the shared scratch list and returns a fresh copy, so the caller's array is
    /// unaffected by later queries.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        scratchHits.Clear();
        CastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), scratchHits);
        var hits = scratchHits.ToArray();
        scratchHits.Clear();
        return hits;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that NaN lands here too, along with zero, negative
        // and infinite radii.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            // A sphere without size is a ray, so zero is a valid request and goes to Raycast
            // without a warning.
            if (radius == 0f)
            {
                return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
            }

            WarnBadQuery($"SphereCast radius {radius} is not a positive number.");
            return false;
        }

        if (!BeginCast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null))
        {
            return false;
        }

        var o = origin.ToJitter();
        var d = queryDirection.ToJitter();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB;
        JVector normal;
        float lambda;
        // An unlimited cast uses the overload without a length, so infinity is not passed to the
        // tree as a number.
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = world.DynamicTree.SweepCastSphere(radius, o, d, querySweepPre, querySweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }
        else
        {
            found = world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, querySweepPre, querySweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }

        EndCast();
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        // The sweep's normal points from the moving sphere into what it hit; the surface faces the other way.
        var surface = -normal.ToNumerics();
        var length = surface.Length();
        // The direction was scaled to unit length, so lambda serves directly as the distance. A
        // normal too short to normalise is replaced by the reverse of the travel direction, which
        // avoids dividing by almost zero.
        hit = new RaycastHit(pointB.ToNumerics(), length > 1e-12f ? surface / length : -queryDirection, lambda, shape.Owner);
        return true;
    }

    /// <summary>Appends every collider overlapping the sphere to <paramref name="results"/> after clearing it.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(triggers), results, int.MaxValue);
        return results.Count;
    }

    /// <summary>
    /// The array length is passed as the limit, so the copy below always fits. When more colliders
    /// overlap than fit, the ones kept follow the tree's reporting order, not their distance; an
    /// empty array returns 0 without a search.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        scratchOverlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(triggers), scratchOverlaps, results.Length);
        scratchOverlaps.CopyTo(0, results, 0, scratchOverlaps.Count);
        var count = scratchOverlaps.Count;
        scratchOverlaps.Clear();
        return count;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        scratchOverlaps.Clear();
        Overlap(position, radius, layerMask, HitsTriggers(triggers), scratchOverlaps, int.MaxValue);
        var found = scratchOverlaps.ToArray();
        scratchOverlaps.Clear();
        return found;
    }

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        scratchOverlaps.Clear();
        // A limit of 1 ends the exact tests at the first confirmed overlap.
        Overlap(position, radius, layerMask, HitsTriggers(triggers), scratchOverlaps, 1);
        var any = scratchOverlaps.Count > 0;
        scratchOverlaps.Clear();
        return any;
    }

    /// <summary>The closest hit ignoring the colliders of <paramref name="ignoreBody"/>; wheels use it.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        if (!BeginCast(origin, direction, maxDistance, layerMask, hitTriggers, ignoreBody))
        {
            return false;
        }

        var o = origin.ToJitter();
        var d = queryDirection.ToJitter();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = world.DynamicTree.RayCast(o, d, queryRayPre, queryRayPost, out proxy, out normal, out lambda);
        }
        else
        {
            found = world.DynamicTree.RayCast(o, d, maxDistance, queryRayPre, queryRayPost, out proxy, out normal, out lambda);
        }

        EndCast();
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        // With direction (0, 0, 4) the stored direction is (0, 0, 1), so origin (0, 1, 0) and
        // lambda 2.5 give the point (0, 1, 2.5) at distance 2.5. EndCast leaves queryDirection in
        // place, which this line and UnitNormal rely on.
        hit = new RaycastHit(origin + (queryDirection * lambda), UnitNormal(normal), lambda, shape.Owner);
        return true;
    }

    /// <summary>
    /// Appends hits to the list in three steps: the post filter collects them during the walk, a
    /// sort puts them nearest first, and a pass over the sorted part drops repeated colliders.
    /// </summary>
    private void CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> into)
    {
        // Entries already in the list stay untouched; sorting and duplicate removal work from this
        // index on.
        var start = into.Count;
        if (!BeginCast(origin, direction, maxDistance, layerMask, hitTriggers, null))
        {
            return;
        }

        // Has to follow BeginCast, which resets this field to null.
        queryCollect = into;
        var o = origin.ToJitter();
        var d = queryDirection.ToJitter();
        if (float.IsPositiveInfinity(maxDistance))
        {
            world.DynamicTree.RayCast(o, d, queryRayPre, queryRayPost, out _, out _, out _);
        }
        else
        {
            world.DynamicTree.RayCast(o, d, maxDistance, queryRayPre, queryRayPost, out _, out _, out _);
        }

        EndCast();
        var count = into.Count - start;
        if (count <= 1)
        {
            return;
        }

        // Insertion sort: hit lists are short, and the library sorts allocate a comparison delegate per call.
        for (var i = start + 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            // The strict comparison leaves hits at equal distance in the order they arrived.
            // Distances 5, 2, 9 become 2, 5, 9.
            while (j >= start && into[j].Distance > item.Distance)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }

        // A mesh reports one hit per triangle crossed; keep each collider's nearest.
        queryStamp++;
        // Compacts in place. The list is sorted, so the first entry seen for a collider is its
        // nearest: A at 2, B at 3, A at 5 becomes A at 2, B at 3, and the one leftover entry is
        // cut off at the end.
        var write = start;
        for (var read = start; read < into.Count; read++)
        {
            var c = into[read].Collider;
            if (c.QueryStamp == queryStamp)
            {
                continue;
            }

            c.QueryStamp = queryStamp;
            into[write++] = into[read];
        }

        into.RemoveRange(write, into.Count - write);
    }

    /// <summary>
    /// Returns false when the cast can't hit anything; callers then return without calling EndCast,
    /// as no query state has been set.
    /// </summary>
    private bool BeginCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignoreBody)
    {
        if (disposed)
        {
            return false;
        }

        var lengthSquared = direction.LengthSquared();
        // The squared limit rejects directions shorter than 1e-10, which can't be normalised
        // reliably. Infinite distance is allowed, but NaN is not.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || lengthSquared < 1e-20f || float.IsNaN(maxDistance))
        {
            WarnBadQuery($"A physics query got origin {origin}, direction {direction}, distance {maxDistance}; it reports nothing.");
            return false;
        }

        // A zero or negative distance is an empty query rather than a bad one, so it gets no
        // warning.
        if (!(maxDistance > 0f))
        {
            return false;
        }

        PrepareQuery();
        queryOrigin = origin;
        // Unit length makes the tree's lambda a world distance, comparable with maxDistance
        // whatever length the caller passed.
        queryDirection = direction / MathF.Sqrt(lengthSquared);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnoreBody = ignoreBody;
        queryCollect = null;
        return true;
    }

    /// <summary>
    /// Releases the ignored body and the caller's list, so neither is kept alive or written to
    /// after the cast.
    /// </summary>
    private void EndCast()
    {
        queryIgnoreBody = null;
        queryCollect = null;
    }

    /// <summary>
    /// Adds each matching collider once, until the list holds limit entries. The tree yields shapes
    /// whose boxes come near the sphere; the narrow phase then decides.
    /// </summary>
    private void Overlap(Vector3 position, float radius, int layerMask, bool hitTriggers, List<Collider> into, int limit)
    {
        if (disposed || limit <= 0)
        {
            return;
        }

        // Unlike SphereCast, a radius of zero is accepted here and acts as a point test.
        if (!JitterMath.IsFinite(position) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            WarnBadQuery($"OverlapSphere got position {position}, radius {radius}; it reports nothing.");
            return;
        }

        PrepareQuery();
        var center = position.ToJitter();
        // The box encloses the sphere: centre (1, 2, 3) with radius 2 spans (-1, 0, 1) to (3, 4,
        // 5). Its corners reach beyond the sphere, hence the exact test later.
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        scratchProxies.Clear();
        var sink = new ProxySink(scratchProxies);
        world.DynamicTree.Query(ref sink, box);

        queryStamp++;
        // Keeps the test sphere from having zero size when the radius is zero.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        for (var i = 0; i < scratchProxies.Count && into.Count < limit; i++)
        {
            if (scratchProxies[i] is not IColliderShape owned || scratchProxies[i] is not Jitter2.Collision.Shapes.RigidBodyShape shape)
            {
                continue;
            }

            var c = owned.Owner;
            // Cheap rejections come before the exact test. A layer is one bit of the mask: layer 3
            // is bit value 8, so mask 9 accepts it and mask 7 does not.
            if (c.QueryStamp == queryStamp || (layerMask & (1 << c.GameObject.Layer)) == 0 || (!hitTriggers && c.IsTrigger) || shape.RigidBody is not { } body)
            {
                continue;
            }

            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, center, bodyPosition))
            {
                // Stamped only after a confirmed overlap, so when one shape of a collider misses,
                // its other shapes are still tested.
                c.QueryStamp = queryStamp;
                into.Add(c);
            }
        }

        scratchProxies.Clear();
    }

    /// <summary>
    /// UseGlobal, like any value not named here, falls back to the world's QueriesHitTriggers
    /// setting.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
        {
            return false;
        }

        var c = shape.Owner;
        // The null check matters: a static collider has no Body, so without it a query that
        // ignores nothing would match null with null and reject static colliders.
        return (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger) &&
            (queryIgnoreBody is null || !ReferenceEquals(c.Body, queryIgnoreBody));
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool RayPostFilter(DynamicTree.RayCastResult result)
    {
        // Zero means the ray starts inside this collider, which a ray ignores.
        if (result.Lambda <= 0f)
        {
            return false;
        }

        // Returning false after recording keeps this hit from becoming the closest one, so the
        // tree goes on to report hits farther away too.
        if (queryCollect is not null && result.Entity is IColliderShape shape)
        {
            queryCollect.Add(new RaycastHit(queryOrigin + (queryDirection * result.Lambda), UnitNormal(result.Normal), result.Lambda, shape.Owner));
            return false;
        }

        return true;
    }

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    /// <summary>
    /// Zero means the sphere already touches the collider at its start, and such colliders are
    /// ignored.
    /// </summary>
    private bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Depends on queryDirection for its fallback, so it is meaningful only once BeginCast has
    /// succeeded.
    /// </summary>
    private Vector3 UnitNormal(JVector normal)
    {
        var n = normal.ToNumerics();
        var length = n.Length();
        return length > 1e-12f ? n / length : -queryDirection;
    }

    /// <summary>
    /// One flag covers every kind of bad query on this world, so a faulty call repeated each frame
    /// can't flood the log.
    /// </summary>
    private void WarnBadQuery(string message)
    {
        if (!warnedBadQuery)
        {
            warnedBadQuery = true;
            Logging.Log.Warning(message + " (Later bad queries are not logged.)");
        }
    }

    /// <summary>
    /// Passes the tree's results into a list. It holds just the list reference, so a copy of the
    /// struct would still add to the same list.
    /// </summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
