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
    static readonly Dictionary<Image, Want> Wanted = [];
    static readonly List<Image> Deferred = [];

    // The key of each picture's copy kept last, by its source.
    static readonly Dictionary<string, string> Latest = [];

    /// <summary>The picture an image waits for, and the key of its copy (none until its box is known).</summary>
    readonly record struct Want(string Source, string? Key);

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
        // A card made or bound in this tick is sized by the layout at the tick's end. Laying the whole screen out
        // for each card that binds costs more than the cards themselves, so its box is read in the next tick, all
        // cards at once; meanwhile it shows a copy of the same picture made for another box, if one is kept.
        if (image.ScaleMode == ScaleMode.Cover && UiLayout.IsDirty)
        {
            if (Wanted.TryGetValue(image, out var asked) && asked.Source == source)
                return;
            if (Latest.TryGetValue(source, out var near) && Cache.TryGetValue(near, out var copy))
                Put(image, copy);
            else
                Clear(image);
            Wanted[image] = new Want(source, null);
            if (Deferred.Count == 0)
                MainThread.Post(AskDeferred);
            Deferred.Add(image);
            return;
        }
        Ask(image, source, Stone.StonePictures.CoveredBox(image));
    }

    static void AskDeferred()
    {
        var images = Deferred.ToArray();
        Deferred.Clear();
        foreach (var image in images)
            if (image && Wanted.TryGetValue(image, out var wanted) && wanted.Key == null)
                Ask(image, wanted.Source, Stone.StonePictures.CoveredBox(image));
    }

    static void Ask(Image image, string source, (int Width, int Height) box)
    {
        var key = box == default ? source : $"{source}|{box.Width}x{box.Height}";
        if (Cache.TryGetValue(key, out var cached))
        {
            Wanted.Remove(image);
            Put(image, cached);
            Touch(key);
            return;
        }
        if (Wanted.TryGetValue(image, out var pending) && pending.Key == key)
            return;
        // a copy made for another box is shown until this one arrives
        if (pending.Source != source && !(image.Texture is UiTexture shown && IsCopyOf(shown, source)))
            Clear(image);
        Wanted[image] = new Want(source, key);
        Requested++;
        _ = Task.Run(async () =>
        {
            var texture = await Fetch(source, box).ConfigureAwait(false);
            MainThread.Post(() => Arrived(source, key, texture));
        });
    }

    static bool IsCopyOf(UiTexture texture, string source) =>
        Latest.TryGetValue(source, out var key) && Cache.TryGetValue(key, out var copy) && copy == texture;

    static void Clear(Image image)
    {
        image.Texture = null;
        image.Color = Platform.Rendering.Color32.Clear;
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

    static void Arrived(string source, string key, UiTexture? texture)
    {
        if (texture == null)
        {
            Forget(key);
            Engine.RequestFrame();
            return;
        }
        if (!Cache.TryAdd(key, texture))
            Retired.Add(texture);
        else
        {
            _cachedBytes += Bytes(texture);
            Latest[source] = key;
            Touch(key);
        }
        foreach (var (image, wanted) in Wanted.ToArray())
        {
            if (wanted.Key != key)
                continue;
            Wanted.Remove(image);
            if (image)
                Put(image, Cache[key]);
        }
        Trim();
        Engine.RequestFrame();
    }

    static void Forget(string key)
    {
        foreach (var (image, wanted) in Wanted.ToArray())
            if (wanted.Key == key)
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
                foreach (var (source, latest) in Latest.Where(pair => pair.Value == key).ToArray())
                    Latest.Remove(source);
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
