using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Traffic;

/// <summary>
/// A traffic car (or walker) that drives a <see cref="TrafficNetwork"/>'s lanes kinematically: it follows its lane's
/// points, picks a successor at the lane's end, holds reservations on the points it covers and the road just ahead
/// so it keeps its distance to whatever is in front on the same or a merging lane, slows for corners and stops for
/// obstacles a main-thread sphere cast found.
/// <para>
/// Threading: <see cref="StepSimulation"/> only touches the car's own data and the network's interlocked
/// reservations, so the traffic worker may run it while the main thread draws the frame. Everything that touches
/// the scene runs on the main thread only: <see cref="ApplyToScene"/> (transform or kinematic body, the
/// <see cref="AIUpdate"/> callback) and the obstacle cast in the car's update. A per-car lock makes the step,
/// placement, reset and pose hand-over atomic with respect to one another. With <see cref="RunsOnWorker"/> false
/// the car steps and applies itself in its own physics-step hook.
/// </para>
/// </summary>
public sealed class TrafficAICar : Behaviour
{
    private const int PathCapacity = 48;
    private const float CornerLookAhead = 5f;

    private readonly object gate = new();
    private readonly int[] path = new int[PathCapacity];
    private readonly float[] cum = new float[PathCapacity];
    private int count;
    private float along;
    private int pendingNext = -1;
    private int occupiedLane = -1;
    private TrafficNetwork? network;
    private TrafficVolume? volume;
    private int owner;
    private ulong rng = 1;
    private float speed;
    private float steering;
    private float brake;
    private float throttle;
    private bool placed;
    private volatile bool paused;
    private volatile bool stopped;
    private volatile bool spawning;
    private volatile bool knockedOver;
    private volatile bool respawnIfUpSideDown;
    private float upsideDownTime;
    private float obstacleDistance = float.PositiveInfinity;
    private Vector3 simPosition;
    private Quaternion simRotation = Quaternion.Identity;
    private bool hasPose;
    private bool teleport;
    private Rigidbody? body;

    /// <summary>What the car is; lanes that do not allow it are never chosen.</summary>
    public TrafficVehicleTypes VehicleType { get; set; } = TrafficVehicleTypes.Car;

    /// <summary>Bumper to bumper, in metres.</summary>
    public float Length { get; set; } = 4.5f;

    /// <summary>The car's own top speed; the lane limit applies below it.</summary>
    public float MaxSpeed { get; set; } = 15f;

    /// <summary>Scales every lane limit (a cautious driver below 1).</summary>
    public float SpeedFactor { get; set; } = 1f;

    public float Acceleration { get; set; } = 3f;

    /// <summary>Planned braking, used to slow for corners and the road ahead.</summary>
    public float Deceleration { get; set; } = 5f;

    /// <summary>Hardest braking, for sudden obstacles and <see cref="Pause"/>.</summary>
    public float EmergencyDeceleration { get; set; } = 12f;

    /// <summary>Least room kept in front of the bumper.</summary>
    public float MinGap { get; set; } = 1f;

    /// <summary>Added to every lane point (a shifted copy of the world).</summary>
    public Vector3 PointOffset { get; set; }

    /// <summary>Height of the car's origin above the lane.</summary>
    public float HeightOffset { get; set; }

    /// <summary>True when the traffic worker calls <see cref="StepSimulation"/>; the car then only applies its pose each frame.</summary>
    public bool RunsOnWorker { get; set; }

    /// <summary>Cast a sphere ahead every frame and stop for what it finds (people, the player, props).</summary>
    public bool ObstacleSensing { get; set; } = true;

    public int ObstacleMask { get; set; } = Physics.DefaultRaycastLayers;

    public float ObstacleRadius { get; set; } = 0.8f;

    public float ObstacleHeight { get; set; } = 0.8f;

    /// <summary>Other traffic cars are kept apart by reservations; seeing them too would lock up crossings.</summary>
    public bool SensorIgnoresTraffic { get; set; } = true;

