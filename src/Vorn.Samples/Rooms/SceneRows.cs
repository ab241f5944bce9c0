/*
 * Builds a scene's spec by filling a column dictionary with defaults, several of them computed
 * from the id, then laying the caller's extra pairs over it.
 */
using System.Globalization;

namespace Vorn.Samples.Rooms;

/// <summary>Scene rows with the columns every sample scene shares; callers add what sets a scene apart.</summary>
public static class SceneRows
{
    /// <summary>
    /// The preview flag sets both the package_preview path (empty when false) and HasPreview, so
    /// the two agree unless an extra pair replaces that column.
    /// </summary>
    public static SceneSpec Scene(
        int id,
        string name,
        int type,
        string[] overlays,
        string[] cameras,
        string function = ",1,",
        bool preview = true,
        params (string Key, object Value)[] extra
    )
    {
        // Id 7 gives sn "S007", style_id "2" (7 % 3 + 1), sort 193 and views 461 (371 % 700 + 90).
        var row = new Dictionary<string, object>
        {
            ["id"] = id.ToString(CultureInfo.InvariantCulture),
            ["name"] = name,
            ["sn"] = $"S{id:000}",
            ["type_id"] = type,
            ["rotation"] = "",
            ["function_id"] = function,
            ["style_id"] = (id % 3 + 1).ToString(CultureInfo.InvariantCulture),
            ["belong_id"] = 1,
            ["layout"] = 1,
            ["is_public"] = 1,
            ["is_recommend"] = id <= 4 ? 1 : 0,
            ["free"] = 1,
            ["fov"] = 55,
            ["rotation_x"] = 0,
            ["rotation_y"] = 0,
            ["sort"] = 200 - id,
            ["views"] = id * 53 % 700 + 90,
            ["downloads"] = 0,
            ["furniture_shape"] = 1,
            ["package_windows"] = $"{RoomFiles.Folder}/{id}",
            ["package_preview"] = preview ? $"{RoomFiles.Folder}/{id}/{RoomFiles.Preview}" : "",
            ["thumb"] = $"{RoomFiles.Folder}/{id}/{RoomFiles.Cover}",
            ["package_cad"] = "",
            ["status"] = 0,
            ["baseresource"] = 0,
            ["created_at"] = Catalogue.CatalogueBuilder.Epoch,
            ["updated_at"] = Catalogue.CatalogueBuilder.Epoch,
            ["deleted_at"] = 0,
        };
        // Runs after the defaults so that a caller's value replaces them; with a repeated key the
        // last one wins, where Add would throw.
        foreach (var (key, value) in extra)
            row[key] = value;
        // Extra pairs change only the row: the spec's own Id, Name and TypeId still come from the
        // arguments, and LineTypes stays 0.
        return new SceneSpec(id, name, type, overlays, cameras, row, preview);
    }
}
