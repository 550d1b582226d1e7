using System.Numerics;

namespace Kits.Cars;

/// <summary>Finds a drivable route between two places, for a <see cref="CarAIDriver"/> that chases.</summary>
public interface ICarRoutePlanner
{
    /// <summary>
    /// Appends the points of a route from <paramref name="from"/> (the car facing <paramref name="forward"/>)
    /// toward <paramref name="to"/> to <paramref name="route"/>; appends nothing when it knows no route, and
    /// the car then drives straight over open ground.
    /// </summary>
    void PlanRoute(Vector3 from, Vector3 forward, Vector3 to, List<Vector3> route);
}
