namespace Kits.Tweening;

/// <summary>How a rotation tween given in Euler angles turns towards its end.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way to the end orientation; a full turn of 360 degrees is no turn at all.</summary>
    Shortest,

    /// <summary>Moves each Euler angle from its current value to the given one, so 360 on Y spins once around.</summary>
    Euler,
}
