using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Game.core;

namespace Game.vehicles;

/// <summary>
/// The drive sources' watch over a vehicle the player has left: every <c>interval</c> seconds of
/// scaled time it looks whether the player is still within <see cref="ReturnDistance"/> of the
/// vehicle; once the player is farther, it hands the vehicle back (to its start pose, its pool or
/// traffic) and ends. It runs as a routine of its owner, so it stops when the vehicle is switched off.
/// </summary>
public sealed class LeftVehicleCheck
{
    /// <summary>How far the player may walk from a left vehicle before it goes back.</summary>
    public const float ReturnDistance = 50f;

    private readonly Behaviour owner;
    private readonly WaitSeconds wait;
    private readonly Action handBack;
    private Routine? running;

    /// <param name="owner">The vehicle's component that runs the check.</param>
    /// <param name="interval">Seconds of scaled time between two looks.</param>
    /// <param name="handBack">What happens to the vehicle once the player is too far.</param>
    public LeftVehicleCheck(Behaviour owner, float interval, Action handBack)
    {
        this.owner = owner;
        wait = new WaitSeconds(interval);
        this.handBack = handBack;
    }

    public bool IsRunning => running is { IsDone: false };

    /// <summary>Starts watching again from now; a check already running is replaced.</summary>
    public void Start()
    {
        Stop();
        if (owner.IsAlive() && owner.GameObject.ActiveInHierarchy)
        {
            running = owner.StartRoutine(Watch());
        }
    }

    public void Stop()
    {
        if (running is { IsDone: false } && owner.IsAlive())
        {
            owner.StopRoutine(running);
        }

        running = null;
    }

    /// <summary>Whether the hub's player stands farther than <see cref="ReturnDistance"/> from <paramref name="position"/> (no player counts as far).</summary>
    public static bool PlayerIsFarFrom(Vector3 position)
    {
        var player = MGameController.Live?.player;
        return !player.IsAlive() || Vector3.DistanceSquared(player.Position, position) > ReturnDistance * ReturnDistance;
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return wait;
            if (!PlayerIsFarFrom(owner.Transform.Position))
            {
                continue;
            }

            Log.Info($"'{owner.GameObject.Name}' was left more than {ReturnDistance} m behind; it goes back.");
            running = null;
            handBack();
            yield break;
        }
    }
}
