using Engine.Core;

namespace Game.core;

/// <summary>A rocket's hit effect: shows for a second, then parks in the hub's hit pool.</summary>
public sealed class HitVFXDeActivate : PooledEffect
{
    protected override float Lifetime => 1f;

    protected override Transform? PoolOf(MGameController hub) => hub.hitPrefabObjectPool;
}
