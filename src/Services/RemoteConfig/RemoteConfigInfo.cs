namespace Services.RemoteConfig;

/// <summary>The state of the last fetch. Times are wall-clock times in UTC; <see cref="DateTimeOffset.MinValue"/> when unset.</summary>
public sealed record RemoteConfigInfo(
    FetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime,
    DateTimeOffset FetchTime)
{
    public static RemoteConfigInfo Initial { get; } = new(FetchStatus.Pending, FetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
}
