using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Kits.Cars;

namespace Game.world;

/// <summary>
/// What the two police-car components share: the busting test. While the player drives, a car within
/// 20 m tells the hub to bust when the measured body is slower than <see cref="BustingSpeed"/>, and a
/// car farther away clears the flag; the last car to write in a frame decides.
/// </summary>
public abstract class PoliceBustingCar : Behaviour
{
    public const float BustingRange = 20f;

    public CarAIDriver? rCC_AICarController;
    public CarController? rCC_CarController;
    public GameObject? policeObjects;
    public Animator? anim;
    public bool isActivated;
    public Rigidbody? playerRigidbody;
    public bool isNear = true;

    /// <summary>Metres per second below which a measured body within range is busted.</summary>
    protected abstract float BustingSpeed { get; }

    protected override void Update()
    {
        var hub = MGameController.Live;
        if (hub is null || !(hub.isPlayerInCar || hub.isPlayerOnBike) || !hub.player.IsAlive())
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, hub.player.Position) < BustingRange)
        {
            if (playerRigidbody.IsAlive())
            {
                hub.Busting(playerRigidbody.Velocity.Length() < BustingSpeed);
            }
        }
        else if (isNear)
        {
            hub.Busting(false);
        }
    }
}
