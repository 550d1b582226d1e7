using Engine.Core;

namespace Services.Ads.Mediation;

/// <summary>
/// The callbacks of one mediation ad format. Every event arrives on the main thread in a frame
/// after the call that caused it, with the ad-unit id and the ad's information.
/// </summary>
public class MediationAdEvents
{
    internal MediationAdEvents()
    {
    }

    public event Action<string, MediationAdInfo>? Loaded;

    public event Action<string, MediationError>? LoadFailed;

    public event Action<string, MediationAdInfo>? Clicked;

    /// <summary>One paid impression, with its revenue in <see cref="MediationAdInfo.Revenue"/>.</summary>
    public event Action<string, MediationAdInfo>? RevenuePaid;

    internal void RaiseLoaded(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref Loaded, adUnitId, info);

    internal void RaiseLoadFailed(string adUnitId, MediationError error) => SafeEvent.Raise(ref LoadFailed, adUnitId, error);

    internal void RaiseClicked(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref Clicked, adUnitId, info);

    internal void RaiseRevenuePaid(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref RevenuePaid, adUnitId, info);
}
