using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.frontend;

namespace Game.core;

/// <summary>One power button of the HUD panel: the button, the ad icon shown when the power is empty, the charges label and how long the double stays.</summary>
public sealed class ButtonPowerup
{
    public Button? PowerUpB;
    public Transform? Ads;
    public Text? Count;
    public float inputHoldTime = 2.5f;
}

/// <summary>
/// The HUD's superpower panel: three buttons that spend a charge
/// and ask the hub to play the power, or, with no charges left, offer a rewarded ad that refills
/// it with 2 or 3. Charges live in the preference store; a first run gives each power 3.
/// </summary>
/// <remarks>
/// The panel listens to the rewarded payout while it is enabled, as every offer of the game does:
/// the first payout of any offer in the scene also refills the last chosen power. A second press
/// while the offer waits adds no second listener, so one ad refills once.
/// </remarks>
public sealed class RewardedPowerHandler : Behaviour
{
    public const string RewardMessage = "Power Reward Given!";
    public const int FirstRunCharges = 3;
    public const float InputLockSeconds = 2.5f;
    public const float PressDelay = 0.1f;

    public int powerSelectState;
    public List<ButtonPowerup> PowerUps = [];
    public Transform? ButtonCallMGameController;
    public static RewardedPowerHandler? inst;
    public bool InputFlag = true;

    private static readonly WaitSeconds InputLockWait = new(InputLockSeconds);
    private static readonly WaitSeconds PressWait = new(PressDelay);

    private Action? rewardHandler;

    private Action RewardHandler => rewardHandler ??= OnRewardedAdDone;

    /// <summary>The live panel, or null when there is none (or its scene is gone).</summary>
    public static RewardedPowerHandler? Live => inst.OrNull();

    /// <summary>The preference key of power <paramref name="state"/>'s charges.</summary>
    public static string ChargesKey(int state) => state switch
    {
        0 => SavedKeys.FirstPowerCharges,
        1 => SavedKeys.SecondPowerCharges,
        2 => SavedKeys.ThirdPowerCharges,
        _ => SavedKeys.PowerChargesPrefix + (state + 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => inst = null;

    protected override void OnEnable()
    {
        inst = this;
        InputFlag = true;
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        if (PrefsStore.GetInt(SavedKeys.PowersGranted, 0) == 0)
        {
            PrefsStore.SetInt(SavedKeys.PowersGranted, 1);
            for (var i = 0; i < 3; i++)
            {
                PrefsStore.SetInt(ChargesKey(i), FirstRunCharges);
            }
        }

        for (var i = 0; i < PowerUps.Count && i < 3; i++)
        {
            var charges = PrefsStore.GetInt(ChargesKey(i), 0);
            if (charges <= 0)
            {
                ShowAds(i, true);
            }
            else
            {
                ShowAds(i, false);
                WriteCount(i, charges);
            }
        }
    }

    protected override void OnDisable()
    {
        InputFlag = true;
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
    }

    protected override void OnDestroy()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    /// <summary>A power button: spends a charge and plays the power, or asks for an ad when it is empty.</summary>
    public void ShowRewardedAd(int state)
    {
        if (!InputFlag)
        {
            return;
        }

        InputFlag = false;
        StartRoutine(InputTimer());
        if (state is < 0 or > 2)
        {
            return;
        }

        var key = ChargesKey(state);
        var charges = PrefsStore.GetInt(key, 0);
        if (charges > 0)
        {
            charges--;
            PrefsStore.SetInt(key, charges);
            if (charges == 0)
            {
                ShowAds(state, true);
            }

            WriteCount(state, charges);
            powerSelectState = state;
            StartRoutine(PerformLater());
            return;
        }

        powerSelectState = state;
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        MaxAdManager.Live?.ShowRewardedAd();
    }

    /// <summary>The cheats dialog's reward: one more charge for each power.</summary>
    public void rewardoncheats()
    {
        for (var i = 0; i < 3; i++)
        {
            var charges = PrefsStore.GetInt(ChargesKey(i), 0) + 1;
            PrefsStore.SetInt(ChargesKey(i), charges);
            WriteCount(i, charges);
            ShowAds(i, false);
        }
    }

    /// <summary>A rewarded payout: the last chosen power gets 2 or 3 charges, whatever it had left.</summary>
    public void OnRewardedAdDone()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        if (IsActiveAndEnabled)
        {
            StartRoutine(RewardLater());
        }
        else
        {
            Refill();
        }
    }

    public IEnumerator InputTimer()
    {
        Log.Info("Power panel: input locked.");
        yield return InputLockWait;
        InputFlag = true;
    }

    private IEnumerator PerformLater()
    {
        yield return PressWait;
        var state = powerSelectState;
        var hold = state < PowerUps.Count ? PowerUps[state].inputHoldTime : 2.5f;
        var hub = ButtonCallMGameController.IsAlive() ? ButtonCallMGameController.GetComponent<MGameController>() : null;
        (hub ?? MGameController.Live)?.perform(state, hold);
    }

    private IEnumerator RewardLater()
    {
        yield return PressWait;
        Refill();
    }

    private void Refill()
    {
        var state = powerSelectState;
        if (state is >= 0 and <= 2)
        {
            // The charges are stored before the toast announces them.
            var charges = GameRandom.Range(2, 4);
            PrefsStore.SetInt(ChargesKey(state), charges);
            WriteCount(state, charges);
            ShowAds(state, false);
        }

        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardMessage);
    }

    private void ShowAds(int state, bool show)
    {
        if (state < PowerUps.Count && PowerUps[state].Ads is { } ads && ads.IsAlive())
        {
            ads.GameObject.SetActive(show);
        }
    }

    private void WriteCount(int state, int charges)
    {
        if (state < PowerUps.Count && PowerUps[state].Count is { } count && count.IsAlive())
        {
            count.Content = charges.ToString(CultureInfo.InvariantCulture);
        }
    }
}
