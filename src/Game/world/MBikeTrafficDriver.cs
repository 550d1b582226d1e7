/*
 * Enabling the rider places it at the bike's anchor, detaches it and picks a destination;
 * ActivateMe then gives it a body and sends it off, and DisableMe parks it in the bike driver
 * pool. It must be parented to the bike before it is enabled, or it starts where it stands.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;

namespace Game.world;

/// <summary>The rider thrown off a traffic motorbike: off at the rider anchor, then running 350 m to its left, pooled 10 s later.</summary>
public sealed class MBikeTrafficDriver : Behaviour
{
    public const string RiderAnchor = "AbilityStartLocation";

    public NavMeshAgent? agent;
    public Vector3 dest;
    public Rigidbody? rigid;

    protected override void OnEnable()
    {
        // Must come before the detach below, after which there is no parent to search.
        if (Transform.Parent is { } parent && parent.Find(RiderAnchor) is { } anchor)
        {
            Transform.Position = anchor.Position;
        }

        Transform.SetParent(null, true);
        dest = RandomNavmeshLocation(350f);
        GetComponentInChildren<Animator>()?.SetTrigger(MTrafficDriver.ExitTrigger);
        StartRoutine(nameof(ActivateMe));
    }

    public IEnumerator ActivateMe()
    {
        yield return null;
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }

        rigid = TrafficDriverWalk.AddBody(GameObject);
        TrafficDriverWalk.Send(agent, 5f, dest);
        // The walk time counts from here, one frame after enabling.
        Invoke(nameof(DisableMe), MTrafficDriver.WalkTime);
    }

    public Vector3 RandomNavmeshLocation(float radius) => TrafficDriverWalk.LeftOf(Transform, radius);

    public void DisableMe()
    {
        TrafficDriverWalk.Park(this, agent, rigid, MGameController.Live?.bikeTrafficDriverPool);
        // Drops the reference, since the next activation adds a new body.
        rigid = null;
    }
}
