using System.Diagnostics;
using Game.core;
using TestSupport;

namespace Game.Bench.Game;

/// <summary>
/// How long the main menu takes to build and show its first frame, cold (the JIT's first pass
/// included, as at a launch) and warm. Run <c>dotnet run -c Release --project bench/Game.Bench -- menu-build</c>;
/// timed by hand like the gameplay scene's build, a fresh engine per pass.
/// </summary>
public static class MenuBuildTimes
{
    public static void Run()
    {
        for (var pass = 0; pass < 4; pass++)
        {
            using var game = Scenario.Start(3).WithContent().Runtime;
            var watch = Stopwatch.StartNew();
            game.Scenes.Load(MGameController.MainMenuScene);
            var build = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            game.Step(1f / 60f);
            var first = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            game.Step(59, 1f / 60f);
            var rest = watch.Elapsed.TotalMilliseconds / 59;
            game.Shutdown();
            Console.WriteLine($"menu {(pass == 0 ? "cold" : "warm")}: build {build:0.0} ms, first frame {first:0.0} ms, later frames {rest:0.00} ms each");
        }
    }
}
