using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Where the screen still shows the one colour a page's full-screen fill left, so that a later fill of that colour
/// there (a page's own background over the window's) adds nothing and is not drawn: on the software renderer each
/// such screen-sized fill costs as much as the cards drawn over it.
/// </summary>
internal sealed class Backdrop
{
    /// <summary>Beyond this many drawn places since the fill, the backdrop counts as unknown.</summary>
    const int MaxTouched = 64;

    readonly List<SKRect> _touched = [];
    SKColor? _color;
    SKRect _area;

    public void Forget()
    {
        _color = null;
        _touched.Clear();
    }

    /// <summary>The whole of <paramref name="area"/> (device pixels) now shows <paramref name="color"/>.</summary>
    public void Filled(SKColor color, SKRect area)
    {
        _color = color;
        _area = area;
        _touched.Clear();
    }

    /// <summary>
    /// Whether <paramref name="device"/> lies on the backdrop of <paramref name="color"/>; if so, the parts of it drawn
    /// over since are put in <paramref name="places"/> (empty when it all still shows the colour). False as well when
    /// more than <paramref name="most"/> parts were drawn over.
    /// </summary>
    public bool Overdrawn(SKColor color, SKRect device, List<SKRect> places, int most)
    {
        places.Clear();
        if (_color != color || !_area.Contains(device))
            return false;
        foreach (var touched in _touched)
        {
            if (!touched.IntersectsWith(device))
                continue;
            if (places.Count == most)
                return false;
            places.Add(SKRect.Intersect(touched, device));
        }
        return true;
    }

    /// <summary>The backdrop's colour was painted again over all of <paramref name="device"/>.</summary>
    public void Repainted(SKRect device) => _touched.RemoveAll(device.Contains);

    /// <summary>Something was drawn within <paramref name="device"/>.</summary>
    public void Touch(SKRect device)
    {
        if (_color == null || device.IsEmpty || !_area.IntersectsWith(device))
            return;
        if (_touched.Count >= MaxTouched)
        {
            Forget();
            return;
        }
        // antialiased edges reach into the next pixel
        _touched.Add(SKRect.Inflate(device, 1, 1));
    }
}
