using Kits.Character;

namespace Game.core;

/// <summary>
/// Drinking an energy drink: while it runs no item ability (shooting, reloading, equipping) can
/// start, and the animator integer the template names (<see cref="Ability.IntegerParameterName"/>) reads 1.
/// </summary>
public class EnergyDrink : Ability
{
    public EnergyDrink()
    {
        BlocksItemAbilities = true;
    }

    public override int AnimatorIntegerValue => 1;

    /// <summary>Stops the drink through the kit's normal stop.</summary>
    public void stopAbility() => StopAbility();
}
