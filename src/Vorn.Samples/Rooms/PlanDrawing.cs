/*
 * Draws each part that is neither overlay nor glass as its mesh's axis-aligned bounding rectangle,
 * so a curved wall also becomes a plain box.
 */
using System.Globalization;
using System.Text;

namespace Vorn.Samples.Rooms;

/// <summary>A plain plan drawing of a room in DXF: the outline of every part seen from above, in millimetres.</summary>
public static class PlanDrawing
{
    public static string Dxf(RoomSpec room)
    {
        var text = new StringBuilder("0\nSECTION\n2\nENTITIES\n");
        foreach (var part in room.Parts.Where(p => p.Overlay == null && p.Kind != PartKind.Glass))
        {
            var (min, max) = part.Mesh.Bounds();
            var (x0, z0, x1, z1) = (min.X * 1000, min.Z * 1000, max.X * 1000, max.Z * 1000);
            Line(text, x0, z0, x1, z0);
            Line(text, x1, z0, x1, z1);
            Line(text, x1, z1, x0, z1);
            Line(text, x0, z1, x0, z0);
        }
        return text.Append("0\nENDSEC\n0\nEOF\n").ToString();
    }

    static void Line(StringBuilder text, float x0, float y0, float x1, float y1)
    {
        // A wall flat in x or z has two zero-length edges, dropped here; its other two coincide.
        if (x0 == x1 && y0 == y1)
            return;
        // DXF's y runs up, so z is negated: 1.5 m becomes -1500. Invariant culture keeps the
        // decimal point.
        text.Append(
            CultureInfo.InvariantCulture,
            $"0\nLINE\n8\nPLAN\n10\n{x0:0.#}\n20\n{-y0:0.#}\n11\n{x1:0.#}\n21\n{-y1:0.#}\n"
        );
    }
}
