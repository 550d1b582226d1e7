using Kits.Character;

namespace Game.core;

/// <summary>The game's calls on the kit's character locomotion.</summary>
public static class CharacterLocomotionExtensions
{
    /// <summary>Stops every active ability, not forced: one that refuses to stop keeps running.</summary>
    public static void stopallabilities(this CharacterLocomotion locomotion)
    {
        ArgumentNullException.ThrowIfNull(locomotion);
        locomotion.StopAllAbilities(false);
    }
}
