using BenchmarkDotNet.Attributes;
using Content.City;
using Content.Scenes;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.world;

namespace Engine.Bench.Game;

/// <summary>
/// Main-thread frame cost of the city with traffic: the spawner keeps <see cref="Cars"/> cars on
/// the road around a fixed point, on its worker thread or on the main thread.
/// </summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmarks
{
    private GameRuntime runtime = null!;

    [Params(20, 60, 200)]
    public int Cars { get; set; }

    [Params(true, false)]
    public bool Worker { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        runtime = new GameRuntime(5);
        PrefsStore.Use(PrefsFile.InMemory());
        CityLayers.Apply();
        runtime.Scenes.Register("TrafficBench", _ =>
        {
            var layout = CityLayout.Generate();
            CityBuilder.Build(layout);
            var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
            spawner.Transform.Position = layout.Place(CityPlaces.CityCentre).Position;
            spawner.amount = Cars;
            spawner.disableMultiThreading = !Worker;
            TrafficSetup.Apply(spawner, layout, Cars + 10);
        });
        runtime.Scenes.Load("TrafficBench");

        // Fill the road and reach a steady state before timing.
        runtime.Step(1200, 1f / 60f);
        var spawner = GameObject.FindObjectOfType<MTSTrafficSpawner>()!;
        Console.WriteLine($"// {Cars} cars wanted, {spawner.ActiveCars} active, worker {(Worker ? "on" : "off")}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Shutdown();
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
