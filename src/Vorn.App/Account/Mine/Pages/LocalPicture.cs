using Vorn.Platform.Rendering;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>Shows a picture file in a kit picture, decoded off the frame at a bounded size.</summary>
public static class LocalPicture
{
    public static void Load(Image? target, string path, int maxSize)
    {
        if (target != null)
            _ = LoadAsync(target, path, maxSize);
    }

    static async Task LoadAsync(Image target, string path, int maxSize)
    {
        try
        {
            var texture = await Texture2D.DecodeAsync(await File.ReadAllBytesAsync(path), maxSize, mipChain: false);
            MainThread.Post(() =>
            {
                if (target.IsDestroyed)
                    return;
                target.Texture = Vorn.Platform.Controls.TextureView.Of(texture);
                target.Color = Vorn.Ui.Kit.Palette.White;
            });
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Log.Warning("picture not shown: " + error.Message);
        }
    }
}
