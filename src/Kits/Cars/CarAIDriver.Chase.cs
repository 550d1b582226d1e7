using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Cars;

// The chase mode: the route is planned anew toward a moving target, its last point is the target
// itself, the car steers round what blocks its way, backs out when it is stuck, and holds short of
// the target when told to.
public sealed partial class CarAIDriver
{
    private const float StuckSpeed = 0.7f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.4f;

    private float replanTimer;
    private float stuckTime;
    private float reverseTime;
    private float avoidSteer;

    /// <summary>What the car chases; null drives the waypoints as before.</summary>
    public Transform? ChaseTarget { get; set; }

    /// <summary>Plans the chase over roads; without one the car drives straight at the target.</summary>
    public ICarRoutePlanner? RoutePlanner { get; set; }

    /// <summary>Seconds between two plans of the chase route.</summary>
    public float ReplanInterval { get; set; } = 1f;

    /// <summary>Metres from the target at which the car stops and waits; 0 drives up to it.</summary>
    public float ChaseStopDistance { get; set; }

    public bool IsChasing => ChaseTarget.IsAlive();

    /// <summary>The car is waiting within <see cref="ChaseStopDistance"/> of its target.</summary>
    public bool IsHoldingShort { get; private set; }

    /// <summary>Chases <paramref name="target"/>, planning the first route on the next step.</summary>
    public void Chase(Transform? target, float stopDistance = 0f)
    {
        ChaseTarget = target;
        ChaseStopDistance = stopDistance;
        replanTimer = 0f;
        stuckTime = 0f;
        reverseTime = 0f;
        IsHoldingShort = false;
    }

    /// <summary>Ends the chase; the car brakes to a stop and holds.</summary>
    public void StopChase()
    {
        ChaseTarget = null;
        IsHoldingShort = false;
        Waypoints.Clear();
        Restart();
    }

    /// <summary>The chase's own part of a step; true when it has set the pedals itself.</summary>
    private bool StepChase(Vector3 position, float speed)
    {
        var c = car!;
        var goal = ChaseTarget!.Position;
        var dt = Time.DeltaTime;
        if (ChaseStopDistance > 0f && Flat(goal - position).Length() <= ChaseStopDistance)
        {
            IsHoldingShort = true;
            stuckTime = 0f;
            reverseTime = 0f;
            Halt(speed);
            return true;
        }

        IsHoldingShort = false;
        if (reverseTime > 0f)
        {
            // Backing out of a dead end: the brake pedal reverses at a standstill, steering the other way.
            reverseTime -= dt;
            c.ThrottleInput = 0f;
            c.HandbrakeInput = false;
            c.BrakeInput = 1f;
            c.SteerInput = avoidSteer >= 0f ? -1f : 1f;
            return true;
        }

        stuckTime = c.ThrottleInput > 0.2f && speed < StuckSpeed ? stuckTime + dt : 0f;
        if (stuckTime > StuckSeconds)
        {
            stuckTime = 0f;
            reverseTime = ReverseSeconds;
            return true;
        }

        replanTimer -= dt;
        if (replanTimer <= 0f || Waypoints.Count == 0)
        {
            replanTimer = ReplanInterval;
            Plan(position, goal);
        }

        Waypoints[^1] = goal;
        return false;
    }

    private void Plan(Vector3 position, Vector3 goal)
    {
        Waypoints.Clear();
        RoutePlanner?.PlanRoute(position, Transform.Forward, goal, Waypoints);
        Waypoints.Add(goal);
        index = 0;
        arrived = false;

        // Lane points just behind the car would turn it round for nothing.
        var forward = Flat(Transform.Forward);
        while (index < Waypoints.Count - 1)
        {
            var to = Flat(Waypoints[index] - position);
            if (Vector3.Dot(to, forward) >= 0f && to.Length() > ReachRadius)
            {
                break;
            }

            index++;
        }
    }

    private bool IsTarget(Collider? collider) =>
        IsChasing && collider.IsAlive() && (collider.Transform == ChaseTarget || collider.Transform.IsChildOf(ChaseTarget) || (collider.AttachedRigidbody is { } rb && rb.Transform == ChaseTarget));

    /// <summary>Steers toward the clearer side when something stands ahead; returns the speed to hold while it does.</summary>
    private float Avoid(float speed, float wanted)
    {
        if (float.IsPositiveInfinity(obstacleDistance))
        {
            avoidSteer = 0f;
            return wanted;
        }

        var t = Transform;
        var origin = t.TransformPoint(SensorOrigin ?? DefaultSensorOrigin());
        var range = MathF.Max(obstacleDistance + 4f, 8f);
        var left = Clearance(origin, Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f)), range);
        var right = Clearance(origin, Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f)), range);
        avoidSteer = right >= left ? 1f : -1f;
        var c = car!;
        c.SteerInput = Math.Clamp(c.SteerInput + (avoidSteer * 0.8f), -1f, 1f);

        // Round an obstacle at a crawl rather than stopping in front of it.
        return MathF.Max(wanted, MathF.Min(4f, speed + 1f));
    }

    private float Clearance(Vector3 origin, Vector3 direction, float range) =>
        Engine.Physics.Physics.SphereCast(origin, SensorRadius, direction, out var hit, range, SensorMask, QueryTriggerInteraction.Ignore)
        && !(hit.Rigidbody is { } rb && ReferenceEquals(rb, car!.Body)) ? hit.Distance : range;
}
