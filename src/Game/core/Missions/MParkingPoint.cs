using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>The parking place of a stolen-car mission: driving in passes the mission.</summary>
public sealed class MParkingPoint : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var hub = MGameController.Live;
        if (hub is null || !hub.isPlayerInCar || hub.currentActiveMisson != MCarStollenDealer.Id || !MissionEvents.IsPlayer(other))
        {
            return;
        }

        hub.MissionComplete();
        Destroy(GameObject);
    }
}
