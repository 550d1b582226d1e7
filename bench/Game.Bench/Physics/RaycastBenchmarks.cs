using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Game.Bench.Physics;

/// <summary>
/// Queries against a city-sized static set: a 1 km square of 3,000 building boxes on a ground
/// slab. Each benchmark call runs <see cref="Batch"/> queries from street level, so the reported
/// time per operation is the cost of one query.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Batch = 1_000;
    private const float Size = 1_000f;
    private const int Buildings = 3_000;

    private readonly Vector3[] origins = new Vector3[Batch];
    private readonly Vector3[] directions = new Vector3[Batch];
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private readonly List<Collider> overlaps = [];
    private GameRuntime runtime = null!;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(5).Runtime;
        world = PhysicsWorld.Install(runtime);
        var random = new Random(5);
        PhysicsBenchScene.City(random, Size, Buildings);
        for (var i = 0; i < Batch; i++)
        {
            origins[i] = PhysicsBenchScene.StreetPoint(random, Size, Buildings);
            var angle = random.NextSingle() * MathF.Tau;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), (random.NextSingle() * 0.2f) - 0.1f, MathF.Sin(angle)));
        }

        runtime.Step(2, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>Line-of-sight rays up to 200 m, the common case for characters and traffic.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int Raycast200m()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            if (world.Raycast(origins[i], directions[i], out _, 200f))
            {
                found++;
            }
        }

        return found;
    }

    /// <summary>Rays with no length limit, which may cross the whole city.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int RaycastUnlimited()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            if (world.Raycast(origins[i], directions[i], out _))
            {
                found++;
            }
        }

        return found;
    }

    /// <summary>Short downward probes such as ground checks and wheels.</summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public int GroundProbe()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            if (world.Raycast(origins[i], -Vector3.UnitY, out _, 3f))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int RaycastAll200m()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            found += world.RaycastNonAlloc(origins[i], directions[i], hits, 200f);
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int SphereCast50m()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            if (world.SphereCast(origins[i], 0.5f, directions[i], out _, 50f))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int OverlapSphere10m()
    {
        var found = 0;
        for (var i = 0; i < Batch; i++)
        {
            found += world.OverlapSphere(origins[i], 10f, overlaps);
        }

        return found;
    }
}
