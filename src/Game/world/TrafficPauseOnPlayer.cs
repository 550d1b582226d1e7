/*
 * Pauses the traffic car's AI when a collider tagged Player enters the trigger and resumes it when
 * one leaves. Start looks the AI up on the same object unless one was assigned; without a live
 * one, both events do nothing.
 */
using Engine.Core;
using Engine.Physics;
using Kits.Traffic;

namespace Game.world;

/// <summary>Holds a traffic car while the player stands in its trigger volume.</summary>
public sealed class TrafficPauseOnPlayer : Behaviour
{
    public TrafficAICar? AiVehicle;

    protected override void Start() => AiVehicle ??= GetComponent<TrafficAICar>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Player" && AiVehicle.IsAlive())
        {
            AiVehicle.Pause();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == "Player" && AiVehicle.IsAlive())
        {
            AiVehicle.Resume();
        }
    }
}
