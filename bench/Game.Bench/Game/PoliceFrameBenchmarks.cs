using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.core;
using Game.world;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// One headless frame of the gameplay scene at the top star band with every police cap filled (officers
/// and gunmen on foot, police cars chasing), beside the scene's traffic and pedestrians, the player
/// standing and unhurt by the shots.
/// </summary>
[MemoryDiagnoser]
public class PoliceFrameBenchmarks
{
    private GameRuntime runtime = null!;

    /// <summary>Off, the same scene with no police: the baseline the police add to.</summary>
    [Params(false, true)]
    public bool Police { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(11).WithContent().Loading(MGameController.GameplayScene).Runtime;
        var hub = MGameController.Live!;
        hub.player!.GetComponent<global::Game.core.Health>()!.Invincible = true;
        runtime.Step(300, 1f / 60f);

        var police = PoliceWantedLevelController.Live!;
        if (Police)
        {
            // The top band, released until every list is at its cap.
            for (var i = 0; i < 40 && (police.currentPoliceAgents.Count < police.maxAllowedPoliceAgents || police.currentPoliceAgentCars.Count < police.maxAllowedPoliceCars); i++)
            {
                police.currentProgress = 0.95f;
                police.UpdateProgression();
                police.ReleasePatch();
                runtime.Step(30, 1f / 60f);
            }
        }

        // Caps full: a stray shot that kills a passer-by adds progress but releases nothing more, so the
        // frames measured are the chase itself, not the instantiation of new units.
        foreach (var band in police.progressConfigurations)
        {
            band.invokedFrequency = 0;
        }

        // Warm up: first-frame hooks, pools, the physics broadphase and JIT; the units close in meanwhile.
        police.currentProgress = Police ? 0.95f : 0f;
        police.progressBarReductionSpeed = 0f;
        runtime.Step(900, 1f / 60f);
        Console.WriteLine($"// police: {police.currentPoliceAgents.Count} on foot, {police.currentPoliceAgentCars.Count} cars, band {Array.IndexOf(police.progressConfigurations, police.currentWantedProgressionConfiguratoin) + 1}");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
