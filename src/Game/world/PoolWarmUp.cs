using System.Numerics;
using Engine.Core;

namespace Game.world;

/// <summary>
/// Lives every object of its pools through one frame and one physics step when the scene starts, far
/// below the city, so a first placement in mid-game wakes, starts and makes nothing. The returns their
/// poolers schedule when switched off again are cancelled: nothing was placed, so nothing comes back.
/// </summary>
public sealed class PoolWarmUp : Behaviour
{
    /// <summary>Where the pooled objects spend their one frame, out of sight and touching nothing.</summary>
    public Vector3 parking = new(0f, -300f, 0f);

    public List<Transform> pools = [];

    private readonly List<GameObject> woken = [];
    private bool stepped;

    protected override void Start()
    {
        var spacing = 0;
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

                // Apart from each other, so nothing meets during the step.
                pooled.Transform.Position = parking + new Vector3(spacing++ * 15f, 0f, 0f);
                pooled.SetActive(true);
                woken.Add(pooled);
            }
        }

        // A physics step that came before this frame's start does not count.
        stepped = false;
    }

    protected override void FixedUpdate() => stepped = true;

    protected override void Update()
    {
        if (!stepped || woken.Count == 0)
        {
            return;
        }

        foreach (var pooled in woken)
        {
            pooled.SetActive(false);
            foreach (var pooler in pooled.GetComponents<MPooler>())
            {
                pooler.CancelInvoke();
            }
        }

        woken.Clear();
        Enabled = false;
    }
}
