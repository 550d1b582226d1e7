/*
 * Checks what a pooler does after its object is switched off: lower a counter, free a reserved
 * point and reparent the object to its pool, each at its own delay. Objects are placed by calling
 * Scan and switched off directly or through Cull, then simulated time runs to just before and just
 * after a delay. Several tests place an object again while an earlier return is still pending,
 * which must not disturb the new placing.
 */
using System.Numerics;
using Engine.Core;
using Game.world;

namespace Game.Tests.world.Spawners;

public sealed class MPoolerTests : SpawnerTest
{
    public static TheoryData<SpawnKind, float> ReturnDelays() => new()
    {
        { SpawnKind.Car, 18f },
        { SpawnKind.Heli, 18f },
        { SpawnKind.Boat, 4f },
    };

    [Theory]
    [MemberData(nameof(ReturnDelays))]
    public void A_switched_off_vehicle_returns_to_its_pool_after_its_delay_even_while_inactive(SpawnKind kind, float delay)
    {
        var spawner = Spawner(kind);
        Points(1);
        var vehicle = Fill(kind, 1)[0];
        Runtime.Step(Frame);
        spawner.Scan();

        // Switched off where it stands, out of its pool (a wreck, a vehicle left behind).
        vehicle.SetActive(false);
        // Stops 0.1 s short of the delay; the 0.2 s run below crosses it, so for a car the checks
        // fall at 17.9 s and 18.1 s.
        Run(delay - 0.1f);
        Assert.Null(vehicle.Transform.Parent);
        Assert.Equal(1, CounterOf(kind));

        Run(0.2f);
        Assert.Same(PoolOf(kind), vehicle.Transform.Parent);
        Assert.Equal(0, CounterOf(kind));
        Assert.False(vehicle.ActiveSelf);
    }

    [Fact]
    public void A_picked_up_collectable_counts_off_at_once_frees_its_point_at_15_s_and_is_back_in_its_pool_at_18_s()
    {
        var spawner = Spawner(SpawnKind.Collectable);
        var point = Point(new Vector3(10f, 0f, 0f));
        var pick = Fill(SpawnKind.Collectable, 1)[0];
        // Set by hand to show that the two collectable counters drop at different times:
        // spawnedCollectableCount at the switch-off, spawnedCollectable only with the return to
        // the pool.
        Hub.spawnedCollectable = 1;
        Runtime.Step(Frame);
        spawner.Scan();
        Assert.False(point.Enabled);
        Assert.Same(point.Transform, pick.GetComponent<MPooler>()!.reservedPos);

        pick.SetActive(false);
        Assert.Equal(0, Hub.spawnedCollectableCount);
        Run(MPooler.PointFreeDelay - 0.1f);
        Assert.False(point.Enabled);
        Run(0.2f);
        Assert.True(point.Enabled);
        Assert.Null(pick.GetComponent<MPooler>()!.reservedPos);
        Assert.Null(pick.Transform.Parent);

        // 15.1 s have passed since the pick-up; the 3 s between the two delays bring it to 18.1 s.
        Run(MPooler.ReturnDelay - MPooler.PointFreeDelay);
        Assert.Same(Hub.playerCollectablePool, pick.Transform.Parent);
        Assert.Equal(0, Hub.spawnedCollectable);
    }

    [Theory]
    [InlineData(MPooler.PoolName.PoliceCarPool)]
    [InlineData(MPooler.PoolName.PoliceDriverPool)]
    public void A_police_car_or_driver_lowers_the_police_count_not_below_0_and_goes_to_no_pool(MPooler.PoolName pool)
    {
        var street = new GameObject("Street").Transform;
        var unit = new GameObject("PoliceUnit");
        unit.Transform.SetParent(street, true);
        unit.AddComponent<MPooler>().poolName = pool;
        Hub.policeCarCount = 2;

        unit.SetActive(false);
        Assert.Equal(1, Hub.policeCarCount);
        Run(MPooler.ReturnDelay + 1f);
        Assert.Same(street, unit.Transform.Parent);
        Assert.Equal(1, Hub.policeCarCount);
        // The unit staying under its street parent is not enough: the sum shows that nothing
        // landed in these four pools either.
        Assert.Equal(0, Hub.playerCarPool!.ChildCount + Hub.heliPool!.ChildCount + Hub.BoatsPool!.ChildCount + Hub.playerCollectablePool!.ChildCount);

        Hub.policeCarCount = 0;
        // Only a change from on to off triggers the pooler, so the unit is switched on first; the
        // count then stays at 0 instead of reaching -1.
        unit.SetActive(true);
        unit.SetActive(false);
        Assert.Equal(0, Hub.policeCarCount);
    }

