using Engine.Core;
using Engine.Logging;
using Game.world;
using Kits.Map;

namespace Game.core;

/// <summary>
/// An officers mission: a squad of gangsters placed on their patrol paths. As a gangster squad
/// they carry markers and indicators, and the mission is passed when enough of them are dead.
/// </summary>
public sealed class OKMission : MissionRunner
{
    public GameObject[] enemies = [];
    public WaypointGroup?[] wayPoints = [];
    public Transform[] spawnPoints = [];
    public bool isGangsterSquad;
    public int gansterToKill = 3;

    /// <summary>The enemies placed by the latest start, in the order of <see cref="enemies"/>.</summary>
    [NonCopied]
    public List<GameObject> placed = [];

    protected override bool StartsTimeFirst => false;

    protected override void SpawnObjects() => SpawnEnemies();

    public void SpawnEnemies()
    {
        placed.Clear();
        for (var i = 0; i < enemies.Length; i++)
        {
            if (!enemies[i].IsAlive() || i >= spawnPoints.Length || !spawnPoints[i].IsAlive())
            {
                Log.Warning($"{GameObject.Name}: enemy {i} has no template or spawn point.");
                continue;
            }

            // Placed with its path; a squad member's death counts through the mission type set below.
            var path = i < wayPoints.Length && wayPoints[i].IsAlive() ? wayPoints[i] : null;
            var enemy = MissionEnemies.Spawn(enemies[i], spawnPoints[i], path);
            enemy.SetActive(true);
            placed.Add(enemy);
            if (isGangsterSquad)
            {
                enemy.GetComponent<MapMarker>()?.Show(true);
                var manager = MGameManager.Instance;
                manager.MissionType = MOfficersDealer.Id;
                manager.TotalGangsterToKill = gansterToKill;
                MGameController.Live?.InitScreenIndicator(enemy.Transform);
                Log.Info($"{GameObject.Name}: gangster {i} placed.");
            }
        }
    }
}
