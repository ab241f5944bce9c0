using System.Numerics;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Copies textures and meshes to the GPU when their content changed since the last upload.
public sealed partial class GraphicsDevice
{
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

    internal void Bind(Texture texture, int unit)
    {
        Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        switch (texture)
        {
            case Texture2D t2:
                Upload(t2);
                Gl.BindTexture(TextureTarget.Texture2D, t2.Handle);
                break;
            case Cubemap cube:
                Upload(cube);
                Gl.BindTexture(TextureTarget.TextureCubeMap, cube.Handle);
                break;
            case RenderTexture rt:
                PrepareTarget(rt);
                Gl.BindTexture(TextureTarget.Texture2D, rt.Handle);
                if (rt.SamplerVersion != rt.UploadedSamplerVersion)
                    ApplySampler(TextureTarget.Texture2D, rt, 1);
                break;
        }
    }

    internal void Upload(Texture2D texture)
    {
        if (texture.Handle != 0 && texture.UploadedVersion == texture.ContentVersion)
        {
            if (texture.SamplerVersion != texture.UploadedSamplerVersion)
            {
                Gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
                ApplySampler(TextureTarget.Texture2D, texture, texture.MipCount);
            }
            return;
        }
        if (texture.Handle == 0)
            texture.Handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        var format = texture.Linear ? InternalFormat.Rgba8 : InternalFormat.Srgb8Alpha8;
        if (texture.MipChain && texture.MipCount == 1 && (texture.Width > 1 || texture.Height > 1))
            texture.Apply(); // pixels were set without Apply: build the chain now
        for (var level = 0; level < texture.MipCount; level++)
        {
            var (w, h) = texture.MipSize(level);
            var pixels = MemoryMarshal.AsBytes(texture.GetMipPixels(level));
            Gl.TexImage2D(TextureTarget.Texture2D, level, format, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }
        ApplySampler(TextureTarget.Texture2D, texture, texture.MipCount);
        texture.UploadedVersion = texture.ContentVersion;
    }

    void Upload(Cubemap cube)
    {
        if (cube.Handle != 0 && cube.UploadedVersion == cube.ContentVersion)
            return;
        if (cube.Handle == 0)
            cube.Handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.TextureCubeMap, cube.Handle);
        Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        var size = cube.Width;
        var rows = new Color32[size * size];
        for (var face = 0; face < 6; face++)
        {
            // Cube faces are read top row first.
            var source = cube.GetFace((CubemapFace)face);
            for (var y = 0; y < size; y++)
                source.GetRow(size - 1 - y).CopyTo(rows.AsSpan(y * size, size));
            Gl.TexImage2D(TextureTarget.TextureCubeMapPositiveX + face, 0, InternalFormat.Srgb8Alpha8, (uint)size, (uint)size, 0, PixelFormat.Rgba, PixelType.UnsignedByte, MemoryMarshal.AsBytes(rows.AsSpan()));
        }
        Gl.GenerateMipmap(TextureTarget.TextureCubeMap);
        var levels = 1 + (int)MathF.Log2(size);
        ApplySampler(TextureTarget.TextureCubeMap, cube, levels);
        Gl.Enable(EnableCap.TextureCubeMapSeamless);
        cube.UploadedVersion = cube.ContentVersion;
    }

    void ApplySampler(TextureTarget target, Texture texture, int mipCount)
    {
        var mips = mipCount > 1;
        var (min, mag) = texture.FilterMode switch
        {
            FilterMode.Point => (mips ? GLEnum.NearestMipmapNearest : GLEnum.Nearest, GLEnum.Nearest),
            FilterMode.Bilinear => (mips ? GLEnum.LinearMipmapNearest : GLEnum.Linear, GLEnum.Linear),
            _ => (mips ? GLEnum.LinearMipmapLinear : GLEnum.Linear, GLEnum.Linear),
        };
        Gl.TexParameter(target, TextureParameterName.TextureMinFilter, (int)min);
        Gl.TexParameter(target, TextureParameterName.TextureMagFilter, (int)mag);
        Gl.TexParameter(target, TextureParameterName.TextureMaxLevel, mipCount - 1);
        Gl.TexParameter(target, TextureParameterName.TextureWrapS, (int)Wrap(texture.WrapModeU));
        Gl.TexParameter(target, TextureParameterName.TextureWrapT, (int)Wrap(texture.WrapModeV));
        if (target == TextureTarget.TextureCubeMap)
            Gl.TexParameter(target, TextureParameterName.TextureWrapR, (int)GLEnum.ClampToEdge);
        if (MaxAnisotropy > 1)
            Gl.TexParameter(target, (TextureParameterName)GlExtra.TextureMaxAnisotropy, (float)Math.Min(texture.AnisoLevel, MaxAnisotropy));
        texture.UploadedSamplerVersion = texture.SamplerVersion;
    }

    static GLEnum Wrap(TextureWrapMode mode) =>
        mode switch
        {
            TextureWrapMode.Clamp => GLEnum.ClampToEdge,
            TextureWrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.Repeat,
        };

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
            Gl.BindVertexArray(mesh.VertexArray);
            Gl.BindBuffer(BufferTargetARB.ArrayBuffer, mesh.VertexBuffer);
            Gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, mesh.IndexBuffer);
            DescribeVertex();
        }
        else
        {
            Gl.BindVertexArray(mesh.VertexArray);
            Gl.BindBuffer(BufferTargetARB.ArrayBuffer, mesh.VertexBuffer);
        }
        Gl.BufferData<Vertex>(BufferTargetARB.ArrayBuffer, BuildVertices(mesh), BufferUsageARB.StaticDraw);
        Gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, BuildIndices(mesh), BufferUsageARB.StaticDraw);
        Gl.BindVertexArray(0);
        mesh.UploadedVersion = mesh.Version;
    }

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
        Attribute(5, 4, VertexAttribPointerType.UnsignedByte, true, nameof(Vertex.Color));
    }

    // Missing streams get neutral values: computed normals and tangents, zero uvs, white.
    static Vertex[] BuildVertices(Mesh mesh)
    {
        var count = mesh.VertexCount;
        var normals = mesh.Normals.Length == count ? mesh.Normals : MeshMath.Normals(mesh.Vertices, mesh.SubMeshes);
        var tangents = mesh.Tangents.Length == count ? mesh.Tangents : MeshMath.Tangents(mesh.Vertices, normals, mesh.Uv, mesh.SubMeshes);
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
