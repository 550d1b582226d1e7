using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.core;
using Kits.Bikes;

namespace Game.vehicles;

/// <summary>
/// The game's additions to a bike's controller: the rider model seated on the first ride (the chosen
/// character's "DriverN" template, posed on the bars and pegs by its <see cref="MyBiker"/>) and kept
/// for later rides, the HUD's nitro button while the controller runs, and the run-over hook on every
/// contact. Put it beside the kit's <see cref="BikeController"/>.
/// </summary>
public sealed class BikeControllerAdditions : Behaviour
{
    /// <summary>A character's rider model is its template name followed by this.</summary>
    public const string RiderSuffix = "DriverN";

    public RMCDriveSource? rmcDriveSource;

    /// <summary>The rider model, made on the controller's first enable.</summary>
    public GameObject? player;

    private BikeController? controller;
    private Action<BikeController>? onEnabled;
    private Action<BikeController>? onDisabled;
    private Action<BikeController, Collision>? onContact;

    protected override void Awake()
    {
        controller = GetComponent<BikeController>();
        rmcDriveSource ??= GetComponent<RMCDriveSource>();
        if (controller is null)
        {
            return;
        }

        onEnabled = ControllerEnabled;
        onDisabled = ControllerDisabled;
        onContact = RunOver;
        controller.ControllerEnabled += onEnabled;
        controller.ControllerDisabled += onDisabled;
        controller.BeforeCollision += onContact;
        if (controller.IsActiveAndEnabled)
        {
            ControllerEnabled(controller);
        }
    }

    protected override void OnDestroy()
    {
        if (controller.IsAlive())
        {
            controller.ControllerEnabled -= onEnabled;
            controller.ControllerDisabled -= onDisabled;
            controller.BeforeCollision -= onContact;
        }
    }

    private void ControllerEnabled(BikeController bike)
    {
        if (!player.IsAlive())
        {
            player = SeatRider(bike);
        }

        MGameController.Live?.boostButton?.SetActive(bike.UseNitro);
        bike.CanControl = true;
    }

    private void ControllerDisabled(BikeController bike) => MGameController.Live?.boostButton?.SetActive(false);

    private GameObject? SeatRider(BikeController bike)
    {
        var name = MGameManager.Instance.playerName + RiderSuffix;
        var template = GameRuntime.Current.Templates.Load(name);
        if (template is null)
        {
            Log.Warning($"Bike '{GameObject.Name}' has no rider model '{name}'; it is ridden without one.");
            return null;
        }

        var seat = rmcDriveSource?.DriverLocation ?? Transform;
        var model = Instantiate(template, seat.Position, seat.Rotation);
        model.Transform.SetParent(Transform, true);

        // A seated humanoid's hips are its seat height above its root: the root goes that far below the seat.
        var hips = model.GetComponent<Kits.Character.Humanoid.HumanoidRig>()?.SeatHeight ?? 0f;
        model.Transform.SetPositionAndRotation(seat.Position - (seat.Up * hips), seat.Rotation);
        if (model.GetComponent<MyBiker>() is { } biker)
        {
            biker.Ride(bike, MGameController.Live?.player);
        }

        model.SetActive(true);
        return model;
    }

    // Every contact knocks; people are hurt by their tag, whatever the bike's speed.
    private void RunOver(BikeController bike, Collision collision)
    {
        bike.PlayLowCrash(collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
        if (collision.GameObject is { } hit)
        {
            Game.vehicles.RunOver.Apply(hit, GameObject, withPolice: false);
        }
    }
}