    /// <summary>Raised on the main thread after every applied pose.</summary>
    public TrafficAIUpdateHandler? AIUpdate { get; set; }

    /// <summary>The body that shows the AI reports its own velocity here, in its local frame (a walker's legs, say).</summary>
    public Func<Vector3>? SpeedSource { get; set; }

    /// <summary>The velocity <see cref="SpeedSource"/> reports, or zero without one.</summary>
    public Vector3 MeasuredVelocity => SpeedSource?.Invoke() ?? Vector3.Zero;

    /// <summary>Raised by a spawner while the car is near the player.</summary>
    public Action? CloserRangeCallback { get; set; }

    /// <summary>Raised by a spawner while the car is far from the player.</summary>
    public Action? FarRangeCallback { get; set; }

    /// <summary>Held back by an event trigger; a spawner keeps such a car alive wherever it is.</summary>
    public bool ReservedForEventTrigger { get; set; }

    /// <summary>
    /// Put a car that lies upside down back upright on its lane after <see cref="RespawnUpSideDownTime"/> seconds;
    /// otherwise it stays where it fell, holding its road, until its spawner parks it.
    /// </summary>
    public bool RespawnIfUpSideDown
    {
        get => respawnIfUpSideDown;
        set => respawnIfUpSideDown = value;
    }

    /// <summary>Something turned the car over (its scene pose is upside down); it stops driving until it is put back.</summary>
    public bool IsUpSideDown => knockedOver;

    /// <summary>Set by a spawner between choosing the car and handing it to the main thread.</summary>
    public bool IsSpawning
    {
        get => spawning;
        set => spawning = value;
    }

    public TrafficNetwork? Network => network;

    /// <summary>The car's reservation owner id on its network (0 before <see cref="Initialise"/>).</summary>
    public int OwnerId => owner;

    public bool IsInitialised => network is not null;

    /// <summary>The car stands on a lane and holds reservations.</summary>
    public bool IsPlaced
    {
        get
        {
            lock (gate)
            {
                return placed;
            }
        }
    }

    public bool IsPaused => paused;

    public bool IsStopped => stopped;

    /// <summary>Metres per second along the lane.</summary>
    public float Speed
    {
        get
        {
            lock (gate)
            {
                return speed;
            }
        }
    }

    /// <summary>The lane under the car's centre, or -1.</summary>
    public int CurrentLane
    {
        get
        {
            lock (gate)
            {
                return occupiedLane;
            }
        }
    }

    /// <summary>The simulated position (which <see cref="ApplyToScene"/> writes to the transform).</summary>
    public Vector3 SimulatedPosition
    {
        get
        {
            lock (gate)
            {
                return simPosition;
            }
        }
    }

    public Quaternion SimulatedRotation
    {
        get
        {
            lock (gate)
            {
                return simRotation;
            }
        }
    }

