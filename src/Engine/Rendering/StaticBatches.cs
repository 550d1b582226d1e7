using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The static shapes (<see cref="MeshRenderer.IsStatic"/>) of one engine merged into a few large
/// meshes: one per square cell of the ground plan and pattern, split only where a mesh would pass
/// 16-bit indices. Vertices are placed in world space at merge time and carry their shape's colour,
/// pattern placement and emission, so the shapes of a cell that share a pattern draw in one call. The cells are also the spatial index that
/// culling tests instead of each shape.
/// </summary>
/// <remarks>
/// <see cref="Update"/> runs once a frame. New static shapes join their cell's mesh; a member that is
/// disabled, destroyed, moved, put on another layer or changed in look leaves the merged mesh for
/// good and draws on its own from then on, so a cell is rebuilt at most once per member and a
/// steady frame rebuilds nothing and allocates nothing.
/// </remarks>
public sealed class StaticBatches
{
    /// <summary>Cell edge in metres: large enough that the city draws in tens of calls, small enough that culling still discards most of it.</summary>
    public const float DefaultCellSize = 96f;

    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Entry> entries = [];
    private readonly Dictionary<(int X, int Z, ProceduralTexture Pattern), Cell> cellsByKey = [];
    private readonly List<Cell> cells = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<Cell> dirty = [];
    private int seenRegistryVersion = -1;
    private float cellSize = DefaultCellSize;

    public static StaticBatches For(GameRuntime runtime) => runtime.GetOrAddService(static _ => new StaticBatches());

    /// <summary>Cell edge in metres; changing it re-merges every cell on the next update.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value == cellSize)
            {
                return;
            }

            cellSize = value;
            var all = entries.ToArray();
            entries.Clear();
            foreach (var cell in cells)
            {
                cell.Entries.Clear();
                MarkDirty(cell);
            }

            // Old cells empty out on the next update; members go to cells of the new size.
            cellsByKey.Clear();

