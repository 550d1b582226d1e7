namespace Kits.Character;

/// <summary>When the locomotion starts an ability by itself.</summary>
public enum AbilityStartType
{
    /// <summary>Only when code asks (<see cref="CharacterLocomotion.TryStartAbility"/>).</summary>
    Manual,

    /// <summary>Whenever its start check passes, every update.</summary>
    Automatic,

    /// <summary>In the update its button went down.</summary>
    ButtonDown,

    /// <summary>In every update while its button is held.</summary>
    ButtonDownContinuous,
}
