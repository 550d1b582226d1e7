namespace Services.Review;

/// <summary>The ticket a successful review-flow request returns; it launches one review flow.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(InAppReviewService owner, ReviewOutcome outcome)
    {
        Owner = owner;
        Outcome = outcome;
    }

    internal InAppReviewService Owner { get; }

    internal ReviewOutcome Outcome { get; }

    internal bool Used { get; set; }
}
