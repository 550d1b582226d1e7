using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small baked worlds for the navigation tests, and a plain grid search to check answers against.</summary>
internal static class NavWorlds
{
    /// <summary>A flat 20 m square around the origin, 0.5 m cells, agent radius 0.5 m.</summary>
    public static NavBakeInput Open(float half = 10f)
    {
        var input = NavBakeInput.Flat(-half, -half, half, half);
        input.CellSize = 0.5f;
        input.AgentRadius = 0.5f;
        return input;
    }

    /// <summary>
    /// A 12 m wall (x from -6 to 6, z from 1.5 to 2.5) between the south and the north half; its faces
    /// lie on cell borders, so the walkable edges are exactly at z = 1 and z = 3 and |x| = 6.5.
    /// </summary>
    public static NavBakeInput WallAcross()
    {
        var input = Open();
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0f, 1f, 2f), new Vector3(12f, 2f, 1f)));
        return input;
    }

    /// <summary>A closed square pen of walls whose outer faces are 3 m from the origin.</summary>
    public static NavBakeInput Pen()
    {
        var input = Open();
        AddPen(input, Vector3.Zero, 3f);
        return input;
    }

    public static void AddPen(NavBakeInput input, Vector3 center, float outer)
    {
        const float Thick = 0.5f;
        var side = 2f * outer;
        var mid = outer - (Thick * 0.5f);
        input.Boxes.Add(NavBox.FromCenterSize(center + new Vector3(0f, 1f, mid), new Vector3(side, 2f, Thick)));
        input.Boxes.Add(NavBox.FromCenterSize(center + new Vector3(0f, 1f, -mid), new Vector3(side, 2f, Thick)));
        input.Boxes.Add(NavBox.FromCenterSize(center + new Vector3(mid, 1f, 0f), new Vector3(Thick, 2f, side)));
        input.Boxes.Add(NavBox.FromCenterSize(center + new Vector3(-mid, 1f, 0f), new Vector3(Thick, 2f, side)));
    }

    /// <summary>
    /// Two parallel east-west lanes, a southern one along z = 0 and a northern one along the yard's
    /// edge near z = 5.75, joined at both ends of a 30 x 14 m yard: blocking the southern lane leaves
    /// the long way round through the northern one.
    /// </summary>
    public static NavBakeInput TwoCorridors()
    {
        var input = NavBakeInput.Flat(-15f, -7f, 15f, 7f);
        input.CellSize = 0.5f;
        input.AgentRadius = 0.5f;

        // Blocks from x = -11 to 11: one filling the south side, one between the lanes.
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0f, 1f, 3f), new Vector3(22f, 2f, 3f)));
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0f, 1f, -4.5f), new Vector3(22f, 2f, 6f)));
        return input;
    }

    public static NavSurface Use(GameRuntime runtime, NavBakeInput input)
    {
        var surface = NavMesh.Bake(input);
        NavMesh.SetCurrent(runtime, surface);
        return surface;
    }

    public static NavMeshAgent Agent(Vector3 at, string name = "walker")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    public static Vector3 CellCenter(NavSurface s, int x, int z) =>
        new(s.BoundsMin.X + ((x + 0.5f) * s.CellSize), s.CellHeight(x, z), s.BoundsMin.Z + ((z + 0.5f) * s.CellSize));

    /// <summary>Cheapest cost (in cells, 1 straight, √2 diagonal, no squeezing past corners) between two cells; infinity when unreachable.</summary>
    public static float GridDistance(NavSurface s, int sx, int sz, int gx, int gz, int mask = NavAreas.AllAreas)
    {
        var w = s.Width;
        var cost = new float[w * s.Depth];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        cost[(sz * w) + sx] = 0f;
        open.Enqueue((sz * w) + sx, 0f);
        while (open.TryDequeue(out var c, out var g))
        {
            if (g > cost[c])
            {
                continue;
            }

            var x = c % w;
            var z = c / w;
            if (x == gx && z == gz)
            {
                return g;
            }

            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !s.IsOpen(x + dx, z + dz, mask))
                    {
                        continue;
                    }

                    if (dx != 0 && dz != 0 && (!s.IsOpen(x + dx, z, mask) || !s.IsOpen(x, z + dz, mask)))
                    {
                        continue;
                    }

                    var n = ((z + dz) * w) + x + dx;
                    var ng = g + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (ng < cost[n] - 1e-6f)
                    {
                        cost[n] = ng;
                        open.Enqueue(n, ng);
                    }
                }
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>Every cell reachable from (sx, sz) by the same moves paths use.</summary>
    public static bool[] Reachable(NavSurface s, int sx, int sz, int mask = NavAreas.AllAreas)
    {
        var w = s.Width;
        var seen = new bool[w * s.Depth];
        var queue = new Queue<int>();
        seen[(sz * w) + sx] = true;
        queue.Enqueue((sz * w) + sx);
        while (queue.TryDequeue(out var c))
        {
            var x = c % w;
            var z = c / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var n = ((z + dz) * w) + x + dx;
                    if ((dx == 0 && dz == 0) || !s.IsOpen(x + dx, z + dz, mask) || seen[n] ||
                        (dx != 0 && dz != 0 && (!s.IsOpen(x + dx, z, mask) || !s.IsOpen(x, z + dz, mask))))
                    {
                        continue;
                    }

                    seen[n] = true;
                    queue.Enqueue(n);
                }
            }
        }

        return seen;
    }

    /// <summary>True when every point along the path, sampled every 5 cm, stands on an open cell.</summary>
    public static bool StaysOnSurface(NavSurface s, NavPath path, int mask = NavAreas.AllAreas)
    {
        var corners = path.Corners;
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                if (!s.CellOf(p.X, p.Z, out var x, out var z) || !s.IsOpen(x, z, mask))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
