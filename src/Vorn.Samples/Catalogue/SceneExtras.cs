using System.Globalization;
using System.IO.Compression;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

public sealed record FastRenderRow : Row
{
    public required string SceneId { get; init; }
    public int Sort { get; init; }
    public int Fullscreen { get; init; }
    public int IsTpl { get; init; }
}

public sealed record SceneVideoRow : Row
{
    public required string SceneId { get; init; }
    public string Prefile { get; init; } = "";
    public int Sort { get; init; }
}

public sealed record ArTemplateRow : Row
{
    public required string Sn { get; init; }
    public string Thumb { get; init; } = "";
    public string Mask { get; init; } = "";
    public string Reflect { get; init; } = "";
    public string DownloadZip { get; init; } = "";
    public int SpaceId { get; init; }
    public int StyleId { get; init; }
    public int Sort { get; init; }
}

/// <summary>
/// The rows around the sample rooms: the quick-picture templates (rooms that are already in the list, so they are
/// lit like the others), the export videos of the first rooms, and the AR templates with their packages.
/// </summary>
public static class SceneExtras
{
    const string ArFolder = "ar";
    const int ArSide = 512;

    static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Living room (walked, full band, fetched ahead) and kitchen (fetched when chosen) share a style; the bathroom has its own.</summary>
    static IReadOnlyList<Row> FastRender { get; } =
    [
        new FastRenderRow
        {
            Id = "1",
            SceneId = "1",
            Sort = 30,
            Fullscreen = 1,
            IsTpl = 1,
        },
        new FastRenderRow
        {
            Id = "2",
            SceneId = "4",
            Sort = 20,
            Fullscreen = 0,
            IsTpl = 0,
        },
        new FastRenderRow
        {
            Id = "3",
            SceneId = "12",
            Sort = 10,
            Fullscreen = 0,
            IsTpl = 1,
        },
    ];

    static IReadOnlyList<Row> Videos { get; } =
    [
        .. Enumerable
            .Range(1, 3)
            .Select(id => new SceneVideoRow
            {
                Id = S(id),
                SceneId = S(id),
                Prefile = $"rooms/{id}/cover.jpg",
                Sort = id,
            }),
    ];

    static readonly (int Id, string Name, int Room, int Space, int Style)[] ArTemplates =
    [
        (701, "客厅地面", 1, 1, 1),
        (702, "厨房台面", 4, 2, 2),
    ];

    /// <summary>Writes the AR packages (a floor mask and a reflection picture each) and returns every row by table.</summary>
    public static Dictionary<string, IReadOnlyList<Row>> Write(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, ArFolder));
        var templates = new List<Row>();
        foreach (var (id, name, room, space, style) in ArTemplates)
        {
            WritePackage(Path.Combine(root, ArFolder, $"{id}.zip"), id);
            templates.Add(
                new ArTemplateRow
                {
                    Id = S(id),
                    Name = name,
                    Sn = $"AR{id}",
                    Thumb = $"rooms/{room}/cover.jpg",
                    Mask = $"{ArFolder}/{id}/mask.png?v=1",
                    Reflect = $"{ArFolder}/{id}/reflect.jpg?v=1",
                    DownloadZip = $"{ArFolder}/{id}.zip",
                    SpaceId = space,
                    StyleId = style,
                    Sort = 800 - id,
                }
            );
        }
        return new()
        {
            ["scene_quick_picture"] = FastRender,
            ["scene_export_video"] = Videos,
            ["third_ar_template"] = templates,
            ["third_ar_space_type"] = SortedRow.Of(("1", "客厅", 2), ("2", "厨房", 1)),
            ["third_ar_style_type"] = SortedRow.Of(("1", "现代简约", 2), ("2", "轻奢", 1)),
        };
    }

    static void WritePackage(string path, int seed)
    {
        using var zip = new ZipArchive(File.Create(path), ZipArchiveMode.Create);
        Add(zip, "mask.png", ImageCodec.Png(Mask()));
        Add(zip, "reflect.jpg", ImageCodec.Jpeg(Reflection(seed)));
    }

    static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Fastest);
        // A fixed stamp keeps the package's bytes the same from run to run.
        entry.LastWriteTime = DateTimeOffset.FromUnixTimeSeconds(CatalogueBuilder.Epoch);
        using var s = entry.Open();
        s.Write(bytes);
    }

    /// <summary>White where the floor is (a trapezoid in perspective), black elsewhere.</summary>
    static SlabImage Mask()
    {
        var image = new SlabImage(ArSide, ArSide);
        for (var y = 0; y < ArSide; y++)
        {
            var row = image.Row(y);
            var depth = y / (float)ArSide;
            var half = ArSide * (0.5f - 0.3f * depth);
            for (var x = 0; x < ArSide; x++)
            {
                var inside = y < ArSide * 0.55f && MathF.Abs(x - ArSide / 2f) < half;
                var v = inside ? (byte)255 : (byte)0;
                row[x * 4] = row[x * 4 + 1] = row[x * 4 + 2] = v;
                row[x * 4 + 3] = 255;
            }
        }
        return image;
    }

    /// <summary>A soft window glow, brighter towards the top, as a polished floor reflects it.</summary>
    static SlabImage Reflection(int seed)
    {
        var image = new SlabImage(ArSide, ArSide);
        var warm = seed % 2 == 0 ? 12 : 0;
        for (var y = 0; y < ArSide; y++)
        {
            var row = image.Row(y);
            for (var x = 0; x < ArSide; x++)
            {
                var glow = MathF.Exp(-MathF.Pow((x - ArSide * 0.4f) / (ArSide * 0.2f), 2)) * y / ArSide;
                var v = (byte)Math.Clamp(60 + glow * 180, 0, 255);
                row[x * 4] = (byte)Math.Min(255, v + warm);
                row[x * 4 + 1] = v;
                row[x * 4 + 2] = (byte)Math.Max(0, v - warm);
                row[x * 4 + 3] = 255;
            }
        }
        return image;
    }
}
