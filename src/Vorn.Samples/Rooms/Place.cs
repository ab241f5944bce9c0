namespace Vorn.Samples.Rooms;

/// <summary>Which way a piece of furniture faces: its front looks along this axis.</summary>
public enum Facing
{
    PlusX,
    MinusX,
    PlusZ,
    MinusZ,
}

/// <summary>
/// Where a piece stands: the corner of its footprint nearest the origin, its length (side to side) and depth (back to
/// front), and its facing. Boxes are given in the piece's own frame, x along its length, z from its back to its front.
/// </summary>
public readonly record struct Place(Vector3 Corner, float Length, float Depth, Facing Facing)
{
    public (Vector3 Min, Vector3 Max) Box(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var a = World(x0, y0, z0);
        var b = World(x1, y1, z1);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    public (Vector3 Min, Vector3 Max) Footprint => Box(0, 0, 0, Length, 0, Depth);

    public Vector3 World(float x, float y, float z) =>
        Facing switch
        {
            Facing.PlusZ => Corner + new Vector3(x, y, z),
            Facing.MinusZ => Corner + new Vector3(Length - x, y, Depth - z),
            Facing.PlusX => Corner + new Vector3(z, y, x),
            _ => Corner + new Vector3(Depth - z, y, Length - x),
        };
}
