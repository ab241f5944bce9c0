using SkiaSharp;

namespace Vorn.Platform.Controls;

internal sealed partial class TextLayout
{
    static readonly SKFont BlobFont = new()
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
    };
    readonly List<SKTextBlob?> _blobs = [];

    /// <summary>A run's glyphs, shaped once and kept until the text is laid out again, so drawing allocates nothing.</summary>
    public SKTextBlob? BlobOf(int run)
    {
        while (_blobs.Count <= run)
            _blobs.Add(null);
        if (_blobs[run] is { } blob)
            return blob;
        var r = _runs[run];
        BlobFont.Typeface = r.Bold ? Fonts.Bold : Fonts.Regular;
        BlobFont.Size = r.Size;
        return _blobs[run] = r.Text.Length == 0 ? null : SKTextBlob.Create(r.Text, BlobFont);
    }

    /// <summary>Frees the shaped runs (a new layout, or the label going away).</summary>
    public void ReleaseBlobs()
    {
        foreach (var blob in _blobs)
            blob?.Dispose();
        _blobs.Clear();
    }
}