            foreach (var entry in all)
            {
                Place(entry);
            }
        }
    }

    /// <summary>Every merged mesh, empty ones included (a cell that lost members keeps its slots).</summary>
    public ReadOnlySpan<StaticBatch> Batches => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batches);

    /// <summary>Shapes drawn through a merged mesh right now.</summary>
    public int MemberCount => entries.Count;

    /// <summary>Cells rebuilt since the engine started, for tests and the log.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>True while <paramref name="renderer"/> is drawn through a merged mesh.</summary>
    public static bool IsMerged(MeshRenderer renderer) => renderer.BatchEntry is not null;

    /// <summary>Takes in new static shapes, drops members that changed and rebuilds the cells that need it.</summary>
    public void Update(ComponentRegistry<MeshRenderer> registry)
    {
        if (registry.Version != seenRegistryVersion)
        {
            seenRegistryVersion = registry.Version;
            foreach (var renderer in registry.AsSpan())
            {
                if (renderer is { IsStatic: true, BatchEntry: null, LeftBatch: false })
                {
                    Place(new Entry(renderer));
                }
            }
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Changed())
            {
                Evict(i);
            }
        }

        for (var i = 0; i < dirty.Count; i++)
        {
            Rebuild(dirty[i]);
        }

        dirty.Clear();
    }

    private void Place(Entry entry)
    {
        var (min, max) = RenderBounds.Of(entry.Renderer.Primitive, entry.Model);
        var centre = (min + max) * 0.5f;
        var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize), InstanceData.PatternOf(entry.Renderer));
        if (!cellsByKey.TryGetValue(key, out var cell))
        {
            cell = new Cell(key.Item1, key.Item2, cellSize, key.Item3);
            cellsByKey.Add(key, cell);
            cells.Add(cell);
        }

        entry.Cell = cell;
        entry.Index = entries.Count;
        entries.Add(entry);
        cell.Entries.Add(entry);
        entry.Renderer.BatchEntry = entry;
        MarkDirty(cell);
    }

    private void Evict(int index)
    {
        var entry = entries[index];
        var last = entries[^1];
        entries[index] = last;
        last.Index = index;
        entries.RemoveAt(entries.Count - 1);
        entry.Cell!.Entries.Remove(entry);
        entry.Renderer.BatchEntry = null;
        entry.Renderer.LeftBatch = true;
        MarkDirty(entry.Cell);
    }

    private void MarkDirty(Cell cell)
    {
        if (!cell.Dirty)
        {
            cell.Dirty = true;
            dirty.Add(cell);
        }
    }

    private void Rebuild(Cell cell)
    {
        cell.Dirty = false;
        Rebuilds++;
        FlatFirst(cell.Entries);
        var used = 0;
        var start = 0;
        while (start < cell.Entries.Count)
        {
            // Take members until the next would overflow 16-bit indices.
            var end = start;
            var vertexCount = 0;
            while (end < cell.Entries.Count)
            {
                var mesh = PrimitiveMeshes.Get(cell.Entries[end].Renderer.Primitive);
                if (end > start && vertexCount + mesh.VertexCount > MaxVertices)
                {
                    break;
                }

                vertexCount += mesh.VertexCount;
                end++;
            }

            if (used == cell.Batches.Count)
            {
                var added = new StaticBatch(batches.Count, cell.X, cell.Z, cell.Size, cell.Pattern);
                batches.Add(added);
                cell.Batches.Add(added);
            }

            Fill(cell.Batches[used++], cell.Entries, start, end);
            start = end;
        }

        for (var i = used; i < cell.Batches.Count; i++)
        {
            cell.Batches[i].Clear();
        }
    }

    /// <summary>
    /// Puts flat-sided members before round ones, each in their order, so the flat ones' indices lead
    /// every merged mesh: a near view draws just that part merged and the round ones on their own.
    /// </summary>
    private static void FlatFirst(List<Entry> entries)
    {
        var round = new List<Entry>();
        var flat = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (PrimitiveMeshes.IsRound(entry.Renderer.Primitive))
            {
                round.Add(entry);
            }
            else
            {
                entries[flat++] = entry;
            }
        }

        for (var i = 0; i < round.Count; i++)
        {
            entries[flat + i] = round[i];
        }
    }

    private static void Fill(StaticBatch batch, List<Entry> members, int start, int end)
    {
        var renderers = new MeshRenderer[end - start];
        var flatMembers = 0;
        var flatIndices = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var layers = 0;
        Span<float> errors = stackalloc float[StaticBatch.LevelCount];
        errors.Clear();
        for (var i = start; i < end; i++)
        {
            var entry = members[i];
            var renderer = entry.Renderer;
            renderers[i - start] = renderer;
            var (lo, hi) = RenderBounds.Of(renderer.Primitive, entry.Model);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            layers |= 1 << entry.Layer;
            if (!PrimitiveMeshes.IsRound(renderer.Primitive))
            {
                flatMembers++;
                flatIndices += PrimitiveMeshes.Get(renderer.Primitive).Indices.Length;
            }

            var size = hi - lo;
            var extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            for (var level = 1; level < StaticBatch.LevelCount; level++)
            {
                errors[level] = MathF.Max(errors[level], PrimitiveMeshes.Error(renderer.Primitive, (DetailLevel)level) * extent);
            }
        }

        var levels = new StaticBatch.Level[StaticBatch.LevelCount];
        for (var level = 0; level < levels.Length; level++)
        {
            // A level no finer than the full mesh anywhere shares its arrays.
            levels[level] = level == 0 || errors[level] > 0f
                ? Merge(members, start, end, (DetailLevel)level, errors[level])
                : levels[0];
        }

        batch.Set(levels, renderers, flatMembers, flatIndices, min, max, new LayerMask(layers));
    }

    private static StaticBatch.Level Merge(List<Entry> members, int start, int end, DetailLevel level, float error)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            var mesh = PrimitiveMeshes.Get(members[i].Renderer.Primitive, level);
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }

        var vertices = new BatchVertex[vertexCount];
        var indices = new ushort[indexCount];
        var v = 0;
        var n = 0;
        for (var i = start; i < end; i++)
        {
            var entry = members[i];
            var renderer = entry.Renderer;
            var mesh = PrimitiveMeshes.Get(renderer.Primitive, level);
            var instance = InstanceData.Of(renderer, entry.Model);
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var first = (ushort)v;
            for (var k = 0; k < positions.Length; k++)
            {
                vertices[v++] = BatchVertex.Of(positions[k], normals[k], instance);
            }

            foreach (var index in mesh.Indices)
            {
                indices[n++] = (ushort)(first + index);
            }
        }

        return new StaticBatch.Level(vertices, indices, error);
    }

    /// <summary>A member and what it looked like when merged.</summary>
    internal sealed class Entry(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Matrix4x4 Model = renderer.WorldMatrix;
        public readonly int Layer = renderer.GameObject.Layer;
        private readonly Transform transform = renderer.Transform;
        private readonly int transformVersion = renderer.Transform.Version;
        private readonly int version = renderer.Version;

        public Cell? Cell;
        public int Index;

        public bool Changed() =>
            !Renderer.IsDrawn || !Renderer.IsStatic || transform.Version != transformVersion || Renderer.Version != version || Renderer.GameObject.Layer != Layer;
    }

    internal sealed class Cell(int x, int z, float size, ProceduralTexture pattern)
    {
        public readonly int X = x;
        public readonly int Z = z;
        public readonly float Size = size;
        public readonly ProceduralTexture Pattern = pattern;
        public readonly List<Entry> Entries = [];
        public readonly List<StaticBatch> Batches = [];
        public bool Dirty;
    }
}

