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
        for (var column = 0; column < 4; column++)
        {
            Attribute(LitShader.ModelLocation + column, 4, stride, offset + (column * 16), divisor);
        }

        Attribute(LitShader.ColorLocation, 4, stride, offset + 64, divisor);
        Attribute(LitShader.TextureLocation, 4, stride, offset + 80, divisor);
        Attribute(LitShader.EmissionLocation, 4, stride, offset + 96, divisor);
    }

    private static void Attribute(int location, int components, int stride, int offset, int divisor)
    {
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, offset);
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
        private int capacity;

        public PrimitiveBuffers(MeshData mesh)
        {
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);

            // Position and normal interleaved, as the shader's per-vertex attributes.
            var vertices = new Vector3[mesh.VertexCount * 2];
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[2 * i] = mesh.Positions[i];
                vertices[(2 * i) + 1] = mesh.Normals[i];
            }

            fixed (Vector3* v = vertices)
            {
                vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(Vector3), false);
            }

            Attribute(LitShader.PositionLocation, 3, 24, 0, 0);
            Attribute(LitShader.NormalLocation, 3, 24, 12, 0);
            fixed (ushort* ix = mesh.Indices)
            {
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
                Grow(Math.Max(instances.Length, capacity * 2));
            }

            fixed (InstanceData* data = instances)
            {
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
            if (instanceBuffer != 0)
            {
                Rlgl.UnloadVertexBuffer(instanceBuffer);
            }

            capacity = instances;
            instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(InstanceData), true);
            SetInstanceAttributes(sizeof(InstanceData), 0, 1);
        }
    }

    /// <summary>One merged static mesh on the GPU, replaced whenever its cell is rebuilt.</summary>
    private sealed class BatchBuffers : IDisposable
    {
        private uint vao;
        private uint vertexBuffer;
        private uint indexBuffer;
        private int indexCount;

        public int Revision { get; private set; } = -1;

        public void Upload(StaticBatch batch)
        {
            Dispose();
            Revision = batch.Revision;
            indexCount = batch.Indices.Length;
            if (indexCount == 0)
            {
                return;
            }

            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            var stride = sizeof(BatchVertex);
            fixed (BatchVertex* v = batch.Vertices)
            {
                vertexBuffer = Rlgl.LoadVertexBuffer(v, batch.Vertices.Length * stride, false);
            }

            Attribute(LitShader.PositionLocation, 3, stride, 0, 0);
            Attribute(LitShader.NormalLocation, 3, stride, 12, 0);
            SetInstanceAttributes(stride, 24, 0);
            fixed (ushort* ix = batch.Indices)
            {
                indexBuffer = Rlgl.LoadVertexBufferElement(ix, indexCount * sizeof(ushort), false);
            }

            Rlgl.DisableVertexArray();
        }

        public void Draw()
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElements(0, indexCount, null);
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
            vao = vertexBuffer = indexBuffer = 0;
        }
    }
}