    /// <summary>Points the car holds now.</summary>
    public int ReservedPointCount
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>Distance from the front bumper to the last obstacle the sensor saw (infinity for none).</summary>
    public float ObstacleDistance
    {
        get => Volatile.Read(ref obstacleDistance);
        set => Volatile.Write(ref obstacleDistance, float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value));
    }

    /// <summary>Seconds of scaled time an upside-down car waits before it is put back (when it may be).</summary>
    public static float RespawnUpSideDownTime { get; set; } = 2f;

    /// <summary>Joins a network and takes an owner id on it; joining another network drops the car off the old one first.</summary>
    public void Initialise(TrafficNetwork trafficNetwork, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(trafficNetwork);
        if (ReferenceEquals(network, trafficNetwork))
        {
            return;
        }

        ResetCar();
        lock (gate)
        {
            network = trafficNetwork;
            owner = trafficNetwork.NewOwner();
            rng = TrafficRandom.Mix(((ulong)(uint)owner << 32) ^ (uint)seed) | 1UL;
        }
    }

    /// <summary>
    /// Reserves 1.5 car lengths of lane from <paramref name="startPoint"/> on and puts the car at their middle;
    /// false (and nothing changes) when the points are not free. The pose reaches the scene at the next <see cref="ApplyToScene"/>.
    /// </summary>
    public bool PlaceOnLane(int lane, int startPoint)
    {
        var net = network ?? throw new InvalidOperationException("Initialise the traffic car with a network first.");
        lock (gate)
        {
            ClearLocked();
            if (!net.TryReserveSpan(lane, startPoint, 1.5f * Length, owner, out var k))
            {
                return false;
            }

            AdoptLocked(lane, startPoint, k);
            return true;
        }
    }

    /// <summary>Takes over <paramref name="pointCount"/> points from <paramref name="startPoint"/> that were reserved in the car's <see cref="OwnerId"/>, and stands at their middle.</summary>
    public void AdoptReservation(int lane, int startPoint, int pointCount)
    {
        var net = network ?? throw new InvalidOperationException("Initialise the traffic car with a network first.");
        lock (gate)
        {
            ClearLocked();
            if (!net.IsValid(lane, startPoint) || pointCount < 1)
            {
                return;
            }

            for (var p = startPoint; p < startPoint + pointCount && p < net.GetLane(lane).PointCount; p++)
            {
                net.TryReserve(lane, p, owner);
            }

            AdoptLocked(lane, startPoint, Math.Min(pointCount, net.GetLane(lane).PointCount - startPoint));
        }
    }

    /// <summary>Counts the car in a traffic volume until it is reset (leaving any earlier one).</summary>
    public void JoinVolume(TrafficVolume? trafficVolume)
    {
        lock (gate)
        {
            volume?.RemoveCar();
            volume = trafficVolume;
            volume?.AddCar();
        }
    }

    /// <summary>Brakes hard to a standstill and waits there, keeping its reservations, until <see cref="Resume"/>.</summary>
    public void Pause() => paused = true;

    public void Resume()
    {
        paused = false;
        stopped = false;
    }

    /// <summary>Stops dead at once and stays until <see cref="Resume"/>.</summary>
    public void StopCar()
    {
        stopped = true;
        lock (gate)
        {
            speed = 0f;
        }
    }

    /// <summary>Clears the path, releases every reservation and leaves lane and volume; the car must be placed again to drive.</summary>
    public void ResetCar()
    {
        lock (gate)
        {
            ClearLocked();
            volume?.RemoveCar();
            volume = null;
            speed = 0f;
            steering = brake = throttle = 0f;
        }

        paused = false;
        stopped = false;
        knockedOver = false;
        upsideDownTime = 0f;
        Volatile.Write(ref obstacleDistance, float.PositiveInfinity);
    }

    /// <summary>
    /// One fixed step of driving: extend the reserved path, pick the speed, move along the lane, free the road behind.
    /// Touches no engine object, so it may run on the traffic worker.
    /// </summary>
    public void StepSimulation(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        lock (gate)
        {
            if (!placed || network is not { } net)
            {
                return;
            }

            ExtendPath(net);
            var half = Length * 0.5f;
            var front = along + half;
            var room = MathF.Min(cum[count - 1] - front - MinGap, ObstacleDistance - MinGap);
            var segment = SegmentAt(along);
            var target = MathF.Min(MaxSpeed, net.GetLane(net.LaneOfGlobal(path[segment])).SpeedLimit * SpeedFactor);
            var rear = along - half;
            for (var i = 0; i < count; i++)
            {
                // A slower lane binds from the moment the bumper reaches it until the tail has left it.
                var ahead = cum[i] - front;
                if (cum[i] >= rear || i == segment)
                {
                    var limit = net.GetLane(net.LaneOfGlobal(path[i])).SpeedLimit * SpeedFactor;
                    target = MathF.Min(target, ahead > 0f ? MathF.Sqrt((limit * limit) + (2f * Deceleration * ahead)) : limit);
                }
            }

            target = MathF.Min(target, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, room)));
            var holding = paused || stopped || knockedOver;
            if (holding)
            {
                target = 0f;
            }

            var rate = target > speed ? Acceleration : holding || target < speed - 0.5f ? EmergencyDeceleration : Deceleration;
            speed = MathUtil.MoveTowards(speed, MathF.Max(0f, target), rate * dt);
            var move = speed * dt;
            var allowed = MathF.Max(0f, room);
            if (move > allowed)
            {
                move = allowed;
                speed = MathF.Min(speed, allowed / dt);
            }

            along += move;
            ReleaseTail(net);
            ExtendPath(net);
            UpdateLane(net);
            ComputePose(net);
            throttle = MaxSpeed > 0f ? Math.Clamp(speed / MaxSpeed, 0f, 1f) : 0f;
            brake = target < speed - 0.01f || holding ? 1f : 0f;
        }
    }

    /// <summary>Main thread: writes the last simulated pose to the kinematic body (or the transform) and raises <see cref="AIUpdate"/>.</summary>
    public void ApplyToScene()
    {
        Vector3 position;
        Quaternion rotation;
        bool jump;
        float s, b, t;
        lock (gate)
        {
            if (!hasPose)
            {
                return;
            }

            position = simPosition;
            rotation = simRotation;
            jump = teleport;
            teleport = false;
            s = steering;
            b = brake;
            t = throttle;
        }

        // The lane driver never turns a car over, so an upside-down pose came from outside (a crash, a blast): the
        // car lies there until it may respawn, then goes back upright onto its lane where it stopped.
        if (!jump && Vector3.Transform(Vector3.UnitY, Transform.Rotation).Y < 0f)
        {
            upsideDownTime += Time.DeltaTime;
            if (!respawnIfUpSideDown || upsideDownTime < RespawnUpSideDownTime)
            {
                if (!knockedOver)
                {
                    // It stops where it fell: the road it holds stays reserved under the wreck.
                    knockedOver = true;
                    lock (gate)
                    {
                        speed = 0f;
                    }
                }

                AIUpdate?.Invoke(0f, 1f, 0f, true);
                return;
            }

            jump = true;
        }

        upsideDownTime = 0f;
        knockedOver = false;
        if (body is { } rb && rb.IsAlive())
        {
            if (rb.IsKinematic && !jump)
            {
                rb.MovePosition(position);
                rb.MoveRotation(rotation);
            }
            else
            {
                rb.Position = position;
                rb.Rotation = rotation;
            }
        }
        else
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        AIUpdate?.Invoke(s, b, t, false);
    }

    /// <summary>Runs <see cref="CloserRangeCallback"/> if set.</summary>
    public void RaiseCloserRange() => CloserRangeCallback?.Invoke();

    /// <summary>Runs <see cref="FarRangeCallback"/> if set.</summary>
    public void RaiseFarRange() => FarRangeCallback?.Invoke();

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnEnable() => body ??= GetComponent<Rigidbody>();

    protected override void OnDisable() => ResetCar();

    protected override void FixedUpdate()
    {
        if (!RunsOnWorker)
        {
            StepSimulation(Time.DeltaTime);
            ApplyToScene();
        }
    }

    protected override void Update()
    {
        if (RunsOnWorker)
        {
            ApplyToScene();
        }

        if (ObstacleSensing)
        {
            SenseObstacles();
        }
    }

    private void SenseObstacles()
    {
        Vector3 position;
        Quaternion rotation;
        float v;
        lock (gate)
        {
            if (!placed)
            {
                return;
            }

            position = simPosition;
            rotation = simRotation;
            v = speed;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var start = ObstacleRadius + 0.05f;
        var origin = position + (forward * ((Length * 0.5f) + start)) + (Vector3.UnitY * ObstacleHeight);
        var range = (v * v / (2f * MathF.Max(0.1f, Deceleration))) + MinGap + Length;
        var seen = float.PositiveInfinity;
        if (Physics.SphereCast(origin, ObstacleRadius, forward, out var hit, range, ObstacleMask, QueryTriggerInteraction.Ignore) &&
            hit.Transform is { } other && !IsOwnOrTraffic(other))
        {
            seen = hit.Distance + start - ObstacleRadius;
        }

        ObstacleDistance = seen;
    }

    private bool IsOwnOrTraffic(Transform other)
    {
        for (var t = other; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, Transform))
            {
                return true;
            }
        }

        return SensorIgnoresTraffic && other.GameObject.GetComponentInParent<TrafficAICar>() is not null;
    }

    private void AdoptLocked(int lane, int startPoint, int k)
    {
        var net = network!;
        count = 0;
        for (var p = startPoint; p < startPoint + k && count < PathCapacity; p++)
        {
            var g = net.GlobalIndex(lane, p);
            path[count] = g;
            cum[count] = count == 0 ? 0f : cum[count - 1] + Vector3.Distance(net.GlobalPosition(path[count - 1]), net.GlobalPosition(g));
            count++;
        }

        along = cum[(count - 1) / 2];
        placed = true;
        speed = 0f;
        UpdateLane(net);
        ComputePose(net);
        teleport = true;
    }

    private void ClearLocked()
    {
        if (network is { } net)
        {
            for (var i = 0; i < count; i++)
            {
                net.ReleaseGlobal(path[i], owner);
            }

            if (occupiedLane >= 0)
            {
                net.GetLane(occupiedLane).Leave();
            }
        }

        occupiedLane = -1;
        count = 0;
        along = 0f;
        pendingNext = -1;
        placed = false;
    }

    private void ExtendPath(TrafficNetwork net)
    {
        var cruise = MathF.Max(speed, MathF.Min(MaxSpeed, net.GetLane(net.LaneOfGlobal(path[count - 1])).SpeedLimit * SpeedFactor));
        var need = (Length * 0.5f) + MinGap + (cruise * cruise / (2f * MathF.Max(0.1f, Deceleration))) + CornerLookAhead;
        while (count < PathCapacity && cum[count - 1] - along < need)
        {
            var last = path[count - 1];
            var next = pendingNext >= 0 ? pendingNext : NextAfter(net, last);
            if (next < 0)
            {
                break;
            }

            pendingNext = next;
            if (net.HasConflicts(next))
            {
                // A crossing is entered only with the road through it and a car's length beyond reserved, so the
                // car never waits inside it across another lane's path.
                if (!TryAppendThroughCrossing(net, next))
                {
                    break;
                }

                pendingNext = -1;
                continue;
            }

            if (!TryAppend(net, last, next))
            {
                break;
            }

            pendingNext = -1;
        }
    }

    private bool TryAppend(TrafficNetwork net, int last, int next)
    {
        var nextLane = net.LaneOfGlobal(next);
        if ((nextLane != net.LaneOfGlobal(last) && net.GetLane(nextLane).IsBlocked) || !net.TryReserveGlobal(next, owner))
        {
            return false;
        }

        path[count] = next;
        cum[count] = cum[count - 1] + Vector3.Distance(net.GlobalPosition(last), net.GlobalPosition(next));
        count++;
        return true;
    }

    /// <summary>
    /// Appends <paramref name="first"/> and the points after it, all or nothing, until the road held beyond the
    /// crossing fits the whole car: a car that has to stop behind a queue then stops clear of the crossing, its rear
    /// past the point after the last linked one, so that point's reservation is let go and the cross traffic flows.
    /// </summary>
    private bool TryAppendThroughCrossing(TrafficNetwork net, int first)
    {
        var start = count;
        var next = first;
        var clearFrom = -1f;
        while (next >= 0 && count < PathCapacity && TryAppend(net, path[count - 1], next))
        {
            if (net.HasConflicts(next))
            {
                clearFrom = -1f;
            }
            else if (clearFrom < 0f)
            {
                clearFrom = cum[count - 1];
            }

            if (clearFrom >= 0f && cum[count - 1] - clearFrom >= Length + MinGap)
            {
                return true;
            }

            next = NextAfter(net, next);
        }

        // A path as long as it may get is kept once it has left the crossing: the car reserves more as it moves.
        if (count == PathCapacity && clearFrom >= 0f)
        {
            return true;
        }

        // A dead end inside the crossing keeps what it got: the car stops at the road's end as anywhere else.
        if (next < 0 && count > start)
        {
            return true;
        }

        for (var i = count - 1; i >= start; i--)
        {
            net.ReleaseGlobal(path[i], owner);
        }

        count = start;
        return false;
    }

    /// <summary>The point after <paramref name="global"/> along the car's route, choosing a successor at a lane's end; -1 at a dead end.</summary>
    private int NextAfter(TrafficNetwork net, int global)
    {
        var lane = net.GetLane(net.LaneOfGlobal(global));
        var p = net.PointOfGlobal(global);
        if (p < lane.PointCount - 2)
        {
            return global + 1;
        }

        if (p >= lane.PointCount - 1)
        {
            return -1;
        }

        var successors = lane.SuccessorArray;
        if (successors.Length == 0)
        {
            return global + 1;
        }

        var usable = 0;
        foreach (var s in successors)
        {
            if (Usable(net.GetLane(s)))
            {
                usable++;
            }
        }

        if (usable == 0)
        {
            return -1;
        }

        var pick = (int)(NextRandom() % (ulong)usable);
        foreach (var s in successors)
        {
            if (Usable(net.GetLane(s)) && pick-- == 0)
            {
                return net.GlobalIndex(s, 0);
            }
        }

        return -1;
    }

    private bool Usable(TrafficLane lane) => lane.PointCount >= 2 && lane.Allows(VehicleType);

    private ulong NextRandom()
    {
        rng ^= rng >> 12;
        rng ^= rng << 25;
        rng ^= rng >> 27;
        return rng * 0x2545F4914F6CDD1DUL;
    }

    private void ReleaseTail(TrafficNetwork net)
    {
        var rear = along - (Length * 0.5f);
        while (count >= 2 && cum[1] <= rear)
        {
            net.ReleaseGlobal(path[0], owner);
            var shift = cum[1];
            for (var i = 0; i < count - 1; i++)
            {
                path[i] = path[i + 1];
                cum[i] = cum[i + 1] - shift;
            }

            count--;
            along -= shift;
            rear -= shift;
        }
    }

    private int SegmentAt(float distance)
    {
        var i = 0;
        while (i < count - 2 && cum[i + 1] <= distance)
        {
            i++;
        }

        return i;
    }

    private Vector3 PositionAt(TrafficNetwork net, float distance)
    {
        if (count == 1)
        {
            return net.GlobalPosition(path[0]);
        }

        var i = SegmentAt(distance);
        var a = net.GlobalPosition(path[i]);
        var b = net.GlobalPosition(path[i + 1]);
        var span = cum[i + 1] - cum[i];
        return span > 1e-5f ? a + ((b - a) * ((distance - cum[i]) / span)) : a;
    }

    private void UpdateLane(TrafficNetwork net)
    {
        var lane = net.LaneOfGlobal(path[SegmentAt(along)]);
        if (lane != occupiedLane)
        {
            if (occupiedLane >= 0)
            {
                net.GetLane(occupiedLane).Leave();
            }

            net.GetLane(lane).Enter();
            occupiedLane = lane;
        }
    }

    private void ComputePose(TrafficNetwork net)
    {
        var half = MathF.Max(0.25f, Length * 0.5f);
        var centre = PositionAt(net, along);
        var forward = PositionAt(net, along + half) - PositionAt(net, along - half);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = net.GetLane(occupiedLane).DirectionAt(net.PointOfGlobal(path[SegmentAt(along)]));
        }

        forward = Vector3.Normalize(forward);
        var aim = PositionAt(net, along + half + CornerLookAhead) - centre;
        var turn = 0f;
        if (aim.LengthSquared() > 1e-6f)
        {
            aim = Vector3.Normalize(aim);
            turn = MathF.Atan2(Vector3.Cross(forward, aim).Y, Vector3.Dot(forward, aim));
        }

        steering = Math.Clamp(turn / (MathF.PI / 4f), -1f, 1f);
        simPosition = centre + PointOffset + (Vector3.UnitY * HeightOffset);
        simRotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        hasPose = true;
    }
}
