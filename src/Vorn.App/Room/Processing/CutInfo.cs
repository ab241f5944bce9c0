using System.Text.Json;
using System.Text.Json.Serialization;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>Joint profile of cut pieces.</summary>
public enum GapType
{
    None = 0,
    Flat = 1,
    Bevel = 2,
    Notch = 3,
}

/// <summary>Joint layout of cut pieces; in a running bond the vertical joints of alternate rows move by half a piece.</summary>
public enum GapEffectType
{
    None = -1,
    Hor = 0,
    Ver = 1,
    Cross = 2,
    CrissCross = 3,
}

/// <summary>The groove description a cut product carries as JSON in its info; sizes are pixels of the saved picture.</summary>
public sealed class CutInfo
{
    public GapType gapType { get; set; }

    public GapEffectType gapEffectType { get; set; }

    public int gapWidth { get; set; }

    public bool isTilling { get; set; }

    public int boardWidth { get; set; }

    public int boardHeight { get; set; }

    public int pieceTexWidth { get; set; }

    public int pieceTexHeight { get; set; }

    public int texWidth { get; set; }

    public int texHeight { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, CutInfoJson.Default.CutInfo);

    /// <summary>The description in a board's info, or null when the text is empty or no description.</summary>
    public static CutInfo? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize(json, CutInfoJson.Default.CutInfo);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The description of a board that is cut into pieces; other boards carry none.</summary>
    public static CutInfo? OfBoard(ApplyBoard board) =>
        board._boardType is BoardType.Cut_Tiling or BoardType.Cut_Disorder or BoardType.Cut_Four or BoardType.Cut
            ? Parse(board._info)
            : null;
}

[JsonSerializable(typeof(CutInfo))]
internal sealed partial class CutInfoJson : JsonSerializerContext;
