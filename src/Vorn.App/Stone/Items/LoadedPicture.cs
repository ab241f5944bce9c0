using Vorn.Platform.Controls;
using Palette = Vorn.Ui.Kit.Palette;

namespace Vorn.Stone;

/// <summary>
/// The picture of a kit picture tile, loaded by address: a new address drops the old picture and any answer still
/// on its way, and the picture is freed with its page.
/// </summary>
public sealed class LoadedPicture : Behaviour
{
    UiTexture? _texture;
    int _ticket;

    /// <summary>Pixel size the picture was last shown at (0 while none).</summary>
    public (int Width, int Height) Size => _texture == null ? (0, 0) : (_texture.Width, _texture.Height);

    public Action<LoadedPicture>? Loaded { get; set; }

    Image? Target => Node.FindOptional("Image")?.GetComponent<Image>() ?? Node.GetComponent<Image>();

    public void Show(string? url, string? cacheFile, int maxSize)
    {
        Free();
        var ticket = _ticket;
        StonePictures.Load(
            url,
            cacheFile,
            maxSize,
            texture =>
            {
                if (ticket != _ticket || IsDestroyed || Target is not { } image)
                {
                    texture?.Dispose();
                    return;
                }
                _texture = texture;
                image.Texture = texture;
                image.Color = texture == null ? Palette.Clear : Palette.White;
                Loaded?.Invoke(this);
            }
        );
    }

    public void Free()
    {
        _ticket++;
        if (Target is { } image)
        {
            image.Texture = null;
            image.Color = Palette.Clear;
        }
        _texture?.Dispose();
        _texture = null;
    }

    protected override void OnDestroy() => Free();

    /// <summary>Adds (or finds) the loader on a picture tile.</summary>
    public static LoadedPicture On(Node tile) =>
        tile.GetComponent<LoadedPicture>() ?? tile.AddComponent<LoadedPicture>();
}
