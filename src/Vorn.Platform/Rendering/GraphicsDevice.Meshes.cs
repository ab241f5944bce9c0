/*
 * Turns a mesh's separate streams into GL buffers, and does so again once the mesh's version
 * differs from the one uploaded. Upload makes the GL objects on first use and fills them from
 * BuildVertices and BuildIndices; DescribeVertex records the layout only when the vertex array is
 * made. BuildIndices also stores the sub-mesh ranges on the mesh, so they match its indices only
 * after Upload has run.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Meshes on the GPU: one interleaved vertex buffer and one index buffer a mesh.
public sealed partial class GraphicsDevice
{
    /// <summary>
    /// Goes to GL as raw bytes, so order and packing are the buffer's format: offsets 0, 12, 24,
    /// 40, 48 and 56, 60 bytes a vertex. A new field also needs an attribute in DescribeVertex and
    /// a value in BuildVertices.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Tangent;
        public Vector2 Uv;
        public Vector2 Uv2;
        public Color32 Color;
    }

    static readonly int VertexSize = Marshal.SizeOf<Vertex>();

    // One interleaved vertex buffer and one index buffer holding every sub-mesh in turn, under one vertex array.
    internal void Upload(Mesh mesh)
    {
        if (mesh.VertexArray != 0 && mesh.UploadedVersion == mesh.Version)
            return;
        if (mesh.VertexArray == 0)
        {
            mesh.VertexArray = Gl.GenVertexArray();
            mesh.VertexBuffer = Gl.GenBuffer();
            mesh.IndexBuffer = Gl.GenBuffer();
            // Bound before the buffers, because the vertex array records the index buffer bound
            // while it is current.
            Gl.BindVertexArray(mesh.VertexArray);
            Gl.BindBuffer(BufferTargetARB.ArrayBuffer, mesh.VertexBuffer);
            Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, mesh.IndexBuffer);
            DescribeVertex();
        }
        else
        {
            // The vertex array brings its index buffer back, but the array buffer binding is not
            // part of its state and is set by hand.
            Gl.BindVertexArray(mesh.VertexArray);
            Gl.BindBuffer(BufferTargetARB.ArrayBuffer, mesh.VertexBuffer);
        }
        Gl.BufferData<Vertex>(BufferTargetARB.ArrayBuffer, BuildVertices(mesh), BufferUsageARB.StaticDraw);
        Gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, BuildIndices(mesh), BufferUsageARB.StaticDraw);
        Gl.BindVertexArray(0);
        mesh.UploadedVersion = mesh.Version;
    }

    /// <summary>
    /// Each attribute keeps the array buffer bound at the time of the call, so Upload binds the
    /// vertex buffer first.
    /// </summary>
    unsafe void DescribeVertex()
    {
        var stride = (uint)VertexSize;
        void Attribute(uint index, int size, VertexAttribPointerType type, bool normalized, string field)
        {
            Gl.EnableVertexAttribArray(index);
            Gl.VertexAttribPointer(index, size, type, normalized, stride, (void*)Marshal.OffsetOf<Vertex>(field));
        }
        Attribute(0, 3, VertexAttribPointerType.Float, false, nameof(Vertex.Position));
        Attribute(1, 3, VertexAttribPointerType.Float, false, nameof(Vertex.Normal));
        Attribute(2, 4, VertexAttribPointerType.Float, false, nameof(Vertex.Tangent));
        Attribute(3, 2, VertexAttribPointerType.Float, false, nameof(Vertex.Uv));
        Attribute(4, 2, VertexAttribPointerType.Float, false, nameof(Vertex.Uv2));
        // Normalized: the shader sees bytes 0 to 255 as 0 to 1.
        Attribute(5, 4, VertexAttribPointerType.UnsignedByte, true, nameof(Vertex.Color));
    }

    // Missing streams get neutral values: computed normals and tangents, zero uvs, white.
    static Vertex[] BuildVertices(Mesh mesh)
    {
        var count = mesh.VertexCount;
        // A stream whose length differs from the vertex count is computed afresh as a whole; the
        // tangents below build on the normals chosen here.
        var normals = mesh.Normals.Length == count ? mesh.Normals : MeshMath.Normals(mesh.Vertices, mesh.SubMeshes);
        var tangents =
            mesh.Tangents.Length == count
                ? mesh.Tangents
                : MeshMath.Tangents(mesh.Vertices, normals, mesh.Uv, mesh.SubMeshes);
        var vertices = new Vertex[count];
        for (var i = 0; i < count; i++)
            vertices[i] = new Vertex
            {
                Position = mesh.Vertices[i],
                Normal = normals[i],
                Tangent = i < tangents.Length ? tangents[i] : new Vector4(1, 0, 0, 1),
                Uv = i < mesh.Uv.Length ? mesh.Uv[i] : default,
                Uv2 = i < mesh.Uv2.Length ? mesh.Uv2[i] : default,
                Color = i < mesh.Colors.Length ? mesh.Colors[i] : Color32.White,
            };
        return vertices;
    }

    /// <summary>
    /// Sub-meshes of 6 and 3 indices give one array of 9 and the ranges (0, 6) and (6, 3).
    /// </summary>
    static int[] BuildIndices(Mesh mesh)
    {
        var subMeshes = mesh.SubMeshes;
        var total = 0;
        foreach (var s in subMeshes)
            total += s.Length;
        var indices = new int[total];
        var ranges = new (int Start, int Count)[subMeshes.Length];
        var at = 0;
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i].CopyTo(indices, at);
            ranges[i] = (at, subMeshes[i].Length);
            at += subMeshes[i].Length;
        }
        mesh.SubMeshRanges = ranges;
        return indices;
    }
}
