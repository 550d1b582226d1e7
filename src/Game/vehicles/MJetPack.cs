using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Game.vehicles;

/// <summary>The jetpack's pick-up volume: it notes who walks into it.</summary>
public sealed class MJetPack : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.Tag == VehicleTags.Player)
        {
            Log.Info($"'{body.Name}' walked up to the jetpack '{GameObject.Name}'.");
        }
    }
}
