using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Cars;

/// <summary>
/// Drives the <see cref="CarController"/> on the same object along a list of waypoints: steers toward
/// a point a little ahead on the route, holds <see cref="TargetSpeedKmh"/>, slows for corners and for
/// anything in the way ahead (a sphere cast along the nose), and stops at the last point unless
/// <see cref="Loop"/> is set. <see cref="Pause"/> brakes to a halt and holds until <see cref="Resume"/>.
/// </summary>
public sealed partial class CarAIDriver : Behaviour
{
    private CarController? car;
    private int index;
    private bool arrived;
    private bool paused;
    private float obstacleDistance = float.PositiveInfinity;

    /// <summary>The route in world space; <see cref="SetWaypoints(IReadOnlyList{Transform})"/> fills it from transforms.</summary>
    public List<Vector3> Waypoints { get; set; } = [];

    public bool Loop { get; set; }

    public float TargetSpeedKmh { get; set; } = 40f;

    /// <summary>Speed for a right-angle corner; sharper corners are taken slower, gentle ones faster.</summary>
    public float CornerSpeedKmh { get; set; } = 18f;

    /// <summary>Comfortable braking, m/s², used to plan slowing for corners, obstacles and the end of the route.</summary>
    public float Deceleration { get; set; } = 4f;

    /// <summary>Metres from a waypoint at which it counts as passed.</summary>
    public float ReachRadius { get; set; } = 4f;

    /// <summary>Metres ahead along the route the steering aims at.</summary>
    public float LookAhead { get; set; } = 6f;

    /// <summary>Gap in metres kept to an obstacle ahead.</summary>
    public float StopDistance { get; set; } = 3f;

    /// <summary>Longest distance the obstacle sensor looks ahead.</summary>
    public float SensorRange { get; set; } = 25f;

    public float SensorRadius { get; set; } = 0.6f;

    /// <summary>Sensor start in the car's local space; by default just ahead of the front bumper.</summary>
    public Vector3? SensorOrigin { get; set; }

    public int SensorMask { get; set; } = Engine.Physics.Physics.DefaultRaycastLayers;

    /// <summary>Raised once when the car has stopped at the last waypoint.</summary>
    public event Action<CarAIDriver>? Arrived;

    public int CurrentIndex => index;

    public bool HasArrived => arrived;

    public bool IsPaused => paused;

    /// <summary>Distance to whatever the sensor saw in the last step; infinity when the way is clear.</summary>
    public float ObstacleDistance => obstacleDistance;

    public CarController? Car => car;

    /// <summary>Starts a new route from its first point.</summary>
    public void SetWaypoints(IReadOnlyList<Vector3> points)
    {
        Waypoints.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            Waypoints.Add(points[i]);
        }

