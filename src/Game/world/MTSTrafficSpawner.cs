using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Kits.Traffic;

namespace Game.world;

/// <summary>
/// The traffic spawner: keeps <see cref="amount"/> cars of a fixed pool active on the lanes in a ring about
/// itself, parks the cars that fall behind and brings them back ahead. The hub moves it to the player once a
/// second, so the traffic follows the player through the city.
/// </summary>
/// <remarks>
/// A worker thread scans the lanes, picks spawns, reserves lane points and steps the cars' driving; it hands every
/// placement to the main thread with a blocking post, and only the main thread touches the scene or changes the
/// far counters. The worker steps on the engine's scaled game time, which the main thread hands it once a frame with
/// a copy of everything the spawn decisions read, so a pause stops the traffic and slow motion slows it in both modes.
/// Without a worker the main thread does the same work itself. Where the engine runs no worker threads (headless runs
/// and tests) the worker's pass runs inline at the frame's hand-over, so the traffic a seed gives is the same on every
/// run and machine.
/// </remarks>
public sealed partial class MTSTrafficSpawner : Behaviour
{
    private const int RingSize = 100;

    public GameObject? TrafficCarsContainer;
    public bool initializeOnStart = true;
    public TSSpawnVehicles[] cars = [];
    public int totalAmountOfCars = 50;

    /// <summary>Target number of active traffic cars.</summary>
    public int amount = 50;

    public float maxDistance = 150f;
    public float offset = 140f;
    public float closerRange = 25f;
    public float refreshTime = 0.02f;

    /// <summary>The lanes; taken from the engine's services when left empty.</summary>
    public TrafficNetwork? manager;

    public Vector3 unusedCarsPosition = new(50000f, 50000f, 50000f);
    public bool respawnIfUpSideDown;
    public float respawnUpSideDownTime = 2f;
    public float respawnAltitude = 0.3f;
    public bool disableMultiThreading;
    public Vector3 globalPointOffset;
    public int carsCheckedPerFrame = 50;
    public float initialNotSpawningRadius = 10f;
    public TransformsSpawningCheck[] transformSpawningCheck = [];
    public bool carsArePrefabs = true;
    public TrafficVolume[] trafficVolumes = [];
    public TrafficAICar?[] trafficCars = [];
    public Transform[] trafficCarsTransform = [];
    public Vector3[] trafficCarsPositions = [];
    public bool[] trafficCarsFarIndexes = [];
    public PointsIndex[] pointsIndex = new PointsIndex[RingSize];
    public float nextActionTime;
    public Vector3 myPosition;
    public Thread?[] threads = [];
    public int threadsCount;
    public volatile bool close;
    public OtherSpawners[] otherSpawners = [];
    public bool otherSpawnersPresent;
    public TrafficEventTrigger[] eventTriggers = [];
    public bool weHaveEventTriggers;

    internal static MTSTrafficSpawner? mainInstance;

    private readonly object lock2 = new();

    // Guards the game time and the copy of the main thread's state handed to the worker each frame.
    private readonly object frameGate = new();
    private readonly SpawnView mainView = new();
    private readonly SpawnView sharedView = new();
    private double handedTime;
    private long handedFrames;
    private long workerFramesHanded;
    private readonly SendOrPostCallback handOver;
    private readonly List<Collider> colliderScratch = [];
    private float[] carLengths = [];
    private int currentVolume = -1;
    private int _totalFarCars;
    private float maxDistanceSQRMax;
    private float maxDistanceSQRMin;
    private Transform? trafficCarsParent;
    private bool _Initialized;
    private MainThreadContext? _mainThread;
    private int _oldAmount;
    private int currentAmountOfCar;
    private int currentFarCar;
    private int time;
    private bool started;
    private int scanGeneration;
    private TrafficRandom random = new(1);
    private bool warming;
    private float warmUntilFixedTime;
    private int warmFrames;
    private int currentTrigger;

    // Which spawn the worker is handing over; read by the posted step while the worker waits for it.
    private int handOverSlot = -1;

    public MTSTrafficSpawner()
    {
        handOver = static s => ((MTSTrafficSpawner)s!).PlaceSpawnedCar();
    }

