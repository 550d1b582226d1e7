using Engine.Core;
using Kits.Map;

namespace Game.core;

/// <summary>The target car of a stolen-car mission. Getting in places the parking point; a fail or restart removes the car.</summary>
public sealed class StolenCar : Behaviour
{
    private Action? closeHandler;

    private Action CloseHandler => closeHandler ??= OnDisableMe;

    protected override void OnEnable() => MissionEvents.SubscribeEnds(CloseHandler);

    protected override void OnDisable() => MissionEvents.UnsubscribeEnds(CloseHandler);

    /// <summary>The player is in the car: its map marker goes and the parking point goes down.</summary>
    public void UpdateStolenCar()
    {
        var marker = GetComponent<MapMarker>();
        if (marker is not null)
        {
            Destroy(marker);
        }

        MCarStollenDealer.Live?.UpdateMissionProgress();
    }

    public void OnDisableMe() => Destroy(GameObject);
}
