using System.Numerics;

namespace Vorn.Samples.WaterJet;

/// <summary>
/// A model plan: a binary glTF lying in the XZ plane, in metres and centred, whose children are its zones in order,
/// each one mesh of the zone's rectangles (which never overlap). Every zone's texture spans the whole plan, so a stone laid on a zone runs
/// on as one slab would. Rectangles are given in millimetres from the plan's top-left corner.
/// </summary>
public static class PlanModel
{
    public readonly record struct Piece(int Zone, double X0, double Y0, double X1, double Y1);

    /// <summary>The zone of a point, for the plan's case pictures: the first piece that holds it.</summary>
    public static ZoneTemplate.ZoneField Field(IReadOnlyList<Piece> pieces) =>
        (x, y) =>
        {
            foreach (var p in pieces)
                if (x >= p.X0 && x < p.X1 && y >= p.Y0 && y < p.Y1)
                    return p.Zone;
            return 0;
        };

    public static byte[] Glb(double widthMm, double heightMm, IReadOnlyList<Piece> pieces)
    {
        using var writer = new BorderModel.Writer();
        float hw = (float)(widthMm / 2000),
            hh = (float)(heightMm / 2000);
        var ground = (new Vector2(-hw, -hh), new Vector2(hw, hh));
        var root = writer.Node("model", Vector3.Zero, 0, null);
        foreach (var zone in pieces.Select(p => p.Zone).Distinct().Order())
        {
            var rects = pieces
                .Where(p => p.Zone == zone)
                .Select(p =>
                    (
                        new Vector2((float)(p.X0 / 1000) - hw, (float)(p.Y0 / 1000) - hh),
                        new Vector2((float)(p.X1 / 1000) - hw, (float)(p.Y1 / 1000) - hh),
                        false
                    )
                )
                .ToArray();
            writer.Mesh((zone + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root, rects, ground);
        }
        return writer.ToBytes();
    }
}
