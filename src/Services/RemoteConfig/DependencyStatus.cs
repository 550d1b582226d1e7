namespace Services.RemoteConfig;

/// <summary>The answer of the remote configuration's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}
