using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.world;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// The five world spawners (cars, helicopters, collectables, jetpacks, boats) over full pools of
/// pooled stand-ins or of the game's own cars, helicopters and jetpacks (collectables and boats stay
/// stand-ins), each spawner with ten spawn points of its own in reach: the passes of play where the
/// caps are reached and everything is near, and a whole cycle that places up to every cap, culls
/// everything from afar and lets the poolers' returns run.
/// </summary>
[MemoryDiagnoser]
public class WorldSpawnerBenchmarks
{
    private const int PoolSize = 12;
    private const int PointsPerSpawner = 10;
    private const int FirstLayer = 24;

    private readonly List<WorldSpawner> spawners = [];
    private GameRuntime runtime = null!;
    private MGameController hub = null!;
    private Transform player = null!;

    /// <summary>On, the car, helicopter and jetpack pools hold the game's own vehicles.</summary>
    [Params(false, true)]
    public bool GameVehicles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(21).Runtime;
        runtime.Clock.MaximumDeltaTime = 20f;
        FlyingVehicleTemplates.Register(runtime);
        hub = new GameObject("MGameController").AddComponent<MGameController>();
        player = new GameObject("Player").Transform;
        hub.player = player;
        hub.playerCarPool = Pool("PlayerCarPool", MPooler.PoolName.PlayerCarPool, DrivableCars.BuildPlayerCar);
        hub.heliPool = Pool("HeliPool", MPooler.PoolName.HeliPool, _ => Made(FlyingVehicleTemplates.Helicopter));
        hub.playerCollectablePool = Pool("CollectablePool", MPooler.PoolName.Collectable);
        hub.jetPackCarPool = Pool("JetPackPool", null, _ => Made(FlyingVehicleTemplates.JetPack));
        hub.BoatsPool = Pool("BoatsPool", MPooler.PoolName.BoatPool);

        Add<MPlayerCarSpawner>(0);
        Add<MHeliSpawner>(1);
        Add<MHeliSpawner>(2).isCollectableSpawner = true;
        Add<JetPackSpawner>(3);
        Add<BoatSpawner>(4);

        // Warm up: first frames, the routines, the physics broadphase, the delayed-call list and JIT.
        for (var i = 0; i < 20; i++)
        {
            PlaceAndCullCycle();
        }

        AtCaps();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Every spawner at its cap with its objects near: a scan stops at the cap test, a cull keeps everything.</summary>
    [Benchmark]
    public void ScanAndCullAtCaps()
    {
        foreach (var spawner in spawners)
        {
            spawner.Scan();
            spawner.Cull();
        }
    }

    /// <summary>Scans up to every cap, culls everything from 500 m away, then 19 s pass and the poolers count it all back.</summary>
    [Benchmark]
    public void PlaceAndCullCycle()
    {
        player.Position = Vector3.Zero;
        foreach (var spawner in spawners)
        {
            spawner.Scan();
        }

        player.Position = new Vector3(500f, 0f, 0f);
        foreach (var spawner in spawners)
        {
            spawner.Cull();
        }

        runtime.Step(MPooler.ReturnDelay + 1f);
        player.Position = Vector3.Zero;
    }

    private void AtCaps()
    {
        player.Position = Vector3.Zero;
        foreach (var spawner in spawners)
        {
            spawner.Scan();
        }
    }

    private GameObject Made(string template)
    {
        var made = runtime.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity)!;
        made.SetActive(false);
        return made;
    }

    private Transform Pool(string name, MPooler.PoolName? pooledAs, Func<int, GameObject>? gameVehicle = null)
    {
        var pool = new GameObject(name).Transform;
        for (var i = 0; i < PoolSize; i++)
        {
            var pooled = GameVehicles && gameVehicle is not null ? gameVehicle(i) : new GameObject(name + "Item" + i.ToString(CultureInfo.InvariantCulture));
            pooled.SetActive(false);
            pooled.Transform.SetParent(pool, false);
            if (pooledAs is { } poolName)
            {
                pooled.AddComponent<MPooler>().poolName = poolName;
            }
        }

        return pool;
    }

    private T Add<T>(int index)
        where T : WorldSpawner, new()
    {
        var layer = FirstLayer + index;
        for (var i = 0; i < PointsPerSpawner; i++)
        {
            var point = new GameObject("SpawnPoint") { Layer = layer };
            point.Transform.Position = new Vector3(i * 8f - 40f, 0f, index * 8f - 16f);
            var sphere = point.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
        }

        var spawner = new GameObject(typeof(T).Name).AddComponent<T>();
        spawner.radius = 100f;
        spawner.ignoreMask = LayerMask.FromLayers(layer);
        spawners.Add(spawner);
        return spawner;
    }
}
