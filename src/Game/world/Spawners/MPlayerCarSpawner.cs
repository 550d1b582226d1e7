using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.vehicles;

namespace Game.world;

/// <summary>Puts the player-car pool's cars, tanks and motorbikes on free spawn points near the player, up to four at a time.</summary>
public sealed class MPlayerCarSpawner : WorldSpawner
{
    public List<GameObject> playerSpawnedCars = [];
    public GameObject? p;
    public float t;
    public Collider[] positions = new Collider[MaxPointsPerScan];

    public override float ScanPeriod => 2f;

    public override float CullPeriod => 1f;

    public override List<GameObject> Spawned => playerSpawnedCars;

    protected override int Cap => 3;

    protected override Collider[] Points => positions.Length >= MaxPointsPerScan ? positions : positions = new Collider[MaxPointsPerScan];

    protected override Transform? Pool(MGameController hub) => hub.playerCarPool;

    protected override ref int Counter(MGameController hub) => ref hub.spawnedPlayerCars;

    protected override void Placing(GameObject placed, int pointsUsed)
    {
        p = placed;
        t = pointsUsed;
    }

    // The car's drive source first, then the tank's, then the motorbike's.
    protected override void Reserve(GameObject placed, Transform point)
    {
        VehicleDriveSource? source = placed.GetComponent<RCCDriveSource>();
        source ??= placed.GetComponent<TankDriveSource>();
        source ??= placed.GetComponent<RMCDriveSource>();
        source?.ReservePoint(point);
    }
}
