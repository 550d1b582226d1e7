using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Game.vehicles;

/// <summary>What every drive source does alike with the vehicle's colliders and the character's.</summary>
internal static class VehicleColliders
{
    /// <summary>
    /// Lets the vehicle's colliders and the character's pass through each other, and the character's
    /// moves pass through the vehicle, while it gets in and rides; or stops it again.
    /// </summary>
    public static void IgnoreCharacter(Collider[] vehicleColliders, GameObject character, bool ignore)
    {
        var locomotion = character.GetComponent<CharacterLocomotion>();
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
}
