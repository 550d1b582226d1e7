using System.Numerics;
using Engine.Core;
using Engine.Logging;
using static System.FormattableString;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the current surface to a destination, every frame in scaled time: it
/// speeds up and brakes at <see cref="Acceleration"/>, follows the path's corners, turns to face
/// where it goes and re-plans when an obstacle cuts its path. Paths are found at once, so
/// <see cref="PathPending"/> is always false. On a disabled agent, or one off the surface, every
/// call does nothing and answers false or a neutral value, with at most one warning per agent.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField]
    private float speed = 3.5f;

    [SerializeField]
    private float acceleration = 8f;

    [SerializeField]
    private float angularSpeed = 120f;

    [SerializeField]
    private float stoppingDistance;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private float baseOffset;

    private readonly NavPath path = new();
    private float[] remainingFrom = new float[16];
    private int corner;
    private Vector3 position;
    private Vector3 velocity;
    private float pathSpeed;
    private Vector3 target;
    private bool hasTarget;
    private NavSurface? surface;
    private bool onSurface;
    private int seenCarveVersion;
    private int pathX0;
    private int pathZ0;
    private int pathX1;
    private int pathZ1;
    private Vector3 written;
    private bool warned;
    private bool warnedValue;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Checked(value, speed, "speed");
    }

    /// <summary>How fast the agent gains and, with <see cref="AutoBraking"/>, sheds speed (m/s²).</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Checked(value, acceleration, "acceleration");
    }

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, angularSpeed, "angular speed");
    }

    /// <summary>The agent stops when it is this far along the path from its end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Checked(value, stoppingDistance, "stopping distance");
    }

    public float Radius
    {
        get => radius;
        set => radius = Checked(value, radius, "radius");
    }

    public float Height
    {
        get => height;
        set => height = Checked(value, height, "height");
    }

    /// <summary>Height of the object's origin above the surface point the agent stands on.</summary>
    public float BaseOffset
    {
        get => baseOffset;
        set
        {
            if (float.IsFinite(value))
            {
                baseOffset = value;
            }
            else
            {
                if (!warnedValue)
                {
                    WarnValue(Invariant($"base offset {value} is not finite"));
                }
            }
        }
    }

    /// <summary>Slow down in time to stop at the end of the path instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Whether the agent moves its object; when false it only advances <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Areas the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Always false: paths are found when they are asked for.</summary>
    public bool PathPending => false;

    public bool IsOnNavMesh => IsActiveAndEnabled && onSurface && surface is not null && ReferenceEquals(surface, NavMesh.Current);

    public bool HasPath => IsActiveAndEnabled && path.CornerCount > 0 && path.Status != NavPathStatus.Invalid;

    public NavPathStatus PathStatus => HasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>Where the path ends (the reachable point nearest the target for a partial path).</summary>
    public Vector3 Destination
    {
        get => HasPath ? path.End : hasTarget ? target : NextPosition;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path, 0 without one.</summary>
    public float RemainingDistance => HasPath ? Remaining() : 0f;

    public Vector3 Velocity => IsActiveAndEnabled && onSurface ? velocity : Vector3.Zero;

    /// <summary>The corner the agent is walking towards.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            if (!HasPath)
            {
                return NextPosition;
            }

            var corners = path.CornerSpan;
            return corners[Math.Min(corner, corners.Length - 1)];
        }
    }

    /// <summary>The simulated position on the surface (feet, without <see cref="BaseOffset"/>); setting it moves the agent there when it is near the surface.</summary>
    public Vector3 NextPosition
    {
        get => IsActiveAndEnabled && onSurface ? position : Transform.Position - new Vector3(0f, baseOffset, 0f);
        set
        {
            if (!Usable("set its next position"))
            {
                return;
            }

            if (!surface!.SamplePosition(value, out var hit, SnapDistance, AreaMask))
            {
                if (!warned)
                {
                    Warn(Invariant($"cannot move to {value}: it is not near the navigation surface"));
                }

                return;
            }

            position = hit.Position;
            WriteTransform();
        }
    }

    /// <summary>The agent's current path (read it; do not keep it across frames).</summary>
    public NavPath Path => path;

    private float SnapDistance => MathF.Max(height, (surface?.CellSize ?? 0.5f) * 2f);

    /// <summary>Plans a path to <paramref name="destination"/>; false when the agent is disabled, off the surface, or no path starts here.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!Usable("set a destination"))
        {
            return false;
        }

        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            if (!warnedValue)
            {
                WarnValue(Invariant($"destination {destination} is not finite"));
            }

            return false;
        }

        target = destination;
        hasTarget = true;
        if (Plan())
        {
            return true;
        }

        hasTarget = false;
        return false;
    }

    /// <summary>Fills <paramref name="result"/> with a path from here without following it.</summary>
    public bool CalculatePath(Vector3 destination, NavPath result)
    {
        if (!Usable("calculate a path"))
        {
            result?.ClearCorners();
            return false;
        }

        return surface!.CalculatePath(position, destination, AreaMask, result);
    }

    /// <summary>Drops the path and the destination; the agent stands still.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        hasTarget = false;
        pathSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the surface point near <paramref name="to"/> at once, keeping its destination.</summary>
    public bool Warp(Vector3 to)
    {
        if (!IsActiveAndEnabled)
        {
            Warn("is disabled and cannot warp");
            return false;
        }

        var current = NavMesh.Current;
        if (current is null)
        {
            Warn("cannot warp: there is no navigation surface");
            return false;
        }

        surface = current;
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z) || !current.SamplePosition(to, out var hit, SnapDistance, AreaMask))
        {
            if (!warned)
            {
                Warn(Invariant($"cannot warp to {to}: it is not near the navigation surface"));
            }

            return false;
        }

        position = hit.Position;
        onSurface = true;
        velocity = Vector3.Zero;
        pathSpeed = 0f;
        seenCarveVersion = current.CarveVersion;
        WriteTransform();
        if (hasTarget)
        {
            Plan();
        }
        else
        {
            path.ClearCorners();
        }

        return true;
    }

    protected internal override void OnEnable() => Attach(NavMesh.Current);

    protected internal override void OnDisable()
    {
        path.ClearCorners();
        hasTarget = false;
        pathSpeed = 0f;
        velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        var current = NavMesh.Current;
        if (!ReferenceEquals(current, surface))
        {
            Attach(current);
            if (onSurface && hasTarget)
            {
                Plan();
            }
        }

        if (current is null || !onSurface)
        {
            velocity = Vector3.Zero;
            return;
        }

        if (UpdatePosition && !FollowOutsideMoves(current))
        {
            return;
        }

        WatchCarving(current);
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var before = position;
        Move(current, dt);
        velocity = (position - before) / dt;
        WriteTransform();
        if (UpdateRotation)
        {
            Turn(dt);
        }
    }

    private void Attach(NavSurface? current)
    {
        surface = current;
        onSurface = false;
        if (current is null)
        {
            return;
        }

        var feet = Transform.Position - new Vector3(0f, baseOffset, 0f);
        if (!current.SamplePosition(feet, out var hit, SnapDistance, AreaMask))
        {
            if (!warned)
            {
                Warn(Invariant($"is not on the navigation surface (at {feet})"));
            }

            path.ClearCorners();
            return;
        }

        position = hit.Position;
        onSurface = true;
        seenCarveVersion = current.CarveVersion;
        WriteTransform();
    }

    /// <summary>Picks up a move of the object by something other than the agent. False when that left the surface.</summary>
    private bool FollowOutsideMoves(NavSurface current)
    {
        var feet = Transform.Position - new Vector3(0f, baseOffset, 0f);
        if (Vector3.DistanceSquared(feet, written) < 1e-6f)
        {
            return true;
        }

        if (!current.SamplePosition(feet, out var hit, SnapDistance, AreaMask))
        {
            onSurface = false;
            velocity = Vector3.Zero;
            if (!warned)
            {
                Warn(Invariant($"was moved off the navigation surface (to {feet})"));
            }

            return false;
        }

        var jump = Vector3.Distance(hit.Position, position);
        position = hit.Position;
        written = feet;
        if (hasTarget && jump > radius)
        {
            Plan();
        }

        return true;
    }

    private bool Plan()
    {
        var s = surface!;
        var ok = s.CalculatePath(position, target, AreaMask, path);
        if (!ok && s.SamplePosition(position, out var hit, radius + (2f * s.CellSize), AreaMask))
        {
            // Something was carved right where the agent stands: start from the nearest open spot.
            ok = s.CalculatePath(hit.Position, target, AreaMask, path);
        }

        seenCarveVersion = s.CarveVersion;
        if (!ok)
        {
            path.ClearCorners();
            return false;
        }

        var corners = path.CornerSpan;
        if (remainingFrom.Length < corners.Length)
        {
            remainingFrom = new float[Math.Max(corners.Length, remainingFrom.Length * 2)];
        }

        remainingFrom[corners.Length - 1] = 0f;
        for (var i = corners.Length - 2; i >= 0; i--)
        {
            remainingFrom[i] = remainingFrom[i + 1] + Flat(corners[i + 1] - corners[i]);
        }

        corner = Math.Min(1, corners.Length - 1);
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < corners.Length; i++)
        {
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }

        var origin = s.BoundsMin;
        pathX0 = (int)MathF.Floor((min.X - origin.X) / s.CellSize) - 1;
        pathZ0 = (int)MathF.Floor((min.Z - origin.Z) / s.CellSize) - 1;
        pathX1 = (int)MathF.Floor((max.X - origin.X) / s.CellSize) + 1;
        pathZ1 = (int)MathF.Floor((max.Z - origin.Z) / s.CellSize) + 1;
        return true;
    }

    private void WatchCarving(NavSurface current)
    {
        if (seenCarveVersion == current.CarveVersion)
        {
            return;
        }

        current.ChangesSince(seenCarveVersion, pathX0, pathZ0, pathX1, pathZ1, out var closed, out var opened);
        seenCarveVersion = current.CarveVersion;
        if (!hasTarget || path.CornerCount == 0)
        {
            return;
        }

        // A partial path may now reach further; a cut one must go round.
        if ((opened && path.Status == NavPathStatus.Partial) || (closed && !RemainingPathClear(current)))
        {
            Plan();
        }
    }

    private bool RemainingPathClear(NavSurface current)
    {
        var corners = path.CornerSpan;
        if (corner >= corners.Length)
        {
            return true;
        }

        if (!current.IsSegmentClear(position, corners[corner], AreaMask))
        {
            return false;
        }

        for (var i = corner; i < corners.Length - 1; i++)
        {
            if (!current.IsSegmentClear(corners[i], corners[i + 1], AreaMask))
            {
                return false;
            }
        }

        return true;
    }

    private void Move(NavSurface current, float dt)
    {
        if (path.CornerCount == 0)
        {
            pathSpeed = 0f;
            return;
        }

        var toStop = Remaining() - stoppingDistance;
        if (toStop <= 1e-4f)
        {
            pathSpeed = 0f;
            return;
        }

        var desired = IsStopped ? 0f : speed;
        var brake = AutoBraking ? MathF.Sqrt(2f * acceleration * toStop) : float.PositiveInfinity;
        pathSpeed = MathUtil.MoveTowards(pathSpeed, MathF.Min(desired, brake), acceleration * dt);
        pathSpeed = MathF.Min(pathSpeed, brake);
        var step = MathF.Min(pathSpeed * dt, toStop);
        if (step <= 0f)
        {
            return;
        }

        var corners = path.CornerSpan;
        var p = position;
        while (step > 0f && corner < corners.Length)
        {
            var c = corners[corner];
            var d = Flat(c - p);
            if (d <= step)
            {
                p = c;
                step -= d;
                corner++;
            }
            else
            {
                p += new Vector3(c.X - p.X, 0f, c.Z - p.Z) * (step / d);
                step = 0f;
            }
        }

        p.Y = current.HeightAt(p.X, p.Z);
        position = p;
        if (Remaining() - stoppingDistance <= 1e-4f)
        {
            pathSpeed = 0f;
        }
    }

    private void Turn(float dt)
    {
        if ((velocity.X * velocity.X) + (velocity.Z * velocity.Z) < 1e-6f)
        {
            return;
        }

        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var wanted = MathF.Atan2(velocity.X, velocity.Z) * MathUtil.Rad2Deg;
        var turn = MathUtil.SignedDegrees(wanted - yaw);
        var most = angularSpeed * dt;
        yaw += Math.Clamp(turn, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    private float Remaining()
    {
        var corners = path.CornerSpan;
        if (corner >= corners.Length)
        {
            return 0f;
        }

        return Flat(corners[corner] - position) + remainingFrom[corner];
    }

    private void WriteTransform()
    {
        if (!UpdatePosition)
        {
            return;
        }

        Transform.Position = position + new Vector3(0f, baseOffset, 0f);
        written = Transform.Position - new Vector3(0f, baseOffset, 0f);
    }

    private bool Usable(string what)
    {
        if (!IsActiveAndEnabled)
        {
            if (!warned)
            {
                Warn(Invariant($"is disabled and cannot {what}"));
            }

            return false;
        }

        if (surface is null || !ReferenceEquals(surface, NavMesh.Current) || !onSurface)
        {
            // The surface may have been registered after the agent woke; try once more before giving up.
            Attach(NavMesh.Current);
            if (!onSurface)
            {
                if (!warned)
                {
                    Warn(Invariant($"is not on the navigation surface and cannot {what}"));
                }

                return false;
            }
        }

        return true;
    }

    private float Checked(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        if (!warnedValue)
        {
            WarnValue(Invariant($"{what} {value} must be zero or more; keeping {old}"));
        }

        return old;
    }

    // Callers check the flag first, so an agent that has warned builds no more message text.
    private void Warn(string message)
    {
        if (warned)
        {
            return;
        }

        warned = true;
        Log.Warning($"NavMeshAgent on '{Name}' {message}.");
    }

    private void WarnValue(string message)
    {
        if (warnedValue)
        {
            return;
        }

        warnedValue = true;
        Log.Warning($"NavMeshAgent on '{Name}': {message}.");
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
