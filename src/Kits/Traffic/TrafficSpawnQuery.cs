using System.Numerics;

namespace Kits.Traffic;

/// <summary>
/// Where a spawn point may lie: a ring about <see cref="Centre"/>, a vehicle type the lane must allow, free points
/// ahead for the car to fit, and optionally out of a viewer's sight so cars do not pop up in front of the camera.
/// </summary>
public struct TrafficSpawnQuery
{
    public TrafficSpawnQuery(Vector3 centre, float minDistance, float maxDistance, TrafficVehicleTypes type)
    {
        Centre = centre;
        MinDistance = minDistance;
        MaxDistance = maxDistance;
        VehicleType = type;
    }

    public Vector3 Centre { get; set; }

    public float MinDistance { get; set; }

    public float MaxDistance { get; set; }

    public TrafficVehicleTypes VehicleType { get; set; }

    /// <summary>Points after the candidate on the same lane that must also be free (the car needs room).</summary>
    public int FreePointsAhead { get; set; } = 3;

    /// <summary>Skip lanes that have reached their density.</summary>
    public bool RequireFreeDensity { get; set; } = true;

    public Vector3 ViewerPosition { get; set; }

    /// <summary>Unit view direction; zero leaves the sight test out.</summary>
    public Vector3 ViewerForward { get; set; }

    /// <summary>Cosine of the half view angle: points seen inside that cone and nearer than <see cref="ViewDistance"/> are skipped.</summary>
    public float ViewCosine { get; set; } = 0.5f;

    public float ViewDistance { get; set; } = float.PositiveInfinity;
}
