using System.Numerics;
using Engine.Core;
using Game.world;

namespace Game.Tests.world.Spawners;

public sealed class WorldSpawnerTests : SpawnerTest
{
    [Theory]
    [MemberData(nameof(Caps))]
    public void A_scan_tests_the_cap_before_every_object(SpawnKind kind, int cap)
    {
        var spawner = Spawner(kind);
        var points = Points(5);
        Fill(kind, 6);
        Runtime.Step(Frame);

        // From the lowest counter the cap stops the scan with points and pooled objects to spare.
        spawner.Scan();
        Assert.Equal(cap + 1, spawner.Spawned.Count);
        Assert.Equal(cap + 1, CounterOf(kind));
        Assert.Equal(6 - cap - 1, PoolOf(kind).ChildCount);
        foreach (var placed in spawner.Spawned)
        {
            Assert.True(placed.ActiveSelf);
            Assert.Null(placed.Transform.Parent);
            Assert.Contains(points, p => Vector3.Distance(p.Transform.Position, placed.Transform.Position) < 1e-4f);
        }

        Assert.Equal(cap + 1, spawner.Spawned.Select(o => o.Transform.Position).Distinct().Count());

        // A counter already past the cap stops the next scan before its first object.
        spawner.Scan();
        Assert.Equal(cap + 1, spawner.Spawned.Count);

        // At the cap exactly, one more.
        CounterOf(kind) = cap;
        spawner.Scan();
        Assert.Equal(cap + 2, spawner.Spawned.Count);
        Assert.Equal(cap + 1, CounterOf(kind));
    }

    [Fact]
    public void Six_free_points_give_one_scan_five_points_and_the_pool_first_child_goes_on_the_first()
    {
        var spawner = (MPlayerCarSpawner)Spawner(SpawnKind.Car);
        var points = Points(6);
        var cars = Fill(SpawnKind.Car, 6);
        Hub.spawnedPlayerCars = -1;
        Runtime.Step(Frame);

        spawner.Scan();

        Assert.Equal(5f, spawner.t);
        Assert.Equal(5, spawner.positions.Distinct().Count());
        Assert.All(spawner.positions, p => Assert.Contains(p, points));

        // One object per point in the order found, the pool's first child first; a counter this low lets all five through.
        Assert.Equal(5, spawner.playerSpawnedCars.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Same(cars[i], spawner.playerSpawnedCars[i]);
            Assert.Equal(spawner.positions[i].Transform.Position, cars[i].Transform.Position);
        }

        Assert.Same(cars[^1], Hub.playerCarPool!.GetChild(0).GameObject);
    }

    public static TheoryData<SpawnKind, float, float> Periods() => new()
    {
        { SpawnKind.Car, 2f, 1f },
        { SpawnKind.Heli, 4f, 2f },
        { SpawnKind.Collectable, 4f, 2f },
        { SpawnKind.JetPack, 3f, 2f },
        { SpawnKind.Boat, 4f, 2f },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void A_vehicle_near_the_edge_is_culled_by_the_next_pass_once_the_player_steps_a_few_metres_away(SpawnKind kind, float scan, float cull)
    {
        var spawner = Spawner(kind, radius: 50f);
        var point = Point(new Vector3(49f, 0f, 0f), yaw: 90f);
        var placed = Fill(kind, 1)[0];

        // The first scan comes one period after the spawner's first frame.
        Run(scan - 0.1f);
        Assert.False(placed.ActiveSelf);
        Run(0.2f);
        Assert.True(placed.ActiveSelf);
        Assert.Equal(point.Transform.Rotation, placed.Transform.Rotation);
        Assert.Equal(1, CounterOf(kind));

        // Standing still, passes keep it; three metres back, the next pass sends it home.
        Run(3f * cull);
        Assert.True(placed.ActiveSelf);
        Player.Transform.Position = new Vector3(-3f, 0f, 0f);
        Run(cull + 0.1f);
        Assert.False(placed.ActiveSelf);
        Assert.Same(PoolOf(kind), placed.Transform.Parent);
        Assert.Empty(spawner.Spawned);

        // Jetpacks carry no pooler, so their spawner counts the cull; a collectable's pooler counts it
        // at once; the vehicles' poolers count it when they return.
        Assert.Equal(kind is SpawnKind.JetPack or SpawnKind.Collectable ? 0 : 1, CounterOf(kind));
    }

    [Fact]
    public void A_cull_pass_visits_every_listed_object_once_and_keeps_the_near_ones_in_order()
    {
        var spawner = Spawner(SpawnKind.JetPack, radius: 50f);
        Points(4);
        var jets = Fill(SpawnKind.JetPack, 4);
        Runtime.Step(Frame);
        spawner.Scan();
        var order = spawner.Spawned.ToList();

        // Two far ones side by side in the list, a near one between each.
        order[0].Transform.Position = new Vector3(0f, 0f, 80f);
        order[1].Transform.Position = new Vector3(0f, 0f, 90f);
        order[3].Transform.Position = new Vector3(0f, 0f, -70f);
        spawner.Cull();

        Assert.Equal([order[2]], spawner.Spawned);
        Assert.Equal(1, Hub.spawnedJetPacks);
        Assert.Equal(3, Hub.jetPackCarPool!.ChildCount);
        Assert.All(jets.Where(j => j != order[2]), j => Assert.False(j.ActiveSelf));

        // A listed jetpack destroyed meanwhile leaves the list and the count too.
        EngineObject.Destroy(order[2]);
        Runtime.Step(Frame);
        spawner.Cull();
        Assert.Empty(spawner.Spawned);
        Assert.Equal(0, Hub.spawnedJetPacks);

        // With the count back down, the next scan places every jetpack left in the pool.
        spawner.Scan();
        Assert.Equal(3, Hub.spawnedJetPacks);
        Assert.Equal(3, spawner.Spawned.Distinct().Count());
    }

    [Fact]
    public void An_object_placed_again_before_its_entry_was_culled_is_listed_once()
    {
        var spawner = Spawner(SpawnKind.Heli);
        Points(1);
        var heli = Fill(SpawnKind.Heli, 1)[0];
        Runtime.Step(Frame);
        spawner.Scan();

        // Its own return (a left helicopter going home) puts it in the pool while the player is still near.
        heli.SetActive(false);
        heli.Transform.SetParent(Hub.heliPool, true);
        spawner.Scan();

        Assert.True(heli.ActiveSelf);
        Assert.Equal([heli], spawner.Spawned);
        Assert.Equal(2, Hub.spawnedHeliCount);

        // Its pooler's late return counts the first placing off and leaves the live one where it is.
        Run(MPooler.ReturnDelay + 0.1f);
        Assert.Equal(1, Hub.spawnedHeliCount);
        Assert.True(heli.ActiveSelf);
        Assert.Null(heli.Transform.Parent);
    }

    [Fact]
    public void Without_points_in_reach_or_with_an_empty_pool_nothing_is_placed()
    {
        var spawner = Spawner(SpawnKind.Car, radius: 20f);
        Point(new Vector3(30f, 0f, 0f));
        Fill(SpawnKind.Car, 2);
        Runtime.Step(Frame);
        spawner.Scan();
        Assert.Empty(spawner.Spawned);

        Point(new Vector3(10f, 0f, 0f));
        while (Hub.playerCarPool!.ChildCount > 0)
        {
            Hub.playerCarPool.GetChild(0).SetParent(null, true);
        }

        Runtime.Step(Frame);
        spawner.Scan();
        Assert.Empty(spawner.Spawned);
        Assert.Equal(0, Hub.spawnedPlayerCars);
    }
}
