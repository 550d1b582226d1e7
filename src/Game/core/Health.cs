using System.Numerics;
using Engine.Core;
using Kits.Character;

namespace Game.core;

/// <summary>
/// The health of every character in the game (the player and the NPCs): the kit's character
/// health with the game's restore and instant kill, the player's alternate death dialog and a
/// scene-bindable list run at the end of every death.
/// </summary>
public class Health : CharacterHealth
{
    public const string PlayerTag = Game.vehicles.VehicleTags.Player;
    public const string TrafficCarsLayerName = "TrafficCars";

    /// <summary>Run at the end of every death, after the kit's own death event.</summary>
    public readonly BindableEvent onDieEvent = new();

    /// <summary>When set, a death of this health also opens the alternate death dialog.</summary>
    public Transform? playerCharacter;

    /// <summary>Destroys the object, rather than only deactivating it, when it is put away after death.</summary>
    public bool DestroyOnDead;

    /// <summary>Health and shield back to their start values and, with a death layer, the object back on its alive layer.</summary>
    public void ResetMe() => ResetHealth();

    /// <summary>Kills the object where it stands, even when it is invincible.</summary>
    public void ImmediateDeath() => ImmediateDeath(Transform.Position, Vector3.Zero, 0f);

    /// <summary>Kills the object with a hit of everything it has left, even when it is invincible; the invincible flag keeps its value.</summary>
    public void ImmediateDeath(Vector3 position, Vector3 direction, float force) => Kill(position, direction, force);

    public void AssignePlayer(Transform player) => playerCharacter = player;

    public void MyDealay()
    {
    }

    protected override void OnDying(in DamageInfo hit)
    {
        // The layer test looks at the layer the object lived on, not the death layer it moved to.
        var layer = DeathLayer.Value != 0 ? AliveLayer : GameObject.Layer;
        var trafficCars = Layers.NameToLayer(TrafficCarsLayerName);
        if (GameObject.CompareTag(PlayerTag) && (trafficCars < 0 || layer != trafficCars))
        {
            OpenAlternateDeadDialog();
        }

        if (playerCharacter.IsAlive())
        {
            OpenAlternateDeadDialog();
        }
    }

    protected override void OnDied(in DamageInfo hit) => onDieEvent.Invoke();

    protected override void DeactivateAfterDeath()
    {
        if (DestroyOnDead && IsDead)
        {
            Destroy(GameObject);
            return;
        }

        base.DeactivateAfterDeath();
    }

    private static void OpenAlternateDeadDialog() => GameObject.FindObjectOfType<DeadDialogAlternate>()?.ActiveDeadDialog();
}
