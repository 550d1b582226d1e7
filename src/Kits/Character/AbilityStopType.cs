namespace Kits.Character;

/// <summary>When the locomotion asks an active ability to stop by itself.</summary>
public enum AbilityStopType
{
    /// <summary>Only when code asks, or the ability stops itself.</summary>
    Manual,

    /// <summary>When its button is let go.</summary>
    ButtonUp,

    /// <summary>When its button goes down again while it runs.</summary>
    ButtonToggle,
}
