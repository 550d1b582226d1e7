namespace Kits.Vehicles;

/// <summary>What an on-screen <see cref="VehicleTouchButton"/> does to the player's vehicle.</summary>
public enum VehicleControl
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
}
