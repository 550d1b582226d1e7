using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.ads;
using Game.frontend;
using Kits.Paths;
using Kits.SceneLoading;

namespace Game.core;

// Mission mode: the numbered levels played one after another. Each begins with an incoming call;
// once it is accepted (perhaps after a rewarded ad) the level number picks the runner, the screen
// blends, the objective camera flies and the level's object starts its runner. Passing advances
// the level; the next call follows, or the scene reloads at the end of the list.
public sealed partial class MGameController
{
    public const float FirstCallDelay = 5f;
    public const float CallInterval = 10f;
    public const float CallShowSeconds = 8f;
    public const float LevelIntroDelay = 2f;
    public const string CallAcceptedMessage = "Call Accepted Successfully!";

    /// <summary>The first and last levels of the phone-call quests; the stolen-car levels come just before them.</summary>
    public const int FirstQuestLevel = 9;
    public const int LastQuestLevel = 13;
    public const int LastOfficersLevel = 14;

    public OKMission? currentMission;
    public CSMission? currentMissionnew;

    private static readonly WaitSeconds FirstCallWait = new(FirstCallDelay);
    private static readonly WaitSeconds CallIntervalWait = new(CallInterval);
    private static readonly WaitRealSeconds CallShowWait = new(CallShowSeconds);
    private static readonly WaitRealSeconds CallAdLeadWait = new(0.3f);
    private static readonly WaitRealSeconds CallAdLoadingWait = new(0.5f);

    private Action? getRewardHandler;

    private Action GetRewardHandler => getRewardHandler ??= getreward;

