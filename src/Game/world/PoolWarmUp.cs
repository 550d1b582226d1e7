using Engine.Core;

namespace Game.world;

/// <summary>
/// Wakes every object of its pools once, on the scene's first frame, so a first placement in mid-game
/// makes and allocates nothing. Their poolers stay off meanwhile and are switched on afterwards, so
/// the wake-up schedules no return.
/// </summary>
public sealed class PoolWarmUp : Behaviour
{
    public List<Transform> pools = [];

    protected override void Start()
    {
        foreach (var pool in pools)
        {
            if (!pool.IsAlive())
            {
                continue;
            }

            for (var i = 0; i < pool.ChildCount; i++)
            {
                var pooled = pool.GetChild(i).GameObject;
                if (pooled.ActiveSelf)
                {
                    continue;
                }

                pooled.SetActive(true);
                pooled.SetActive(false);
                foreach (var pooler in pooled.GetComponents<MPooler>())
                {
                    pooler.Enabled = true;
                }
            }
        }

        Enabled = false;
    }
}
