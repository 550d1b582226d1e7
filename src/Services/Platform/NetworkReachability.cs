namespace Services.Platform;

/// <summary>Whether the device can reach the internet.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
