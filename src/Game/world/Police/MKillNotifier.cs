/*
 * Listens for the death event of the kit health component on the same object and passes each
 * death, with the stored kind and the object itself, to the scene's wanted level. The listener is
 * added on start and removed on destroy. Destroying the object is a separate call, delayed by
 * destroyTime.
 */
using Engine.Core;

namespace Game.world;

/// <summary>Reports its object's death to the wanted level with the kind it counts as.</summary>
public sealed class MKillNotifier : Behaviour
{
    public int agentType;
    public PoliceWantedLevelController? policeWantedLevelController;
    public float destroyTime = 2f;

    private Kits.Character.Health? health;
    private Action? deathHandler;

    public AgentTypes AgentKind
    {
        get => (AgentTypes)agentType;
        set => agentType = (int)value;
    }

    protected override void Start()
    {
        health = GetComponent<Kits.Character.Health>();
        if (health is not null)
        {
            // Kept in a field so that OnDestroy removes the same delegate that was added here.
            deathHandler ??= OnAgentDeath;
            health.OnDeath.AddListener(deathHandler);
        }

        policeWantedLevelController = PoliceWantedLevelController.Live;
    }

    protected override void OnDestroy()
    {
        if (health is not null && deathHandler is not null)
        {
            health.OnDeath.RemoveListener(deathHandler);
        }
    }

    public void OnAgentDeath()
    {
        // A scene without a wanted level counts nothing.
        var controller = policeWantedLevelController.OrNull();
        controller?.OnAgentDeath(agentType, GameObject);
    }

    public void DestroyOnDeath() => Destroy(GameObject, destroyTime);
}
