namespace Kits.Input;

/// <summary>Which mouse movement feeds a <see cref="VirtualAxis"/>.</summary>
public enum MouseAxisSource
{
    None,

    /// <summary>Sideways movement, positive to the right.</summary>
    X,

    /// <summary>Up and down movement, positive upwards.</summary>
    Y,

    /// <summary>The vertical wheel, positive away from the player.</summary>
    ScrollWheel,
}
