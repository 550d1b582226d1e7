namespace Services.RemoteConfig;

/// <summary>A scripted result for the next fetch, for tests: <c>remoteConfig.Script(FetchOutcome.Failure)</c>.</summary>
public sealed class FetchOutcome
{
    private FetchOutcome(FetchOutcomeKind kind, TimeSpan throttle)
    {
        Kind = kind;
        ThrottleDuration = throttle;
    }

    /// <summary>The fetch reads the values file (which may still fail if the file is missing or damaged).</summary>
    public static FetchOutcome Success { get; } = new(FetchOutcomeKind.Success, TimeSpan.Zero);

    /// <summary>The fetch fails with an error.</summary>
    public static FetchOutcome Failure { get; } = new(FetchOutcomeKind.Failure, TimeSpan.Zero);

    public FetchOutcomeKind Kind { get; }

    public TimeSpan ThrottleDuration { get; }

    /// <summary>The fetch is refused as throttled, and so is every fetch for <paramref name="duration"/>.</summary>
    public static FetchOutcome Throttled(TimeSpan duration) =>
        new(FetchOutcomeKind.Throttled, duration > TimeSpan.Zero ? duration : TimeSpan.Zero);

    public override string ToString() => Kind.ToString();
}

/// <summary>The kinds of <see cref="FetchOutcome"/>.</summary>
public enum FetchOutcomeKind
{
    Success,
    Failure,
    Throttled,
}
