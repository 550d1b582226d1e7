using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Emits, moves and retires many small sprites or shapes: smoke, fire, sparks, confetti, tracers.
/// Emission follows a playback clock of <see cref="Duration"/> seconds that may loop; particles live
/// in a fixed array of <see cref="MaxParticles"/> and are stepped once a frame by the
/// <see cref="EffectsSystem"/> after the late frame hooks, so game code that moves the emitter or
/// steers particles in a frame hook is seen the same frame.
/// </summary>
/// <remarks>
/// Shapes emit in the emitter's position and rotation; its scale is ignored. A system with
/// <see cref="PlayOnAwake"/> is cleared each time it is enabled and starts a fresh cycle on its first
/// step unless game code played, paused or stopped it first, so a pooled effect replays where it is shown.
/// </remarks>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>The most particles one system may hold.</summary>
    public const int MaxParticlesLimit = 100_000;

    /// <summary>The message sent to behaviours when particles strike a collider; the argument is the other object.</summary>
    public const string CollisionMessage = "OnParticleCollision";

    [SerializeField]
    private float duration = 5f;

    [SerializeField]
    private int maxParticles = 1000;

    [SerializeField]
    private float rateOverTime = 10f;

    [SerializeField]
    private float rateOverDistance;

    [SerializeField]
    private float startDelay;

    [SerializeField]
    private RandomRange startLifetime = 5f;

    [SerializeField]
    private RandomRange startSize = 1f;

    [SerializeField]
    private RandomRange startSpeed = 5f;

    [SerializeField]
    private RandomRange startRotation;

    [SerializeField]
    private RandomRange angularVelocity;

    [SerializeField]
    private float gravityModifier;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float inheritVelocity;

    [SerializeField]
    private float velocityScale = 0.05f;

    [SerializeField]
    private ParticleBurst[] bursts = [];

    [SerializeField]
    private float shapeAngle = 25f;

    [SerializeField]
    private float shapeRadius = 1f;

    [SerializeField]
    private Vector3 shapeBoxSize = Vector3.One;

    [SerializeField]
    private ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    // Not copied with the object: every copy of an effect template gets its own seed.
    private uint randomSeed;

    private ComponentRegistry<ParticleSystem>? registry;
    private GameRuntime? runtime;
    private Particle[] particles = [];
    private int count;
    private uint rng;

    public ParticleSystem()
    {
        // Seeds follow the engine's seed and creation order, so a replayed run draws the same
        // particles, without taking numbers from the shared generator that game code relies on.
        var seeds = GameRuntime.HasCurrent ? GameRuntime.Current.GetOrAddService(static _ => new SeedCounter()) : new SeedCounter();
        RandomSeed = Mix((uint)(GameRuntime.HasCurrent ? GameRuntime.Current.Seed : 0), ++seeds.Created);
    }

    // Playback ----------------------------------------------------------------------------------

    /// <summary>Seconds in one cycle of emission (at least 0.05).</summary>
    public float Duration
    {
        get => duration;
        set => duration = Checked(value, 0.05f, float.MaxValue, duration, nameof(Duration));
    }

    /// <summary>Starts a new cycle when one ends; otherwise the system stops once the last particle dies.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Plays on enable (see the remarks on the type).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay
    {
        get => startDelay;
        set => startDelay = Checked(value, 0f, float.MaxValue, startDelay, nameof(StartDelay));
    }

    /// <summary>Steps with real time, so the effect runs on while the game is paused or slowed.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of this system's own random numbers; setting it makes its particles repeat exactly.</summary>
    public uint RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            rng = value == 0 ? 0x9E3779B9u : value;
        }
    }

    // Start values -----------------------------------------------------------------------------------

    /// <summary>Seconds each particle lives (above zero).</summary>
    public RandomRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value.IsFinite && value.Min > 0f && value.Max > 0f ? value : Rejected(value, startLifetime, nameof(StartLifetime));
    }

    /// <summary>Metres per second along the shape's direction at birth.</summary>
    public RandomRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value.IsFinite ? value : Rejected(value, startSpeed, nameof(StartSpeed));
    }

    /// <summary>Width of each particle in metres at birth (not below zero).</summary>
    public RandomRange StartSize
    {
        get => startSize;
        set => startSize = value.IsFinite && value.Min >= 0f && value.Max >= 0f ? value : Rejected(value, startSize, nameof(StartSize));
    }

    /// <summary>Turn at birth in degrees.</summary>
    public RandomRange StartRotation
    {
        get => startRotation;
        set => startRotation = value.IsFinite ? value : Rejected(value, startRotation, nameof(StartRotation));
    }

    /// <summary>Degrees per second each particle turns.</summary>
    public RandomRange AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value.IsFinite ? value : Rejected(value, angularVelocity, nameof(AngularVelocity));
    }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>How much of the world's gravity pulls the particles: 0 none, 1 full, negative lifts them.</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = Checked(value, -1000f, 1000f, gravityModifier, nameof(GravityModifier));
    }

    /// <summary>Fraction of speed lost per second to the air, from 0 (none) up.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Checked(value, 0f, 1000f, drag, nameof(Drag));
    }

    /// <summary>Share of the emitter's own velocity given to new particles in world space (0 none, 1 all).</summary>
    public float InheritVelocity
    {
        get => inheritVelocity;
        set => inheritVelocity = Checked(value, -10f, 10f, inheritVelocity, nameof(InheritVelocity));
    }

    /// <summary>Switching the space carries live particles over, so nothing jumps.</summary>
    public ParticleSimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set
        {
            if (value == simulationSpace)
            {
                return;
            }

            ConvertParticles(value);
            simulationSpace = value;
        }
    }

    /// <summary>The most particles alive at once; emission beyond it is dropped. Changing it keeps what fits.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 0 || value > MaxParticlesLimit)
            {
                Log.Warning($"Particle system '{Name}': max particles {value} is outside 0..{MaxParticlesLimit}; clamped.");
                value = Math.Clamp(value, 0, MaxParticlesLimit);
            }

            maxParticles = value;
            EnsureCapacity();
        }
    }

    // Emission ---------------------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = Checked(value, 0f, 1_000_000f, rateOverTime, nameof(RateOverTime));
    }

    /// <summary>Particles per metre the emitter travels while emitting, for trails of dust and smoke.</summary>
    public float RateOverDistance
    {
        get => rateOverDistance;
        set => rateOverDistance = Checked(value, 0f, 1_000_000f, rateOverDistance, nameof(RateOverDistance));
    }

    public int BurstCount => bursts.Length;

    public ParticleBurst GetBurst(int index) => bursts[index];

    /// <summary>Replaces the bursts; ones with a negative count or time are left out with a warning.</summary>
    public void SetBursts(ReadOnlySpan<ParticleBurst> value)
    {
        var kept = new List<ParticleBurst>(value.Length);
        foreach (var burst in value)
        {
            if (burst.Count < 0 || !float.IsFinite(burst.Time) || burst.Time < 0f || !float.IsFinite(burst.Interval))
            {
                Log.Warning($"Particle system '{Name}': burst {burst} is not valid; left out.");
                continue;
            }

            kept.Add(burst);
        }

        bursts = [.. kept];
        burstFired = new int[bursts.Length];
    }

    public void AddBurst(ParticleBurst burst)
    {
        Span<ParticleBurst> all = new ParticleBurst[bursts.Length + 1];
        bursts.CopyTo(all);
        all[^1] = burst;
        SetBursts(all);
    }

    // Shape ------------------------------------------------------------------------------------------

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Spread of a cone from its axis, in degrees (0 to 89).</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = Checked(value, 0f, 89f, shapeAngle, nameof(ShapeAngle));
    }

    /// <summary>Radius of a cone's base or a sphere, or half the length of an edge, in metres.</summary>
    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = Checked(value, 0f, float.MaxValue, shapeRadius, nameof(ShapeRadius));
    }

    public Vector3 ShapeBoxSize
    {
        get => shapeBoxSize;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Particle system '{Name}': box size {value} is not finite; kept {shapeBoxSize}.");
                return;
            }

            shapeBoxSize = Vector3.Abs(value);
        }
    }

    // Over lifetime ------------------------------------------------------------------------------------

    /// <summary>Multiplies the start colour over each particle's life; null leaves it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null leaves it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    // Drawing ----------------------------------------------------------------------------------------

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The shape of <see cref="ParticleRenderMode.Mesh"/> particles: a box or a sphere.</summary>
    public Primitive MeshPrimitive { get; set; } = Primitive.Box;

    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>Extra length of a stretched particle per metre per second of speed.</summary>
    public float VelocityScale
    {
        get => velocityScale;
        set => velocityScale = Checked(value, 0f, 100f, velocityScale, nameof(VelocityScale));
    }

    // State ----------------------------------------------------------------------------------------------

    /// <summary>Playing: emitting, or waiting for the last particles of a finished cycle to die.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>Playing and still inside its emission time.</summary>
    public bool IsEmitting => state == PlayState.Playing && !cycleDone;

    /// <summary>Emitting, or holding live particles; false once a finished effect can be put away. (<see cref="EngineObject.IsAlive"/> is about destruction.)</summary>
    public bool IsEffectAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)playbackTime;

    /// <summary>The live particles, in simulation space, without copying; valid until the next step or change.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Simulation space to world space: the emitter's pose for local simulation, identity for world.</summary>
    public Matrix4x4 SimulationToWorldMatrix => simulationSpace == ParticleSimulationSpace.World
        ? Matrix4x4.Identity
        : Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, count);
        particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Replaces the live particles with <paramref name="value"/> (as many as fit), for game code that steers them.</summary>
    public void SetParticles(ReadOnlySpan<Particle> value)
    {
        EnsureCapacity();
        var n = Math.Min(value.Length, particles.Length);
        value[..n].CopyTo(particles);
        count = n;
    }

    protected internal override void OnEnable()
    {
        runtime = GameRuntime.Current;
        registry = ComponentRegistry<ParticleSystem>.For(runtime);
        registry.Add(this);
        EffectsSystem.For(runtime);
        hasPreviousPosition = false;

        // A replayed effect starts clean; particles emitted between now and the first step are kept.
        autoPlayPending = true;
        if (PlayOnAwake)
        {
            Clear();
        }
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    private float Checked(float value, float min, float max, float kept, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"Particle system '{Name}': {what} {value} is outside {min}..{max}; kept {kept}.");
        return kept;
    }

    private T Rejected<T>(T value, T kept, string what)
    {
        Log.Warning($"Particle system '{Name}': {what} {value} is not valid; kept {kept}.");
        return kept;
    }

    private void EnsureCapacity()
    {
        if (particles.Length == maxParticles)
        {
            return;
        }

        var resized = new Particle[maxParticles];
        count = Math.Min(count, maxParticles);
        particles.AsSpan(0, count).CopyTo(resized);
        particles = resized;
    }

    private void ConvertParticles(ParticleSimulationSpace to)
    {
        if (count == 0)
        {
            return;
        }

        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var inverse = Quaternion.Conjugate(rotation);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (to == ParticleSimulationSpace.World)
            {
                p.Position = Vector3.Transform(p.Position, rotation) + position;
                p.Velocity = Vector3.Transform(p.Velocity, rotation);
            }
            else
            {
                p.Position = Vector3.Transform(p.Position - position, inverse);
                p.Velocity = Vector3.Transform(p.Velocity, inverse);
            }
        }
    }

    private static uint Mix(uint seed, uint serial)
    {
        var x = (seed * 0x9E3779B1u) ^ (serial * 0x85EBCA77u);
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        return x;
    }

    /// <summary>The next number of this system's own generator, in [0, 1).</summary>
    private float NextRandom()
    {
        // xorshift32: the system's own stream, so one effect's randomness never shifts another's.
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private sealed class SeedCounter
    {
        public uint Created { get; set; }
    }
}
