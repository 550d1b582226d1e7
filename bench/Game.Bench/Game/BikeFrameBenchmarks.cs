using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.core;
using Game.vehicles;
using Kits.Bikes;
using Kits.Traffic;

namespace Game.Bench.Game;

/// <summary>
/// Frames of the gameplay scene while the player rides a bike through the city's traffic, motorbikes
/// among the cars: the player's bike is taken through its drive source and ridden along the lanes by
/// the kit's lane rider, with the bike camera following and the player carried along, so the traffic
/// spawner keeps its ring round the bike.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BikeFrameBenchmarks
{
    private const int FramesPerIteration = 120;
    private const float Frame = 1f / 60f;

    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        runtime = new GameRuntime(13);
        PrefsStore.Use(PrefsFile.InMemory());
        global::Content.GameContent.Register(runtime);
        runtime.Scenes.Load(MGameController.GameplayScene);
        runtime.Step(300, Frame);

        var hub = MGameController.Live!;
        var player = hub.player!.GameObject;
        var bike = global::Content.Scenes.WorldSpawning.NearestPlaced<RMCDriveSource>(player.Transform.Position)
            ?? throw new InvalidOperationException("No bike was placed near the player.");
        var network = runtime.GetService<TrafficNetwork>() ?? hub.trafficSpawner!.manager!;
        if (!network.TryFindNearestPoint(player.Transform.Position, 200f, TrafficVehicleTypes.Car, out var start))
        {
            throw new InvalidOperationException("No lane for the bike near the player.");
        }

        bike.Transform.SetPositionAndRotation(
            network.GetPoint(start) + (Vector3.UnitY * global::Content.Templates.DrivableBikes.LaneHeight),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(network.GetLane(start.Lane).DirectionAt(start.Point).X, network.GetLane(start.Lane).DirectionAt(start.Point).Z)));
        bike.EnterVehicle(player);
        bike.EnteredVehicle(player);
        var rider = bike.GameObject.AddComponent<BikeAIRider>();
        rider.TargetSpeedKmh = 45f;
        rider.SetLane(network, start.Lane, Math.Min(start.Point + 1, network.GetLane(start.Lane).PointCount - 1));
        var carry = new GameObject("Carry Player").AddComponent<CarryAlong>();
        carry.Bike = bike.Transform;
        carry.Player = player.Transform;

        // Ride a while so traffic fills round the bike, the pools and the JIT are warm.
        runtime.Step(1800, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameRidingThroughTraffic()
    {
        for (var i = 0; i < FramesPerIteration; i++)
        {
            runtime.Step(Frame);
        }
    }

    // The ride ability would carry the character on the bike; here the rider is the lane AI, so the character follows it.
    private sealed class CarryAlong : Behaviour
    {
        public Transform? Bike { get; set; }

        public Transform? Player { get; set; }

        protected internal override void LateUpdate()
        {
            if (Bike is not null && Player is not null)
            {
                Player.Position = Bike.Position + (Vector3.UnitY * 0.5f);
            }
        }
    }
}
