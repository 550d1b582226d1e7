using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Game.world;

/// <summary>What the thrown-out car driver and motorbike rider share: the walk target, the walk and the way back to the pool.</summary>
internal static class TrafficDriverWalk
{
    public static Vector3 LeftOf(Transform transform, float radius)
    {
        var wanted = transform.Position - (transform.Right * radius);
        return NavMesh.SamplePosition(wanted, out var hit, radius, NavMesh.AllAreas) ? hit.Position : Vector3.Zero;
    }

    public static Rigidbody AddBody(GameObject go)
    {
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();

        // The agent walks the body; it only keeps others from walking through.
        body.IsKinematic = true;
        return body;
    }

    public static void Send(NavMeshAgent? agent, float speed, Vector3 destination)
    {
        if (!agent.IsAlive())
        {
            return;
        }

        agent.Enabled = true;
        agent.Speed = speed;
        agent.SetDestination(destination);
    }

    public static void Park(Behaviour driver, NavMeshAgent? agent, Rigidbody? rigid, Transform? pool)
    {
        if (agent.IsAlive())
        {
            agent.Enabled = false;
        }

        if (driver.GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = false;
        }

        if (rigid.IsAlive())
        {
            Component.Destroy(rigid);
        }

        driver.GetComponentInChildren<Animator>()?.SetTrigger(MTrafficDriver.DriverTrigger);
        driver.GameObject.SetActive(false);
        driver.Enabled = false;
        if (pool.IsAlive())
        {
            driver.Transform.SetParent(pool, false);
        }
    }
}
