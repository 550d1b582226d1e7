using System.Numerics;
using Engine.Core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Input;

namespace TestSupport;

/// <summary>How runs put the player into a vehicle of the car kit the way a player does: at the driver's door, the action button, the walk and the climb-in.</summary>
public static class Boarding
{
    private const float Frame = 1f / 60f;

    /// <summary>Stands the player at <paramref name="vehicle"/>'s door and gets in; throws when the player is not in within 10 s.</summary>
    public static void GetIn(GameRuntime runtime, CharacterLocomotion locomotion, VehicleDriveSource vehicle)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(locomotion);
        ArgumentNullException.ThrowIfNull(vehicle);
        var door = vehicle.Transform.Find(CarBuilder.DoorName) ?? throw new InvalidOperationException($"'{vehicle.GameObject.Name}' has no door.");
        locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(vehicle.Transform.Right, Vector3.UnitY));
        runtime.Step(5, Frame);
        VirtualInput.PressButton(InputNames.Action);
        runtime.Step(2, Frame);
        VirtualInput.ReleaseButton(InputNames.Action);
        for (var i = 0; i < 600 && !vehicle.IsDriven; i++)
        {
            runtime.Step(Frame);
        }

        if (!vehicle.IsDriven)
        {
            throw new InvalidOperationException($"The player never got into '{vehicle.GameObject.Name}'.");
        }
    }
}
