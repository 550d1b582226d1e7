using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.core;

namespace Game.world;

/// <summary>
/// The smaller twin of <see cref="MPoliceCar"/>: it never activates itself, measures its own body
/// (taken when enabled while the player drives a car) against 21 m/s, and its polling ends once a
/// player on foot is within 20 m.
/// </summary>
public sealed class busting : PoliceBustingCar
{
    private static readonly WaitSeconds PollWait = new(0.25f);

    protected override float BustingSpeed => 21f;

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        playerRigidbody = hub is { isPlayerInCar: true } ? GetComponent<Engine.Physics.Rigidbody>() : null;
        StartRoutine(UpdatePlayer());
    }

    public IEnumerator UpdatePlayer()
    {
        while (true)
        {
            yield return PollWait;
            var hub = MGameController.Live;
            if (hub is not null && hub.player.IsAlive() && !hub.isPlayerInCar && !hub.isPlayerOnBike && !hub.isPlayerFlying
                && Vector3.Distance(Transform.Position, hub.player.Position) < BustingRange)
            {
                yield break;
            }
        }
    }
}
