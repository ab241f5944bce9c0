namespace Vorn.Platform.Controls;

/// <summary>
/// Scales a canvas by width: a portrait screen is <see cref="PortraitWidth"/> units wide, a landscape one
/// <see cref="LandscapeWidth"/>, whatever its pixels; the height follows the window's shape.
/// </summary>
public sealed class CanvasScaler : Runtime.Behaviour
{
    public const float DefaultPortraitWidth = 1080;
    public const float DefaultLandscapeWidth = 2048;
    float _portraitWidth = DefaultPortraitWidth;
    float _landscapeWidth = DefaultLandscapeWidth;

    public float PortraitWidth
    {
        get => _portraitWidth;
        set
        {
            _portraitWidth = value;
            RectTransform.Touch();
        }
    }

    public float LandscapeWidth
    {
        get => _landscapeWidth;
        set
        {
            _landscapeWidth = value;
            RectTransform.Touch();
        }
    }

    /// <summary>Sets both widths from a reference resolution (its width is the one that counts).</summary>
    public void SetReference(Vector2 resolution)
    {
        if (resolution.Y >= resolution.X)
            PortraitWidth = resolution.X;
        else
            LandscapeWidth = resolution.X;
    }

    /// <summary>The width in units for these pixels: the pages' shape when one is given, else the pixels' own.</summary>
    public float ReferenceWidthFor(Vector2 pixels, bool? portrait = null) =>
        portrait ?? pixels.Y >= pixels.X ? _portraitWidth : _landscapeWidth;

    public float ScaleFor(Vector2 pixels, bool? portrait = null) =>
        pixels.X <= 0 ? 1 : pixels.X / ReferenceWidthFor(pixels, portrait);
}