        Restart();
    }

    /// <summary>Starts a new route through the current positions of <paramref name="points"/>.</summary>
    public void SetWaypoints(IReadOnlyList<Transform> points)
    {
        Waypoints.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] is { } p)
            {
                Waypoints.Add(p.Position);
            }
        }

        Restart();
    }

    /// <summary>Drives the route again from its first point.</summary>
    public void Restart()
    {
        index = 0;
        arrived = false;
    }

    /// <summary>Brakes to a stop and holds there until <see cref="Resume"/>.</summary>
    public void Pause() => paused = true;

    public void Resume() => paused = false;

    protected override void Awake() => car = GameObject.GetComponent<CarController>();

    protected override void OnEnable()
    {
        if (car is not null)
        {
            car.ExternallyControlled = true;
        }
    }

    protected override void OnDisable()
    {
        if (car is not null)
        {
            car.ExternallyControlled = false;
            car.ThrottleInput = 0f;
            car.BrakeInput = 0f;
            car.SteerInput = 0f;
            car.HandbrakeInput = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (car is null)
        {
            return;
        }

        var t = Transform;
        var position = t.Position;
        var speed = MathF.Max(0f, car.ForwardSpeed / 3.6f);
        if (IsChasing && StepChase(position, speed))
        {
            return;
        }

        if (paused || arrived || Waypoints.Count == 0)
        {
            Halt(speed);
            return;
        }

        Advance(position);
        if (arrived)
        {
            Halt(speed);
            return;
        }

        // Steering toward a point ahead on the route, so the car cuts corners smoothly.
        var aim = AimPoint(position);
        var local = t.InverseTransformDirection(aim - position);
        var angle = MathF.Atan2(local.X, MathF.Max(0.01f, local.Z)) * MathUtil.Rad2Deg;
        if (local.Z < 0f)
        {
            angle = local.X >= 0f ? 90f : -90f;
        }

        car.SteerInput = Math.Clamp(angle / MathF.Max(1f, car.MaxSteerAngle), -1f, 1f);
        var chasing = IsChasing;

        var wanted = TargetSpeedKmh / 3.6f;
        wanted = MathF.Min(wanted, CornerLimit(position));
        wanted = MathF.Min(wanted, EndLimit(position));
        wanted = MathF.Min(wanted, ObstacleLimit(speed));
        if (MathF.Abs(angle) > 45f)
        {
            wanted = MathF.Min(wanted, CornerSpeedKmh / 3.6f);
        }

        if (chasing)
        {
            wanted = Avoid(speed, wanted);
        }

        Pedals(speed, wanted);
    }

    private void Advance(Vector3 position)
    {
        while (index < Waypoints.Count)
        {
            var last = index == Waypoints.Count - 1;
            var reach = last && !Loop ? MathF.Max(1.5f, ReachRadius * 0.5f) : ReachRadius;
            if (Flat(Waypoints[index] - position).Length() > reach)
            {
                return;
            }

            if (last)
            {
                if (Loop)
                {
                    index = 0;
                    return;
                }

                // A chase has no end: its last point is the target itself.
                if (IsChasing)
                {
                    return;
                }

                arrived = true;
                SafeEvent.Raise(ref Arrived, this);
                return;
            }

            index++;
        }
    }

    private Vector3 AimPoint(Vector3 position)
    {
        var target = Waypoints[index];
        var toTarget = Flat(target - position).Length();
        if (toTarget >= LookAhead)
        {
            return target;
        }

        var next = NextIndex(index);
        if (next < 0)
        {
            return target;
        }

        var segment = Waypoints[next] - target;
        var len = Flat(segment).Length();
        return len < 1e-3f ? target : target + (segment * MathF.Min(1f, (LookAhead - toTarget) / len));
    }

    private int NextIndex(int i) => i + 1 < Waypoints.Count ? i + 1 : Loop && Waypoints.Count > 1 ? 0 : -1;

    private float CornerLimit(Vector3 position)
    {
        var next = NextIndex(index);
        if (next < 0)
        {
            return float.PositiveInfinity;
        }

        var from = index > 0 ? Waypoints[index - 1] : position;
        var a = Flat(Waypoints[index] - from);
        var b = Flat(Waypoints[next] - Waypoints[index]);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f)
        {
            return float.PositiveInfinity;
        }

        var turn = MathUtil.Angle(a, b);
        if (turn < 15f)
        {
            return float.PositiveInfinity;
        }

        // A right angle at the corner speed, sharper turns slower; plan the braking from here.
        var cornerSpeed = CornerSpeedKmh / 3.6f * Math.Clamp(90f / turn, 0.6f, 2.5f);
        var distance = MathF.Max(0f, Flat(Waypoints[index] - position).Length() - (ReachRadius * 0.5f));
        return MathF.Sqrt((cornerSpeed * cornerSpeed) + (2f * Deceleration * distance));
    }

    private float EndLimit(Vector3 position)
    {
        if (Loop || (IsChasing && ChaseStopDistance <= 0f))
        {
            return float.PositiveInfinity;
        }

        var distance = Flat(Waypoints[index] - position).Length();
        for (var i = index; i + 1 < Waypoints.Count; i++)
        {
            distance += Flat(Waypoints[i + 1] - Waypoints[i]).Length();
        }

        if (IsChasing)
        {
            // Brake so the car comes to rest at its stopping distance from the target.
            return MathF.Sqrt(2f * Deceleration * MathF.Max(0f, distance - ChaseStopDistance));
        }

        // A little crawl speed remains so the car actually reaches the point before it stops.
        return MathF.Max(1.5f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, distance - 1f)));
    }

    private float ObstacleLimit(float speed)
    {
        obstacleDistance = float.PositiveInfinity;
        var t = Transform;
        var origin = t.TransformPoint(SensorOrigin ?? DefaultSensorOrigin());
        var range = MathF.Min(SensorRange, StopDistance + 4f + (speed * 2f));
        if (!Engine.Physics.Physics.SphereCast(origin, SensorRadius, t.Forward, out var hit, range, SensorMask, QueryTriggerInteraction.Ignore))
        {
            return float.PositiveInfinity;
        }

        if (hit.Rigidbody is { } rb && ReferenceEquals(rb, car!.Body))
        {
            return float.PositiveInfinity;
        }

        // A chasing car drives up to its target: the target is what it wants to reach, not an obstacle.
        if (IsTarget(hit.Collider))
        {
            return float.PositiveInfinity;
        }

        obstacleDistance = hit.Distance;
        var room = hit.Distance - StopDistance;
        return room <= 0f ? 0f : MathF.Sqrt(2f * Deceleration * room);
    }

    private Vector3 DefaultSensorOrigin()
    {
        var box = GameObject.GetComponent<BoxCollider>();
        var front = box is null ? 2.5f : box.Center.Z + (box.Size.Z * 0.5f);
        return new Vector3(0f, (box?.Center.Y ?? 0f) + 0.3f, front + SensorRadius + 0.2f);
    }

    private void Pedals(float speed, float wanted)
    {
        var c = car!;
        c.HandbrakeInput = false;
        if (wanted <= 0.05f)
        {
            Halt(speed);
            return;
        }

        var error = wanted - speed;
        if (error > 0.3f)
        {
            c.ThrottleInput = Math.Clamp(error / 4f, 0.25f, 1f);
            c.BrakeInput = 0f;
        }
        else if (error < -1f)
        {
            c.ThrottleInput = 0f;
            c.BrakeInput = Math.Clamp(-error / 5f, 0.15f, 1f);
        }
        else
        {
            c.ThrottleInput = 0f;
            c.BrakeInput = 0f;
        }
    }

    // Braking with the pedal while moving, then the handbrake, so the gearbox never drops into reverse.
    private void Halt(float speed)
    {
        var c = car!;
        c.ThrottleInput = 0f;
        c.SteerInput = 0f;
        if (speed > 0.8f)
        {
            c.BrakeInput = 1f;
            c.HandbrakeInput = false;
        }
        else
        {
            c.BrakeInput = 0f;
            c.HandbrakeInput = true;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
