using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.world;
using Kits.Traffic;

namespace Game.Tests.world;

/// <summary>A test of the traffic worker itself; skipped, and reported so, on a machine with one processor, where the spawner runs no worker.</summary>
public sealed class WorkerFactAttribute : FactAttribute
{
    public WorkerFactAttribute()
    {
        if (Environment.ProcessorCount < 2)
        {
            Skip = "One processor: the traffic spawner runs on the main thread and has no worker to test.";
        }
    }
}

/// <summary>Long straight two-way roads in a grid of lines, a spawner and a pool of plain traffic cars.</summary>
internal sealed class TrafficFixture
{
    public const float Dt = 1f / 20f;

    /// <param name="poolSize">Cars in the spawner's pool.</param>
    /// <param name="amount">Cars the spawner keeps on the roads.</param>
    /// <param name="worker">Whether routes are planned by the worker.</param>
    /// <param name="roadLength">Length of each road, in metres.</param>
    /// <param name="buildCar">Builds slot i's car under the container (switched off); plain boxes when left out.</param>
    /// <param name="onItsThread">The worker on its own thread, as in the window; false: its passes run inline each frame, as headless.</param>
    public TrafficFixture(int poolSize, int amount, bool worker, float roadLength = 2000f, Func<Transform, int, GameObject>? buildCar = null, bool onItsThread = true)
    {
        var inputs = new List<TrafficLaneInput>();
        for (var row = 0; row < 8; row++)
        {
            var z = (row - 4) * 40f;
            inputs.Add(Straight(new Vector3(-roadLength / 2, 0, z), new Vector3(roadLength / 2, 0, z)));
            inputs.Add(Straight(new Vector3(roadLength / 2, 0, z + 6), new Vector3(-roadLength / 2, 0, z + 6)));
        }

        inputs.Add(Straight(new Vector3(0, 0, -400), new Vector3(0, 0, 400), TrafficVehicleTypes.Pedestrian));
        Network = new TrafficNetwork(inputs);
        var container = new GameObject("TrafficCars");
        var kinds = new TSSpawnVehicles[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            GameObject car;
            if (buildCar is not null)
            {
                car = buildCar(container.Transform, i);
            }
            else
            {
                car = new GameObject("Car" + i);
                car.Transform.SetParent(container.Transform, false);
                car.SetActive(false);
                car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
                car.AddComponent<TrafficAICar>().ObstacleSensing = false;
            }

            kinds[i] = new TSSpawnVehicles { cars = car };
        }

        Spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
        Spawner.TrafficCarsContainer = container;
        Spawner.manager = Network;
        Spawner.cars = kinds;
        Spawner.carsArePrefabs = false;
        Spawner.amount = amount;
        Spawner.totalAmountOfCars = poolSize;
        Spawner.disableMultiThreading = !worker;

        GameRuntime.Current.WorkerThreads = worker && onItsThread;
    }

    public TrafficNetwork Network { get; }

    public MTSTrafficSpawner Spawner { get; }

    /// <summary>The distance beyond which a car is parked: the square root of 1.2 times the outer radius squared.</summary>
    public float ParkDistance => MathF.Sqrt(1.2f) * (Spawner.maxDistance + Spawner.offset);

    /// <summary>One frame for the main thread and, with a worker, until the worker has run the game time handed to it (or waits on a post).</summary>
    public void Frame(GameRuntime rt)
    {
        rt.Step(Dt);
        WaitForWorker();
    }

    public void WaitForWorker()
    {
        var spin = new SpinWait();
        for (var i = 0; i < 20_000_000 && !Spawner.IsWorkerCaughtUp && !Spawner.IsHandOverPending; i++)
        {
            spin.SpinOnce();
        }
    }

    /// <summary>Steps frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(GameRuntime rt, Func<bool> condition, int maxFrames = 4000)
    {
        for (var f = 0; f < maxFrames; f++)
        {
            if (condition())
            {
                return true;
            }

            Frame(rt);
        }

        return condition();
    }

    public void Run(GameRuntime rt, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            Frame(rt);
        }
    }

    public int CountFarFlags()
    {
        var n = 0;
        foreach (var flag in Spawner.trafficCarsFarIndexes)
        {
            n += flag ? 1 : 0;
        }

        return n;
    }

    /// <summary>Cars actually driving: placed on a lane and switched on.</summary>
    public int DrivingCars()
    {
        var n = 0;
        foreach (var car in Spawner.trafficCars)
        {
            if (car is not null && car.GameObject.ActiveSelf && car.IsPlaced)
            {
                n++;
            }
        }

        return n;
    }

    private static TrafficLaneInput Straight(Vector3 from, Vector3 to, TrafficVehicleTypes types = TrafficVehicleTypes.Vehicles)
    {
        var length = Vector3.Distance(from, to);
        var count = (int)(length / 5f) + 1;
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = Vector3.Lerp(from, to, i / (float)(count - 1));
        }

        return new TrafficLaneInput(points, 12f, types) { DensityWeight = 1f };
    }
}
