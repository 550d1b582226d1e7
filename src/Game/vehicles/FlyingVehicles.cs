using Engine.Core;
using Engine.Logging;
using Game.core;

namespace Game.vehicles;

/// <summary>What the jetpack's, the helicopter's and the drone's drive sources do alike.</summary>
internal static class FlyingVehicles
{
    /// <summary>
    /// Shows the vehicle's rider model: the kept one when there is one, else a new one from the
    /// chosen character's "JetDriver" template, placed on the seat's first child and carried by the vehicle.
    /// </summary>
    public static GameObject? ShowRider(GameObject? kept, Transform vehicle, Transform? seat)
    {
        if (kept.IsAlive())
        {
            kept.SetActive(true);
            return kept;
        }

        var name = MGameManager.Instance.playerName + JetPackDriveSource.RiderSuffix;
        var template = GameRuntime.Current.Templates.Load(name);
        if (template is null)
        {
            Log.Warning($"No rider model '{name}'; '{vehicle.GameObject.Name}' flies without one.");
            return null;
        }

        var place = seat is { ChildCount: > 0 } ? seat.GetChild(0) : seat ?? vehicle;
        var rider = EngineObject.Instantiate(template, place.Position, place.Rotation);
        rider.Transform.SetParent(vehicle, true);
        rider.SetActive(true);
        return rider;
    }
}
