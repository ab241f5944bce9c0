using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Sharing;

/// <summary>
/// The QR poster's picture: the case picture on top and the band with the texts and the QR code below it, on white.
/// A case's own 2048 × 1536 picture makes the large poster; a share known only by its server thumbnail makes the
/// small one, whose band covers the picture's lowest rows.
/// </summary>
public static class QrPosterPicture
{
    public const int Width = 2048;
    public const int Height = 2483;
    public const int BandHeight = 947;
    public const int SmallWidth = 1024;
    public const int SmallHeight = 1241;
    public const int SmallPictureHeight = 768;
    public const int SmallPictureTop = 473;
    public const int SmallBandHeight = 488;

    /// <summary>The picture at its own size from the band's top edge up, the band (2048 × 947) at the bottom.</summary>
    public static Texture2D Large(Texture2D picture, Texture2D band) =>
        Compose(Width, Height, picture, BandHeight, band);

    /// <summary>The thumbnail stretched to 1024 × 768 above row 473, the band scaled to 1024 × 488 at the bottom.</summary>
    public static Texture2D Small(Texture2D thumb, Texture2D band)
    {
        using var picture = TextureUtil.ScaleTexture(
            Pixels.Copy(thumb, mipChain: false),
            SmallWidth,
            SmallPictureHeight,
            TextureUtil.ScaleMode.FREE,
            deleteSrouce: true
        );
        using var scaledBand = TextureUtil.ScaleTexture(
            Pixels.Copy(band, mipChain: false),
            SmallWidth,
            SmallBandHeight,
            TextureUtil.ScaleMode.FREE,
            deleteSrouce: true
        );
        return Compose(SmallWidth, SmallHeight, picture, SmallPictureTop, scaledBand);
    }

    static Texture2D Compose(int width, int height, Texture2D picture, int pictureY, Texture2D band)
    {
        var poster = Pixels.New(width, height);
        TextureUtil.ClearImage(poster, Color32.White);
        // Pasting skips fully transparent pixels, so the white shows through the band's clear parts.
        TextureUtil.AddTexture(poster, picture, 0, pictureY, 0);
        TextureUtil.AddTexture(poster, band, 0, 0, 0);
        return poster;
    }
}
