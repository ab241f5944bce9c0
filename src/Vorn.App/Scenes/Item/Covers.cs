using Vorn.Platform.Controls;

namespace Vorn.Scenes;

/// <summary>
/// Pictures of list cards: fetched and decoded off the frame, kept in a small in-memory cache, and shown only if the
/// card still shows the same picture when it arrives (a recycled card may have moved on).
/// </summary>
public static class Covers
{
    const int CacheSize = 96;
    static readonly Dictionary<string, UiTexture> Cache = [];
    static readonly LinkedList<string> Recent = [];
    static readonly Dictionary<Image, string> Wanted = [];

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
        if (Cache.TryGetValue(source, out var cached))
        {
            Wanted.Remove(image);
            Put(image, cached);
            Touch(source);
            return;
        }
        if (Wanted.TryGetValue(image, out var pending) && pending == source)
            return;
        Wanted[image] = source;
        image.Texture = null;
        image.Color = Platform.Rendering.Color32.Clear;
        Requested++;
        _ = Task.Run(async () =>
        {
            var texture = await Fetch(source).ConfigureAwait(false);
            MainThread.Post(() => Arrived(source, texture));
        });
    }

    static async Task<UiTexture?> Fetch(string source)
    {
        try
        {
            var bytes = source.StartsWith("http", StringComparison.Ordinal)
                ? await NetClient.Shared.GetByteArrayAsync(source).ConfigureAwait(false)
                : await File.ReadAllBytesAsync(source).ConfigureAwait(false);
            return UiTexture.Decode(bytes);
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException)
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
        if (!Cache.ContainsKey(source))
        {
            Cache[source] = texture;
            Touch(source);
            Trim();
        }
        foreach (var (image, wanted) in Wanted.ToArray())
        {
            if (wanted != source)
                continue;
            Wanted.Remove(image);
            if (image)
                Put(image, Cache[source]);
        }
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
        image.Texture = texture;
        image.Color = Platform.Rendering.Color32.White;
    }

    static void Touch(string source)
    {
        Recent.Remove(source);
        Recent.AddFirst(source);
    }

    static void Trim()
    {
        while (Recent.Count > CacheSize)
        {
            Cache.Remove(Recent.Last!.Value);
            Recent.RemoveLast();
        }
    }
}
