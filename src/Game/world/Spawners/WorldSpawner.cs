using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;

namespace Game.world;

/// <summary>
/// What the world spawners share: from their first frame, a scan every <see cref="ScanPeriod"/>
/// puts objects from the hub's pool on free spawn points (colliders on <see cref="ignoreMask"/>)
/// within <see cref="radius"/> of the player, and a cull every <see cref="CullPeriod"/> sends the
/// ones that are farther away back under the pool.
/// </summary>
public abstract class WorldSpawner : Behaviour
{
    /// <summary>The most spawn points one scan uses.</summary>
    public const int MaxPointsPerScan = 5;

    public float radius = 100f;
    public LayerMask ignoreMask;

    private readonly Collider[] points = new Collider[MaxPointsPerScan];
    private WaitSeconds? scanWait;
    private WaitSeconds? cullWait;
    private Routine? scanRoutine;
    private Routine? cullRoutine;
    private bool started;

    /// <summary>Seconds between two scans.</summary>
    public abstract float ScanPeriod { get; }

    /// <summary>Seconds between two culls.</summary>
    public abstract float CullPeriod { get; }

    /// <summary>The objects this spawner placed and has not culled yet.</summary>
    public abstract List<GameObject> Spawned { get; }

    /// <summary>The highest counter value at which one more object may still be placed.</summary>
    protected abstract int Cap { get; }

    /// <summary>The points the scan looks through; no more than <see cref="MaxPointsPerScan"/> are found.</summary>
    protected virtual Collider[] Points => points;

    /// <summary>The pool root objects are taken from and culled to.</summary>
    protected abstract Transform? Pool(MGameController hub);

    /// <summary>The hub's counter of objects this spawner placed.</summary>
    protected abstract ref int Counter(MGameController hub);

    /// <summary>Holds <paramref name="point"/> for <paramref name="placed"/>, through whatever on it frees the point later.</summary>
    protected abstract void Reserve(GameObject placed, Transform point);

    /// <summary>The object about to be placed, and how many points this scan uses.</summary>
    protected virtual void Placing(GameObject placed, int pointsUsed)
    {
    }

    /// <summary>An object left the list: culled back to the pool, or destroyed meanwhile.</summary>
    protected virtual void LeftList(MGameController hub)
    {
    }

    /// <summary>Places objects from the pool on the free spawn points near the player.</summary>
    public void Scan()
    {
        var hub = MGameController.Live;
        if (hub is null || !hub.player.IsAlive())
        {
            return;
        }

        var pool = Pool(hub);
        if (!pool.IsAlive())
        {
            return;
        }

        var found = Points;
        var used = Physics.OverlapSphereNonAlloc(hub.player.Position, radius, found, ignoreMask, QueryTriggerInteraction.Collide);
        used = Math.Min(used, MaxPointsPerScan);
        var spawned = Spawned;
        for (var i = 0; i < used; i++)
        {
            // Tested before every object, so a counter already past the cap places nothing.
            if (Counter(hub) > Cap || pool.ChildCount == 0)
            {
                break;
            }

            var placed = pool.GetChild(0).GameObject;
            Placing(placed, used);
            placed.Transform.SetParent(null, true);
            var point = found[i].Transform;
            Reserve(placed, point);
            placed.Transform.SetPositionAndRotation(point.Position, point.Rotation);
            placed.SetActive(true);

            // One placed before its entry was culled is still listed; a second entry would be culled twice.
            if (!spawned.Contains(placed))
            {
                spawned.Add(placed);
            }

            Counter(hub)++;
        }
    }

    /// <summary>Sends every listed object farther than <see cref="radius"/> from the player back under the pool.</summary>
    public void Cull()
    {
        var hub = MGameController.Live;
        if (hub is null || !hub.player.IsAlive())
        {
            return;
        }

        var pool = Pool(hub);
        var at = hub.player.Position;
        var reach = radius * radius;
        var spawned = Spawned;
        var kept = 0;
        for (var i = 0; i < spawned.Count; i++)
        {
            var placed = spawned[i];
            if (!placed.IsAlive())
            {
                LeftList(hub);
                continue;
            }

            if (Vector3.DistanceSquared(placed.Transform.Position, at) > reach)
            {
                if (pool.IsAlive())
                {
                    hub.AddInPool(placed.Transform, pool);
                }

                placed.SetActive(false);
                LeftList(hub);
                continue;
            }

            spawned[kept++] = placed;
        }

        spawned.RemoveRange(kept, spawned.Count - kept);
    }

    protected override void Start()
    {
        started = true;
        Begin();
    }

    // Deactivating the object stops its routines; they start again when it comes back.
    protected override void OnEnable()
    {
        if (started)
        {
            Begin();
        }
    }

    private void Begin()
    {
        StopRoutine(scanRoutine);
        StopRoutine(cullRoutine);
        scanWait ??= new WaitSeconds(ScanPeriod);
        cullWait ??= new WaitSeconds(CullPeriod);
        scanRoutine = StartRoutine(ScanEvery(scanWait));
        cullRoutine = StartRoutine(CullEvery(cullWait));
    }

    private IEnumerator ScanEvery(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
            Scan();
        }
    }

    private IEnumerator CullEvery(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
            Cull();
        }
    }
}
