using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Kits.Traffic;

namespace Game.world;

public sealed partial class MTSTrafficSpawner
{
    private const int WorkerScanBudget = 501;
    private const int IdleWaitMilliseconds = 20;

    private readonly SpawnView workerView = new();
    private long fixedTimeStep;
    private long maxTimeStep;
    private double nextActionTimeDouble;
    private int laneIndex1;
    private int pointIndex1;
    private int currentPointIndex;
    private int checkNearLanesTimer;
    private long workerFramesDone;
    private long workerAllocated;

    // Bumped on every start and stop, so a worker from before a disable ends even after the spawner is enabled again.
    private volatile int workerGeneration;

    // The inline worker's own clock and fixed-step accumulator, which a thread keeps in its loop.
    private bool workerInline;
    private double inlineClock;
    private long inlineAccumulator;

    private void StartWorker()
    {
        if (workerInline)
        {
            // As a new thread would: its own clock from zero.
            close = false;
            ++workerGeneration;
            nextActionTimeDouble = 0d;
            inlineClock = 0d;
            inlineAccumulator = 0;
            return;
        }

        var previous = threads.Length > 0 ? threads[0] : null;
        close = false;
        var generation = ++workerGeneration;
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
        lock (frameGate)
        {
            Monitor.PulseAll(frameGate);
        }
    }

    private bool WorkerShouldRun(int generation) =>
        !close && generation == workerGeneration && _mainThread is { IsShutDown: false };

