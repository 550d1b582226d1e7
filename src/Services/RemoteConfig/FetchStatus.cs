namespace Services.RemoteConfig;

/// <summary>How the last fetch ended; <see cref="Pending"/> while one runs and before the first one ends.</summary>
public enum FetchStatus
{
    Pending,
    Success,
    Failure,
}
