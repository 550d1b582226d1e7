using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.core;
using Kits.SceneLoading;
using Kits.Tweening;

namespace Game.frontend;

/// <summary>
/// The main menu's controller: the start panel, the choice between mission mode (with its level
/// buttons) and open world, the character carousel, and the hand-over to the car choice, the
/// tutorial or the gameplay scene; also the menu's ad placements and outside links.
/// </summary>
public sealed class MMainMenu : CharacterCarousel
{
    public const string AdsTestScene = "AdsTesting";

    public static int myplayercount;
    public static MMainMenu? inst;

    public GameObject? adsloading;
    public GameObject? carPanels;
    public GameObject? playerPanels;
    public List<Text> currentcash = [];
    public List<GameObject> levelselecter = [];
    public List<Button> levelbuttons = [];
    public GameObject? mainpanel;
    public GameObject? ModeSelection;
    public GameObject? LevelSelection;
    public Transform? languagesPanel;
    public GameObject? Levelbutton;
    public GameObject? CarSelection;
    public bool OpenWorldSelection;

    /// <summary>The live menu, or null when there is none (or its scene is gone).</summary>
    public static MMainMenu? Live => inst.OrNull();

    protected override int Shown
    {
        get => myplayercount;
        set => myplayercount = value;
    }

    private static MaxAdManager? Hub => MaxAdManager.Live;

    internal static void ResetStatics()
    {
        myplayercount = 0;
        inst = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MPauseDialog.pasuebool = false;
        Time.TimeScale = 1f;
        inst = this;
        myplayercount = CharacterTable.StoredChoice(PlayersNew.Count);
        PrefsStore.SetInt(SavedKeys.FirstCar, 1);
        SetAll(PlayersNew, false);
        Levelbutton?.SetActive(Hub is { EnableLevelSelection: true });
    }

