using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Game.Bench.Physics;

/// <summary>
/// One engine frame holding exactly one physics step: 200 dynamic bodies (boxes, balls, capsules)
/// among 2,000 static colliders. Resting lets the bodies settle and sleep as they would in a
/// quiet street; stirred pushes every body every step so all stay awake and in contact.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private GameRuntime runtime = null!;

    [Params(false, true)]
    public bool Stirred { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(11).Runtime;
        runtime.Clock.FixedDeltaTime = 0.02f;
        PhysicsWorld.Install(runtime);
        var random = new Random(11);

        // 2,000 statics in a 300 m square: 1,900 boxes and 99 posts, plus the ground.
        PhysicsBenchScene.City(random, 300f, 1_900);
        for (var i = 0; i < 99; i++)
        {
            var post = new GameObject("post");
            post.Transform.Position = new Vector3((random.NextSingle() * 300f) - 150f, 1.5f, (random.NextSingle() * 300f) - 150f);
            post.AddComponent<CapsuleCollider>().Height = 3f;
        }

        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("body");
            var street = PhysicsBenchScene.StreetPoint(random, 300f, 1_900);
            go.Transform.Position = street + new Vector3(0f, 1f + (random.NextSingle() * 4f), 0f);
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1.4f);
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default:
                    go.AddComponent<CapsuleCollider>().Height = 1.8f;
                    break;
            }

            go.AddComponent<Rigidbody>().Mass = 20f + (random.NextSingle() * 60f);
            if (Stirred)
            {
                go.AddComponent<Stirrer>().Phase = i;
            }
        }

        // Settle, fill pools and caches, and let the JIT finish.
        runtime.Step(300, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameWithOnePhysicsStep() => runtime.Step(0.02f);

    private sealed class Stirrer : Behaviour
    {
        public int Phase { get; set; }

        protected internal override void FixedUpdate()
        {
            var t = Time.FixedTime + Phase;
            GetComponent<Rigidbody>()!.AddForce(new Vector3(MathF.Sin(t), 0f, MathF.Cos(t * 1.3f)) * 8f, ForceMode.Acceleration);
        }
    }
}
