using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// The picture every contact-shadow quad is drawn with: black, its opacity highest in the middle and falling off
/// smoothly to nothing at the quad's edges, so the patch reads as soft occlusion under the piece.
/// </summary>
public static class ShadowTexture
{
    const int Size = 128;

    /// <summary>Opacity at the centre of the patch.</summary>
    const float Darkest = 0.6f;

    public static byte[] Png { get; } = ImageCodec.Png(Draw(), alpha: true);

    static SlabImage Draw()
    {
        var image = new SlabImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            var row = image.Row(y);
            var v = Edge((y + 0.5f) / Size);
            for (var x = 0; x < Size; x++)
            {
                var a = Darkest * Edge((x + 0.5f) / Size) * v;
                row[x * 4 + 3] = Shade.ToByte(a);
            }
        }
        return image;
    }

    /// <summary>0 at either edge, 1 in the middle half, smooth between.</summary>
    static float Edge(float t) => Shade.Smooth(0f, 0.3f, MathF.Min(t, 1f - t));
}
