/*
 * Forwards each call from the drive abilities to the vehicle they hold as a plain object, by
 * testing it against the five drive-source interfaces from top to bottom. The first match answers,
 * and a null or unmatched source gives a neutral result instead of throwing. No state is kept
 * here, so the caller must pass the same source through a whole ride: GoingForVehicle,
 * EnterVehicle, EnteredVehicle, ExitVehicle, ExitedVehicle.
 */
using Engine.Core;

namespace Game.vehicles;

/// <summary>
/// Calls a drive source whichever of the five vehicle interfaces it implements, so the shared
/// drive ability code needs no per-vehicle copies. Type tests only: nothing is allocated.
/// </summary>
internal static class DriveSourceCalls
{
    public static Transform? VehicleTransform(object? source) => source switch
    {
        IDriveSource s => s.Transform,
        IBikeDriveSource s => s.Transform,
        ITankDriveSource s => s.Transform,
        IJetDriveSource s => s.Transform,
        IHeliDriveSource s => s.Transform,
        _ => null,
    };

    public static GameObject? VehicleObject(object? source) => source switch
    {
        IDriveSource s => s.GameObject,
        IBikeDriveSource s => s.GameObject,
        ITankDriveSource s => s.GameObject,
        IJetDriveSource s => s.GameObject,
        IHeliDriveSource s => s.GameObject,
        _ => null,
    };

    /// <summary>
    /// Null has two meanings here: the source matched no interface, or the vehicle has no seat. A
    /// caller that must tell them apart can check VehicleTransform as well.
    /// </summary>
    public static Transform? DriverLocation(object? source) => source switch
    {
        IDriveSource s => s.DriverLocation,
        IBikeDriveSource s => s.DriverLocation,
        ITankDriveSource s => s.DriverLocation,
        IJetDriveSource s => s.DriverLocation,
        IHeliDriveSource s => s.DriverLocation,
        _ => null,
    };

    /// <summary>
    /// The fallback 0 is also a possible real base. With base 20, DriveState.Drive gives 20 + 1 =
    /// 21; with an unmatched source the same state gives 1.
    /// </summary>
    public static int AnimatorID(object? source) => source switch
    {
        IDriveSource s => s.AnimatorID,
        IBikeDriveSource s => s.AnimatorID,
        ITankDriveSource s => s.AnimatorID,
        IJetDriveSource s => s.AnimatorID,
        IHeliDriveSource s => s.AnimatorID,
        _ => 0,
    };

    /// <summary>
    /// A source that matches no case is skipped silently, so the caller gets no sign that no
    /// vehicle was told.
    /// </summary>
    public static void EnterVehicle(object? source, GameObject character)
    {
        switch (source)
        {
            case IDriveSource s: s.EnterVehicle(character); break;
            case IBikeDriveSource s: s.EnterVehicle(character); break;
            case ITankDriveSource s: s.EnterVehicle(character); break;
            case IJetDriveSource s: s.EnterVehicle(character); break;
            case IHeliDriveSource s: s.EnterVehicle(character); break;
        }
    }

    public static void EnteredVehicle(object? source, GameObject character)
    {
        switch (source)
        {
            case IDriveSource s: s.EnteredVehicle(character); break;
            case IBikeDriveSource s: s.EnteredVehicle(character); break;
            case ITankDriveSource s: s.EnteredVehicle(character); break;
            case IJetDriveSource s: s.EnteredVehicle(character); break;
            case IHeliDriveSource s: s.EnteredVehicle(character); break;
        }
    }

    /// <summary>
    /// Can arrive when EnteredVehicle never did, so an implementation must cope with undoing a ride
    /// that was only half begun.
    /// </summary>
    public static void ExitVehicle(object? source, GameObject character)
    {
        switch (source)
        {
            case IDriveSource s: s.ExitVehicle(character); break;
            case IBikeDriveSource s: s.ExitVehicle(character); break;
            case ITankDriveSource s: s.ExitVehicle(character); break;
            case IJetDriveSource s: s.ExitVehicle(character); break;
            case IHeliDriveSource s: s.ExitVehicle(character); break;
        }
    }

    /// <summary>
    /// Closes the cycle: the flying sources restore collisions with the character here and start
    /// watching how far the player walks away.
    /// </summary>
    public static void ExitedVehicle(object? source, GameObject character)
    {
        switch (source)
        {
            case IDriveSource s: s.ExitedVehicle(character); break;
            case IBikeDriveSource s: s.ExitedVehicle(character); break;
            case ITankDriveSource s: s.ExitedVehicle(character); break;
            case IJetDriveSource s: s.ExitedVehicle(character); break;
            case IHeliDriveSource s: s.ExitedVehicle(character); break;
        }
    }

    public static void GoingForVehicle(object? source, GameObject character)
    {
        switch (source)
        {
            case IDriveSource s: s.GoingForVehicle(character); break;
            case IBikeDriveSource s: s.GoingForVehicle(character); break;
            case ITankDriveSource s: s.GoingForVehicle(character); break;
            case IJetDriveSource s: s.GoingForVehicle(character); break;
            case IHeliDriveSource s: s.GoingForVehicle(character); break;
        }
    }
}
