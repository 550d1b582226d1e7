using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// A fireball or the big bang: it waits <see cref="DelayMove"/>, then flies forward and bursts
/// <see cref="BurstAfterMoving"/> seconds later, or at once on touching an <see cref="Explodelayer"/>
/// object; every burst kills what stands within <see cref="radius"/>. Gone 2 s after it appeared.
/// All in scaled time, counted in the frame hook so a pooled fireball replays without allocating.
/// </summary>
public sealed class FireBallHandler : Behaviour
{
    public const float Lifetime = 2f;
    public const float BurstAfterMoving = 0.15f;
    public const float ExplosionLifetime = 2f;

    public float zSpeed = 1f;
    public float zDistance = 10f;
    public float DelayMove = 1f;
    public Transform? Explosion;
    public bool Flag;
    public LayerMask Explodelayer;
    public Transform? temp1;
    public float radius;
    public LayerMask ExplosionTriggerLayers;

    private float age;
    private bool timedBurstDone;
    private bool gone;

    protected override void OnEnable()
    {
        age = 0f;
        Flag = false;
        timedBurstDone = false;
        gone = false;
    }

    protected override void Update()
    {
        if (gone)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        age += deltaTime;
        if (!Flag && !timedBurstDone && age >= DelayMove)
        {
            Flag = true;
        }

        if (!timedBurstDone && age >= DelayMove + BurstAfterMoving)
        {
            timedBurstDone = true;
            PowerEffectPool.Spawn(Explosion, Transform.Position, Quaternion.Identity, ExplosionLifetime);
            Blast(Transform.Position);
        }

        if (Flag)
        {
            Transform.Position += Transform.Forward * (zSpeed * deltaTime);
        }

        if (age >= Lifetime)
        {
            PutAway();
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    /// <summary>Kills everything within <see cref="radius"/> of <paramref name="at"/> on <see cref="ExplosionTriggerLayers"/>.</summary>
    public void Blast(Vector3 at) => PowerBlast.KillAround(at, radius, ExplosionTriggerLayers);

    private void Touch(Collider? other)
    {
        if (gone || !Flag || other is null || !Explodelayer.Contains(other.GameObject.Layer))
        {
            return;
        }

        Blast(other.Transform.Position);
        Flag = false;
        PutAway();
    }

    private void PutAway()
    {
        gone = true;
        PowerEffectPool.Release(GameObject);
    }
}
