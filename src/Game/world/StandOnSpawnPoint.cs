using System.Numerics;
using Engine.Core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// Settles a vehicle a spawner has just put on the point it holds: one whose body does not sit on its
/// origin (a motorbike, the tank) is lifted to its standing height, since a point marks the ground; a
/// jetpack takes the point as the place it goes back to when the player leaves it.
/// </summary>
public sealed class StandOnSpawnPoint : Behaviour
{
    /// <summary>Metres above the point where the vehicle's origin stands.</summary>
    public float height;

    private VehicleDriveSource? vehicle;
    private JetPackDriveSource? flying;

    protected override void Awake()
    {
        vehicle = GetComponent<VehicleDriveSource>();
        flying = GetComponent<JetPackDriveSource>();
    }

    protected override void OnEnable()
    {
        // Only right where the spawner set it down: an enabling anywhere else, or a second one, leaves it be.
        var point = vehicle?.reservedPos ?? flying?.reservedPos;
        if (!point.IsAlive() || Vector3.DistanceSquared(point.Position, Transform.Position) > 1e-4f)
        {
            return;
        }

        Transform.Position = point.Position + new Vector3(0f, height, 0f);
        if (flying?.jetPackInitPosition is { } start && start.IsAlive())
        {
            start.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
    }
}
