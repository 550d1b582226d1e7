using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;
using Kits.Tweening;

namespace Game.frontend;

/// <summary>
/// The character carousel both shops share: one display model per index with its marker, three
/// stat bars, the price block, buying with coins and a one-run trial for a rewarded ad. The main
/// menu and the in-game shop differ only in what confirming a character does.
/// </summary>
public abstract class CharacterCarousel : Behaviour
{
    public const string PricePrefix = "Price :$ ";

    private static readonly WaitRealSeconds OfferDelay = new(2f);

    public CanvasGroup? characterSelectionGroup;
    public GameObject? currentSelectedCharacter;
    public AudioSource? audioSource;
    public AudioClip? nextButton;
    public AudioClip? backButton;
    public List<GameObject> PlayersNew = [];
    public List<Image> myslider = [];
    public float tweentime = 0.5f;
    public int[] CharPrice = [];
    public Text? charPrice;
    public GameObject? purchasedobj;
    public GameObject? priceobj;
    public GameObject? nocash;
    public GameObject? selectbtn;
    public GameObject? buybtn;
    public GameObject? Tryonce;
    public GameObject? screenplayer;
    public GameObject? playerselectionnew;
    public List<GameObject> PlayerSelecter = [];
    public GameObject? watchadd;

    private Action? trialHandler;
    private Action<bool>? focusHandler;
    private int trialIndex = -1;

    /// <summary>The index the carousel shows; each shop keeps its own across scene loads.</summary>
    protected abstract int Shown { get; set; }

    private Action TrialHandler => trialHandler ??= TryonceSucessfull;

    protected override void OnEnable()
    {
        focusHandler ??= focused =>
        {
            if (focused)
            {
                Time.TimeScale = 1f;
            }
        };
        Application.FocusChanged += focusHandler;
    }

