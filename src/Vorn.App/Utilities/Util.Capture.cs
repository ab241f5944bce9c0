using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Utilities;

/// <summary>
/// Pictures of what a camera sees, for shares and saved cases. Sizes are given in layout units and read from the
/// bottom-left corner of a screen-sized rendering, as the engine's pixels run.
/// </summary>
public static partial class Util
{
    /// <summary>A w × h (landscape layout units) picture of the camera's view, from the screen's bottom-left corner.</summary>
    public static Texture2D CaptureCamera(Camera camera, float width, float height) =>
        Capture(camera, width, height, LandscapeReference);

    /// <summary>The same on the portrait layout's 1080-unit width.</summary>
    public static Texture2D CaptureCamera2(Camera camera, float width, float height) =>
        Capture(camera, width, height, PortraitReference);

    /// <summary>
    /// A band of the full screen width and sh × W / sw pixels from the bottom, scaled freely to tw × th pixels.
    /// </summary>
    public static Texture2D CaptureAndScaleCamera(Camera camera, float sw, float sh, int tw, int th)
    {
        var band = Render(camera, (w, h) => (w, (int)(sh * w / sw)));
        band.Resize(tw, th);
        return band;
    }

    static Texture2D Capture(Camera camera, float width, float height, float reference) =>
        Render(camera, (w, h) => ((int)(width * w / reference), (int)(height * w / reference)));

    /// <summary>Renders the camera into a screen-sized target and reads the block its size function asks for.</summary>
    static Texture2D Render(Camera camera, Func<int, int, (int Width, int Height)> block)
    {
        var (screenWidth, screenHeight) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        var (width, height) = block(screenWidth, screenHeight);
        width = Math.Clamp(width, 1, screenWidth);
        height = Math.Clamp(height, 1, screenHeight);
        var previous = camera.TargetTexture;
        using var target = new RenderTexture(screenWidth, screenHeight);
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            var picture = new Texture2D(width, height, mipChain: false);
            target.ReadPixels(picture, new RectInt(0, 0, width, height), 0, 0);
            picture.Apply(updateMipmaps: false);
            return picture;
        }
        finally
        {
            camera.TargetTexture = previous;
        }
    }
}
