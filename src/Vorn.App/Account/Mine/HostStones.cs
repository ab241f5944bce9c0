using System.Text.Json;
using Vorn.Account.Login;

namespace Vorn.Account.Mine;

/// <summary>One picture the host's add-stone screen describes; every field is text.</summary>
public sealed class StoneAddData
{
    public string? name { get; set; }
    public string? picture { get; set; }
    public string? width { get; set; }
    public string? height { get; set; }
    public string? category { get; set; }
    public string? category_id { get; set; }
    public string? photoID { get; set; }
}

public sealed class NativeStoneAddSignal2Cmd : Signal<string>;

public sealed class CustomStoneAddSignal2Cmd : Signal<string>;

public sealed class CustomizeStoneAddSignal2Cmd : Signal<List<TCustomizeProduct>>;

/// <summary>
/// Products from the host's descriptions of pictures in the multi-picture folder. A record that can't be read (bad
/// JSON, a size that is no number, a file that is no picture, no category to put it in) is skipped and leaves no
/// folder; the rest go on.
/// </summary>
public static class HostStones
{
    public const string KnowAddProductKey = "know_add_product";

    public static List<StoneAddData> Parse(string? json)
    {
        try
        {
            return JsonSerializer.Deserialize<List<StoneAddData?>>(json ?? "")?.OfType<StoneAddData>().ToList() ?? [];
        }
        catch (JsonException error)
        {
            Log.Warning("add stone: the host's list is not JSON: " + error.Message);
            return [];
        }
    }

    /// <summary>Creates a product for each readable record, in order.</summary>
    public static async Task<List<TCustomizeProduct>> CreateAsync(IReadOnlyList<StoneAddData> records)
    {
        var products = new List<TCustomizeProduct>();
        foreach (var record in records)
            if (await CreateAsync(record) is { } product)
                products.Add(product);
        return products;
    }

    static async Task<TCustomizeProduct?> CreateAsync(StoneAddData record)
    {
        var photo = SafeFiles.IsSegment(record.picture) ? Path.Combine(Util.MultiAlbumPath, record.picture!) : null;
        if (
            photo == null
            || !int.TryParse(record.width, NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(record.height, NumberStyles.Integer, CultureInfo.InvariantCulture, out var height)
            || CustomStones.Category(record.category_id, record.category) is not { } category
        )
        {
            Log.Warning($"add stone: record \"{record.name}\" skipped (picture, size or category unusable)");
            return null;
        }
        try
        {
            return await CustomStones.CreateAsync(photo, record.name ?? "", width, height, category);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"add stone: record \"{record.name}\" skipped: {error.Message}");
            return null;
        }
    }

    /// <summary>The last answer given to the host's add-stone screen (a desktop has no such screen to close).</summary>
    public static int? LastHostAnswer { get; private set; }

    /// <summary>Tells the host's add-stone screen that it may close: 1 done, 0 nothing added.</summary>
    public static void AnswerHost(int done)
    {
        LastHostAnswer = done;
        Log.Info("host: add-stone screen answered " + done.ToString(CultureInfo.InvariantCulture));
    }

    public static void NoProducts(string message) => TipsBox.Notice(message, "自定义产品");
}
