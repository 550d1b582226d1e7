using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.world;

namespace Game.Tests.world.Spawners;

/// <summary>What a spawner places: one kind per spawner, the collectables by the helicopter spawner's other mode.</summary>
public enum SpawnKind
{
    Car,
    Heli,
    Collectable,
    JetPack,
    Boat,
}

/// <summary>
/// A hub with a stand-in player at the origin and the five pool roots, spawn points with small
/// trigger spheres on one layer, and stand-in pooled objects: a pooler of the kind's pool and, for
/// boats, a stand-in boat drive source that holds its point while switched on.
/// </summary>
public abstract class SpawnerTest : GameTest
{
    protected const int PointLayer = 20;

    protected SpawnerTest()
    {
        Runtime.Clock.FixedDeltaTime = Frame;
        Hub = new GameObject("MGameController").AddComponent<MGameController>();
        Player = new GameObject("Player");
        Hub.player = Player.Transform;
        Hub.playerCarPool = new GameObject("PlayerCarPool").Transform;
        Hub.heliPool = new GameObject("HeliPool").Transform;
        Hub.playerCollectablePool = new GameObject("CollectablePool").Transform;
        Hub.jetPackCarPool = new GameObject("JetPackPool").Transform;
        Hub.BoatsPool = new GameObject("BoatsPool").Transform;
    }

    protected MGameController Hub { get; }

    protected GameObject Player { get; }

    /// <summary>Every kind with the highest counter value at which it still places one more.</summary>
    public static TheoryData<SpawnKind, int> Caps() => new()
    {
        { SpawnKind.Car, 3 },
        { SpawnKind.Heli, 3 },
        { SpawnKind.Collectable, 3 },
        { SpawnKind.JetPack, 3 },
        { SpawnKind.Boat, 1 },
    };

    /// <summary>A spawner of <paramref name="kind"/> on its own object, scanning its points within <paramref name="radius"/>.</summary>
    protected WorldSpawner Spawner(SpawnKind kind, float radius = 50f)
    {
        var go = new GameObject(kind + "Spawner");
        WorldSpawner spawner = kind switch
        {
            SpawnKind.Car => go.AddComponent<MPlayerCarSpawner>(),
            SpawnKind.Heli => go.AddComponent<MHeliSpawner>(),
            SpawnKind.Collectable => go.AddComponent<MHeliSpawner>(),
            SpawnKind.JetPack => go.AddComponent<JetPackSpawner>(),
            _ => go.AddComponent<BoatSpawner>(),
        };
        if (spawner is MHeliSpawner heli)
        {
            heli.isCollectableSpawner = kind == SpawnKind.Collectable;
        }

        spawner.radius = radius;
        spawner.ignoreMask = LayerMask.FromLayers(PointLayer);
        return spawner;
    }

    protected Transform PoolOf(SpawnKind kind) => kind switch
    {
        SpawnKind.Car => Hub.playerCarPool!,
        SpawnKind.Heli => Hub.heliPool!,
        SpawnKind.Collectable => Hub.playerCollectablePool!,
        SpawnKind.JetPack => Hub.jetPackCarPool!,
        _ => Hub.BoatsPool!,
    };

    protected ref int CounterOf(SpawnKind kind)
    {
        switch (kind)
        {
            case SpawnKind.Car:
                return ref Hub.spawnedPlayerCars;
            case SpawnKind.Heli:
                return ref Hub.spawnedHeliCount;
            case SpawnKind.Collectable:
                return ref Hub.spawnedCollectableCount;
            case SpawnKind.JetPack:
                return ref Hub.spawnedJetPacks;
            default:
                return ref Hub.spawnedBoatCount;
        }
    }

    /// <summary>A spawn point: a small trigger sphere on the points' layer, facing <paramref name="yaw"/>.</summary>
    protected SphereCollider Point(Vector3 at, float yaw = 0f)
    {
        var go = new GameObject("SpawnPoint") { Layer = PointLayer };
        go.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        return sphere;
    }

    /// <summary><paramref name="count"/> points 10 m apart along the x axis, starting 10 m from the player.</summary>
    protected List<SphereCollider> Points(int count)
    {
        var points = new List<SphereCollider>();
        for (var i = 1; i <= count; i++)
        {
            points.Add(Point(new Vector3(i * 10f, 0f, 0f)));
        }

        return points;
    }

    /// <summary>Fills the kind's pool with <paramref name="count"/> switched-off stand-ins.</summary>
    protected List<GameObject> Fill(SpawnKind kind, int count)
    {
        var made = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(kind + "Pooled");
            go.SetActive(false);
            go.Transform.SetParent(PoolOf(kind), false);
            if (kind != SpawnKind.JetPack)
            {
                go.AddComponent<MPooler>().poolName = PoolNameOf(kind);
            }

            if (kind == SpawnKind.Boat)
            {
                go.AddComponent<TestBoatSource>();
            }

            made.Add(go);
        }

        return made;
    }

    protected static MPooler.PoolName PoolNameOf(SpawnKind kind) => kind switch
    {
        SpawnKind.Car => MPooler.PoolName.PlayerCarPool,
        SpawnKind.Heli => MPooler.PoolName.HeliPool,
        SpawnKind.Collectable => MPooler.PoolName.Collectable,
        _ => MPooler.PoolName.BoatPool,
    };

    protected void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>The boat's drive source, standing in until boats are built: holds its point while the boat is on.</summary>
    protected sealed class TestBoatSource : Behaviour, ISpawnPointHolder
    {
        public Transform? reservedPos;

        public void ReservePoint(Transform point)
        {
            reservedPos = point;
            point.GetComponent<SphereCollider>()!.Enabled = false;
        }

        protected internal override void OnDisable()
        {
            if (reservedPos.IsAlive())
            {
                reservedPos.GetComponent<SphereCollider>()!.Enabled = true;
            }

            reservedPos = null;
        }
    }
}
