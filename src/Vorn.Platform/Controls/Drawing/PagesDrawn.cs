using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// What one drawing of the screen's pages covered and depended on besides the node tree: the device pixels it drew
/// on and the pictures' versions. While nothing on the pages changes, a copy of that drawing can be put back over
/// just those pixels; a graphic that may change unseen (a caret, a sketch) makes the drawing one not to keep.
/// </summary>
internal sealed class PagesDrawn : IDisposable
{
    /// <summary>Pixels added about each graphic's box: antialiased edges and strokes reach past it.</summary>
    const int Edge = 2;

    readonly List<(IUiTexture Texture, int Version)> _textures = [];
    readonly List<SKRectI> _places = [];
    readonly SKRegion _covered = new();
    bool _joined;
    double _share = -1;

    /// <summary>The pixels drawn on, joined when first asked for: most drawings are never kept.</summary>
    public SKRegion Covered
    {
        get
        {
            if (_joined)
                return _covered;
            _covered.SetEmpty();
            foreach (var place in _places)
                _covered.Op(place, SKRegionOperation.Union);
            _joined = true;
            return _covered;
        }
    }

    public bool Keepable { get; private set; } = true;

    /// <summary>The floating pictures met, drawn over the pages after them.</summary>
    public List<UiRenderer.FloatingPlace> Floating { get; } = [];

    public void Clear()
    {
        _places.Clear();
        _joined = false;
        _share = -1;
        _textures.Clear();
        Keepable = true;
    }

    /// <summary>Whether every picture drawn still shows what it showed then.</summary>
    public bool PicturesCurrent()
    {
        foreach (var (texture, version) in _textures)
            if (texture.Version != version)
                return false;
        return true;
    }

    /// <summary>The share of a screen of the given pixels that the drawing covered.</summary>
    public double Share(int width, int height)
    {
        if (_share >= 0)
            return _share;
        long covered = 0;
        using var pieces = Covered.CreateRectIterator();
        while (pieces.Next(out var piece))
            covered += (long)piece.Width * piece.Height;
        return _share = covered / Math.Max(1.0, (double)width * height);
    }

    /// <summary>A graphic is drawn within <paramref name="bounds"/> of the canvas's current frame.</summary>
    public void Note(SKCanvas canvas, Graphic graphic, SKRect bounds, SKRect reach)
    {
        switch (graphic)
        {
            case Image image:
                Depend(image.Sprite?.Texture);
                Depend(image.Texture);
                reach = SKRect.Inflate(reach, image.OutlineWidth, image.OutlineWidth);
                break;
            case RawImage raw:
                Depend(raw.Texture);
                break;
            case Text:
                // glyphs and their outlines may stand out of their line's box
                reach = SKRect.Inflate(bounds, bounds.Height, bounds.Height);
                break;
            case VectorIcon:
                break;
            // an idle field's caret draws nothing; a focused one follows typing, drawn each time
            case InputCaret { Field.IsFocused: false }:
                return;
            default:
                Keepable = false;
                return;
        }
        Cover(SKRect.Intersect(canvas.TotalMatrix.MapRect(reach), canvas.DeviceClipBounds));
    }

    /// <summary>A row drawn from its kept picture: it covers its device rectangle and shows its children's pictures.</summary>
    public void NoteRow(Node row, SKRect device)
    {
        Cover(device);
        NoteShown(row);
    }

    /// <summary>The pictures and kinds of graphic under a node, walked without gathering them (this runs each frame).</summary>
    void NoteShown(Node node)
    {
        foreach (var component in node.ComponentList())
            switch (component)
            {
                case Image image:
                    Depend(image.Sprite?.Texture);
                    Depend(image.Texture);
                    break;
                case RawImage raw:
                    Depend(raw.Texture);
                    break;
                case Sketch:
                case InputCaret { Field.IsFocused: not false }:
                    Keepable = false;
                    break;
            }
        foreach (var child in node.ChildList())
            if (child.ActiveInHierarchy)
                NoteShown(child);
    }

    /// <summary>Device pixels drawn on.</summary>
    public void Cover(SKRect device)
    {
        if (device.IsEmpty)
            return;
        _places.Add(SKRectI.Ceiling(SKRect.Inflate(device, Edge, Edge), outwards: true));
    }

    void Depend(IUiTexture? texture)
    {
        if (texture != null)
            _textures.Add((texture, texture.Version));
    }

    public void Dispose() => _covered.Dispose();
}