    protected override void OnDisable()
    {
        if (focusHandler is not null)
        {
            Application.FocusChanged -= focusHandler;
        }
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= TrialHandler;

    /// <summary>Shows character <paramref name="num"/>, its marker and its bars, then its owned or locked state.</summary>
    public void playerswitch(int num)
    {
        if (PlayersNew.Count == 0)
        {
            return;
        }

        Shown = Math.Clamp(num, 0, PlayersNew.Count - 1);
        SetAll(PlayersNew, false);
        SetAll(PlayerSelecter, false);
        PlayersNew[Shown].OrNull()?.SetActive(true);
        if (Shown < PlayerSelecter.Count)
        {
            PlayerSelecter[Shown].OrNull()?.SetActive(true);
        }

        AnimateBars(Shown);
        charlockingCheck();
    }

    public void nextPlayer() => playerswitch(Shown >= PlayersNew.Count - 1 ? 0 : Shown + 1);

    public void PreviousPlayer() => playerswitch(Shown <= 0 ? PlayersNew.Count - 1 : Shown - 1);

    public void playeron()
    {
        SetAll(PlayersNew, false);
        if (PlayersNew.Count == 0)
        {
            return;
        }

        Shown = Math.Clamp(Shown, 0, PlayersNew.Count - 1);
        PlayersNew[Shown].OrNull()?.SetActive(true);
        AnimateBars(Shown);
        charlockingCheck();
    }

    public void playeroff() => SetAll(PlayersNew, false);

    public void tweenfun() => AnimateBars(0);

    public void tweenfun2() => AnimateBars(1);

    public void tweenfun3() => AnimateBars(2);

    public void tweenfun4() => AnimateBars(3);

    /// <summary>A usable character offers select; a locked one its price, buy and try-once.</summary>
    public void charlockingCheck()
    {
        var n = Shown;
        var usable = CharacterTable.IsUsable(n);
        priceobj?.SetActive(!usable);
        buybtn?.SetActive(!usable);
        Tryonce?.SetActive(!usable);
        selectbtn?.SetActive(usable);
        if (!usable && charPrice.IsAlive())
        {
            charPrice.Content = PricePrefix + PriceOf(n).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys the shown character with coins, or shows the refusal and, 2 s later, the coins offer.</summary>
    public void buyfun()
    {
        var n = Shown;
        if (CharacterTable.IsOwned(n))
        {
            // Never charged twice for the same character.
            ShowUsable();
            return;
        }

        if (n >= CharPrice.Length)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Character {n} has no price; it cannot be bought."));
            return;
        }

        if (!coinsmanger.TrySpend(CharPrice[n]))
        {
            nocash?.SetActive(true);
            StartRoutine(watchpanelfun());
            return;
        }

        PrefsStore.SetInt(CharacterTable.OwnedKey(n), 1);
        ShowBalanceAfterPurchase(coinsmanger.Balance);
        ShowUsable();
    }

    /// <summary>Tries the shown character for this run after a rewarded ad.</summary>
    public void TryonceCharacter()
    {
        // The trial is for the character shown now, whatever the carousel shows when the ad pays.
        trialIndex = Shown;
        MaxAdManager.RewardedAdDoneEvent += TrialHandler;
        if (MaxAdManager.Live is not { } hub)
        {
            Log.Warning("Character trial: no ad hub; the trial waits for the next rewarded payout.");
            return;
        }

        hub.isShowingAd = true;
        hub.ShowRewardedAd();
    }

    public void TryonceSucessfull()
    {
        MaxAdManager.RewardedAdDoneEvent -= TrialHandler;
        var n = trialIndex < 0 ? Shown : trialIndex;
        trialIndex = -1;
        PrefsStore.SetInt(CharacterTable.TrialKey(n), 1);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Character {n} unlocked for this run."));
        if (n == Shown)
        {
            ShowUsable();
        }
    }

    public IEnumerator watchpanelfun()
    {
        yield return OfferDelay;
        watchadd.OrNull()?.SetActive(true);
    }

    /// <summary>Chooses the shown character for the tutorial (indexes 0 to 4 only name a character).</summary>
    public void StartPlayerTut()
    {
        PrefsStore.SetInt(SavedKeys.SelectedCharacter, Shown);
        if (CharacterTable.NameOf(Shown) is { } name)
        {
            MGameManager.Instance.playerName = name;
        }
    }

    /// <summary>Chooses "Tommy", who has no index: "pno" is left as it is.</summary>
    public void SelectTommy()
    {
        MGameManager.Instance.playerName = CharacterTable.Tommy;
        NextButtonAudio();
        characterSelectionGroup.OrNull()?.TweenAlpha(0f, 1f).SetLink(this);
        Invoke(nameof(ActiveModeSelection), 1f);
    }

    public void ActiveModeSelection() => NextButtonAudio();

    public void GoBack()
    {
        BackButtonAudio();
        playeron();
        Invoke(nameof(EnableCharacterSelection), 1f);
    }

    public void EnableCharacterSelection()
    {
        if (characterSelectionGroup.IsAlive())
        {
            characterSelectionGroup.GameObject.SetActive(true);
            characterSelectionGroup.TweenAlpha(1f, 1f).SetLink(this);
        }
    }

    public void NextButtonAudio() => Play(nextButton);

    public void BackButtonAudio() => Play(backButton);

    public void ShowInter() => MaxAdManager.Live?.ShowMainMenuInterstitial();

    /// <summary>After a purchase the shop's balance labels show the new balance, digits only.</summary>
    protected abstract void ShowBalanceAfterPurchase(int balance);

    protected int PriceOf(int index) => (uint)index < (uint)CharPrice.Length ? CharPrice[index] : 0;

    protected static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var go in objects)
        {
            go.OrNull()?.SetActive(active);
        }
    }

    private void ShowUsable()
    {
        purchasedobj?.SetActive(true);
        buybtn?.SetActive(false);
        Tryonce?.SetActive(false);
        selectbtn?.SetActive(true);
    }

    private void AnimateBars(int index)
    {
        if (CharacterTable.BarsOf(index) is not { } bars)
        {
            return;
        }

        for (var i = 0; i < myslider.Count && i < bars.Count; i++)
        {
            var bar = myslider[i];
            if (bar.IsAlive())
            {
                var scale = bar.Transform.LocalScale;
                bar.Transform.TweenScale(new Vector3(bars[i], scale.Y, scale.Z), tweentime).SetLink(bar);
            }
        }
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource.IsAlive() && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }
    }
}
