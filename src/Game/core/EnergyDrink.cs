using Kits.Character;

namespace Game.core;

/// <summary>Drinking an energy drink: while it runs no item ability (shooting, reloading, equipping) can start.</summary>
public class EnergyDrink : Ability
{
    public EnergyDrink()
    {
        BlocksItemAbilities = true;
    }

    /// <summary>Stops the drink through the kit's normal stop.</summary>
    public void stopAbility() => StopAbility();
}
