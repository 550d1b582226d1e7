using Engine.Core;

namespace Game.core;

/// <summary>
/// The flight the power projectiles share: each waits <see cref="DelayMove"/>, then flies forward at
/// <see cref="zSpeed"/> until its lifetime ends and it goes back to the effect pool. All in scaled
/// time, counted in the frame hook so a pooled projectile replays without allocating.
/// </summary>
public abstract class PowerProjectile : Behaviour
{
    public float zSpeed = 1f;
    public float zDistance = 10f;
    public float DelayMove = 1f;
    public bool Flag;
    public LayerMask Explodelayer;
    public Transform? temp1;
    public float radius;
    public LayerMask ExplosionTriggerLayers;

    private float age;
    private bool gone;

    /// <summary>Seconds from appearing to going back to the pool.</summary>
    protected abstract float LifetimeSeconds { get; }

    /// <summary>Scaled seconds since the projectile appeared.</summary>
    protected float Age => age;

    /// <summary>True once the projectile has gone back to the pool.</summary>
    protected bool IsGone => gone;

    /// <summary>Whether the projectile may still set off once <see cref="DelayMove"/> has passed.</summary>
    protected virtual bool MaySetOff => true;

    protected override void OnEnable()
    {
        age = 0f;
        Flag = false;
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
        if (!Flag && MaySetOff && age >= DelayMove)
        {
            Flag = true;
        }

        OnFlight();
        if (Flag)
        {
            Transform.Position += Transform.Forward * (zSpeed * deltaTime);
        }

        if (age >= LifetimeSeconds)
        {
            PutAway();
        }
    }

    /// <summary>Runs every frame of the flight, after the set-off check and before the move.</summary>
    protected virtual void OnFlight()
    {
    }

    protected void PutAway()
    {
        gone = true;
        PowerEffectPool.Release(GameObject);
    }
}
