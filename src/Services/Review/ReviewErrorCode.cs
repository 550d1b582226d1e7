namespace Services.Review;

/// <summary>The store review service's result codes.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>The store service is not reachable (no network).</summary>
    NetworkError,

    /// <summary>The review information was already used or came from elsewhere.</summary>
    InvalidRequest,

    ServiceUnavailable,

    InternalError,
}
