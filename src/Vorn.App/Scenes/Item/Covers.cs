using Vorn.Platform.Controls;

namespace Vorn.Scenes;

/// <summary>
/// Pictures of list cards: fetched and decoded off the frame, kept in a small in-memory cache, and shown only if the
/// card still shows the same picture when it arrives (a recycled card may have moved on). A picture that covers its
/// tile is decoded at the least size that covers the tile, so a card holds no more pixels than it shows.
/// </summary>
public static class Covers
{
    const int CacheSize = 96;

    /// <summary>The most pixel bytes the cache keeps; what a card still shows stays with the card.</summary>
    public const long CacheBytes = 32L << 20;

    static readonly Dictionary<string, UiTexture> Cache = [];
    static readonly LinkedList<string> Recent = [];
    static readonly Dictionary<Image, string> Wanted = [];
    static long _cachedBytes;

    // Pictures let go by the cache, freed once no image shows them any more, and the images they were given to.
    static readonly List<UiTexture> Retired = [];
    static readonly HashSet<Image> Given = [];

    /// <summary>The pixel bytes the cache holds now.</summary>
    public static long CachedBytes => _cachedBytes;

    /// <summary>How many pictures were requested (tests check that only visible cards ask).</summary>
    public static int Requested { get; private set; }

    /// <summary>A path on the file base (at a width the file server scales to), a URL, or a local file.</summary>
    public static string Resolve(string? path, int width)
    {
        if (string.IsNullOrEmpty(path))
            return "";
        if (
            path.StartsWith("http://", StringComparison.Ordinal)
            || path.StartsWith("https://", StringComparison.Ordinal)
            || Path.IsPathRooted(path)
        )
            return path;
        var address = Ui.PictureAddress.Resolve(path);
        return width > 0 && !address.Contains('?', StringComparison.Ordinal)
            ? address + "?w=" + width.ToString(CultureInfo.InvariantCulture)
            : address;
    }

    /// <summary>
    /// Whether the image still waits for its picture. A picture that could not be fetched or decoded is not waited
    /// for any more: the image stays empty, and showing the same source again tries once more.
    /// </summary>
    public static bool IsPending(Image image) => Wanted.ContainsKey(image);

    /// <summary>Shows the picture at <paramref name="source"/> in the image; empty sources clear it.</summary>
    public static void Show(Image image, string source)
    {
        if (source.Length == 0)
        {
            Wanted.Remove(image);
            image.Texture = null;
            image.Color = Platform.Rendering.Color32.Clear;
            return;
        }
        var box = Stone.StonePictures.CoveredBox(image);
        var key = box == default ? source : $"{source}|{box.Width}x{box.Height}";
        if (Cache.TryGetValue(key, out var cached))
        {
            Wanted.Remove(image);
            Put(image, cached);
            Touch(key);
            return;
        }
        if (Wanted.TryGetValue(image, out var pending) && pending == key)
            return;
        Wanted[image] = key;
        image.Texture = null;
        image.Color = Platform.Rendering.Color32.Clear;
        Requested++;
        _ = Task.Run(async () =>
        {
            var texture = await Fetch(source, box).ConfigureAwait(false);
            MainThread.Post(() => Arrived(key, texture));
        });
    }

    static async Task<UiTexture?> Fetch(string source, (int Width, int Height) box)
    {
        try
        {
            var bytes = source.StartsWith("http", StringComparison.Ordinal)
                ? await NetClient.Shared.GetByteArrayAsync(source).ConfigureAwait(false)
                : await File.ReadAllBytesAsync(source).ConfigureAwait(false);
            return box == default
                ? UiTexture.Decode(bytes)
                : UiTexture.DecodeCovering(bytes, box.Width, box.Height, maxSize: 0);
        }
        catch (Exception error)
            when (error
                    is HttpRequestException
                        or IOException
                        or TaskCanceledException
                        or UnauthorizedAccessException
                        or InvalidDataException
            )
        {
            Log.Info($"picture not loaded: {source} ({error.Message})");
            return null;
        }
    }

    static void Arrived(string source, UiTexture? texture)
    {
        if (texture == null)
        {
            Forget(source);
            Engine.RequestFrame();
            return;
        }
        if (!Cache.TryAdd(source, texture))
            Retired.Add(texture);
        else
        {
            _cachedBytes += Bytes(texture);
            Touch(source);
        }
        foreach (var (image, wanted) in Wanted.ToArray())
        {
            if (wanted != source)
                continue;
            Wanted.Remove(image);
            if (image)
                Put(image, Cache[source]);
        }
        Trim();
        Engine.RequestFrame();
    }

    static void Forget(string source)
    {
        foreach (var (image, wanted) in Wanted.ToArray())
            if (wanted == source)
                Wanted.Remove(image);
    }

    static void Put(Image image, UiTexture texture)
    {
        Given.Add(image);
        image.Texture = texture;
        image.Color = Platform.Rendering.Color32.White;
    }

    static void Touch(string source)
    {
        Recent.Remove(source);
        Recent.AddFirst(source);
    }

    static long Bytes(UiTexture texture) => 4L * texture.Width * texture.Height;

    // The least recently shown go first, down to the count and the bytes; the one just added always stays.
    static void Trim()
    {
        while (Recent.Count > 1 && (Recent.Count > CacheSize || _cachedBytes > CacheBytes))
        {
            var key = Recent.Last!.Value;
            Recent.RemoveLast();
            if (Cache.Remove(key, out var texture))
            {
                _cachedBytes -= Bytes(texture);
                Retired.Add(texture);
            }
        }
        FreeRetired();
    }

    // The pixels of a picture no image shows any more are freed now rather than whenever the collector finalizes it:
    // they live outside the managed heap, which the collector does not count.
    static void FreeRetired()
    {
        if (Retired.Count == 0)
            return;
        Given.RemoveWhere(image => !image || image.Texture == null);
        var shown = new HashSet<IUiTexture>(ReferenceEqualityComparer.Instance);
        foreach (var image in Given)
            if (image.Texture is { } texture)
                shown.Add(texture);
        Retired.RemoveAll(texture =>
        {
            if (shown.Contains(texture))
                return false;
            texture.Dispose();
            return true;
        });
    }
}
