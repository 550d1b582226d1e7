using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Kits.Traffic;

/// <summary>
/// A scripted traffic moment: a car waits, held, on a lane point until something with <see cref="ActivatorTag"/>
/// enters the trigger volume on this object, then drives off into traffic. A spawner hands the trigger one car of
/// its pool when it builds the pool; until the trigger fires the spawner keeps that car wherever it is.
/// </summary>
public sealed class TrafficEventTrigger : Behaviour
{
    private TrafficNetwork? network;

    /// <summary>The lane the car waits on.</summary>
    public int StartLane { get; set; }

    /// <summary>The point of <see cref="StartLane"/> the car's reservation starts from.</summary>
    public int StartPoint { get; set; }

    /// <summary>Tag of what sets the car going when it enters the volume.</summary>
    public string ActivatorTag { get; set; } = "Player";

    /// <summary>The car handed over, or null before a spawner gave one.</summary>
    public TrafficAICar? Car { get; private set; }

    public bool IsInitialised => network is not null;

    /// <summary>The car has been let go.</summary>
    public bool HasFired { get; private set; }

    /// <summary>Raised on the main thread when the held car is let go.</summary>
    public Action<TrafficAICar>? Fired { get; set; }

    /// <summary>True while the trigger wants a car on its start point: initialised on a valid point, holding none, not fired.</summary>
    public bool AsksForCar => network is { } net && Car is null && !HasFired && net.IsValid(StartLane, StartPoint);

    /// <summary>Binds the trigger to the lanes its start point is on; a start point that is not on them is reported once.</summary>
    public void Initialise(TrafficNetwork trafficNetwork)
    {
        ArgumentNullException.ThrowIfNull(trafficNetwork);
        network = trafficNetwork;
        if (!trafficNetwork.IsValid(StartLane, StartPoint))
        {
            Log.Warning($"Traffic event trigger {GameObject.Name} starts at lane {StartLane} point {StartPoint}, which is not on the lanes; it asks for no car.");
        }
    }

    /// <summary>Takes the car a spawner placed on the start point, switches it on and holds it there.</summary>
    public void TakeCar(TrafficAICar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        Car = car;
        car.ReservedForEventTrigger = true;
        car.GameObject.SetActive(true);
        car.StopCar();
    }

    /// <summary>Lets the held car drive on; it becomes ordinary traffic.</summary>
    public void Fire()
    {
        if (HasFired || Car is not { } car)
        {
            return;
        }

        HasFired = true;
        if (!car.IsAlive())
        {
            return;
        }

        car.ReservedForEventTrigger = false;
        car.Resume();
        Fired?.Invoke(car);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == ActivatorTag)
        {
            Fire();
        }
    }
}
