using Engine.Core;
using Game.ads;
using Game.core;
using Game.frontend;
using Services.Ads;

namespace Game.Tests.ads;

/// <summary>The ad hub in a start scene (build index 0) with its second-network component, and a scene with the toast and a gameplay hub.</summary>
public abstract class HubTestBase : AdTest
{
    protected HubTestBase()
    {
        Runtime.Templates.Register("copeone", () => new GameObject("copeone"));
        Runtime.Templates.Register("copeoneCarDriver", () => new GameObject("copeoneCarDriver"));
        Runtime.Scenes.Register("Start", _ =>
        {
            var go = new GameObject("MaxAdManager");
            var hub = go.AddComponent<MaxAdManager>();
            hub.admobManager = go.AddComponent<AdmobManager>();
            hub.OneTimeGpAd = "0";
        });
        Runtime.Scenes.Load("Start");
        Hub = MaxAdManager.Live!;
    }

    protected MaxAdManager Hub { get; }

    protected AdmobManager Second => Hub.admobManager!;

    protected DemoToast? Toast => DemoToast.instance.OrNull();

    /// <summary>Loads <paramref name="scene"/> with a toast service and a gameplay hub whose clock stands still.</summary>
    protected MGameController EnterScene(string scene)
    {
        Runtime.Scenes.Register(scene, _ =>
        {
            new GameObject("Toast").AddComponent<DemoToast>();
            new GameObject("Controller").AddComponent<MGameController>();
        });
        Runtime.Scenes.Load(scene);
        Step();
        return MGameController.Live!;
    }

    /// <summary>Runs until the whole start-up load schedule has finished and every first load has come back.</summary>
    protected void RunStartup() => Run(14);

    /// <summary>Real time of each attribution event of this name.</summary>
    protected IReadOnlyList<double> AttributionTimes(string name) =>
        Services.Attribution.Recorded.Named(name).Select(r => r.RealTime).ToList();

    protected int AttributionCount(string name) => Services.Attribution.Recorded.Named(name).Count;

    protected void EmptyBothRewarded()
    {
        Services.Mediation.Script(AdFormat.Rewarded, LoadOutcome.NoFill());
        for (var i = 0; i < 8; i++)
        {
            Services.SecondNetwork.Script(AdFormat.Rewarded, LoadOutcome.NoFill());
        }
    }
}
