/*
 * Plays one scripted stretch of the city for a given seed and turns what the world then holds into
 * lines of text, so whole runs can be compared as lists. Run resets the process-wide state, goes
 * through the menu into the city, kills up to three civilians to bring the police, and calls
 * Fingerprint while the runtime is still alive. Equal seeds must give equal lists, line by line
 * and in the same order. Different seeds must differ in their car lines.
 */
using System.Globalization;
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Game.core;
using Game.world;
using Kits.Traffic;

namespace Game.Tests.Content;

/// <summary>
/// A seed replays the city: two runs from the same seed give the same traffic, crowd, police and spawned
/// vehicles and pick-ups, whatever the machine's threads do; another seed gives another city life.
/// </summary>
public sealed class SeededWorldTests
{
    [Fact]
    public void The_same_seed_replays_the_traffic_the_crowd_the_police_and_the_spawned_things_and_another_seed_does_not()
    {
        var first = Run(seed: 77);
        // These four checks keep the comparison from passing on an empty world: a car and a walker
        // must be active, and police and spawned things must be present. The " True " is the
        // printed ActiveSelf.
        Assert.Contains(first, l => l.StartsWith("car ", StringComparison.Ordinal) && l.Contains(" True ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("walker ", StringComparison.Ordinal) && l.Contains(" True ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("police ", StringComparison.Ordinal));
        Assert.Contains(first, l => l.StartsWith("spawned ", StringComparison.Ordinal));

        var again = Run(seed: 77);
        Assert.Equal(first, again);

        var other = Run(seed: 78);
        // Just the car lines are compared, so a different generator draw at the end of the list
        // isn't enough to pass.
        Assert.NotEqual(Part(first, "car"), Part(other, "car"));
    }

    private static List<string> Part(List<string> print, string kind) =>
        [.. print.Where(l => l.StartsWith(kind, StringComparison.Ordinal))];

    /// <summary>From a launch into the city, a crime that brings the police, some seconds of play; then what the world holds.</summary>
    private static List<string> Run(int seed)
    {
        // State held in statics outlives a runtime, so it is reset before the run, to start the
        // same each time, and again after the runtime is disposed.
        ProcessState.Reset();
        var log = new MemorySink();
        Log.SetSinks(log);
        List<string> print;
        using (var runtime = new GameRuntime(seed))
        {
            Scenario.On(runtime).WithContent();
            MenuRoute.IntoTheCity(runtime);
            runtime.RunFor(4f);
            for (var kill = 0; kill < 3; kill++)
            {
                KillNearestCivilian();
                runtime.RunFor(1.5f);
            }

            runtime.RunFor(4f);
            // Taken inside the using block because it reads live objects; the strings stay valid
            // after the runtime is gone.
            print = Fingerprint();
        }

        ProcessState.Reset();
        // A run that logged an error fails here, even if its fingerprint would match.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        return print;
    }

    private static void KillNearestCivilian()
    {
        var player = MGameController.Live!.player!;
        // Nearest living civilian first. The ordinal name order settles equal distances, so the
        // choice doesn't hang on the order in which objects are found. With no civilian left the
        // kill is skipped.
        var victim = GameObject.FindObjectsOfType<MKillNotifier>()
            .Where(k => k.agentType == (int)AgentTypes.Civilian && k.GetComponent<Health>() is { IsDead: false })
            .OrderBy(k => Vector3.Distance(k.Transform.Position, player.Position))
            .ThenBy(k => k.GameObject.Name, StringComparer.Ordinal)
            .FirstOrDefault();
        victim?.GetComponent<Health>()!.Kill(victim.Transform.Position, Vector3.Zero, 0f, player.GameObject);
    }

    private static List<string> Fingerprint()
    {
        var print = new List<string>();
        var traffic = GameObject.FindObjectOfType<MTSTrafficSpawner>()!;
        foreach (var car in traffic.TrafficCars)
        {
            if (car is null)
            {
                continue;
            }

            // A car without a CarColor, or whose first renderer is no MeshRenderer, prints "-"
            // instead of a colour.
            var paint = car.GetComponent<CarColor>()?.carRenderer.FirstOrDefault() is MeshRenderer body ? Paint(body.Color) : "-";
            print.Add($"car {car.GameObject.Name} {car.GameObject.ActiveSelf} {At(car.Transform.Position)} {paint}");
        }

        var crowd = GameObject.Find(CityPedestrians.RootName)!.GetComponent<TrafficPedestrianSpawner>()!;
        foreach (var walker in crowd.Pool)
        {
            print.Add($"walker {walker.GameObject.Name} {walker.GameObject.ActiveSelf} {At(walker.Transform.Position)}");
        }

        var police = PoliceWantedLevelController.Live!;
        foreach (var unit in police.currentPoliceAgents.Concat(police.currentPoliceAgentCars).Concat(police.currentHelisAgents))
        {
            // Units that are no longer alive as objects are left out before their name and
            // position are read.
            if (unit.IsAlive())
            {
                print.Add($"police {unit.Name} {unit.ActiveSelf} {At(unit.Transform.Position)}");
            }
        }

        foreach (var spawner in GameObject.FindObjectsOfType<WorldSpawner>())
        {
            foreach (var placed in spawner.Spawned)
            {
                print.Add($"spawned {spawner.GameObject.Name} {placed.Name} {placed.ActiveSelf} {At(placed.Transform.Position)}");
            }
        }

        // Everything drawn from the shared generator on the way, counted by where it now stands.
        print.Add($"next draw {GameRandom.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture)}");
        return print;
    }

    private static string Paint(Color c) => string.Create(CultureInfo.InvariantCulture, $"rgb({c.R:F3}, {c.G:F3}, {c.B:F3})");

    /// <summary>
    /// Three decimals in the invariant culture, so (1.5, 0, -2) prints as "(1.500, 0.000, -2.000)"
    /// under any regional setting. Positions that differ by less than the rounding print alike.
    /// </summary>
    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:F3}, {p.Y:F3}, {p.Z:F3})");
}
