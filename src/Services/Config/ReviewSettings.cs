namespace Services.Config;

/// <summary>How the simulated store review service answers.</summary>
public sealed class ReviewSettings
{
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>How many review forms the store shows in one run; later launches succeed without showing one, as stores ration them.</summary>
    public int MaxFormsPerRun { get; set; } = 1;

    internal void Normalize()
    {
        LatencySeconds = SettingsCheck.Seconds(LatencySeconds, "review.latencySeconds", 0.5f);
        if (MaxFormsPerRun < 0)
        {
            Engine.Logging.Log.Warning("Service setting 'review.maxFormsPerRun' must not be negative; using 0.");
            MaxFormsPerRun = 0;
        }
    }
}