    protected override void Start()
    {
        playerswitch(0);
        Hub?.MMInvokeBanner();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    public void Playbutton()
    {
        if (Hub is { MainmenutoDirectgp: true })
        {
            Log.Info("Main menu: straight to play.");
            SceneLoader.LoadScene(TutorialDone ? MGameController.GameplayScene : MGameController.TutorialScene);
            return;
        }

        mainpanel?.SetActive(false);
        if (Hub is { _modeSelectionString: true })
        {
            ModeSelection?.SetActive(true);
            return;
        }

        ShowCharacters();
    }

    /// <summary>The mission-mode button: a short press animation, then the level panel.</summary>
    public void Missonselectionfun()
    {
        Press(Levelbutton, CarSelection, nameof(MissionGet));
    }

    /// <summary>The open-world button: a short press animation, then the character screen (or the tutorial on a first run).</summary>
    public void SetTut()
    {
        OpenWorldSelection = true;
        Press(CarSelection, Levelbutton, nameof(WaitForAnimation));
    }

    /// <summary>Mission mode: every level up to the highest unlocked one can be chosen.</summary>
    public void MissionGet()
    {
        PrefsStore.SetInt(SavedKeys.ModeLevel, GameMode.Missions);
        var unlocked = HighestUnlocked();
        for (var i = 0; i < levelbuttons.Count; i++)
        {
            var button = levelbuttons[i];
            if (!button.IsAlive())
            {
                continue;
            }

            if (i <= unlocked)
            {
                button.Interactable = true;
            }

            if (button.Transform.ChildCount > 2)
            {
                button.Transform.GetChild(2).GameObject.SetActive(i > unlocked);
            }
        }

        SetAll(levelselecter, false);
        if (unlocked >= 0 && unlocked < levelselecter.Count)
        {
            levelselecter[unlocked].OrNull()?.SetActive(true);
        }

        ModeSelection?.SetActive(false);
        LevelSelection?.SetActive(true);
    }

    public void OpenWorld()
    {
        PrefsStore.SetInt(SavedKeys.ModeLevel, GameMode.FreeRoam);
        ModeSelection?.SetActive(false);
        ShowCharacters();
    }

    public void WaitForAnimation()
    {
        if (TutorialDone)
        {
            OpenWorld();
        }
        else
        {
            SceneLoader.LoadScene(MGameController.TutorialScene);
        }
    }

    public void selectLevelNO(int num)
    {
        PrefsStore.SetInt(SavedKeys.Level, num);
        LevelSelection?.SetActive(false);
        ShowCharacters();
    }

    public void BackTo_Char_Selection()
    {
        if (OpenWorldSelection)
        {
            OpenWorldSelection = false;
            ModeSelection?.SetActive(true);
            LevelSelection?.SetActive(false);
        }
        else
        {
            ModeSelection?.SetActive(false);
            LevelSelection?.SetActive(true);
        }
    }

    /// <summary>The confirm button: the chosen character goes on to the car choice, or to the tutorial on a first run.</summary>
    public void playerSelectfun()
    {
        if (TutorialDone)
        {
            selectPlayer();
            return;
        }

        playerselectionnew?.SetActive(false);
        StartPlayerTut();
        SceneLoader.LoadScene(MGameController.TutorialScene);
    }

    public void selectPlayer()
    {
        PrefsStore.SetInt(SavedKeys.SelectedCharacter, myplayercount);
        if (CharacterTable.NameOf(myplayercount) is { } name)
        {
            MGameManager.Instance.playerName = name;
        }

        NextButtonAudio();
        playeroff();
        if (carPanels is null)
        {
            // No car choice yet: the player's car is the one already chosen.
            Log.Info("Main menu: no car choice in this build; straight to the gameplay scene.");
            SceneLoader.LoadScene(MGameController.GameplayScene);
            return;
        }

        carPanels.SetActive(true);
        playerPanels?.SetActive(false);
    }

    /// <summary>Tests only whether the tutorial key exists, whatever it holds.</summary>
    public void StartGame()
    {
        NextButtonAudio();
        SceneLoader.LoadScene(PrefsStore.HasKey(SavedKeys.TutorialStep) ? MGameController.GameplayScene : MGameController.TutorialScene);
    }

    public void screencheck()
    {
        if (playerselectionnew is { ActiveSelf: true })
        {
            screenplayer?.SetActive(false);
        }
    }

    public void Carpanelon() => StartRoutine(CarPanelLater());

    public void firstad()
    {
        if (Hub is { _MMfirstad: true } && MaxAdManager.DeviceOnline)
        {
            adsloading?.SetActive(true);
        }
    }

    public void settingad()
    {
        if (Hub is { _settingAdString: true } && adsloading is not null && MaxAdManager.DeviceOnline)
        {
            adsloading.SetActive(true);
        }
    }

    public void exitad()
    {
        if (Hub is { _exitDialogAdString: true } && MaxAdManager.DeviceOnline && adsloading is not null)
        {
            adsloading.SetActive(true);
        }
    }

    public void settingfun() => adsloading?.SetActive(true);

    /// <summary>No app-open ad when the player comes back from an outside link.</summary>
    public void StopApopen()
    {
        Log.Info("Main menu: app-open ad held back for the return.");
        if (Hub is { } hub)
        {
            hub.isShowingAd = true;
        }
    }

    public void RateUS() => Services.GameServices.Current.Links.OpenStorePage();

    public void MoreApps() => Services.GameServices.Current.Links.OpenDeveloperPage();

    public void PrivacyPolicy() => Services.GameServices.Current.Links.OpenPrivacyPolicy();

    /// <summary>The ads test scene, reachable only with the developer setting on.</summary>
    public void adstestscene()
    {
        if (Services.GameServices.Current.Settings.Developer.EnableTestScenes)
        {
            SceneLoader.LoadScene(AdsTestScene);
        }
        else
        {
            Log.Warning("The ads test scene is for developers only.");
        }
    }

    protected override void ShowBalanceAfterPurchase(int balance)
    {
        var digits = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in currentcash)
        {
            if (label.IsAlive())
            {
                label.Content = digits;
            }
        }
    }

    private static bool TutorialDone => PrefsStore.GetInt(SavedKeys.TutorialPlayed, 0) != 0;

    /// <summary>"unlocker" kept inside the level buttons the scene has.</summary>
    private int HighestUnlocked()
    {
        var stored = PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0);
        var last = Math.Max(0, levelbuttons.Count - 1);
        if (stored > last || stored < 0)
        {
            Log.Warning($"Unlocked level {stored} is outside the {levelbuttons.Count} level buttons; clamped.");
        }

        return Math.Clamp(stored, 0, last);
    }

    /// <summary>The character screen showing the carousel's character with its own bars.</summary>
    private void ShowCharacters()
    {
        playeron();
        playerselectionnew?.SetActive(true);
    }

    private void Press(GameObject? pressed, GameObject? other, string then)
    {
        if (pressed is null)
        {
            Invoke(then, 0.5f);
            return;
        }

        pressed.Transform.TweenScale(Vector3.One * 1.1f, 0.2f).SetEase(Ease.Linear).SetLink(pressed).OnComplete(() =>
        {
            other.OrNull()?.Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.Linear).SetLink(other);
            Invoke(then, 0.5f);
        });
    }

    private System.Collections.IEnumerator CarPanelLater()
    {
        yield return new WaitRealSeconds(3f);
        carPanels?.SetActive(true);
        playerPanels?.SetActive(false);
    }
}
