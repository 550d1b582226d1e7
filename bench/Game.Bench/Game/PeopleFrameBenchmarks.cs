using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.world;
using Kits.Traffic;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Main-thread frame cost of the city with its people: 60 traffic cars on the worker, 40 pedestrians walking the
/// sidewalks and 10 gunmen hunting a player who cannot die, on the city's baked walkable surface.
/// </summary>
[MemoryDiagnoser]
public class PeopleFrameBenchmarks
{
    private const int Cars = 60;
    private const int Pedestrians = 40;
    private const int Gunmen = 10;

    private GameRuntime runtime = null!;

    /// <summary>Off, the same city and traffic without anyone on foot: the baseline the people add to.</summary>
    [Params(false, true)]
    public bool People { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = Scenario.Start(5).WithContent().Runtime;
        CityLayout layout = null!;
        runtime.Scenes.Register("PeopleBench", _ =>
        {
            layout = CityLayout.Generate();
            CityBuilder.Build(layout);
            CityNavigation.Add(layout);
            var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
            spawner.Transform.Position = layout.Place(CityPlaces.CityCentre).Position;
            spawner.amount = Cars;
            TrafficSetup.Apply(spawner, layout, Cars + 10);
            if (People)
            {
                CityPedestrians.Add(spawner.manager, Pedestrians, Pedestrians + 4);
            }
        });
        runtime.Scenes.Load("PeopleBench");

        var centre = layout.Place(CityPlaces.CityCentre).Position;
        var player = new GameObject("Player") { Tag = global::Game.vehicles.VehicleTags.Player };
        player.Transform.Position = layout.LanesOf(LaneKind.Pedestrian).SelectMany(l => l.Points).OrderBy(p => Vector3.Distance(p, centre)).First();
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<global::Game.core.Health>().Invincible = true;
        var crowd = GameObject.FindObjectOfType<TrafficPedestrianSpawner>();
        if (crowd is not null)
        {
            crowd.Target = player.Transform;
        }

        var posts = layout.LanesOf(LaneKind.Pedestrian).SelectMany(l => l.Points)
            .Where(p => Vector3.Distance(p, player.Transform.Position) is > 15f and < 40f).Take(People ? Gunmen * 7 : 0).Where((_, i) => i % 7 == 0).ToList();
        foreach (var at in posts)
        {
            var go = runtime.Templates.Instantiate(PeopleTemplates.Gunman(NPCType.AssaultPistol), at, Quaternion.Identity)!;
            var motor = go.GetComponent<AIPlayerMotor>()!;
            motor.Enabled = false;
            motor.huntPlayer = true;
            motor.possibleTarget = player;
            motor.Enabled = true;
        }

        // A minute of game time: the road and sidewalks fill and the gunmen close in.
        for (var i = 0; i < 3600; i++)
        {
            runtime.Step(1f / 60f);
        }

        var walking = crowd?.ActiveCount ?? 0;
        var cars = GameObject.FindObjectOfType<MTSTrafficSpawner>()!.ActiveCars;
        Console.WriteLine($"// {cars} cars, {walking} pedestrians, {posts.Count} gunmen");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
