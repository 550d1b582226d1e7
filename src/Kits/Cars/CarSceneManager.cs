using Engine.Core;

namespace Kits.Cars;

/// <summary>
/// Per-engine registry of the cars in play: every enabled <see cref="CarController"/> and the one the
/// player drives. Reached through <see cref="For"/> (or <see cref="Current"/>), which creates it on first use.
/// </summary>
public sealed class CarSceneManager
{
    private readonly List<CarController> cars = [];
    private CarController? playerVehicle;

    /// <summary>Raised when the player's vehicle changes; the value is the new one, or null on foot.</summary>
    public event Action<CarController?>? PlayerVehicleChanged;

    public static CarSceneManager Current => For(GameRuntime.Current);

    /// <summary>The enabled cars, in the order they were enabled.</summary>
    public IReadOnlyList<CarController> Cars => cars;

    /// <summary>The car the player drives, or null.</summary>
    public CarController? PlayerVehicle => playerVehicle.IsAlive() ? playerVehicle : null;

    public static CarSceneManager For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new CarSceneManager());
    }

    /// <summary>Marks <paramref name="car"/> as the player's vehicle (null when the player leaves it).</summary>
    public void RegisterPlayerVehicle(CarController? car)
    {
        if (ReferenceEquals(playerVehicle, car))
        {
            return;
        }

        playerVehicle = car;
        SafeEvent.Raise(ref PlayerVehicleChanged, car);
    }

    internal void Add(CarController car)
    {
        if (!cars.Contains(car))
        {
            cars.Add(car);
        }
    }

    internal void Remove(CarController car) => cars.Remove(car);
}
