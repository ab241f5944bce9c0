namespace Vorn.Samples.Rooms;

/// <summary>How a part of a room is used: a stone surface to lay slabs on, fixed structure, furniture, a lamp or glass.</summary>
public enum PartKind
{
    StoneSurface,
    Structure,
    Furniture,
    Lamp,
    Glass,
    Shadow,
}

/// <summary>
/// One node of a room: its path of names (groups separated by "/"), its mesh, what it is and how it looks.
/// <c>Picture</c> is the default stone's number for a stone surface, and <c>PictureMm</c> the size it is mapped at.
/// <c>Overlay</c> names the overlay file the part goes into; null puts it in the scene itself. <c>OnlyScene</c> keeps
/// a part to one scene row of the room.
/// <c>Finish</c> draws a furniture piece in a material's picture (its mesh then carries that picture's mapping).
/// <c>TexelM</c> bakes the part's light finer than the room's, for rounded shapes whose light turns within centimetres.
/// <c>Front</c> is the glazed front whose picture the part shows, painted for this room.
/// </summary>
public sealed record RoomPart(
    string Path,
    PartKind Kind,
    MeshData Mesh,
    Vector3 Colour,
    float Roughness,
    string? Picture = null,
    Vector2 PictureMm = default,
    string? Overlay = null,
    string Layer = "Default",
    IReadOnlyList<(Vector3 Min, Vector3 Max)>? Occluders = null,
    int? OnlyScene = null,
    byte[]? ShadowPicture = null,
    Finish Finish = Finish.Plain,
    float? TexelM = null,
    FrontGlazing.Layout? Front = null
)
{
    public bool IsStone => Kind == PartKind.StoneSurface;
}

/// <summary>
/// A point lamp for the bake: position in metres and its colour times intensity (watts-like units). A shaded lamp
/// stands in an open drum shade: its light leaves freely through the shade's top and bottom and only dimly through
/// its sides, so a wall beside it is washed above and below the shade rather than lit in a disc.
/// </summary>
public sealed record Lamp(Vector3 Position, Vector3 Power, bool Shaded = false);

/// <summary>A camera of a scene: node path, position, the point it looks at and vertical field of view.</summary>
public sealed record CameraSpec(string Path, Vector3 Position, Vector3 Target, float FovDeg = 55);
