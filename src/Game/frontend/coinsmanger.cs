using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;

namespace Game.frontend;

/// <summary>
/// The main menu's wallet: writes the first-run defaults once per installation, sets the master
/// volume, keeps the menu's balance labels and pays 500 coins for a rewarded ad. Its static
/// helpers are the one way the shops read and spend the balance.
/// </summary>
public sealed class coinsmanger : Behaviour
{
    public const int FirstRunCoins = 500;
    public const int RewardCoins = 500;
    public const string RewardMessage = "500 Reward Given!";

    private static readonly WaitRealSeconds GrantDelay = new(0.5f);
    private static readonly WaitRealSeconds CloseDelay = new(1.5f);

    public List<Text> coin = [];
    public GameObject? watchpanel;

    /// <summary>True for the menu's wallet; a shop's coins offer elsewhere leaves the defaults and the volume alone.</summary>
    public bool menuWallet = true;

    private Action? rewardHandler;

    /// <summary>The stored balance.</summary>
    public static int Balance => PrefsStore.GetInt(SavedKeys.Coins, 0);

    /// <summary>"500$": how the menu shows a balance.</summary>
    public static string Label(int balance) => balance.ToString(CultureInfo.InvariantCulture) + "$";

    /// <summary>
    /// Spends <paramref name="price"/> when the balance covers it (a balance equal to the price is
    /// enough) and writes the new balance at once; otherwise spends nothing and returns false.
    /// </summary>
    public static bool TrySpend(int price)
    {
        if (price < 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Refused a purchase with a negative price ({price})."));
            return false;
        }

        var balance = Balance;
        if (balance < price)
        {
            return false;
        }

        PrefsStore.SetInt(SavedKeys.Coins, balance - price);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> to the stored balance at once and returns the new balance.</summary>
    public static int Add(int amount)
    {
        var balance = Balance + amount;
        PrefsStore.SetInt(SavedKeys.Coins, balance);
        return balance;
    }

    /// <summary>The first-run defaults, once per installation: 500 coins, full volume, car 0 and character 0 owned.</summary>
    public static void WriteFirstRunDefaults()
    {
        if (PrefsStore.GetInt(SavedKeys.FirstRun, 0) != 0)
        {
            return;
        }

        PrefsStore.SetInt(SavedKeys.FirstRun, 1);
        PrefsStore.SetInt(SavedKeys.Coins, FirstRunCoins);
        PrefsStore.SetFloat(SavedKeys.Volume, 1f);
        PrefsStore.SetInt(SavedKeys.FirstCar, 1);
        PrefsStore.SetInt(CharacterTable.OwnedKey(0), 1);
        Log.Info("First run: defaults written.");
    }

    /// <summary>The stored master volume, kept inside 0..1 whatever the file says.</summary>
    public static float StoredVolume(float whenAbsent)
    {
        var volume = PrefsStore.GetFloat(SavedKeys.Volume, whenAbsent);
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : whenAbsent;
    }

    private Action RewardHandler => rewardHandler ??= RewardDOne;

    protected override void OnEnable()
    {
        if (menuWallet)
        {
            WriteFirstRunDefaults();
            AudioListener.Volume = StoredVolume(0f);
        }

        updatecash();
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= RewardHandler;

    /// <summary>Opens the coins-for-an-ad offer; the menu's character model steps aside for it.</summary>
    public void Watchadbtn()
    {
        watchpanel?.SetActive(true);
        MMainMenu.Live?.playeroff();
    }

    /// <summary>Starts a rewarded ad for 500 coins; pressed again before it paid, it still pays once.</summary>
    public void watchadcall()
    {
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        if (MaxAdManager.Live is not { } hub)
        {
            Log.Warning("Coins offer: no ad hub; the offer waits for the next rewarded payout.");
            return;
        }

        hub.isShowingAd = true;
        hub.ShowRewardedAd();
    }

    public void RewardDOne()
    {
        // Off the event before anything else, so one payout grants once.
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        Log.Info("Coins offer: rewarded ad paid.");

        // The coins are written at once, so leaving the menu during the short wait loses nothing.
        Add(RewardCoins);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(OnRewardedAdCompleted());
        }
        else
        {
            updatecash();
        }
    }

    /// <summary>Half a second of real time after the payout (the game may stand at time scale 0), then the labels and the toast.</summary>
    public IEnumerator OnRewardedAdCompleted()
    {
        yield return GrantDelay;
        updatecash();
        if (MaxAdManager.Live is { } hub)
        {
            hub.isShowingAd = true;
        }

        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardMessage);
    }

    /// <summary>Every balance label shows the stored balance followed by "$".</summary>
    public void updatecash()
    {
        var label = Label(Balance);
        foreach (var text in coin)
        {
            if (text.IsAlive())
            {
                text.Content = label;
            }
        }
    }

    public void Delayclose() => StartRoutine(Closing());

    private IEnumerator Closing()
    {
        yield return CloseDelay;
        watchpanel?.SetActive(false);
    }
}
