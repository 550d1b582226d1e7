using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Navigation;
using TestSupport;

namespace Game.Bench.Navigation;

/// <summary>
/// One engine frame with 100 agents walking the city between far-apart street points; an agent that
/// arrives is sent back the other way within the measured frame, so re-planning is part of the cost.
/// </summary>
[MemoryDiagnoser]
public class NavAgentBenchmarks
{
    private const int Count = 100;

    private readonly NavMeshAgent[] agents = new NavMeshAgent[Count];
    private readonly Vector3[] from = new Vector3[Count];
    private readonly Vector3[] to = new Vector3[Count];
    private readonly bool[] outbound = new bool[Count];
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(3).Runtime;
        var surface = NavMesh.Bake(NavCity.Build());
        NavMesh.SetCurrent(runtime, surface);
        var random = new Random(17);
        for (var i = 0; i < Count; i++)
        {
            do
            {
                from[i] = RandomPoint(random, surface);
                to[i] = RandomPoint(random, surface);
            }
            while (Vector3.Distance(from[i], to[i]) < 300f);

            var go = new GameObject("walker");
            go.Transform.Position = from[i];
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].SetDestination(to[i]);
            outbound[i] = true;
        }

        runtime.Step(120, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameWithHundredAgents()
    {
        for (var i = 0; i < Count; i++)
        {
            var agent = agents[i];
            if (agent.RemainingDistance < 0.01f)
            {
                outbound[i] = !outbound[i];
                agent.SetDestination(outbound[i] ? to[i] : from[i]);
            }
        }

        runtime.Step(1f / 60f);
    }

    private static Vector3 RandomPoint(Random random, NavSurface surface)
    {
        while (true)
        {
            var p = new Vector3((random.NextSingle() * 980f) - 490f, 0f, (random.NextSingle() * 980f) - 490f);
            if (surface.IsOnSurface(p, NavAreas.AllAreas))
            {
                return p;
            }
        }
    }
}
