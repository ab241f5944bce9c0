using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// Decoded pictures by cache file and shown size, least recently used first out once the pixels pass the budget.
/// Evicted pictures are only forgotten: a widget still showing one keeps it.
/// </summary>
public static class PictureCache
{
    const long DefaultBudgetBytes = 160L * 1024 * 1024;
    const int BytesPerPixel = 4;

    static readonly LinkedList<(string Key, Texture2D Picture)> Order = new();
    static readonly Dictionary<string, LinkedListNode<(string Key, Texture2D Picture)>> ByKey = [];
    static long _bytes;

    public static long BudgetBytes { get; set; } = DefaultBudgetBytes;

    public static int Count => ByKey.Count;

    public static string Key(string file, int maxSize) => maxSize <= 0 ? file : file + "#" + maxSize;

    public static bool TryGet(string key, out Texture2D picture)
    {
        if (ByKey.TryGetValue(key, out var entry) && !entry.Value.Picture.IsDestroyed)
        {
            Order.Remove(entry);
            Order.AddFirst(entry);
            picture = entry.Value.Picture;
            return true;
        }
        if (entry != null)
            Forget(entry);
        picture = null!;
        return false;
    }

    public static void Add(string key, Texture2D picture)
    {
        if (ByKey.TryGetValue(key, out var old))
            Forget(old);
        ByKey[key] = Order.AddFirst((key, picture));
        _bytes += Size(picture);
        while (_bytes > BudgetBytes && Order.Count > 1)
            Forget(Order.Last!);
    }

    /// <summary>Forgets every size of a file (it was written anew).</summary>
    public static void Invalidate(string file)
    {
        foreach (
            var entry in ByKey
                .Where(p => p.Key == file || p.Key.StartsWith(file + "#", StringComparison.Ordinal))
                .Select(p => p.Value)
                .ToArray()
        )
            Forget(entry);
    }

    public static void Clear()
    {
        Order.Clear();
        ByKey.Clear();
        _bytes = 0;
    }

    static void Forget(LinkedListNode<(string Key, Texture2D Picture)> entry)
    {
        Order.Remove(entry);
        ByKey.Remove(entry.Value.Key);
        _bytes -= Size(entry.Value.Picture);
    }

    static long Size(Texture2D picture) => (long)picture.Width * picture.Height * BytesPerPixel;
}
