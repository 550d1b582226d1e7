using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Game.world;

/// <summary>
/// How missions place their guards, gangsters and targets: a copy of a template at a spawn point,
/// given its path.
/// </summary>
public static class MissionEnemies
{
    /// <summary>Places a copy of the template named <paramref name="template"/>; null (with a warning) when there is none.</summary>
    public static GameObject? Spawn(string template, Vector3 position, Quaternion rotation, WaypointGroup? path, Transform? parent = null)
    {
        var go = GameRuntime.Current.Templates.Instantiate(template, position, rotation, parent);
        return go is null ? null : Prepare(go, path);
    }

    /// <summary>Places a copy of <paramref name="template"/> at <paramref name="spawnPoint"/>.</summary>
    public static GameObject Spawn(GameObject template, Transform spawnPoint, WaypointGroup? path, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(spawnPoint);
        return Prepare(EngineObject.Instantiate(template, spawnPoint.Position, spawnPoint.Rotation, parent), path);
    }

    // An object without either enemy component is placed without a path.
    private static GameObject Prepare(GameObject go, WaypointGroup? path)
    {
        if (go.GetComponent<MissionEnemy>() is not { } enemy)
        {
            Log.Info($"Mission object '{go.Name}' is neither guard nor target; placed without a path.");
            return go;
        }

        if (path.IsAlive())
        {
            enemy.SetMe(path);
        }

        return go;
    }
}
