/*
 * Draws UI nodes through a GlUiSurface onto the GL framebuffer of a hidden window and reads pixels
 * back to check what arrived there. Each test opens its window with OffscreenWindow and returns at
 * once when that gives null. Otherwise it sets the Screen size from the window's pixel size,
 * places its nodes and draws. The surface, and any GL object a test reads with, are made from the
 * same window's GetProcAddress, and the surface is disposed before the window that carries its
 * context. Two of the tests also follow UiRenderer.CopiesHeld, to see when the copy made for a
 * picture goes away.
 */
using Silk.NET.OpenGL;
using Vorn.Platform.Controls;
using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class GlDrawingTests : UiFixture
{
    // A hidden window with a GL framebuffer; null without EGL on this machine, where there is no GL framebuffer to
    // draw on and the raster path is tested apart.
    static NativeWindow? OffscreenWindow()
    {
        // SDL reads this hint when its video subsystem starts, so it has to be set before the
        // window is opened.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        try
        {
            return NativeWindow.Open(new WindowOptions("ui", 108, 234, Hidden: true));
        }
        catch (PlatformUnavailableException)
        {
            // Callers take null as the sign to return before any assertion, so a machine without
            // GL does not fail these tests.
            return null;
        }
    }

    [Fact]
    public void The_ui_draws_on_the_windows_gl_framebuffer()
    {
        if (OffscreenWindow() is not { } window)
            return;
        using (window)
        {
            var (width, height) = window.PixelSize;
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            // The card starts at the lower left corner and stops short of the top, so one column
            // of pixels shows both the card and what was there before it.
            Place("Card", 0, 0, 540, 1170).With<Image>(i => i.Color = new Color32(255, 0, 0));
            var gl = GL.GetApi(window.GetProcAddress);
            // Blue is cleared straight through GL, before the surface exists. Finding it again
            // near the top shows that drawing the UI leaves alone what it does not cover.
            gl.ClearColor(0, 0, 1, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            using var surface = new GlUiSurface(window.GetProcAddress);
            surface.Draw(width, height);
            Span<byte> pixel = stackalloc byte[4];
            // GL counts rows from the bottom, so row 1 lies on the card and row height - 2 above
            // it. A picture flipped on its way to the window would swap the two colours.
            gl.ReadPixels(1, 1, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, pixel);
            Span<byte> top = stackalloc byte[4];
            gl.ReadPixels(1, height - 2, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, top);
            Assert.Equal([255, 0, 0, 255], pixel.ToArray());
            Assert.Equal([0, 0, 255, 255], top.ToArray());
        }
    }

    [Fact]
    public void A_picture_shows_upright_from_its_own_texture_which_goes_with_it()
    {
        if (OffscreenWindow() is not { } window)
            return;
        using (window)
        {
            var (width, height) = window.PixelSize;
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            // red over green, as the picture's rows run from the top
            var rgba = new byte[8 * 8 * 4];
            // The array has 256 bytes, four to a pixel. Offsets below 128 are the first four rows
            // and become (255, 0, 0, 255), the rest (0, 255, 0, 255); blue keeps the zero the
            // array starts with.
            for (var p = 0; p < rgba.Length; p += 4)
                (rgba[p], rgba[p + 1], rgba[p + 3]) = (
                    p < rgba.Length / 2 ? (byte)255 : (byte)0,
                    p < rgba.Length / 2 ? (byte)0 : (byte)255,
                    255
                );
            var texture = UiTexture.FromRgba(rgba, 8, 8);
            Place("Picture", 0, 0, 1080, PortraitHeight)
                .With<Image>(i =>
                {
                    i.Texture = texture;
                    i.Color = Color32.White;
                    // The pixels read below lie at half the width, clear of the rounded corners.
                    i.CornerRadius = 40;
                });
            // a picture shown far smaller than it is needs mip levels, which only Skia's own upload builds
            using var large = UiTexture.FromRgba(Enumerable.Repeat((byte)255, 256 * 256 * 4).ToArray(), 256, 256);
            Place("Small", 0, 0, 20, 20)
                .With<Image>(i =>
                {
                    i.Texture = large;
                    i.Color = Color32.White;
                });
            var gl = GL.GetApi(window.GetProcAddress);
            using var surface = new GlUiSurface(window.GetProcAddress);
            surface.Draw(width, height);
            Span<byte> bottom = stackalloc byte[4];
            // Row 2 from the bottom must show the picture's last rows, which are green, and row
            // height - 3 its first ones, which are red.
            gl.ReadPixels(width / 2, 2, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, bottom);
            Span<byte> top = stackalloc byte[4];
            gl.ReadPixels(width / 2, height - 3, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, top);
            Assert.Equal([0, 255, 0, 255], bottom.ToArray());
            Assert.Equal([255, 0, 0, 255], top.ToArray());
            // Two pictures were drawn but one copy is counted: the large one, shown small, goes
            // through Skia's upload and adds none.
            Assert.Equal(1, UiRenderer.CopiesHeld);

            // The Image still refers to the texture when it is disposed, so the next draw has to
            // cope with that. The copy is only required to be gone after that draw, not at the
            // moment of disposal.
            texture.Dispose();
            surface.Draw(width, height);
            Assert.Equal(0, UiRenderer.CopiesHeld);
        }
    }

    [Fact]
    public void A_picture_let_go_after_the_frame_is_freed_with_its_copy_only_once_the_frame_is_over()
    {
        if (OffscreenWindow() is not { } window)
            return;
        using (window)
        {
            var (width, height) = window.PixelSize;
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            var texture = UiTexture.FromRgba(Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray(), 8, 8);
            // The image is held here apart from its texture, so that its native handle can still
            // be looked at once the texture has let go of it. SkiaSharp sets Handle to zero when
            // an object is disposed.
            var pixels = texture.GetImage()!;
            var image = Place("Picture", 0, 0, 1080, PortraitHeight)
                .With<Image>(i =>
                {
                    i.Texture = texture;
                    i.Color = Color32.White;
                });
            using var surface = new GlUiSurface(window.GetProcAddress);
            // Drawing goes through the engine here, because the release under test hangs on
            // Engine.EndFrame and not on the surface.
            Engine.OnDraw(0, () => surface.Draw(width, height));
            Engine.Draw();
            Engine.EndFrame();
            // An ordinary end of frame keeps the copy, so the zero at the end of the test comes
            // from DisposeAfterFrame.
            Assert.Equal(1, UiRenderer.CopiesHeld);

            // a card scrolled out lets go of its picture during the tick; the next frame draws without it
            image.GetComponent<Image>()!.Texture = null;
            // The texture gives up its image at once, while the image itself lives on until
            // EndFrame.
            texture.DisposeAfterFrame();
            Assert.Null(texture.GetImage());
            Engine.Draw();
            // Nothing shows the picture any more, yet the image and its copy must both outlast
            // this draw; EndFrame then frees the two together.
            Assert.NotEqual(0, pixels.Handle);
            Assert.Equal(1, UiRenderer.CopiesHeld);
            Engine.EndFrame();
            Assert.Equal(0, pixels.Handle);
            Assert.Equal(0, UiRenderer.CopiesHeld);
        }
    }

    [Fact]
    public void Pages_draw_the_same_over_whatever_stencil_the_frame_before_left()
    {
        if (OffscreenWindow() is not { } window)
            return;
        using (window)
        {
            var (width, height) = window.PixelSize;
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            Place("Page", 0, 0, 1080, PortraitHeight).With<Image>(i => i.Color = new Color32(246, 245, 242));
            // a pie past its half is a clip no rectangle or rounded box gives
            foreach (var (name, y, amount) in new[] { ("Pie", 200f, 0.7f), ("Slice", 1300f, 0.3f) })
                Place(name, 140, y, 800, 800)
                    .With<Image>(i =>
                    {
                        i.Color = new Color32(0, 127, 128);
                        i.FillMethod = FillMethod.Radial;
                        // 0.7 of a turn is 252 degrees and 0.3 is 108, so one shape lies past the
                        // half and the other short of it.
                        i.FillAmount = amount;
                    });
            var gl = GL.GetApi(window.GetProcAddress);
            using var surface = new GlUiSurface(window.GetProcAddress);
            // Draws one frame and returns all its pixels. A number fills the stencil with that
            // value first; null leaves it as the frame before left it.
            byte[] Frame(int? stencil)
            {
                if (stencil is { } value)
                {
                    // glClear obeys the stencil write mask, so all eight bits are opened first;
                    // otherwise bits masked off by earlier drawing would keep their old values.
                    gl.StencilMask(0xFF);
                    gl.ClearStencil(value);
                    gl.Clear(ClearBufferMask.StencilBufferBit);
                }
                surface.Draw(width, height);
                var pixels = new byte[width * height * 4];
                gl.ReadPixels(
                    0,
                    0,
                    (uint)width,
                    (uint)height,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels.AsSpan()
                );
                return pixels;
            }
            var clean = Frame(0);
            // Makes sure the pies are there at all, since frames without them would also equal one
            // another. Red 0 with green 127 occurs in the pies' colour and not in the page's.
            Assert.Contains(clean.Chunk(4), p => p[0] == 0 && p[1] == 127);
            // the window's stencil is not cleared between frames of pages: what the last frame or anything else
            // left in it must not show
            Assert.Equal(clean, Frame(null));
            // 0xFF sets every stencil bit and 0x5A a mixture of set and clear ones, so a clip that
            // relied on some bits being zero would show in one of the two.
            Assert.Equal(clean, Frame(0xFF));
            Assert.Equal(clean, Frame(0x5A));
        }
    }
}
