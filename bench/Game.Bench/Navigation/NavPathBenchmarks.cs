using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Logging;
using Engine.Navigation;

namespace Game.Bench.Navigation;

/// <summary>
/// One path query across the city: corner to corner through the street grid (about 1.3 km, the
/// hard case: many routes of nearly equal cost) and straight along a 900 m avenue. Weight 1 finds the
/// cheapest grid route; the default weight heads harder for the target.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmarks
{
    private static readonly Vector3 AvenueWest = new(-450f, 0f, 0f);
    private static readonly Vector3 AvenueEast = new(450f, 0f, 0f);

    private NavSurface surface = null!;
    private NavPath path = null!;

    [Params(1f, 1.1f)]
    public float Weight { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        surface = NavMesh.Bake(NavCity.Build());
        surface.HeuristicWeight = Weight;
        path = new NavPath();

        // Grow the search buffers to their working size.
        surface.CalculatePath(NavCity.SouthWest, NavCity.NorthEast, NavAreas.AllAreas, path);
        if (path.Status != NavPathStatus.Complete)
        {
            throw new InvalidOperationException("The city's corners should be joined.");
        }
    }

    [Benchmark]
    public bool CornerToCorner() => surface.CalculatePath(NavCity.SouthWest, NavCity.NorthEast, NavAreas.AllAreas, path);

    [Benchmark]
    public bool AlongAvenue() => surface.CalculatePath(AvenueWest, AvenueEast, NavAreas.AllAreas, path);
}
