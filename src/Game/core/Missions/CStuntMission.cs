/*
 * Fills in the stunt-specific steps of the MissionRunner start: the target count goes to
 * MGameManager first, then the capture points are placed as the intro begins.
 */
using Engine.Core;
using Engine.Logging;

namespace Game.core;

/// <summary>A stunt mission: capture points to pass in a vehicle, enough of them before the time runs out.</summary>
public sealed class CStuntMission : MissionRunner
{
    public GameObject[] capturePointPrefab = [];
    public Transform[] capturePointSpawnPoint = [];
    public int totalPointsToCapture = 3;

    public CStuntMission()
    {
        // Runs after the base field initialisers, so 1:30 replaces their 3:30.
        minutes = 1;
        seconds = 30;
    }

    protected override float SkipButtonDelay => 2f;

    protected override bool LocalisedStatements => false;

    protected override bool SkipHidesCamera => false;

    protected override void OnRunnerStart() => MGameManager.Instance.totalPointsToCapture = totalPointsToCapture;

    protected override void SpawnObjects() => SpawnCapturePoints();

    public void SpawnCapturePoints()
    {
        for (var i = 0; i < capturePointSpawnPoint.Length; i++)
        {
            // Templates and spawn points pair by index: with four spawn points and three
            // templates, index 3 is logged and skipped while the others are still placed.
            if (i >= capturePointPrefab.Length || !capturePointPrefab[i].IsAlive() || !capturePointSpawnPoint[i].IsAlive())
            {
                Log.Warning($"{GameObject.Name}: capture point {i} has no template or spawn point.");
                continue;
            }

            Instantiate(capturePointPrefab[i], capturePointSpawnPoint[i].Position, capturePointSpawnPoint[i].Rotation).SetActive(true);
        }
    }
}
