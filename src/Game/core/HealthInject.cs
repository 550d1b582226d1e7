using Kits.Character;

namespace Game.core;

/// <summary>Injecting a medkit: while it runs no item ability (shooting, reloading, equipping) can start.</summary>
public class HealthInject : Ability
{
    public HealthInject()
    {
        BlocksItemAbilities = true;
    }

    /// <summary>Stops the injection through the kit's normal stop.</summary>
    public void stopAbility() => StopAbility();
}
