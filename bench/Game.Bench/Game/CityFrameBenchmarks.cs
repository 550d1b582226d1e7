using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.core;
using Kits.Character;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>One headless frame of the whole gameplay scene (the generated city, the hub and the player walking up the avenue).</summary>
[MemoryDiagnoser]
public class CityFrameBenchmarks
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(11).WithContent().Loading(MGameController.GameplayScene).Runtime;
        var player = MGameController.Live!.player!;
        var walk = new ScriptedCharacterInput();
        walk.SetMovement(0f, 1f);
        player.GetComponent<PlayerInput>()!.Source = walk;

        // Warm up: first-frame hooks, pools, the physics broadphase and JIT.
        runtime.Step(600, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
