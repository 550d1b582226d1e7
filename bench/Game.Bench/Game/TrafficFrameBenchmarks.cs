using BenchmarkDotNet.Attributes;
using Content.City;
using Content.Scenes;
using Engine.Core;
using Game.world;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Main-thread frame cost of the city with traffic: the spawner keeps <see cref="Cars"/> cars on
/// the road around a fixed point, on its worker thread or on the main thread. The worker steps on
/// the game time each frame hands it, so both modes fill the road and drive in the same game time
/// and their rows compare the same traffic.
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
        global::Content.Audio.ClipCatalogue.Register();
        runtime = Scenario.Start(5).Runtime;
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

        // Fill the road and reach a steady state before timing: at most a minute of game time to put the cars out,
        // then a hundred seconds more for them to pick up speed and spread. Both modes get the same frames, and the
        // worker is let catch up with each, so it sees every frame of game time the main thread does.
        var spawner = GameObject.FindObjectOfType<MTSTrafficSpawner>()!;
        var frames = 0;
        while (frames < 3600 && spawner.ActiveCars < Cars)
        {
            WarmFrame(spawner);
            frames++;
        }

        var filledAfter = frames;
        for (var i = 0; i < 6000; i++)
        {
            WarmFrame(spawner);
        }

        Console.WriteLine($"// {Cars} cars wanted, {spawner.ActiveCars} active after {filledAfter / 60f:F1} s of game time, worker {(Worker ? "on" : "off")}");
    }

    private void WarmFrame(MTSTrafficSpawner spawner)
    {
        runtime.Step(1f / 60f);
        var spin = new SpinWait();
        while (!spawner.IsWorkerCaughtUp && !spawner.IsHandOverPending)
        {
            spin.SpinOnce();
        }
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
