using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine.Core;
using Engine.Storage;
using Game.core;
using Game.vehicles;
using Kits.Character;
using Kits.Input;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Frames of the gameplay scene while the player drives a car at speed down an avenue, with 60 traffic cars
/// and the city's 40 pedestrians about. The player gets into the car the way a player does (the walk, the
/// getting-in clip, the chase camera); each iteration puts the car back at the avenue's start at 72 km/h
/// with the gas held (not measured) and measures the frames that follow.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CarDriveFrameBenchmarks
{
    private const int TrafficCars = 60;
    private const int FramesPerIteration = 120;
    private const float Frame = 1f / 60f;
    private const float StartSpeed = 20f;

    private GameRuntime runtime = null!;
    private RCCDriveSource car = null!;
    private Vector3 start;
    private Quaternion heading;

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(17).WithContent().Runtime;
        PrefsStore.Use(PrefsFile.InMemory());
        GameplayScene.Register(runtime, TrafficCars);
        runtime.Scenes.Load(MGameController.GameplayScene);
        runtime.Step(300, Frame);

        var hub = MGameController.Live!;
        (start, heading) = Avenue.LongestLaneStart();
        hub.player!.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(start + new Vector3(0f, 0.1f, 0f), heading);
        runtime.Step(30, Frame);

        car = hub.Mycars[0].GetComponent<RCCDriveSource>()!;
        var door = car.Transform.Find(Kits.Cars.CarBuilder.DoorName)!;
        var locomotion = hub.player.GetComponent<CharacterLocomotion>()!;
        locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
        runtime.Step(5, Frame);
        VirtualInput.PressButton(InputNames.Action);
        runtime.Step(2, Frame);
        VirtualInput.ReleaseButton(InputNames.Action);
        for (var i = 0; i < 600 && !car.IsDriven; i++)
        {
            runtime.Step(Frame);
        }

        if (!car.IsDriven)
        {
            throw new InvalidOperationException("The player never got into the car.");
        }

        VirtualInput.SetAxis("Vertical", 1f);

        // Warm up the drive: pools, hooks and compiled code in place before anything is measured.
        for (var lap = 0; lap < 4; lap++)
        {
            Restart();
            runtime.Step(FramesPerIteration, Frame);
        }

        var spawner = hub.trafficSpawner!;
        var walking = GameObject.FindObjectOfType<Kits.Traffic.TrafficPedestrianSpawner>()?.ActiveCount ?? 0;
        Console.WriteLine($"// {spawner.ActiveCars} cars, {walking} pedestrians, car at {car.m_CarController!.Speed:0} km/h");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationSetup]
    public void Restart()
    {
        var body = car.rigid!;
        body.Position = start + new Vector3(0f, 0.9f, 0f);
        body.Rotation = heading;
        body.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * StartSpeed;
        body.AngularVelocity = Vector3.Zero;
        runtime.Step(1, Frame);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void FrameWhileDriving()
    {
        for (var i = 0; i < FramesPerIteration; i++)
        {
            runtime.Step(Frame);
        }
    }
}
