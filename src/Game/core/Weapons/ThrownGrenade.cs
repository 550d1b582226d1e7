using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// A thrown grenade: it flies and bounces under physics and, when its fuse has burnt, bursts:
/// everyone in reach takes damage that falls off with distance, bodies are pushed away, and the
/// explosion shows and sounds where it burst. Then the grenade is gone.
/// </summary>
public sealed class ThrownGrenade : Behaviour
{
    public float fuse = 2f;
    public float radius = 7f;
    public float damage = 120f;
    public float force = 900f;
    public LayerMask blastLayers = LayerMask.Everything;
    public Transform? explosion;
    public GameObject? thrower;

    // Main thread only; shared by every grenade.
    private static readonly Collider[] Reached = new Collider[256];
    private static readonly HashSet<Kits.Character.Health> Hurt = [];
    private static readonly HashSet<Rigidbody> Pushed = [];

    private float burnt;
    private bool burst;

    protected override void OnEnable()
    {
        burnt = 0f;
        burst = false;
    }

    // The player throws the grenades; the blast's damage is theirs.
    protected override void Start() => thrower ??= MGameController.Live?.player.OrNull()?.GameObject;

    protected override void Update()
    {
        if (burst)
        {
            return;
        }

        burnt += Time.DeltaTime;
        if (burnt >= fuse)
        {
            Explode();
        }
    }

    /// <summary>Bursts where the grenade lies now.</summary>
    public void Explode()
    {
        burst = true;
        var at = Transform.Position;
        PowerEffectPool.Spawn(explosion, at, Quaternion.Identity, MGameController.EffectLifetime);
        MAudioManager.Live?.PlayCarExplosionClip();
        var count = Physics.OverlapSphereNonAlloc(at, radius, Reached, blastLayers.Value, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var reached = Reached[i];
            Reached[i] = null!;
            if (!reached.IsAlive() || reached.GameObject == GameObject)
            {
                continue;
            }

            var point = reached.WorldCenter;
            var away = point - at;
            var distance = away.Length();
            var falloff = Math.Clamp(1f - (distance / radius), 0f, 1f);
            var direction = distance > 1e-4f ? away / distance : Vector3.UnitY;
            var health = reached.GetComponentInParent<Kits.Character.Health>();
            if (health is not null && !health.IsDead && Hurt.Add(health))
            {
                health.Damage(damage * falloff, point, direction, force * falloff, thrower, reached);
            }

            var body = reached.AttachedRigidbody;
            if (body is not null && !body.IsKinematic && Pushed.Add(body))
            {
                body.AddExplosionForce(force, at, radius, 1f, ForceMode.Impulse);
            }
        }

        Hurt.Clear();
        Pushed.Clear();
        Destroy(GameObject);
    }
}
