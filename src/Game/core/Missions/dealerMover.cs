using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// A trigger that moves a dealer: the first time the player walks in, the dealer goes to this
/// trigger's local pose, the listed objects come on, and the trigger switches itself off for good.
/// </summary>
public sealed class dealerMover : Behaviour
{
    public GameObject[] mytriggers = [];
    public GameObject? dealer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MissionEvents.IsPlayer(other))
        {
            return;
        }

        // A normal event, so it is logged as information rather than as an error.
        Log.Info($"{GameObject.Name} moves its dealer.");
        if (dealer.IsAlive())
        {
            dealer.Transform.SetPositionAndRotation(Transform.LocalPosition, Transform.LocalRotation);
        }

        foreach (var trigger in mytriggers)
        {
            trigger.OrNull()?.SetActive(true);
        }

        GameObject.SetActive(false);
    }
}
