using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// A catalogue slab at full size, for the tools that show the stone close up. The room package carries the slab at the
/// size a room needs; the larger copy is asked of the file base once and kept beside the product's picture, sealed
/// where the product's pictures are kept protected, so that no clear copy of it is ever on the disk. Without an answer
/// (offline, slow, refused) the tools keep the room's picture.
/// </summary>
public static class FullSizeSlabs
{
    /// <summary>Pixels on the long side asked for.</summary>
    public const int Side = Vorn.Stone.StonePictures.FullSide;

    /// <summary>A fetch that has not answered by then is given up, and the room's picture stays.</summary>
    static readonly TimeSpan FetchLimit = TimeSpan.FromMinutes(2);

    const string Suffix = "_full";

    /// <summary>Reads or fetches a product's full-size slab; replaceable so the tools can be worked without a file base.</summary>
    [KeepsDefault("the local service or the configured server answers it")]
    public static Func<SceneProduct, CancellationToken, Task<Texture2D?>> Of { get; set; } = LoadAsync;

    /// <summary>Where the full-size copy is kept; null for a product without a catalogue picture.</summary>
    public static string? FileOf(SceneProduct sp) =>
        SourceOf(sp) is { } source
            ? Util.SceneProductPath((int)sp._origin, sp._id)
                + "/"
                + Path.GetFileNameWithoutExtension(Util.GetFileNamePrefix(source))
                + Suffix
                + Path.GetExtension(Util.GetFileNamePrefix(source))
            : null;

    /// <summary>The address the full-size copy is asked at; null for a product without a catalogue picture.</summary>
    public static string? AddressOf(SceneProduct sp)
    {
        if (SourceOf(sp) is not { } source)
            return null;
        var url = source.Contains("://", StringComparison.Ordinal) ? source : NetConfig.WebResource + source;
        return Util.GetImageUrl(url, 2, Side, Side);
    }

    /// <summary>
    /// Only catalogue and enterprise products have a picture on the file base; their first material row names it.
    /// An address with a query of its own is a processed picture, not the slab.
    /// </summary>
    static string? SourceOf(SceneProduct sp) =>
        sp._origin is BoardOrigin.COMMON or BoardOrigin.ENTERPRISE
        && !string.IsNullOrEmpty(sp._id)
        && ApplyBoard.Catalogue.FirstMaterialUrl(sp._id) is { Length: > 0 } url
        && !url.Contains('?', StringComparison.Ordinal)
            ? url
            : null;

    /// <summary>
    /// Reads or fetches off the frame and hands the answer to <paramref name="take"/> on the main thread: the picture,
    /// or null when there is none to be had (the caller keeps what it shows). It says whether it kept the picture; one
    /// it did not keep is released.
    /// </summary>
    public static void Ask(SceneProduct product, Func<Texture2D?, bool> take)
    {
        var copy = new SceneProduct(product);
        _ = Task.Run(async () =>
        {
            Texture2D? texture = null;
            try
            {
                texture = await Of(copy, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception error)
            {
                // Offline, slow or refused: whatever went wrong, the caller keeps the room's picture.
                Log.Info($"full-size slab not loaded {copy._id}: {error.Message}");
            }
            MainThread.Post(() =>
            {
                if (!take(texture))
                    texture?.Dispose();
            });
        });
    }

    /// <summary>
    /// A cutting page's slab at full size, asked for behind the room's picture. The page takes it while it still
    /// shows that slab as it was selected (its record and picture, not a crop of it), no crop overlay works on that
    /// picture (the overlay crops the picture it was given) and the answer is larger; <paramref name="shown"/> tells
    /// what the page shows.
    /// </summary>
    public static void AskInPlaceOf(
        SceneProduct product,
        BaseView page,
        Func<(SceneProduct? Selected, Texture2D? Picture, Texture2D? Shown)> shown,
        Action<Texture2D> take
    )
    {
        var asked = new SceneProduct(product);
        Ask(
            asked,
            answer =>
            {
                if (
                    answer is null
                    || page.IsDestroyed
                    || ImageCrop.IsOpen
                    || shown() is not ({ } selected, { IsDestroyed: false } picture, var now)
                    || !ReferenceEquals(picture, now)
                    || (selected._id, selected._origin) != (asked._id, asked._origin)
                    || Math.Max(answer.Width, answer.Height) <= Math.Max(picture.Width, picture.Height)
                )
                    return false;
                take(answer);
                return true;
            }
        );
    }

    /// <summary>The kept copy, or the file base's answer kept first; null when there is none to be had.</summary>
    static async Task<Texture2D?> LoadAsync(SceneProduct sp, CancellationToken cancel)
    {
        if (FileOf(sp) is not { } file || AddressOf(sp) is not { } address)
            return null;
        var isProtected = BoardPictures.IsProtected(sp._origin);
        if (File.Exists(file))
            return BoardPictures.Read(file, isProtected);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(FetchLimit);
        var bytes = await Vorn.Net.NetClient.Shared.GetByteArrayAsync(address, limit.Token).ConfigureAwait(false);
        return Keep(file, bytes, isProtected);
    }

    /// <summary>
    /// Decodes an answer and keeps it in the file: sealed when the product is protected (an answer sealed already is
    /// kept as it came), else plain. An answer that is no picture is neither kept nor shown.
    /// </summary>
    public static Texture2D? Keep(string file, byte[] answer, bool isProtected)
    {
        var key = Settings.Current.PictureKey;
        if (SealedFile.Picture.Open(answer, key) is not { } plain)
            return null;
        Texture2D texture;
        try
        {
            texture = Texture2D.Decode(plain);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"full-size slab {file}: {error.Message}");
            return null;
        }
        var kept =
            !isProtected ? plain
            : SealedFile.Picture.IsSealed(answer) ? answer
            : DesForImage.DesEncodeFile(plain, key);
        var temp = file + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(temp, kept);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Shown all the same; it is asked for again next time.
            Log.Warning($"full-size slab not kept {file}: {error.Message}");
            File.Delete(temp);
        }
        return texture;
    }
}
