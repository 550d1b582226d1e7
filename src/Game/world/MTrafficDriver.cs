using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;

namespace Game.world;

/// <summary>
/// The driver thrown out when the player takes a traffic car: gets out, screams, walks off to its
/// left and, 10 s later, goes back to the hub's driver pool for another car.
/// </summary>
public sealed class MTrafficDriver : Behaviour
{
    public const string ExitTrigger = "Exit";
    public const string DriverTrigger = "Driver";

    /// <summary>Seconds from the walk's start until the driver is pooled.</summary>
    public const float WalkTime = 10f;

    public NavMeshAgent? agent;
    public Vector3 dest;
    public Rigidbody? rigid;
    public Collider[] colliders = [];
    public bool isMaleGender = true;

    private readonly WaitSeconds screamWait = new(1f);
    private readonly WaitSeconds walkWait = new(2f);

    protected override void OnEnable()
    {
        Transform.SetParent(null, true);
        GetComponentInChildren<Animator>()?.SetTrigger(ExitTrigger);
        StartRoutine(nameof(ActivateMe));
    }

    public IEnumerator ActivateMe()
    {
        yield return screamWait;
        if (MAudioManager.Live is { } audio)
        {
            if (isMaleGender)
            {
                audio.PlayMenDieAudio();
            }
            else
            {
                audio.PlayWomenDieAudio();
            }
        }

        foreach (var collider in colliders)
        {
            if (collider.IsAlive())
            {
                collider.Enabled = true;
            }
        }

        if (agent.IsAlive())
        {
            agent.Enabled = true;
        }

        yield return walkWait;
        if (GetComponent<Rigidbody>() is null && GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }

        rigid = TrafficDriverWalk.AddBody(GameObject);
        dest = RandomNavmeshLocation(50f);
        TrafficDriverWalk.Send(agent, 1f, dest);
        Invoke(nameof(DisableMe), WalkTime);
    }

    /// <summary>The walkable point nearest to <paramref name="radius"/> metres to the left, searched within that radius; the origin when there is none.</summary>
    public Vector3 RandomNavmeshLocation(float radius) => TrafficDriverWalk.LeftOf(Transform, radius);

    public void DisableMe()
    {
        foreach (var collider in colliders)
        {
            if (collider.IsAlive())
            {
                collider.Enabled = false;
            }
        }

        TrafficDriverWalk.Park(this, agent, rigid, MGameController.Live?.trafficDriverPool);
        rigid = null;
    }
}
