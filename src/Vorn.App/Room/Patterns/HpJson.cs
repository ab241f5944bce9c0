/*
 * Turns one placed pattern into a JSON object and back, so that a scene can be stored and rebuilt.
 * Write emits the parameters, the placement and a map of piece names to board details; Read takes
 * the same property names, so a rename on one side must be made on the other. Reading tolerates
 * missing sections and falls back to defaults. Neither direction builds meshes.
 */
using System.Text.Json;
using Vorn.Room.Engine;
using static Vorn.Room.Engine.JsonFields;

namespace Vorn.Room.Patterns;

/// <summary>Patterns as the scene state stores them in "hpList".</summary>
public static class HpJson
{
    /// <summary>
    /// Writes one complete object at the writer's current position; the caller owns the writer,
    /// including any enclosing array and flushing.
    /// </summary>
    public static void Write(Utf8JsonWriter w, HpInfo info)
    {
        w.WriteStartObject();
        w.WritePropertyName("hpData");
        if (info.hpData is { } d)
            WriteData(w, d);
        else
            w.WriteNullValue();
        w.WritePropertyName("position");
        SceneInfoCnvrtObj.WriteVector(w, info.position);
        w.WritePropertyName("angle");
        SceneInfoCnvrtObj.WriteVector(w, info.angle);
        w.WritePropertyName("dict");
        w.WriteStartObject();
        // Keys go out unchanged because patterns look pieces up by them, as a frame's Revert does
        // with "Strip".
        foreach (var (key, mesh) in info.dict)
        {
            w.WritePropertyName(key);
            SceneInfoCnvrtObj.WriteMeshInfo(w, mesh);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteData(Utf8JsonWriter w, HpData d)
    {
        w.WriteStartObject();
        w.WriteString("guid", d.guid);
        w.WritePropertyName("width");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(d.width));
        w.WritePropertyName("height");
        w.WriteRawValue(SceneInfoCnvrtObj.Number(d.height));
        w.WriteBoolean("isSingle", d.isSingle);
        w.WriteBoolean("isRatio", d.isRatio);
        // Enums are stored as their numbers, so renumbering a member changes what existing scenes
        // mean.
        w.WriteNumber("type", (int)d.type);
        w.WriteNumber("cornerWidth", d.cornerWidth);
        w.WriteNumber("outSquareWidth", d.outSquareWidth);
        w.WriteNumber("outSquareWidth2", d.outSquareWidth2);
        w.WriteNumber("outSquareWidth3", d.outSquareWidth3);
        w.WriteString("processId", d.processId);
        w.WriteNumber("count", d.count);
        w.WriteString("caseId", d.caseId);
        w.WriteString("customizeId", d.customizeId);
        w.WriteNumber("schemeType", (int)d.schemeType);
        w.WriteNumber("boardType", (int)d.boardType);
        w.WriteEndObject();
    }

    /// <summary>
    /// The element must be a JSON object, since TryGetProperty throws on other kinds.
    /// </summary>
    public static HpInfo Read(JsonElement e)
    {
        var info = new HpInfo();
        // The kind check also skips the null that Write emits for absent parameters, leaving the
        // new HpInfo's own value.
        if (e.TryGetProperty("hpData", out var d) && d.ValueKind == JsonValueKind.Object)
            info.hpData = ReadData(d);
        if (e.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Object)
            info.position = SceneInfoCnvrtObj.ReadVector(p);
        if (e.TryGetProperty("angle", out var a) && a.ValueKind == JsonValueKind.Object)
            info.angle = SceneInfoCnvrtObj.ReadVector(a);
        // Assigning through the indexer lets the last of any repeated piece names win.
        if (e.TryGetProperty("dict", out var m) && m.ValueKind == JsonValueKind.Object)
            foreach (var piece in m.EnumerateObject())
                info.dict[piece.Name] = SceneInfoCnvrtObj.ReadMeshInfo(piece.Value);
        return info;
    }

    /// <summary>
    /// Fallbacks are in mm for sizes: a record without dimensions becomes 2000 × 2000 with bands of
    /// 200. Enum casts are unchecked, so an unknown number passes through as an undefined value.
    /// </summary>
    private static HpData ReadData(JsonElement e) =>
        new()
        {
            guid = Text(e, "guid") ?? "",
            width = Float(e, "width", 2000),
            height = Float(e, "height", 2000),
            isSingle = Bool(e, "isSingle"),
            isRatio = Bool(e, "isRatio"),
            type = (HpType)Int(e, "type", 0),
            cornerWidth = Int(e, "cornerWidth", 200),
            outSquareWidth = Int(e, "outSquareWidth", 200),
            outSquareWidth2 = Int(e, "outSquareWidth2", 200),
            outSquareWidth3 = Int(e, "outSquareWidth3", 200),
            processId = Text(e, "processId"),
            count = Int(e, "count", 0),
            caseId = Text(e, "caseId"),
            customizeId = Text(e, "customizeId"),
            schemeType = (SchemeType)Int(e, "schemeType", 0),
            boardType = (BoardType)Int(e, "boardType", 0),
        };
}
