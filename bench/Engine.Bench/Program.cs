using BenchmarkDotNet.Running;

namespace Engine.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
#if DEBUG
        Console.Error.WriteLine("Benchmarks must run as a Release build: dotnet run -c Release --project bench/Engine.Bench");
        return 1;
#else
        if (args is ["scene-build", var mode] && mode is "plain" or "prepared")
        {
            Game.SceneBuildTimes.Run(prepared: mode == "prepared");
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
#endif
    }
}
