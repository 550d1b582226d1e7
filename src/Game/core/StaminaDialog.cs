using System.Collections;
using Engine.Core;
using Engine.Logging;
using Game.ads;

namespace Game.core;

/// <summary>
/// The stamina panel's rewarded offer: its button asks for a rewarded ad, and the payout fills the
/// bar and closes the panel half a second later. Pressing again while the offer waits adds nothing,
/// and a waiting offer is dropped when the panel closes.
/// </summary>
public sealed class StaminaDialog : Behaviour
{
    public const float CloseDelay = 0.5f;

    public static StaminaDialog? Instance;

    private static readonly WaitSeconds CloseWait = new(CloseDelay);

    private Action? rewardHandler;

    private Action RewardHandler => rewardHandler ??= OnReward;

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDisable() => MaxAdManager.RewardedAdDoneEvent -= RewardHandler;

    protected override void OnDestroy()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The panel's button: a rewarded ad that refills the stamina.</summary>
    public void WatchVideo()
    {
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        var hub = MaxAdManager.Live;
        if (hub is null)
        {
            Log.Warning("Stamina refill asked for without an ad hub; the offer waits for the next payout.");
            return;
        }

        hub.ShowRewardedAd();
    }

    public void OnReward()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        StaminaController.Live?.OnRewardComplete();
        if (IsActiveAndEnabled)
        {
            StartRoutine(CloseLater());
        }
    }

    private IEnumerator CloseLater()
    {
        yield return CloseWait;
        var stamina = StaminaController.Live;
        if (stamina is not null)
        {
            stamina.CloseStaminaPanel();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
