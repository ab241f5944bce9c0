using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Vorn.LocalService;

/// <summary>
/// The catalogue the service hands out: rows by server table, each stamped with the time it last changed, so that a
/// change set is every row stamped after the time the client sends. Withdrawn rows stay, marked by deleted_at.
/// </summary>
public sealed class CatalogueStore(ServiceStore store, TimeProvider time)
{
    /// <summary>The tables a change set carries, in the order the client writes them.</summary>
    public static readonly string[] ChangeSetTables =
    [
        "scene_quick_picture",
        "third_scene",
        "third_scene_function",
        "third_scene_style",
        "third_scene_base_picture",
        "scene_export_video",
        "third_scene_company",
        "scene_furniture_shape",
        "scene_yb_paving_style",
        "third_pave",
        "third_pave_style",
        "third_pave_lump_product",
        "third_pave_case",
        "third_waveguide_line",
        "third_waveguide_lump_product",
        "schemepaves",
        "schemepavesoverlay",
        "sort_property",
        "third_ar_template",
        "third_ar_space_type",
        "third_ar_style_type",
        "background_wall",
        "dict",
        "dicttype",
        "third_default_customized_category",
        "third_landscape_categroy",
        "enter_prod_enter_info",
        "enter_prod_enter_prod_diy_category",
        "enter_prod_enter_pro_photo",
        "third_product",
        "third_product_case",
        "third_product_category",
        "third_product_color",
        "product_backcolor",
        "product_warehouse",
        "third_product_material",
        "third_product_supplier",
        "third_product_supplier_area",
        "third_product_supplier_rel",
        "third_product_similar",
        "third_product_apply_scene",
        "third_product_design_photo",
        "third_product_quality_photo",
        "third_product_base_info",
        "third_common_file",
    ];

    /// <summary>The change set's keys for the two dictionary tables.</summary>
    static readonly Dictionary<string, string> Members = new() { ["dict"] = "Dict", ["dicttype"] = "Dicttype" };

    long Now => time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Stores a row (an object with an "id"); it keeps its own updated_at when it has one, else is stamped now.</summary>
    public void Upsert(string table, JsonObject row)
    {
        var id = Text(row["id"]) ?? throw new ArgumentException("a row needs an id", nameof(row));
        if (Number(row["updated_at"]) <= 0)
            row["updated_at"] = Now;
        row["deleted_at"] ??= 0;
        store.Run(
            "insert or replace into rows (tbl, id, updated_at, deleted_at, body) values ($t, $i, $u, $d, $b)",
            ("$t", table),
            ("$i", id),
            ("$u", Number(row["updated_at"])),
            ("$d", Number(row["deleted_at"])),
            ("$b", row.ToJsonString())
        );
    }

    /// <summary>Changes a stored row's fields and stamps it as changed now.</summary>
    public bool Change(string table, string id, Action<JsonObject> change)
    {
        if (Find(table, id) is not { } row)
            return false;
        change(row);
        row["updated_at"] = Math.Max(Now, LatestStamp() + 1);
        Upsert(table, row);
        return true;
    }

    /// <summary>Withdraws a row: it stays, with deleted_at set, so the next change set tells clients to drop it.</summary>
    public bool Withdraw(string table, string id) => Change(table, id, row => row["deleted_at"] = Now);

    public JsonObject? Find(string table, string id) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select body from rows where tbl = $t and id = $i",
                ("$t", table),
                ("$i", id)
            );
            return command.ExecuteScalar() is string body ? JsonNode.Parse(body) as JsonObject : null;
        });

    /// <summary>The current (not withdrawn) rows of a table.</summary>
    public List<JsonObject> Current(string table) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select body from rows where tbl = $t and deleted_at = 0 order by rowid",
                ("$t", table)
            );
            using var reader = command.ExecuteReader();
            var rows = new List<JsonObject>();
            while (reader.Read())
                if (JsonNode.Parse(reader.GetString(0)) is JsonObject row)
                    rows.Add(row);
            return rows;
        });

    public long LatestStamp() =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(db, "select coalesce(max(updated_at), 0) from rows");
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        });

    public int CountSince(long since) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select count(*) from rows where updated_at > $s",
                ("$s", since)
            );
            return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        });

    /// <summary>The change set since a time: one list per table of rows stamped later, and the time to ask from next.</summary>
    public byte[] ChangeSet(long since)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("lastUpdateTime", Math.Max(since, LatestStamp()).ToString(CultureInfo.InvariantCulture));
            foreach (var table in ChangeSetTables)
                WriteTable(json, table, since);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    void WriteTable(Utf8JsonWriter json, string table, long since) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select body from rows where tbl = $t and updated_at > $s order by updated_at, rowid",
                ("$t", table),
                ("$s", since)
            );
            using var reader = command.ExecuteReader();
            var started = false;
            while (reader.Read())
            {
                if (!started)
                {
                    json.WriteStartArray(Members.GetValueOrDefault(table, table));
                    started = true;
                }
                json.WriteRawValue(reader.GetString(0), skipInputValidation: true);
            }
            if (started)
                json.WriteEndArray();
            return 0;
        });

    public static long ParseTime(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : 0;

    static string? Text(JsonNode? node) =>
        node?.GetValueKind() switch
        {
            JsonValueKind.String => node.GetValue<string>(),
            JsonValueKind.Number => node.ToJsonString(),
            _ => null,
        };

    static long Number(JsonNode? node) =>
        node?.GetValueKind() switch
        {
            JsonValueKind.Number => node.AsValue().TryGetValue<long>(out var whole) ? whole
            : node.AsValue().TryGetValue<double>(out var real) ? (long)real
            : 0,
            JsonValueKind.String => ParseTime(node.GetValue<string>()),
            _ => 0,
        };
}
