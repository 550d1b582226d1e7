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
            DynamicBox("crate", new Vector3((i % 5) * 3f, 0.5f + (i / 5 * 1.01f), 20f)).GameObject.AddComponent<Counter>();
        }

        var zone = StaticBox("zone", new Vector3(0f, 1f, -20f), new Vector3(4f));
        zone.IsTrigger = true;
        zone.GameObject.AddComponent<Counter>();
        var visitor = DynamicSphere("visitor", new Vector3(-5f, 1f, -20f));
        visitor.IsKinematic = true;
        visitor.GameObject.AddComponent<Shuttle>();

        var car = new CarFixture(new Vector3(0f, 1.2f, 0f));
        car.Drive(300f);
        car.Steer(20f);
        car.Body.GameObject.AddComponent<Counter>();
        car.Body.GameObject.AddComponent<Prober>();

        Runtime.Step(240, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Step(300, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(zone.GetComponent<Counter>()!.Triggers > 4, "the visitor should have passed through the zone");
        Assert.True(car.Body.GetComponent<Counter>()!.Contacts == 0);
        Assert.True(car.Body.GetComponent<Prober>()!.Hits > 0);
    }

    private sealed class Counter : Behaviour
    {
        public int Contacts { get; private set; }

        public int Triggers { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Contacts += collision.ContactCount;

        protected internal override void OnCollisionStay(Collision collision) => Contacts += collision.ContactCount > 0 ? 1 : 0;

        protected internal override void OnTriggerEnter(Collider other) => Triggers++;

        protected internal override void OnTriggerExit(Collider other) => Triggers++;
    }

    /// <summary>Moves back and forth through the zone.</summary>
    private sealed class Shuttle : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var x = 6f * MathF.Sin(Time.FixedTime * 2f);
            rb.MovePosition(new Vector3(x, 1f, -20f));
        }
    }

    private sealed class Prober : Behaviour
    {
        private readonly RaycastHit[] hits = new RaycastHit[8];
        private readonly List<Collider> near = [];

        public int Hits { get; private set; }

        protected internal override void Update()
        {
            var origin = Transform.Position + new Vector3(0f, 5f, 0f);
            if (Physics.Raycast(origin, -Vector3.UnitY, out _, 20f))
            {
                Hits++;
            }

            Hits += Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 20f);
            Hits += Physics.OverlapSphere(Transform.Position, 3f, near);
            if (Physics.SphereCast(origin, 0.5f, -Vector3.UnitY, out _, 20f))
            {
                Hits++;
            }
        }
    }
}
