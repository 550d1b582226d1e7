/*
 * Finds routes between cells of an open-cell grid and floods regions to answer what can be
 * reached. Search seeds one node, then repeatedly pops the best one from the heap and hands it to
 * Expand, which scans outward for jump points and passes them to Relax to be added or improved;
 * when the goal is popped, BuildRoute follows the parent links back. Nodes live in parallel
 * arrays, with a hash table mapping cells to them and a heap ordering them. All of this is scratch
 * state of the instance, so calls on one instance must not overlap. Flood keeps its own marks and
 * queue, which a Search leaves untouched.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// Jump-point search over an open-cell grid (8 neighbours, no squeezing diagonally between two closed
/// cells) with a binary heap, plus a breadth-first flood for reachability. Every buffer is kept and
/// reused, so after the first few queries a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    private readonly int width;
    private readonly int depth;

    // Open-addressed table from cell to node; a slot is empty unless its stamp is the current search's.
    private int[] slotCell = new int[1024];
    /// <summary>
    /// Valid only where the matching stamp is current. The table length must stay a power of two,
    /// because probing wraps with a mask of length minus one.
    /// </summary>
    private int[] slotNode = new int[1024];
    private int[] slotStamp = new int[1024];
    private int stamp;

    private int[] nodeCell = new int[512];
    /// <summary>
    /// Node index of the predecessor, or -1 for the start; that -1 ends the walk in BuildRoute and
    /// tells Expand to try all eight directions.
    /// </summary>
    private int[] nodeParent = new int[512];
    private float[] nodeG = new float[512];
    private float[] nodeF = new float[512];
    /// <summary>
    /// Position in the heap while the node is open, -1 between AddNode and Push, -2 once popped.
    /// Relax reads a negative value as no longer improvable.
    /// </summary>
    private int[] nodeHeapIndex = new int[512];
    private int nodeCount;

    /// <summary>
    /// Grows together with the node arrays. A node is in the heap at most once, so Push needs no
    /// capacity check.
    /// </summary>
    private int[] heap = new int[512];
    private int heapCount;

    private int[] route = new int[64];

    private ulong[]? floodSeen;
    /// <summary>
    /// Doubles as the list of set bits: entries stay in place after they are dequeued, so
    /// ClearFlood can undo exactly those marks.
    /// </summary>
    private int[] floodQueue = new int[256];
    private int floodCount;

    /// <summary>
    /// Both grids must describe the same open cells. The row grid is addressed as (x, z) and serves
    /// single-cell tests and scans along x; the column grid is addressed as (z, x) and serves scans
    /// along z.
    /// </summary>
    private NavBitGrid rows = null!;
    private NavBitGrid cols = null!;
    private int goalX;
    private int goalZ;
    private float weight = 1f;

    public NavPathfinder(int width, int depth)
    {
        this.width = width;
        this.depth = depth;
    }

    /// <summary>
    /// Multiplies the distance estimate. Above 1 the search expands far fewer nodes on wide-open or
    /// grid-like maps and the route may cost up to that factor more than the cheapest (much less in
    /// practice, and string pulling straightens it further); 1 always finds the cheapest route.
    /// </summary>
    public float HeuristicWeight { get; set; } = 1.1f;

    /// <summary>Stop a search after this many expanded nodes; it then counts as failed.</summary>
    public int MaxExpansions { get; set; } = 1 << 20;

    /// <summary>Jump points of the last successful search, start first, goal last.</summary>
    public ReadOnlySpan<int> Route => route.AsSpan(0, RouteLength);

    /// <summary>
    /// Zero from the start of a search until BuildRoute finishes, so a failed search leaves an
    /// empty Route. The next search reuses the same buffer, so a Route span must be read or copied
    /// before then.
    /// </summary>
    public int RouteLength { get; private set; }

    public int LastExpansions { get; private set; }

    /// <summary>Searches from one open cell to another. On success <see cref="Route"/> holds the jump points.</summary>
    public bool Search(NavBitGrid rowGrid, NavBitGrid colGrid, int startCell, int goalCell)
    {
        rows = rowGrid;
        cols = colGrid;
        // The goal coordinates and weight must be set before the first node is added, since
        // Heuristic reads them.
        goalX = goalCell % width;
        goalZ = goalCell / width;
        RouteLength = 0;
        LastExpansions = 0;
        weight = HeuristicWeight;
        BeginTable();
        heapCount = 0;

        var sx = startCell % width;
        var sz = startCell / width;
        var first = AddNode(startCell, -1, 0f, Heuristic(sx, sz));
        Push(first);
        var expansions = 0;
        while (heapCount > 0)
        {
            var n = Pop();
            var cell = nodeCell[n];
            // The goal is tested when popped, not when first found, because a cheaper way to it
            // may turn up while it waits in the heap. A start equal to the goal ends here at once
            // with a one-cell route.
            if (cell == goalCell)
            {
                LastExpansions = expansions;
                BuildRoute(n);
                return true;
            }

            // Checked after the goal test and before Expand, so a goal popped right at the limit
            // still succeeds, while any other node past the limit is not expanded.
            if (++expansions > MaxExpansions)
            {
                break;
            }

            Expand(n, cell);
        }

        LastExpansions = expansions;
        return false;
    }

    /// <summary>
    /// Prunes by direction of arrival: only moves that could be part of a best route through this
    /// cell are tried, the others being reachable from the parent as cheaply without it.
    /// </summary>
    private void Expand(int n, int cell)
    {
        var x = cell % width;
        var z = cell / width;
        var parent = nodeParent[n];
        if (parent < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dz != 0)
                    {
                        TryDirection(n, x, z, dx, dz);
                    }
                }
            }

            return;
        }

        var pc = nodeCell[parent];
        // The parent may be many cells away, but always on a straight or exactly diagonal line, so
        // the signs alone give the direction of travel.
        var dirX = Math.Sign(x - (pc % width));
        var dirZ = Math.Sign(z - (pc / width));
        // A diagonal step needs both cells beside it open, so cells behind or to the side were
        // reachable around this one. Only the two straight parts and the diagonal itself remain.
        if (dirX != 0 && dirZ != 0)
        {
            TryDirection(n, x, z, 0, dirZ);
            TryDirection(n, x, z, dirX, 0);
            TryDirection(n, x, z, dirX, dirZ);
        }
        else if (dirX != 0)
        {
            // Arrived in a straight line: a side neighbour needs this cell only where the side was
            // closed one cell back (otherwise a diagonal step reached it cheaper or as cheaply).
            TryDirection(n, x, z, dirX, 0);
            // For example, moving along +x into (5, 2) with (5, 3) open and (4, 3) closed: the
            // corner could not be cut earlier, so (0, 1) and (1, 1) are tried from here.
            if (rows.Get(x, z + 1) && !rows.Get(x - dirX, z + 1))
            {
                TryDirection(n, x, z, 0, 1);
                TryDirection(n, x, z, dirX, 1);
            }

            if (rows.Get(x, z - 1) && !rows.Get(x - dirX, z - 1))
            {
                TryDirection(n, x, z, 0, -1);
                TryDirection(n, x, z, dirX, -1);
            }
        }
        else
        {
            TryDirection(n, x, z, 0, dirZ);
            // The same side test turned by a quarter: the side cell is open here but closed one
            // step back along z.
            if (rows.Get(x + 1, z) && !rows.Get(x + 1, z - dirZ))
            {
                TryDirection(n, x, z, 1, 0);
                TryDirection(n, x, z, 1, dirZ);
            }

            if (rows.Get(x - 1, z) && !rows.Get(x - 1, z - dirZ))
            {
                TryDirection(n, x, z, -1, 0);
                TryDirection(n, x, z, -1, dirZ);
            }
        }
    }

    private void TryDirection(int n, int x, int z, int dx, int dz)
    {
        int jump;
        if (dz == 0)
        {
            jump = JumpX(x, z, dx);
        }
        else if (dx == 0)
        {
            jump = JumpZ(x, z, dz);
        }
        else
        {
            // Both cells beside the step and the one it lands on must be open. JumpDiagonal relies
            // on this for its first step.
            if (!rows.Get(x + dx, z) || !rows.Get(x, z + dz) || !rows.Get(x + dx, z + dz))
            {
                return;
            }

            jump = JumpDiagonal(x, z, dx, dz);
        }

        if (jump < 0)
        {
            return;
        }

        var jx = jump % width;
        var jz = jump / width;
        // The jump lies on a straight or pure diagonal line, so the octile distance is the exact
        // travel cost: three diagonal steps give 3 + 0.4142 * 3, about 4.243.
        var g = nodeG[n] + Octile(Math.Abs(jx - x), Math.Abs(jz - z));
        Relax(n, jump, g, jx, jz);
    }

    /// <summary>
    /// Returns the cell index of the next jump point along the row, or -1 if the scan ends closed
    /// without passing the goal.
    /// </summary>
    private int JumpX(int x, int z, int dx)
    {
        bool closed;
        if (dx > 0)
        {
            var stop = rows.ScanForward(x + 1, z, out closed);
            // The goal has to cut the scan short, as the scan knows nothing of it. With width 100,
            // z = 3, x = 10, goalX = 15 and a stop at 20, the result is 315, not 320. A goal
            // exactly at the stop counts only if the stop is not closed.
            if (z == goalZ && goalX > x && (goalX < stop || (goalX == stop && !closed)))
            {
                return (goalZ * width) + goalX;
            }

            return closed ? -1 : (z * width) + stop;
        }
        else
        {
            var stop = rows.ScanBackward(x - 1, z, out closed);
            if (z == goalZ && goalX < x && (goalX > stop || (goalX == stop && !closed)))
            {
                return (goalZ * width) + goalX;
            }

            return closed ? -1 : (z * width) + stop;
        }
    }

    private int JumpZ(int x, int z, int dz)
    {
        bool closed;
        if (dz > 0)
        {
            // The column grid takes z first, so the stop is a z coordinate and is multiplied by
            // width below.
            var stop = cols.ScanForward(z + 1, x, out closed);
            if (x == goalX && goalZ > z && (goalZ < stop || (goalZ == stop && !closed)))
            {
                return (goalZ * width) + goalX;
            }

            return closed ? -1 : (stop * width) + x;
        }
        else
        {
            var stop = cols.ScanBackward(z - 1, x, out closed);
            if (x == goalX && goalZ < z && (goalZ > stop || (goalZ == stop && !closed)))
            {
                return (goalZ * width) + goalX;
            }

            return closed ? -1 : (stop * width) + x;
        }
    }

    /// <summary>
    /// Walks diagonally until it meets the goal, a cell from which a straight jump succeeds, or a
    /// blocked step, which gives -1.
    /// </summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        // The caller has checked that the first diagonal step is allowed.
        var cx = x + dx;
        var cz = z + dz;
        while (true)
        {
            if (cx == goalX && cz == goalZ)
            {
                return (cz * width) + cx;
            }

            // Returns the turning cell, not the straight jump's target. Expand repeats the
            // straight jumps when this cell is popped, which keeps each route leg on a single
            // direction.
            if (JumpX(cx, cz, dx) >= 0 || JumpZ(cx, cz, dz) >= 0)
            {
                return (cz * width) + cx;
            }

            // This also ends the walk at the border, which requires Get to be false for
            // coordinates outside the grid.
            if (!rows.Get(cx + dx, cz) || !rows.Get(cx, cz + dz) || !rows.Get(cx + dx, cz + dz))
            {
                return -1;
            }

            cx += dx;
            cz += dz;
        }
    }

    private void Relax(int from, int cell, float g, int x, int z)
    {
        var slot = FindSlot(cell);
        if (slotStamp[slot] != stamp)
        {
            // The free slot just found is passed on to save a second probe.
            var n = AddNode(cell, from, g, g + Heuristic(x, z), slot);
            Push(n);
            return;
        }

        var existing = slotNode[slot];
        // The small margin keeps rounding differences between equally long routes from causing
        // pointless updates.
        if (nodeHeapIndex[existing] < 0 || g >= nodeG[existing] - 1e-5f)
        {
            // Closed nodes stay closed: the octile estimate never overestimates and is consistent.
            return;
        }

        nodeG[existing] = g;
        nodeF[existing] = g + Heuristic(x, z);
        nodeParent[existing] = from;
        // The cost only ever drops here, so the node can only move towards the root.
        SiftUp(nodeHeapIndex[existing]);
    }

    private void BuildRoute(int goalNode)
    {
        var count = 0;
        for (var n = goalNode; n >= 0; n = nodeParent[n])
        {
            count++;
        }

        // The links run from goal to start, so they are counted first and the array is then filled
        // from its end.
        if (route.Length < count)
        {
            route = new int[Math.Max(count, route.Length * 2)];
        }

        var i = count;
        for (var n = goalNode; n >= 0; n = nodeParent[n])
        {
            route[--i] = nodeCell[n];
        }

        RouteLength = count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Heuristic(int x, int z) => weight * Octile(Math.Abs(x - goalX), Math.Abs(z - goalZ));

    /// <summary>
    /// Cost of the shortest way on an empty grid: for 5 by 3 cells, three diagonal and two straight
    /// steps, 5 + 0.4142 * 3, about 6.243.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Octile(int dx, int dz) => dx > dz ? dx + ((Sqrt2 - 1f) * dz) : dz + ((Sqrt2 - 1f) * dx);

    // Node table ----------------------------------------------------------------------------------

    private void BeginTable()
    {
        nodeCount = 0;
        // Raising the stamp empties the table without touching it. Before the counter can
        // overflow, old stamps are wiped and it restarts at 1, since 0 marks a never-used slot.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(slotStamp);
            stamp = 1;
        }
    }

    /// <summary>
    /// Returns the slot holding the cell, or the first free one in its probe chain; callers tell
    /// them apart by the stamp. The loop ends because AddNode keeps at least half the slots free.
    /// </summary>
    private int FindSlot(int cell)
    {
        var mask = slotCell.Length - 1;
        // The multiplication wraps and scatters neighbouring cells: in a table of 1024, cell 1
        // lands in slot 889 and cell 2 in slot 755.
        var slot = (int)((uint)cell * 2654435769u >> 8) & mask;
        while (slotStamp[slot] == stamp && slotCell[slot] != cell)
        {
            slot = (slot + 1) & mask;
        }

        return slot;
    }

    private int AddNode(int cell, int parent, float g, float f, int slot = -1)
    {
        if (slot < 0)
        {
            slot = FindSlot(cell);
        }

        if (nodeCount == nodeCell.Length)
        {
            var size = nodeCell.Length * 2;
            Array.Resize(ref nodeCell, size);
            Array.Resize(ref nodeParent, size);
            Array.Resize(ref nodeG, size);
            Array.Resize(ref nodeF, size);
            Array.Resize(ref nodeHeapIndex, size);
            Array.Resize(ref heap, size);
        }

        var n = nodeCount++;
        nodeCell[n] = cell;
        nodeParent[n] = parent;
        nodeG[n] = g;
        nodeF[n] = f;
        nodeHeapIndex[n] = -1;
        slotStamp[slot] = stamp;
        slotCell[slot] = cell;
        slotNode[slot] = n;
        // Done after the slot is written, since growing moves every entry and would make the slot
        // number stale. The 513th node doubles a table of 1024.
        if (nodeCount * 2 > slotCell.Length)
        {
            GrowTable();
        }

        return n;
    }

    private void GrowTable()
    {
        var size = slotCell.Length * 2;
        slotCell = new int[size];
        slotNode = new int[size];
        slotStamp = new int[size];
        var mask = size - 1;
        for (var n = 0; n < nodeCount; n++)
        {
            var cell = nodeCell[n];
            var slot = (int)((uint)cell * 2654435769u >> 8) & mask;
            // Cells in the node list are distinct, so any free slot will do. Fresh arrays hold
            // stamp 0, which the current stamp never equals.
            while (slotStamp[slot] == stamp)
            {
                slot = (slot + 1) & mask;
            }

            slotStamp[slot] = stamp;
            slotCell[slot] = cell;
            slotNode[slot] = n;
        }
    }

    // Binary heap on f, ties to the larger g so the search keeps pushing along the cheapest front ---------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Before(int a, int b) => nodeF[a] < nodeF[b] || (nodeF[a] == nodeF[b] && nodeG[a] > nodeG[b]);

    private void Push(int n)
    {
        heap[heapCount] = n;
        nodeHeapIndex[n] = heapCount;
        SiftUp(heapCount++);
    }

    private int Pop()
    {
        var top = heap[0];
        // Set before the last entry is moved, and kept when the popped node was the only one.
        nodeHeapIndex[top] = -2;
        var last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            nodeHeapIndex[last] = 0;
            SiftDown(0);
        }

        return top;
    }

    /// <summary>
    /// Shifts later-ranked parents down into the gap and writes the node once at the end, updating
    /// each moved node's heap index so Relax can still find it.
    /// </summary>
    private void SiftUp(int i)
    {
        var n = heap[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            var pn = heap[p];
            if (!Before(n, pn))
            {
                break;
            }

            heap[i] = pn;
            nodeHeapIndex[pn] = i;
            i = p;
        }

        heap[i] = n;
        nodeHeapIndex[n] = i;
    }

    private void SiftDown(int i)
    {
        var n = heap[i];
        while (true)
        {
            var c = (2 * i) + 1;
            if (c >= heapCount)
            {
                break;
            }

            // The better child must rise; otherwise it would end up below a worse sibling.
            if (c + 1 < heapCount && Before(heap[c + 1], heap[c]))
            {
                c++;
            }

            var cn = heap[c];
            if (!Before(cn, n))
            {
                break;
            }

            heap[i] = cn;
            nodeHeapIndex[cn] = i;
            i = c;
        }

        heap[i] = n;
        nodeHeapIndex[n] = i;
    }

    // Flood -------------------------------------------------------------------------------------------

    /// <summary>
    /// Visits open cells reachable from <paramref name="startCell"/> breadth first, up to
    /// <paramref name="budget"/> cells, and reports the visited cell nearest to the point
    /// (<paramref name="targetU"/>, <paramref name="targetV"/>) in cell units. Returns true when the
    /// whole reachable region was visited. Visited cells stay marked until <see cref="ClearFlood"/>.
    /// </summary>
    public bool Flood(NavBitGrid rowGrid, int startCell, int budget, int stopCell, float targetU, float targetV, out bool reachedStop, out int nearest)
    {
        // Must run while the queue still lists the previous flood's cells.
        ClearFlood();
        floodSeen ??= new ulong[((width * depth) + 63) >> 6];
        reachedStop = false;
        nearest = startCell;
        var best = float.PositiveInfinity;
        Mark(startCell);
        var head = 0;
        while (head < floodCount)
        {
            var cell = floodQueue[head++];
            var x = cell % width;
            var z = cell / width;
            var d = RectDistanceSquared(x, z, targetU, targetV);
            // The strict comparison keeps the first of equally near cells in breadth-first order.
            // Only dequeued cells are judged, not those still waiting.
            if (d < best)
            {
                best = d;
                nearest = cell;
            }

            if (cell == stopCell)
            {
                // Returns false although the stop was found, so callers need to look at both
                // results.
                reachedStop = true;
                return false;
            }

            // Counts marked cells, including queued ones, before neighbours are added, so the
            // total can pass the budget: with a budget of 2, the start alone may still add eight.
            if (floodCount >= budget)
            {
                return false;
            }

            var east = rowGrid.Get(x + 1, z);
            var west = rowGrid.Get(x - 1, z);
            var north = rowGrid.Get(x, z + 1);
            var south = rowGrid.Get(x, z - 1);
            if (east)
            {
                Visit(cell + 1);
            }

            if (west)
            {
                Visit(cell - 1);
            }

            if (north)
            {
                Visit(cell + width);
            }

            if (south)
            {
                Visit(cell - width);
            }

            // Diagonals follow the same rule as in the search, so both cells beside the step must
            // be open; a flood thus reaches what a route could.
            if (east && north && rowGrid.Get(x + 1, z + 1))
            {
                Visit(cell + width + 1);
            }

            if (west && north && rowGrid.Get(x - 1, z + 1))
            {
                Visit(cell + width - 1);
            }

            if (east && south && rowGrid.Get(x + 1, z - 1))
            {
                Visit(cell - width + 1);
            }

            if (west && south && rowGrid.Get(x - 1, z - 1))
            {
                Visit(cell - width - 1);
            }
        }

        return true;
    }

    /// <summary>
    /// Cell 70 is bit 6 of word 1. The cell must lie inside the grid; before the first flood the
    /// answer is false.
    /// </summary>
    public bool IsFlooded(int cell) => floodSeen is not null && (floodSeen[cell >> 6] & (1UL << (cell & 63))) != 0;

    public void ClearFlood()
    {
        if (floodSeen is null)
        {
            floodCount = 0;
            return;
        }

        // Clears only the marked bits, so the cost follows the size of the last flood rather than
        // of the grid.
        for (var i = 0; i < floodCount; i++)
        {
            var c = floodQueue[i];
            floodSeen[c >> 6] &= ~(1UL << (c & 63));
        }

        floodCount = 0;
    }

    /// <summary>Squared distance from a point in cell units to the square of cell (x, z).</summary>
    internal static float RectDistanceSquared(int x, int z, float u, float v)
    {
        // Zero on an axis where the point lies within the cell's span. For cell (2, 3) and point
        // (4.5, 3.2), du is 1.5 and dv 0, giving 2.25.
        var du = u < x ? x - u : u > x + 1 ? u - (x + 1) : 0f;
        var dv = v < z ? z - v : v > z + 1 ? v - (z + 1) : 0f;
        return (du * du) + (dv * dv);
    }

    private void Visit(int cell)
    {
        if ((floodSeen![cell >> 6] & (1UL << (cell & 63))) == 0)
        {
            Mark(cell);
        }
    }

    /// <summary>
    /// Marks on entry to the queue rather than on leaving it, so no cell is queued twice.
    /// </summary>
    private void Mark(int cell)
    {
        floodSeen![cell >> 6] |= 1UL << (cell & 63);
        if (floodCount == floodQueue.Length)
        {
            Array.Resize(ref floodQueue, floodQueue.Length * 2);
        }

        floodQueue[floodCount++] = cell;
    }

    /// <summary>
    /// For cell 25 in a grid 10 wide this is (5.5, 2.5); the integer division gives the row.
    /// </summary>
    internal static Vector2 CellCenterUnits(int cell, int width) => new((cell % width) + 0.5f, (cell / width) + 0.5f);
}
