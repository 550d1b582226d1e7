using Kits.Character;

namespace Game.core;

/// <summary>
/// Injecting a medkit: while it runs no item ability (shooting, reloading, equipping) can start,
/// and the animator integer the template names (<see cref="Ability.IntegerParameterName"/>) reads 1,
/// which plays the medkit animation whose events show the props and end the heal.
/// </summary>
public class HealthInject : Ability
{
    public HealthInject()
    {
        BlocksItemAbilities = true;
    }

    public override int AnimatorIntegerValue => 1;

    /// <summary>Stops the injection through the kit's normal stop.</summary>
    public void stopAbility() => StopAbility();
}
