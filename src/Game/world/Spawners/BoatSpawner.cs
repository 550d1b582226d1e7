using Engine.Core;
using Game.core;

namespace Game.world;

/// <summary>Puts the boat pool's boats on free spawn points (on the water) near the player, two at a time at most.</summary>
public sealed class BoatSpawner : WorldSpawner
{
    public List<GameObject> BoatSpawned = [];
    public GameObject? CurrentBoat;

    public override float ScanPeriod => 4f;

    public override float CullPeriod => 2f;

    public override List<GameObject> Spawned => BoatSpawned;

    protected override int Cap => 1;

    protected override Transform? Pool(MGameController hub) => hub.BoatsPool;

    protected override ref int Counter(MGameController hub) => ref hub.spawnedBoatCount;

    protected override void Placing(GameObject placed, int pointsUsed) => CurrentBoat = placed;

    protected override void Reserve(GameObject placed, Transform point) =>
        placed.GetComponent<ISpawnPointHolder>()?.ReservePoint(point);
}
