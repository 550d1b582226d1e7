using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>A capture point of a stunt mission: taken by driving, riding or flying through it.</summary>
public sealed class StuntPoint : Behaviour
{
    private Action? closeHandler;

    private Action CloseHandler => closeHandler ??= OnDisableMe;

    protected override void OnEnable() => MOutOfTimeDialog.OnMissionFailed += CloseHandler;

    protected override void OnDisable() => MOutOfTimeDialog.OnMissionFailed -= CloseHandler;

    protected override void OnTriggerEnter(Collider other)
    {
        var hub = MGameController.Live;
        if (hub is null || !MissionEvents.IsPlayer(other) || !(hub.isPlayerInCar || hub.isPlayerOnBike || hub.isPlayerFlying))
        {
            return;
        }

        MAudioManager.Live?.PlayObjectCollectedAudio();
        var manager = MGameManager.Instance;
        manager.stuntCapturePointCount++;

        // Only while a stunt mission runs: a point left standing after a pass must not pass (and pay) again.
        if (manager.totalPointsToCapture > 0 && manager.stuntCapturePointCount >= manager.totalPointsToCapture)
        {
            hub.MissionComplete();
        }

        Destroy(GameObject);
    }

    public void OnDisableMe() => Destroy(GameObject);
}
