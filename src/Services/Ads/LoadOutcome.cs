namespace Services.Ads;

/// <summary>
/// A scripted outcome for the next load of one format, for tests and for trying paths by hand:
/// <c>network.Script(AdFormat.Rewarded, LoadOutcome.NoFill(204))</c>. Scripts are used in order,
/// one per load; when none is left the network's settings decide.
/// </summary>
public sealed class LoadOutcome
{
    private LoadOutcome(LoadOutcomeKind kind, int? errorCode = null, string? errorMessage = null, float closeAfterSeconds = 0f)
    {
        Kind = kind;
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
        CloseAfterSeconds = closeAfterSeconds;
    }

    public static LoadOutcome Fill { get; } = new(LoadOutcomeKind.Fill);

    public static LoadOutcome DisplayFail { get; } = new(LoadOutcomeKind.DisplayFail);

    public static LoadOutcome Watched { get; } = new(LoadOutcomeKind.Watched);

    public static LoadOutcome Clicked { get; } = new(LoadOutcomeKind.Clicked);

    public LoadOutcomeKind Kind { get; }

    /// <summary>The load error's code; null takes the network's no-fill code.</summary>
    public int? ErrorCode { get; }

    public string? ErrorMessage { get; }

    /// <summary>For <see cref="LoadOutcomeKind.UserClosesEarly"/>: real seconds after which the viewer closes the ad.</summary>
    public float CloseAfterSeconds { get; }

    public bool Fills => Kind != LoadOutcomeKind.NoFill;

    /// <summary>The load fails; without a code the network's no-fill code and message are used.</summary>
    public static LoadOutcome NoFill(int? code = null, string? message = null) => new(LoadOutcomeKind.NoFill, code, message);

    /// <summary>The ad loads and the viewer closes it after <paramref name="afterSeconds"/> of real time.</summary>
    public static LoadOutcome UserClosesEarly(float afterSeconds = 1f) =>
        new(LoadOutcomeKind.UserClosesEarly, closeAfterSeconds: float.IsFinite(afterSeconds) && afterSeconds >= 0f ? afterSeconds : 0f);

    public override string ToString() => Kind switch
    {
        LoadOutcomeKind.NoFill => ErrorCode is { } code ? $"NoFill({code.ToString(System.Globalization.CultureInfo.InvariantCulture)})" : "NoFill",
        LoadOutcomeKind.UserClosesEarly => $"UserClosesEarly({CloseAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s)",
        _ => Kind.ToString(),
    };
}
