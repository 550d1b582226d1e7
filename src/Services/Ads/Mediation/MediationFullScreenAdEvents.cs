using Engine.Core;

namespace Services.Ads.Mediation;

/// <summary>The callbacks of a mediation full-screen format: those of every format plus displayed, display failed and hidden.</summary>
public class MediationFullScreenAdEvents : MediationAdEvents
{
    internal MediationFullScreenAdEvents()
    {
    }

    public event Action<string, MediationAdInfo>? Displayed;

    public event Action<string, MediationError, MediationAdInfo>? DisplayFailed;

    /// <summary>The viewer closed the ad (watched or not).</summary>
    public event Action<string, MediationAdInfo>? Hidden;

    internal void RaiseDisplayed(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref Displayed, adUnitId, info);

    internal void RaiseDisplayFailed(string adUnitId, MediationError error, MediationAdInfo info) =>
        ServiceEvents.Raise(ref DisplayFailed, adUnitId, error, info);

    internal void RaiseHidden(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref Hidden, adUnitId, info);
}
