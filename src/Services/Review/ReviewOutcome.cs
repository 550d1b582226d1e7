namespace Services.Review;

/// <summary>A scripted result for the next review flow, for tests: request error, launch error, or launched with or without a form.</summary>
public sealed class ReviewOutcome
{
    private ReviewOutcome(ReviewErrorCode requestError, ReviewErrorCode launchError, bool? formShown)
    {
        RequestError = requestError;
        LaunchError = launchError;
        FormShown = formShown;
    }

    /// <summary>The store shows its review form.</summary>
    public static ReviewOutcome Shown { get; } = new(ReviewErrorCode.NoError, ReviewErrorCode.NoError, true);

    /// <summary>The flow completes without a form, as a store does when it has asked recently.</summary>
    public static ReviewOutcome NotShown { get; } = new(ReviewErrorCode.NoError, ReviewErrorCode.NoError, false);

    public ReviewErrorCode RequestError { get; }

    public ReviewErrorCode LaunchError { get; }

    /// <summary>Null leaves the choice to the settings' ration of forms per run.</summary>
    public bool? FormShown { get; }

    internal static ReviewOutcome Unscripted { get; } = new(ReviewErrorCode.NoError, ReviewErrorCode.NoError, null);

    public static ReviewOutcome RequestFails(ReviewErrorCode code) => new(code == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : code, ReviewErrorCode.NoError, false);

    public static ReviewOutcome LaunchFails(ReviewErrorCode code) => new(ReviewErrorCode.NoError, code == ReviewErrorCode.NoError ? ReviewErrorCode.InternalError : code, false);
}
