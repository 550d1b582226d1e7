using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Game.vehicles;

/// <summary>What every drive source does alike with the character's colliders and a spawner's spot.</summary>
internal static class DriveSourceParts
{
    /// <summary>Lets the vehicle's colliders pass through the character (and the character's moves pass through them), or stops it.</summary>
    public static void IgnoreCharacter(Collider[] vehicleColliders, CharacterLocomotion? locomotion, bool ignore)
    {
        if (locomotion is null)
        {
            return;
        }

        var own = locomotion.Colliders;
        foreach (var mine in vehicleColliders)
        {
            if (!mine.IsAlive())
            {
                continue;
            }

            for (var j = 0; j < own.Count; j++)
            {
                if (own[j].IsAlive())
                {
                    Physics.IgnoreCollision(mine, own[j], ignore);
                }
            }

            if (ignore)
            {
                locomotion.AddIgnoredCollider(mine);
            }
            else
            {
                locomotion.RemoveIgnoredCollider(mine);
            }
        }
    }

    /// <summary>Holds a spawner's spot: its sphere collider is off while the vehicle keeps it.</summary>
    public static void Reserve(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (point.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = false;
        }
    }

    /// <summary>Gives a held spot back to its spawner.</summary>
    public static void Release(Transform? point)
    {
        if (point.IsAlive() && point.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = true;
        }
    }
}
