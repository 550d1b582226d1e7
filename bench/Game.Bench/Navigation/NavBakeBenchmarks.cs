using BenchmarkDotNet.Attributes;
using Engine.Logging;
using Engine.Navigation;

namespace Game.Bench.Navigation;

/// <summary>Baking the walkable surface of a one-square-kilometre city of about 3,000 buildings at 0.5 m cells.</summary>
[MemoryDiagnoser]
public class NavBakeBenchmarks
{
    private NavBakeInput city = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        city = NavCity.Build();
    }

    // Returns a plain number: the generated benchmark host sees only this assembly's own types.
    [Benchmark]
    public int BakeCity() => NavMesh.Bake(city).WalkableCellCount;
}
