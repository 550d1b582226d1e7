/*
 * Keeps three views of a rigidbody in agreement: the game transform, the true pose stored on the
 * Rigidbody, and the Jitter body, whose position is the centre of mass. Transform versions tell
 * who wrote last: a version that differs from WrittenVersion means game code moved the object, so
 * code here that writes a transform must store the new version afterwards. ApplyForces sets
 * velocities before the solver runs, and WriteBackPoses stores the result with the pose before it.
 * DrawInterpolatedPoses then shows a blend of those two, which RestoreTruePoses must undo before
 * SyncTransforms will look at that transform again.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One step: transforms into the simulation, forces, the solver, poses back out, drawn poses.</summary>
public sealed partial class PhysicsWorld
{
    // A kinematic body moved further than this by its transform jumps instead of sweeping through what lies between.
    private const float KinematicTeleportDistance = 2f;

    private int lastSyncFrame = -1;
    /// <summary>
    /// Decides the step number stamped on a moved static collider: the current index while true,
    /// the next one otherwise.
    /// </summary>
    private bool stepping;

    /// <summary>
    /// Reads transforms that game code changed: teleported bodies, moved or rescaled static colliders,
    /// colliders moved within their body or re-parented. Runs before every step and, at most once a
    /// frame, before a query; call it after moving things when a query in the same frame must see them.
    /// </summary>
    public void SyncTransforms()
    {
        if (disposed)
        {
            return;
        }

        // Recorded for syncs before a step too, so a later query in the same frame only flushes
        // pending shape changes.
        lastSyncFrame = runtime.Clock.FrameCount;

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.DrawnInterpolated)
            {
                // Its transform shows a drawn pose until the frame ends; the true pose is unchanged.
                continue;
            }

            var t = rb.Transform;
            var version = t.Version;
            if (version == rb.WrittenVersion)
            {
                continue;
            }

            // Stored before the pose is examined, so one change is handled once, whichever branch
            // below takes it.
            rb.WrittenVersion = version;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
            {
                Logging.Log.Warning($"'{rb.GameObject.Name}' was moved to a non-finite pose; its body stays where it was.");
                t.SetPositionAndRotation(rb.TruePosition, rb.TrueRotation);
                // Putting the pose back is itself a write, so the version is read again; otherwise
                // the next sync would take it for a move by game code.
                rb.WrittenVersion = t.Version;
                continue;
            }

            if (position == rb.TruePosition && rotation == rb.TrueRotation)
            {
                continue;
            }

            // Only distance counts here: a kinematic body turned by any angle within 2 units is
            // still driven, while one moved 2.5 units is teleported.
            if (rb.IsKinematic && Vector3.Distance(position, rb.TruePosition) <= KinematicTeleportDistance)
            {
                // Moving a kinematic body's transform drives it there over the next step, so it pushes what it meets.
                rb.SetMoveTarget(position, rotation);
            }
            else
            {
                Teleport(rb, position, rotation);
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Homed)
            {
                continue;
            }

            var t = c.Transform;
            // Checked before the version because a new parent can mean a different owning body,
            // which a pose update alone would not change.
            if (!ReferenceEquals(t.Parent, c.LastParent))
            {
                Unhome(c);
                Home(c);
                continue;
            }

            var version = t.Version;
            if (version == c.SyncedVersion)
            {
                continue;
            }

            c.SyncedVersion = version;
            // Absolute values make a mirrored scale equal to its positive one, so going from 1 to
            // -1 is not a rescale. The limit is on the squared distance, so 1e-10 means a change
            // of about 0.00001.
            var scale = JitterMath.Abs(t.LossyScale);
            var rescaled = Vector3.DistanceSquared(scale, c.SyncedScale) > 1e-10f;
            if (c.Body is { } rb)
            {
                if (rescaled)
                {
                    MarkDirty(rb);
                }
                else if (!ReferenceEquals(t, rb.Transform))
                {
                    // A collider on a child object gets a new version whenever its body moves, so
                    // the pose relative to the body is compared instead. Without this, a moving
                    // body would be marked dirty again and again. A collider on the body's own
                    // transform cannot shift relative to it and needs no check.
                    RelativePose(c, rb.Transform, out var rotation, out var center);
                    // The squared limit 1e-8 is a shift of 0.0001 units. The dot product is the
                    // cosine of half the angle between the rotations, so its limit is about 0.16
                    // degrees; the absolute value is needed because q and -q are the same
                    // rotation.
                    if (Vector3.DistanceSquared(center, c.SyncedRelativeCenter) > 1e-8f ||
                        MathF.Abs(Quaternion.Dot(rotation, c.SyncedRelativeRotation)) < 1f - 1e-6f)
                    {
                        MarkDirty(rb);
                    }
                }
            }
            else if (c.StaticBody is { } sb)
            {
                if (rescaled)
                {
                    Unhome(c);
                    Home(c);
                }
                else
                {
                    var position = c is MeshCollider ? t.Position : t.TransformPoint(c.ShapeCenter);
                    var rotation = t.Rotation;
                    // With a non-finite pose the static body stays where it was, and since
                    // SyncedVersion is already stored, it is not tried again until the transform
                    // changes.
                    if (JitterMath.IsFinite(position) && JitterMath.IsFinite(rotation))
                    {
                        sb.Position = position.ToJitter();
                        sb.Orientation = rotation.ToJitter();
                        c.MovedStep = stepping ? stepIndex : stepIndex + 1;
                    }
                }
            }
        }

        // Runs after both loops, so the colliders of one body can all mark it before its shapes
        // are dealt with.
        FlushDirtyBodies();
    }

    /// <summary>Queries call this: pending shape changes always, transforms at most once a frame.</summary>
    private void PrepareQuery()
    {
        if (runtime.Clock.FrameCount != lastSyncFrame)
        {
            SyncTransforms();
        }
        else
        {
            FlushDirtyBodies();
        }
    }

    /// <summary>
    /// Sets previous and true pose alike, so interpolation has nothing to blend and the body is not
    /// drawn sliding across the gap. A pending kinematic move is dropped, velocity is kept, and the
    /// transform is not written, which is left to the caller.
    /// </summary>
    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rb.TruePosition = position;
        rb.TrueRotation = rotation;
        rb.PreviousPosition = position;
        rb.PreviousRotation = rotation;
        rb.ClearMoveTarget();
        if (rb.Body is { } jb && !disposed)
        {
            // The body sits at the centre of mass, so the offset is turned by the rotation and
            // added. With no rotation, position (5, 0, 0) and offset (0, 1, 0) give (5, 1, 0).
            // WriteBackPoses subtracts the same offset.
            jb.Position = (position + Vector3.Transform(rb.CenterOfMassInUse, rotation)).ToJitter();
            jb.Orientation = rotation.ToJitter();
            jb.SetActivationState(true);
        }
    }

    private void ApplyForces(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.Body;
            if (jb is null)
            {
                continue;
            }

            if (rb.IsKinematic)
            {
                rb.ClearForces();
                if (rb.HasMoveTarget)
                {
                    DriveKinematic(rb, dt);
                }

                // Read after DriveKinematic, so it includes the velocity that carries the body to
                // its target.
                rb.PreStepVelocity = jb.Velocity.ToNumerics();
                continue;
            }

            if (!jb.IsActive)
            {
                // Forces on a sleeping body either wake it or are discarded here; they are not
                // saved for a later step.
                if (rb.HasForces && rb.WakeForForces)
                {
                    jb.SetActivationState(true);
                }
                else
                {
                    rb.ClearForces();
                    rb.PreStepVelocity = Vector3.Zero;
                    continue;
                }
            }

            var v = jb.Velocity.ToNumerics();
            var w = jb.AngularVelocity.ToNumerics();
            if (rb.HasForces)
            {
                var inverseMass = 1f / rb.Mass;
                // Force acts over the step, an impulse at once, and both are divided by mass. With
                // mass 2, force 10, impulse 1 and a step of 0.02, the speed rises by (0.2 + 1) / 2
                // = 0.6. The velocity change and acceleration added next ignore mass.
                v += ((rb.AccumulatedForce * dt) + rb.AccumulatedImpulse) * inverseMass;
                v += rb.AccumulatedVelocityChange + (rb.AccumulatedAcceleration * dt);
                var angularImpulse = (rb.AccumulatedTorque * dt) + rb.AccumulatedAngularImpulse;
                if (angularImpulse != Vector3.Zero)
                {
                    w += rb.InverseInertiaWorld(angularImpulse);
                }

                w += rb.AccumulatedAngularVelocityChange + (rb.AccumulatedAngularAcceleration * dt);
                rb.ClearForces();
            }

            if (rb.UseGravity)
            {
                v += gravity * dt;
            }

            // Per-second damping as game code expects it: each step scales velocity by 1 / (1 + drag·dt).
            if (rb.Drag > 0f)
            {
                // The divisor is above 1, so even a huge drag cannot reverse the motion. Drag 1
                // with a step of 0.02 keeps about 98% of the speed.
                v *= 1f / (1f + (rb.Drag * dt));
            }

            if (rb.AngularDrag > 0f)
            {
                w *= 1f / (1f + (rb.AngularDrag * dt));
            }

            var spin = w.Length();
            if (spin > rb.MaxAngularVelocity && spin > 0f)
            {
                // Scales the whole vector, so the spin axis is kept. An infinite spin becomes NaN
                // here and is caught by the finite check below, which therefore has to come after.
                w *= rb.MaxAngularVelocity / spin;
            }

            if (!JitterMath.IsFinite(v) || !JitterMath.IsFinite(w))
            {
                Logging.Log.Warning($"'{rb.GameObject.Name}' reached a non-finite velocity; it is stopped.");
                v = Vector3.Zero;
                w = Vector3.Zero;
            }

            // Frozen axes stay still: the solver only restricts its own impulses.
            var frozen = rb.Constraints;
            if (frozen != RigidbodyConstraints.None)
            {
                v = Mask(v, frozen, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
                w = Mask(w, frozen, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
            }

            // Written to the body's data directly: the property setters count any change as a reason
            // to stay awake, and gravity alone would then keep every resting body from sleeping.
            ref var data = ref jb.Data;
            data.Velocity = v.ToJitter();
            data.AngularVelocity = w.ToJitter();
            rb.PreStepVelocity = v;
        }
    }

    /// <summary>
    /// Zeroes the components whose flag is set: with only y frozen, (3, -2, 1) becomes (3, 0, 1).
    /// </summary>
    private static Vector3 Mask(Vector3 v, RigidbodyConstraints frozen, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) =>
        new((frozen & x) != 0 ? 0f : v.X, (frozen & y) != 0 ? 0f : v.Y, (frozen & z) != 0 ? 0f : v.Z);

    /// <summary>
    /// Finds the constant velocities that bring the body to its target in one step of dt, which
    /// must not be zero. A move of 1.5 units in 0.02 seconds gives 75 units per second.
    /// </summary>
    private static void DriveKinematic(Rigidbody rb, float dt)
    {
        var jb = rb.Body!;
        var targetRotation = rb.MoveTargetRotation;
        var targetCenter = rb.MoveTargetPosition + Vector3.Transform(rb.CenterOfMassInUse, targetRotation);
        var velocity = (targetCenter - jb.Position.ToNumerics()) / dt;

        var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(jb.Orientation.ToNumerics()));
        // Negating a quaternion keeps the rotation but takes the short way round. A turn of 270
        // degrees has W of about -0.71; negated, it becomes 90 degrees the other way.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        // The vector part is the axis times the sine of half the angle, so dividing by that sine
        // gives a unit axis. Near zero the axis is undefined and the division would blow up, so no
        // spin is set.
        var angular = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;

        jb.Velocity = velocity.ToJitter();
        jb.AngularVelocity = angular.ToJitter();
        rb.MoveArrivesThisStep = true;
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.Body;
            if (jb is null)
            {
                continue;
            }

            // Copied before the early exit below, so a body that did not move ends with equal
            // poses and is skipped when drawing.
            rb.PreviousPosition = rb.TruePosition;
            rb.PreviousRotation = rb.TrueRotation;

            if (rb.MoveArrivesThisStep)
            {
                // The move was one step long; stop so the body stays at its target until told again.
                rb.MoveArrivesThisStep = false;
                rb.ClearMoveTarget();
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }

            if (!jb.IsActive)
            {
                // The simulation puts islands to sleep at the start of a step, after this step's gravity was added.
                ref var data = ref jb.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }

            var rotation = jb.Orientation.ToNumerics();
            var position = jb.Position.ToNumerics() - Vector3.Transform(rb.CenterOfMassInUse, rotation);
            // An unmoved body leaves its transform alone, so its version does not change for
            // nothing.
            if (position == rb.TruePosition && rotation == rb.TrueRotation)
            {
                continue;
            }

            rb.TruePosition = position;
            rb.TrueRotation = rotation;
            var t = rb.Transform;
            t.SetPositionAndRotation(position, rotation);
            rb.WrittenVersion = t.Version;
        }
    }

    private void DrawInterpolatedPoses()
    {
        if (disposed)
        {
            return;
        }

        var alpha = runtime.Clock.PhysicsInterpolation;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A body already showing a blend is skipped, so the blend is not applied twice.
            if (!rb.Interpolate || rb.DrawnInterpolated ||
                (rb.PreviousPosition == rb.TruePosition && rb.PreviousRotation == rb.TrueRotation))
            {
                continue;
            }

            var t = rb.Transform;
            if (t.Version != rb.WrittenVersion)
            {
                // Game code moved it this frame; its own pose wins.
                continue;
            }

            // The blend lies between the last two steps: alpha 0.25 between x = 4 and x = 8 draws
            // x = 5. The true pose is not touched.
            var position = Vector3.Lerp(rb.PreviousPosition, rb.TruePosition, alpha);
            var rotation = Quaternion.Slerp(rb.PreviousRotation, rb.TrueRotation, alpha);
            t.SetPositionAndRotation(position, rotation);
            // Kept apart from WrittenVersion so that RestoreTruePose can tell the drawn pose from
            // a later write by game code.
            rb.DrawnVersion = t.Version;
            rb.DrawnInterpolated = true;
        }
    }

    private void RestoreTruePoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            RestoreTruePose(bodies[i]);
        }
    }

    internal static void RestoreTruePose(Rigidbody rb)
    {
        if (!rb.DrawnInterpolated)
        {
            return;
        }

        rb.DrawnInterpolated = false;
        var t = rb.Transform;
        // A different version means game code moved the object while the blend was shown. That
        // pose is left in place, and as WrittenVersion does not match it, the next SyncTransforms
        // picks it up.
        if (t.Version == rb.DrawnVersion)
        {
            t.SetPositionAndRotation(rb.TruePosition, rb.TrueRotation);
            rb.WrittenVersion = t.Version;
        }
    }

    /// <summary>
    /// Works in separate passes: counts are cleared, then each wheel probes, then forces are
    /// applied. Merging the last two would let one wheel's force come before another wheel's probe.
    /// </summary>
    private void SimulateWheels(float dt)
    {
        if (wheels.Count == 0)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].GroundedWheels = 0;
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].Probe(this);
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].ApplyForces(dt);
        }
    }
}
