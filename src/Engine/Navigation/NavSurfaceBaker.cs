/*
 * Bakes a walkable grid in stages over shared flat arrays, with cell (x, z) at index z * width +
 * x. Sanitize settles the numbers, FillGround writes terrain heights, and the box and cylinder
 * rasterizers feed Apply, which raises tops in one pass and finds the ceilings above them in the
 * next. Bake and MarkLedges then set Closed bits, Erode widens them by the agent radius, MarkArea
 * paints the cells still open, and Label groups them into regions. Ledges need the final tops and
 * erosion needs the ledges, so the stages cannot be reordered.
 */
using System.Numerics;
using Engine.Logging;
using static System.FormattableString;

namespace Engine.Navigation;

/// <summary>
/// Turns a <see cref="NavBakeInput"/> into a <see cref="NavSurface"/>: a height per cell (the ground
/// raised by any solid an agent stands on), closed where something solid is in the way, too steep,
/// the top of a ledge or nearer than the agent radius to any of those; then region labels.
/// </summary>
internal static class NavSurfaceBaker
{
    /// <summary>Largest grid baked; a finer request gets a coarser cell with a warning.</summary>
    public const int MaxCells = 1 << 24;

    /// <summary>
    /// Says that the cell's top belongs to a solid rather than the ground, which decides whether
    /// SteepTop or SteepGround counts.
    /// </summary>
    private const byte FromSolid = 1;
    private const byte SteepTop = 2;
    private const byte SteepGround = 4;
    /// <summary>
    /// The result bit: Bake and MarkLedges only ever add it, and Erode measures its distances from
    /// the cells that carry it.
    /// </summary>
    private const byte Closed = 8;

    /// <summary>
    /// Bad numbers are replaced and bad shapes left out, with a warning in the log, so one faulty
    /// object does not stop the bake.
    /// </summary>
    public static NavSurface Bake(NavBakeInput? input)
    {
        if (input is null)
        {
            Log.Warning("Navigation bake got no input; baking an empty 100 m square instead.");
            input = new NavBakeInput();
        }

        var s = Sanitize(input);
        var w = s.Width;
        var d = s.Depth;
        var n = w * d;

        var ground = new float[n];
        var top = new float[n];
        var flags = new byte[n];
        FillGround(input, s, ground, flags);
        // A cell that no solid raises keeps the ground as its top. The ground stays in its own
        // array because Apply measures against it after tops have risen.
        Array.Copy(ground, top, n);

        // Tops first, then what hangs above them, so the order of the solids does not matter.
        var ceiling = new float[n];
        // Infinity means nothing overhead, so the head room test below passes without a special
        // case.
        Array.Fill(ceiling, float.PositiveInfinity);
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var box in input.Boxes)
            {
                RasterBox(box, s, pass, ground, top, ceiling, flags);
            }

            foreach (var cylinder in input.Cylinders)
            {
                RasterCylinder(cylinder, s, pass, ground, top, ceiling, flags);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var f = flags[i];
            // Only the surface stood on counts: a level crate on a steep hillside is not closed
            // for the slope it hides.
            var steep = (f & FromSolid) != 0 ? (f & SteepTop) != 0 : (f & SteepGround) != 0;
            if (steep || ceiling[i] - top[i] < s.AgentHeight || top[i] < s.MinY || top[i] > s.MaxY)
            {
                flags[i] |= Closed;
            }
        }

        MarkLedges(s, top, flags);
        // Erode overwrites the ceiling array with distances, saving an allocation. Nothing after
        // this line may read it as ceilings.
        var open = Erode(s, flags, ceiling);

        var areas = new byte[n];
        for (var i = 0; i < n; i++)
        {
            areas[i] = open[i] ? (byte)NavAreas.Walkable : NavSurface.NoArea;
        }

        // Volumes are applied in list order, so where two overlap the later one wins.
        foreach (var volume in input.AreaVolumes)
        {
            MarkArea(volume, s, top, areas);
        }

