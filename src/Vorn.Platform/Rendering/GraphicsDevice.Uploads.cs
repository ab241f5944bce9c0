/*
 * Brings a texture's GPU copy up to date just before it is used. Bind selects the unit, lets
 * Upload or PrepareTarget do what is needed, then binds the result. Content and sampler settings
 * carry separate version numbers, so a changed filter on a 2D texture costs a few parameters and
 * no pixels. For 2D textures _storage remembers what was allocated under each GL name; Delete
 * removes the entry along with the texture.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Copies textures and meshes to the GPU when their content changed since the last upload.
public sealed partial class GraphicsDevice
{
    internal void Bind(Texture texture, int unit)
    {
        // Comes first, because the uploads below bind to whichever unit is active and would
        // otherwise replace another unit's texture.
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
                // Target textures have a single level, hence the mip count of 1.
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
        var mark = RenderPassTimes.Enabled ? RenderPassTimes.Start(this) : default;
        // The sRGB format makes the GPU decode colours to linear when sampling; textures marked
        // linear are read as stored.
        var format = texture.Linear ? InternalFormat.Rgba8 : InternalFormat.Srgb8Alpha8;
        // Has to precede the storage description, which counts the levels. A 1 x 1 picture is left
        // out, as its full chain is that one level.
        if (texture.MipChain && texture.MipCount == 1 && (texture.Width > 1 || texture.Height > 1))
            texture.Apply(); // pixels were set without Apply: build the chain now
        var storage = new Storage(texture.Width, texture.Height, texture.MipCount, format);
        // Storage is made once, at its final size, and each level is copied into it; a picture of another size
        // needs a texture of its own.
        if (AllocatesOnce && texture.Handle != 0 && _storage.GetValueOrDefault(texture.Handle) != storage)
            ReleaseTexture(ref texture.Handle);
        // Zero on the first upload, or because the old storage did not fit and was just released.
        // The old name is only queued for deletion, so GL cannot hand it out again while _storage
        // still lists it.
        if (texture.Handle == 0)
            texture.Handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, texture.Handle);
        Gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        // TryAdd succeeds only for a name not seen before, so storage is made once per name; GL
        // rejects a second TexStorage2D on the same texture.
        if (AllocatesOnce && _storage.TryAdd(texture.Handle, storage))
            Gl.TexStorage2D(
                TextureTarget.Texture2D,
                (uint)texture.MipCount,
                (SizedInternalFormat)format,
                (uint)texture.Width,
                (uint)texture.Height
            );
        for (var level = 0; level < texture.MipCount; level++)
        {
            var (w, h) = texture.MipSize(level);
            var pixels = MemoryMarshal.AsBytes(texture.GetMipPixels(level));
            if (AllocatesOnce)
                Gl.TexSubImage2D(
                    TextureTarget.Texture2D,
                    level,
                    0,
                    0,
                    (uint)w,
                    (uint)h,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
            else
                Gl.TexImage2D(
                    TextureTarget.Texture2D,
                    level,
                    format,
                    (uint)w,
                    (uint)h,
                    0,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
        }
        ApplySampler(TextureTarget.Texture2D, texture, texture.MipCount);
        // Counts the top level only, at 4 bytes a pixel: 1024 x 1024 gives 4 MB, enough by itself
        // to reach TrimAfterUploadBytes. The cast comes first so that the product is computed as a
        // long.
        NoteUpload((long)texture.Width * texture.Height * 4);
        texture.UploadedVersion = texture.ContentVersion;
        // Only after the loop has read each level's pixels.
        texture.ReleaseMips();
        texture.ReleasePixels();
        if (RenderPassTimes.Enabled)
            RenderPassTimes.StopUpload(this, mark);
    }

    /// <summary>
    /// Compared by value: going from 256 x 256 with 9 levels to 512 x 512 with 10 counts as
    /// different storage.
    /// </summary>
    readonly record struct Storage(int Width, int Height, int Levels, InternalFormat Format);

    // The storage made for each 2D texture, by its GL name.
    readonly Dictionary<uint, Storage> _storage = [];
    /// <summary>
    /// Null until first asked, then kept, as the answer does not change within a context.
    /// </summary>
    bool? _allocatesOnce;

    // Whether the driver makes a texture's storage once for all its levels (GL 4.2, or its extension before that).
    bool AllocatesOnce => _allocatesOnce ??= MakesStorageOnce();

    bool MakesStorageOnce()
    {
        // GL 3.3 gives 33 and 4.2 gives 42; below 42 the extension list decides.
        var version = Gl.GetInteger(GetPName.MajorVersion) * 10 + Gl.GetInteger(GetPName.MinorVersion);
        if (version >= 42)
            return true;
        var count = Gl.GetInteger(GetPName.NumExtensions);
        for (var i = 0; i < count; i++)
            if (Gl.GetStringS(StringName.Extensions, (uint)i) == "GL_ARB_texture_storage")
                return true;
        return false;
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
        // One scratch array serves all six faces, since TexImage2D has copied the pixels by the
        // time it returns.
        var rows = new Color32[size * size];
        for (var face = 0; face < 6; face++)
        {
            // Cube faces are read top row first.
            var source = cube.GetFace((CubemapFace)face);
            // Turns the rows over: with size 4, y = 0 takes row 3 and y = 3 takes row 0.
            for (var y = 0; y < size; y++)
                source.GetRow(size - 1 - y).CopyTo(rows.AsSpan(y * size, size));
            Gl.TexImage2D(
                TextureTarget.TextureCubeMapPositiveX + face,
                0,
                InternalFormat.Srgb8Alpha8,
                (uint)size,
                (uint)size,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                MemoryMarshal.AsBytes(rows.AsSpan())
            );
        }
        // Needs all six faces in place, as it builds the smaller levels from them.
        Gl.GenerateMipmap(TextureTarget.TextureCubeMap);
        // A size of 256 gives 9 levels; 100 gives 7, the logarithm being rounded down.
        var levels = 1 + (int)MathF.Log2(size);
        ApplySampler(TextureTarget.TextureCubeMap, cube, levels);
        // A switch of the whole context, not of this texture: filtering blends across face edges
        // from here on.
        Gl.Enable(EnableCap.TextureCubeMapSeamless);
        cube.UploadedVersion = cube.ContentVersion;
    }

    /// <summary>
    /// Works on the texture bound to target on the active unit, so callers bind first. A sampler
    /// object bound to the unit would override these settings, which is why UnbindSamplers runs
    /// before drawing.
    /// </summary>
    void ApplySampler(TextureTarget target, Texture texture, int mipCount)
    {
        // Mipmap filters are chosen only when there are levels to read, and the maximum level set
        // below tells GL where the chain ends; without it a short chain would count as incomplete.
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
        // A limit of 1 means the driver lacks the parameter or is a software rasterizer, so it is
        // not set. Otherwise the texture's level is capped: 16 asked with a limit of 8 gives 8.
        if (MaxAnisotropy > 1)
            Gl.TexParameter(
                target,
                (TextureParameterName)GlExtra.TextureMaxAnisotropy,
                (float)Math.Min(texture.AnisoLevel, MaxAnisotropy)
            );
        texture.UploadedSamplerVersion = texture.SamplerVersion;
    }

    static GLEnum Wrap(TextureWrapMode mode) =>
        mode switch
        {
            TextureWrapMode.Clamp => GLEnum.ClampToEdge,
            TextureWrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.Repeat,
        };
}
