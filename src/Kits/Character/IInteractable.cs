using Engine.Core;

namespace Kits.Character;

/// <summary>Something a character can use with the interact ability: a door, a shop, a pick-up.</summary>
public interface IInteractable
{
    /// <summary>May <paramref name="character"/> interact now?</summary>
    bool CanInteract(GameObject character);

    void Interact(GameObject character);
}
