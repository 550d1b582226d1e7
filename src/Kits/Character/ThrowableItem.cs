using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// An item that is thrown (a grenade): each use takes one from the inventory, copies
/// <see cref="ProjectileTemplate"/> at the hand and sends it toward where the character looks.
/// </summary>
public class ThrowableItem : Item
{
    private float lastThrow = float.NegativeInfinity;

    /// <summary>Raised with the thrown copy (or null when there is no template) after each throw.</summary>
    public event Action<ThrowableItem, GameObject?>? Thrown;

    /// <summary>The object copied for each throw; it should carry a rigid body.</summary>
    public GameObject? ProjectileTemplate { get; set; }

    /// <summary>Speed of the throw in m/s along the aim.</summary>
    public float ThrowSpeed { get; set; } = 12f;

    /// <summary>Extra upward speed in m/s, for an arc.</summary>
    public float UpwardSpeed { get; set; } = 3f;

    /// <summary>Seconds between throws.</summary>
    public float Cooldown { get; set; } = 0.8f;

    /// <summary>Off throws without taking from the inventory.</summary>
    public bool ConsumesInventory { get; set; } = true;

    public override bool CanUse => Time.TimeSinceStart >= lastThrow + Cooldown && HasSomeLeft();

    public override bool Use()
    {
        if (!CanUse)
        {
            return false;
        }

        var inventory = Character?.GetComponent<Inventory>();
        if (ConsumesInventory && Definition is not null && inventory is not null && !inventory.TryRemove(Definition))
        {
            return false;
        }

        lastThrow = Time.TimeSinceStart;
        var origin = Transform.Position;
        var character = Character;
        var direction = character?.LookSource?.LookDirection ?? character?.Transform.Forward ?? Transform.Forward;
        var up = character?.Up ?? Vector3.UnitY;
        GameObject? thrown = null;
        if (ProjectileTemplate is not null)
        {
            thrown = Instantiate(ProjectileTemplate, origin, MathUtil.LookRotation(direction, up));
            IgnoreThrower(thrown, character);
            if (thrown.GetComponent<Rigidbody>() is { } rb)
            {
                rb.Velocity = (direction * ThrowSpeed) + (up * UpwardSpeed) + (character?.Velocity ?? Vector3.Zero);
            }
        }

        SafeEvent.Raise(Thrown, this, thrown);
        return true;
    }

    // Thrown from the hand inside the character's own capsule: the copy must not bounce off its thrower.
    private static void IgnoreThrower(GameObject thrown, CharacterLocomotion? character)
    {
        if (character is null)
        {
            return;
        }

        var own = character.GameObject.GetComponentsInChildren<Collider>();
        foreach (var collider in thrown.GetComponentsInChildren<Collider>())
        {
            foreach (var other in own)
            {
                Physics.IgnoreCollision(collider, other);
            }
        }
    }

    private bool HasSomeLeft()
    {
        if (!ConsumesInventory || Definition is null)
        {
            return true;
        }

        var inventory = Character?.GetComponent<Inventory>();
        return inventory is null || inventory.GetCount(Definition) > 0;
    }
}
