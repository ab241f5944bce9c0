using Silk.NET.OpenGL;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class GlDrawingTests : UiFixture
{
    [Fact]
    public void The_ui_draws_on_the_windows_gl_framebuffer()
    {
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        NativeWindow window;
        try
        {
            window = NativeWindow.Open(new WindowOptions("ui", 108, 234, Hidden: true));
        }
        catch (PlatformUnavailableException)
        {
            // No EGL on this machine: there is no GL framebuffer to draw on, and the raster path is tested apart.
            return;
        }
        using (window)
        {
            var (width, height) = window.PixelSize;
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            Place("Card", 0, 0, 540, 1170).With<Image>(i => i.Color = new Color32(255, 0, 0));
            var gl = GL.GetApi(window.GetProcAddress);
            gl.ClearColor(0, 0, 1, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            using var surface = new GlUiSurface(window.GetProcAddress);
            surface.Draw(width, height);
            Span<byte> pixel = stackalloc byte[4];
            gl.ReadPixels(1, 1, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, pixel);
            Span<byte> top = stackalloc byte[4];
            gl.ReadPixels(1, height - 2, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, top);
            Assert.Equal([255, 0, 0, 255], pixel.ToArray());
            Assert.Equal([0, 0, 255, 255], top.ToArray());
        }
    }
}
