/*
 * Instantiates officers, cars and helicopters from the current band's templates and removes them
 * again. Each spawn method tests its cap, the player's state and the band, then has
 * FindSpawnPoints refill the shared positions list in order of distance. FirstPointBeyond skips
 * the points that are too near, and a random draw picks among the next few. ReleasePatch calls the
 * three spawn methods in turn, and each refills positions for itself. The clean-ups walk their
 * lists backwards, so RemoveAt never shifts an entry that is still to be visited.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;

namespace Game.world;

// Releases at spawn points near the player, and the clean-ups of the three lists.
public sealed partial class PoliceWantedLevelController
{
    public void SpawnPoliceman()
    {
        var band = currentWantedProgressionConfiguratoin;
        // The band is null until the progress has first fallen inside one. A minimum of zero
        // switches officers off for the band, whatever its maximum says.
        if (currentPoliceAgents.Count >= maxAllowedPoliceAgents || MGameController.isPlayerdied || band is null || band.npcTypes.Length == 0 || band.minQuantity == 0)
        {
            return;
        }

        if (!FindSpawnPoints(out var player))
        {
            return;
        }

        var count = GameRandom.Range(band.minQuantity, band.maxQuantity);
        for (var n = 0; n < count; n++)
        {
            var found = FirstPointBeyond(player, minimumdistanceFromPlayer);
            if (found < 0)
            {
                continue;
            }

            var template = band.npcTypes[GameRandom.Range(0, band.npcTypes.Length)];
            // Reseeding here ties the point draw to the clock's millisecond; the next officer's
            // template is then drawn from that same sequence.
            ReseedFromClock();
            // The draw covers the three points after the first far enough one, and Math.Min holds
            // it inside the list: with found 4 and six points, draws of 5, 6 and 7 all give index
            // 5.
            var point = positions[Math.Min(GameRandom.Range(found + 1, found + 4), positions.Count - 1)].Transform;
            if (!template.IsAlive())
            {
                continue;
            }

            var officer = Instantiate(template, point.Position, point.Rotation);
            if (officer.GetComponent<NpcActivator>() is { } activator)
            {
                // Set before SetActive, so the copy of an inactive template already carries the
                // flag when it first becomes active.
                activator.activateOnStart = true;
            }

            officer.SetActive(true);
            currentPoliceAgents.Add(officer);
        }
    }

    public void SpawnPoliceCars()
    {
        var band = currentWantedProgressionConfiguratoin;
        // The minimum serves here only as an on/off switch: one call adds at most one car, however
        // large the number.
        if (currentPoliceAgentCars.Count >= maxAllowedPoliceCars || MGameController.isPlayerdied || band is null || band.policeCars.Length == 0 || band.minCarsQuantity == 0)
        {
            return;
        }

        if (!FindSpawnPoints(out var player))
        {
            return;
        }

        // Cars start three times as far out as officers, beyond 60 m with the default of 20. The
        // search radius still limits them to 200 m.
        var found = FirstPointBeyond(player, minimumdistanceFromPlayer * 3f);
        if (found < 0)
        {
            return;
        }

        ReseedFromClock();
        // Unlike the officers' draw, this one starts at found itself, so the nearest allowed point
        // can be chosen.
        var point = positions[Math.Min(GameRandom.Range(found, found + 3), positions.Count - 1)].Transform;
        var template = band.policeCars[GameRandom.Range(0, band.policeCars.Length)];
        if (template.IsAlive())
        {
            currentPoliceAgentCars.Add(Instantiate(template, point.Position, point.Rotation));
        }
    }

    public void SpawnChoppers()
    {
        var band = currentWantedProgressionConfiguratoin;
        if (currentHelisAgents.Count >= maxAllowedPoliceHelis || MGameController.isPlayerdied || band is null || band.choppers.Length == 0 || band.minChopperQuantity == 0)
        {
            return;
        }

        if (!FindSpawnPoints(out var player))
        {
            return;
        }

        // Twice the minimum, 40 m by default, places helicopters between the officers' limit and
        // the cars'.
        var found = FirstPointBeyond(player, minimumdistanceFromPlayer * 2f);
        if (found < 0)
        {
            return;
        }

        ReseedFromClock();
        var point = positions[Math.Min(GameRandom.Range(found + 1, found + 3), positions.Count - 1)].Transform;
        var template = band.choppers[GameRandom.Range(0, band.choppers.Length)];
        if (template.IsAlive())
        {
            var heli = Instantiate(template, point.Position, point.Rotation);
            heli.SetActive(true);
            currentHelisAgents.Add(heli);
        }
    }

    /// <summary>Removes police at or beyond <see cref="fleeRadius"/> from the player.</summary>
    public void DestroyAllInFleeRange()
    {
        ClearAgents(currentPoliceAgents);
        ClearAgents(currentPoliceAgentCars);
        ClearAgents(currentHelisAgents);
    }

    public void ClearAgents(List<GameObject?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var player = MGameController.Live?.player;
        // Without a living player there is no distance to measure, so the list stays untouched,
        // dead entries included.
        if (!player.IsAlive())
        {
            return;
        }

        var at = player.Position;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (!entry.IsAlive())
            {
                list.RemoveAt(i);
                continue;
            }

            if (Vector3.Distance(entry.Transform.Position, at) < fleeRadius)
            {
                continue;
            }

            list.RemoveAt(i);
            Remove(entry, player);
        }
    }

    /// <summary>Deactivates, detaches, removes and destroys every entry of <paramref name="list"/>.</summary>
    public void ClearAgentsCompletely(List<GameObject?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The player may be missing here: the list is still emptied, and Remove then only skips
        // the detaching of the player.
        var player = MGameController.Live?.player;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            // Taken out before the life check, so entries that are already destroyed leave the
            // list too.
            list.RemoveAt(i);
            if (!entry.IsAlive())
            {
                continue;
            }

            entry.SetActive(false);
            Remove(entry, player);
        }
    }

    /// <summary>Removes and destroys every police helicopter.</summary>
    public void DestroyAll()
    {
        for (var i = currentHelisAgents.Count - 1; i >= 0; i--)
        {
            var heli = currentHelisAgents[i];
            currentHelisAgents.RemoveAt(i);
            if (heli.IsAlive())
            {
                Destroy(heli);
            }
        }
    }

    /// <summary>The first entry whose gunman motor has <paramref name="npcType"/>, else none.</summary>
    public GameObject? GetNPC(int npcType, List<GameObject?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The search follows list order, not distance, and passes over dead entries and those
        // without an AIPlayerMotor.
        foreach (var entry in list)
        {
            if (entry.IsAlive() && entry.GetComponent<AIPlayerMotor>() is { } motor && (int)motor.npcType == npcType)
            {
                return entry;
            }
        }

        return null;
    }

    // The player seated in a police car leaves its hierarchy before the car goes.
    private static void Remove(GameObject entry, Transform? player)
    {
        // Destroying an object takes its children with it, so a player parented anywhere below the
        // entry must be moved out first.
        if (player.IsAlive() && player.IsChildOf(entry.Transform))
        {
            player.SetParent(null, true);
        }

        entry.Transform.SetParent(null, true);
        Destroy(entry);
    }

    /// <summary>Fills <see cref="positions"/> with the spawn points within 200 m of the player, nearest first.</summary>
    private bool FindSpawnPoints(out Vector3 player)
    {
        positions.Clear();
        var hubPlayer = MGameController.Live?.player;
        if (!hubPlayer.IsAlive())
        {
            player = default;
            return false;
        }

        player = hubPlayer.Position;
        // Collide makes the query report trigger colliders as well, so a spawn point may be marked
        // by a trigger.
        Physics.OverlapSphere(player, SpawnSearchRadius, positions, layersToDetectPoints.Value, QueryTriggerInteraction.Collide);
        sortCentre = player;
        // The comparison is created once and reads the sortCentre field at each sort, so the field
        // must be set before Sort runs. Squared distances give the same order without a square
        // root.
        byDistance ??= (a, b) => Vector3.DistanceSquared(a.Transform.Position, sortCentre).CompareTo(Vector3.DistanceSquared(b.Transform.Position, sortCentre));
        positions.Sort(byDistance);
        return true;
    }

    /// <summary>
    /// Relies on positions being sorted nearest first, so the points after the returned index are
    /// at least as far away. With points at 12, 18, 25 and 40 m and a distance of 20 it returns 2;
    /// an empty list gives -1.
    /// </summary>
    private int FirstPointBeyond(Vector3 player, float distance)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            if (Vector3.Distance(positions[i].Transform.Position, player) > distance)
            {
                return i;
            }
        }

        return -1;
    }
}
