using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Health and an optional shield of anything that can be hurt: characters, NPCs, vehicles, props.
/// Damage takes the shield first, then the health; an invincible object takes none. When the health
/// runs out the object dies once: it moves to the death layer (remembering its alive layer), raises
/// <see cref="Died"/>, the event bus's "OnDeath" (position, force, attacker) and the
/// <see cref="OnDeath"/> list, and may deactivate itself after a delay.
/// </summary>
public class Health : Behaviour
{
    private const string DeactivateMethod = nameof(DeactivateAfterDeath);

    private bool dead;
    private bool warnedBadAmount;
    private int aliveLayer = -1;

    /// <summary>Raised for every hit that was applied, with the amount actually taken.</summary>
    public event Action<Health, DamageInfo>? Damaged;

    /// <summary>Raised once when the health runs out, with the killing hit.</summary>
    public event Action<Health, DamageInfo>? Died;

    /// <summary>Raised with the amount healed.</summary>
    public event Action<Health, float>? Healed;

    /// <summary>Raised by <see cref="ResetHealth"/>.</summary>
    public event Action<Health>? WasReset;

    public CharacterAttribute HealthAttribute { get; set; } = new("Health", 100f, 100f);

    /// <summary>The shield, taken before the health; null for none.</summary>
    public CharacterAttribute? ShieldAttribute { get; set; }

    /// <summary>While set, damage does nothing (kills through <see cref="Kill()"/> still work).</summary>
    public bool Invincible { get; set; }

    /// <summary>The layer a dead object moves to (the lowest layer in the mask); an empty mask leaves the layer alone.</summary>
    public LayerMask DeathLayer { get; set; }

    /// <summary>Deactivates the object <see cref="DeactivateOnDeathDelay"/> seconds after it died.</summary>
    public bool DeactivateOnDeath { get; set; }

    public float DeactivateOnDeathDelay { get; set; } = 5f;

    /// <summary>Pushes the object's rigid body (when it has a non-kinematic one) by the hit's force.</summary>
    public bool ApplyHitForce { get; set; } = true;

    /// <summary>The argument-less list scenes and templates bind to; invoked at the end of every death.</summary>
    public BindableEvent OnDeath { get; } = new();

    public float Value => HealthAttribute.Value;

    /// <summary>The shield's value, 0 without a shield.</summary>
    public float ShieldValue => ShieldAttribute?.Value ?? 0f;

    /// <summary>True from the death until <see cref="ResetHealth"/>.</summary>
    public bool IsDead => dead;

    /// <summary>The layer the object had before it died, restored by <see cref="ResetHealth"/>.</summary>
    public int AliveLayer => aliveLayer >= 0 ? aliveLayer : GameObject.Layer;

    /// <summary>The object's event bus, found or added when first needed.</summary>
    protected EventHandler Events => EventHandler.For(GameObject);

    // Telling is no reason to add a bus: with none on the object nobody listens, and adding one mid-fight allocates.
    private EventHandler? Bus => GetComponent<EventHandler>();

    /// <summary>Applies <paramref name="amount"/> of damage with no position or force.</summary>
    public bool Damage(float amount) => Damage(new DamageInfo(amount, Transform.Position, Vector3.Zero, 0f));

    public bool Damage(float amount, Vector3 position, Vector3 direction, float forceMagnitude, GameObject? attacker = null, Collider? hitCollider = null) =>
        Damage(new DamageInfo(amount, position, direction, forceMagnitude, attacker, hitCollider));

    /// <summary>
    /// Applies a hit: the shield takes what it can, the health the rest. False when nothing was
    /// applied (invincible, dead, or an amount that is not a positive number).
    /// </summary>
    public virtual bool Damage(in DamageInfo hit)
    {
        if (dead || Invincible || !IsAlive)
        {
            return false;
        }

        if (!(hit.Amount > 0f) || !float.IsFinite(hit.Amount))
        {
            if (!(hit.Amount >= 0f) && !warnedBadAmount)
            {
                warnedBadAmount = true;
                Log.Warning($"Damage {hit.Amount} to '{GameObject.Name}' is not a usable amount; it is ignored (reported once).");
            }

            return false;
        }

        var left = hit.Amount;
        if (ShieldAttribute is { } shield && shield.Value > 0f)
        {
            var absorbed = MathF.Min(shield.Value, left);
            shield.Value -= absorbed;
            left -= absorbed;
        }

        if (left > 0f)
        {
            HealthAttribute.Value -= left;
        }

        if (ApplyHitForce && hit.ForceMagnitude != 0f && GetComponent<Rigidbody>() is { IsKinematic: false } rb)
        {
            rb.AddForceAtPosition(hit.Force, hit.Position, ForceMode.Impulse);
        }

        OnDamaged(hit);
        SafeEvent.Raise(Damaged, this, hit);
        Bus?.Execute(CharacterEvents.OnHealthDamage, hit.Amount, hit.Position, hit.Force);
        if (HealthAttribute.Value <= 0f)
        {
            Die(hit);
        }

        return true;
    }

