/*
 * Copies a block of rendered pixels from a framebuffer into part of a texture's pixels in memory.
 * Both entry points end in Read, which goes through a temporary array, and the call waits until
 * the GPU has finished drawing what it reads.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// Reading rendered pixels back into textures; GL returns the bottom row first, as textures keep them.
public sealed partial class GraphicsDevice
{
    internal void ReadPixels(RenderTexture source, Texture2D destination, RectInt block, int dstX, int dstY)
    {
        // Makes the target if it is missing or its size or samples changed, in which case the
        // block reads as cleared pixels.
        PrepareTarget(source);
        Read(source.Target.ResolveFramebuffer, destination, block, dstX, dstY);
    }

    // Reads what the window shows (after the cameras and before the UI, when called from a draw hook between them).
    public void ReadScreenPixels(Texture2D destination, RectInt block, int dstX = 0, int dstY = 0) =>
        Read(ScreenFramebuffer, destination, block, dstX, dstY);

    void Read(uint framebuffer, Texture2D destination, RectInt block, int dstX, int dstY)
    {
        // Checked before GL is touched: a block 64 wide at dstX 200 ends at 264 and is refused by
        // a texture 256 wide.
        if (dstX < 0 || dstY < 0 || dstX + block.Width > destination.Width || dstY + block.Height > destination.Height)
            throw new ArgumentOutOfRangeException(
                nameof(block),
                $"Block {block} does not fit the {destination.Width} x {destination.Height} texture at ({dstX}, {dstY})"
            );
        var pixels = new Color32[block.Width * block.Height];
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        Gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        Gl.ReadPixels(
            block.X,
            block.Y,
            (uint)block.Width,
            (uint)block.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            MemoryMarshal.AsBytes(pixels.AsSpan())
        );
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, ScreenFramebuffer);
        Gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        // Copied row by row, since the destination may be wider than the tightly packed block.
        for (var row = 0; row < block.Height; row++)
            pixels
                .AsSpan(row * block.Width, block.Width)
                .CopyTo(destination.GetRow(dstY + row).Slice(dstX, block.Width));
    }
}
