namespace Kits.Character;

/// <summary>
/// The health of a character, with fall damage: landings from above <see cref="MinFallDamageHeight"/>
/// hurt by <see cref="FallDamagePerMetre"/> for every metre beyond it, and a landing from
/// <see cref="DeathHeight"/> or more kills unless the character is invincible. <see cref="UseFallDamage"/> switches it off (a glide).
/// </summary>
public class CharacterHealth : Health
{
    public bool UseFallDamage { get; set; } = true;

    public float MinFallDamageHeight { get; set; } = 6f;

    public float FallDamagePerMetre { get; set; } = 8f;

    /// <summary>A landing from this many metres or more kills outright; 0 or less never does.</summary>
    public float DeathHeight { get; set; } = 30f;

    /// <summary>Hurts the character for a landing after a fall of <paramref name="height"/> metres; the amount taken, 0 for none.</summary>
    public virtual float ApplyFallDamage(float height)
    {
        if (!UseFallDamage || IsDead || !float.IsFinite(height) || height <= MinFallDamageHeight)
        {
            return 0f;
        }

        var down = -Transform.Up;
        if (DeathHeight > 0f && height >= DeathHeight)
        {
            var all = Value + ShieldValue;
            return Damage(all, Transform.Position, down, 0f) ? all : 0f;
        }

        var amount = (height - MinFallDamageHeight) * MathF.Max(0f, FallDamagePerMetre);
        return Damage(amount, Transform.Position, down, 0f) ? amount : 0f;
    }
}
