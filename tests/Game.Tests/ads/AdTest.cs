using Services;
using Services.Config;

namespace Game.Tests.ads;

/// <summary>
/// A fresh engine with the outside services installed over a temporary folder: every ad fills,
/// fixed latencies (initialise 0.5 s, loads 1 s), no random display failures, no banner refresh,
/// online, English, and the ad layer's statics cleared. Tests step real time with <see cref="Run"/>.
/// </summary>
public abstract class AdTest : GameTest
{
    private readonly TempFolder folder = new("ads-tests");

    protected AdTest()
    {
        ProgramFolder = folder.Sub("program");
        Directory.CreateDirectory(Path.Combine(ProgramFolder, "Config"));
        Settings = Scenario.SteadyServiceSettings(language: "en-US");
        Services = Scenario.WithServices(Settings, new ServiceOptions
        {
            ProgramFolder = ProgramFolder,
            MachineOnline = () => Online,
        }).Services;
    }

    protected string Root => folder.Path;

    protected string ProgramFolder { get; }

    protected ServiceSettings Settings { get; }

    protected GameServices Services { get; }

    protected bool Online { get; set; } = true;

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    protected void Run(double seconds) => Runtime.RunFor((float)seconds, Frame);

    protected void Step() => Runtime.Step(Frame);

    /// <summary>Builds and loads a scene named <paramref name="name"/> (after the "Start" scene at build index 0).</summary>
    protected void LoadScene(string name, Action build)
    {
        if (!Runtime.Scenes.IsRegistered("Start"))
        {
            Runtime.Scenes.Register("Start", _ => { });
        }

        if (!Runtime.Scenes.IsRegistered(name))
        {
            Runtime.Scenes.Register(name, _ => build());
        }

        Runtime.Scenes.Load(name);
    }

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
}
