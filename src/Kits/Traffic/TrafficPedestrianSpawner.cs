using System.Numerics;
using Engine.Core;

namespace Kits.Traffic;

/// <summary>
/// Keeps a pooled crowd walking the pedestrian lanes around a target (the player): every
/// <see cref="CheckInterval"/> seconds it parks walkers that fell behind beyond
/// <see cref="DespawnDistance"/> and puts parked ones on free lane points in a ring out of the
/// target's close view, the way the traffic spawner places cars. Walkers are ordinary
/// <see cref="TrafficAICar"/>s of type <see cref="TrafficVehicleTypes.Pedestrian"/> stepping on the main
/// thread; one that something else took over (its AI switched off while it stays active) leaves the pool.
/// </summary>
public sealed class TrafficPedestrianSpawner : Behaviour
{
    private readonly List<TrafficAICar> pool = [];
    private TrafficRandom random = new(1);
    private float nextCheck;

    /// <summary>The lanes; pedestrians share them with the cars so crossings link both.</summary>
    public TrafficNetwork? Network { get; set; }

    public Transform? Target { get; set; }

    /// <summary>How many walk at once.</summary>
    public int Amount { get; set; } = 40;

    public float MinSpawnDistance { get; set; } = 25f;

    public float MaxSpawnDistance { get; set; } = 90f;

    public float DespawnDistance { get; set; } = 120f;

    public float CheckInterval { get; set; } = 0.5f;

    /// <summary>Walkers placed per check, so a crowd fills in over a few checks rather than in one frame.</summary>
    public int PlacementsPerCheck { get; set; } = 8;

    public int Seed { get; set; } = 1;

    /// <summary>Walkers now on a lane.</summary>
    public int ActiveCount { get; private set; }

    public IReadOnlyList<TrafficAICar> Pool => pool;

    /// <summary>Sets a walker's AI up for sidewalks: a short body, a walking pace, gaps kept by reservations alone.</summary>
    public static void ConfigureWalker(TrafficAICar walker)
    {
        ArgumentNullException.ThrowIfNull(walker);
        walker.VehicleType = TrafficVehicleTypes.Pedestrian;
        walker.Length = 0.8f;
        walker.MaxSpeed = 1.4f;
        walker.Acceleration = 1.5f;
        walker.Deceleration = 3f;
        walker.EmergencyDeceleration = 6f;
        walker.MinGap = 0.4f;
        walker.HeightOffset = 0f;
        walker.ObstacleSensing = false;
        walker.RunsOnWorker = false;
    }

    /// <summary>Adds a parked walker to the pool.</summary>
    public void Add(TrafficAICar walker)
    {
        ArgumentNullException.ThrowIfNull(walker);
        pool.Add(walker);
        if (walker.GameObject.ActiveSelf)
        {
            walker.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        random = new TrafficRandom(Seed);
        nextCheck = 0f;
    }

    protected override void Start()
    {
        // Each walker wakes once now, at the scene's start, so its first placement mid-game binds and allocates nothing.
        for (var i = 0; i < pool.Count; i++)
        {
            var go = pool[i].GameObject;
            if (!go.ActiveSelf)
            {
                go.SetActive(true);
                go.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        var now = Time.TimeSinceStart;
        if (now < nextCheck)
        {
            return;
        }

        nextCheck = now + CheckInterval;
        Check();
    }

    /// <summary>One pass: park the far ones, place parked ones until the crowd is full.</summary>
    public void Check()
    {
        var network = Network;
        var target = Target;
        if (network is null || !target.IsAlive())
        {
            return;
        }

        var centre = target.Position;
        var active = 0;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var walker = pool[i];
            if (!walker.IsAlive())
            {
                pool.RemoveAt(i);
                continue;
            }

            var go = walker.GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }

            if (!walker.Enabled)
            {
                // Taken over (turned on the player, say): no longer one of the crowd.
                pool.RemoveAt(i);
                continue;
            }

            if (Vector3.DistanceSquared(go.Transform.Position, centre) > DespawnDistance * DespawnDistance)
            {
                Park(walker);
                continue;
            }

            active++;
        }

        var query = new TrafficSpawnQuery(centre, MinSpawnDistance, MaxSpawnDistance, TrafficVehicleTypes.Pedestrian)
        {
            ViewerPosition = centre,
            ViewerForward = target.Forward,
            ViewDistance = MinSpawnDistance * 1.5f,
        };
        var placements = 0;
        for (var i = 0; i < pool.Count && active < Amount && placements < PlacementsPerCheck; i++)
        {
            var walker = pool[i];
            if (walker.GameObject.ActiveSelf)
            {
                continue;
            }

            if (!network.TryPickSpawnPoint(query, random, out var point))
            {
                break;
            }

            placements++;
            if (Place(walker, network, point, i + 1))
            {
                active++;
            }
        }

        ActiveCount = active;
    }

    private static bool Place(TrafficAICar walker, TrafficNetwork network, TrafficPointRef point, int seed)
    {
        walker.Initialise(network, seed);
        if (!walker.PlaceOnLane(point.Lane, point.Point))
        {
            return false;
        }

        var at = network.GetPoint(point);
        walker.Transform.Position = at;
        walker.GameObject.SetActive(true);
        walker.Resume();
        return true;
    }

    private static void Park(TrafficAICar walker)
    {
        walker.ResetCar();
        walker.GameObject.SetActive(false);
    }
}
