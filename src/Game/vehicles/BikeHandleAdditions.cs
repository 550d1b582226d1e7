using Engine.Core;
using Game.core;
using Kits.Bikes;

namespace Game.vehicles;

/// <summary>
/// The game's additions for a bike the character rides itself (no rider model): while the controller
/// runs the character's <see cref="BikeHandleIK"/> holds the bike's grips; when the controller stops
/// the bike is brought to rest and held kinematic where it stands. Put it beside the kit's
/// <see cref="BikeController"/> instead of <see cref="BikeControllerAdditions"/>.
/// </summary>
public sealed class BikeHandleAdditions : Behaviour
{
    private BikeController? controller;
    private Action<BikeController>? onEnabled;
    private Action<BikeController>? onDisabled;

    protected override void Awake()
    {
        controller = GetComponent<BikeController>();
        if (controller is null)
        {
            return;
        }

        onEnabled = ControllerEnabled;
        onDisabled = ControllerDisabled;
        controller.ControllerEnabled += onEnabled;
        controller.ControllerDisabled += onDisabled;
    }

    protected override void OnDestroy()
    {
        if (controller.IsAlive())
        {
            controller.ControllerEnabled -= onEnabled;
            controller.ControllerDisabled -= onDisabled;
        }
    }

    private static BikeHandleIK? Hands() => MGameController.Live?.player.OrNull()?.GetComponent<BikeHandleIK>();

    private void ControllerEnabled(BikeController bike)
    {
        if (Hands() is not { } hands)
        {
            return;
        }

        var points = bike.GetComponent<BikeRiderPoints>();
        hands.Enabled = true;
        hands.UpdateBikeHanks(points?.LeftHand, points?.RightHand);
    }

    private void ControllerDisabled(BikeController bike)
    {
        if (bike.Body is { } body && !body.IsKinematic)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.Sleep();
            body.IsKinematic = true;
        }

        if (Hands() is { } hands)
        {
            hands.Enabled = false;
        }
    }
}
