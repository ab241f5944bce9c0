using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// Icons drawn once per path, pixel size and colour into small pictures. A path filled on the GPU is rasterised on
/// the CPU and uploaded again in every frame that moves it, which stalls the software renderer once per icon; a
/// picture is uploaded once and then drawn like any other.
/// </summary>
static class IconImages
{
    /// <summary>Pictures kept before the oldest are let go (a screen shows a few dozen kinds at most).</summary>
    const int Capacity = 256;

    /// <summary>Above this side in pixels an icon is drawn as a path: it is big, rare and cheap to fill.</summary>
    public const int MaxSide = 256;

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
    static readonly object Gate = new();

    /// <summary>The icon's picture, <paramref name="side"/> pixels square, the path fitted and centred in it.</summary>
    public static SKImage Get(SKPath path, float viewBox, int side, SKColor color)
    {
        var key = new Key(path, viewBox, side, color);
        lock (Gate)
        {
            if (Images.TryGetValue(key, out var found))
            {
                Order.Remove(found);
                Order.AddFirst(found);
                return found.Value.Image;
            }
            var image = Rasterise(path, viewBox, side, color);
            Images[key] = Order.AddFirst((key, image));
            if (Order.Count > Capacity)
                Forget(Order.Last!);
            return image;
        }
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
}