/// <summary>One merged mesh of <see cref="StaticBatches"/>: the shapes of one cell with one pattern, with their world box and layers.</summary>
public sealed class StaticBatch
{
    /// <summary>Number of <see cref="DetailLevel"/>s each merged mesh is built at.</summary>
    public static readonly int LevelCount = Enum.GetValues<DetailLevel>().Length;

    private static readonly Level Empty = new([], [], 0f);

    private Level[] levels = [Empty, Empty, Empty];
    private MeshRenderer[] members = [];
    private int flatMembers;

    internal StaticBatch(int id, int cellX, int cellZ, float cellSize, ProceduralTexture pattern)
    {
        Id = id;
        CellX = cellX;
        CellZ = cellZ;
        CellSize = cellSize;
        Pattern = pattern;
    }

    /// <summary>Position in <see cref="StaticBatches.Batches"/>; stable for the engine's life, so backends can index their buffers by it.</summary>
    public int Id { get; }

    public int CellX { get; }

    public int CellZ { get; }

    /// <summary>Edge in metres of the grid <see cref="CellX"/> and <see cref="CellZ"/> count in.</summary>
    public float CellSize { get; }

    /// <summary>The pattern every member is painted with.</summary>
    public ProceduralTexture Pattern { get; }

    /// <summary>Bumped each time the mesh is rebuilt; a backend re-uploads when it changes.</summary>
    public int Revision { get; private set; }

    public ReadOnlySpan<BatchVertex> Vertices => levels[0].Vertices;

    public ReadOnlySpan<ushort> Indices => levels[0].Indices;

    /// <summary>The shapes merged here, in vertex order: the flat-sided ones first, then the round ones.</summary>
    public ReadOnlySpan<MeshRenderer> Members => members;

    /// <summary>The round shapes among <see cref="Members"/>, the ones that differ between levels.</summary>
    public ReadOnlySpan<MeshRenderer> RoundMembers => members.AsSpan(flatMembers);

    /// <summary>How many of each level's indices draw the flat-sided members: they lead every level and are the same in all.</summary>
    public int FlatIndexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>The layers of the members, to match against a camera's culling mask.</summary>
    public LayerMask Layers { get; private set; }

    public bool IsEmpty => levels[0].Indices.Length == 0;

    /// <summary>The same members with round shapes at <paramref name="level"/> (the full mesh's arrays where nothing is coarser).</summary>
    public ReadOnlySpan<BatchVertex> VerticesAt(DetailLevel level) => At(level).Vertices;

    public ReadOnlySpan<ushort> IndicesAt(DetailLevel level) => At(level).Indices;

    /// <summary>How far, in metres, the mesh at <paramref name="level"/> may lie from the full one; 0 when it is the full mesh.</summary>
    public float Error(DetailLevel level) => At(level).Error;

    internal void Set(Level[] newLevels, MeshRenderer[] newMembers, int newFlatMembers, int flatIndexCount, Vector3 min, Vector3 max, LayerMask layers)
    {
        levels = newLevels;
        members = newMembers;
        flatMembers = newFlatMembers;
        FlatIndexCount = flatIndexCount;
        BoundsMin = min;
        BoundsMax = max;
        Layers = layers;
        Revision++;
    }

    internal void Clear() => Set([Empty, Empty, Empty], [], 0, 0, Vector3.Zero, Vector3.Zero, LayerMask.Nothing);

    private Level At(DetailLevel level) => (uint)level < (uint)levels.Length ? levels[(int)level] : levels[0];

    internal sealed record Level(BatchVertex[] Vertices, ushort[] Indices, float Error);
}
