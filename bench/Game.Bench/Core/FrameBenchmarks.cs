using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using TestSupport;

namespace Game.Bench.Core;

/// <summary>
/// One engine frame with many live objects. Each object has a frame hook; in the full mix it also
/// runs a routine that yields every frame and holds a delayed call that is not yet due.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameRuntime runtime = null!;

    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool WithRoutinesAndDelayedCalls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(7).Runtime;
        for (var i = 0; i < Objects; i++)
        {
            var ticker = new GameObject("ticker").AddComponent<Ticker>();
            if (WithRoutinesAndDelayedCalls)
            {
                ticker.StartRoutine(ticker.Loop());
                ticker.Invoke("Later", 1_000_000f);
            }
        }

        // Warm up: first-frame hooks, list growth and JIT.
        runtime.Step(120, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);

    public sealed class Ticker : Behaviour
    {
        private float accumulated;

        public IEnumerator Loop()
        {
            while (true)
            {
                accumulated += 0.5f;
                yield return null;
            }
        }

        protected internal override void Update() => accumulated += Time.DeltaTime;

        private void Later() => accumulated = 0f;
    }
}
