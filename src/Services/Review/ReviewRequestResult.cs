namespace Services.Review;

/// <summary>The answer to a review-flow request: the review information, or an error code.</summary>
public sealed record ReviewRequestResult(ReviewInfo? Info, ReviewErrorCode Error)
{
    public bool IsSuccessful => Error == ReviewErrorCode.NoError && Info is not null;
}
