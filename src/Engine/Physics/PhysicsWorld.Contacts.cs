/*
 * Decides during the broad phase which collider pairs may touch, and turns overlaps and solver
 * contacts into enter, stay and exit callbacks. PairFilter rejects filtered pairs and hands
 * triggers to TestTrigger, which stamps overlapping pairs with stepIndex. CollectTriggers and
 * CollectContacts compare the stamps with the current step to tell new, continuing and ended pairs
 * apart, and queue events for them. FlushEvents delivers the queue and recycles ended pairs
 * afterwards, because queued events still point at them. The collecting must happen before
 * stepIndex moves on, or current pairs would look ended.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Who may touch whom (layer matrix, ignored pairs), trigger overlaps, and the contact and trigger
/// callbacks. Triggers are tested when at least one side belongs to a rigidbody (kinematic counts);
/// two static colliders never report to each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Counted per collider pair, not per arbiter. An arbiter brings up to four points, so a
    /// collider resting on several mesh triangles reaches the limit with four full ones.
    /// </summary>
    private const int MaxContactsPerCollision = 16;

    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other. The table is kept symmetric,
    /// so a lookup may start from either layer.
    /// </summary>
    private readonly uint[] ignoredLayers = new uint[Layers.Count];
    // Sized up front: a world's first trigger overlap may come minutes into play (a car through a zone), and the
    // first pair of a kind would otherwise grow every list it passes through on that frame.
    private const int PresizedPairs = 32;

    private readonly Dictionary<long, ContactPair> contactPairs = new(PresizedPairs);
    private readonly Dictionary<long, TriggerPair> triggerPairs = new(PresizedPairs);
    private readonly Stack<ContactPair> freeContactPairs = new(PresizedPairs);
    private readonly Stack<TriggerPair> freeTriggerPairs = NewTriggerPairs();
    /// <summary>
    /// Ended pairs wait here until FlushEvents has delivered their exit event; pooling them sooner
    /// would let a new pair overwrite data that the event still reads.
    /// </summary>
    private readonly List<ContactPair> releasedContactPairs = new(PresizedPairs);
    private readonly List<TriggerPair> releasedTriggerPairs = new(PresizedPairs);
    private readonly List<PendingEvent> pendingEvents = new(PresizedPairs);
    private readonly List<ArbiterKey> scratchArbiters = [];
    /// <summary>
    /// Set by any change that may forbid existing contacts, and consumed by
    /// PurgeFilteredContactsIfNeeded, so several changes before a step cost one scan.
    /// </summary>
    private bool filtersChanged;
    private bool flushing;

    /// <summary>
    /// The switches that deliver events treat the last kind of each group as their default, and
    /// FlushEvents sends anything that is not a collision kind to the trigger path. A new kind
    /// needs its own case in them.
    /// </summary>
    private enum EventKind : byte
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    /// <summary>Makes objects on layers <paramref name="a"/> and <paramref name="b"/> pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count)
        {
            Logging.Log.Warning($"IgnoreLayerCollision({a}, {b}): layers run from 0 to {Layers.Count - 1}.");
            return;
        }

        if (ignore)
        {
            // Both directions are written to keep the table symmetric: ignoring layers 2 and 5
            // sets bit 5 (value 32) in entry 2 and bit 2 (value 4) in entry 5.
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }

        filtersChanged = true;
    }

    /// <summary>
    /// Layers out of range give false, and the range checks come first so that the array is not
    /// indexed with them.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Layers.Count && (uint)b < Layers.Count && (ignoredLayers[a] & (1u << b)) != 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < Layers.Count ? (int)~ignoredLayers[layer] : 0;

    /// <summary>Makes two colliders pass through each other, or collide again; the choice survives disabling either.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || ReferenceEquals(a, b))
        {
            return;
        }

        if (ignore)
        {
            a.IgnoredWith ??= [];
            b.IgnoredWith ??= [];
            // Looking in one list is enough to prevent duplicates, because the two lists are
            // changed together.
            if (!a.IgnoredWith.Contains(b))
            {
                a.IgnoredWith.Add(b);
                b.IgnoredWith.Add(a);
            }
        }
        else
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }

        filtersChanged = true;
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) =>
        a?.IgnoredWith is { Count: > 0 } list && list.Contains(b);

    internal void OnFiltersChanged() => filtersChanged = true;

    /// <summary>
    /// Reads the ignore list of the first collider alone, which works because IgnoreCollision
    /// records the pair on both sides. A collider without a body passes the DetectCollisions test;
    /// a body that has it switched off blocks the pair.
    /// </summary>
    private bool CanCollide(Collider a, Collider b)
    {
        if ((ignoredLayers[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0)
        {
            return false;
        }

        if (a.IgnoredWith is { Count: > 0 } ignored && ignored.Contains(b))
        {
            return false;
        }

        return a.Body is not { DetectCollisions: false } && b.Body is not { DetectCollisions: false };
    }

    /// <summary>Contacts already made between pairs that may no longer touch are dropped before the next step.</summary>
    private void PurgeFilteredContactsIfNeeded()
    {
        if (!filtersChanged)
        {
            return;
        }

        filtersChanged = false;
        scratchArbiters.Clear();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // Contacts whose shapes have no entry in shapeOwners are left alone. The trigger test
            // also catches a collider that became a trigger while it was touching something, since
            // triggers must not keep a solid contact.
            if (shapeOwners.TryGetValue(cd.Key.Key1, out var s1) && shapeOwners.TryGetValue(cd.Key.Key2, out var s2) &&
                (s1.Owner.IsTrigger || s2.Owner.IsTrigger || !CanCollide(s1.Owner, s2.Owner)))
            {
                scratchArbiters.Add(cd.Key);
            }
        }

        // Removal is a second pass over copied keys, so no arbiter is removed while the
        // simulation's contact data is still being walked.
        for (var i = 0; i < scratchArbiters.Count; i++)
        {
            if (world.GetArbiter(scratchArbiters[i].Key1, scratchArbiters[i].Key2, out var arbiter))
            {
                world.Remove(arbiter);
            }
        }

        scratchArbiters.Clear();
    }

    /// <summary>
    /// Gives the same key for either argument order by putting the smaller serial in the high 32
    /// bits: serials 3 and 7 give (3 &lt;&lt; 32) | 7 = 12884901895 both ways. The uint cast keeps
    /// sign extension out of the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    // Triggers ----------------------------------------------------------------------------------

    private void TestTrigger(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        if (a.Body is null && b.Body is null)
        {
            return;
        }

        var key = PairKey(a, b);
        // Colliders made of several shapes can bring the same pair here more than once in a step.
        // After one overlap has stamped it, the remaining shape tests are skipped.
        if (triggerPairs.TryGetValue(key, out var existing) && existing.Stamp == stepIndex)
        {
            return;
        }

        // These are the simulation's bodies, which supply the poses, as opposed to the engine's
        // Rigidbody in Collider.Body that was tested above.
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA is null || bodyB is null)
        {
            return;
        }

        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        // A known pair that no longer overlaps is left with its old stamp, which is how
        // CollectTriggers recognises that it may have ended.
        if (!NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
        {
            return;
        }

        if (existing is null)
        {
            existing = freeTriggerPairs.Count > 0 ? freeTriggerPairs.Pop() : new TriggerPair();
            existing.Init(a, b);
            triggerPairs[key] = existing;
        }

        // Also sets the stamp of a pooled pair, which Init does not reset.
        existing.Stamp = stepIndex;
    }

    /// <summary>
    /// Say a pair first overlaps in step 10 and queues an enter. Stamped again in step 11, it
    /// queues a stay if either side is moving. If step 12 leaves the stamp at 11, it queues an
    /// exit, unless both sides are resting.
    /// </summary>
    private void CollectTriggers()
    {
        foreach (var entry in triggerPairs)
        {
            var pair = entry.Value;
            if (pair.Stamp != stepIndex)
            {
                // Pairs where nothing moved are not tested again; they are still inside each other.
                if (IsResting(pair.A) && IsResting(pair.B))
                {
                    continue;
                }

                // Removing the current entry during the loop is allowed: Dictionary.Remove does
                // not invalidate a running enumerator, whereas adding an entry would.
                triggerPairs.Remove(entry.Key);
                Queue(EventKind.TriggerExit, pair.A, pair.B, null);
                releasedTriggerPairs.Add(pair);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                Queue(EventKind.TriggerEnter, pair.A, pair.B, null);
            }
            else if (!IsResting(pair.A) || !IsResting(pair.B))
            {
                Queue(EventKind.TriggerStay, pair.A, pair.B, null);
            }
        }
    }

    /// <summary>
    /// With a body, resting means that its simulation body is missing or inactive. Without one, it
    /// means that the collider was not marked as moved in this step.
    /// </summary>
    private bool IsResting(Collider c) =>
        c.Body is { } rb ? rb.Body is not { IsActive: true } : c.MovedStep != stepIndex;

    // Contacts ----------------------------------------------------------------------------------

    private void CollectContacts()
    {
        var data = world.RawData;
        // Both spans are gathered, because a sleeping contact still counts as touching; leaving
        // out the inactive one would end a pair as soon as its bodies fall asleep.
        GatherContacts(data.ActiveContacts, true);
        GatherContacts(data.InactiveContacts, false);

        foreach (var entry in contactPairs)
        {
            var pair = entry.Value;
            // Neither gather saw this pair, so it has ended. Its Collision objects were not
            // cleared or refreshed in this step, so the exit callback sees the points and
            // velocities of the last step that stamped it.
            if (pair.Stamp != stepIndex)
            {
                contactPairs.Remove(entry.Key);
                Queue(EventKind.CollisionExit, pair.A, pair.B, pair);
                releasedContactPairs.Add(pair);
                continue;
            }

            pair.Refresh();
            if (pair.IsNew)
            {
                pair.IsNew = false;
                Queue(EventKind.CollisionEnter, pair.A, pair.B, pair);
            }
            else if (pair.Awake)
            {
                // Sleeping pairs stay in the dictionary without queuing anything, so stay
                // callbacks pause until one of their contacts is active again.
                Queue(EventKind.CollisionStay, pair.A, pair.B, pair);
            }
        }
    }

    private void GatherContacts(Span<ContactData> contacts, bool awake)
    {
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A point the solver used this step counts as touching even when the bodies' motion then broke it (sliding does that).
            var live = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
            // Assume a UsageMask of 0x21: bit 0 marks point 0 directly, and bit 5 shifted down by
            // four marks point 1, so live is 3 and both points are kept. Zero means that no point
            // touched.
            if (live == 0 ||
                !shapeOwners.TryGetValue(cd.Key.Key1, out var s1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var s2))
            {
                continue;
            }

            var c1 = s1.Owner;
            var c2 = s2.Owner;
            if (ReferenceEquals(c1, c2))
            {
                continue;
            }

            var key = PairKey(c1, c2);
            if (!contactPairs.TryGetValue(key, out var pair))
            {
                pair = freeContactPairs.Count > 0 ? freeContactPairs.Pop() : new ContactPair();
                pair.Init(c1, c2);
                contactPairs[key] = pair;
            }

            // The first contact of a pair in this step clears last step's points and impulses.
            // Later contacts of the same pair, such as other mesh triangles, add to the same
            // lists.
            if (pair.Stamp != stepIndex)
            {
                pair.Stamp = stepIndex;
                pair.BeginStep();
            }

            pair.Awake |= awake;
            // Sleeping contacts supply points just for a new pair, whose enter callback needs
            // them. For older sleeping pairs no stay event is queued.
            if (awake || pair.IsNew)
            {
                var body1 = ((RigidBodyShape)s1).RigidBody;
                var body2 = ((RigidBodyShape)s2).RigidBody;
                if (body1 is not null && body2 is not null)
                {
                    pair.Add(ref cd, live, c1, body1.Position.ToNumerics(), body2.Position.ToNumerics());
                }
            }
        }
    }

    /// <summary>Ends every contact and trigger pair of a collider that leaves the simulation.</summary>
    private void EndPairsOf(Collider collider)
    {
        // PairCount goes up in Init and down in Release, so zero means that neither dictionary can
        // hold this collider and both scans can be skipped.
        if (collider.PairCount == 0)
        {
            return;
        }

        foreach (var entry in contactPairs)
        {
            var pair = entry.Value;
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider))
            {
                contactPairs.Remove(entry.Key);
                Queue(EventKind.CollisionExit, pair.A, pair.B, pair);
                releasedContactPairs.Add(pair);
            }
        }

        foreach (var entry in triggerPairs)
        {
            var pair = entry.Value;
            if (ReferenceEquals(pair.A, collider) || ReferenceEquals(pair.B, collider))
            {
                triggerPairs.Remove(entry.Key);
                // A pair created in the broad phase stays new until CollectTriggers queues its
                // enter event, so ending it before then must not produce an exit without an enter.
                // Contact pairs need no such test, since CollectContacts creates them and queues
                // their enter in one call.
                if (!pair.IsNew)
                {
                    Queue(EventKind.TriggerExit, pair.A, pair.B, null);
                }

                releasedTriggerPairs.Add(pair);
            }
        }
    }

    // Delivery ----------------------------------------------------------------------------------

    private void Queue(EventKind kind, Collider a, Collider b, ContactPair? pair) =>
        pendingEvents.Add(new PendingEvent(kind, a, b, pair));

    /// <summary>Delivers queued callbacks; ones queued by a callback are delivered in the same pass.</summary>
    private void FlushEvents()
    {
        // A callback that leads back here returns at once; the outer loop delivers whatever it
        // queued.
        if (flushing)
        {
            return;
        }

        flushing = true;
        try
        {
            // Count is read again on each pass because callbacks may append events, and the event
            // is copied out of the list before any callback runs.
            for (var i = 0; i < pendingEvents.Count; i++)
            {
                var e = pendingEvents[i];
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter:
                    case EventKind.CollisionStay:
                    case EventKind.CollisionExit:
                        var pair = e.Pair!;
                        // Each side gets its own Collision object, describing the other one.
                        // Events of the same pair share these objects, so an enter and an exit in
                        // one flush show the same data.
                        SendCollision(pair.A, pair.BodyObjectA, pair.ForA, e.Kind);
                        SendCollision(pair.B, pair.BodyObjectB, pair.ForB, e.Kind);
                        break;
                    default:
                        SendTrigger(e.A, e.B, e.Kind);
                        SendTrigger(e.B, e.A, e.Kind);
                        break;
                }
            }
        }
        finally
        {
            // Runs in a finally block so that the queue is emptied and the flag lowered even if
            // delivery throws; a flag left set would block later flushes. Release has to follow
            // delivery because it clears the colliders and the Collision data.
            pendingEvents.Clear();
            flushing = false;
            for (var i = 0; i < releasedContactPairs.Count; i++)
            {
                releasedContactPairs[i].Release();
                freeContactPairs.Push(releasedContactPairs[i]);
            }

            for (var i = 0; i < releasedTriggerPairs.Count; i++)
            {
                releasedTriggerPairs[i].Release();
                freeTriggerPairs.Push(releasedTriggerPairs[i]);
            }

            releasedContactPairs.Clear();
            releasedTriggerPairs.Clear();
        }
    }

    private static void SendCollision(Collider self, GameObject? bodyObject, Collision info, EventKind kind)
    {
        var own = self.GameObject;
        SendCollisionTo(own, info, kind);
        // The body's object is told as well, unless it is the collider's own object, which would
        // otherwise get the callback twice.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            SendCollisionTo(bodyObject, info, kind);
        }
    }

    private static void SendCollisionTo(GameObject go, Collision info, EventKind kind)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var list = go.ComponentList;
        // The component list is live and its count is read each time, since a callback may add or
        // remove components.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { IsDestroyed: false, Awoken: true } b || !b.Hooks.Collision)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter:
                        b.OnCollisionEnter(info);
                        break;
                    case EventKind.CollisionStay:
                        b.OnCollisionStay(info);
                        break;
                    default:
                        b.OnCollisionExit(info);
                        break;
                }
            }
            catch (Exception ex)
            {
                // An exception is logged and the loop goes on, so one failing behaviour does not
                // keep the event from the others.
                Logging.Log.Exception(ex, $"{b.GetType().Name}.{kind}");
            }

            // The callback may have destroyed or deactivated this object, in which case its
            // remaining behaviours are not called.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return;
            }
        }
    }

    private static void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        var own = self.GameObject;
        SendTriggerTo(own, other, kind);
        // A collider that has already left its body falls back to LastBodyObject, so the former
        // body's object can still receive the exit.
        var body = self.Body?.GameObject ?? self.LastBodyObject;
        if (body is not null && !ReferenceEquals(body, own))
        {
            SendTriggerTo(body, other, kind);
        }
    }

    private static void SendTriggerTo(GameObject go, Collider other, EventKind kind)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { IsDestroyed: false, Awoken: true } b || !b.Hooks.Trigger)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        b.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerStay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"{b.GetType().Name}.{kind}");
            }

            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Collision events are delivered from Pair, which is therefore required for them; trigger
    /// events carry null there and use A and B.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactPair? Pair);

    /// <summary>Decides, inside the simulation's broad phase, which shape pairs go on to contact generation.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning false keeps a pair away from contact generation. Layer and ignore rules are
        /// checked before the trigger test, so they silence triggers too, and a trigger pair is
        /// tested here but still rejected so that it gets no physical response.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            {
                return false;
            }

            var a = sa.Owner;
            var b = sb.Owner;
            if (ReferenceEquals(a, b) || !owner.CanCollide(a, b))
            {
                return false;
            }

            if (a.IsTrigger || b.IsTrigger)
            {
                owner.TestTrigger((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, a, b);
                return false;
            }

            return true;
        }
    }

    /// <summary>Two colliders inside each other, at least one a trigger.</summary>
    private static Stack<TriggerPair> NewTriggerPairs()
    {
        var pairs = new Stack<TriggerPair>(PresizedPairs);
        // Fills the pool with real instances, so the first 32 simultaneous overlaps allocate no
        // pair objects.
        for (var i = 0; i < PresizedPairs; i++)
        {
            pairs.Push(new TriggerPair());
        }

        return pairs;
    }

    /// <summary>
    /// Reused through a pool: Init claims an instance and counts it on both colliders, and Release
    /// undoes both. A and B are null while it waits in the pool.
    /// </summary>
    private sealed class TriggerPair
    {
        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        public int Stamp { get; set; }

        public bool IsNew { get; set; }

        public void Init(Collider a, Collider b)
        {
            A = a;
            B = b;
            IsNew = true;
            a.PairCount++;
            b.PairCount++;
        }

        public void Release()
        {
            A.PairCount--;
            B.PairCount--;
            A = null!;
            B = null!;
        }
    }

    /// <summary>Two colliders touching, with what each side is told about the other.</summary>
    private sealed class ContactPair
    {
        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        public GameObject? BodyObjectA { get; private set; }

        public GameObject? BodyObjectB { get; private set; }

        /// <summary>Delivered to A's side; describes B.</summary>
        public Collision ForA { get; } = new();

        /// <summary>Delivered to B's side; describes A.</summary>
        public Collision ForB { get; } = new();

        public int Stamp { get; set; }

        public bool IsNew { get; set; }

        public bool Awake { get; set; }

        /// <summary>
        /// A is the collider with the smaller serial, whichever order the simulation reports, so
        /// ForA and ForB keep their sides for the life of the pair. Stamp starts at -1 so that
        /// GatherContacts sees a mismatch and calls BeginStep.
        /// </summary>
        public void Init(Collider c1, Collider c2)
        {
            (A, B) = c1.Serial < c2.Serial ? (c1, c2) : (c2, c1);
            IsNew = true;
            Stamp = -1;
            A.PairCount++;
            B.PairCount++;
            ForA.Collider = B;
            ForB.Collider = A;
            Refresh();
        }

        public void BeginStep()
        {
            Awake = false;
            ForA.ContactList.Clear();
            ForB.ContactList.Clear();
            ForA.Impulse = Vector3.Zero;
            ForB.Impulse = Vector3.Zero;
        }

        /// <summary>Adds the points of one simulation contact; <paramref name="first"/> is the collider of its first body.</summary>
        public void Add(ref ContactData cd, uint live, Collider first, Vector3 position1, Vector3 position2)
        {
            // The simulation's body order can differ from the serial order of A and B, and this
            // decides which way the normal is flipped.
            var aIsFirst = ReferenceEquals(first, A);
            for (var k = 0; k < 4; k++)
            {
                if ((live & (1u << k)) == 0 || ForA.ContactList.Count >= MaxContactsPerCollision)
                {
                    continue;
                }

                ref var c = ref ContactAt(ref cd, k);

                // The simulation's normal pushes the second body away from the first.
                var normal = c.Normal.ToNumerics();
                // The contact stores its points relative to the bodies' positions, so adding those
                // gives world space.
                var p1 = position1 + c.RelativePosition1.ToNumerics();
                var p2 = position2 + c.RelativePosition2.ToNumerics();
                var point = (p1 + p2) * 0.5f;
                // Negative when the colliders overlap: with normal (0, 1, 0), p1 at height 0.02
                // and p2 at 0, separation is -0.02 and the reported point lies at 0.01.
                var separation = Vector3.Dot(p2 - p1, normal);
                var impulse = c.Impulse;
                var towardsA = aIsFirst ? -normal : normal;
                ForA.ContactList.Add(new ContactPoint(point, towardsA, separation, impulse, A, B));
                ForB.ContactList.Add(new ContactPoint(point, -towardsA, separation, impulse, B, A));
                // Equal and opposite on the two sides, and summed along the contact normals alone.
                ForA.Impulse += towardsA * impulse;
                ForB.Impulse -= towardsA * impulse;
            }
        }

        /// <summary>Updates what is read from the bodies: who holds each side and how fast they moved into each other.</summary>
        public void Refresh()
        {
            var rbA = A.Body;
            var rbB = B.Body;
            // A side taken out of its body mid-contact keeps the body object it had, for the exit callback.
            if (A.Homed)
            {
                BodyObjectA = rbA?.GameObject;
            }

            if (B.Homed)
            {
                BodyObjectB = rbB?.GameObject;
            }

            ForA.Rigidbody = rbB;
            ForB.Rigidbody = rbA;
            var vA = rbA?.PreStepVelocity ?? Vector3.Zero;
            var vB = rbB?.PreStepVelocity ?? Vector3.Zero;
            // A missing body counts as standing still: if A falls at (0, -5, 0) onto a static B, A
            // is told (0, 5, 0) and B is told (0, -5, 0).
            ForA.RelativeVelocity = vB - vA;
            ForB.RelativeVelocity = vA - vB;
        }

        public void Release()
        {
            A.PairCount--;
            B.PairCount--;
            A = null!;
            B = null!;
            BodyObjectA = null;
            BodyObjectB = null;
            ForA.Reset();
            ForB.Reset();
        }

        /// <summary>
        /// Returns a reference so that the contact is read in place, not copied. Any k other than 0
        /// to 2 gives the fourth contact, so callers must stay within 0 to 3.
        /// </summary>
        private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
        {
            switch (k)
            {
                case 0:
                    return ref cd.Contact0;
                case 1:
                    return ref cd.Contact1;
                case 2:
                    return ref cd.Contact2;
                default:
                    return ref cd.Contact3;
            }
        }
    }
}
