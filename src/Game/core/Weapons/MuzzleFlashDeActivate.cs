using Engine.Core;

namespace Game.core;

/// <summary>A rocket's muzzle flash: shows for 0.2 s, then parks in the hub's muzzle pool.</summary>
public sealed class MuzzleFlashDeActivate : PooledEffect
{
    protected override float Lifetime => 0.2f;

    protected override Transform? PoolOf(MGameController hub) => hub.muzzlePrefabObjectPool;
}
