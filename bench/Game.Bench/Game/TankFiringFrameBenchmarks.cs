using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.core;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Frames of the gameplay scene while the player drives a tank down an avenue with the gas held and
/// fires a rocket every half second: rockets in flight, their hits on the road and the traffic, and the
/// pooled flashes and explosions, beside the scene's traffic and pedestrians. Each iteration puts the tank
/// back at the avenue's start, rolling (not measured), and measures the frames that follow.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class TankFiringFrameBenchmarks
{
    private const int FramesPerIteration = 120;

    private GameRuntime runtime = null!;
    private TankFiring firing = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(17).WithContent().Loading(MGameController.GameplayScene).Runtime;
        runtime.Step(300, TankFiring.Frame);
        firing = TankFiring.Enter(runtime);

        // Warm up the drive and the shots: pools, hooks and compiled code in place before anything is measured.
        for (var lap = 0; lap < 4; lap++)
        {
            Restart();
            firing.Run(FramesPerIteration);
        }

        Console.WriteLine($"// {firing.Shots} rockets fired, tank at {firing.Tank.m_CarController!.Speed:0} km/h");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup]
    public void Restart() => firing.Restart();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhileFiring() => firing.Run(FramesPerIteration);
}
