using Engine.Core;
using Game.core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// Puts the jetpack pool's jetpacks on free spawn points near the player, up to four at a time.
/// Jetpacks carry no pooler, so this spawner counts one fewer for each jetpack that leaves its list.
/// </summary>
public sealed class JetPackSpawner : WorldSpawner
{
    public List<GameObject> jetSpawned = [];

    public override float ScanPeriod => 3f;

    public override float CullPeriod => 2f;

    public override List<GameObject> Spawned => jetSpawned;

    protected override int Cap => 3;

    protected override Transform? Pool(MGameController hub) => hub.jetPackCarPool;

    protected override ref int Counter(MGameController hub) => ref hub.spawnedJetPacks;

    protected override void Reserve(GameObject placed, Transform point) =>
        placed.GetComponent<JetPackDriveSource>()?.ReservePoint(point);

    protected override void LeftList(MGameController hub) => MPooler.Lower(ref hub.spawnedJetPacks);
}
