using System.Diagnostics;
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

        // Fill the road and reach a steady state before timing. The worker spawns on its own real-time clock,
        // so the warm-up runs until the wanted number of cars is out (or a minute has passed), not for a fixed
        // number of frames, and both modes are timed with the same traffic.
        var spawner = GameObject.FindObjectOfType<MTSTrafficSpawner>()!;
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while ((frames < 1200 || spawner.ActiveCars < Cars) && watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            runtime.Step(1f / 60f);
            frames++;
        }

        // A further stretch for the cars just placed to pick up speed and spread.
        runtime.Step(6000, 1f / 60f);
        Console.WriteLine($"// {Cars} cars wanted, {spawner.ActiveCars} active after {frames + 6000} frames ({watch.Elapsed.TotalSeconds:F1} s), worker {(Worker ? "on" : "off")}");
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
