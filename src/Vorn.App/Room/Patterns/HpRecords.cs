using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>The kind of a floor pattern.</summary>
public enum HpType
{
    Single = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
    Six = 6,
    PinHua = 7,
    HuaPian = 8,
}

/// <summary>The role of a piece inside a pattern.</summary>
public enum HpAlignment
{
    Center = 0,
    Corner = 1,
    Strip = 2,
    WaveGuideCorner = 3,
    WaveGuideStrip = 4,
    Custom = 9,
}

/// <summary>How a piece fits its product's picture.</summary>
public enum MeshStretchType
{
    Board = 0,
    All = 1,
    Height = 2,
    Width = 3,
    Default = 4,
}

/// <summary>A pattern's parameters; the field names are the keys of its saved form.</summary>
public sealed class HpData
{
    public string guid = FileUtil.GenerateGuid();
    public float width = 2000;
    public float height = 2000;
    public bool isSingle;
    public bool isRatio;
    public HpType type = HpType.Single;
    public int cornerWidth = 200;
    public int outSquareWidth = 200;
    public int outSquareWidth2 = 200;
    public int outSquareWidth3 = 200;
    public string? processId;
    public int count;
    public string? caseId;
    public string? customizeId;
    public SchemeType schemeType = SchemeType.Tiling;
    public BoardType boardType = BoardType.DEFAULT;

    /// <summary>Takes every value of another record but its identity.</summary>
    public void CopyFrom(HpData other)
    {
        var guid = this.guid;
        foreach (var field in typeof(HpData).GetFields())
            field.SetValue(this, field.GetValue(other));
        this.guid = guid;
    }

    /// <summary>A copy with an identity of its own.</summary>
    public HpData Clone()
    {
        var copy = (HpData)MemberwiseClone();
        copy.guid = FileUtil.GenerateGuid();
        return copy;
    }
}

/// <summary>The saved form of one placed pattern: its parameters, where it stands and its pieces by role.</summary>
public sealed class HpInfo
{
    public HpData? hpData;
    public Vector3 position;
    public Vector3 angle;
    public Dictionary<string, MeshInfo> dict = [];
}
