using System.Text;
using System.Text.Json;
using Vorn.Room.Patterns;

namespace Vorn.Room.Engine;

/// <summary>
/// The saved scene state: every surface's <see cref="MeshInfo"/> in "list" and the placed patterns in "hpList".
/// Member names, their order and the number forms are those of texts already stored on devices.
/// </summary>
public sealed class SceneInfoCnvrtObj
{
    public List<MeshInfo>? list = [];

    /// <summary>The placed patterns' saved forms, in placement order.</summary>
    public List<HpInfo>? hpList = [];

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (
            var w = new Utf8JsonWriter(
                stream,
                new JsonWriterOptions
                {
                    Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                }
            )
        )
        {
            w.WriteStartObject();
            w.WritePropertyName("list");
            WriteList(w, list, WriteMeshInfo);
            w.WritePropertyName("hpList");
            WriteList(w, hpList, HpJson.Write);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a stored state; throws <see cref="JsonException"/> when the text or a member's type is wrong.</summary>
    public static SceneInfoCnvrtObj Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("A scene state is an object.");
        var state = new SceneInfoCnvrtObj { list = null, hpList = null };
        if (root.TryGetProperty("list", out var list) && list.ValueKind == JsonValueKind.Array)
            state.list = [.. list.EnumerateArray().Select(ReadMeshInfo)];
        if (root.TryGetProperty("hpList", out var hp) && hp.ValueKind == JsonValueKind.Array)
            state.hpList = [.. hp.EnumerateArray().Select(HpJson.Read)];
        return state;
    }

    private static void WriteList<T>(Utf8JsonWriter w, List<T>? items, Action<Utf8JsonWriter, T> write)
    {
        if (items is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var item in items)
            write(w, item);
        w.WriteEndArray();
    }

    public static void WriteVector(Utf8JsonWriter w, Vector3 v) => VectorJson.Write(w, v, withNormal: true);

    public static Vector3 ReadVector(JsonElement e) => VectorJson.Read(e);

    public static void WriteMeshInfo(Utf8JsonWriter w, MeshInfo info)
    {
        w.WriteStartObject();
        w.WritePropertyName("board");
        if (info.board is null)
            w.WriteNullValue();
        else
            BoardJson.Write(w, info.board);
        w.WritePropertyName("boardDisplacement");
        VectorJson.Write(w, info.boardDisplacement, withNormal: true);
        w.WritePropertyName("rotateDegree");
        w.WriteRawValue(Number(info.rotateDegree));
        w.WriteString("fullName", info.fullName);
        w.WriteBoolean("_hide", info._hide);
        // Written only when a drag moved the picture: every other state keeps the text it always had.
        if (info.textureOffset != Vector2.Zero)
        {
            w.WritePropertyName("textureOffset");
            VectorJson.Write(w, new Vector3(info.textureOffset, 0), withNormal: true);
        }
        w.WriteEndObject();
    }

    public static MeshInfo ReadMeshInfo(JsonElement e) =>
        new()
        {
            board =
                e.TryGetProperty("board", out var b) && b.ValueKind == JsonValueKind.Object ? BoardJson.Read(b) : null,
            boardDisplacement =
                e.TryGetProperty("boardDisplacement", out var d) && d.ValueKind == JsonValueKind.Object
                    ? VectorJson.Read(d)
                    : Vector3.Zero,
            rotateDegree = e.TryGetProperty("rotateDegree", out var r) ? r.GetSingle() : 0,
            fullName = e.TryGetProperty("fullName", out var n) ? n.GetString() ?? "" : "",
            _hide = e.TryGetProperty("_hide", out var h) && h.GetBoolean(),
            textureOffset =
                e.TryGetProperty("textureOffset", out var o) && o.ValueKind == JsonValueKind.Object
                    ? AsVector2(VectorJson.Read(o))
                    : Vector2.Zero,
        };

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>The shortest text that reads back to the same float, with ".0" on whole numbers.</summary>
    internal static string Number(float v)
    {
        // Negative zero reads back as zero; writing it so keeps a reopened state's text the same.
        var text = (v == 0 ? 0f : v).ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') || text.Contains('N') || text.Contains('I')
            ? text
            : text + ".0";
    }
}
