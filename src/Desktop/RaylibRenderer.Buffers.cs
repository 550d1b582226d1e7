/*
 * Owns the vertex arrays and buffers behind the scene's shapes: PrimitiveBuffers for instanced
 * primitives, and BatchBuffers, holding a MergedMesh per detail level, for merged static meshes.
 * Loading binds a vertex array and records the buffers and attribute layout in it, so drawing only
 * has to bind that array and issue an indexed call. Instance records are sent again on every draw,
 * while a merged mesh stays on the GPU until its batch's Revision changes. The draw methods expect
 * the matching lit program to be bound already and leave their vertex array bound; the renderer
 * unbinds it after the last shape.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>The GPU side of the shapes: vertex arrays laid out for <see cref="LitShader"/>'s attributes.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Points the shader's instance attributes at <see cref="InstanceData"/> records in the bound buffer.</summary>
    private static void SetInstanceAttributes(int stride, int offset, int divisor)
    {
        // A matrix attribute takes four consecutive locations, one per 16-byte column, so the
        // model matrix fills bytes 0 to 63 of a record and column 2 is read from offset + 32.
        for (var column = 0; column < 4; column++)
        {
            Attribute(LitShader.ModelLocation + column, 4, stride, offset + (column * 16), divisor);
        }

        // Three four-float values follow the matrix, 16 bytes apart. These offsets must follow the
        // field order of InstanceData.
        Attribute(LitShader.ColorLocation, 4, stride, offset + 64, divisor);
        Attribute(LitShader.TextureLocation, 4, stride, offset + 80, divisor);
        Attribute(LitShader.EmissionLocation, 4, stride, offset + 96, divisor);
    }

    /// <summary>
    /// The attribute pointer captures the buffer bound at the time of the call, so both the vertex
    /// array and its buffer must be bound first. A divisor of 0 advances the attribute per vertex,
    /// 1 per instance.
    /// </summary>
    private static void Attribute(int location, int components, int stride, int offset, int divisor, int type = GlFloat, bool normalized = false)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, divisor);
    }

    /// <summary>One primitive's mesh and a growing buffer of instances, drawn in one instanced call.</summary>
    private sealed class PrimitiveBuffers : IDisposable
    {
        private readonly uint vao;
        private readonly uint vertexBuffer;
        private readonly uint indexBuffer;
        private readonly int indexCount;
        private uint instanceBuffer;
        /// <summary>
        /// Counted in instances, not bytes.
        /// </summary>
        private int capacity;

        /// <summary>
        /// The vertex array is bound before anything else is loaded, so that the attribute
        /// pointers, the index buffer and the instance attributes set by Grow are all recorded in
        /// it.
        /// </summary>
        public PrimitiveBuffers(MeshData mesh)
        {
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);

            // Position and normal interleaved, as the shader's per-vertex attributes.
            var vertices = new Vector3[mesh.VertexCount * 2];
            // Vertex i fills slots 2i and 2i + 1: vertex 3 goes to slots 6 and 7, which are bytes
            // 72 to 95.
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[2 * i] = mesh.Positions[i];
                vertices[(2 * i) + 1] = mesh.Normals[i];
            }

            fixed (Vector3* v = vertices)
            {
                vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(Vector3), false);
            }

            // Two Vector3 values make the 24-byte stride, with the normal starting 12 bytes in.
            Attribute(LitShader.PositionLocation, 3, 24, 0, 0);
            Attribute(LitShader.NormalLocation, 3, 24, 12, 0);
            fixed (ushort* ix = mesh.Indices)
            {
                // The index buffer binding is part of the vertex array's state, so this load must
                // come before the array is unbound.
                indexBuffer = Rlgl.LoadVertexBufferElement(ix, mesh.Indices.Length * sizeof(ushort), false);
            }

            indexCount = mesh.Indices.Length;
            Grow(256);
            Rlgl.DisableVertexArray();
        }

        public void Draw(ReadOnlySpan<InstanceData> instances)
        {
            Rlgl.EnableVertexArray(vao);
            if (instances.Length > capacity)
            {
                // Doubling keeps reallocation rare: 300 instances against a capacity of 256 grow
                // it to 512, while 600 grow it straight to 600.
                Grow(Math.Max(instances.Length, capacity * 2));
            }

            fixed (InstanceData* data = instances)
            {
                // Only the front of the buffer is overwritten. Older records may remain behind it,
                // but the instance count passed to the draw call keeps them from being read.
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, instances.Length * sizeof(InstanceData), 0);
            }

            Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, instances.Length);
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            Rlgl.UnloadVertexBuffer(indexBuffer);
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            Rlgl.UnloadVertexArray(vao);
        }

        // Call with the vertex array bound: the new buffer's attribute pointers are recorded in it.
        private void Grow(int instances)
        {
            // The old contents are not carried over, because Draw uploads its whole span right
            // after growing.
            if (instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(instanceBuffer);
            }

            capacity = instances;
            // Passing null reserves the storage without filling it.
            instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(InstanceData), true);
            SetInstanceAttributes(sizeof(InstanceData), 0, 1);
        }
    }

    /// <summary>One merged static mesh on the GPU at each level of detail (drawn with the static programs, see <see cref="LitShader.StaticVertex"/>), replaced whenever its cell is rebuilt.</summary>
    private sealed class BatchBuffers : IDisposable
    {
        // A level that is the full mesh keeps no buffers of its own and draws the full one.
        private readonly MergedMesh[] levels = new MergedMesh[StaticBatch.LevelCount];

        /// <summary>
        /// The renderer compares this with the batch's own revision and calls Upload when they
        /// differ.
        /// </summary>
        public int Revision { get; private set; } = -1;

        public void Upload(StaticBatch batch)
        {
            Dispose();
            Revision = batch.Revision;
            for (var level = 0; level < levels.Length; level++)
            {
                // Level 0 is uploaded whatever its error, as it is the fallback for the others. A
                // coarser level with zero error stays at default, which Draw reads as not loaded.
                if (level == 0 || batch.Error((DetailLevel)level) > 0f)
                {
                    levels[level] = MergedMesh.Upload(batch.VerticesAt((DetailLevel)level), batch.IndicesAt((DetailLevel)level));
                }
            }
        }

        /// <summary>Draws the first <paramref name="indexCount"/> indices of <paramref name="level"/>'s mesh.</summary>
        public void Draw(DetailLevel level, int indexCount)
        {
            // The unsigned casts turn a negative level into a huge number, so one comparison
            // rejects both ends of the range.
            var index = (uint)level < (uint)levels.Length && levels[(int)level].IsLoaded ? (int)level : 0;
            levels[index].Draw(indexCount);
        }

        /// <summary>
        /// Resetting each slot makes a repeated call harmless and lets Upload start from empty
        /// levels.
        /// </summary>
        public void Dispose()
        {
            for (var level = 0; level < levels.Length; level++)
            {
                levels[level].Dispose();
                levels[level] = default;
            }
        }
    }

    /// <summary>
    /// The default value, with a vertex array of 0, stands for no mesh: it draws nothing and has
    /// nothing to free. Copies share the same GPU handles, so only the owning slot in BatchBuffers
    /// disposes them.
    /// </summary>
    private readonly struct MergedMesh
    {
        private readonly uint vao;
        private readonly uint vertexBuffer;
        private readonly uint indexBuffer;
        private readonly int indexCount;

        private MergedMesh(uint vao, uint vertexBuffer, uint indexBuffer, int indexCount)
        {
            this.vao = vao;
            this.vertexBuffer = vertexBuffer;
            this.indexBuffer = indexBuffer;
            this.indexCount = indexCount;
        }

        public static MergedMesh Upload(ReadOnlySpan<BatchVertex> vertices, ReadOnlySpan<ushort> indices)
        {
            if (indices.Length == 0)
            {
                return default;
            }

            var vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            var stride = sizeof(BatchVertex);
            uint vertexBuffer;
            fixed (BatchVertex* v = vertices)
            {
                vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * stride, false);
            }

            // Four Vector3 values end at byte 48, the packed colour at 52, the four texture floats
            // at 68 and the three emission floats at 80. The offsets must follow the layout of
            // BatchVertex.
            Attribute(LitShader.PositionLocation, 3, stride, 0, 0);
            Attribute(LitShader.NormalLocation, 3, stride, 12, 0);
            Attribute(LitShader.PatternPositionLocation, 3, stride, 24, 0);
            Attribute(LitShader.PatternNormalLocation, 3, stride, 36, 0);
            // Normalizing maps each colour byte from 0..255 to 0..1, so 128 reaches the shader as
            // about 0.5.
            Attribute(LitShader.ColorLocation, 4, stride, 48, 0, GlUnsignedByte, normalized: true);
            Attribute(LitShader.TextureLocation, 4, stride, 52, 0);
            Attribute(LitShader.EmissionLocation, 3, stride, 68, 0);
            uint indexBuffer;
            fixed (ushort* ix = indices)
            {
                indexBuffer = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
            }

            Rlgl.DisableVertexArray();
            return new MergedMesh(vao, vertexBuffer, indexBuffer, indices.Length);
        }

        public bool IsLoaded => vao != 0;

        public void Draw(int count)
        {
            // Clamped so that the draw cannot read past the index buffer: asking for 900 of 600
            // indices draws 600.
            count = Math.Min(count, indexCount);
            if (vao == 0 || count <= 0)
            {
                return;
            }

            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElements(0, count, null);
        }

        public void Dispose()
        {
            if (vao == 0)
            {
                return;
            }

            Rlgl.UnloadVertexBuffer(indexBuffer);
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            Rlgl.UnloadVertexArray(vao);
        }
    }
}
