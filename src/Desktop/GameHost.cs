using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Raylib_cs;
using Services.Ads;

namespace Desktop;

/// <summary>
/// Starts the game from a command line: reads the options, sets up logging, preferences, input,
/// sound and drawing, loads the scene and runs frames until the window closes or the time is up.
/// The game's executable and the smoke runner share it.
/// </summary>
public static class GameHost
{
    public const string WindowTitle = "Open City";

    public const int WindowWidth = 1280;

    public const int WindowHeight = 720;

    public const string LogFileName = "game.log";

    /// <summary>The run before this one's log, kept beside the new one so a crash's log survives the restart.</summary>
    public const string PreviousLogFileName = "game.previous.log";

    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code after an unhandled exception or a failure to start.</summary>
    public const int ExitFailure = 1;

    /// <summary>Exit code for a bad command line (the usage text is printed).</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code of a headless run with no scene to simulate.</summary>
    public const int ExitNoScene = 3;

    /// <summary>
    /// Runs the game and returns the process exit code. <paramref name="registerContent"/> registers
    /// scenes and templates; <paramref name="windowAdPresenter"/> makes what shows full-screen ads in the window.
    /// </summary>
    public static int Run(string[] args, Action<GameRuntime> registerContent, Func<IAdPresenter> windowAdPresenter)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(registerContent);
        ArgumentNullException.ThrowIfNull(windowAdPresenter);
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Error: {error}.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        var seed = options.Seed ?? Random.Shared.Next();
        var counter = new LevelCounter();
        Log.AddSink(counter);
        var dataDir = DataFolder.Resolve(options.DataDir);
        var fileSink = OpenLogFile(dataDir);
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"{WindowTitle} starting: seed {seed}, {(options.Headless ? "headless" : "window")}, {options.Fps} fps, data folder '{dataDir}'."));

        UnhandledExceptionEventHandler onCrash = static (_, e) =>
            Log.Error($"Unhandled exception{(e.IsTerminating ? " (the game stops)" : "")}: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        try
        {
            var code = RunGame(options, seed, dataDir, registerContent, windowAdPresenter);
            Log.Info($"Exit code {code}; {counter.Errors} errors and {counter.Warnings} warnings logged.");
            return code;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Unhandled exception");
            return ExitFailure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onCrash;
            Log.RemoveSink(counter);
            if (fileSink is not null)
            {
                Log.RemoveSink(fileSink);
                fileSink.Dispose();
            }
        }
    }

    private static FileSink? OpenLogFile(string dataDir)
    {
        var path = Path.Combine(dataDir, LogFileName);
        try
        {
            var sink = new FileSink(path, Path.Combine(dataDir, PreviousLogFileName));
            Log.AddSink(sink);
            if (sink.StartNote is { } note)
            {
                Log.Write(note.Level, note.Text);
            }

            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not open the log file '{path}': {e.Message}; logging to the console only.");
            return null;
        }
    }

    private static int RunGame(LaunchOptions options, int seed, string dataDir, Action<GameRuntime> registerContent, Func<IAdPresenter> windowAdPresenter)
    {
        using var runtime = new GameRuntime(seed);
        PrefsStore.Use(PrefsFile.Open(dataDir));
        runtime.AddSystem(new PrefsFlushSystem());
        var services = Services.GameServices.LoadAndInstall(runtime, options.DataDir, useDesktopOpener: !options.Headless);
        if (!options.Headless)
        {
            // In a window the ads are shown to the player; headless runs keep the scripted viewer.
            services.AdStage.Presenter = windowAdPresenter();
        }

        registerContent(runtime);

        var scene = options.Scene ?? runtime.Scenes.NameOfBuildIndex(0);
        if (options.Scene is not null && !runtime.Scenes.IsRegistered(options.Scene))
        {
            var known = new List<string>();
            for (var i = 0; runtime.Scenes.NameOfBuildIndex(i) is { } name; i++)
            {
                known.Add(name);
            }

            Log.Error($"There is no scene '{options.Scene}'. Scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}.");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }

        return options.Headless ? RunHeadless(runtime, options, scene) : RunWindow(runtime, options, scene);
    }

    private static int RunHeadless(GameRuntime runtime, LaunchOptions options, string? scene)
    {
        if (scene is null)
        {
            Log.Error("No scene is registered, so there is nothing to simulate.");
            runtime.Shutdown();
            return ExitNoScene;
        }

        // No window, GPU or sound device is touched: this runs on machines without a display.
        InputSystem.Install(runtime, new ScriptedInput());
        runtime.SetService<IAudioBackend>(new SilentAudioBackend());
        runtime.Scenes.Load(scene);
        var frames = FrameCount(options.Seconds ?? 0f, options.Fps);
        var step = 1f / options.Fps;
        var meter = new AllocationMeter(runtime);
        var timer = new HeadlessFrameTimes(frames, options.Fps);
        for (var i = 0; i < frames && !runtime.IsShutDown; i++)
        {
            meter.Frame(i + 1, false);
            timer.Begin();
            runtime.Step(step);
            timer.End();
        }

        meter.Report();
        timer.Report();

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Simulated {frames} frames ({runtime.Clock.Time:0.###} s of game time) headless."));
        runtime.Shutdown();
        return ExitOk;
    }

    private static int RunWindow(GameRuntime runtime, LaunchOptions options, string? scene)
    {
        // The native window library crashes the process instead of failing politely when there is no display.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("There is no display to open a window on (DISPLAY is not set). Use --headless to run without one.");
            return ExitFailure;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is there a display?). Use --headless to run without one.");
            return ExitFailure;
        }

        IAudioBackend? audio = null;
        RaylibRenderer? renderer = null;
        try
        {
            // Escape belongs to the game (pause, back), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Fps);
            Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, OpenGL {Rlgl.GetVersion()}.");

            audio = RaylibAudioBackend.Open();
            runtime.SetService(audio);
            InputSystem.Install(runtime, new RaylibInputSource());
            renderer = new RaylibRenderer();
            runtime.Renderer = renderer;
            runtime.SetService(renderer.TextMeasurer);

            // A loading screen here keeps drawing while a scene's data is made on another thread and its build runs a step a frame.
            runtime.Scenes.SpreadLoads = true;

            // Work that can run beside the frame (the traffic worker) does so here; headless runs keep it inline to replay a seed.
            runtime.WorkerThreads = true;
            var screen = ScreenState.For(runtime);
            screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (scene is null)
            {
                Log.Warning("No scene is registered; showing an empty sky.");
                runtime.AddSystem(new NoSceneNotice(screen));
            }
            else
            {
                runtime.Scenes.Load(scene);
            }

            return RunFrames(runtime, options, renderer, screen) ? ExitOk : ExitFailure;
        }
        finally
        {
            runtime.Shutdown();
            renderer?.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames until the window closes or the time is up; false when an asked-for screenshot was not saved.</summary>
    private static bool RunFrames(GameRuntime runtime, LaunchOptions options, RaylibRenderer renderer, ScreenState screen)
    {
        var step = 1f / options.Fps;
        var lastFrame = options.Seconds is { } seconds ? FrameCount(seconds, options.Fps) : int.MaxValue;
        var shotFrame = options.ScreenshotPath is null ? -1 : Math.Max(1, FrameCount(options.ScreenshotAfter, options.Fps));
        var meter = new AllocationMeter(runtime);
        var frameTimes = new FrameTimeMeter(runtime);
        for (var frame = 1; frame <= lastFrame && !runtime.IsShutDown; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("The window was closed.");
                break;
            }

            meter.Frame(frame, frame == shotFrame);
            frameTimes.Frame(Raylib.GetTime(), renderer.DrawCalls, frame - 1 == shotFrame);

            screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frame == shotFrame)
            {
                renderer.RequestScreenshot(options.ScreenshotPath!);
            }

            // Scripted runs step exactly one frame of game time, so they see the same frames however fast the machine draws.
            runtime.Step(options.FixedStep ? step : Raylib.GetFrameTime());
        }

        meter.Report();
        frameTimes.Report();
        if (shotFrame > 0 && !renderer.ScreenshotTaken)
        {
            Log.Error($"The run ended before the screenshot was due at {options.ScreenshotAfter.ToString(CultureInfo.InvariantCulture)} s.");
        }

        return shotFrame < 0 || renderer.ScreenshotSaved;
    }

    private static int FrameCount(float seconds, int fps) => (int)Math.Ceiling((seconds * fps) - 1e-4);

    /// <summary>
    /// Measures what the main thread allocates once the game has warmed up, so a run's log shows
    /// whether frames stay allocation-free, and again from a minute after the scene loaded, when
    /// every one-off (first placements, first ad loads, atlases) is behind it. The screenshot frame
    /// is left out: saving an image allocates. A scene load starts the warm-up again, so only the
    /// last scene's steady frames are counted.
    /// </summary>
    private sealed class AllocationMeter
    {
        private const int WarmUpFrames = 60;
        private const double SettledSeconds = 60.0;

        private readonly GameRuntime runtime;
        private long start = -1;
        private long excluded;
        private long shotStart = -1;
        private int measured;
        private int warmUpEnd = WarmUpFrames;
        private int lastFrame;
        private double loadedAt;
        private long settledStart = -1;
        private long settledExcluded;
        private int settledFrames;

        public AllocationMeter(GameRuntime runtime)
        {
            this.runtime = runtime;
            runtime.Scenes.SceneLoaded += (_, _) => Restart();
        }

        private void Restart()
        {
            start = -1;
            excluded = 0;
            shotStart = -1;
            measured = 0;
            warmUpEnd = lastFrame + WarmUpFrames;
            loadedAt = runtime.Clock.UnscaledTimeAsDouble;
            settledStart = -1;
            settledFrames = 0;
        }

        public void Frame(int frame, bool isScreenshotFrame)
        {
            lastFrame = frame;
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (shotStart >= 0)
            {
                excluded += now - shotStart;
                shotStart = -1;
            }

            if (frame == warmUpEnd)
            {
                start = now;
            }
            else if (start >= 0)
            {
                measured++;
            }

            if (settledStart >= 0)
            {
                settledFrames++;
            }
            else if (start >= 0 && runtime.Clock.UnscaledTimeAsDouble - loadedAt >= SettledSeconds)
            {
                settledStart = now;
                settledExcluded = excluded;
            }

            if (isScreenshotFrame && start >= 0)
            {
                shotStart = now;
            }
        }

        public void Report()
        {
            if (start < 0 || measured == 0)
            {
                return;
            }

            var end = GC.GetAllocatedBytesForCurrentThread();
            var bytes = end - start - excluded;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Main thread allocated {bytes} bytes over {measured} frames after warm-up."));
            if (settledFrames > 0)
            {
                var settled = end - settledStart - (excluded - settledExcluded);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Main thread allocated {settled} bytes over {settledFrames} frames after the first minute."));
            }
        }
    }

    /// <summary>
    /// Real time between frames (the window's clock, not the game's: scripted runs step a fixed time
    /// whatever the machine does) and the draw calls of each, after the same warm-up as the allocation
    /// meter; the frame that saved a screenshot is left out.
    /// </summary>
    private sealed class FrameTimeMeter
    {
        private const int WarmUpFrames = 60;

        private readonly FrameStats stats = new();
        private double last = -1;
        private int warmUp = WarmUpFrames;

        public FrameTimeMeter(GameRuntime runtime) => runtime.Scenes.SceneLoaded += (_, _) =>
        {
            stats.Clear();
            warmUp = WarmUpFrames;
        };

        /// <summary>Called at the start of each frame with the window clock and the previous frame's draw calls.</summary>
        public void Frame(double now, int drawCalls, bool previousWasScreenshot)
        {
            if (last >= 0 && !previousWasScreenshot)
            {
                if (warmUp > 0)
                {
                    warmUp--;
                }
                else
                {
                    stats.Add((float)(now - last), drawCalls);
                }
            }

            last = now;
        }

        public void Report()
        {
            var s = stats.Summarize();
            if (s.Frames == 0)
            {
                return;
            }

            Log.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"Frame time over {s.Frames} frames after warm-up: median {s.MedianMs:0.00} ms, 90th percentile {s.P90Ms:0.00} ms; draw calls per frame: median {s.MedianDrawCalls}, most {s.MaxDrawCalls}."));
        }
    }

    /// <summary>Says on screen that there is nothing to show, while no scene is registered.</summary>
    private sealed class NoSceneNotice(ScreenState screen) : IEngineSystem
    {
        private const string Text = "No scene is loaded: no game content is registered yet.";

        public void LateUpdate(float deltaTime) =>
            screen.Overlay.DrawText(Text, new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.5f), 24f, Engine.Core.Color.White, TextAlignment.Center);
    }

    /// <summary>Counts errors and warnings so the last line of a run can say how it went.</summary>
    private sealed class LevelCounter : ILogSink
    {
        private int errors;
        private int warnings;

        public int Errors => Volatile.Read(ref errors);

        public int Warnings => Volatile.Read(ref warnings);

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref errors);
            }
            else if (level == LogLevel.Warning)
            {
                Interlocked.Increment(ref warnings);
            }
        }
    }
}
