using Engine.Core;
using Game.core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// Puts the helicopter pool's helicopters, or with <see cref="isCollectableSpawner"/> the
/// collectable pool's pick-ups, on free spawn points near the player, up to four at a time.
/// </summary>
public sealed class MHeliSpawner : WorldSpawner
{
    public bool isCollectableSpawner;
    public List<GameObject> heliSpawned = [];
    public List<GameObject> collectableSpawned = [];
    public GameObject? p;

    public override float ScanPeriod => 4f;

    public override float CullPeriod => 2f;

    public override List<GameObject> Spawned => isCollectableSpawner ? collectableSpawned : heliSpawned;

    protected override int Cap => 3;

    protected override Transform? Pool(MGameController hub) => isCollectableSpawner ? hub.playerCollectablePool : hub.heliPool;

    protected override ref int Counter(MGameController hub)
    {
        if (isCollectableSpawner)
        {
            return ref hub.spawnedCollectableCount;
        }

        return ref hub.spawnedHeliCount;
    }

    protected override void Placing(GameObject placed, int pointsUsed) => p = placed;

    protected override void Reserve(GameObject placed, Transform point)
    {
        if (isCollectableSpawner)
        {
            placed.GetComponent<MPooler>()?.ReservePoint(point);
        }
        else
        {
            placed.GetComponent<JetPackDriveSource>()?.ReservePoint(point);
        }
    }
}
