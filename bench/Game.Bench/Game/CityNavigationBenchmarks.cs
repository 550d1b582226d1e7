using BenchmarkDotNet.Attributes;
using Content.City;
using Content.Scenes;
using Engine.Core;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>Baking the whole generated city's walkable surface from its static colliders, as the gameplay scene does behind its loading screen.</summary>
[MemoryDiagnoser]
public class CityNavigationBenchmarks
{
    private GameRuntime runtime = null!;
    private CityLayout layout = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(11).Runtime;
        layout = CityLayout.Generate();
        CityBuilder.Build(layout);
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int BakeCity() => CityNavigation.Bake(runtime, layout).WalkableCellCount;
}
