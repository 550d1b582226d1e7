using Engine.Animation;
using Engine.Core;

namespace Game.vehicles;

/// <summary>Keeps the hub's seated driving model in its seated pose each time a drive source shows it in a car.</summary>
public sealed class CarDriverPose : Behaviour
{
    public const string DriveParameter = "Drive";

    protected override void OnEnable() => GetComponentInChildren<Animator>()?.SetBool(DriveParameter, true);
}
