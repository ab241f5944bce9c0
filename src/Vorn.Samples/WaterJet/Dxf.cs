using System.Globalization;
using System.Text;

namespace Vorn.Samples.WaterJet;

/// <summary>
/// The cutting drawing of a design as a plain DXF: the design's frame and the joints between its zones, traced on a
/// grid of a few millimetres (the jet's path, in millimetres, y up).
/// </summary>
static class Dxf
{
    const double Step = 4;

    public static byte[] Outline(ZoneTemplate.ZoneField field, int widthMm, int heightMm)
    {
        int nx = (int)(widthMm / Step),
            ny = (int)(heightMm / Step);
        var zones = new int[nx, ny];
        for (var j = 0; j < ny; j++)
        for (var i = 0; i < nx; i++)
            zones[i, j] = field((i + 0.5) * Step, (j + 0.5) * Step);
        var text = new StringBuilder("0\nSECTION\n2\nENTITIES\n");
        Line(text, 0, 0, widthMm, 0);
        Line(text, widthMm, 0, widthMm, heightMm);
        Line(text, widthMm, heightMm, 0, heightMm);
        Line(text, 0, heightMm, 0, 0);
        // Joints between vertically neighbouring cells run along x; merged while the change goes on.
        for (var j = 1; j < ny; j++)
            Runs(
                nx,
                i => zones[i, j] != zones[i, j - 1],
                (a, b) => Line(text, a * Step, heightMm - j * Step, b * Step, heightMm - j * Step)
            );
        for (var i = 1; i < nx; i++)
            Runs(
                ny,
                j => zones[i, j] != zones[i - 1, j],
                (a, b) => Line(text, i * Step, heightMm - a * Step, i * Step, heightMm - b * Step)
            );
        text.Append("0\nENDSEC\n0\nEOF\n");
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    static void Runs(int count, Func<int, bool> edge, Action<int, int> emit)
    {
        var start = -1;
        for (var k = 0; k <= count; k++)
        {
            var on = k < count && edge(k);
            if (on && start < 0)
                start = k;
            else if (!on && start >= 0)
            {
                emit(start, k);
                start = -1;
            }
        }
    }

    static void Line(StringBuilder text, double x1, double y1, double x2, double y2) =>
        text.Append(
            CultureInfo.InvariantCulture,
            $"0\nLINE\n8\nCUT\n10\n{x1:0.##}\n20\n{y1:0.##}\n11\n{x2:0.##}\n21\n{y2:0.##}\n"
        );
}
