namespace Services.RemoteConfig;

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Error,

    /// <summary>Too many fetches; none is made until <see cref="RemoteConfigInfo.ThrottledEndTime"/>.</summary>
    Throttled,
}
