using Engine.Core;

namespace Services.Ads.Mediation;

/// <summary>
/// The callbacks of one mediation ad format. Every event arrives on the main thread in a frame
/// after the call that caused it, with the ad-unit id and the ad's information.
/// </summary>
public class MediationAdEvents
{
    private Action<string, MediationAdInfo>? loaded;
    private Action<string, MediationError>? loadFailed;
    private Action<string, MediationAdInfo>? clicked;
    private Action<string, MediationAdInfo>? revenuePaid;

    internal MediationAdEvents()
    {
    }

    public event Action<string, MediationAdInfo>? Loaded
    {
        add => loaded += value;
        remove => loaded -= value;
    }

    public event Action<string, MediationError>? LoadFailed
    {
        add => loadFailed += value;
        remove => loadFailed -= value;
    }

    public event Action<string, MediationAdInfo>? Clicked
    {
        add => clicked += value;
        remove => clicked -= value;
    }

    /// <summary>One paid impression, with its revenue in <see cref="MediationAdInfo.Revenue"/>.</summary>
    public event Action<string, MediationAdInfo>? RevenuePaid
    {
        add => revenuePaid += value;
        remove => revenuePaid -= value;
    }

    internal void RaiseLoaded(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref loaded, adUnitId, info);

    internal void RaiseLoadFailed(string adUnitId, MediationError error) => SafeEvent.Raise(ref loadFailed, adUnitId, error);

    internal void RaiseClicked(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref clicked, adUnitId, info);

    internal void RaiseRevenuePaid(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref revenuePaid, adUnitId, info);
}
