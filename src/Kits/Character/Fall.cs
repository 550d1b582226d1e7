using System.Numerics;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Runs while the character falls: it starts by itself when the character is in the air, going
/// down, with no ground within <see cref="MinimumFallHeight"/> below, and stops on landing.
/// <see cref="OnFallStarted"/> and <see cref="OnLanded"/> (and the events of the same meaning) are
/// the hooks for what a fall and a landing set off; a landing also applies the character health's
/// fall damage and executes "OnCharacterLand" with the height fallen.
/// </summary>
public class Fall : Ability
{
    private float highest;

    public Fall()
    {
        StartType = AbilityStartType.Automatic;
    }

    /// <summary>Raised when a fall starts.</summary>
    public event Action<Fall>? FallStarted;

    /// <summary>Raised on landing with the metres fallen.</summary>
    public event Action<Fall, float>? Landed;

    /// <summary>A drop shorter than this is a step down, not a fall; 0 makes every drop a fall.</summary>
    public float MinimumFallHeight { get; set; } = 0.4f;

    /// <summary>Metres from where the fall started down to where the character is now.</summary>
    public float FallenHeight => Locomotion is { } l ? MathF.Max(0f, highest - Height(l)) : 0f;

    public override bool CanStartAbility()
    {
        var l = Locomotion;
        if (l is null || l.Grounded || l.VerticalSpeed > 0f)
        {
            return false;
        }

        if (MinimumFallHeight <= 0f)
        {
            return true;
        }

        return !GroundWithin(MinimumFallHeight);
    }

    /// <summary>Whether solid ground lies within <paramref name="distance"/> below the character's soles (its own colliders, and triggers, left out).</summary>
    public bool GroundWithin(float distance)
    {
        var l = Locomotion;
        if (l is null)
        {
            return false;
        }

        var up = l.Up;
        l.BeginIgnoringOwnColliders();
        try
        {
            var origin = l.Transform.Position + (up * 0.05f);
            return Physics.Raycast(origin, -up, distance + 0.05f, l.SolidObjectLayers.Value & ~(1 << 2), QueryTriggerInteraction.Ignore);
        }
        finally
        {
            l.EndIgnoringOwnColliders();
        }
    }

    protected override void AbilityStarted()
    {
        var l = Locomotion!;
        highest = Height(l);
        OnFallStarted();
        FallStarted?.Invoke(this);
    }

    protected override void AbilityUpdate()
    {
        var l = Locomotion!;
        highest = MathF.Max(highest, Height(l));
    }

    protected override void LateAbilityUpdate()
    {
        var l = Locomotion!;
        if (!l.Grounded)
        {
            return;
        }

        var fallen = MathF.Max(0f, highest - Height(l));
        StopAbility(true);
        (l.Health as CharacterHealth)?.ApplyFallDamage(fallen);
        OnLanded(fallen);
        Landed?.Invoke(this, fallen);
        Events?.Execute(CharacterEvents.OnLand, fallen);
    }

    /// <summary>A fall has started.</summary>
    protected virtual void OnFallStarted()
    {
    }

    /// <summary>The character has landed after falling <paramref name="height"/> metres.</summary>
    protected virtual void OnLanded(float height)
    {
    }

    private static float Height(CharacterLocomotion l) => Vector3.Dot(l.Transform.Position, l.Up);
}
