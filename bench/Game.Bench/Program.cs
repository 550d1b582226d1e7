namespace Game.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
#if DEBUG
        Console.Error.WriteLine("Benchmarks must run as a Release build: dotnet run -c Release --project bench/Game.Bench");
        return 1;
#else
        if (args is ["scene-build", var mode] && mode is "plain" or "prepared")
        {
            Game.SceneBuildTimes.Run(prepared: mode == "prepared");
            return 0;
        }

        if (args is ["menu-build"])
        {
            Game.MenuBuildTimes.Run();
            return 0;
        }

        // A benchmark that fails to build or throws makes the run fail, so CI notices.
        var summaries = BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
#endif
    }
}