        var labels = Label(w, d, areas);
        return new NavSurface(s, top, areas, labels);
    }

    private static NavSurfaceSettings Sanitize(NavBakeInput input)
    {
        var min = input.BoundsMin;
        var max = input.BoundsMax;
        if (!IsFinite(min) || !IsFinite(max) || max.X - min.X <= 0f || max.Z - min.Z <= 0f)
        {
            Log.Warning(Invariant($"Navigation bake bounds {min} to {max} are empty or not finite; using a 100 m square at the origin."));
            min = new Vector3(-50f, -100f, -50f);
            max = new Vector3(50f, 100f, 50f);
        }

        // Swapped heights are simply exchanged, while an empty X or Z extent above replaces the
        // whole box.
        if (max.Y < min.Y)
        {
            (min.Y, max.Y) = (max.Y, min.Y);
        }

        var cell = Positive(input.CellSize, 0.5f, "cell size");
        var sizeX = max.X - min.X;
        var sizeZ = max.Z - min.Z;
        // The count is multiplied as a double, since two large int counts could overflow and slip
        // under the limit.
        if ((double)Math.Ceiling(sizeX / cell) * Math.Ceiling(sizeZ / cell) > MaxCells)
        {
            // The square root gives the cell at which the area holds exactly MaxCells, and the
            // extra 1% leaves room for rounding up. For 4096 x 4096 m at 0.5 m the result is 1.01
            // m, or 4056 cells a side and about 16.45 million in all.
            var coarser = MathF.Sqrt(sizeX * sizeZ / MaxCells) * 1.01f;
            Log.Warning(Invariant($"Navigation bake of {sizeX:0} x {sizeZ:0} m at {cell} m cells is too fine; using {coarser:0.###} m cells."));
            cell = coarser;
        }

        var slope = input.MaxSlope;
        if (!float.IsFinite(slope) || slope < 0f || slope > 90f)
        {
            Log.Warning(Invariant($"Navigation bake max slope {slope} is out of range; using 45 degrees."));
            slope = 45f;
        }

        // Cell counts round up, so the last row or column may reach past the bounds. Taking off
        // 1e-4 first keeps float noise from adding a cell: 100 m at 0.5 m gives 200 cells, 100.3 m
        // gives 201.
        return new NavSurfaceSettings
        {
            MinX = min.X,
            MinZ = min.Z,
            MinY = min.Y,
            MaxY = max.Y,
            CellSize = cell,
            Width = Math.Max(1, (int)MathF.Ceiling((sizeX / cell) - 1e-4f)),
            Depth = Math.Max(1, (int)MathF.Ceiling((sizeZ / cell) - 1e-4f)),
            AgentRadius = NonNegative(input.AgentRadius, 0.5f, "agent radius"),
            AgentHeight = Positive(input.AgentHeight, 2f, "agent height"),
            StepHeight = NonNegative(input.StepHeight, 0.4f, "step height"),
            MaxSlope = slope,
        };
    }

    private static void FillGround(NavBakeInput input, NavSurfaceSettings s, float[] ground, byte[] flags)
    {
        var flat = float.IsFinite(input.GroundHeight) ? input.GroundHeight : 0f;
        if (!float.IsFinite(input.GroundHeight))
        {
            Log.Warning(Invariant($"Navigation bake ground height {input.GroundHeight} is not finite; using 0."));
        }

        var samples = input.HeightSamples;
        var sx = input.HeightSamplesX;
        var sz = input.HeightSamplesZ;
        if (samples is null)
        {
            // Level ground cannot be steep, so returning before the slope test leaves SteepGround
            // clear, as it should be.
            Array.Fill(ground, flat);
            return;
        }

        // Interpolation reads the next sample along both axes, so each needs at least two. The
        // long product keeps huge counts from wrapping round to a matching length.
        if (sx < 2 || sz < 2 || (long)sx * sz != samples.Length)
        {
            Log.Warning(Invariant($"Navigation bake height samples ({samples.Length} for {sx} x {sz}) do not form a lattice; using flat ground."));
            Array.Fill(ground, flat);
            return;
        }

        var bad = 0;
        var w = s.Width;
        // The lattice is stretched over the whole grid, including any part the rounded-up cell
        // counts add beyond the bounds.
        var spanX = w * s.CellSize;
        var spanZ = s.Depth * s.CellSize;
        for (var z = 0; z < s.Depth; z++)
        {
            // Maps the cell centre to a lattice position. With 10 rows and 5 samples, row 9 gives
            // 0.95 * 4 = 3.8, so z0 is 3 and fz is 0.8. Capping z0 at sz - 2 keeps row z0 + 1
            // inside the array.
            var v = Math.Clamp(((z + 0.5f) * s.CellSize / spanZ) * (sz - 1), 0f, sz - 1);
            var z0 = Math.Min((int)v, sz - 2);
            var fz = v - z0;
            for (var x = 0; x < w; x++)
            {
                var u = Math.Clamp(((x + 0.5f) * s.CellSize / spanX) * (sx - 1), 0f, sx - 1);
                var x0 = Math.Min((int)u, sx - 2);
                var fx = u - x0;
                var a = Sample(samples, (z0 * sx) + x0, flat, ref bad);
                var b = Sample(samples, (z0 * sx) + x0 + 1, flat, ref bad);
                var c = Sample(samples, ((z0 + 1) * sx) + x0, flat, ref bad);
                var e = Sample(samples, ((z0 + 1) * sx) + x0 + 1, flat, ref bad);
                // Bilinear blend: along X on both lattice rows, then between the rows along Z.
                ground[(z * w) + x] = ((a + ((b - a) * fx)) * (1f - fz)) + ((c + ((e - c) * fx)) * fz);
            }
        }

        if (bad > 0)
        {
            Log.Warning(Invariant($"Navigation bake replaced {bad} height sample reads that were not finite by {flat}."));
        }

        // The differences below span two cells, so the allowed rise does too: 45 degrees at 0.5 m
        // cells allows 1 m.
        var maxRise = MathF.Tan(s.MaxSlope * (MathF.PI / 180f)) * 2f * s.CellSize;
        for (var z = 0; z < s.Depth; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (z * w) + x;
                var gx = ground[Math.Min(x + 1, w - 1) + (z * w)] - ground[Math.Max(x - 1, 0) + (z * w)];
                var gz = ground[x + (Math.Min(z + 1, s.Depth - 1) * w)] - ground[x + (Math.Max(z - 1, 0) * w)];
                // The length of the combined X and Z rise measures the slope along its steepest
                // direction, so a diagonal slope is not underrated.
                if (MathF.Sqrt((gx * gx) + (gz * gz)) > maxRise + 1e-4f)
                {
                    flags[i] |= SteepGround;
                }
            }
        }
    }

    /// <summary>
    /// Counts reads rather than distinct samples: neighbouring cells share samples, so one bad
    /// sample can add to the count many times.
    /// </summary>
    private static float Sample(float[] samples, int i, float fallback, ref int bad)
    {
        var v = samples[i];
        if (float.IsFinite(v))
        {
            return v;
        }

        bad++;
        return fallback;
    }

    private static void RasterBox(NavBox box, NavSurfaceSettings s, int pass, float[] ground, float[] top, float[] ceiling, byte[] flags)
    {
        if (!NavShapeRaster.TryPrepare(box, out var shape, s.CellSize * 0.5f))
        {
            // Both passes visit the box, so warning only in the first reports it once.
            if (pass == 0)
            {
                Log.Warning(Invariant($"Navigation bake skipped a box with a bad centre, size or rotation ({box.Center}, {box.HalfExtents})."));
            }

            return;
        }

        shape.CellRange(s, 0f, out var x0, out var x1, out var z0, out var z1);
        // The cosine falls as a slope grows, so a topUp below the limit marks a top that is too
        // steep. For 45 degrees the limit is about 0.707.
        var limit = MathF.Cos(s.MaxSlope * (MathF.PI / 180f));
        for (var z = z0; z <= z1; z++)
        {
            var pz = s.MinZ + ((z + 0.5f) * s.CellSize);
            for (var x = x0; x <= x1; x++)
            {
                var px = s.MinX + ((x + 0.5f) * s.CellSize);
                if (shape.Column(px, pz, out var lo, out var hi, out var topUp))
                {
                    Apply((z * s.Width) + x, lo, hi, topUp < limit - 1e-5f, s, pass, ground, top, ceiling, flags);
                }
            }
        }
    }

    private static void RasterCylinder(NavCylinder c, NavSurfaceSettings s, int pass, float[] ground, float[] top, float[] ceiling, byte[] flags)
    {
        if (!IsFinite(c.Center) || !float.IsFinite(c.Radius) || !float.IsFinite(c.Height) || c.Radius <= 0f || c.Height <= 0f)
        {
            if (pass == 0)
            {
                Log.Warning(Invariant($"Navigation bake skipped a cylinder with a bad centre, radius or height ({c.Center}, {c.Radius}, {c.Height})."));
            }

            return;
        }

        // A post thinner than a cell still covers the cell centre it stands nearest to.
        var reach = MathF.Max(c.Radius, s.CellSize * 0.5f);
        var r2 = reach * reach;
        // Cell x has its centre at MinX + (x + 0.5) * CellSize, and solving for x gives the first
        // and last centres within reach. With MinX 0, cell 1, centre 3 and reach 1.2 that is cells
        // 2 and 3. A cylinder beside the grid leaves an empty range.
        var x0 = Math.Max(0, (int)MathF.Ceiling(((c.Center.X - reach - s.MinX) / s.CellSize) - 0.5f));
        var x1 = Math.Min(s.Width - 1, (int)MathF.Floor(((c.Center.X + reach - s.MinX) / s.CellSize) - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling(((c.Center.Z - reach - s.MinZ) / s.CellSize) - 0.5f));
        var z1 = Math.Min(s.Depth - 1, (int)MathF.Floor(((c.Center.Z + reach - s.MinZ) / s.CellSize) - 0.5f));
        var lo = c.Center.Y - (c.Height * 0.5f);
        var hi = c.Center.Y + (c.Height * 0.5f);
        for (var z = z0; z <= z1; z++)
        {
            var dz = s.MinZ + ((z + 0.5f) * s.CellSize) - c.Center.Z;
            for (var x = x0; x <= x1; x++)
            {
                var dx = s.MinX + ((x + 0.5f) * s.CellSize) - c.Center.X;
                if ((dx * dx) + (dz * dz) <= r2)
                {
                    // Cylinders have no rotation here, so their tops are level and never steep.
                    Apply((z * s.Width) + x, lo, hi, false, s, pass, ground, top, ceiling, flags);
                }
            }
        }
    }

    /// <summary>
    /// Merges one solid's span over one cell. Pass 0 compares with the bare ground, and pass 1 with
    /// the finished tops. With ground at 0 and an agent 2 high, a crate from 0 to 1 raises the top
    /// to 1. A beam from 2.5 to 3 is passed over at first, then sets the ceiling to 2.5; the 1.5
    /// left between them closes the cell.
    /// </summary>
    private static void Apply(int i, float lo, float hi, bool steep, NavSurfaceSettings s, int pass, float[] ground, float[] top, float[] ceiling, byte[] flags)
    {
        if (pass == 0)
        {
            // A solid with head room under it is something to walk beneath; anything else is stood on.
            if (hi <= ground[i] + 1e-4f || lo >= ground[i] + s.AgentHeight)
            {
                return;
            }

            if (hi > top[i])
            {
                top[i] = hi;
                // The new highest solid decides the steepness alone, so the bit left by a lower
                // one is cleared first.
                flags[i] = (byte)((flags[i] & ~SteepTop) | FromSolid | (steep ? SteepTop : 0));
            }

            return;
        }

        // A solid that is stood on does not rise above the top, so it is not taken for its own
        // ceiling. If another solid's top has risen past lo, the ceiling is clamped to that top,
        // which leaves no head room and closes the cell.
        if (hi > top[i] + 1e-4f)
        {
            ceiling[i] = MathF.Min(ceiling[i], MathF.Max(lo, top[i]));
        }
    }

    /// <summary>Closes the upper cell wherever the height drops by more than a step to a side neighbour.</summary>
    private static void MarkLedges(NavSurfaceSettings s, float[] top, byte[] flags)
    {
        var w = s.Width;
        var step = s.StepHeight + 1e-4f;
        for (var z = 0; z < s.Depth; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (z * w) + x;
                var h = top[i] - step;
                // Side neighbours are enough, because Label joins diagonals only when both side
                // cells are open. The closed rim is thus what separates a 1 m crate top from the
                // floor. Heights of closed cells count too, and the grid border is left to Erode.
                if ((x > 0 && top[i - 1] < h) || (x < w - 1 && top[i + 1] < h) || (z > 0 && top[i - w] < h) || (z < s.Depth - 1 && top[i + w] < h))
                {
                    flags[i] |= Closed;
                }
            }
        }
    }

    /// <summary>Shrinks the open cells by the agent radius with a two-pass chamfer distance to the nearest closed cell or the border.</summary>
    private static bool[] Erode(NavSurfaceSettings s, byte[] flags, float[] dist)
    {
        const float Diagonal = 1.41421356f;
        var w = s.Width;
        var d = s.Depth;
        for (var i = 0; i < dist.Length; i++)
        {
            dist[i] = (flags[i] & Closed) != 0 ? 0f : float.PositiveInfinity;
        }

        // The first pass carries distances, in cells, from the left and the row below; the second
        // brings them back from the other sides. Neighbours outside the grid count as 0, so the
        // border acts like a closed cell.
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (z * w) + x;
                var v = dist[i];
                if (v == 0f)
                {
                    continue;
                }

                var left = x > 0 ? dist[i - 1] : 0f;
                var below = z > 0 ? dist[i - w] : 0f;
                var belowLeft = x > 0 && z > 0 ? dist[i - w - 1] : 0f;
                var belowRight = x < w - 1 && z > 0 ? dist[i - w + 1] : 0f;
                v = MathF.Min(v, MathF.Min(left, below) + 1f);
                v = MathF.Min(v, MathF.Min(belowLeft, belowRight) + Diagonal);
                dist[i] = v;
            }
        }

        for (var z = d - 1; z >= 0; z--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var i = (z * w) + x;
                var v = dist[i];
                if (v == 0f)
                {
                    continue;
                }

                var right = x < w - 1 ? dist[i + 1] : 0f;
                var above = z < d - 1 ? dist[i + w] : 0f;
                var aboveRight = x < w - 1 && z < d - 1 ? dist[i + w + 1] : 0f;
                var aboveLeft = x > 0 && z < d - 1 ? dist[i + w - 1] : 0f;
                v = MathF.Min(v, MathF.Min(right, above) + 1f);
                v = MathF.Min(v, MathF.Min(aboveRight, aboveLeft) + Diagonal);
                dist[i] = v;
            }
        }

        // Distances run between cell centres; the obstacle's face lies half a cell before the closed centre.
        var needed = (s.AgentRadius / s.CellSize) + 0.5f - 1e-4f;
        var open = new bool[dist.Length];
        for (var i = 0; i < dist.Length; i++)
        {
            // With radius and cell both 0.5 the need is just under 1.5, so cells beside (1) or
            // diagonal to (1.414) a closed one shut and those two away stay open. With radius 0
            // only the closed cells themselves fail.
            open[i] = dist[i] >= needed;
        }

        return open;
    }

    private static void MarkArea(NavAreaVolume volume, NavSurfaceSettings s, float[] top, byte[] areas)
    {
        // The cast turns a negative area into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)volume.Area >= NavAreas.Count)
        {
            Log.Warning(Invariant($"Navigation bake skipped an area volume with area {volume.Area}; areas run from 0 to {NavAreas.Count - 1}."));
            return;
        }

        if (!NavShapeRaster.TryPrepare(volume.Box, out var shape))
        {
            Log.Warning(Invariant($"Navigation bake skipped an area volume with a bad box ({volume.Box.Center}, {volume.Box.HalfExtents})."));
            return;
        }

        shape.CellRange(s, 0f, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var pz = s.MinZ + ((z + 0.5f) * s.CellSize);
            for (var x = x0; x <= x1; x++)
            {
                var i = (z * s.Width) + x;
                // A volume only relabels open cells and cannot reopen a closed one.
                if (areas[i] == NavSurface.NoArea)
                {
                    continue;
                }

                var px = s.MinX + ((x + 0.5f) * s.CellSize);
                // The surface height must lie within the volume's span at this column. The small
                // slack keeps a volume whose bottom rests exactly on the surface from missing it.
                if (shape.Column(px, pz, out var lo, out var hi, out _) && top[i] >= lo - 1e-3f && top[i] <= hi + 1e-3f)
                {
                    areas[i] = (byte)volume.Area;
                }
            }
        }
    }

    /// <summary>Numbers the connected regions of open cells (from 1), joined the way paths join them.</summary>
    private static int[] Label(int w, int d, byte[] areas)
    {
        // Closed cells keep label 0, which is why regions count from 1.
        var labels = new int[w * d];
        var queue = new int[1024];
        var next = 0;
        for (var seed = 0; seed < labels.Length; seed++)
        {
            if (areas[seed] == NavSurface.NoArea || labels[seed] != 0)
            {
                continue;
            }

            next++;
            var head = 0;
            var tail = 0;
            // Cells are labelled when queued, not when taken out, so none is queued twice.
            labels[seed] = next;
            queue[tail++] = seed;
            while (head < tail)
            {
                var c = queue[head++];
                var x = c % w;
                var z = c / w;
                var east = x < w - 1 && areas[c + 1] != NavSurface.NoArea;
                var west = x > 0 && areas[c - 1] != NavSurface.NoArea;
                var north = z < d - 1 && areas[c + w] != NavSurface.NoArea;
                var south = z > 0 && areas[c - w] != NavSurface.NoArea;
                // One cell queues at most eight neighbours, so making room once here covers all
                // the pushes below.
                if (tail + 8 > queue.Length)
                {
                    // Reuse the consumed front of the queue before growing it.
                    if (head > queue.Length / 2)
                    {
                        // With head past the middle, fewer than half the slots are still waiting,
                        // so the move frees at least half the queue: head 600 and tail 1020 become
                        // 0 and 420.
                        Array.Copy(queue, head, queue, 0, tail - head);
                        tail -= head;
                        head = 0;
                    }
                    else
                    {
                        Array.Resize(ref queue, queue.Length * 2);
                    }
                }

                Push(c + 1, east);
                Push(c - 1, west);
                Push(c + w, north);
                Push(c - w, south);
                // A diagonal needs both side cells open, so regions do not join across a blocked
                // corner. Those checks also come first to keep the diagonal index inside the grid.
                Push(c + w + 1, east && north && areas[c + w + 1] != NavSurface.NoArea);
                Push(c + w - 1, west && north && areas[c + w - 1] != NavSurface.NoArea);
                Push(c - w + 1, east && south && areas[c - w + 1] != NavSurface.NoArea);
                Push(c - w - 1, west && south && areas[c - w - 1] != NavSurface.NoArea);

                void Push(int cell, bool open)
                {
                    if (open && labels[cell] == 0)
                    {
                        labels[cell] = next;
                        queue[tail++] = cell;
                    }
                }
            }
        }

        return labels;
    }

    /// <summary>
    /// Zero is refused as well, since the cell size is used as a divisor.
    /// </summary>
    private static float Positive(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        Log.Warning(Invariant($"Navigation bake {what} {value} must be a positive number; using {fallback}."));
        return fallback;
    }

    /// <summary>
    /// Zero is a valid choice here: a radius of 0 leaves open cells unshrunk, and a step of 0 makes
    /// a ledge of nearly every drop.
    /// </summary>
    private static float NonNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Warning(Invariant($"Navigation bake {what} {value} must be zero or more; using {fallback}."));
        return fallback;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
