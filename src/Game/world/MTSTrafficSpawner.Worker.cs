using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Kits.Traffic;

namespace Game.world;

public sealed partial class MTSTrafficSpawner
{
    private const int WorkerScanBudget = 501;

    private long fixedTimeStep;
    private long maxTimeStep;
    private double nextActionTimeDouble;
    private int laneIndex1;
    private int pointIndex1;
    private int currentPointIndex;
    private int checkNearLanesTimer;
    private long workerPasses;

    // Bumped on every start and stop, so a worker from before a disable ends even after the spawner is enabled again.
    private volatile int workerGeneration;

    private void StartWorker()
    {
        var previous = threads.Length > 0 ? threads[0] : null;
        close = false;
        var generation = ++workerGeneration;
        Interlocked.Exchange(ref workerPasses, 0);
        var thread = new Thread(WorkerLoop)
        {
            IsBackground = false,
            Name = "Traffic worker",
        };
        threads[0] = thread;
        thread.Start(new WorkerStart(generation, previous));
    }

    private void StopWorker()
    {
        close = true;
        workerGeneration++;
    }

    private bool WorkerShouldRun(int generation) =>
        !close && generation == workerGeneration && _mainThread is { IsShutDown: false };

    private void WorkerLoop(object? state)
    {
        var start = (WorkerStart)state!;

        // Two workers never run at once: a restarted one waits for the one it replaces, which a pending post
        // cannot hold for long because the main thread keeps pumping (and releases it at shutdown).
        start.Previous?.Join();
        var clock = WorkerClock;
        var frequency = (double)clock.TimestampFrequency;
        var origin = clock.GetTimestamp();
        long lastTicks = 0;
        long accumulator = 0;
        while (WorkerShouldRun(start.Generation))
        {
            try
            {
                var ticks = (long)((clock.GetTimestamp() - origin) * 10_000_000d / frequency);
                accumulator += Math.Min(ticks - lastTicks, maxTimeStep);
                lastTicks = ticks;
                if (_Initialized)
                {
                    WorkerLaneScan();
                    var seconds = ticks / 10_000_000d;
                    if (seconds - nextActionTimeDouble > refreshTime)
                    {
                        nextActionTimeDouble = seconds;
                        AddCar();
                    }

                    var dt = fixedTimeStep / 10_000_000f;
                    while (fixedTimeStep > 0 && accumulator >= fixedTimeStep && WorkerShouldRun(start.Generation))
                    {
                        StepCars(dt);
                        accumulator -= fixedTimeStep;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error($"Traffic worker: {e.Message}\n{e.StackTrace}");
            }

            Interlocked.Increment(ref workerPasses);
            Thread.Yield();
        }
    }

    private void StepCars(float dt)
    {
        for (var i = 0; i < trafficCars.Length; i++)
        {
            var car = Volatile.Read(ref trafficCars[i]);
            if (car is not null && car.IsInitialised && !Volatile.Read(ref trafficCarsFarIndexes[i]) && !car.IsSpawning)
            {
                car.StepSimulation(dt);
            }
        }
    }

    private Vector3 CentreCopy()
    {
        lock (positionGate)
        {
            return myPosition;
        }
    }

    private void WorkerLaneScan()
    {
        if (manager is not { } net)
        {
            return;
        }

        var centre = CentreCopy();
        for (; laneIndex1 < net.LaneCount; laneIndex1++, pointIndex1 = 0)
        {
            var count = net.GetLane(laneIndex1).PointCount;
            for (; pointIndex1 < count; pointIndex1++)
            {
                if (++checkNearLanesTimer >= WorkerScanBudget)
                {
                    checkNearLanesTimer = 0;
                    return;
                }

                var d = Vector3.DistanceSquared(net.GetPoint(laneIndex1, pointIndex1) + globalPointOffset, centre);
                if (d > maxDistanceSQRMin && d < maxDistanceSQRMax && pointIndex1 + 3 < count && RunFree(net, laneIndex1, pointIndex1))
                {
                    lock (lock2)
                    {
                        pointsIndex[currentPointIndex] = new PointsIndex(laneIndex1, pointIndex1);
                    }

                    currentPointIndex = (currentPointIndex + 1) % RingSize;
                }
            }
        }

        laneIndex1 = 0;
        pointIndex1 = 0;
    }

    private static bool RunFree(TrafficNetwork net, int lane, int point)
    {
        for (var p = point; p <= point + 3; p++)
        {
            if (net.IsReserved(lane, p))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One spawn attempt: a random ring entry, a parked car that fits it, its reservation, and the hand-over to the main thread.</summary>
    private void AddCar()
    {
        if (manager is not { } net || trafficCars.Length == 0)
        {
            return;
        }

        PointsIndex candidate;
        lock (lock2)
        {
            candidate = pointsIndex[random.Range(0, RingSize - 1)];
        }

        if (!net.IsValid(candidate.lane, candidate.point))
        {
            return;
        }

        var lane = net.GetLane(candidate.lane);
        var at = net.GetPoint(candidate.lane, candidate.point) + globalPointOffset;
        var centre = CentreCopy();
        var d = Vector3.DistanceSquared(at, centre);
        if (!lane.HasFreeDensity || net.IsReserved(candidate.lane, candidate.point) || !OutsideSpheres(at) ||
            !VolumeAllows(at, TrafficVehicleTypes.None) || InOtherSpawnerArea(at) || d < maxDistanceSQRMin || d > maxDistanceSQRMax)
        {
            return;
        }

        var volume = currentVolume;
        var n = trafficCars.Length;
        var far = totalFarCars;
        if (amount <= 0 || far == 0 || n - far >= amount)
        {
            return;
        }

        var first = -1;
        var from = random.Range(0, n);
        for (var k = 0; k < n; k++)
        {
            var s = (from + k) % n;
            if (Volatile.Read(ref trafficCarsFarIndexes[s]) && Volatile.Read(ref trafficCars[s]) is not null)
            {
                first = s;
                break;
            }
        }

        if (first < 0)
        {
            return;
        }

        var slot = -1;
        TrafficAICar? car = null;
        for (var s = first; s < n; s++)
        {
            var c = Volatile.Read(ref trafficCars[s]);
            if (c is not null && Volatile.Read(ref trafficCarsFarIndexes[s]) && lane.Allows(c.VehicleType))
            {
                slot = s;
                car = c;
                break;
            }
        }

        if (car is null || !car.IsInitialised || car.IsSpawning || car.IsPlaced)
        {
            return;
        }

        if (!net.TryReserveSpan(candidate.lane, candidate.point, 1.5f * carLengths[slot], car.OwnerId, out var reserved))
        {
            return;
        }

        car.IsSpawning = true;
        car.JoinVolume(volume >= 0 && volume < trafficVolumes.Length ? trafficVolumes[volume] : null);
        car.AdoptReservation(candidate.lane, candidate.point, reserved);
        Volatile.Write(ref handOverSlot, slot);
        var ran = _mainThread is { } main && main.TrySend(handOver, this);
        if (!ran)
        {
            // The game stopped before the main thread could place the car: it stays parked and frees its road.
            Volatile.Write(ref handOverSlot, -1);
            car.ResetCar();
            car.IsSpawning = false;
        }
    }

    /// <summary>The posted step: the main thread puts the chosen car on its road and counts it active.</summary>
    private void PlaceSpawnedCar()
    {
        var slot = Volatile.Read(ref handOverSlot);
        Volatile.Write(ref handOverSlot, -1);
        if ((uint)slot >= (uint)trafficCars.Length || trafficCars[slot] is not { } car)
        {
            return;
        }

        if (!car.IsAlive || !IsAlive || !IsActiveAndEnabled || GameRuntime.Current.IsShutDown || !trafficCarsFarIndexes[slot])
        {
            car.ResetCar();
            car.IsSpawning = false;
            return;
        }

        var go = car.GameObject;
        go.Transform.SetPositionAndRotation(car.SimulatedPosition, car.SimulatedRotation);
        trafficCarsPositions[slot] = go.Transform.Position;
        go.SetActive(true);
        car.IsSpawning = false;
        Volatile.Write(ref trafficCarsFarIndexes[slot], false);
        _totalFarCars--;
    }

    private bool OutsideSpheres(Vector3 point)
    {
        foreach (var sphere in transformSpawningCheck)
        {
            if (sphere is not null && Vector3.DistanceSquared(point, sphere.Position) < sphere.InitialNotSpawningRadiusSQR)
            {
                return false;
            }
        }

        return true;
    }

    private bool VolumeAllows(Vector3 point, TrafficVehicleTypes type)
    {
        currentVolume = -1;
        for (var i = 0; i < trafficVolumes.Length; i++)
        {
            var v = trafficVolumes[i];
            if (v is not null && v.Contains(point))
            {
                if (!v.AllowsSpawning(type))
                {
                    return false;
                }

                currentVolume = i;
                return true;
            }
        }

        return true;
    }

    private bool InOtherSpawnerArea(Vector3 point)
    {
        if (!otherSpawnersPresent)
        {
            return false;
        }

        foreach (var other in otherSpawners)
        {
            if (other?.spawnerReference is { } s && Vector3.DistanceSquared(point, s.myPosition) < s.maxDistanceSQRMax)
            {
                return true;
            }
        }

        return false;
    }

    private sealed record WorkerStart(int Generation, Thread? Previous);
}
