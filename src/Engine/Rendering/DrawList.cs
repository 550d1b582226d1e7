using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What one camera draws this frame: the merged static meshes in view, grouped by pattern and nearest
/// first, and every other shape in view as an instance of its primitive, so the backend draws each
/// primitive, pattern and detail level in one call. Round shapes, merged or not, take a coarser level
/// where that stays within <see cref="CoarsePixels"/> of the full mesh; near the view, where a merged
/// mesh would need its finer levels, its round shapes draw on their own instead, each culled and at its
/// own level, and the mesh draws only its flat-sided part. Buffers grow to the largest
/// frame seen and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>A shape draws a coarser level when that moves no edge by more than this many pixels.</summary>
    public const float CoarsePixels = 0.5f;

    private static readonly int PrimitiveCount = Enum.GetValues<Primitive>().Length;

    private static readonly int LevelCount = Enum.GetValues<DetailLevel>().Length;

    /// <summary>Number of patterns, for <see cref="Instances"/>.</summary>
    public static readonly int PatternCount = Enum.GetValues<ProceduralTexture>().Length;

    private readonly InstanceList[] instances;
    private StaticBatch[] batches = new StaticBatch[64];
    private long[] batchKeys = new long[64];
    private DetailLevel[] batchDetail = new DetailLevel[64];
    private int[] batchIndexCount = new int[64];
    private int batchCount;
    private Vector3 eye;
    private float pixelsPerRadian;

    public DrawList()
    {
        instances = new InstanceList[PrimitiveCount * PatternCount * LevelCount];
        for (var i = 0; i < instances.Length; i++)
        {
            instances[i] = new InstanceList();
        }
    }

    /// <summary>The merged meshes to draw, grouped by pattern and nearest first within each.</summary>
    public ReadOnlySpan<StaticBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>For each of <see cref="Batches"/>, the coarsest level that is close enough to the full mesh from here.</summary>
    public ReadOnlySpan<DetailLevel> BatchDetail => batchDetail.AsSpan(0, batchCount);

    /// <summary>
    /// For each of <see cref="Batches"/>, how many of its level's indices to draw: all of them, or just
    /// <see cref="StaticBatch.FlatIndexCount"/> (perhaps none) while its round members are drawn as instances.
    /// </summary>
    public ReadOnlySpan<int> BatchIndexCount => batchIndexCount.AsSpan(0, batchCount);

    /// <summary>Shapes tested one by one this frame (the ones not drawn through a merged mesh).</summary>
    public int Tested { get; private set; }

    /// <summary>Merged meshes and single shapes the camera could not see.</summary>
    public int Culled { get; private set; }

    /// <summary>The instances of <paramref name="primitive"/> painted with <paramref name="pattern"/> to draw with its mesh at <paramref name="level"/>.</summary>
    public ReadOnlySpan<InstanceData> Instances(Primitive primitive, ProceduralTexture pattern, DetailLevel level) => List(primitive, pattern, level).AsSpan();

    /// <summary>The renderers behind <see cref="Instances"/>, in the same order.</summary>
    public ReadOnlySpan<MeshRenderer> InstanceRenderers(Primitive primitive, ProceduralTexture pattern, DetailLevel level) => List(primitive, pattern, level).Renderers;

    /// <summary>Calls the backend makes for this list: one per merged mesh and one per primitive, pattern and level with instances.</summary>
    public int DrawCalls
    {
        get
        {
            var calls = 0;
            for (var i = 0; i < batchCount; i++)
            {
                calls += batchIndexCount[i] > 0 ? 1 : 0;
            }

            foreach (var list in instances)
            {
                calls += list.Count > 0 ? 1 : 0;
            }

            return calls;
        }
    }

    /// <summary>
    /// Fills the list for <paramref name="camera"/>: merged meshes whose box it sees on its layers, and
    /// the shapes outside merged meshes whose box it sees. <paramref name="batchesOf"/> must be updated this frame.
    /// </summary>
    public void Collect(Camera camera, RenderEnvironment environment, StaticBatches batchesOf, ReadOnlySpan<MeshRenderer?> renderers)
    {
        Collect(Frustum.Of(camera, environment), camera.Transform.Position, camera.CullingMask, PixelsPerRadian(camera), batchesOf, renderers);
    }

    /// <summary>Pixels per radian at the centre of <paramref name="camera"/>'s view: a length L at distance D spans about L * this / D pixels.</summary>
    public static float PixelsPerRadian(Camera camera) =>
        Screen.Height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f));

    /// <inheritdoc cref="Collect(Camera, RenderEnvironment, StaticBatches, ReadOnlySpan{MeshRenderer})"/>
    /// <param name="frustum">The view volume to cull against.</param>
    /// <param name="eye">Where the view is from, for the detail level.</param>
    /// <param name="mask">The layers the view sees.</param>
    /// <param name="pixelsPerRadian">See <see cref="PixelsPerRadian"/>; 0 always draws full meshes.</param>
    /// <param name="batchesOf">The merged meshes, updated this frame.</param>
    /// <param name="renderers">The shapes outside merged meshes.</param>
    public void Collect(in Frustum frustum, Vector3 eye, LayerMask mask, float pixelsPerRadian, StaticBatches batchesOf, ReadOnlySpan<MeshRenderer?> renderers)
    {
        Clear();
        this.eye = eye;
        this.pixelsPerRadian = pixelsPerRadian;
        foreach (var batch in batchesOf.Batches)
        {
            if (batch.IsEmpty || (batch.Layers.Value & mask.Value) == 0)
            {
                continue;
            }

            if (!frustum.Sees(batch.BoundsMin, batch.BoundsMax))
            {
                Culled++;
                continue;
            }

            if ((batch.Layers.Value & ~mask.Value) != 0)
            {
                // The camera hides some of the layers merged here: draw the ones it shows one by one.
                foreach (var member in batch.Members)
                {
                    TryAdd(member, frustum, mask);
                }

                continue;
            }

            AddBatch(batch, Vector3.DistanceSquared(Vector3.Clamp(eye, batch.BoundsMin, batch.BoundsMax), eye));
        }

        // Grouped by pattern, so the backend changes programs once per pattern, and nearest first within
        // each, so the depth test rejects most hidden pixels before they are shaded.
        Array.Sort(batchKeys, batches, 0, batchCount);
        for (var i = 0; i < batchCount; i++)
        {
            var batch = batches[i];
            var distanceSquared = BitConverter.Int32BitsToSingle((int)(batchKeys[i] & uint.MaxValue));
            var level = Detail(batch, MathF.Sqrt(distanceSquared), pixelsPerRadian);
            batchDetail[i] = level;
            batchIndexCount[i] = batch.IndicesAt(level).Length;

            // A cell near enough for a finer level holds round shapes that need less, or lie out of view.
            if (level != DetailLevel.Coarse && !batch.RoundMembers.IsEmpty)
            {
                batchIndexCount[i] = batch.FlatIndexCount;
                foreach (var member in batch.RoundMembers)
                {
                    TryAdd(member, frustum, mask);
                }
            }
        }

        foreach (var renderer in renderers)
        {
            if (renderer is null || renderer.BatchEntry is not null)
            {
                continue;
            }

            TryAdd(renderer, frustum, mask);
        }
    }

    /// <summary>The coarsest level of <paramref name="batch"/> whose error spans at most <see cref="CoarsePixels"/> at <paramref name="distance"/>.</summary>
    public static DetailLevel Detail(StaticBatch batch, float distance, float pixelsPerRadian)
    {
        for (var level = DetailLevel.Coarse; level > DetailLevel.Full; level--)
        {
            if (CloseEnough(batch.Error(level), distance, pixelsPerRadian))
            {
                return level;
            }
        }

        return DetailLevel.Full;
    }

    // The coarsest level of one shape of this extent (its bounds' largest side) that stays close enough at this distance.
    private static DetailLevel Detail(Primitive primitive, float extent, float distance, float pixelsPerRadian)
    {
        for (var level = DetailLevel.Coarse; level > DetailLevel.Full; level--)
        {
            if (CloseEnough(PrimitiveMeshes.Error(primitive, level) * extent, distance, pixelsPerRadian))
            {
                return level;
            }
        }

        return DetailLevel.Full;
    }

    // A pixels-per-radian of 0 (or less) asks for full meshes everywhere.
    private static bool CloseEnough(float error, float distance, float pixelsPerRadian) =>
        pixelsPerRadian > 0f && error > 0f && error * pixelsPerRadian <= CoarsePixels * distance;

    public void Clear()
    {
        Array.Clear(batches, 0, batchCount);
        batchCount = 0;
        Tested = 0;
        Culled = 0;
        foreach (var list in instances)
        {
            list.Clear();
        }
    }

    private void TryAdd(MeshRenderer renderer, in Frustum frustum, LayerMask mask)
    {
        if (!mask.Contains(renderer.GameObject.Layer))
        {
            return;
        }

        Tested++;
        var primitive = (uint)renderer.Primitive < (uint)PrimitiveCount ? renderer.Primitive : Primitive.Box;
        var model = renderer.WorldMatrix;
        var (min, max) = RenderBounds.Of(primitive, model);
        if (!frustum.Sees(min, max))
        {
            Culled++;
            return;
        }

        var level = DetailLevel.Full;
        if (PrimitiveMeshes.IsRound(primitive))
        {
            var size = max - min;
            var distance = Vector3.Distance(Vector3.Clamp(eye, min, max), eye);
            level = Detail(primitive, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), distance, pixelsPerRadian);
        }

        List(primitive, InstanceData.PatternOf(renderer), level).Add(renderer, InstanceData.Of(renderer, model));
    }

    private InstanceList List(Primitive primitive, ProceduralTexture pattern, DetailLevel level) =>
        instances[((((int)primitive * PatternCount) + (int)pattern) * LevelCount) + ((uint)level < (uint)LevelCount ? (int)level : 0)];

    private void AddBatch(StaticBatch batch, float distanceSquared)
    {
        if (batchCount == batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
            Array.Resize(ref batchKeys, batchKeys.Length * 2);
            Array.Resize(ref batchDetail, batchDetail.Length * 2);
            Array.Resize(ref batchIndexCount, batchIndexCount.Length * 2);
        }

        // A non-negative float's bits order like the float, so one integer sorts by pattern, then distance.
        batches[batchCount] = batch;
        batchKeys[batchCount] = ((long)batch.Pattern << 32) | (uint)BitConverter.SingleToInt32Bits(distanceSquared);
        batchCount++;
    }

    private sealed class InstanceList
    {
        private InstanceData[] items = new InstanceData[64];
        private MeshRenderer[] owners = new MeshRenderer[64];

        public int Count { get; private set; }

        public ReadOnlySpan<MeshRenderer> Renderers => owners.AsSpan(0, Count);

        public ReadOnlySpan<InstanceData> AsSpan() => items.AsSpan(0, Count);

        public void Add(MeshRenderer renderer, in InstanceData data)
        {
            if (Count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref owners, owners.Length * 2);
            }

            owners[Count] = renderer;
            items[Count++] = data;
        }

        public void Clear()
        {
            Array.Clear(owners, 0, Count);
            Count = 0;
        }
    }
}
