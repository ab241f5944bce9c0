/*
 * GL entry points are looked up once, in the constructor, and called through raw function
 * pointers, so the context must be current on the calling thread. Upload creates one texture per
 * call and keeps no record of it: the id belongs to the caller. GlUiSurface has Skia adopt it, or
 * passes it to Delete when that fails.
 */
namespace Vorn.Platform.Controls;

/// <summary>
/// The few GL calls that put a picture's pixels into a texture of its own, on the context Skia draws with; the
/// caller tells Skia afterwards that the texture binding and the pixel store changed.
/// </summary>
sealed unsafe class PictureUploadGl
{
    public const uint Texture2D = 0x0DE1;
    public const uint Rgba8 = 0x8058;
    const uint Rgba = 0x1908;
    const uint Bgra = 0x80E1;
    const uint UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801;
    const uint MagFilter = 0x2800;
    const uint Linear = 0x2601;
    const uint MaxLevel = 0x813D;
    const uint UnpackAlignment = 0x0CF5;
    const uint UnpackRowLength = 0x0CF2;

    readonly delegate* unmanaged<int, uint*, void> _genTextures;
    readonly delegate* unmanaged<int, uint*, void> _deleteTextures;
    readonly delegate* unmanaged<uint, uint, void> _bindTexture;
    readonly delegate* unmanaged<uint, uint, int, void> _texParameteri;
    readonly delegate* unmanaged<uint, int, void> _pixelStorei;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;

    public PictureUploadGl(Func<string, nint> getProcAddress)
    {
        _genTextures = (delegate* unmanaged<int, uint*, void>)getProcAddress("glGenTextures");
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)getProcAddress("glDeleteTextures");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)getProcAddress("glBindTexture");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)getProcAddress("glTexParameteri");
        _pixelStorei = (delegate* unmanaged<uint, int, void>)getProcAddress("glPixelStorei");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)getProcAddress(
            "glTexImage2D"
        );
    }

    /// <summary>
    /// Calling a null function pointer would crash rather than throw, so Upload checks this first
    /// and returns 0.
    /// </summary>
    bool Loaded =>
        _genTextures != null
        && _deleteTextures != null
        && _bindTexture != null
        && _texParameteri != null
        && _pixelStorei != null
        && _texImage2D != null;

    /// <summary>A new texture holding the pixels (rows of <paramref name="rowPixels"/>); 0 where GL has none to give.</summary>
    public uint Upload(nint pixels, int width, int height, int rowPixels, bool bgra)
    {
        if (!Loaded || pixels == 0)
            return 0;
        uint id;
        _genTextures(1, &id);
        if (id == 0)
            return 0;
        _bindTexture(Texture2D, id);
        _texParameteri(Texture2D, MinFilter, (int)Linear);
        _texParameteri(Texture2D, MagFilter, (int)Linear);
        // Only level 0 is filled; capping the levels there keeps the texture complete even under a
        // mipmapping filter.
        _texParameteri(Texture2D, MaxLevel, 0);
        _pixelStorei(UnpackAlignment, 4);
        // Counted in pixels, not bytes: a picture 100 wide with 416-byte rows gives 104, so GL
        // skips 4 pixels after each row.
        _pixelStorei(UnpackRowLength, rowPixels == width ? 0 : rowPixels);
        // Storage is RGBA either way; the flag only names the source's byte order, and GL swaps
        // the channels while copying.
        _texImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, bgra ? Bgra : Rgba, UnsignedByte, (void*)pixels);
        // Row length is context-wide state and would skew later uploads that expect tightly packed
        // rows.
        _pixelStorei(UnpackRowLength, 0);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Only for an id from Upload that Skia has not adopted, since Skia deletes adopted textures
    /// itself.
    /// </summary>
    public void Delete(uint id) => _deleteTextures(1, &id);
}
