using System.Buffers;
using System.Runtime.CompilerServices;
using Vorn.Platform.Controls;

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

    /// <summary>
    /// Catalogue and enterprise products keep their pictures sealed on the device, the copies their pages keep too.
    /// </summary>
    public static bool ProductsSealed =>
        Vorn.Room.Engine.BoardPictures.IsProtected(Vorn.Room.Engine.BoardOrigin.COMMON);

    /// <summary>Puts a kept picture into the album; a sealed one goes in opened.</summary>
    public static bool SaveToAlbum(string file) =>
        WithOpened(file, path => Shell.IOsReciveObj.Save2Photo(path).Ok, false);

    /// <summary>
    /// Hands a kept picture to something outside the application that reads it by path (the album, a share): a clear
    /// file as it is, a sealed one through an opened copy in the temporary folder, under its own name, removed again
    /// after; <paramref name="failed"/> when a sealed file can't be opened.
    /// </summary>
    public static T WithOpened<T>(string file, Func<string, T> use, T failed)
    {
        var bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;
        if (bytes == null || !SealedFile.Picture.IsSealed(bytes))
            return use(file);
        if (SealedFile.Picture.Open(bytes, Settings.Current.PictureKey) is not { } plain)
            return failed;
        var folder = Path.Combine(Path.GetTempPath(), "vorn-opened-" + Guid.NewGuid().ToString("N"));
        var opened = Path.Combine(folder, Path.GetFileName(file));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(opened, plain);
            return use(opened);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Pictures asked for whose answer has not reached the main thread yet.</summary>
    public static int Pending => Volatile.Read(ref _pending);

    /// <summary>
    /// Loads <paramref name="url"/> (a path on the file base, or a full address) into <paramref name="done"/>; a
    /// picture that covers a tile of <paramref name="cover"/> pixels is decoded at the least size that covers it. The
    /// picture of a product whose pictures are protected (<paramref name="sealAtRest"/>) is kept sealed in the cache
    /// file; a sealed cache file is opened whichever it is.
    /// </summary>
    public static void Load(
        string? url,
        string? cacheFile,
        int maxSize,
        Action<UiTexture?> done,
        (int Width, int Height) cover = default,
        bool sealAtRest = false
    )
    {
        if (string.IsNullOrEmpty(url))
        {
            done(null);
            return;
        }
        var address = url.Contains("://", StringComparison.Ordinal) ? url : NetConfig.WebResource + url;
        Interlocked.Increment(ref _pending);
        // opened now: a product deleted while its picture is on the way must not get its folder back
        var writer = ProductFolders.BeginWrite();
        _ = Task.Run(async () =>
        {
            UiTexture? texture;
            try
            {
                texture = await Attempt(
                        address,
                        cacheFile,
                        new Size(maxSize, cover.Width, cover.Height),
                        sealAtRest,
                        writer
                    )
                    .ConfigureAwait(false);
            }
            finally
            {
                writer.Dispose();
            }
            MainThread.Post(() =>
            {
                Interlocked.Decrement(ref _pending);
                done(texture);
            });
        });
    }

    /// <summary>How often a picture is asked for before its tile is left without it.</summary>
    public const int Attempts = 4;

    /// <summary>The wait before the second attempt; each later one waits twice as long as the one before.</summary>
    static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Fetches and decodes a picture, asking again after a fault that may pass (the file base busy or unreachable, a
    /// file in the way): a card whose first answer failed would otherwise keep its placeholder until it is bound
    /// again. A picture the file base doesn't have, or bytes that are no picture, are not asked for again. Null when
    /// no attempt gave a picture; the wait between attempts holds none of the loaders' places.
    /// </summary>
    static async Task<UiTexture?> Attempt(
        string address,
        string? cacheFile,
        Size size,
        bool sealAtRest,
        ProductFolders.Writer writer
    )
    {
        var wait = FirstRetry;
        for (var attempt = 1; ; attempt++)
        {
            await Gate.WaitAsync().ConfigureAwait(false);
            try
            {
                return await Fetch(address, cacheFile, size, sealAtRest, writer).ConfigureAwait(false);
            }
            catch (Exception error)
                when (error
                        is HttpRequestException
                            or IOException
                            or TaskCanceledException
                            or UnauthorizedAccessException
                )
            {
                if (attempt >= Attempts || !MayPass(error))
                {
                    Log.Warning($"picture not loaded: {address} ({error.Message})");
                    return null;
                }
                Log.Warning(
                    $"picture not loaded, asked again in {wait.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s: {address} ({error.Message})"
                );
            }
            finally
            {
                Gate.Release();
            }
            await Task.Delay(wait).ConfigureAwait(false);
            wait *= 2;
        }
    }

    /// <summary>Whether a fault may be gone when the picture is asked for again: not a refusal of the file base.</summary>
    static bool MayPass(Exception error) =>
        error switch
        {
            HttpRequestException { StatusCode: { } status } => (int)status >= 500
                || status is System.Net.HttpStatusCode.RequestTimeout or System.Net.HttpStatusCode.TooManyRequests,
            UnauthorizedAccessException => false,
            _ => true,
        };

    /// <summary>
    /// The pixels of the tile a picture covers, cut to it; none when it keeps its proportions or isn't laid out yet.
    /// </summary>
    public static (int Width, int Height) CoveredBox(Image? picture)
    {
        if (picture == null || picture.ScaleMode != ScaleMode.Cover)
            return default;
        // a card made or bound in this tick is sized by the layout at its end; until then its tile has the size of
        // the template, and a picture decoded for that would show blurred
        UiLayout.Run();
        var scale = picture.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        var size = picture.RectTransform.Size * scale;
        return size.X > 0 && size.Y > 0 ? ((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y)) : default;
    }

    /// <summary>The pixels a covering picture was decoded at, and how to load it again.</summary>
    sealed record Covering(int Width, int Height, Action Again);

    static readonly ConditionalWeakTable<Image, Covering> Covered = [];

    static StonePictures() => Vorn.Platform.Input.Screen.Resized += CoverLarger;

    /// <summary>
    /// Notes the texture a covering picture now shows, decoded for a tile of <paramref name="cover"/> pixels: should
    /// the window grow so that the tile takes more pixels than the texture has, <paramref name="again"/> loads it anew,
    /// and the caller keeps showing this one until the sharper one comes. A texture already at the most it is decoded
    /// at (<paramref name="maxSize"/>), or smaller than its tile (its file has no more), has nothing to gain.
    /// </summary>
    public static void ShownCovering(
        Image picture,
        (int Width, int Height) cover,
        UiTexture texture,
        int maxSize,
        Action again
    )
    {
        var (width, height) = (texture.Width, texture.Height);
        if (
            cover.Width <= 0
            || cover.Height <= 0
            || width < cover.Width
            || height < cover.Height
            || (maxSize > 0 && Math.Max(width, height) >= maxSize)
        )
            Covered.Remove(picture);
        else
            Covered.AddOrUpdate(picture, new Covering(width, height, again));
    }

    /// <summary>Forgets a picture that shows nothing any more or another file.</summary>
    public static void Uncovered(Image picture) => Covered.Remove(picture);

    /// <summary>
    /// After the window grows, loads again each covering picture whose tile now takes more pixels than its texture
    /// has; a smaller window keeps what it has.
    /// </summary>
    static void CoverLarger()
    {
        foreach (var (picture, covering) in Covered.ToList())
        {
            if (picture.IsDestroyed)
            {
                Covered.Remove(picture);
                continue;
            }
            var (width, height) = CoveredBox(picture);
            if (width <= covering.Width && height <= covering.Height)
                continue;
            Covered.Remove(picture);
            covering.Again();
        }
    }

    /// <summary>The most a picture is decoded at, and the box it covers (empty: none).</summary>
    readonly record struct Size(int Max, int CoverWidth, int CoverHeight);

    static async Task<UiTexture?> Fetch(
        string address,
        string? cacheFile,
        Size size,
        bool sealAtRest,
        ProductFolders.Writer writer
    )
    {
        // another loader keeps a picture in a folder of its file name, the file inside: share that copy
        if (cacheFile != null && Directory.Exists(cacheFile))
            cacheFile = Path.Combine(cacheFile, Path.GetFileName(cacheFile));
        if (cacheFile != null && File.Exists(cacheFile))
            return await ReadCached(cacheFile, size).ConfigureAwait(false);
        var bytes = await NetClient.Shared.GetByteArrayAsync(address).ConfigureAwait(false);
        var key = Settings.Current.PictureKey;
        var plain = SealedFile.Picture.IsSealed(bytes) ? SealedFile.Picture.Open(bytes, key) : bytes;
        if (plain == null)
            Log.Warning($"picture: sealed answer does not open: {address}");
        var texture = plain == null ? null : Decode(plain, size);
        // the file at the size it came, so that a larger window later decodes it sharp
        if (texture != null && cacheFile != null)
        {
            var kept =
                SealedFile.Picture.IsSealed(bytes) ? bytes
                : sealAtRest ? SealedFile.Picture.Seal(plain, key)
                : bytes;
            writer.Keep(
                cacheFile,
                () =>
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
                    AtomicFile.WriteAllBytes(cacheFile, kept);
                }
            );
        }
        return texture;
    }

    // Read into a buffer used again for the next picture: a card's picture file is often past the size that the
    // collector counts towards a full collection, and a list brings in several a second.
    static async Task<UiTexture?> ReadCached(string file, Size size)
    {
        await using var stream = new FileStream(
            file,
            FileMode.Open,
            FileAccess.Read,
            FileShare.Read,
            1,
            useAsync: true
        );
        var length = checked((int)stream.Length);
        var pooled = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            await stream.ReadExactlyAsync(pooled.AsMemory(0, length)).ConfigureAwait(false);
            if (!SealedFile.Picture.IsSealed(pooled.AsSpan(0, length)))
                return Decode(pooled.AsSpan(0, length), size);
            var plain = SealedFile.Picture.Open(pooled.AsSpan(0, length).ToArray(), Settings.Current.PictureKey);
            if (plain == null)
                Log.Warning($"picture: kept file does not open: {file}");
            return plain == null ? null : Decode(plain, size);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pooled);
        }
    }

    static UiTexture? Decode(ReadOnlySpan<byte> bytes, Size size)
    {
        try
        {
            return size.CoverWidth > 0 && size.CoverHeight > 0
                ? UiTexture.DecodeCovering(bytes, size.CoverWidth, size.CoverHeight, size.Max)
                : UiTexture.Decode(bytes, size.Max);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"picture: {error.Message}");
            return null;
        }
    }
}
