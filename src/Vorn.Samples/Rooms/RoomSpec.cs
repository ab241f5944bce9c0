namespace Vorn.Samples.Rooms;

/// <summary>
/// A room: parts, lamps, the sun through its openings, the anchor "POINT" and its scene rows. Each scene row is packaged
/// on its own (a folder with the scene file, its overlays and its cameras), from the same geometry and bake.
/// <c>TexelM</c> is the lightmap's texel size; large outdoor scenes bake coarser. <c>Hots</c> are the marker points of
/// stone surfaces (a child "Hot" of the part), where a room shows what is laid there.
/// </summary>
public sealed record RoomSpec(
    string Key,
    string Name,
    IReadOnlyList<RoomPart> Parts,
    IReadOnlyList<Lamp> Lamps,
    Vector3 SunDirection,
    Vector3 SunColour,
    Vector3 SkyColour,
    Vector3 Point,
    IReadOnlyList<CameraSpec> Cameras,
    IReadOnlyList<SceneSpec> Scenes,
    float TexelM = LightBaker.DefaultTexelM,
    IReadOnlyList<HotPoint>? Hots = null
);

/// <summary>A marker point on a stone surface: the part's path and the point in the room's space.</summary>
public sealed record HotPoint(string Part, Vector3 At);

/// <summary>
/// A scene row of a room. <c>Overlays</c> lists the overlay file names to write ("cubeeffect", "furnitureeffect",
/// "singleeffect", "lens_0"...); <c>CameraPaths</c> the cameras in the scene file. <c>Row</c> holds the scene row's
/// columns. A scene with line types has that many variants under "LineTypes" and a bundle "0", "1"... for each.
/// </summary>
public sealed record SceneSpec(
    int Id,
    string Name,
    int TypeId,
    IReadOnlyList<string> Overlays,
    IReadOnlyList<string> CameraPaths,
    IReadOnlyDictionary<string, object> Row,
    bool HasPreview = true,
    int LineTypes = 0
)
{
    /// <summary>The stones this scene lays by default in place of the room's, by surface path.</summary>
    public IReadOnlyDictionary<string, string>? Stones { get; init; }
}
