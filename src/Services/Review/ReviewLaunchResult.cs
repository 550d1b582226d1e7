namespace Services.Review;

/// <summary>How a launched review flow ended: its error code and whether the store really showed a form.</summary>
public sealed record ReviewLaunchResult(ReviewErrorCode Error, bool FormShown);
