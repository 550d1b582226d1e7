using Engine.Core;

namespace Game.core;

/// <summary>
/// A pooled effect that puts itself away: shown, it hides again <see cref="Lifetime"/> scaled
/// seconds later and, for the rocket's effects, parks under its pool root on the hub.
/// </summary>
public abstract class PooledEffect : Behaviour
{
    public ProjectileMoveScript.Type weaponType;

    /// <summary>Seconds the effect shows.</summary>
    protected abstract float Lifetime { get; }

    /// <summary>The hub's root this kind of effect parks under.</summary>
    protected abstract Transform? PoolOf(MGameController hub);

    protected override void OnEnable() => Invoke(nameof(DeActivate), Lifetime);

    public void DeActivate()
    {
        GameObject.SetActive(false);
        var hub = MGameController.Live;
        var pool = hub is null ? null : PoolOf(hub);
        if (weaponType == ProjectileMoveScript.Type.Rocket && pool.IsAlive())
        {
            Transform.SetParent(pool, true);
        }
    }
}
