using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;

namespace Game.frontend;

/// <summary>
/// The in-game character shop on the hub's character-selection object: the carousel over the
/// paused game. Confirming the character in play closes it; confirming another one stores the
/// choice and has the hub reload the scene with it.
/// </summary>
public sealed class Characterselection : CharacterCarousel
{
    private static readonly WaitRealSeconds ScreenPlayerDelay = new(3.5f);

    public static int myplayercount;
    public static int currentplayer;
    public static Characterselection? inst;

    public GameObject? playerPanels;
    public Text? currentcash;
    public GameObject? trafficspawner;

    /// <summary>The open shop, or null.</summary>
    public static Characterselection? Live => inst.OrNull();

    protected override int Shown
    {
        get => myplayercount;
        set => myplayercount = value;
    }

    internal static void ResetStatics()
    {
        myplayercount = 0;
        currentplayer = 0;
        inst = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AudioListener.Volume = 0f;
        MPauseDialog.pasuebool = true;
        Time.TimeScale = 1f;
        inst = this;
        currentplayer = CharacterTable.StoredChoice(CharacterTable.Count);
        PrefsStore.SetInt(SavedKeys.FirstCar, 1);
        if (currentcash.IsAlive())
        {
            currentcash.Content = coinsmanger.Label(coinsmanger.Balance);
        }

        checkplayer();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MPauseDialog.pasuebool = false;
        AudioListener.Volume = 1f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    /// <summary>Shows the character in play; for "Tommy" the carousel stays where it was.</summary>
    public void checkplayer()
    {
        var index = CharacterTable.IndexOf(MGameManager.Instance.playerName);
        if (index >= 0)
        {
            playerswitch(index);
        }
        else
        {
            playeron();
        }
    }

    public void playerSelectfun() => selectPlayer();

    public void selectPlayer()
    {
        var n = myplayercount;
        if (n == currentplayer)
        {
            exitChselection();
            return;
        }

        // Stored before the reload, so the reloaded scene spawns the new character.
        PrefsStore.SetInt(SavedKeys.SelectedCharacter, n);
        if (CharacterTable.NameOf(n) is { } name)
        {
            MGameManager.Instance.playerName = name;
        }

        MGameController.Live?.Respawn_Player_Function();
        NextButtonAudio();
        currentplayer = n;
    }

    /// <summary>Closes the shop and gives the game back its controls and traffic.</summary>
    public void exitChselection()
    {
        var hub = MGameController.Live;
        hub?.Controlfreakcanvas.OrNull()?.SetActive(true);
        trafficspawner.OrNull()?.SetActive(true);
        MPauseDialog.pasuebool = false;
        if (hub?.characterselection is { } shop)
        {
            shop.SetActive(false);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void Playbutton()
    {
        playeron();
        playerselectionnew?.SetActive(true);
    }

    public void OpenWorld()
    {
        PrefsStore.SetInt(SavedKeys.ModeLevel, GameMode.FreeRoam);
        Playbutton();
    }

    public void selectLevelNO(int num)
    {
        PrefsStore.SetInt(SavedKeys.Level, num);
        Playbutton();
    }

    public void screencheck() => screenplayer?.SetActive(playerselectionnew is not { ActiveSelf: true });

    public IEnumerator Playeroner()
    {
        yield return ScreenPlayerDelay;
        screenplayer.OrNull()?.SetActive(true);
    }

    public void StartGame() => NextButtonAudio();

    protected override void ShowBalanceAfterPurchase(int balance)
    {
        if (currentcash.IsAlive())
        {
            currentcash.Content = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
