/*
 * Puts the game's static state back to its starting values through one static method. Types that
 * own several statics or private ones clear themselves through their own ResetStatics, and the
 * rest have a single field assigned directly here. The assembly attribute names this class as an
 * owner of process state, which ties it to the engine's reset. Nothing here discovers statics by
 * itself, so one that is left out of the list keeps its value across a reset.
 */
using Engine.Core;
using Game.ads;
using Game.core;
using Game.frontend;
using Game.vehicles;
using Game.world;

[assembly: ProcessStateOwner<Game.GameStatics>]

namespace Game;

/// <summary>
/// Every process-wide static of the game in one list, put back by <see cref="ProcessState.Reset"/>.
/// A new static instance, flag or event joins here.
/// </summary>
internal sealed class GameStatics : IProcessStateOwner
{
    /// <summary>
    /// Stops outside code from creating an instance. The class cannot be static, because a static
    /// class can neither implement an interface nor serve as a type argument.
    /// </summary>
    private GameStatics()
    {
    }

    public static void ResetStatics()
    {
        MGameManager.ResetStatics();
        MGameController.ResetStatics();
        MPauseDialog.ResetStatics();
        MDeadDialog.ResetStatics();
        MOutOfTimeDialog.ResetStatics();
        MMissionPassed.ResetStatics();
        MDealers.ResetStatics();
        MCarStollenDealer.ResetStatics();
        MCarStuntsDealer.ResetStatics();
        MOfficersDealer.ResetStatics();
        CSMission.ResetStatics();
        InventryManager.ResetStatics();
        CameraControllerAdditions.ResetStatics();
        StaminaController.ResetStatics();
        StaminaDialog.ResetStatics();
        PlayerDamageNotifier.ResetStatics();
        PoliceWantedLevelController.ResetStatics();
        Busted.ResetStatics();
        RewardedPowerHandler.ResetStatics();
        PowerEffectPool.ResetStatics();
        ProjectileMoveScript.ResetStatics();
        GunShowroom.ResetStatics();
        GrenadeEquipAndFire.ResetStatics();
        CutsceneManager.instance = null;
        MAudioManager.ResetStatics();
        MyAudioManger.ResetStatics();
        DemoToast.instance = null;
        ScreenFader.instance = null;
        MMainMenu.ResetStatics();
        Characterselection.ResetStatics();
        StoreCamera.ResetStatics();
        MTSTrafficSpawner.mainInstance = null;
        // These two flags start again as true, so clearing them to the bool default would be
        // wrong.
        BikeDrive.isvalid = true;
        JetPackDrive.isvalid = true;
        MaxAdManager.ResetStatics();
        AdmobManager.ResetStatics();
        SolarConfig.Instance = null;
        RemoteConfig_Script.Instance = null;
    }
}
