using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Game.ads;
using Game.frontend;
using Kits.SceneLoading;
using Kits.Character;
using Kits.Tweening;
using KitEvents = Kits.Character.EventHandler;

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
        PrefsStore.SetInt(SavedKeys.TotalMissionDone, PrefsStore.GetInt(SavedKeys.TotalMissionDone, 0) + 1);
        var key = currentActiveMisson + SavedKeys.MissionSuffix;
        PrefsStore.SetInt(key, PrefsStore.GetInt(key, 0) + 1);
        currentActiveMisson = "";
        missionCompleteDialog?.SetActive(true);
        MGameManager.Instance.ResetMe();
        timerObject?.SetActive(false);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Mission complete; coins {PrefsStore.GetInt(SavedKeys.Coins, 0)}."));
        DestroyIndicators();
    }

    /// <summary>Shows the mission countdown and starts it at <paramref name="min"/>:<paramref name="sec"/>.</summary>
    public void SetTime(int min, int sec)
    {
        timer ??= timerObject.IsAlive() ? timerObject.GetComponent<MTimer>() : null;
        timerObject?.SetActive(true);
        timer?.StartTime(min, sec);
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

    /// <summary>Restores the player's health and puts the player on the respawn spot.</summary>
    public void Respawn()
    {
        if (!player.IsAlive())
        {
            return;
        }

        var health = player.GetComponent<Kits.Character.Health>();
        if (health is Health own)
        {
            own.ResetMe();
        }
        else
        {
            health?.ResetHealth();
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

    /// <summary>Stops every ability of the player that agrees to stop.</summary>
    public void stopAllAbilities() => PlayerLocomotion()?.stopallabilities();

    /// <summary>Shakes the camera that follows the player.</summary>
    public void ShakeCamera() => PlayerLocomotion()?.ShakeCamera();

    /// <summary>A fall high enough for the paraglider started: the player straightens up, keeping its heading.</summary>
    public void ActivateSafelandingButton()
    {
        if (!player.IsAlive())
        {
            return;
        }

        var forward = player.Forward;
        var heading = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-5f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : 0f;
        var upright = MathUtil.FromEulerDegrees(0f, heading, 0f);
        player.Rotation = upright;
        var locomotion = PlayerLocomotion();
        if (locomotion is not null)
        {
            locomotion.DesiredRotation = upright;
        }
    }

    /// <summary>The paraglider button: opens the glider, hides the button and pulls the camera up and back.</summary>
    public void safelanding()
    {
        if (player.IsAlive())
        {
            player.GetComponent<InventryManager>()?.safelanding();
        }

        safelandbutton.OrNull()?.GameObject.SetActive(false);
        var controller = OnFootCameraController();
        if (controller is not null)
        {
            controller.AnchorOffset = PerachuteOffset;
        }
    }

    /// <summary>The player landed (or entered water): the camera comes back and the paraglider button goes away.</summary>
    public void DeActivateSafelandingButton()
    {
        var controller = OnFootCameraController();
        if (controller is not null)
        {
            controller.AnchorOffset = OrignalOffset;
        }

        safelandbutton.OrNull()?.GameObject.SetActive(false);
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

    private void SubscribePlayerEvents()
    {
        UnsubscribePlayerEvents();
        var inventory = InventryManager.Live;
        if (inventory is not null)
        {
            activateSafelandingHandler ??= ActivateSafelandingButton;
            deActivateSafelandingHandler ??= DeActivateSafelandingButton;
            inventory.OnFallNotiFier += activateSafelandingHandler;
            inventory.OnLandNotiFier += deActivateSafelandingHandler;
            subscribedInventory = inventory;
        }

        if (player.IsAlive())
        {
            onDeathHandler ??= OnDeath;
            KitEvents.RegisterEvent(player.GameObject, CharacterEvents.OnDeath, onDeathHandler);
            deathRegisteredOn = player.GameObject;
        }
    }

    private void UnsubscribePlayerEvents()
    {
        // Also on disable, so an enable after a disable never registers the death twice.
        if (subscribedInventory is not null)
        {
            subscribedInventory.OnFallNotiFier -= activateSafelandingHandler;
            subscribedInventory.OnLandNotiFier -= deActivateSafelandingHandler;
            subscribedInventory = null;
        }

        if (deathRegisteredOn is not null && onDeathHandler is not null)
        {
            KitEvents.UnregisterEvent(deathRegisteredOn.OrNull(), CharacterEvents.OnDeath, onDeathHandler);
            deathRegisteredOn = null;
        }
    }

    private CharacterLocomotion? PlayerLocomotion() => player.IsAlive() ? player.GetComponent<CharacterLocomotion>() : null;

    private CameraController? OnFootCameraController()
    {
        if (playerCamera.IsAlive() && playerCamera.GetComponent<CameraController>() is { } onFoot)
        {
            return onFoot;
        }

        return Camera_Player.IsAlive() ? Camera_Player.GetComponent<CameraController>() : null;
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
