using Engine.Core;

namespace Game.vehicles;

/// <summary>
/// The ten members every drive-source interface has, in slot order: what a drive ability calls on
/// its vehicle as the character heads for it, gets in, and gets out.
/// </summary>
public interface IVehicleDriveSource
{
    /// <summary>The vehicle's object; start-location markers are searched under it.</summary>
    GameObject GameObject { get; }

    /// <summary>The vehicle's transform; the character rides on it while inside.</summary>
    Transform Transform { get; }

    /// <summary>The seat the character is pulled onto while driving; none puts it at the vehicle's origin.</summary>
    Transform? DriverLocation { get; }

    /// <summary>Base of the ability's animator integer.</summary>
    int AnimatorID { get; }

    float EnteringDelay { get; }

    /// <summary>The ability has started.</summary>
    void EnterVehicle(GameObject character);

    /// <summary>The enter animation has finished.</summary>
    void EnteredVehicle(GameObject character);

    /// <summary>Leaving has begun; may come without a preceding <see cref="EnteredVehicle"/>.</summary>
    void ExitVehicle(GameObject character);

    /// <summary>Leaving has finished.</summary>
    void ExitedVehicle(GameObject character);

    /// <summary>The ability has just picked this vehicle.</summary>
    void GoingForVehicle(GameObject character);
}
