using System.Numerics;

namespace Content.City;

/// <summary>
/// The airfield west of the city: a runway running north, a parallel taxiway with links, the apron
/// with hangars and a tower, a helipad, and the stunt park on its south side.
/// </summary>
public sealed class Airfield
{
    /// <summary>The fenced-off ground of the whole airfield.</summary>
    public CityRect Area { get; internal init; }

    public CityRect Runway { get; internal init; }

    /// <summary>Heading of take-off (the runway's long axis).</summary>
    public float RunwayHeading { get; internal init; }

    /// <summary>Where a take-off run starts, on the centre line near the south end.</summary>
    public Vector3 RunwayStart { get; internal init; }

    public Vector3 RunwayEnd { get; internal init; }

    public float RunwayLength => Runway.Depth;

    public IReadOnlyList<CityRect> Taxiways { get; internal init; } = [];

    public CityRect Apron { get; internal init; }

    public CityRect Helipad { get; internal init; }

    /// <summary>The paved stunt park with its ramps.</summary>
    public CityRect StuntPark { get; internal init; }

    /// <summary>Height of the paved surfaces.</summary>
    public float PavementY { get; internal init; }

    /// <summary>Height of the helipad's top, a step above the pavement.</summary>
    public float HelipadY => PavementY + 0.02f;
}
