/*
 * Advances the particles by one time step. Step resets the collision records, settles a pending
 * automatic start, updates the live particles, emits new ones and finally delivers collision
 * messages. Emission runs through Advance, which cuts the step at cycle ends and turns rates,
 * bursts and distance into birth fractions for Spawn. Spawn reads the spawn fields, so Step or
 * BeginSpawning must fill them first. Live particles fill the front of the particles array up to
 * count, and removal moves the last one into the gap, so their order is not stable.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>One step of a particle system: age, move and collide the live particles, then emit.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>Cycles one step may run through; a longer step drops the rest rather than stall.</summary>
    private const int MaxCyclesPerStep = 64;

    /// <summary>
    /// Used when no runtime or physics world is there to supply gravity.
    /// </summary>
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// OnEnable and Simulate set this false, so the next step measures no travel from a stale
    /// position and emits no trail across a jump.
    /// </summary>
    private bool hasPreviousPosition;
    private Vector3 previousPosition;

    // The emitter's motion over the step being emitted, for births spread through it.
    private Vector3 spawnFrom;
    private Vector3 spawnTo;
    private Quaternion spawnRotation = Quaternion.Identity;
    /// <summary>
    /// Already scaled by InheritVelocity, and added to a particle only in world space.
    /// </summary>
    private Vector3 spawnVelocity;
    private float spawnDelta;

    /// <summary>Advances the system by <paramref name="dt"/> seconds; the effects system calls it once a frame.</summary>
    internal void Step(float dt)
    {
        // Reset even on a paused step, so GetCollisionEvents reports only the latest step.
        eventCount = 0;
        hitObjectCount = 0;
        // Play, Stop, Pause and Simulate clear this flag, so an explicit call made before the
        // first step wins over PlayOnAwake.
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake)
            {
                ResetPlayback();
                state = PlayState.Playing;
            }
        }

        var transform = Transform;
        var position = transform.Position;
        if (!hasPreviousPosition)
        {
            previousPosition = position;
            hasPreviousPosition = true;
        }

        // A stopped system still steps while particles live, so they can finish their lives.
        // Requiring dt above zero also protects the divisions by dt further on.
        if (state != PlayState.Paused && dt > 0f && float.IsFinite(dt) && (count > 0 || state == PlayState.Playing))
        {
            EnsureCapacity();
            var rotation = transform.Rotation;
            if (count > 0)
            {
                // Must come before emission: Spawn already carries newborns to the end of the
                // step, so updating them here as well would age them twice.
                UpdateParticles(dt, position, rotation);
            }

            if (state == PlayState.Playing && !cycleDone)
            {
                spawnFrom = previousPosition;
                spawnTo = position;
                spawnRotation = rotation;
                spawnDelta = dt;
                // Travel over time gives velocity: 0.5 m in 0.1 s with InheritVelocity 0.5 adds
                // 2.5 m/s.
                spawnVelocity = (position - previousPosition) * (InheritVelocity / dt);
                Advance(dt);
            }

            if (state == PlayState.Playing && cycleDone && count == 0)
            {
                state = PlayState.Stopped;
            }
        }

        // Recorded while paused or stopped too, so distance covered then does not come out as a
        // trail on resuming.
        previousPosition = position;
        // Left until last because receivers may clear, stop or emit from this system, which would
        // upset a particle loop still running.
        if (hitObjectCount > 0)
        {
            DeliverCollisionMessages();
        }
    }

    private void UpdateParticles(float dt, Vector3 position, Quaternion rotation)
    {
        var gravity = Vector3.Zero;
        if (GravityModifier != 0f)
        {
            gravity = (runtime?.GetService<PhysicsWorld>()?.Gravity ?? DefaultGravity) * GravityModifier;
            if (simulationSpace == ParticleSimulationSpace.Local)
            {
                // Local velocities are in the emitter's axes, so world gravity is turned by the
                // inverse rotation to keep pulling the same way in the world.
                gravity = Vector3.Transform(gravity, Quaternion.Conjugate(rotation));
            }
        }

        // Linear loss per step: Drag 2 over 0.1 s keeps 0.8 of the speed. The floor at zero stops
        // a large product from reversing the motion.
        var damping = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var world = CollisionEnabled ? runtime?.GetService<PhysicsWorld>() : null;
        if (world is not null)
        {
            EnsureEventCapacity();
        }
        // The index advances only for survivors; after a removal the same slot holds the former
        // last particle, which still needs its update.
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.StartLifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            // Velocity changes before position, so the move and the ray cast along it already
            // include this step's gravity and drag.
            p.Velocity = (p.Velocity + (gravity * dt)) * damping;
            var from = p.Position;
            p.Position = from + (p.Velocity * dt);
            p.Rotation += p.AngularVelocity * dt;
            if (world is not null && Collide(world, ref p, from, position, rotation))
            {
                particles[i] = particles[--count];
                continue;
            }

            // Runs after Collide because a hit can add to the age that size and colour depend on.
            Evaluate(ref p);
            i++;
        }
    }

    /// <summary>Runs the playback clock over <paramref name="dt"/>: the start delay, then emission through as many cycles as it spans.</summary>
    private void Advance(float dt)
    {
        if (burstFired.Length != bursts.Length)
        {
            burstFired = new int[bursts.Length];
        }

        double remaining = dt;
        if (delayLeft > 0)
        {
            // The delay uses up only its share: with 0.03 s left and a 0.1 s step, 0.07 s remains
            // for emission.
            var waited = Math.Min(delayLeft, remaining);
            delayLeft -= waited;
            remaining -= waited;
            if (remaining <= 0)
            {
                return;
            }
        }

        var emitStart = dt - remaining;
        for (var cycles = 0; remaining > 0 && !cycleDone && cycles < MaxCyclesPerStep; cycles++)
        {
            // Ending the segment at the cycle's end lets bursts be rearmed before the next cycle's
            // share of the step.
            var segment = Math.Min(remaining, duration - playbackTime);
            var offset = dt - remaining;
            EmitRate(segment, offset, dt);
            EmitBursts(playbackTime, playbackTime + segment, offset, dt);
            playbackTime += segment;
            remaining -= segment;
            // The tolerance absorbs rounding in the summed clock, which could otherwise leave a
            // sliver of a cycle.
            if (playbackTime >= duration - 1e-9)
            {
                if (Loop)
                {
                    playbackTime = 0;
                    Array.Clear(burstFired);
                }
                else
                {
                    playbackTime = duration;
                    cycleDone = true;
                }
            }
        }

        EmitOverDistance(emitStart, dt);
    }

    private void EmitRate(double segment, double offset, float dt)
    {
        if (rateOverTime <= 0f || segment <= 0)
        {
            return;
        }

        // The n-th particle is born where the running total crosses n, spread through the step.
        var before = rateRemainder;
        // At 10 per second with 0.7 carried over, a 0.1 s segment reaches 1.7: one birth, 0.03 s
        // in, and 0.7 carried on.
        var after = before + (rateOverTime * segment);
        var due = (int)Math.Min(Math.Floor(after), int.MaxValue);
        // Settled before spawning, so births refused by a full system are dropped, not owed to
        // later steps.
        rateRemainder = after - due;
        for (var n = 1; n <= due; n++)
        {
            var born = offset + ((n - before) / rateOverTime);
            if (!Spawn((float)(born / dt)))
            {
                break;
            }
        }
    }

    private void EmitBursts(double from, double to, double offset, float dt)
    {
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var interval = Math.Max(0f, burst.Interval);
            // Without a positive cycle count, a burst repeats without limit if it has an interval,
            // and otherwise fires once.
            var cycles = burst.Cycles > 0 ? burst.Cycles : (interval > 0f ? int.MaxValue : 1);
            while (burstFired[b] < cycles)
            {
                var at = burst.Time + (burstFired[b] * (double)interval);
                // The end is exclusive, so a burst due exactly at a segment boundary is left to
                // the segment that starts there.
                if (at >= to)
                {
                    break;
                }

                burstFired[b]++;
                // A burst whose time has already passed, such as one set in mid-cycle, fires at
                // the segment's start.
                var born = offset + Math.Max(0, at - from);
                var fraction = (float)(born / dt);
                // Spawn does the work in the condition; the burst counts as fired even if a full
                // system cuts it short.
                for (var i = 0; i < burst.Count && Spawn(fraction); i++)
                {
                }
            }
        }
    }

    private void EmitOverDistance(double emitStart, float dt)
    {
        if (rateOverDistance <= 0f)
        {
            return;
        }

        var distance = Vector3.Distance(spawnFrom, spawnTo);
        if (distance <= 0f)
        {
            return;
        }

        var before = distanceRemainder;
        // At 2 per metre, 0.6 m adds 1.2; with 0.3 carried over that makes one birth, about 0.58
        // along, and leaves 0.5.
        var amount = rateOverDistance * distance;
        var after = before + amount;
        var due = (int)Math.Min(Math.Floor(after), int.MaxValue);
        distanceRemainder = after - due;
        for (var n = 1; n <= due; n++)
        {
            // Spread along the path travelled since emission began in this step.
            var along = (n - before) / amount;
            // Maps the path onto the time after the delay: if emission began 0.4 into the step,
            // halfway along becomes 0.7.
            var fraction = (emitStart / dt) + (along * (1 - (emitStart / dt)));
            if (!Spawn((float)fraction))
            {
                break;
            }
        }
    }

    /// <summary>
    /// Gives Emit a still emitter at its present pose; its zero step length makes those particles
    /// start at age zero.
    /// </summary>
    private void BeginSpawning(float dt)
    {
        var position = Transform.Position;
        spawnFrom = position;
        spawnTo = position;
        spawnRotation = Transform.Rotation;
        spawnVelocity = Vector3.Zero;
        spawnDelta = dt;
    }

    /// <summary>Adds one particle born at <paramref name="fraction"/> of the current step (1 = now); false when the system is full.</summary>
    private bool Spawn(float fraction)
    {
        // The array's length is the limit, so callers run EnsureCapacity first.
        if (count >= particles.Length)
        {
            return false;
        }

        fraction = Math.Clamp(fraction, 0f, 1f);
        // Time already lived by the end of the step: born at 0.25 of a 0.1 s step, a particle is
        // 0.075 s old.
        var age = (1f - fraction) * spawnDelta;
        var lifetime = startLifetime.Lerp(NextRandom());
        if (age >= lifetime)
        {
            // Born and dead within the step: counted as emitted, never seen.
            return true;
        }

        SampleShape(out var position, out var direction);
        var velocity = direction * StartSpeed.Lerp(NextRandom());
        // Local particles stay in emitter coordinates and take neither its travel nor its
        // inherited velocity.
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, spawnRotation) + Vector3.Lerp(spawnFrom, spawnTo, fraction);
            velocity = Vector3.Transform(velocity, spawnRotation) + spawnVelocity;
        }

        ref var p = ref particles[count++];
        // The initial advance is a straight line without gravity, drag or collision. The order of
        // the random draws matters: changing it gives different particles for the same seed.
        p = new Particle
        {
            Position = position + (velocity * age),
            Velocity = velocity,
            Age = age,
            StartLifetime = lifetime,
            StartSize = startSize.Lerp(NextRandom()),
            StartColor = StartColor.Lerp(NextRandom()),
            Rotation = StartRotation.Lerp(NextRandom()),
            AngularVelocity = AngularVelocity.Lerp(NextRandom()),
            RandomSeed = rng,
        };
        // Newborns missed this step's update, so their size and colour are set here before they
        // can be drawn.
        Evaluate(ref p);
        return true;
    }

    /// <summary>A birth point and unit direction in the emitter's space.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var p = InsideUnitSphere();
                position = p * shapeRadius;
                var length = p.Length();
                // Too near the centre there is no dependable outward direction, and dividing by
                // the length could give NaN.
                direction = length > 1e-4f ? p / length : Vector3.UnitZ;
                return;
            }

            case ParticleShape.Box:
                position = new Vector3(NextRandom() - 0.5f, NextRandom() - 0.5f, NextRandom() - 0.5f) * shapeBoxSize;
                direction = Vector3.UnitZ;
                return;
            case ParticleShape.Edge:
                position = new Vector3(((NextRandom() * 2f) - 1f) * shapeRadius, 0f, 0f);
                direction = Vector3.UnitZ;
                return;
            default:
            {
                // Each point of the base disc fires outwards in proportion to its distance from the axis.
                var disc = InsideUnitDisc();
                // At 45 degrees the tangent is 1, so a rim point leaves at 45 degrees and one
                // halfway out at about 27.
                var spread = MathF.Tan(shapeAngle * MathUtil.Deg2Rad);
                position = new Vector3(disc * shapeRadius, 0f);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                return;
            }
        }
    }

    private Vector2 InsideUnitDisc()
    {
        // Draws from the enclosing square until a point lands in the disc, which keeps the spread
        // even; about 79% of tries succeed, so the number of draws varies.
        while (true)
        {
            var v = new Vector2((NextRandom() * 2f) - 1f, (NextRandom() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private Vector3 InsideUnitSphere()
    {
        // The same rejection in a cube, where about 52% of tries succeed.
        while (true)
        {
            var v = new Vector3((NextRandom() * 2f) - 1f, (NextRandom() * 2f) - 1f, (NextRandom() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    /// <summary>
    /// Works from the start values, not the current ones, so the lifetime multipliers do not
    /// compound from step to step.
    /// </summary>
    private void Evaluate(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(t) : p.StartSize;
        if (ColorOverLifetime is { } gradient)
        {
            var c = gradient.Evaluate(t);
            var s = p.StartColor;
            p.Color = new Color(s.R * c.R, s.G * c.G, s.B * c.B, s.A * c.A);
        }
        else
        {
            p.Color = p.StartColor;
        }
    }
}
