using Silk.NET.OpenGL;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Desktop;

/// <summary>Brings up drawing on the window's GL context: the page colour, the cameras, then the UI over them.</summary>
public static class Devices
{
    const int ClearOrder = 50;
    const int UiOrder = 200;
    static readonly Color Page = Color.FromHex("#F6F5F2");

    public static GraphicsDevice? Graphics { get; private set; }

    public static GlUiSurface? Ui { get; private set; }

    /// <summary>Whether a camera draws a scene onto the window (not into a texture of its own) in this frame.</summary>
    static bool CameraOnWindow()
    {
        foreach (var camera in Camera.AllCameras)
            if (camera.IsActiveAndEnabled && camera.TargetTexture == null)
                return true;
        return false;
    }

    public static void Initialize(NativeWindow window)
    {
        var gl = GL.GetApi(window.GetProcAddress);
        Engine.OnDraw(
            ClearOrder,
            () =>
            {
                gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
                gl.Viewport(0, 0, (uint)Screen.Width, (uint)Screen.Height);
                gl.ClearColor(Page.R, Page.G, Page.B, 1);
                // A room seen over the whole window writes each of its pixels anyway: clearing them first only
                // costs the software renderer a pass over the window's memory.
                var colour = GraphicsDevice.CamerasCoverWindow() ? default : ClearBufferMask.ColorBufferBit;
                // Without a camera on the window nothing reads its depth, and Skia clears the stencil it uses
                // itself: clearing them would cost the software renderer another pass over a window of pages.
                var depth = CameraOnWindow()
                    ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit
                    : default;
                if ((colour | depth) != default)
                    gl.Clear(colour | depth);
            }
        );
        Graphics = GraphicsDevice.Create(window.GetProcAddress);
        Ui = new GlUiSurface(window.GetProcAddress);
        if (!Fonts.HasCjk)
            throw new PlatformUnavailableException(
                "No Chinese font is installed: run `sudo apt-get install fonts-noto-cjk`."
            );
        Engine.OnLayout(0, UiLayout.Run);
        Engine.OnDraw(
            UiOrder,
            () =>
            {
                UiRenderer.RenderOffscreenCanvases();
                Ui.Draw(Screen.Width, Screen.Height);
            }
        );
    }
}
