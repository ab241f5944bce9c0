using SkiaSharp;
using Vorn.Platform.Controls;
using Vorn.Platform.Input;
using Vorn.Ui;
using Vorn.Ui.Kit;

namespace Vorn.App.Tests.Ui;

/// <summary>
/// Opens a page through the view manager on a raster canvas and, when VORN_SHOTS names a folder, saves its picture
/// there (portrait 1080x2340 or landscape 2048x1152), so a page can be looked at without running the application.
/// </summary>
public static class PageShots
{
    public static BaseView? Open(BaseUI ui, bool landscape = false, Action<BaseView>? fill = null)
    {
        foreach (var canvas in Canvas.All.ToArray())
            Node.DestroyImmediate(canvas.Node);
        var (w, h) = landscape ? (2048, 1152) : (1080, 2340);
        Screen.SetSize(w, h, 1);
        Theme.Landscape = landscape;
        UiRoot.Install();
        var view = ViewManager.Open(ui);
        if (view != null)
            fill?.Invoke(view);
        for (var i = 0; i < 3; i++)
            Engine.Frame();
        return view;
    }

    /// <summary>Saves the screen as it is now (only when VORN_SHOTS is set); returns the file or null.</summary>
    public static string? Save(string name)
    {
        var folder = Environment.GetEnvironmentVariable("VORN_SHOTS");
        if (string.IsNullOrEmpty(folder))
            return null;
        Directory.CreateDirectory(folder);
        UiLayout.Run();
        var file = Path.Combine(folder, name + ".png");
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(new SKColor(0xF6, 0xF5, 0xF2));
        UiRenderer.DrawScreen(surface.Canvas, Screen.Width, Screen.Height);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
        return file;
    }
}
