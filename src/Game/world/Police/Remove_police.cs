using System.Collections;
using Engine.Core;
using Game.ads;
using Game.frontend;

namespace Game.world;

/// <summary>
/// The escape offer: after a rewarded ad every police unit stands down and the wanted level drops to 0.
/// The handler stays subscribed while no ad came, so the next payout from any offer also clears the police.
/// </summary>
public sealed class Remove_police : Behaviour
{
    public const string RewardToast = "Reward Given!";

    private static readonly WaitRealSeconds GoneWait = new(1f);

    private Action? doneHandler;

    public void RemoveAllPolice()
    {
        doneHandler ??= DestroyAllDone;
        MaxAdManager.RewardedAdDoneEvent += doneHandler;
        MaxAdManager.Live?.ShowRewardedAd();
    }

    public void DestroyAllDone() => StartRoutine(nameof(AllPoliceGone));

    public IEnumerator AllPoliceGone()
    {
        yield return GoneWait;
        if (PoliceWantedLevelController.Live is { } controller)
        {
            StandDown(controller.currentPoliceAgents);
            StandDown(controller.currentPoliceAgentCars);
            StandDown(controller.currentHelisAgents);
            controller.currentProgress = 0f;
        }

        if (doneHandler is not null)
        {
            MaxAdManager.RewardedAdDoneEvent -= doneHandler;
        }

        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardToast);
    }

    protected override void OnDestroy()
    {
        if (doneHandler is not null)
        {
            MaxAdManager.RewardedAdDoneEvent -= doneHandler;
        }
    }

    private static void StandDown(List<GameObject?> list)
    {
        foreach (var entry in list)
        {
            if (entry.IsAlive())
            {
                entry.SetActive(false);
            }
        }

        list.Clear();
    }
}
