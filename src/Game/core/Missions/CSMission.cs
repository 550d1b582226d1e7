using Engine.Core;
using Engine.Logging;
using Game.world;

namespace Game.core;

/// <summary>
/// A stolen-car mission: the target car waits at its spot, perhaps under guard; once the player
/// is in it the parking point appears, and parking there in a car passes the mission.
/// </summary>
public sealed class CSMission : MissionRunner
{
    /// <summary>Every statement after the first shows this long.</summary>
    public const float LaterStatementSeconds = 3.5f;

    public static CSMission? inst;

    public GameObject[] cars = [];
    public Transform[] spawnPoint = [];
    public GameObject[] parkingPrefab = [];
    public Transform[] parkingSpawnPoint = [];
    public bool doHaveGuards;
    public GameObject[] guards = [];
    public Transform[] spawnPoints = [];
    public WaypointGroup?[] guardsPath = [];
    public int carParkedCount;
    public GameObject? Cars_inst;
    public GameObject? t;

    public CSMission()
    {
        minutes = 1;
        seconds = 30;
    }

    /// <summary>The runner enabled last, or null when it is gone.</summary>
    public static CSMission? Live => inst.OrNull();

    internal static void ResetStatics() => inst = null;

    protected override void OnRunnerStart() => inst = this;

    // A parking point left by a failed or abandoned run would pass a later stolen-car mission
    // without any car stolen, so it goes with the run; a parked car has removed its point already.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (t.IsAlive())
        {
            Destroy(t);
        }

        t = null;
    }

    protected override void OnLaterStatementShown() => delay = LaterStatementSeconds;

    protected override void SpawnObjects() => SpawnEnemies();

    public void SpawnEnemies()
    {
        var hub = MGameController.Live;
        for (var i = 0; i < cars.Length; i++)
        {
            if (!cars[i].IsAlive() || i >= spawnPoint.Length || !spawnPoint[i].IsAlive())
            {
                Log.Warning($"{GameObject.Name}: car {i} has no template or spawn point.");
                continue;
            }

            Cars_inst = Instantiate(cars[i], spawnPoint[i].Position, spawnPoint[i].Rotation);
            Cars_inst.SetActive(true);
            hub?.InitScreenIndicator(Cars_inst.Transform);
        }

        if (!doHaveGuards)
        {
            return;
        }

        for (var i = 0; i < guards.Length; i++)
        {
            if (!guards[i].IsAlive() || i >= spawnPoints.Length || !spawnPoints[i].IsAlive())
            {
                Log.Warning($"{GameObject.Name}: guard {i} has no template or spawn point.");
                continue;
            }

            var path = i < guardsPath.Length && guardsPath[i].IsAlive() ? guardsPath[i] : null;
            MissionEnemies.Spawn(guards[i], spawnPoints[i], path).SetActive(true);
        }
    }

    /// <summary>The target car has been entered: the parking point goes down with its marker.</summary>
    public void SpawnParkPoint()
    {
        Log.Info($"{GameObject.Name}: target car taken; placing the parking point.");
        var hub = MGameController.Live;
        hub?.DestroyIndicators();
        var at = carParkedCount;
        if (at >= parkingPrefab.Length || at >= parkingSpawnPoint.Length || !parkingPrefab[at].IsAlive() || !parkingSpawnPoint[at].IsAlive())
        {
            Log.Warning($"{GameObject.Name} has no parking point {at}.");
            return;
        }

        t = Instantiate(parkingPrefab[at], parkingSpawnPoint[at].Position, parkingSpawnPoint[at].Rotation);
        t.SetActive(true);
        hub?.InitScreenIndicator(t.Transform);
        Log.Info($"{GameObject.Name}: parking point placed.");
    }
}