    private void WorkerLoop(object? state)
    {
        var start = (WorkerStart)state!;

        // Two workers never run at once: a restarted one waits for the one it replaces, which a pending post
        // cannot hold for long because the main thread keeps pumping (and releases it at shutdown).
        start.Previous?.Join();

        // A new worker keeps its own clock from zero: game time handed to the one before it is not its own, and a
        // spawn comes refreshTime after the start rather than after however long the previous worker ran.
        nextActionTimeDouble = 0d;
        var clock = 0d;
        long accumulator = 0;
        lock (frameGate)
        {
            Interlocked.Add(ref workerFramesDone, handedFrames);
            handedTime = 0d;
            handedFrames = 0;
        }

        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        while (WorkerShouldRun(start.Generation))
        {
            double time;
            long frames;
            lock (frameGate)
            {
                // Nothing to run until the main thread hands over its next frame: sleep on the gate rather than
                // spin, with a short timeout so a stop or a shutdown is seen even when no frame comes.
                if (handedFrames == 0)
                {
                    Monitor.Wait(frameGate, IdleWaitMilliseconds);
                }

                time = handedTime;
                frames = handedFrames;
                handedTime = 0d;
                handedFrames = 0;
                workerView.CopyFrom(sharedView);
            }

            try
            {
                WorkerPass(workerView, start.Generation, time, frames, ref clock, ref accumulator);
            }
            catch (Exception e)
            {
                Log.Error($"Traffic worker: {e.Message}\n{e.StackTrace}");
            }

            Interlocked.Exchange(ref workerAllocated, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
            Interlocked.Add(ref workerFramesDone, frames);
        }
    }

    /// <summary>Main thread, without worker threads: the pass a worker would run for this frame, run here and now.</summary>
    private void RunInlinePass(float deltaTime)
    {
        if (close)
        {
            return;
        }

        try
        {
            WorkerPass(mainView, workerGeneration, Math.Max(0f, deltaTime), 1, ref inlineClock, ref inlineAccumulator);
        }
        catch (Exception e)
        {
            Log.Error($"Traffic worker: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>
    /// One pass: the lane scan, then the game time handed over since the last pass, frame by frame as the main
    /// thread would have run it (a spawn attempt every refreshTime, the cars' fixed steps). A backlog longer than the
    /// maximum frame step is dropped, as the engine drops physics steps after a stall.
    /// </summary>
    private void WorkerPass(SpawnView view, int generation, double time, long frames, ref double clock, ref long accumulator)
    {
        if (view.Ready)
        {
            WorkerLaneScan(view);
        }

        if (frames <= 0 || !(time >= 0d))
        {
            return;
        }

        var frameTime = time / frames;
        var frameTicks = (long)Math.Round(frameTime * 10_000_000d);
        var maxSeconds = maxTimeStep / 10_000_000d;
        var run = time > maxSeconds && frameTime > 0d ? Math.Max(1L, (long)(maxSeconds / frameTime)) : frames;
        var dt = fixedTimeStep / 10_000_000f;
        for (var f = 0L; f < run && WorkerShouldRun(generation); f++)
        {
            clock += frameTime;
            accumulator += Math.Min(frameTicks, maxTimeStep);
            if (!view.Ready)
            {
                continue;
            }

            if (clock - nextActionTimeDouble > view.RefreshTime)
            {
                nextActionTimeDouble = clock;
                AddCar(view);
            }

            while (fixedTimeStep > 0 && accumulator >= fixedTimeStep && WorkerShouldRun(generation))
            {
                StepCars(dt);
                accumulator -= fixedTimeStep;
            }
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

    private void WorkerLaneScan(SpawnView view)
    {
        if (view.Network is not { } net)
        {
            return;
        }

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

                var d = Vector3.DistanceSquared(net.GetPoint(laneIndex1, pointIndex1) + view.PointOffset, view.Centre);
                if (d > view.RingMin && d < view.RingMax && pointIndex1 + 3 < count && RunFree(net, laneIndex1, pointIndex1))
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
    private void AddCar(SpawnView view)
    {
        if (view.Network is not { } net || trafficCars.Length == 0)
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
        var at = net.GetPoint(candidate.lane, candidate.point) + view.PointOffset;
        var d = Vector3.DistanceSquared(at, view.Centre);
        if (!lane.HasFreeDensity || net.IsReserved(candidate.lane, candidate.point) || !OutsideSpheres(view, at) ||
            !VolumeAllows(at, TrafficVehicleTypes.None, out var volume) || InOtherSpawnerArea(view, at) || d < view.RingMin || d > view.RingMax)
        {
            return;
        }

        var n = trafficCars.Length;
        var far = totalFarCars;
        if (view.Amount <= 0 || far == 0 || n - far >= view.Amount)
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
        car.RespawnIfUpSideDown = view.RespawnIfUpSideDown;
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

    private static bool OutsideSpheres(SpawnView view, Vector3 point)
    {
        for (var i = 0; i < view.SphereCount; i++)
        {
            if (Vector3.DistanceSquared(point, view.SphereCentres[i]) < view.SphereRadiiSquared[i])
            {
                return false;
            }
        }

        return true;
    }

    private bool VolumeAllows(Vector3 point, TrafficVehicleTypes type, out int volume)
    {
        volume = -1;
        for (var i = 0; i < trafficVolumes.Length; i++)
        {
            var v = trafficVolumes[i];
            if (v is not null && v.Contains(point))
            {
                if (!v.AllowsSpawning(type))
                {
                    return false;
                }

                volume = i;
                return true;
            }
        }

        return true;
    }

    private static bool InOtherSpawnerArea(SpawnView view, Vector3 point)
    {
        for (var i = 0; i < view.OtherCount; i++)
        {
            if (Vector3.DistanceSquared(point, view.OtherCentres[i]) < view.OtherRingMax[i])
            {
                return true;
            }
        }

        return false;
    }

    private sealed record WorkerStart(int Generation, Thread? Previous);

    /// <summary>
    /// What the spawn decisions read of the main thread's state, copied once a frame. The worker reads only its own
    /// copy, taken under the frame lock together with the game time handed over, so it never sees a half-written
    /// centre or a sphere moved mid-test.
    /// </summary>
    private sealed class SpawnView
    {
        public bool Ready;
        public TrafficNetwork? Network;
        public Vector3 Centre;
        public Vector3 PointOffset;
        public int Amount;
        public float RefreshTime;
        public float RingMin;
        public float RingMax;
        public bool RespawnIfUpSideDown;
        public Vector3[] SphereCentres = [];
        public float[] SphereRadiiSquared = [];
        public int SphereCount;
        public Vector3[] OtherCentres = [];
        public float[] OtherRingMax = [];
        public int OtherCount;

        public void CopyFrom(SpawnView other)
        {
            Ready = other.Ready;
            Network = other.Network;
            Centre = other.Centre;
            PointOffset = other.PointOffset;
            Amount = other.Amount;
            RefreshTime = other.RefreshTime;
            RingMin = other.RingMin;
            RingMax = other.RingMax;
            RespawnIfUpSideDown = other.RespawnIfUpSideDown;
            SetSphereCount(other.SphereCount);
            Array.Copy(other.SphereCentres, SphereCentres, other.SphereCount);
            Array.Copy(other.SphereRadiiSquared, SphereRadiiSquared, other.SphereCount);
            SetOtherCount(other.OtherCount);
            Array.Copy(other.OtherCentres, OtherCentres, other.OtherCount);
            Array.Copy(other.OtherRingMax, OtherRingMax, other.OtherCount);
        }

        // The arrays only grow when the scene's lists do, so a steady frame copies without allocating.
        public void SetSphereCount(int count)
        {
            if (SphereCentres.Length < count)
            {
                SphereCentres = new Vector3[count];
                SphereRadiiSquared = new float[count];
            }

            SphereCount = count;
        }

        public void SetOtherCount(int count)
        {
            if (OtherCentres.Length < count)
            {
                OtherCentres = new Vector3[count];
                OtherRingMax = new float[count];
            }

            OtherCount = count;
        }
    }
}
