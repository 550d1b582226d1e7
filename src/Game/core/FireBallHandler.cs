using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// A fireball or the big bang: it waits <see cref="PowerProjectile.DelayMove"/>, then flies forward
/// and bursts <see cref="BurstAfterMoving"/> seconds later, or at once on touching an
/// <see cref="PowerProjectile.Explodelayer"/> object; every burst kills what stands within
/// <see cref="PowerProjectile.radius"/>. Gone 2 s after it appeared.
/// </summary>
public sealed class FireBallHandler : PowerProjectile
{
    public const float Lifetime = 2f;
    public const float BurstAfterMoving = 0.15f;
    public const float ExplosionLifetime = 2f;

    public Transform? Explosion;

    private bool timedBurstDone;

    protected override float LifetimeSeconds => Lifetime;

    protected override bool MaySetOff => !timedBurstDone;

    protected override void OnEnable()
    {
        base.OnEnable();
        timedBurstDone = false;
    }

    protected override void OnFlight()
    {
        if (!timedBurstDone && Age >= DelayMove + BurstAfterMoving)
        {
            timedBurstDone = true;
            PowerEffectPool.Spawn(Explosion, Transform.Position, Quaternion.Identity, ExplosionLifetime);
            Blast(Transform.Position);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    /// <summary>Kills everything within <see cref="PowerProjectile.radius"/> of <paramref name="at"/> on <see cref="PowerProjectile.ExplosionTriggerLayers"/>.</summary>
    public void Blast(Vector3 at) => PowerBlast.KillAround(at, radius, ExplosionTriggerLayers);

    private void Touch(Collider? other)
    {
        if (IsGone || !Flag || other is null || !Explodelayer.Contains(other.GameObject.Layer))
        {
            return;
        }

        Blast(other.Transform.Position);
        Flag = false;
        PutAway();
    }
}
