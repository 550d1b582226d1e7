using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Game.ads;
using Game.frontend;
using Kits.SceneLoading;
using Kits.Tweening;

namespace Game.core;

// What the rest of the game calls on the hub: player-state HUD and cameras, objective markers,
// mission completion, police events, busting, pools, death, respawn and character selection.
public sealed partial class MGameController
{
    /// <summary>Shows or hides the player's controls and the camera of the current player state; the dialog backdrop does the opposite.</summary>
    public void DisableOrEnablePlayer(bool enable)
    {
        playerControls?.SetActive(enable);
        dialogPanel?.SetActive(!enable);
        var camera = CurrentStateCamera();
        camera?.SetActive(enable);
    }

    /// <summary>Tells the objective markers that the active camera changed.</summary>
    public void CurrentActiveCamera() => SafeEvent.Raise(ref onCameraChanged);

    /// <summary>The camera a marker projects through in the current player state.</summary>
    public Camera? ActiveStateCamera()
    {
        if (isPlayerInCar)
        {
            return Camera_Car;
        }

        if (isPlayerOnBike)
        {
            return Camera_Bike;
        }

        return isPlayerFlying ? drone_Camera : Camera_Player;
    }

    /// <summary>Puts an objective marker on <paramref name="target"/>.</summary>
    public void InitScreenIndicator(Transform target)
    {
        if (!screenIndicator.IsAlive())
        {
            Log.Warning("The scene has no objective marker template.");
            return;
        }

        var marker = Instantiate(screenIndicator, playerControls?.Transform);
        ScrePos = marker;
        var indicator = marker.GetComponent<ScreenIndicator>();
        indicator?.SetValues(ActiveStateCamera(), target);
        marker.SetActive(true);
        indicatorHolder.Add(marker);
    }

    public void DestroyIndicators()
    {
        foreach (var marker in indicatorHolder)
        {
            if (marker.IsAlive())
            {
                Destroy(marker);
            }
        }

        indicatorHolder.Clear();
    }

    /// <summary>Counts the finished mission, shows the mission-passed dialog and clears the mission's state.</summary>
    public void MissionComplete()
    {
        PrefsStore.SetInt("TotalMissionDone", PrefsStore.GetInt("TotalMissionDone", 0) + 1);
        var key = currentActiveMisson + "Mission";
        PrefsStore.SetInt(key, PrefsStore.GetInt(key, 0) + 1);
        currentActiveMisson = "";
        missionCompleteDialog?.SetActive(true);
        MGameManager.Instance.ResetMe();
        timerObject?.SetActive(false);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Mission complete; coins {PrefsStore.GetInt("coins", 0)}."));
        DestroyIndicators();
    }

    public void MissionFailed()
    {
        timerObject?.SetActive(false);
        outOfTimeDialog?.SetActive(true);
    }

    /// <summary>Fades the full-screen blend image in over 2 s and out again, then hides it.</summary>
    public void MissionBlendAnimation()
    {
        if (blendImage is null)
        {
            return;
        }

        blendImage.GameObject.SetActive(true);
        blendImage.TweenFade(1f, 2f).OnComplete(() => blendImage.TweenFade(0f, 2f));
        Invoke(nameof(DeActivateBlendImage), 4.1f);
    }

    public void DeActivateBlendImage() => blendImage?.GameObject.SetActive(false);

    public void ActivatePolice()
    {
        Log.Info("Police activated.");
        policeSpawnPoint?.SetActive(true);
        var live = Live;
        if (live is not null)
        {
            live.isPoliceActive = true;
        }

        SafeEvent.Raise(ref onPoliceActivate);
    }

    public void DeActivatePolice()
    {
        policeSpawnPoint?.SetActive(false);
        Log.Info("Police deactivated.");
        isPoliceActive = false;
        SafeEvent.Raise(ref onPoliceDActivate);
    }

    /// <summary>A pedestrian or traffic driver was run over.</summary>
    public void StartTimer()
    {
        Log.Info("Civilian hit.");
        normalPeopleKilled++;
    }

    public void Busting(bool b)
    {
        isBusting = b;
        if (b)
        {
            bustedObj?.SetActive(true);
        }
    }

    public void ActiveBusted() => bustedObj?.SetActive(true);

    /// <summary>Returns a pooled object to its pool root, keeping its world position.</summary>
    public void AddInPool(Transform child, Transform parent) => child.SetParent(parent, true);

    public void OnPlayerDeath()
    {
        onPlayerDeathEvents?.Invoke();
        isPlayerdied = true;
    }

    public void Respawn()
    {
        if (!player.IsAlive())
        {
            return;
        }

        var spot = SpawnPoint(randno);
        if (spot is not null)
        {
            player.SetPositionAndRotation(spot.Position, spot.Rotation);
        }
    }

    /// <summary>Opens the in-game character selection; with the remote flag set, every second opening runs an interstitial.</summary>
    public void opencharacterselectin()
    {
        if (alternateAd)
        {
            if (MaxAdManager.Live is { CharactershopAd: true })
            {
                StartRoutine(CharacterSelectionLoading());
            }

            alternateAd = false;
        }
        else
        {
            alternateAd = true;
        }

        characterselection?.SetActive(true);
        Controlfreakcanvas?.SetActive(false);
        trafficSpawner?.Transform.Root.GameObject.SetActive(false);
        if (player.IsAlive())
        {
            lastplayerposition = player.Position;
        }
    }

    public IEnumerator CharacterSelectionLoading()
    {
        loadingchselection?.SetActive(true);
        prefabcharacter?.SetActive(false);
        yield return new WaitSeconds(0.7f);
        loadingchselection?.SetActive(false);
        prefabcharacter?.SetActive(true);
        Log.Info("Character selection interstitial.");
        ShowGamePlayInterstitial();
    }

    /// <summary>After a character was chosen: reloads the gameplay scene, which spawns the new character where the old one stood.</summary>
    public void Respawn_Player_Function()
    {
        checkcharposition = true;
        characterselection?.SetActive(false);
        SceneLoader.LoadScene(GameplayScene);
        CutsceneManager.instance.OrNull()?.StartGame();
        trafficSpawner?.Transform.Root.GameObject.SetActive(true);
    }

    public void PlayCarHorn()
    {
        if (hornClips.Count == 0 || hornAudioSource is null)
        {
            return;
        }

        hornAudioSource.Clip = hornClips[GameRandom.Range(0, hornClips.Count)];
        hornAudioSource.Play();
    }

    private GameObject? CurrentStateCamera()
    {
        if (isPlayerInCar)
        {
            return Camera_Car?.GameObject;
        }

        if (isPlayerOnBike)
        {
            return Camera_Bike?.GameObject;
        }

        if (isPlayerFlying)
        {
            return drone_Camera?.GameObject;
        }

        if (isplayerinplane)
        {
            return PlaneCamera;
        }

        return IsplayerinBoat ? BoatCamera : playerCamera;
    }
}
