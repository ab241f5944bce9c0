using System.Globalization;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>The filter of the plan lists: the design type ("1" magic cube, "2" medallion, "3" border) and style id.</summary>
public sealed class PaveFilterOption
{
    public const string Magic = "1";
    public const string Mosaic = "2";
    public const string Border = "3";

    public string type = Magic;
    public string style = "1";
}

/// <summary>One plan or border design as the tool lists show it.</summary>
public sealed class ProcessProduct
{
    public string? id;
    public PaveType _paveType;
    public int style_id;
    public string? thumb;
    public string? name;
    public string? cad;
    public int _is_down;
    public int _is_collect;
    public int width;
    public int height;

    /// <summary>Colour zones of a plan, blocks of a border design.</summary>
    public int count;

    /// <summary>A plan's is_model; a border design's type (0 two pictures, 1 model, 2 to 5 band designs).</summary>
    public int type;

    public long sort;

    public bool IsHollow { get; init; }

    /// <summary>Band designs open in the pattern band editor and need no package.</summary>
    public bool IsBandDesign => _paveType == PaveType.WAVE_GUIDE && type is >= 2 and <= 5;

    /// <summary>A plan counts as pinned while its sort key is later than now: only a pin time in milliseconds is.</summary>
    public bool IsPinned(long nowSeconds) => _paveType != PaveType.WAVE_GUIDE && sort > nowSeconds;

    public static ProcessProduct From(TPave row) =>
        new()
        {
            id = row.id,
            _paveType = (PaveType)row.type_id,
            style_id = row.style_id,
            thumb = row.thumb,
            name = row.name,
            cad = row.cad,
            _is_down = row._is_down,
            _is_collect = row._is_collect,
            width = Whole(row.width),
            height = Whole(row.height),
            count = row.count,
            type = row.is_model,
            sort = (string.IsNullOrEmpty(row._topping_time) ? row.created_at : Long(row._topping_time)) + row.sort,
            IsHollow = row.is_hollow == 1,
        };

    public static ProcessProduct From(TWaveGuide row) =>
        new()
        {
            id = row.id,
            _paveType = PaveType.WAVE_GUIDE,
            style_id = row.style_id,
            thumb = row.thumb,
            name = row.name,
            cad = row.cad,
            _is_down = row.type is >= 2 and <= 5 ? 1 : row._is_down,
            _is_collect = row._is_collect,
            width = row.width,
            height = row.height,
            count = row.total_lump,
            type = row.type,
            sort = row.sort,
        };

    /// <summary>A size or time stored as text; text that is not a whole number counts as 0.</summary>
    private static int Whole(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static long Long(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
