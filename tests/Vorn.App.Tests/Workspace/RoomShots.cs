using Vorn.Platform.Host;
using Vorn.Platform.Rendering;

namespace Vorn.App.Tests.Workspace;

/// <summary>
/// Renders the main camera's view with the real GL renderer on a hidden offscreen window and saves it as PNG, when
/// VORN_SHOTS names a folder; so a room can be looked at without running the application.
/// </summary>
internal static class RoomShots
{
    static readonly Lazy<(NativeWindow Window, GraphicsDevice Device)?> Gl = new(Create);

    /// <summary>True when a GL context could be made here (and is now current on this thread).</summary>
    public static bool Available
    {
        get
        {
            if (Gl.Value is not { } gl)
                return false;
            gl.Window.MakeCurrent();
            return true;
        }
    }

    public static string? Folder => Environment.GetEnvironmentVariable("VORN_SHOTS") is { Length: > 0 } f ? f : null;

    static (NativeWindow, GraphicsDevice)? Create()
    {
        try
        {
            var window = NativeWindow.Open(new WindowOptions("rooms", 64, 64, Hidden: true, Offscreen: true));
            return (window, GraphicsDevice.Create(window.GetProcAddress, hookDraw: false));
        }
        catch (PlatformUnavailableException)
        {
            return null;
        }
    }

    /// <summary>The room at the screen's size with the open pages drawn over it, as the user sees the editor.</summary>
    public static string? SaveWithPages(string name)
    {
        if (Folder is not { } folder || Camera.Main is not { } camera || Gl.Value is not { } gl)
            return null;
        gl.Window.MakeCurrent();
        var (w, h) = (Platform.Input.Screen.Width, Platform.Input.Screen.Height);
        var target = new RenderTexture(w, h);
        var before = camera.TargetTexture;
        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = before;
        using var room = target.ToTexture2D();
        using var bitmap = new SkiaSharp.SKBitmap(w, h, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        var rowBytes = w * 4;
        for (var y = 0; y < h; y++)
            System
                .Runtime.InteropServices.MemoryMarshal.AsBytes(room.GetRow(h - 1 - y))
                .CopyTo(bitmap.GetPixelSpan().Slice(y * rowBytes, rowBytes));
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(w, h));
        using (var picture = SkiaSharp.SKImage.FromBitmap(bitmap))
            surface.Canvas.DrawImage(picture, 0, 0, SkiaSharp.SKSamplingOptions.Default);
        Platform.Controls.UiLayout.Run();
        Platform.Controls.UiRenderer.DrawScreen(surface.Canvas, w, h);
        using var image = surface.Snapshot();
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
        var file = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(file, data.ToArray());
        return file;
    }

    public static string? Save(string name, int width = 1280, int height = 720)
    {
        if (Folder is not { } folder || Camera.Main is not { } camera || Gl.Value is not { } gl)
            return null;
        gl.Window.MakeCurrent();
        Directory.CreateDirectory(folder);
        var target = new RenderTexture(width, height);
        var before = camera.TargetTexture;
        camera.TargetTexture = target;
        camera.Render();
        camera.TargetTexture = before;
        using var picture = target.ToTexture2D();
        var file = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(file, picture.EncodeToPng());
        return file;
    }
}
