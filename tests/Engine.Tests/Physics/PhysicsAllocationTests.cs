/*
 * Measures managed memory allocated while the physics world runs and expects exactly zero bytes.
 * Each test first builds its scene and steps it so that one-time set-up is over, then measures a
 * stretch of play, and only afterwards asserts that the scene really did what it was meant to.
 * Repeatable work goes through Allocations.Least, while events that can happen only once are
 * bracketed by two readings of the thread's allocation counter. Counter, Shuttle and Prober supply
 * callbacks, motion and queries during those stretches, and must not allocate themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class PhysicsAllocationTests : PhysicsTest
{
    [Fact]
    public void Steady_steps_with_contacts_triggers_wheels_and_queries_allocate_nothing()
    {
        Ground(0f, 500f);
        for (var i = 0; i < 20; i++)
        {
            // Five columns 3 m apart, stacked four high with a 0.01 m gap between layers. Crate 7,
            // for example, is column 2 and layer 1, so it starts at x = 6, y = 1.51.
            DynamicBox("crate", new Vector3((i % 5) * 3f, 0.5f + (i / 5 * 1.01f), 20f)).GameObject.AddComponent<Counter>();
        }

        var zone = StaticBox("zone", new Vector3(0f, 1f, -20f), new Vector3(4f));
        zone.IsTrigger = true;
        zone.GameObject.AddComponent<Counter>();
        var visitor = DynamicSphere("visitor", new Vector3(-5f, 1f, -20f));
        // Kinematic, so the Shuttle alone decides where it goes and gravity cannot pull it off its
        // path through the zone.
        visitor.IsKinematic = true;
        visitor.GameObject.AddComponent<Shuttle>();

        var car = new CarFixture(new Vector3(0f, 1.2f, 0f));
        car.Drive(300f);
        car.Steer(20f);
        car.Body.GameObject.AddComponent<Counter>();
        car.Body.GameObject.AddComponent<Prober>();

        // The warm-up lets stacks settle and buffers reach their working size before anything is
        // measured.
        Runtime.Step(240, Frame);
        var allocated = Allocations.Least(() => Runtime.Step(60, Frame));

        Assert.Equal(0, allocated);
        // These checks guard against an empty success: a scene without triggers or query hits
        // would also allocate nothing.
        Assert.True(zone.GetComponent<Counter>()!.Triggers > 4, "the visitor should have passed through the zone");
        // Zero contacts means that the colliders of the car's body never touched anything while it
        // drove.
        Assert.True(car.Body.GetComponent<Counter>()!.Contacts == 0);
        Assert.True(car.Body.GetComponent<Prober>()!.Hits > 0);
    }

    [Fact]
    public void Objects_switched_off_and_on_again_reuse_their_simulation_bodies()
    {
        Ground(0f, 500f);

        // A pooled two-part car body and a static post, moved between uses like parked traffic.
        var car = DynamicBox("car", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 0.6f, 4f), 1200f);
        // A child collider without its own Rigidbody joins the car's body, so each reactivation
        // has to restore two shapes.
        var cabin = new GameObject("cabin");
        cabin.Transform.SetParent(car.Transform, false);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2f);
        var post = StaticBox("post", new Vector3(10f, 1f, 0f), new Vector3(0.3f, 2f, 0.3f));
        var counter = car.GameObject.AddComponent<Counter>();

        // Parks both objects, lets two frames pass while they are off, moves them while inactive,
        // then switches them on and gives the car 60 frames to settle. The post is always placed
        // 10 m further along X than the car.
        void Cycle(float x)
        {
            car.GameObject.SetActive(false);
            post.GameObject.SetActive(false);
            Runtime.Step(2, Frame);
            car.Transform.SetPositionAndRotation(new Vector3(x, 1f, 0f), Quaternion.Identity);
            post.Transform.Position = new Vector3(x + 10f, 1f, 0f);
            car.GameObject.SetActive(true);
            post.GameObject.SetActive(true);
            Runtime.Step(60, Frame);
        }

        // Six untimed cycles alternate between x = 20 and x = -20, so the first uses of the pooled
        // bodies fall outside the measurement.
        for (var i = 0; i < 6; i++)
        {
            Cycle(i % 2 == 0 ? 20f : -20f);
        }
        // Each measured run ends with the cycle at x = -40, and the position checks below depend
        // on that order: the car is at -40 and the post at -30.
        var allocated = Allocations.Least(() =>
        {
            Cycle(40f);
            Cycle(-40f);
        });
        Assert.Equal(0, allocated);

        // The reused bodies still work where they were put: the car rests on the ground and the
        // post stops a ray, while the spot the post left is empty.
        Assert.InRange(car.Position.Y, 0.25f, 0.35f);
        // The car's lower box is 0.6 m high, so resting on the ground puts its centre near y =
        // 0.3, as the height check expects.
        Assert.InRange(car.Position.X, -40.1f, -39.9f);
        Assert.True(counter.Contacts > 0, "the reused car should touch the ground again");
        Assert.True(Physics.Raycast(new Vector3(-30f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(post, hit.Collider);
        // The post stood at x = 50 during the cycle at 40, so a body left behind there would stop
        // this ray.
        Assert.False(Physics.Raycast(new Vector3(50f, 1f, -5f), Vector3.UnitZ, out _, 10f));
        Assert.Equal(2, car.GetComponentsInChildren<BoxCollider>().Length);
        Assert.Same(car, cabin.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_three_part_body_switched_on_onto_spares_that_held_one_shape_allocates_nothing()
    {
        Ground(0f, 500f);

        // Parked cars of three parts, and single-box props that park just before each car comes back,
        // so the car takes spare bodies that only ever held one shape.
        var cars = new List<Rigidbody>();
        // The numbers fit together: every Unpark uses 6 cars and 12 props, so 36 cars and 72 props
        // last for exactly six calls.
        for (var i = 0; i < 36; i++)
        {
            var car = DynamicBox($"car{i}", new Vector3(i * 8f, 1f, 0f), new Vector3(1.8f, 0.6f, 4f), 1200f);
            for (var part = 0; part < 2; part++)
            {
                var child = new GameObject($"part{part}");
                child.Transform.SetParent(car.Transform, false);
                // The parts sit 0.6 m and 1.0 m above the car's origin, which makes part1 the
                // topmost shape.
                child.Transform.LocalPosition = new Vector3(0f, 0.6f + (part * 0.4f), -0.3f);
                child.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.3f, 1.5f);
            }

            cars.Add(car);
        }

        var props = new List<Rigidbody>();
        for (var i = 0; i < 72; i++)
        {
            // Props stand 20 m away from the cars along Z, so the two groups do not touch.
            props.Add(DynamicBox($"prop{i}", new Vector3(i * 4f, 1f, 20f), Vector3.One, 10f));
        }

        Runtime.Step(2, Frame);
        foreach (var car in cars)
        {
            car.GameObject.SetActive(false);
        }

        // Stepping here lets the simulation take in the parked cars before any prop is switched
        // off.
        Runtime.Step(2, Frame);
        var nextCar = 0;
        var nextProp = 0;
        // Switches off 12 props in one go, then brings back two cars before each of three steps.
        // The indices live outside the method and keep advancing, so each call works on fresh
        // objects and a seventh call would run past the ends of the lists.
        void Unpark()
        {
            for (var i = 0; i < 12; i++)
            {
                props[nextProp++].GameObject.SetActive(false);
            }

            for (var i = 0; i < 3; i++)
            {
                cars[nextCar++].GameObject.SetActive(true);
                cars[nextCar++].GameObject.SetActive(true);
                Runtime.Step(1, Frame);
            }
        }

        // One unmeasured call comes first, which leaves five calls' worth of cars and props for
        // the measurement.
        Unpark();
        Assert.Equal(0, Allocations.Least(Unpark));

        // The parts are all back on their body: a ray from above meets the top one.
        Assert.True(Physics.Raycast(new Vector3(8f, 10f, -0.3f), -Vector3.UnitY, out var hit, 20f));
        // The ray comes down at x = 8, where car 1 stands, so it also shows that the parts are
        // attached to the right body.
        Assert.Equal("part1", hit.Collider!.GameObject.Name);
        Assert.Same(cars[1], hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void A_crowd_that_sets_off_at_once_for_the_first_time_allocates_nothing()
    {
        // Like traffic filling up minutes into play: more bodies move in one step than ever before. They float
        // apart, so only the broad phase's list of moved proxies is put to the test.
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < 150; i++)
        {
            // A grid of 15 columns by 10 rows, 4 m apart. Box 17, for example, is column 2 of row
            // 1 and starts at x = -22, z = -16.
            var box = DynamicBox("box", new Vector3(((i % 15) * 4f) - 30f, 10f, ((i / 15) * 4f) - 20f));
            box.UseGravity = false;
            crowd.Add(box);
        }

        Runtime.Step(240, Frame);
        // ToArray allocates, so the starting positions are taken before the counter is read.
        var startZ = crowd.Select(b => b.Position.Z).ToArray();
        // Read directly around a single run, because repeating the work would warm up the very
        // buffers whose first growth is being tested.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var body in crowd)
        {
            body.Velocity = new Vector3(0f, 0f, 6f);
        }

        Runtime.Step(60, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that every box really moved; its closures and messages allocate, which does no
        // harm after the second reading.
        Assert.All(Enumerable.Range(0, crowd.Count), i => Assert.True(crowd[i].Position.Z - startZ[i] > 1f, $"box {i} stayed put"));
    }

    [Fact]
    public void The_first_trigger_overlap_late_in_play_allocates_nothing()
    {
        // A crate has rested on the ground from the start; nothing has touched a trigger until a visitor passes one.
        Ground(0f, 500f);
        DynamicBox("crate", new Vector3(20f, 0.5f, 20f));
        var zone = StaticBox("zone", new Vector3(0f, 1f, -20f), new Vector3(4f));
        zone.IsTrigger = true;
        var counter = zone.GameObject.AddComponent<Counter>();
        var visitor = DynamicSphere("visitor", new Vector3(-30f, 1f, -20f));
        visitor.IsKinematic = true;
        // Contacts occur during the warm-up but no trigger overlap does, since the visitor waits
        // 30 m from the zone's centre.
        Runtime.Step(120, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 240; frame++)
        {
            // Advances 0.25 m per frame from x = -30 to 29.75. The zone spans x = -2 to 2 and the
            // visitor's radius is 0.5, so it overlaps from about frame 110 to frame 130 and is
            // well clear at the end.
            visitor.MovePosition(new Vector3(-30f + (frame * 0.25f), 1f, -20f));
            Runtime.Step(Frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One enter plus one exit, as the counter adds up both.
        Assert.Equal(2, counter.Triggers);
    }

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// A measure of activity, not a number of collisions: an enter adds all its contact points,
        /// while a stay adds one if it has any. Plain integer sums keep the callbacks free of
        /// allocations.
        /// </summary>
        public int Contacts { get; private set; }

        public int Triggers { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Contacts += collision.ContactCount;

        protected internal override void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount > 0 ? 1 : 0;

        /// <summary>
        /// Enter and exit share one total, so a full pass through a zone adds two.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;

        protected internal override void OnTriggerExit(Collider other) => Triggers++;
    }

    /// <summary>Moves back and forth through the zone.</summary>
    private sealed class Shuttle : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Sweeps between x = -6 and 6, and one full swing takes about 3.14 s. The visitor is
            // clear of the zone beyond 2.5 m on either side, so each swing crosses it twice and
            // yields four trigger events.
            var x = 6f * MathF.Sin(Time.FixedTime * 2f);
            rb.MovePosition(new Vector3(x, 1f, -20f));
        }
    }

    private sealed class Prober : Behaviour
    {
        /// <summary>
        /// The array and the list are created once and reused by each query, so the probing does
        /// not allocate on its own account.
        /// </summary>
        private readonly RaycastHit[] hits = new RaycastHit[8];
        private readonly List<Collider> near = [];

        public int Hits { get; private set; }

        protected internal override void Update()
        {
            // Starting 5 m up and casting 20 m down reaches past the car to the ground below it.
            var origin = Transform.Position + new Vector3(0f, 5f, 0f);
            if (Physics.Raycast(origin, -Vector3.UnitY, out _, 20f))
            {
                Hits++;
            }

            // Adds the number of results, so Hits can grow by several per frame; the test needs
            // only that it is above zero.
            Hits += Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 20f);
            Hits += Physics.OverlapSphere(Transform.Position, 3f, near);
            if (Physics.SphereCast(origin, 0.5f, -Vector3.UnitY, out _, 20f))
            {
                Hits++;
            }
        }
    }
}
