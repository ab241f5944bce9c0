using Vorn.Platform.Controls;
using Vorn.Platform.Media;

namespace Vorn.Stone;

/// <summary>
/// Card and detail pictures: read from the cache file when present, else fetched from the file base and kept there at
/// the size shown. Fetching, decoding and scaling run off the frame, a few at a time; the texture arrives on the main
/// thread, and an answer nobody waits for any more is dropped by the caller's ticket.
/// </summary>
public static class StonePictures
{
    const int Parallel = 4;
    static readonly SemaphoreSlim Gate = new(Parallel);
    static int _pending;

    /// <summary>Pixels on the long side of a slab picture asked for at full size.</summary>
    public const int FullSide = 4096;

    /// <summary>
    /// A slab picture that spans the window: its address and the size it is decoded at, the window's pixels across
    /// between <paramref name="kept"/> (the size the picture is kept at) and <see cref="FullSide"/>. Only a window wider
    /// than that asks the file base for a larger copy, which it answers with its largest up to the size asked for, or
    /// the picture as it is where it keeps none larger; decoding scales a larger picture down as it reads it, so a
    /// full-size picture is never held whole.
    /// </summary>
    public static (string? Url, int Size) AcrossWindow(string? url, int kept)
    {
        var size = Math.Clamp(Vorn.Platform.Input.Screen.Width, kept, FullSide);
        return size <= kept || string.IsNullOrEmpty(url) || url.Contains('?', StringComparison.Ordinal)
            ? (url, kept)
            : (Util.GetImageUrl(url, 2, size, size), size);
    }

    /// <summary>Pictures asked for whose answer has not reached the main thread yet.</summary>
    public static int Pending => Volatile.Read(ref _pending);

    /// <summary>Loads <paramref name="url"/> (a path on the file base, or a full address) into <paramref name="done"/>.</summary>
    public static void Load(string? url, string? cacheFile, int maxSize, Action<UiTexture?> done)
    {
        if (string.IsNullOrEmpty(url))
        {
            done(null);
            return;
        }
        var address = url.Contains("://", StringComparison.Ordinal) ? url : NetConfig.WebResource + url;
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            UiTexture? texture = null;
            await Gate.WaitAsync().ConfigureAwait(false);
            try
            {
                texture = await Fetch(address, cacheFile, maxSize).ConfigureAwait(false);
            }
            catch (Exception error)
                when (error
                        is HttpRequestException
                            or IOException
                            or TaskCanceledException
                            or UnauthorizedAccessException
                )
            {
                Log.Info($"picture not loaded: {address} {error.Message}");
            }
            finally
            {
                Gate.Release();
            }
            MainThread.Post(() =>
            {
                Interlocked.Decrement(ref _pending);
                done(texture);
            });
        });
    }

    static async Task<UiTexture?> Fetch(string address, string? cacheFile, int maxSize)
    {
        // another loader keeps a picture in a folder of its file name, the file inside: share that copy
        if (cacheFile != null && Directory.Exists(cacheFile))
            cacheFile = Path.Combine(cacheFile, Path.GetFileName(cacheFile));
        if (cacheFile != null && File.Exists(cacheFile))
            return ToTexture(
                PictureCodec.Decode(await File.ReadAllBytesAsync(cacheFile).ConfigureAwait(false), maxSize)
            );
        var bytes = await NetClient.Shared.GetByteArrayAsync(address).ConfigureAwait(false);
        var picture = PictureCodec.Decode(bytes, maxSize);
        if (picture != null && cacheFile != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            AtomicFile.WriteAllBytes(cacheFile, PictureCodec.Encode(picture, PictureFormat.Jpeg));
        }
        return ToTexture(picture);
    }

    /// <summary>Pictures keep rows bottom-up; UI textures take them top-down.</summary>
    static UiTexture? ToTexture(Picture? picture)
    {
        if (picture == null)
            return null;
        var topDown = new byte[picture.Pixels.Length];
        Picture.FlipRows(picture.Pixels, topDown, picture.Stride, picture.Height);
        return UiTexture.FromRgba(topDown, picture.Width, picture.Height);
    }
}
