/*
 * Converts a board to and from the JSON object nested in a saved surface state. Writing streams
 * the members in a fixed order, while reading looks each one up by name through JsonFields, so a
 * renamed key must change on both sides or the stored value falls back to its default.
 */
using System.Text.Json;
using static Vorn.Room.Engine.JsonFields;

namespace Vorn.Room.Engine;

/// <summary>A board as stored in a scene state: every member in declaration order, enumerations as numbers.</summary>
internal static class BoardJson
{
    /// <summary>
    /// The caller has already written the property name and handled a null board; null strings
    /// inside the board become JSON null.
    /// </summary>
    public static void Write(Utf8JsonWriter w, ApplyBoard b)
    {
        w.WriteStartObject();
        w.WriteString("id", b.id);
        w.WriteString("sn", b.sn);
        w.WriteString("name", b.name);
        w.WriteNumber("height", b.height);
        w.WriteNumber("width", b.width);
        w.WriteString("texUrl", b.texUrl);
        w.WriteString("thumb", b.thumb);
        w.WriteString("hash", b.hash);
        // Stored as a number, so renumbering the enumeration changes what saved boards mean.
        w.WriteNumber("origin", (int)b.origin);
        w.WriteString("sourceId", b.sourceId);
        w.WriteNumber("boardSource", (int)b.boardSource);
        w.WriteNumber("hollow", b.hollow);
        w.WriteNumber("_boardType", (int)b._boardType);
        w.WriteNumber("_schemeType", (int)b._schemeType);
        w.WriteString("_info", b._info);
        w.WriteBoolean("isRotateImg", b.isRotateImg);
        w.WriteString("productDir", b.productDir);
        w.WriteEndObject();
    }

    /// <summary>
    /// Needs a JSON object. A missing _schemeType becomes FourPiece, whereas other missing numbers
    /// become 0; enumeration casts are unchecked.
    /// </summary>
    public static ApplyBoard Read(JsonElement e) =>
        new()
        {
            id = Text(e, "id") ?? "",
            sn = Text(e, "sn"),
            name = Text(e, "name"),
            height = Int(e, "height"),
            width = Int(e, "width"),
            texUrl = Text(e, "texUrl"),
            thumb = Text(e, "thumb"),
            hash = Text(e, "hash"),
            origin = (BoardOrigin)Int(e, "origin"),
            sourceId = Text(e, "sourceId") ?? "",
            boardSource = (BoardSource)Int(e, "boardSource"),
            hollow = Int(e, "hollow"),
            _boardType = (BoardType)Int(e, "_boardType"),
            _schemeType = (SchemeType)Int(e, "_schemeType", (int)SchemeType.FourPiece),
            _info = Text(e, "_info"),
            isRotateImg = Bool(e, "isRotateImg"),
            productDir = Text(e, "productDir") ?? "",
        };
}
