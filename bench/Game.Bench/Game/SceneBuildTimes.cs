using System.Diagnostics;
using Content.City;
using Game.core;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// Where the gameplay scene's build goes, cold (the JIT's first pass included, as a player's first
/// load is) and then warm: the city's layout, its traffic lanes and its objects alone, and the
/// whole scene load with the frames after it, either all in one frame ("plain", as headless runs
/// load) or spread as behind the window's loading screen ("prepared": the data made ahead on
/// another thread, then the build a step a frame). Run <c>dotnet run -c Release --project bench/Game.Bench -- scene-build plain</c> (or
/// <c>prepared</c>); a build takes seconds, so this times a few by hand rather than through the
/// benchmark runner, each mode in a fresh process so its first pass is really cold.
/// </summary>
public static class SceneBuildTimes
{
    public static void Run(bool prepared)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var label = pass == 0 ? "cold" : "warm";
            using var game = Scenario.Start(3).WithContent().Runtime;
            game.Scenes.SpreadLoads = prepared;
            var watch = Stopwatch.StartNew();
            game.Scenes.Prepare(MGameController.GameplayScene).GetAwaiter().GetResult();
            var prepare = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            game.Scenes.Load(MGameController.GameplayScene);
            var frames = new List<double> { watch.Elapsed.TotalMilliseconds };
            while (game.Scenes.IsBuilding)
            {
                watch.Restart();
                game.Step(1f / 60f);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }

            var load = string.Join(" + ", frames.Select(f => f.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
            watch.Restart();
            game.Step(1f / 60f);
            var first = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            game.Step(59, 1f / 60f);
            var rest = watch.Elapsed.TotalMilliseconds;
            game.Shutdown();

            watch.Restart();
            var layout = CityLayout.Generate();
            var generate = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            CityTrafficLanes.BuildNetwork(layout);
            var network = watch.Elapsed.TotalMilliseconds;
            using var cityOnly = Scenario.Start(3).Runtime;
            cityOnly.Scenes.Register("CityOnly", _ => CityBuilder.Build(layout));
            watch.Restart();
            cityOnly.Scenes.Load("CityOnly");
            var city = watch.Elapsed.TotalMilliseconds;
            cityOnly.Shutdown();

            Console.WriteLine(
                $"{(prepared ? "prepared" : "plain")} {label}: made ahead {prepare:0} ms, build frames {load} ms, first frame {first:0} ms, next 59 frames {rest:0} ms; " +
                $"apart: layout {generate:0} ms, traffic lanes {network:0} ms, city objects {city:0} ms");
        }
    }
}
