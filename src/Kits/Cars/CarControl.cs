namespace Kits.Cars;

/// <summary>What an on-screen <see cref="CarTouchButton"/> does to the player's car.</summary>
public enum CarControl
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
}
