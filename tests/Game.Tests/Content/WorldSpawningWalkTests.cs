/*
 * Moves the player over a kilometre through the city in short hops and watches each spawner's list
 * after every hop. For each spawner a set of known objects is kept, so new entries and vanished
 * ones can be told apart and judged by their place relative to the walking direction.
 * AssertCountersHold runs after each hop, when counters may still be ahead of what is out. At the
 * end the player stands still until pending returns are done, and then counters, pool sizes and
 * the total number of objects must match exactly.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Game.world;
using Kits.Character;

namespace Game.Tests.Content;

public sealed class WorldSpawningWalkTests : GameTest
{
    /// <summary>
    /// Metres per second. With StepSeconds this makes a hop of 10 * 0.25 = 2.5 m.
    /// </summary>
    private const float Pace = 10f;
    private const float StepSeconds = 0.25f;

    [Fact]
    public void Walking_a_kilometre_across_the_city_vehicles_appear_ahead_go_back_behind_and_nothing_leaks()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime);
        Runtime.RunFor(10f, Frame);
        var hub = MGameController.Live!;
        var player = hub.player!;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;
        var layout = CityLayout.Generate();
        var spawners = GameObject.FindObjectsOfType<WorldSpawner>();
        var cars = spawners.OfType<MPlayerCarSpawner>().Single();
        // Counted after the opening ten seconds, inactive objects included, so a pooled copy made
        // during the walk would show as a higher number at the end.
        var objects = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
        var poolSizes = PoolSizes(hub);

        // South down the avenue's sidewalk to the ring, east along it, then north: over a kilometre of street.
        var start = player.Position;
        // Two metres inside the city's southern edge. The route's heights don't matter, since each
        // hop sets its own.
        var south = new Vector3(start.X, 0f, layout.CityBounds.MinZ + 2f);
        var east = south + new Vector3(420f, 0f, 0f);
        Vector3[] route = [start, south, east, east + new Vector3(0f, 0f, 220f)];
        // Seeded with what is already out, so vehicles placed before the walk aren't counted as
        // new.
        var known = spawners.ToDictionary(s => s, s => new HashSet<GameObject>(s.Spawned));
        int ahead = 0, behind = 0, culled = 0, walked = 0;
        for (var leg = 1; leg < route.Length; leg++)
        {
            var from = route[leg - 1];
            var to = route[leg];
            var direction = Vector3.Normalize(Flat(to - from));
            var length = Flat(to - from).Length();
            for (var d = 0f; d < length; d += Pace * StepSeconds)
            {
                var at = from + (direction * d);
                // Where the layout gives no walkable height, the street's level is used.
                at.Y = layout.WalkableHeightAt(at.X, at.Z) ?? CityLayout.StreetY;
                // The player is set down at each hop rather than steered, so the route stays exact
                // whatever stands in the way; the game then runs for the time the hop would take.
                locomotion.SetPositionAndRotation(at, MathUtil.LookRotation(direction, Vector3.UnitY));
                Runtime.RunFor(StepSeconds, Frame);
                walked++;

                foreach (var spawner in spawners)
                {
                    var seen = known[spawner];
                    foreach (var placed in spawner.Spawned)
                    {
                        // Add is true just the first time an object is seen. It stands before the
                        // spawner test so that objects of all spawners are recorded, though only
                        // vehicles are tallied.
                        if (seen.Add(placed) && spawner == cars)
                        {
                            // A positive dot product means the vehicle lies on the side the player
                            // is walking towards.
                            if (Vector3.Dot(Flat(placed.Transform.Position - player.Position), direction) > 0f)
                            {
                                ahead++;
                            }
                            else
                            {
                                behind++;
                            }
                        }

                        // A cull comes at least once a second or two: nothing listed stays far beyond the radius.
                        Assert.True(Vector3.Distance(placed.Transform.Position, player.Position) < spawner.radius + (Pace * 2.5f),
                            $"{placed.Name} is {Vector3.Distance(placed.Transform.Position, player.Position)} m from the player, beyond {spawner.GameObject.Name}'s reach");
                    }

                    // Copied to a list first, because the loop removes entries from the set it was
                    // filtered from.
                    foreach (var gone in seen.Where(g => !spawner.Spawned.Contains(g)).ToList())
                    {
                        // Forgotten once gone, so the same object counts as new when the pool
                        // hands it out again.
                        seen.Remove(gone);
                        Assert.False(gone.ActiveSelf, $"{gone.Name} left {spawner.GameObject.Name}'s list but is still out");
                        // Its position is read in the hop in which it left the list, and must
                        // still be the place where it was culled.
                        Assert.True(Vector3.Distance(gone.Transform.Position, player.Position) > spawner.radius, $"{gone.Name} was culled inside the radius");
                        if (spawner == cars)
                        {
                            culled++;
                            Assert.True(Vector3.Dot(Flat(gone.Transform.Position - player.Position), direction) < 0f, $"{gone.Name} was culled ahead of the player");
                        }
                    }
                }

                AssertCountersHold(hub, spawners);
            }
        }

        // The eastern and northern legs give about 168 + 88 = 256 hops. More than 400 are needed,
        // so the southern leg has to be over 360 m long.
        Assert.True(walked * Pace * StepSeconds > 1000f);
        Assert.True(ahead >= 3, $"only {ahead} vehicles were placed ahead of the player ({behind} behind)");
        Assert.True(culled >= 3, $"only {culled} vehicles were culled behind the player");

        // Standing still until every return in flight has come: counters match what is out, pools are whole, nothing was made.
        Runtime.RunFor(MPooler.ReturnDelay + 2f, Frame);
        AssertCountersHold(hub, spawners);
        // During the walk a counter may exceed what is out; after the wait the two must be equal.
        Assert.Equal(cars.playerSpawnedCars.Count(c => c.ActiveSelf), hub.spawnedPlayerCars);
        var collectables = spawners.OfType<MHeliSpawner>().Single(s => s.isCollectableSpawner);
        Assert.Equal(collectables.collectableSpawned.Count(c => c.ActiveSelf), hub.spawnedCollectableCount);
        // Compared entry by entry, so a loss in one pool can't be hidden by a gain in another.
        Assert.Equal(poolSizes, PoolSizes(hub));
        Assert.Equal(objects, GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length);
        Assert.False(player.GetComponent<Kits.Character.Health>()!.IsDead);
    }

    /// <summary>How many objects each pool owns: those under it and those its spawner has out.</summary>
    private static int[] PoolSizes(MGameController hub)
    {
        var spawners = GameObject.FindObjectsOfType<WorldSpawner>();
        // Counts just the listed objects without a parent. One that is listed but already back
        // under its pool would otherwise be counted twice, once here and once in ChildCount.
        int Out(Func<WorldSpawner, bool> which) => spawners.Where(which).Sum(s => s.Spawned.Count(o => o.Transform.Parent is null));
        return
        [
            hub.playerCarPool!.ChildCount + Out(s => s is MPlayerCarSpawner),
            hub.heliPool!.ChildCount + Out(s => s is MHeliSpawner { isCollectableSpawner: false }),
            hub.jetPackCarPool!.ChildCount + Out(s => s is JetPackSpawner),
            hub.playerCollectablePool!.ChildCount + Out(s => s is MHeliSpawner { isCollectableSpawner: true }),
            hub.BoatsPool!.ChildCount,
        ];
    }

    /// <summary>No counter passes its cap, and none falls below what its spawner has out and switched on.</summary>
    private static void AssertCountersHold(MGameController hub, WorldSpawner[] spawners)
    {
        foreach (var spawner in spawners)
        {
            var live = spawner.Spawned.Count(o => o.ActiveSelf);
            // The collectable case has to come before the plain MHeliSpawner one, which would
            // match it too. Any spawner not named here is measured against the boat counter and
            // its cap of 2.
            var (counter, cap) = spawner switch
            {
                MPlayerCarSpawner => (hub.spawnedPlayerCars, 4),
                MHeliSpawner { isCollectableSpawner: true } => (hub.spawnedCollectableCount, 4),
                MHeliSpawner => (hub.spawnedHeliCount, 4),
                JetPackSpawner => (hub.spawnedJetPacks, 4),
                _ => (hub.spawnedBoatCount, 2),
            };
            // With three objects switched on and a cap of 4, the counter may be 3 or 4: it can lag
            // behind a return but must not fall below what is out.
            Assert.InRange(counter, live, cap);
        }
    }

    /// <summary>
    /// Drops the height, so lengths and directions are measured along the ground and kerbs or
    /// raised vehicles don't tip the dot products.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
