/*
 * Checks that the renderer's name alone separates software rasterizers from graphics cards,
 * including a Mesa driver for real hardware, which must not count as software.
 */
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Rendering;

public sealed class AnisotropyTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Software_rasterizers_are_told_from_graphics_cards(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsDevice.IsSoftwareRasterizer(renderer));
    }
}
