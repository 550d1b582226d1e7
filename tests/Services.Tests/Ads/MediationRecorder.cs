/*
 * Subscribes to the network's event groups when constructed and turns each callback into an
 * Arrival, stamped with the clock and thread state at that moment. Hook attaches the handlers for
 * one format, and they all end in Add. Failures and rewards are also kept in their own lists, so
 * tests can check the order through Sequence and the details separately.
 */
using Engine.Core;
using Services.Ads.Mediation;

namespace Services.Tests.Ads;

/// <summary>Writes down every mediation callback as "Format.Event", with where and when it arrived.</summary>
internal sealed class MediationRecorder
{
    private readonly GameRuntime runtime;

    public MediationRecorder(GameRuntime runtime, MediationNetwork network)
    {
        this.runtime = runtime;
        Hook("Interstitial", network.Interstitial);
        Hook("Rewarded", network.Rewarded);
        Hook("AppOpen", network.AppOpen);
        Hook("Banner", network.Banner);
        Hook("MRec", network.MRec);
        // Hook handles only events that several formats share, so the reward event is attached
        // here.
        network.Rewarded.RewardReceived += (id, reward, info) =>
        {
            Rewards.Add(reward);
            Add("Rewarded.RewardReceived", id, info);
        };
    }

    public List<Arrival> Arrivals { get; } = [];

    /// <summary>
    /// Load and display failures of every format share this list, so asking it for a single item
    /// also asserts that nothing else failed.
    /// </summary>
    public List<MediationError> Errors { get; } = [];

    public List<MediationReward> Rewards { get; } = [];

    public string Sequence => string.Join(", ", Arrivals.Select(a => a.Name));

    /// <summary>
    /// Fails the test when the name is missing or arrived more than once.
    /// </summary>
    public Arrival Single(string name) => Assert.Single(Arrivals, a => a.Name == name);

    private void Hook(string format, MediationAdEvents events)
    {
        events.Loaded += (id, info) => Add(format + ".Loaded", id, info);
        events.LoadFailed += (id, error) =>
        {
            Errors.Add(error);
            Add(format + ".LoadFailed", id, null);
        };
        events.Clicked += (id, info) => Add(format + ".Clicked", id, info);
        events.RevenuePaid += (id, info) => Add(format + ".RevenuePaid", id, info);
        // Display and hide events exist only on full-screen groups, so other groups skip this
        // block.
        if (events is MediationFullScreenAdEvents full)
        {
            full.Displayed += (id, info) => Add(format + ".Displayed", id, info);
            full.DisplayFailed += (id, error, info) =>
            {
                Errors.Add(error);
                Add(format + ".DisplayFailed", id, info);
            };
            full.Hidden += (id, info) => Add(format + ".Hidden", id, info);
        }
    }

    /// <summary>
    /// Unscaled time is recorded so that measured delays do not depend on the time scale.
    /// </summary>
    private void Add(string name, string adUnitId, MediationAdInfo? info) =>
        Arrivals.Add(new Arrival(name, adUnitId, info, runtime.Clock.FrameCount, runtime.Clock.UnscaledTimeAsDouble, runtime.MainThread.IsMainThread, runtime.InFrame));

    public sealed record Arrival(string Name, string AdUnitId, MediationAdInfo? Info, int Frame, double RealTime, bool OnMainThread, bool InFrame);
}
