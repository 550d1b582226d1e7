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
    private int point;
    private bool stopped;
    private float obstacleDistance = float.PositiveInfinity;

    public float TargetSpeedKmh { get; set; } = 50f;

    /// <summary>Speed for a right-angle bend; sharper bends are taken slower.</summary>
    public float CornerSpeedKmh { get; set; } = 20f;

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

        wanted = MathF.Min(wanted, ObstacleLimit(speed));
        var error = wanted - speed;
        bike.ThrottleInput = error > 0.3f ? Math.Clamp(error / 3f, 0.2f, 1f) : 0f;
        bike.BrakeInput = error < -1f ? Math.Clamp(-error / 5f, 0.15f, 1f) : 0f;
        bike.HandbrakeInput = false;
    }

    // Moves on along the lane past every point within reach, turning onto a successor at the lane's end.
    private void Advance(Vector3 position)
    {
        var net = network!;
        for (var guard = 0; guard < 64; guard++)
        {
            var current = net.GetLane(lane);
            if (Flat(current.GetPoint(point) - position).Length() > 3f)
            {
                return;
            }

            if (point + 1 < current.PointCount)
            {
                point++;
                continue;
            }

            var next = PickSuccessor(current);
            if (next < 0)
            {
                stopped = true;
                return;
            }

            lane = next;
            point = net.GetLane(next).PointCount > 1 ? 1 : 0;
        }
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

    // A point LookAhead metres on along the lane, and the sharpest bend over the next stretch with its distance.
    private Vector3 AimPoint(Vector3 position, out float bend, out float bendDistance)
    {
        var current = network!.GetLane(lane);
        var target = current.GetPoint(point);
        var left = LookAhead - Flat(target - position).Length();
        var i = point;
        while (left > 0f && i + 1 < current.PointCount)
        {
            var segment = current.GetPoint(i + 1) - current.GetPoint(i);
            var len = Flat(segment).Length();
            if (len >= left)
            {
                target = current.GetPoint(i) + (segment * (left / MathF.Max(1e-3f, len)));
                break;
            }

            left -= len;
            i++;
            target = current.GetPoint(i);
        }

        bend = 0f;
        bendDistance = 0f;
        var travelled = Flat(current.GetPoint(point) - position).Length();
        for (var k = point; k + 1 < current.PointCount && travelled < 30f; k++)
        {
            var a = Flat(current.GetPoint(k) - (k > 0 ? current.GetPoint(k - 1) : position));
            var b = Flat(current.GetPoint(k + 1) - current.GetPoint(k));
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

    private void Halt()
    {
        var b = bike!;
        b.ThrottleInput = 0f;
        b.SteerInput = 0f;
        b.BrakeInput = 1f;
        b.HandbrakeInput = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
