using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Traffic;

namespace Kits.Bikes;

/// <summary>
/// Rides the <see cref="BikeController"/> on the same object along the lanes of a
/// <see cref="TrafficNetwork"/>: it steers at a point ahead on its lane, keeps to the lane's speed
/// limit (or <see cref="TargetSpeedKmh"/>, whichever is lower), slows for the bends ahead and for
/// anything in its way, and at a lane's end turns onto one of the lane's successors, picked with the
/// shared seeded generator. A lane with no way on is ridden to its end, where the bike stops.
/// </summary>
public sealed class BikeAIRider : Behaviour
{
    private BikeController? bike;
    private TrafficNetwork? network;
    private int lane = -1;
    private int nextLane = -1;
    private int point;
    private bool stopped;
    private float obstacleDistance = float.PositiveInfinity;

    public float TargetSpeedKmh { get; set; } = 50f;

    /// <summary>Speed for a right-angle bend; sharper bends are taken slower.</summary>
    public float CornerSpeedKmh { get; set; } = 16f;

    /// <summary>Comfortable braking, m/s², used to plan slowing ahead.</summary>
    public float Deceleration { get; set; } = 4f;

    /// <summary>Metres ahead along the lane the steering aims at.</summary>
    public float LookAhead { get; set; } = 5f;

    /// <summary>Gap in metres kept to an obstacle ahead.</summary>
    public float StopDistance { get; set; } = 3f;

    public float SensorRadius { get; set; } = 0.35f;

    public int SensorMask { get; set; } = Engine.Physics.Physics.DefaultRaycastLayers;

    /// <summary>Which lanes the rider may take.</summary>
    public TrafficVehicleTypes VehicleType { get; set; } = TrafficVehicleTypes.Bike;

    public int CurrentLane => lane;

    /// <summary>The lane point the rider is heading for.</summary>
    public int CurrentPoint => point;

    /// <summary>True once the rider has stopped at the end of a lane that leads nowhere.</summary>
    public bool HasStopped => stopped;

    public float ObstacleDistance => obstacleDistance;

    /// <summary>Puts the rider onto <paramref name="laneId"/>, heading for its point <paramref name="startPoint"/>.</summary>
    public bool SetLane(TrafficNetwork lanes, int laneId, int startPoint = 0)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        if (!lanes.IsValid(laneId, startPoint))
        {
            Engine.Logging.Log.Warning($"Lane {laneId} point {startPoint} is not in the network; the rider on '{GameObject.Name}' holds still.");
            return false;
        }

