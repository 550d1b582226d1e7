using System.Diagnostics;
using Engine.Logging;
using Services.Config;
using Services.Platform;

namespace Services.Tests;

/// <summary>
/// A fresh engine with every service installed over a temporary folder: fixed latencies, full
/// fill, no random display failures, no banner refresh, online, a fixed wall clock and a launcher
/// that only records. Tests step real time with <see cref="Run"/>.
/// </summary>
public abstract class ServiceTest : EngineTest
{
    protected static readonly DateTimeOffset WallClock = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private readonly TempFolder folder = new("services-tests");

    protected ServiceTest()
    {
        ProgramFolder = folder.Sub("program");
        DataFolder = folder.Sub("data");
        Settings = Scenario.SteadyServiceSettings();
        Services = Scenario.On(Runtime).WithServices(Settings, new ServiceOptions
        {
            DataFolder = DataFolder,
            ProgramFolder = ProgramFolder,
            Time = Clock,
            ProcessLauncher = Launcher,
            MachineOnline = () => MachineOnline,
        }).Services;
    }

    protected string ProgramFolder { get; }

    protected string DataFolder { get; }

    protected ServiceSettings Settings { get; }

    protected GameServices Services { get; }

    protected ManualTime Clock { get; } = new(WallClock);

    protected RecordingLauncher Launcher { get; } = new();

    protected bool MachineOnline { get; set; } = true;

    /// <summary>Real seconds since the engine started.</summary>
    protected double Now => Runtime.Clock.UnscaledTimeAsDouble;

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    protected void Run(double seconds) => Runtime.RunFor((float)seconds, Frame);

    /// <summary>Steps one frame.</summary>
    protected void Step() => Runtime.Step(Frame);

    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            folder.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>A wall clock that moves only when told.</summary>
    protected sealed class ManualTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Value { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Value;
    }

    /// <summary>Records what would be started instead of starting it.</summary>
    protected sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public Exception? Failure { get; set; }

        public void Start(ProcessStartInfo startInfo)
        {
            Started.Add(startInfo);
            if (Failure is not null)
            {
                throw Failure;
            }
        }
    }

    /// <summary>Every log line's text, for checking what reached the general log.</summary>
    protected string AllLogText => string.Join("\n", LogLines.Lines.Select(l => l.Message));

    /// <summary>Forgets every registered secret and stops the services registering more, so a leaked id shows in the log as itself.</summary>
    protected static void SwitchMaskingOff()
    {
        ServiceSecrets.Registrar = static _ => { };
        Log.ClearSecrets();
    }
}
