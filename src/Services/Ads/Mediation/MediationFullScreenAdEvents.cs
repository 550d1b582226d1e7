using Engine.Core;

namespace Services.Ads.Mediation;

/// <summary>The callbacks of a mediation full-screen format: those of every format plus displayed, display failed and hidden.</summary>
public class MediationFullScreenAdEvents : MediationAdEvents
{
    private Action<string, MediationAdInfo>? displayed;
    private Action<string, MediationError, MediationAdInfo>? displayFailed;
    private Action<string, MediationAdInfo>? hidden;

    internal MediationFullScreenAdEvents()
    {
    }

    public event Action<string, MediationAdInfo>? Displayed
    {
        add => displayed += value;
        remove => displayed -= value;
    }

    public event Action<string, MediationError, MediationAdInfo>? DisplayFailed
    {
        add => displayFailed += value;
        remove => displayFailed -= value;
    }

    /// <summary>The viewer closed the ad (watched or not).</summary>
    public event Action<string, MediationAdInfo>? Hidden
    {
        add => hidden += value;
        remove => hidden -= value;
    }

    internal void RaiseDisplayed(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref displayed, adUnitId, info);

    internal void RaiseDisplayFailed(string adUnitId, MediationError error, MediationAdInfo info) =>
        ServiceEvents.Raise(ref displayFailed, adUnitId, error, info);

    internal void RaiseHidden(string adUnitId, MediationAdInfo info) => SafeEvent.Raise(ref hidden, adUnitId, info);
}
