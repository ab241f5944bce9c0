using System.Runtime.CompilerServices;
using Vorn.Platform.Rendering;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>
/// Shows a picture file in a kit picture, decoded off the frame at a bounded size. Decodes run one at a time, so a page
/// of large photos never has every core decoding under a scrolling list; a picture asked to show another file before
/// its first one was decoded shows the one asked for last.
/// </summary>
public static class LocalPicture
{
    static readonly SemaphoreSlim OneAtATime = new(1, 1);
    static readonly ConditionalWeakTable<Image, object> Latest = [];

    public static void Load(Image? target, string path, int maxSize)
    {
        if (target == null)
            return;
        var ticket = new object();
        Latest.AddOrUpdate(target, ticket);
        _ = LoadAsync(target, path, maxSize, ticket);
    }

    static bool Current(Image target, object ticket) =>
        !target.IsDestroyed && Latest.TryGetValue(target, out var latest) && latest == ticket;

    static async Task LoadAsync(Image target, string path, int maxSize, object ticket)
    {
        Texture2D texture;
        await OneAtATime.WaitAsync();
        try
        {
            // One asked for again, or destroyed, while it waited its turn is not decoded at all.
            if (!Current(target, ticket))
                return;
            texture = await Texture2D.DecodeAsync(await File.ReadAllBytesAsync(path), maxSize, mipChain: false);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Log.Warning("picture not shown: " + error.Message);
            return;
        }
        finally
        {
            OneAtATime.Release();
        }
        MainThread.Post(() =>
        {
            if (!Current(target, ticket))
            {
                texture.Dispose();
                return;
            }
            target.Texture = Vorn.Platform.Controls.TextureView.Of(texture);
            target.Color = Vorn.Ui.Kit.Palette.White;
        });
    }
}
