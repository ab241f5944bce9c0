/*
 * Loads a picture into an image control, from a cache folder if the file is there and from the
 * network otherwise. Load starts the work without waiting; LoadAsync gets and decodes the bytes,
 * then posts the assignment to the main thread. Network, file, data and cancellation errors end as
 * a logged warning.
 */
using Vorn.Platform.Rendering;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>Shows a picture from an address in a kit picture, kept in a cache folder so that it shows offline too.</summary>
public static class RemotePicture
{
    /// <summary>Loads the picture; once it is shown, <paramref name="shown"/> gets the file it was shown from.</summary>
    public static void Load(Image? target, string? address, string folder, int maxSize, Action<string>? shown = null)
    {
        if (target == null || string.IsNullOrEmpty(address))
            return;
        _ = LoadAsync(target, address, folder, maxSize, shown);
    }

    static async Task LoadAsync(Image target, string address, string folder, int maxSize, Action<string>? shown)
    {
        try
        {
            // The query is cut off before the name is taken: pics/logo.png?v=2 gives logo.png.
            var name = Path.GetFileName(address.Split('?')[0]);
            // Without a usable path the picture is still downloaded and displayed, but it is not
            // stored and the callback is not called.
            var cached = SafePath.Join(folder, name, "picture");
            byte[] bytes;
            if (cached != null && File.Exists(cached))
                bytes = await File.ReadAllBytesAsync(cached);
            else
            {
                bytes = await NetClient.Shared.GetByteArrayAsync(address);
                if (cached != null)
                {
                    Directory.CreateDirectory(folder);
                    await File.WriteAllBytesAsync(cached, bytes);
                }
            }
            var texture = await Texture2D.DecodeAsync(bytes, maxSize, mipChain: false);
            MainThread.Post(() =>
            {
                // The control may have been destroyed while the picture was loading.
                if (target.IsDestroyed)
                    return;
                target.Texture = Vorn.Platform.Controls.TextureView.Of(texture);
                target.Color = Vorn.Ui.Kit.Palette.White;
                if (cached != null)
                    shown?.Invoke(cached);
            });
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or InvalidDataException or TaskCanceledException)
        {
            Log.Warning("picture not loaded: " + error.Message);
        }
    }
}
