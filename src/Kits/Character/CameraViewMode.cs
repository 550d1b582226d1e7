namespace Kits.Character;

/// <summary>How the camera sees the character.</summary>
public enum CameraViewMode
{
    /// <summary>Orbiting behind and over the shoulder.</summary>
    ThirdPerson,

    /// <summary>From the character's eyes.</summary>
    FirstPerson,
}
