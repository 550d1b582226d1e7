using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.core;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Frames of the gameplay scene while the superpowers play: the area blast's end shockwave still
/// spreading while the double throws its fireballs and the big bang among the city's traffic. Each
/// iteration first plays the area blast to its end and starts the fire power (not measured), then
/// measures the frames of the fire power; every effect comes from the scene's pool.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SuperPowerFrameBenchmarks
{
    private const int FramesPerIteration = 120;
    private const float Frame = 1f / 60f;

    private GameRuntime runtime = null!;
    private MGameController hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(11).WithContent().Loading(MGameController.GameplayScene).Runtime;
        hub = MGameController.Live!;

        // Warm up the scene, then every power once, so pools, hooks and JIT are in place.
        runtime.Step(600, Frame);
        for (var power = 0; power < 3; power++)
        {
            hub.perform(power, 2.5f);
            runtime.Step(240, Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup]
    public void StartPowers()
    {
        hub.perform(0, 2.5f);
        runtime.Step(160, Frame);
        hub.perform(2, 2.5f);
        runtime.Step(1, Frame);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhilePowersPlay()
    {
        for (var i = 0; i < FramesPerIteration; i++)
        {
            runtime.Step(Frame);
        }
    }
}
