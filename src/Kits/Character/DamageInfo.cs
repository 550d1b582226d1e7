using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Character;

/// <summary>One hit: how much, where, which way, how hard, by whom and on which collider.</summary>
public readonly record struct DamageInfo(
    float Amount,
    Vector3 Position,
    Vector3 Direction,
    float ForceMagnitude,
    GameObject? Attacker = null,
    Collider? HitCollider = null)
{
    /// <summary>The push of the hit: the unit direction times the force.</summary>
    public Vector3 Force => Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) * ForceMagnitude : Vector3.Zero;
}
