using Vorn.Platform.Controls;
using Vorn.Platform.Media;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    public enum TextureSuffix
    {
        PNG = 0,
        jpg = 1,
    }

    private const int SaveJpegQuality = 90;
    private const float TextScale = 2f;
    private static readonly Color32 TextColour = new(255, 0, 0);

    /// <summary>Writes fileURI + ".jpg" (opaque) or + ".png" (alpha kept).</summary>
    public static void SaveTextureByPixels(Texture2D tex, string fileURI, TextureSuffix suffix)
    {
        if (suffix == TextureSuffix.jpg)
        {
            using var opaque = Pixels.Copy(tex, mipChain: false);
            opaque.SetOpaque();
            FileUtil.SaveFile(fileURI + ".jpg", opaque.EncodeToJpg());
            return;
        }
        FileUtil.SaveFile(fileURI + ".png", tex.EncodeToPng());
    }

    /// <summary>Writes the picture into the persistent-storage file of fileURI, as given (no extension added).</summary>
    public static void SaveTexture(Texture2D tex, string fileURI, TextureSuffix suffix) =>
        FileUtil.SaveFile(
            FileUtil.GetPersistantFilePath(fileURI),
            suffix == TextureSuffix.jpg ? tex.EncodeToJpg(SaveJpegQuality) : tex.EncodeToPng()
        );

    /// <summary>
    /// A new opaque copy with the text drawn in red at twice the face's size, its baseline starting where the
    /// picture's row count and half its column count point; the picture itself for an empty text.
    /// </summary>
    public static Texture2D AddText(Texture2D image, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return image;
        var result = Pixels.Copy(image, mipChain: false);
        result.SetOpaque();
        var origin = new Vector2(image.Height / 2, image.Height - image.Width / 2);
        PictureText.Draw(result, text, origin, TextScale, TextColour);
        result.Apply();
        return result;
    }

    /// <summary>A sprite of the whole picture for image widgets (their pivot is their own centre).</summary>
    public static Sprite ToSprite(Texture2D tex)
    {
        // Widgets read rows from the top; textures keep them from the bottom.
        var rows = new byte[tex.Width * tex.Height * Pixels.Bpp];
        for (var y = 0; y < tex.Height; y++)
            tex.Row(y).CopyTo(rows.AsSpan((tex.Height - 1 - y) * tex.Width * Pixels.Bpp));
        return new Sprite(UiTexture.FromRgba(rows, tex.Width, tex.Height));
    }

    /// <summary>Kept for callers of the one-step text drawing; pictures get text through <see cref="AddText"/>.</summary>
    public static void AddText2Img(string originImgPath, string originName, string text) { }
}
