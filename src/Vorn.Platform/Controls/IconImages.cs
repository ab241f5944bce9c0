using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Icons drawn once per path, pixel size and colour into small pictures. A path filled on the GPU is rasterised on
/// the CPU and uploaded again in every frame that moves it, which stalls the software renderer once per icon; a
/// picture is uploaded once and then drawn like any other. Small icons share sheets of pictures: Skia draws the icons
/// of one sheet together in a single draw, where each picture of its own took a draw of its own.
/// </summary>
static class IconImages
{
    /// <summary>Pictures of their own kept before the oldest are let go (a screen shows a few dozen kinds at most).</summary>
    const int Capacity = 256;

    /// <summary>Above this side in pixels an icon is drawn as a path: it is big, rare and cheap to fill.</summary>
    public const int MaxSide = 256;

    /// <summary>Icons up to this side in pixels go on a shared sheet; larger ones keep a picture of their own.</summary>
    public const int MaxShared = 64;

    /// <summary>The side of a sheet in pixels.</summary>
    public const int SheetSide = 256;

    /// <summary>Sheets kept before the oldest is let go with all its icons.</summary>
    const int MaxSheets = 8;

    /// <summary>Clear pixels left between icons on a sheet, so that no icon's edge can take in its neighbour's.</summary>
    const int Gutter = 1;

    /// <summary>An icon's picture and where in it the icon lies, in pixels.</summary>
    public readonly record struct Icon(SKImage Image, SKRectI Source);

    /// <summary>
    /// An icon's picture is looked up by its path object, one to each path text and kept for good, so that the
    /// lookup in every frame neither hashes nor compares the text.
    /// </summary>
    readonly record struct Key(SKPath Path, float ViewBox, int Side, SKColor Color)
    {
        public bool Equals(Key other) =>
            ReferenceEquals(Path, other.Path) && ViewBox == other.ViewBox && Side == other.Side && Color == other.Color;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Path), ViewBox, Side, Color);
    }

    static readonly Dictionary<Key, LinkedListNode<(Key Key, SKImage Image)>> Images = [];
    static readonly LinkedList<(Key Key, SKImage Image)> Order = [];
    static readonly Dictionary<Key, (Sheet Sheet, SKRectI Source)> Shared = [];
    static readonly List<Sheet> Sheets = [];
    static readonly object Gate = new();

    /// <summary>The icon's picture, <paramref name="side"/> pixels square, the path fitted and centred in it.</summary>
    public static Icon Get(SKPath path, float viewBox, int side, SKColor color)
    {
        var key = new Key(path, viewBox, side, color);
        lock (Gate)
        {
            if (side <= MaxShared)
                return OnSheet(key);
            if (Images.TryGetValue(key, out var found))
            {
                Order.Remove(found);
                Order.AddFirst(found);
                return new Icon(found.Value.Image, SKRectI.Create(side, side));
            }
            var image = Rasterise(path, viewBox, side, color);
            Images[key] = Order.AddFirst((key, image));
            if (Order.Count > Capacity)
                Forget(Order.Last!);
            return new Icon(image, SKRectI.Create(side, side));
        }
    }

    static Icon OnSheet(Key key)
    {
        if (Shared.TryGetValue(key, out var found))
            return found.Sheet.Show(key, found.Source);
        var icon = Rasterise(key.Path, key.ViewBox, key.Side, key.Color);
        if (Sheets.Count == 0 || !Sheets[^1].TryAdd(key, icon, out var source))
        {
            if (Sheets.Count == MaxSheets)
                ForgetSheet(Sheets[0]);
            Sheets.Add(new Sheet());
            if (!Sheets[^1].TryAdd(key, icon, out source))
                throw new InvalidOperationException("an icon larger than a sheet");
        }
        var sheet = Sheets[^1];
        Shared[key] = (sheet, source);
        return sheet.Show(key, source);
    }

    static void ForgetSheet(Sheet sheet)
    {
        foreach (var key in sheet.Keys)
            Shared.Remove(key);
        Sheets.Remove(sheet);
        sheet.Dispose();
    }

    static SKImage Rasterise(SKPath path, float viewBox, int side, SKColor color)
    {
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(side / viewBox);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
        return surface.Snapshot();
    }

    static void Forget(LinkedListNode<(Key Key, SKImage Image)> node)
    {
        Order.Remove(node);
        Images.Remove(node.Value.Key);
        node.Value.Image.Dispose();
    }

    /// <summary>
    /// A sheet of icons filled row by row. An icon that joins it is shown from its own picture until the sheet's
    /// picture is taken anew, at most once a frame: a page that meets many kinds at once then uploads the sheet once,
    /// not once for each. The sheet's earlier picture stays valid for whatever was drawn with it.
    /// </summary>
    sealed class Sheet : IDisposable
    {
        readonly SKBitmap _pixels = new(
            new SKImageInfo(SheetSide, SheetSide, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        readonly Dictionary<Key, SKImage> _joining = [];
        SKImage? _image;
        long _takenInFrame = -1;
        int _x;
        int _y;
        int _rowHeight;

        public Sheet() => _pixels.Erase(SKColors.Transparent);

        public List<Key> Keys { get; } = [];

        /// <summary>Puts an icon on the sheet; the sheet keeps its picture until the icon is shown from the sheet.</summary>
        public bool TryAdd(Key key, SKImage icon, out SKRectI source)
        {
            var (width, height) = (icon.Width, icon.Height);
            if (_x + width > SheetSide)
                (_x, _y, _rowHeight) = (0, _y + _rowHeight + Gutter, 0);
            source = SKRectI.Create(_x, _y, width, height);
            if (_x + width > SheetSide || _y + height > SheetSide)
                return false;
            using (var pixels = _pixels.PeekPixels())
            using (var place = pixels.ExtractSubset(source))
                icon.ReadPixels(place, 0, 0);
            _x += width + Gutter;
            _rowHeight = Math.Max(_rowHeight, height);
            Keys.Add(key);
            _joining[key] = icon;
            return true;
        }

        /// <summary>The picture to draw an icon of the sheet from, and where in it the icon lies.</summary>
        public Icon Show(Key key, SKRectI source)
        {
            if (_joining.TryGetValue(key, out var own))
            {
                if (_takenInFrame == UiDrawCounts.Frames && _image != null)
                    return new Icon(own, SKRectI.Create(own.Width, own.Height));
                Take();
            }
            return new Icon(_image!, source);
        }

        /// <summary>Takes the sheet's picture anew with every icon that joined it; their own pictures go.</summary>
        void Take()
        {
            _image?.Dispose();
            _image = SKImage.FromBitmap(_pixels);
            _takenInFrame = UiDrawCounts.Frames;
            foreach (var own in _joining.Values)
                own.Dispose();
            _joining.Clear();
        }

        public void Dispose()
        {
            _image?.Dispose();
            foreach (var own in _joining.Values)
                own.Dispose();
            _pixels.Dispose();
        }
    }
}