    /// <summary>The stored level as an index into <see cref="levels"/>: a hand-edited value outside the list is clamped with a warning.</summary>
    public int StoredLevel
    {
        get
        {
            var stored = PrefsStore.GetInt(SavedKeys.Level, 0);
            var level = Math.Clamp(stored, 0, Math.Max(0, levels.Count - 1));
            if (level != stored)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Stored level {stored} is outside the {levels.Count} levels; playing level {level}."));
            }

            return level;
        }
    }

    /// <summary>The call cycle: every 10 s the call shows for 8 s of real time until one is accepted; then the level starts.</summary>
    public IEnumerator levelon()
    {
        yield return FirstCallWait;
        while (!isMissionAccepted)
        {
            yield return CallIntervalWait;
            calldialoguelevel.OrNull()?.SetActive(true);
            isShowingImage = true;
            yield return CallShowWait;
            calldialoguelevel.OrNull()?.SetActive(false);
        }

        calldialoguelevel.OrNull()?.SetActive(false);
        levelNum = StoredLevel;
        string next;
        MissionRunner? runner;
        if (levelNum < MCarStollenDealer.FirstCarLevel || levelNum >= LastOfficersLevel)
        {
            currentActiveMisson = MOfficersDealer.Id;
            runner = currentMission = LevelRunner<OKMission>(Math.Min(levelNum, LastOfficersLevel));
            next = nameof(DeActivatePlayer);
        }
        else if (levelNum >= FirstQuestLevel)
        {
            OfferNextLevel("is a phone-call quest, which this game does not have yet");
            yield break;
        }
        else
        {
            currentActiveMisson = MCarStollenDealer.Id;
            runner = currentMissionnew = LevelRunner<CSMission>(levelNum);
            next = nameof(DeActivatePlayernew);
        }

        // Without its runner nothing would ever hand the player back after the intro.
        if (runner is null)
        {
            currentActiveMisson = "";
            OfferNextLevel("has no mission");
            yield break;
        }

        MissionBlendAnimation();
        Invoke(next, LevelIntroDelay);
    }

    /// <summary>The call's accept button; with the remote flag <c>LevelcallAdreward</c> the call is accepted when a rewarded ad pays.</summary>
    public void levelcallyes()
    {
        if (MaxAdManager.Live is { LevelcallAdreward: true })
        {
            StartRoutine(LevelCallAd());
        }
        else
        {
            getreward();
        }
    }

    /// <summary>The call is accepted: the level starts once the call's showing ends.</summary>
    public void getreward()
    {
        MaxAdManager.RewardedAdDoneEvent -= GetRewardHandler;
        isMissionAccepted = true;
        isShowingImage = false;
        calldialoguelevel.OrNull()?.SetActive(false);
        DemoToast.instance.OrNull()?.ShowCustomMessage(CallAcceptedMessage);
    }

    /// <summary>The call's decline button: the call comes back after the next wait.</summary>
    public void levelrejectcall()
    {
        isMissionAccepted = false;
        calldialoguelevel.OrNull()?.SetActive(false);
        isShowingImage = false;
    }

    /// <summary>While the screen is black: holds the player, flies the objective camera over an officers level and starts it.</summary>
    public void DeActivatePlayer()
    {
        DisableOrEnablePlayer(false);
        FlyObjectiveCamera(currentMission.OrNull()?.cameraPath);
        ActivateMission();
    }

    /// <summary>The same for a stolen-car level.</summary>
    public void DeActivatePlayernew()
    {
        DisableOrEnablePlayer(false);
        FlyObjectiveCamera(currentMissionnew.OrNull()?.cameraPath);
        ActivateMission();
    }

    /// <summary>Shows the stored level's object, which starts its runner.</summary>
    public void ActivateMission()
    {
        if (levels.Count == 0)
        {
            Log.Warning("Mission mode has no levels in this scene.");
            return;
        }

        var level = levels[StoredLevel];
        if (!level.IsAlive())
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level {StoredLevel} has no object."));
            return;
        }

        level.SetActive(true);
    }

    /// <summary>
    /// The mission-passed dialog, once per showing: the level advances (past the last, a random one is
    /// drawn) and the highest level reached never goes down.
    /// </summary>
    public void Completefun()
    {
        // A scene without levels has no level flow to advance.
        var count = levels.Count;
        if (count == 0)
        {
            return;
        }

        var level = PrefsStore.GetInt(SavedKeys.Level, 0);
        if (level < count - 1)
        {
            PrefsStore.SetInt(SavedKeys.Level, level + 1);
        }
        else
        {
            // Past the end the game picks a level at random; the mode stays missions (a drawn number
            // written to the mode would leave the mode unknown and the passed dialog without buttons).
            PrefsStore.SetInt(SavedKeys.Level, GameRandom.Range(0, count));
        }

        levelNum = PrefsStore.GetInt(SavedKeys.Level, 0);
        if (PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0) < levelNum)
        {
            PrefsStore.SetInt(SavedKeys.UnlockedLevel, levelNum);
        }
    }

    /// <summary>The mission-passed dialog's next button: the next call, or past the end of the list the scene once more.</summary>
    public void levelmissoncomplete()
    {
        if (levels.Count == 0)
        {
            return;
        }

        if (PrefsStore.GetInt(SavedKeys.Level, 0) < levels.Count)
        {
            isMissionAccepted = false;
            isShowingImage = false;
            StopRoutine(nameof(levelon));
            StartRoutine(nameof(levelon));
        }
        else
        {
            SceneLoader.LoadScene(ActiveSceneName);
        }

        levelNum = PrefsStore.GetInt(SavedKeys.Level, 0);
    }

    /// <summary>Puts the objective camera on <paramref name="path"/>, shows it and starts the flight.</summary>
    public void FlyObjectiveCamera(SplinePath? path)
    {
        var camera = objectCamera.OrNull();
        if (camera is null)
        {
            return;
        }

        var mover = camera.GetComponent<SplineMover>();
        mover?.SetPath(path);
        camera.SetActive(true);
        mover?.StartMove();
    }

    partial void StartLevelFlow()
    {
        if (levels.Count == 0)
        {
            Log.Warning("Mission mode: this scene has no levels; the city plays as in free roam.");
            return;
        }

        StartRoutine(nameof(levelon));
    }

    private IEnumerator LevelCallAd()
    {
        yield return CallAdLeadWait;
        adsLoadingPanel.OrNull()?.GameObject.SetActive(true);
        yield return CallAdLoadingWait;
        adsLoadingPanel.OrNull()?.GameObject.SetActive(false);
        MaxAdManager.RewardedAdDoneEvent += GetRewardHandler;
        var hub = MaxAdManager.Live;
        if (hub is not null)
        {
            hub.ShowRewardedAd();
            hub.isShowingAd = true;
        }
    }

    // A level this game cannot play (the phone-call quests are not in it yet) is passed over and the next one offered.
    private void OfferNextLevel(string why)
    {
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level {levelNum} {why}; offering the next level."));
        Completefun();
        levelmissoncomplete();
    }

    private T? LevelRunner<T>(int index)
        where T : MissionRunner
    {
        if (index < 0 || index >= levels.Count || !levels[index].IsAlive())
        {
            return null;
        }

        var runner = levels[index].GetComponentInChildren<T>(true);
        if (runner is null)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Level {index} has no {typeof(T).Name}."));
        }

        return runner;
    }
}