        network = lanes;
        lane = laneId;
        point = startPoint;
        nextLane = PickSuccessor(lanes.GetLane(laneId));
        stopped = false;
        return true;
    }

    protected override void Awake() => bike = GameObject.GetComponent<BikeController>();

    protected override void OnEnable()
    {
        if (bike is not null)
        {
            bike.ExternallyControlled = true;
        }
    }

    protected override void OnDisable()
    {
        if (bike is not null)
        {
            bike.ExternallyControlled = false;
            Vehicles.VehicleControls.Release(bike);
        }
    }

    protected override void FixedUpdate()
    {
        if (bike is null)
        {
            return;
        }

        var speed = MathF.Max(0f, bike.ForwardSpeed / 3.6f);
        if (network is null || lane < 0 || stopped)
        {
            Halt();
            return;
        }

        var position = Transform.Position;
        Advance(position);
        if (stopped)
        {
            Halt();
            return;
        }

        var aim = AimPoint(position, out var bend, out var bendDistance);
        var local = Transform.InverseTransformDirection(aim - position);
        var angle = MathF.Atan2(local.X, MathF.Max(0.01f, local.Z)) * MathUtil.Rad2Deg;
        if (local.Z < 0f)
        {
            angle = local.X >= 0f ? 90f : -90f;
        }

        bike.SteerInput = Math.Clamp(angle / 12f, -1f, 1f);

        var wanted = MathF.Min(TargetSpeedKmh / 3.6f, network.GetLane(lane).SpeedLimit);
        if (bend > 15f)
        {
            var cornerSpeed = CornerSpeedKmh / 3.6f * Math.Clamp(90f / bend, 0.6f, 2.5f);
            wanted = MathF.Min(wanted, MathF.Sqrt((cornerSpeed * cornerSpeed) + (2f * Deceleration * bendDistance)));
        }

        wanted = MathF.Min(wanted, EndLimit(position));
        wanted = MathF.Min(wanted, ObstacleLimit(speed));
        var error = wanted - speed;
        bike.ThrottleInput = error > 0.3f ? Math.Clamp(error / 3f, 0.2f, 1f) : 0f;
        bike.BrakeInput = error < -0.5f ? Math.Clamp(-error / 3f, 0.2f, 1f) : 0f;
        bike.HandbrakeInput = false;
    }

    // Moves on along the lane past every point within reach, turning onto a successor at the lane's end.
    private void Advance(Vector3 position)
    {
        var net = network!;
        for (var guard = 0; guard < 64; guard++)
        {
            var current = net.GetLane(lane);
            if (!Passed(current, point, position))
            {
                return;
            }

            if (point + 1 < current.PointCount)
            {
                point++;
                continue;
            }

            if (nextLane < 0)
            {
                stopped = true;
                return;
            }

            lane = nextLane;
            point = net.GetLane(lane).PointCount > 1 ? 1 : 0;
            nextLane = PickSuccessor(net.GetLane(lane));
        }
    }

    // Within reach of the point, or beyond it along the way on: a wide corner never leaves a point behind to circle back to.
    private static bool Passed(TrafficLane lane, int index, Vector3 position)
    {
        var at = lane.GetPoint(index);
        var offset = Flat(position - at);
        if (offset.Length() <= 3f)
        {
            return true;
        }

        var way = index + 1 < lane.PointCount ? lane.GetPoint(index + 1) - at : at - lane.GetPoint(Math.Max(0, index - 1));
        way = Flat(way);
        return way.LengthSquared() > 1e-4f && Vector3.Dot(offset, way) > 0f;
    }

    private int PickSuccessor(TrafficLane current)
    {
        var successors = current.Successors;
        var allowed = 0;
        for (var i = 0; i < successors.Count; i++)
        {
            if (network!.GetLane(successors[i]).Allows(VehicleType))
            {
                allowed++;
            }
        }

        if (allowed == 0)
        {
            return -1;
        }

        var pick = GameRandom.Range(0, allowed);
        for (var i = 0; i < successors.Count; i++)
        {
            if (network!.GetLane(successors[i]).Allows(VehicleType) && pick-- == 0)
            {
                return successors[i];
            }
        }

        return -1;
    }

    // The way ahead: the current lane from the point headed for, then the lane picked to follow it.
    private int AheadCount()
    {
        var count = network!.GetLane(lane).PointCount - point;
        return nextLane >= 0 ? count + network.GetLane(nextLane).PointCount - 1 : count;
    }

    private Vector3 Ahead(int k)
    {
        var current = network!.GetLane(lane);
        var onCurrent = current.PointCount - point;
        return k < onCurrent ? current.GetPoint(point + k) : network.GetLane(nextLane).GetPoint(1 + k - onCurrent);
    }

    // A point LookAhead metres on along the way, and the sharpest bend over the next stretch with its distance.
    private Vector3 AimPoint(Vector3 position, out float bend, out float bendDistance)
    {
        var count = AheadCount();
        var target = Ahead(0);
        var left = LookAhead - Flat(target - position).Length();
        for (var k = 0; left > 0f && k + 1 < count; k++)
        {
            var segment = Ahead(k + 1) - Ahead(k);
            var len = Flat(segment).Length();
            if (len >= left)
            {
                target = Ahead(k) + (segment * (left / MathF.Max(1e-3f, len)));
                break;
            }

            left -= len;
            target = Ahead(k + 1);
        }

        // The turn still to make toward the next point counts as a bend right here.
        bend = 0f;
        bendDistance = 0f;
        var toNext = Flat(Ahead(0) - position);
        var heading = Flat(Transform.Forward);
        if (toNext.LengthSquared() > 1f && heading.LengthSquared() > 1e-4f)
        {
            bend = MathUtil.Angle(heading, toNext);
        }

        var travelled = toNext.Length();
        var from = position;
        for (var k = 0; k + 1 < count && travelled < 35f; k++)
        {
            var a = Flat(Ahead(k) - from);
            var b = Flat(Ahead(k + 1) - Ahead(k));
            from = Ahead(k);
            if (a.LengthSquared() > 1e-4f && b.LengthSquared() > 1e-4f)
            {
                var turn = MathUtil.Angle(a, b);
                if (turn > bend)
                {
                    bend = turn;
                    bendDistance = travelled;
                }
            }

            travelled += b.Length();
        }

        return target;
    }

    // A lane with no way on for this rider is ridden to its end and no further.
    private float EndLimit(Vector3 position)
    {
        if (nextLane >= 0)
        {
            return float.PositiveInfinity;
        }

        var current = network!.GetLane(lane);
        var distance = Flat(current.GetPoint(point) - position).Length();
        for (var i = point; i + 1 < current.PointCount; i++)
        {
            distance += Flat(current.GetPoint(i + 1) - current.GetPoint(i)).Length();
        }

        return MathF.Max(1f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, distance - 2f)));
    }

    private float ObstacleLimit(float speed)
    {
        obstacleDistance = float.PositiveInfinity;
        var t = Transform;
        var box = GameObject.GetComponent<BoxCollider>();
        var front = box is null ? 1.2f : box.Center.Z + (box.Size.Z * 0.5f);
        var origin = t.TransformPoint(new Vector3(0f, 0.2f, front + SensorRadius + 0.15f));
        var range = StopDistance + 4f + (speed * 2f);
        if (!Engine.Physics.Physics.SphereCast(origin, SensorRadius, t.Forward, out var hit, range, SensorMask, QueryTriggerInteraction.Ignore) ||
            (hit.Rigidbody is { } rb && ReferenceEquals(rb, bike!.Body)))
        {
            return float.PositiveInfinity;
        }

        obstacleDistance = hit.Distance;
        var room = hit.Distance - StopDistance;
        return room <= 0f ? 0f : MathF.Sqrt(2f * Deceleration * room);
    }

    // Brakes while moving, then holds the rear wheel, so a held brake never turns into rolling back.
    private void Halt()
    {
        var b = bike!;
        var moving = b.Speed > 1.5f;
        b.ThrottleInput = 0f;
        b.SteerInput = 0f;
        b.BrakeInput = moving ? 1f : 0f;
        b.HandbrakeInput = !moving;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