    public int Amount
    {
        get => amount;
        set => amount = value;
    }

    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            maxDistance = value;
            ComputeRing();
        }
    }

    public float Offset
    {
        get => offset;
        set
        {
            offset = value;
            ComputeRing();
        }
    }

    public IReadOnlyList<TrafficAICar?> TrafficCars => trafficCars;

    public IReadOnlyList<Transform> TrafficCarsTransform => trafficCarsTransform;

    public IReadOnlyList<Vector3> TrafficCarsPositions => trafficCarsPositions;

    public Transform? TrafficCarsParent => trafficCarsParent;

    /// <summary>Slots whose car is parked far away.</summary>
    public int totalFarCars => Volatile.Read(ref _totalFarCars);

    /// <summary>Slots counted as active: every slot not parked, a car the player took included.</summary>
    public int ActiveCars => trafficCars.Length - totalFarCars;

    public bool Initialized => _Initialized;

    /// <summary>How long traffic cars wait upside down before they are put back, from the last spawner initialised.</summary>
    public static float RespawnUpSideDownTime => mainInstance.IsAlive() ? mainInstance.respawnUpSideDownTime : 2f;

    /// <summary>True when the worker's passes run on the main thread at each frame's hand-over rather than on a thread.</summary>
    public bool IsWorkerInline => workerInline && threadsCount > 0;

    /// <summary>True while a worker thread of this spawner is alive.</summary>
    public bool IsWorkerRunning => threads.Length > 0 && threads[0] is { IsAlive: true };

    /// <summary>Managed bytes the current worker thread has allocated since it started, as of its last pass.</summary>
    public long WorkerAllocatedBytes => Interlocked.Read(ref workerAllocated);

    /// <summary>True when the worker has run every frame of game time handed to it (or has none running).</summary>
    public bool IsWorkerCaughtUp => !IsWorkerRunning || Interlocked.Read(ref workerFramesDone) >= Interlocked.Read(ref workerFramesHanded);

    /// <summary>True while the worker waits for the main thread to place a car.</summary>
    public bool IsHandOverPending => Volatile.Read(ref handOverSlot) >= 0;

    /// <summary>Builds the pool and fills the ring once; does nothing while disabled or when already done.</summary>
    public void InitializeMe()
    {
        if (!IsActiveAndEnabled || _Initialized)
        {
            return;
        }

        myPosition = Transform.Position;
        manager ??= GameRuntime.Current.GetService<TrafficNetwork>();
        FindEventTriggers();
        FindOtherSpawners();
        mainInstance = this;
        TrafficAICar.RespawnUpSideDownTime = respawnUpSideDownTime;

        trafficCarsParent = TrafficCarsContainer.IsAlive() ? TrafficCarsContainer.Transform : null;
        lock (lock2)
        {
            for (var i = 0; i < pointsIndex.Length; i++)
            {
                pointsIndex[i] = new PointsIndex(0, 0);
            }

            currentPointIndex = 0;
        }

        CopySpheres();
        ComputeRing();
        Capture(mainView);
        BuildPool();
        _Initialized = true;
        if (threadsCount == 0)
        {
            StartMainThreadScan();
        }
    }

    /// <summary>Stops all traffic: remembers <see cref="amount"/>, sets it to 0 and switches every car off.</summary>
    public void DisableAllCars()
    {
        _oldAmount = amount;
        amount = 0;
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCars[i] is { } car && car.GameObject.ActiveSelf)
            {
                car.GameObject.SetActive(false);
            }
        }
    }

    public void EnableCars(int newAmount) => amount = newAmount;

    public void EnableCars() => amount = _oldAmount;

    /// <summary>Sets <see cref="amount"/> (clamped to the pool) and switches off enabled cars, first slots first, until no more than that run.</summary>
    public void UpdateCarAmountInstantly(int newAmount)
    {
        amount = Math.Clamp(newAmount, 0, totalAmountOfCars);
        var enabled = 0;
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCars[i] is { } car && car.GameObject.ActiveSelf)
            {
                enabled++;
            }
        }

        for (var i = 0; i < trafficCars.Length && enabled > amount; i++)
        {
            if (trafficCars[i] is { } car && car.GameObject.ActiveSelf)
            {
                car.GameObject.SetActive(false);
                enabled--;
            }
        }
    }

    /// <summary>Main thread: the player takes a traffic car; its slot is left empty and keeps counting as active.</summary>
    public void TakeFromTraffic(CarIndex index)
    {
        ArgumentNullException.ThrowIfNull(index);
        if ((uint)index.myIndex < (uint)trafficCars.Length)
        {
            Volatile.Write(ref trafficCars[index.myIndex], null);
        }
    }

    /// <summary>Main thread: gives a taken car back; it is switched off and parked, and the next far check counts it far.</summary>
    public void ReturnToTraffic(CarIndex index)
    {
        ArgumentNullException.ThrowIfNull(index);
        var car = index.GetComponent<TrafficAICar>();
        if (car is null || (uint)index.myIndex >= (uint)trafficCars.Length)
        {
            Log.Warning($"Traffic car {index.GameObject.Name} has no slot to return to.");
            return;
        }

        Volatile.Write(ref trafficCars[index.myIndex], car);
        car.GameObject.SetActive(false);
        car.Transform.Position = unusedCarsPosition;
    }

    protected override void Start()
    {
        _mainThread = GameRuntime.Current.MainThread;
        random = new TrafficRandom(GameRandom.Range(0, int.MaxValue));
        fixedTimeStep = (long)Math.Round(Time.FixedDeltaTime * 10_000_000d);
        maxTimeStep = (long)Math.Round(Time.MaximumDeltaTime * 10_000_000d);
        // Without worker threads (headless runs and tests) the worker's passes run inline where the frame hands over,
        // on any machine, so a seed replays the same traffic.
        workerInline = !GameRuntime.Current.WorkerThreads;
        threadsCount = disableMultiThreading || (!workerInline && Environment.ProcessorCount < 2) ? 0 : 1;
        threads = new Thread?[threadsCount];
        started = true;
        if (threadsCount > 0)
        {
            StartWorker();
        }

        if (initializeOnStart)
        {
            InitializeMe();
        }
    }

    protected override void OnEnable()
    {
        if (!started)
        {
            return;
        }

        if (_Initialized)
        {
            ParkStrandedCars();
        }

        if (threadsCount > 0)
        {
            StartWorker();
        }
        else if (_Initialized)
        {
            StartMainThreadScan();
        }
    }

    protected override void OnDisable() => StopWorker();

    protected override void OnDestroy()
    {
        StopWorker();
        if (ReferenceEquals(mainInstance, this))
        {
            mainInstance = null;
        }
    }

    protected override void Update()
    {
        ParkWarmCars();
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCars[i] is not null)
            {
                trafficCarsPositions[i] = trafficCarsTransform[i].Position;
            }
        }

        CopySpheres();
        myPosition = Transform.Position;
        if (ReferenceEquals(mainInstance, this))
        {
            TrafficAICar.RespawnUpSideDownTime = respawnUpSideDownTime;
        }

        Capture(mainView);
        if (threadsCount > 0)
        {
            HandOverFrame(Time.DeltaTime);
        }

        var now = Time.TimeSinceStart;
        if (now - nextActionTime > refreshTime)
        {
            nextActionTime = now;
            FarCheck();
            if (threadsCount == 0 && _Initialized)
            {
                AddCar(mainView);
            }
        }
    }

    /// <summary>Main thread: gives the worker one frame of scaled game time and the state it decides on.</summary>
    internal void HandOverFrame(float deltaTime)
    {
        if (workerInline)
        {
            RunInlinePass(deltaTime);
            return;
        }

        lock (frameGate)
        {
            sharedView.CopyFrom(mainView);
            handedTime += Math.Max(0f, deltaTime);
            handedFrames++;
            workerFramesHanded++;
            Monitor.Pulse(frameGate);
        }
    }

    private void Capture(SpawnView view)
    {
        // The worker waits while the pool warms: a car it chose could otherwise be switched off under it.
        view.Ready = _Initialized && !warming;
        view.Network = manager;
        view.Centre = myPosition;
        view.PointOffset = globalPointOffset;
        view.Amount = amount;
        view.RefreshTime = refreshTime;
        view.RingMin = maxDistanceSQRMin;
        view.RingMax = maxDistanceSQRMax;
        view.RespawnIfUpSideDown = respawnIfUpSideDown;
        var spheres = transformSpawningCheck;
        var count = 0;
        view.SetSphereCount(spheres.Length);
        foreach (var sphere in spheres)
        {
            if (sphere is not null)
            {
                view.SphereCentres[count] = sphere.Position;
                view.SphereRadiiSquared[count] = sphere.InitialNotSpawningRadiusSQR;
                count++;
            }
        }

        view.SphereCount = count;
        count = 0;
        view.SetOtherCount(otherSpawnersPresent ? otherSpawners.Length : 0);
        for (var i = 0; i < view.OtherCount; i++)
        {
            if (otherSpawners[i]?.spawnerReference is { } other && other.IsAlive())
            {
                view.OtherCentres[count] = other.myPosition;
                view.OtherRingMax[count] = other.maxDistanceSQRMax;
                count++;
            }
        }

        view.OtherCount = count;
    }

    private void ComputeRing()
    {
        var outer = maxDistance + offset;
        var inner = Math.Max(0f, maxDistance - offset);
        maxDistanceSQRMax = outer * outer;
        maxDistanceSQRMin = inner * inner;
    }

    private void FindEventTriggers()
    {
        eventTriggers = GameObject.FindObjectsOfType<TrafficEventTrigger>();
        if (manager is { } net)
        {
            foreach (var trigger in eventTriggers)
            {
                trigger.Initialise(net);
            }
        }

        weHaveEventTriggers = eventTriggers.Length > 0;
    }

    /// <summary>From the current trigger on, the first that asks for a car; the index moves to it (past the last when none asks).</summary>
    private TrafficEventTrigger? NextAskingTrigger()
    {
        while (currentTrigger < eventTriggers.Length && eventTriggers[currentTrigger] is not { AsksForCar: true })
        {
            currentTrigger++;
        }

        return currentTrigger < eventTriggers.Length ? eventTriggers[currentTrigger] : null;
    }

    private void FindOtherSpawners()
    {
        var all = GameObject.FindObjectsOfType<MTSTrafficSpawner>();
        var others = new List<OtherSpawners>();
        foreach (var s in all)
        {
            if (!ReferenceEquals(s, this))
            {
                others.Add(new OtherSpawners { spawnerReference = s });
            }
        }

        otherSpawners = [.. others];
        otherSpawnersPresent = all.Length >= 2;
    }

    private void CopySpheres()
    {
        foreach (var sphere in transformSpawningCheck)
        {
            sphere?.UpdatePosition();
        }
    }

    private void BuildPool()
    {
        var n = 0;
        if (cars.Length > 0 && manager is null)
        {
            Log.Warning("Traffic spawner has cars but no lanes; no traffic runs.");
        }
        else if (cars.Length > 0)
        {
            totalAmountOfCars = Math.Max(totalAmountOfCars, amount);
            ComputeRing();
            trafficVolumes = GameObject.FindObjectsOfType<TrafficVolume>();
            if (carsArePrefabs)
            {
                var sum = 0;
                foreach (var kind in cars)
                {
                    sum += Math.Max(0, kind?.frequency ?? 0);
                }

                n = Math.Max(totalAmountOfCars, cars.Length + sum);
            }
            else
            {
                foreach (var kind in cars)
                {
                    if (kind is not null)
                    {
                        kind.frequency = 1;
                    }
                }

                n = cars.Length;
            }
        }

        trafficCars = new TrafficAICar?[n];
        trafficCarsTransform = new Transform[n];
        trafficCarsPositions = new Vector3[n];
        trafficCarsFarIndexes = new bool[n];
        carLengths = new float[n];
        _totalFarCars = 0;
        var kindIndex = 0;
        currentTrigger = 0;
        currentAmountOfCar = 0;
        var listUsed = false;
        for (var i = 0; i < n; i++)
        {
            int kindOf;
            if (!listUsed)
            {
                while (kindIndex < cars.Length && currentAmountOfCar >= Math.Max(0, cars[kindIndex]?.frequency ?? 0))
                {
                    kindIndex++;
                    currentAmountOfCar = 0;
                }

                if (kindIndex >= cars.Length)
                {
                    listUsed = true;
                    kindOf = 0;
                }
                else
                {
                    kindOf = kindIndex;
                    currentAmountOfCar++;
                }
            }
            else
            {
                kindOf = GameRandom.Range(0, cars.Length);
            }

            kindOf = Math.Clamp(kindOf, 0, cars.Length - 1);
            FillSlot(i, cars[kindOf]?.cars);
        }

        WarmParkedCars();
    }

    /// <summary>
    /// Switches every parked car on, each a little apart where the pool is parked, and keeps them on until a physics
    /// step has run with them: the engine then holds a body, collider shapes and a place in each registry for the
    /// whole pool, so a car's first trip onto the road costs no allocation mid-game. <see cref="ParkWarmCars"/> puts
    /// them back.
    /// </summary>
    private void WarmParkedCars()
    {
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCarsFarIndexes[i] && trafficCars[i] is { } car)
            {
                car.Transform.Position = unusedCarsPosition + new Vector3(i * 20f, 0f, 0f);
                car.GameObject.SetActive(true);
                warming = true;
            }
        }

        Physics.SyncTransforms();
        warmUntilFixedTime = Time.FixedTime;
        warmFrames = 0;
    }

    private void ParkWarmCars()
    {
        if (!warming || (Time.FixedTime <= warmUntilFixedTime && ++warmFrames < 10))
        {
            return;
        }

        warming = false;
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCarsFarIndexes[i] && trafficCars[i] is { } car && !car.IsSpawning && !car.IsPlaced)
            {
                car.GameObject.SetActive(false);
                car.Transform.Position = unusedCarsPosition;
            }
        }
    }

    private void FillSlot(int i, GameObject? source)
    {
        if (!source.IsAlive())
        {
            Log.Warning($"Traffic car kind for slot {i} is missing; the slot is left out.");
            Register(i, null, 0f);
            trafficCarsFarIndexes[i] = false;
            return;
        }

        var go = carsArePrefabs ? Instantiate(source) : source;
        go.Transform.SetParent(trafficCarsParent, true);
        var car = go.GetComponent<TrafficAICar>() ?? go.AddComponent<TrafficAICar>();
        var length = (2f * MeasureHalfDepth(go)) + 3f;
        var net = manager!;
        car.Initialise(net, i + 1);
        car.RunsOnWorker = threadsCount > 0;
        car.PointOffset = globalPointOffset;
        car.HeightOffset += respawnAltitude;

        var placed = false;
        TrafficEventTrigger? trigger = null;
        if (net.LaneCount >= 2)
        {
            var lane = GameRandom.Range(0, net.LaneCount - 1);
            var point = GameRandom.Range(0, net.GetLane(lane).PointCount - 1);
            if (point >= net.GetLane(lane).PointCount - length)
            {
                lane = GameRandom.Range(0, net.LaneCount - 1);
                point = GameRandom.Range(0, net.GetLane(lane).PointCount - 1);
            }

            if (weHaveEventTriggers && NextAskingTrigger() is { } asking)
            {
                trigger = asking;
                lane = asking.StartLane;
                point = asking.StartPoint;
            }

            if (net.IsValid(lane, point))
            {
                var at = net.GetPoint(lane, point) + globalPointOffset;
                placed = OutsideSpheres(mainView, at) &&
                    Vector3.DistanceSquared(at, myPosition) >= initialNotSpawningRadius * initialNotSpawningRadius &&
                    i < amount - 1 &&
                    VolumeAllows(at, car.VehicleType, out currentVolume) &&
                    net.GetLane(lane).Allows(car.VehicleType) &&
                    net.TryReserveSpan(lane, point, 1.5f * length, car.OwnerId, out var k) &&
                    Adopt(car, lane, point, k);
            }
        }

        Register(i, car, length);
        currentTrigger++;
        if (placed)
        {
            if (trigger is not null)
            {
                trigger.TakeCar(car);
            }
            else
            {
                go.SetActive(true);
            }

            go.Transform.SetPositionAndRotation(car.SimulatedPosition, car.SimulatedRotation);
            trafficCarsPositions[i] = go.Transform.Position;
            trafficCarsFarIndexes[i] = false;
        }
        else
        {
            go.SetActive(false);
            go.Transform.Position = unusedCarsPosition;
            trafficCarsPositions[i] = unusedCarsPosition;
            trafficCarsFarIndexes[i] = true;
            _totalFarCars++;
        }
    }

    private bool Adopt(TrafficAICar car, int lane, int point, int k)
    {
        car.JoinVolume(currentVolume >= 0 ? trafficVolumes[currentVolume] : null);
        car.AdoptReservation(lane, point, k);
        car.RespawnIfUpSideDown = respawnIfUpSideDown;
        return true;
    }

    private void Register(int slot, TrafficAICar? car, float length)
    {
        trafficCars[slot] = car;
        carLengths[slot] = length;
        if (car is not null)
        {
            var index = car.GetComponent<CarIndex>() ?? car.GameObject.AddComponent<CarIndex>();
            index.myIndex = slot;
            trafficCarsTransform[slot] = car.Transform;
        }
        else
        {
            trafficCarsTransform[slot] = Transform;
        }
    }

    private float MeasureHalfDepth(GameObject go)
    {
        var t = go.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        colliderScratch.Clear();
        go.GetComponentsInChildren(colliderScratch, true);
        foreach (var c in colliderScratch)
        {
            if (!c.IsTrigger)
            {
                bounds = bounds.Encapsulate(c.Bounds);
            }
        }

        t.SetPositionAndRotation(position, rotation);
        return bounds.Extents.Z;
    }

    // A car the spawner left enabled but that no longer stands on a lane (its object was hidden with the spawner) is parked.
    private void ParkStrandedCars()
    {
        for (var i = 0; i < trafficCars.Length; i++)
        {
            if (trafficCars[i] is { } car && !trafficCarsFarIndexes[i] && !car.IsSpawning && !car.IsPlaced)
            {
                Park(i, car);
            }
        }
    }

    private void Park(int slot, TrafficAICar car)
    {
        Volatile.Write(ref trafficCarsFarIndexes[slot], true);
        _totalFarCars++;
        car.GameObject.SetActive(false);
        car.Transform.Position = unusedCarsPosition;
        trafficCarsPositions[slot] = unusedCarsPosition;
    }

    private void FarCheck()
    {
        var limit = 1.2f * maxDistanceSQRMax;
        var closer = closerRange * closerRange;
        for (; currentFarCar < trafficCars.Length; currentFarCar++)
        {
            var car = trafficCars[currentFarCar];
            if (car is null)
            {
                time++;
                continue;
            }

            car.PointOffset = globalPointOffset;
            if (time > carsCheckedPerFrame)
            {
                time = 0;
                return;
            }

            time++;
            var d = Vector3.DistanceSquared(trafficCarsPositions[currentFarCar], myPosition);
            var near = car.ReservedForEventTrigger || (d <= limit && car.GameObject.ActiveSelf);
            if (near && trafficCarsFarIndexes[currentFarCar])
            {
                Volatile.Write(ref trafficCarsFarIndexes[currentFarCar], false);
                _totalFarCars--;
            }
            else if (!near && !trafficCarsFarIndexes[currentFarCar] && !car.IsSpawning && !InOtherSpawnerArea(mainView, trafficCarsPositions[currentFarCar]))
            {
                Park(currentFarCar, car);
            }

            if (d > closer)
            {
                car.RaiseFarRange();
            }
            else
            {
                car.RaiseCloserRange();
            }
        }

        currentFarCar = 0;
        time = 0;
    }

    private void StartMainThreadScan()
    {
        scanGeneration++;
        StartRoutine(MainThreadScan(scanGeneration));
    }

    private System.Collections.IEnumerator MainThreadScan(int generation)
    {
        var examined = 0;
        while (generation == scanGeneration && manager is { } net)
        {
            var any = false;
            for (var lane = 0; lane < net.LaneCount; lane++)
            {
                var count = net.GetLane(lane).PointCount;
                for (var point = 0; point < count; point++)
                {
                    any = true;
                    var d = Vector3.DistanceSquared(net.GetPoint(lane, point) + globalPointOffset, myPosition);
                    if (d > maxDistanceSQRMin && d < maxDistanceSQRMax && !net.IsReserved(lane, point))
                    {
                        pointsIndex[currentPointIndex] = new PointsIndex(lane, point);
                        currentPointIndex = (currentPointIndex + 1) % RingSize;
                    }

                    if (++examined >= 251)
                    {
                        examined = 0;
                        yield return null;
                        if (generation != scanGeneration)
                        {
                            yield break;
                        }
                    }
                }
            }

            if (!any)
            {
                yield return null;
            }
        }
    }
}
