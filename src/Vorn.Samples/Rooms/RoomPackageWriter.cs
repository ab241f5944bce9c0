using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Samples.Catalogue;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// Writes each scene of a room as a folder: "scene.glb" (structure and stone surfaces, the anchor "POINT", cameras),
/// one overlay file per entry of the scene's overlay list (furniture, decoration and contact shadows, no extension),
/// "lightmap.png", "scene.json" (the scene row and its base pictures) and "{picture}.jpg" for each default stone.
/// </summary>
public static class RoomPackageWriter
{
    /// <summary>Pixels on the long side of the stone pictures shipped with a scene.</summary>
    const int PictureSide = 1024;

    /// <summary>Each stone's picture, painted once however many rooms ask for it at the same moment.</summary>
    static readonly ConcurrentDictionary<string, Lazy<byte[]>> Pictures = new();

    public static void Write(RoomSpec room, string root)
    {
        var lightmap = ImageCodec.Png(LightBaker.Bake(room));
        (byte[] Far, byte[]? Near)? view = null;
        byte[]? front = null;
        var shell = room;
        foreach (var scene in shell.Scenes)
        {
            room = Dressed(shell, scene);
            var folder = Path.Combine(root, RoomFiles.FolderOf(scene));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, RoomFiles.SceneFile), SceneFile(room, scene, lightmap));
            foreach (var overlay in scene.Overlays)
                File.WriteAllBytes(
                    Path.Combine(folder, overlay),
                    Overlay(
                        room,
                        p => p.Overlay != null && !IsLineType(p),
                        overlay,
                        lightmap,
                        Walked(scene) ? room.Point : null
                    )
                );
            if (scene.LineTypes > 0)
                Directory.CreateDirectory(Path.Combine(folder, LineTypePictures.Folder));
            // Every variant's picture is cut from the same slab.
            var slab = scene.LineTypes > 0 ? Slab(DefaultStone(room)) : null;
            for (var k = 0; k < scene.LineTypes; k++)
            {
                var picture = LineTypePictures.Draw(LineTypePictures.Profiles[k].Profile, slab!);
                File.WriteAllBytes(Path.Combine(folder, LineTypePictures.File(k)), ImageCodec.Jpeg(picture));
                var bundle = LineTypeBundle(k);
                // Showing variant k loads the bundle numbered k + 1 (wrapping), so that file holds k's trims.
                var file = (k + 1) % scene.LineTypes;
                File.WriteAllBytes(
                    Path.Combine(folder, file.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                    Overlay(room, p => p.Overlay == bundle, bundle, lightmap, room.Point, LineTypeScale)
                );
            }
            File.WriteAllBytes(Path.Combine(folder, RoomFiles.Lightmap), lightmap);
            foreach (var picture in room.Parts.Where(p => p.IsStone).Select(p => p.Picture!).Distinct())
                File.WriteAllBytes(Path.Combine(folder, picture + ".jpg"), PictureOf(picture));
            if (room.Parts.Any(p => p.Picture == WindowView.Picture))
            {
                view ??= ViewOf(room);
                File.WriteAllBytes(Path.Combine(folder, RoomFiles.PictureFile(WindowView.Picture)), view.Value.Far);
                if (view.Value.Near is { } near)
                    File.WriteAllBytes(Path.Combine(folder, RoomFiles.PictureFile(WindowView.NearPicture)), near);
            }
            foreach (var part in room.Parts.Where(p => p.Front != null))
            {
                front ??= ImageCodec.Jpeg(
                    FrontGlazing.Paint(part.Front!, room.SkyColour, room.SunColour, room.SunDirection)
                );
                File.WriteAllBytes(Path.Combine(folder, RoomFiles.PictureFile(part.Picture!)), front);
            }
            File.WriteAllText(Path.Combine(folder, RoomFiles.RowFile), Row(room, scene));
            if (scene.Row.TryGetValue("package_cad", out var cad) && cad is string { Length: > 0 } cadPath)
                File.WriteAllText(Path.Combine(root, cadPath), PlanDrawing.Dxf(room));
        }
    }

    /// <summary>
    /// The room with the stones its scene lays by default; the light is baked once for the room, as it holds whatever
    /// stone is laid.
    /// </summary>
    static RoomSpec Dressed(RoomSpec room, SceneSpec scene) =>
        scene.Stones is not { Count: > 0 } stones
            ? room
            : room with
            {
                Parts = room
                    .Parts.Select(p =>
                        p.IsStone && stones.TryGetValue(p.Path, out var sn) ? p with { Picture = sn } : p
                    )
                    .ToList(),
            };

    /// <summary>The name of a surface's marker point, which the application looks for under the surface.</summary>
    public const string HotPointName = "Hot";

    static byte[] SceneFile(RoomSpec room, SceneSpec scene, byte[] lightmap)
    {
        using var glb = new GlbWriter(lightmap);
        foreach (
            var part in room.Parts.Where(p => p.Overlay == null && (p.OnlyScene == null || p.OnlyScene == scene.Id))
        )
            glb.AddPart(part);
        foreach (var hot in room.Hots ?? [])
            glb.AddPoint(hot.Part, HotPointName, hot.At);
        glb.AddEmpty("POINT", room.Point);
        foreach (var camera in room.Cameras.Where(c => scene.CameraPaths.Contains(c.Path)))
            glb.AddCamera(camera, main: true);
        if (scene.TypeId == 3)
            OrbitRig(glb, room);
        return glb.ToBytes(scene.Name, new JsonObject { ["sceneId"] = scene.Id, ["typeId"] = scene.TypeId });
    }

    /// <summary>
    /// The orbit rig of a stone-furniture scene: a light, a camera on a look-at pivot and the parent of the share's
    /// capture ring. The ring's parent is an empty: a second camera there would draw over the orbit camera's view.
    /// </summary>
    static void OrbitRig(GlbWriter glb, RoomSpec room)
    {
        var target = room.Point + new System.Numerics.Vector3(0, 0.75f, 0);
        glb.AddEmpty("target", target);
        glb.AddEmpty(
            "Directional Light",
            target + new System.Numerics.Vector3(2, 4, 3),
            new JsonObject { ["tag"] = "Untagged", ["light"] = "directional" }
        );
        glb.AddEmpty("CameraLookAtTarGet", target);
        var main = room.Cameras[0];
        glb.AddCamera(main with { Path = "CameraLookAtTarGet/Camera" }, main: true);
        glb.AddEmpty("FurnitureCameraCapture", main.Position);
    }

    /// <summary>The overlay name under which a line type's detail parts are kept until written as bundle k.</summary>
    public static string LineTypeBundle(int k) => $"linetype{k}";

    static bool IsLineType(RoomPart p) => p.Overlay?.StartsWith("linetype", StringComparison.Ordinal) == true;

    /// <summary>
    /// The root of a walked scene's overlay. The application hangs such an overlay under "POINT" at a tenth of its
    /// size, so its parts sit in a group ten times larger about the anchor, which brings them back to the room's space.
    /// </summary>
    public const string AnchoredOverlay = "anchored";

    public const float AnchoredScale = 10f;

    /// <summary>The application hangs a line type's trims under "POINT" at a fifth of their size.</summary>
    public const float LineTypeScale = 5f;

    /// <summary>Scenes looked round from the walk rig: panoramas, and fixed scenes that carry a rotation.</summary>
    public static bool Walked(SceneSpec scene) =>
        scene.TypeId == 1
        || (scene.TypeId == 2 && scene.Row.TryGetValue("rotation", out var r) && r is string { Length: > 0 });

    static byte[] Overlay(
        RoomSpec room,
        Func<RoomPart, bool> include,
        string name,
        byte[] lightmap,
        System.Numerics.Vector3? anchor = null,
        float scale = AnchoredScale
    )
    {
        using var glb = new GlbWriter(lightmap);
        string? prefix = null;
        if (anchor is { } point)
        {
            prefix = AnchoredOverlay + "/room";
            glb.AddGroup(prefix, -point * scale, scale);
        }
        foreach (var part in room.Parts.Where(include))
            glb.AddPart(part, prefix);
        return glb.ToBytes(name);
    }

    /// <summary>The stone of the room's line-type variants, shown in their pictures.</summary>
    static string DefaultStone(RoomSpec room) =>
        room
            .Parts.First(p => p.IsStone && p.Path.StartsWith(LineTypePictures.Folder + "/", StringComparison.Ordinal))
            .Picture!;

    static SlabImage Slab(string sn) => SlabPainter.Paint(StoneList.All.First(s => s.Sn == sn), LineTypePictures.Side);

    /// <summary>
    /// The view through the room's windows, under the sky and sun it is baked with. A room without a near layer (a
    /// front whose glass shows the view) gets the whole view, its standing trees in the one picture.
    /// </summary>
    static (byte[] Far, byte[]? Near) ViewOf(RoomSpec room)
    {
        var seed = ViewSeed(room.Key);
        if (!room.Parts.Any(p => p.Picture == WindowView.NearPicture))
            return (
                ImageCodec.Jpeg(
                    WindowView.Paint(room.SkyColour, room.SunColour, seed, sunDirection: room.SunDirection)
                ),
                null
            );
        var (far, near) = WindowView.PaintLayers(
            room.SkyColour,
            room.SunColour,
            seed,
            room.SunDirection,
            ViewFocal(room)
        );
        return (ImageCodec.Jpeg(far), ImageCodec.Png(near, alpha: true));
    }

    /// <summary>
    /// How wide the room's view is painted, in picture heights per radian: the view as seen from the middle one of
    /// the places the room is looked from (its cameras and its anchor), so that from there its trees stand at their own
    /// size at their own distance instead of magnified as through a long lens. Each window's near plane spans the
    /// view's full height over a known height in metres; the widest view any window needs wins.
    /// </summary>
    public static float ViewFocal(RoomSpec room)
    {
        var focal = WindowView.DefaultFocal;
        var eyes = room.Cameras.Select(c => c.Position).Append(room.Point).ToList();
        foreach (var part in room.Parts.Where(p => p.Picture == WindowView.NearPicture))
        {
            var (positions, uv) = (part.Mesh.Positions, part.Mesh.Uv0);
            var (lo, hi) = (positions.Aggregate(Vector3.Min), positions.Aggregate(Vector3.Max));
            var (vLo, vHi) = (uv.Min(t => t.Y), uv.Max(t => t.Y));
            if (vHi - vLo < 1e-4f)
                continue;
            var band = (hi.Y - lo.Y) / (vHi - vLo);
            var whole = band / (WindowView.NearBottom - WindowView.NearTop);
            var away = eyes.Select(e => MathF.Abs(e.Z - lo.Z)).Order().ToList();
            focal = MathF.Min(focal, away[away.Count / 2] / whole);
        }
        return Math.Clamp(focal, WindowView.WidestFocal, WindowView.DefaultFocal);
    }

    /// <summary>A view of the room's own, so that no two rooms look out onto the same trees.</summary>
    public static int ViewSeed(string key)
    {
        var h = 2166136261u;
        foreach (var c in key)
            h = (h ^ c) * 16777619u;
        return (int)(h % 1000) + 7;
    }

    static byte[] PictureOf(string sn) =>
        Pictures
            .GetOrAdd(
                sn,
                key => new Lazy<byte[]>(() =>
                    ImageCodec.Jpeg(Output.RoomSlabs.Picture(StoneList.All.First(s => s.Sn == key), PictureSide))
                )
            )
            .Value;

    static string Row(RoomSpec room, SceneSpec scene)
    {
        var json = new JsonObject
        {
            ["scene"] = SceneRow(scene),
            ["base_pictures"] = new JsonArray(BasePictures(room, scene).ToArray<JsonNode>()),
            ["surfaces"] = new JsonArray(room.Parts.Where(p => p.IsStone).Select(p => (JsonNode)p.Path).ToArray()),
        };
        return json.ToJsonString(CatalogueWriter.Json);
    }

    /// <summary>Every scene row and base picture of the rooms, for the catalogue's scene tables.</summary>
    public static (JsonArray Scenes, JsonArray Pictures) Tables(IReadOnlyList<RoomSpec> rooms) =>
        (
            new JsonArray(
                rooms.SelectMany(r => r.Scenes).OrderBy(s => s.Id).Select(s => (JsonNode)SceneRow(s)).ToArray()
            ),
            new JsonArray(rooms.SelectMany(r => r.Scenes.SelectMany(s => BasePictures(r, s))).ToArray<JsonNode>())
        );

    static JsonObject SceneRow(SceneSpec scene)
    {
        var row = new JsonObject();
        foreach (var (key, value) in scene.Row)
            row[key] = JsonSerializer.SerializeToNode(value, value.GetType());
        return row;
    }

    /// <summary>One row per default stone of a scene: the picture, its product and the size it is mapped at.</summary>
    static IEnumerable<JsonObject> BasePictures(RoomSpec room, SceneSpec scene) =>
        room
            .Parts.Where(p => p.IsStone)
            .GroupBy(p => p.Picture!)
            .Select(
                (g, i) =>
                    new JsonObject
                    {
                        ["id"] = (scene.Id * 100 + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ["scene_id"] = scene.Id,
                        ["pic"] = g.Key,
                        ["prod_id"] = StoneList.All.First(s => s.Sn == g.Key).Id,
                        ["width"] = (int)g.First().PictureMm.X,
                        ["height"] = (int)g.First().PictureMm.Y,
                        ["status"] = 0,
                        ["baseresource"] = 0,
                        ["created_at"] = CatalogueBuilder.Epoch,
                        ["updated_at"] = CatalogueBuilder.Epoch,
                        ["deleted_at"] = 0,
                    }
            );
}