    [Fact]
    public void A_return_that_comes_after_the_vehicle_was_placed_again_counts_it_off_and_leaves_it_where_it_stands()
    {
        var spawner = Spawner(SpawnKind.Car, radius: 50f);
        var point = Point(new Vector3(10f, 0f, 0f), yaw: 45f);
        var car = Fill(SpawnKind.Car, 1)[0];
        Runtime.Step(Frame);
        spawner.Scan();

        // The car is now 70 m away, beyond the 50 m radius.
        Player.Transform.Position = new Vector3(-60f, 0f, 0f);
        spawner.Cull();
        Assert.Same(Hub.playerCarPool, car.Transform.Parent);

        // The player comes back within the 18 s: the same car is placed again.
        Run(5f);
        Player.Transform.Position = Vector3.Zero;
        spawner.Scan();
        Assert.True(car.ActiveSelf);
        // One car counts twice here: the scan added the second placing while the first is not
        // counted off until its return falls due.
        Assert.Equal(2, Hub.spawnedPlayerCars);

        // With the 5 s already run this makes 18.1 s since the cull, so the first return has come
        // due.
        Run(MPooler.ReturnDelay - 5f + 0.1f);
        Assert.Equal(1, Hub.spawnedPlayerCars);
        Assert.True(car.ActiveSelf);
        Assert.Null(car.Transform.Parent);
        Assert.Equal(point.Transform.Position, car.Transform.Position);
        Assert.Equal([car], spawner.Spawned);
    }

    [Fact]
    public void A_collectable_placed_again_before_its_point_is_freed_gives_up_the_old_point_and_keeps_the_new_one()
    {
        var spawner = Spawner(SpawnKind.Collectable, radius: 50f);
        var first = Point(new Vector3(10f, 0f, 0f));
        var second = Point(new Vector3(-10f, 0f, 0f));
        // Disabled so that the first scan can only choose the other point.
        second.Enabled = false;
        var pick = Fill(SpawnKind.Collectable, 1)[0];
        Runtime.Step(Frame);
        spawner.Scan();
        Assert.False(first.Enabled);

        // Culled from afar, then placed on the other point while the first return is still to come.
        second.Enabled = true;
        // From x = -55 the first point is 65 m away and out of reach, while the second, at 45 m,
        // is within the 50 m radius. The cull therefore takes the collectable and the scan can
        // place it only on the second.
        Player.Transform.Position = new Vector3(-55f, 0f, 0f);
        spawner.Cull();
        Runtime.Step(Frame);
        spawner.Scan();
        Assert.True(pick.ActiveSelf);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);

        // Runs past both the 15 s and 18 s marks of the first switch-off, which must neither free
        // the second point nor move the collectable to its pool.
        Run(MPooler.ReturnDelay + 0.1f);
        Assert.False(second.Enabled);
        Assert.Same(second.Transform, pick.GetComponent<MPooler>()!.reservedPos);
        Assert.Null(pick.Transform.Parent);
        // The cull lowered the count to 0 at once and the second placing raised it to 1; the late
        // return takes nothing more off.
        Assert.Equal(1, Hub.spawnedCollectableCount);
    }

    [Fact]
    public void A_pooled_vehicle_switched_off_without_having_been_placed_leaves_the_count_at_0()
    {
        var car = new GameObject("ParkedCar");
        car.AddComponent<MPooler>().poolName = MPooler.PoolName.PlayerCarPool;
        car.SetActive(false);
        // The return still comes due for a car no scan ever counted; it reaches its pool, but the
        // counter stops at 0.
        Run(MPooler.ReturnDelay + 0.1f);

        Assert.Equal(0, Hub.spawnedPlayerCars);
        Assert.Same(Hub.playerCarPool, car.Transform.Parent);
    }
}
