using System.Runtime.CompilerServices;
using Vorn.Platform.Controls;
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
        if (target != null)
            _ = LoadAsync(
                target,
                path,
                Ticket(target),
                bytes => Texture2D.DecodeAsync(bytes, maxSize, mipChain: false),
                texture =>
                {
                    target.Texture = TextureView.Of(texture);
                    target.Color = Vorn.Ui.Kit.Palette.White;
                }
            );
    }

    /// <summary>
    /// Shows a picture cut to cover a tile of <paramref name="box"/> units, decoded at the least size that covers the
    /// tile's window pixels: it is drawn at about 1:1, with nothing to shrink or build mip levels for in the frame.
    /// </summary>
    public static void LoadCovering(Image? target, string path, Vector2 box)
    {
        if (target == null)
            return;
        var (width, height) = WindowPixels(target, box);
        _ = LoadAsync(
            target,
            path,
            Ticket(target),
            bytes => Task.Run(() => UiTexture.DecodeCovering(bytes, width, height, 0)),
            texture => Vorn.Ui.Kit.Kit.ShowPicture(target, texture)
        );
    }

    /// <summary>The window pixels a box of units takes on the canvas the picture is drawn on.</summary>
    static (int Width, int Height) WindowPixels(Image target, Vector2 box)
    {
        var scale = target.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        return (Math.Max(1, (int)MathF.Ceiling(box.X * scale)), Math.Max(1, (int)MathF.Ceiling(box.Y * scale)));
    }

    static object Ticket(Image target)
    {
        var ticket = new object();
        Latest.AddOrUpdate(target, ticket);
        return ticket;
    }

    static bool Current(Image target, object ticket) =>
        !target.IsDestroyed && Latest.TryGetValue(target, out var latest) && latest == ticket;

    static async Task LoadAsync<T>(
        Image target,
        string path,
        object ticket,
        Func<byte[], Task<T>> decode,
        Action<T> show
    )
        where T : IDisposable
    {
        T texture;
        await OneAtATime.WaitAsync();
        try
        {
            // One asked for again, or destroyed, while it waited its turn is not decoded at all.
            if (!Current(target, ticket))
                return;
            var bytes = await File.ReadAllBytesAsync(path);
            texture = await decode(bytes);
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
            show(texture);
        });
    }
}
