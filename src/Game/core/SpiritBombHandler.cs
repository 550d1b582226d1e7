using Engine.Physics;

namespace Game.core;

/// <summary>
/// The spirit ball: it waits <see cref="PowerProjectile.DelayMove"/>, then flies forward; every body
/// on <see cref="PowerProjectile.Explodelayer"/> it passes through dies, and it flies on. Gone 3 s
/// after it appeared.
/// </summary>
public sealed class SpiritBombHandler : PowerProjectile
{
    public const float Lifetime = 3f;

    protected override float LifetimeSeconds => Lifetime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsGone && Flag && Explodelayer.Contains(other.GameObject.Layer))
        {
            other.GameObject.SendMessageUpwards(PowerBlast.KillMessage);
        }
    }
}