    /// <summary>Adds to the health (not the shield), up to its maximum; false when dead or nothing was added.</summary>
    public virtual bool Heal(float amount)
    {
        if (dead || !(amount > 0f) || !float.IsFinite(amount))
        {
            return false;
        }

        var before = HealthAttribute.Value;
        HealthAttribute.Value += amount;
        var healed = HealthAttribute.Value - before;
        if (healed <= 0f)
        {
            return false;
        }

        SafeEvent.Raise(Healed, this, healed);
        Bus?.Execute(CharacterEvents.OnHealthHeal, healed);
        return true;
    }

    /// <summary>Kills the object whatever its invincibility (a blast, a rocket), through the normal damage; the flag keeps its value.</summary>
    public void Kill(Vector3 position, Vector3 direction, float forceMagnitude, GameObject? attacker = null)
    {
        if (dead)
        {
            return;
        }

        var invincible = Invincible;
        Invincible = false;
        try
        {
            var amount = HealthAttribute.Value + ShieldValue;
            if (!Damage(new DamageInfo(MathF.Max(amount, 1e-3f), position, direction, forceMagnitude, attacker)) && !dead)
            {
                // Nothing left to take (an attribute already at 0): the death still happens.
                HealthAttribute.Value = 0f;
                Die(new DamageInfo(0f, position, direction, forceMagnitude, attacker));
            }
        }
        finally
        {
            Invincible = invincible;
        }
    }

    /// <summary>Kills the object where it stands, with no force.</summary>
    public void Kill() => Kill(Transform.Position, Vector3.Zero, 0f);

    /// <summary>
    /// Brings health and shield back to their start values and, when a death layer is set, the
    /// object back to its alive layer. A pending deactivation after death is cancelled.
    /// </summary>
    public virtual void ResetHealth()
    {
        HealthAttribute.Reset();
        ShieldAttribute?.Reset();
        if (DeathLayer.Value != 0 && aliveLayer >= 0)
        {
            GameObject.Layer = aliveLayer;
        }

        CancelInvoke(DeactivateMethod);
        dead = false;
        SafeEvent.Raise(WasReset, this);
    }

    protected override void Awake() => aliveLayer = GameObject.Layer;

    /// <summary>After a hit was applied, before the death check.</summary>
    protected virtual void OnDamaged(in DamageInfo hit)
    {
    }

    /// <summary>At a death, after the layer change and before any death event is raised.</summary>
    protected virtual void OnDying(in DamageInfo hit)
    {
    }

    /// <summary>At a death, after every death event was raised.</summary>
    protected virtual void OnDied(in DamageInfo hit)
    {
    }

    /// <summary>Runs <see cref="DeactivateOnDeathDelay"/> seconds after a death when <see cref="DeactivateOnDeath"/> is set.</summary>
    protected virtual void DeactivateAfterDeath()
    {
        if (dead)
        {
            GameObject.SetActive(false);
        }
    }

    private void Die(in DamageInfo hit)
    {
        if (dead)
        {
            return;
        }

        dead = true;
        if (DeathLayer.Value != 0)
        {
            aliveLayer = GameObject.Layer;
            GameObject.Layer = System.Numerics.BitOperations.TrailingZeroCount((uint)DeathLayer.Value);
        }

        OnDying(hit);
        SafeEvent.Raise(Died, this, hit);
        Bus?.Execute(CharacterEvents.OnDeath, hit.Position, hit.Force, hit.Attacker);
        OnDeath.Invoke();
        OnDied(hit);
        if (DeactivateOnDeath)
        {
            Invoke(DeactivateMethod, MathF.Max(0f, DeactivateOnDeathDelay));
        }
    }
}
