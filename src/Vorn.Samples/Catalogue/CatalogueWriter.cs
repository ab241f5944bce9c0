using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Vorn.Samples.Catalogue;

/// <summary>
/// Writes the catalogue as one JSON array per table under "catalogue/", the change set under "catalogue/changes/"
/// and the demo account as "catalogue/account.json". Keys are the column names.
/// </summary>
public static class CatalogueWriter
{
    public const string Folder = "catalogue";

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static void Write(CatalogueData data, string root)
    {
        WriteTables(data.Tables, Path.Combine(root, Folder));
        WriteTables(data.Changes, Path.Combine(root, Folder, "changes"));
        File.WriteAllText(Path.Combine(root, Folder, "account.json"), JsonSerializer.Serialize(data.Account, Json));
        // The built-in catalogue's stamp: change sets newer than this are applied over it.
        File.WriteAllText(
            Path.Combine(root, Folder, "version.json"),
            new System.Text.Json.Nodes.JsonObject
            {
                ["lastUpdateTime"] = CatalogueBuilder.Epoch.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }.ToJsonString(Json)
        );
    }

    static void WriteTables(IReadOnlyDictionary<string, IReadOnlyList<Row>> tables, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (table, rows) in tables)
        {
            // Serialised as objects so that each row writes the columns of its own record type.
            var json = JsonSerializer.Serialize(rows.Cast<object>().ToList(), Json);
            File.WriteAllText(Path.Combine(folder, table + ".json"), json);
        }
    }
}
