using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Particles against the physics world's colliders: each step a particle's path is cast as a ray;
/// on a hit it bounces, may lose life, and the system and the struck object both get
/// <see cref="CollisionMessage"/> once per step per object struck.
/// </summary>
public sealed partial class ParticleSystem
{
    [SerializeField]
    private float collisionBounce = 0.5f;

    [SerializeField]
    private float collisionDampen = 0.2f;

    [SerializeField]
    private float collisionLifetimeLoss;

    [SerializeField]
    private float collisionRadius = 0.05f;

    [SerializeField]
    private float collisionMinKillSpeed;

    [SerializeField]
    private int maxCollisionEvents = 64;

    private ParticleCollisionEvent[] events = [];
    private int eventCount;
    private GameObject[] hitObjects = [];
    private int hitObjectCount;

    /// <summary>Particles strike the colliders of the physics world (triggers excepted).</summary>
    public bool CollisionEnabled { get; set; }

    /// <summary>Layers whose colliders particles strike.</summary>
    public LayerMask CollidesWith { get; set; } = new(Engine.Physics.Physics.DefaultRaycastLayers);

    /// <summary>Share of the speed into a surface kept, reversed, after a hit: 0 stops dead, 1 is a perfect bounce.</summary>
    public float CollisionBounce
    {
        get => collisionBounce;
        set => collisionBounce = Checked(value, 0f, 2f, collisionBounce, nameof(CollisionBounce));
    }

    /// <summary>Share of the speed along a surface lost at a hit, from 0 to 1.</summary>
    public float CollisionDampen
    {
        get => collisionDampen;
        set => collisionDampen = Checked(value, 0f, 1f, collisionDampen, nameof(CollisionDampen));
    }

    /// <summary>Share of its whole life a particle loses at a hit; 1 kills it on impact, like a missile.</summary>
    public float CollisionLifetimeLoss
    {
        get => collisionLifetimeLoss;
        set => collisionLifetimeLoss = Checked(value, 0f, 1f, collisionLifetimeLoss, nameof(CollisionLifetimeLoss));
    }

    /// <summary>Particles slower than this (metres per second) after a hit die.</summary>
    public float CollisionMinKillSpeed
    {
        get => collisionMinKillSpeed;
        set => collisionMinKillSpeed = Checked(value, 0f, float.MaxValue, collisionMinKillSpeed, nameof(CollisionMinKillSpeed));
    }

    /// <summary>How far from a surface a particle comes to rest, in metres.</summary>
    public float CollisionRadius
    {
        get => collisionRadius;
        set => collisionRadius = Checked(value, 0.001f, 100f, collisionRadius, nameof(CollisionRadius));
    }

    /// <summary>Sends <see cref="CollisionMessage"/> to this object's behaviours and to the struck object's.</summary>
    public bool SendCollisionMessages { get; set; } = true;

    /// <summary>How many collision events one step keeps for <see cref="GetCollisionEvents(GameObject, Span{ParticleCollisionEvent})"/>; the rest still bounce.</summary>
    public int MaxCollisionEvents
    {
        get => maxCollisionEvents;
        set
        {
            if (value < 0 || value > 4096)
            {
                Log.Warning($"Particle system '{Name}': max collision events {value} is outside 0..4096; clamped.");
                value = Math.Clamp(value, 0, 4096);
            }

            maxCollisionEvents = value;
        }
    }

    /// <summary>Collision events of the last step with colliders on <paramref name="other"/>, copied into <paramref name="into"/>; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, Span<ParticleCollisionEvent> into)
    {
        var n = 0;
        for (var i = 0; i < eventCount && n < into.Length; i++)
        {
            if (events[i].Collider.GameObject == other)
            {
                into[n++] = events[i];
            }
        }

        return n;
    }

    /// <summary>Clears <paramref name="into"/> and fills it with the last step's collision events on <paramref name="other"/>; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < eventCount; i++)
        {
            if (events[i].Collider.GameObject == other)
            {
                into.Add(events[i]);
            }
        }

        return into.Count;
    }

    /// <summary>Casts the particle's move; true when the hit killed it.</summary>
    private bool Collide(PhysicsWorld world, ref Particle p, Vector3 from, Vector3 emitterPosition, Quaternion emitterRotation)
    {
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var start = local ? Vector3.Transform(from, emitterRotation) + emitterPosition : from;
        var end = local ? Vector3.Transform(p.Position, emitterRotation) + emitterPosition : p.Position;
        var delta = end - start;
        var length = delta.Length();
        if (length < 1e-6f ||
            !world.Raycast(start, delta, out var hit, length + collisionRadius, CollidesWith.Value, QueryTriggerInteraction.Ignore))
        {
            p.InContact = false;
            return false;
        }

        var velocity = local ? Vector3.Transform(p.Velocity, emitterRotation) : p.Velocity;
        var normal = hit.Normal;
        var into = Vector3.Dot(velocity, normal);
        var bounced = velocity;
        if (into < 0f)
        {
            var normalPart = normal * into;
            bounced = ((velocity - normalPart) * (1f - collisionDampen)) - (normalPart * collisionBounce);
        }

        // A particle that was already touching is resting or sliding: it keeps bouncing but raises no new event.
        if (!p.InContact)
        {
            Record(new ParticleCollisionEvent(hit.Point, normal, velocity, hit.Collider));
        }

        p.InContact = true;
        var rest = hit.Point + (normal * collisionRadius);
        p.Position = local ? Vector3.Transform(rest - emitterPosition, Quaternion.Conjugate(emitterRotation)) : rest;
        p.Velocity = local ? Vector3.Transform(bounced, Quaternion.Conjugate(emitterRotation)) : bounced;
        p.Age += collisionLifetimeLoss * p.StartLifetime;
        return p.Age >= p.StartLifetime || (CollisionMinKillSpeed > 0f && bounced.Length() < CollisionMinKillSpeed);
    }

    /// <summary>Sizes the event buffers before a colliding step, so the first hit in play does not allocate.</summary>
    private void EnsureEventCapacity()
    {
        if (events.Length != maxCollisionEvents)
        {
            events = new ParticleCollisionEvent[maxCollisionEvents];
            hitObjects = new GameObject[maxCollisionEvents];
            eventCount = 0;
            hitObjectCount = 0;
        }
    }

    private void Record(in ParticleCollisionEvent hit)
    {
        if (eventCount < events.Length)
        {
            events[eventCount++] = hit;
        }

        var other = hit.Collider.GameObject;
        for (var i = 0; i < hitObjectCount; i++)
        {
            if (hitObjects[i] == other)
            {
                return;
            }
        }

        if (hitObjectCount < hitObjects.Length)
        {
            hitObjects[hitObjectCount++] = other;
        }
    }

    private void DeliverCollisionMessages()
    {
        if (!SendCollisionMessages)
        {
            return;
        }

        var self = GameObject;

        // Receivers may clear or stop this system; the loop reads the count afresh each time.
        for (var i = 0; i < hitObjectCount; i++)
        {
            var other = hitObjects[i];
            if (!other.IsAlive)
            {
                continue;
            }

            self.SendMessage(CollisionMessage, other);
            if (other != self && other.IsAlive)
            {
                other.SendMessage(CollisionMessage, self);
            }
        }
    }
}
