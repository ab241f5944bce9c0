/*
 * Describes a generated folder as one JSON file, computed from the stone and room specifications
 * and not by looking at the files on disk. Write builds the whole record in memory and then
 * replaces any manifest in the root, which must already exist.
 */
using System.Text.Json;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Rooms;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Output;

/// <summary>The index of a generated folder: what is in it and where.</summary>
public sealed record Manifest(int Version, IReadOnlyList<Manifest.Stone> Stones, IReadOnlyList<Manifest.Room> Rooms)
{
    public sealed record Stone(
        int Id,
        string Sn,
        string Name,
        string Slab,
        string Thumb,
        string Package,
        int Width,
        int Height
    );

    /// <summary>
    /// One entry stands for a scene, not for a room specification: a room with three scenes gives
    /// three entries, and one without scenes gives none.
    /// </summary>
    public sealed record Room(int SceneId, string Name, string Folder, string Scene);

    public static void Write(string root, IReadOnlyList<StoneSpec> stones, IReadOnlyList<RoomSpec> rooms)
    {
        var manifest = new Manifest(
            SampleGenerator.Version,
            stones
                .Select(s =>
                {
                    // The size is worked out from the specification, so no picture has to be
                    // opened.
                    var (w, h) = SlabPainter.PixelSize(s);
                    return new Stone(
                        s.Id,
                        s.Sn,
                        s.Name,
                        StoneFiles.Slab(s),
                        StoneFiles.Thumb(s),
                        StoneFiles.Package(s),
                        w,
                        h
                    );
                })
                .ToList(),
            rooms
                .SelectMany(r =>
                    r.Scenes.Select(sc => new Room(sc.Id, sc.Name, RoomFiles.FolderOf(sc), RoomFiles.Scene(sc)))
                )
                .ToList()
        );
        File.WriteAllText(
            Path.Combine(root, SampleGenerator.ManifestName),
            JsonSerializer.Serialize(manifest, CatalogueWriter.Json)
        );
    }
}
