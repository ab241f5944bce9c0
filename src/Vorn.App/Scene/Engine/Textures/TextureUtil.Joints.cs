namespace Vorn.Scene.Engine;

public static partial class TextureUtil
{
    private const int CrissCrossJoint = 8;
    private const int CrossStitchJoint = 4;
    private const int TrilinearAniso = 9;
    private const float TrilinearBias = -0.5f;
    private static readonly Rgba DarkJoint = new(50, 50, 50, 255);
    private static readonly Rgba LightJoint = new(248, 247, 240, 255);

    /// <summary>The user chose the light joint colour for criss-cross and cross-stitch laying.</summary>
    public static bool LightJoints { get; set; }

    public static Rgba CrossColor => LightJoints ? LightJoint : DarkJoint;

    /// <summary>A running bond: two full slabs above, a half, a full and a half below, with 8-pixel joints.</summary>
    public static Pixmap CrissCrossTex(ApplyBoard? sp, Pixmap originTex)
    {
        int w = originTex.Width, h = originTex.Height, half = w / 2;
        var output = Trilinear(new Pixmap(2 * w, 2 * h, PixelFormat.Rgb24, mipChain: true));
        PixelRows.Copy(originTex, 0, 0, w, h, output, 0, h);
        PixelRows.Copy(originTex, 0, 0, w, h, output, w, h);
        PixelRows.Copy(originTex, 0, 0, half, h, output, 0, 0);
        PixelRows.Copy(originTex, 0, 0, w, h, output, half, 0);
        PixelRows.Copy(originTex, half, 0, half, h, output, w + half, 0);
        var c = CrossColor;
        const int j = CrissCrossJoint, hj = CrissCrossJoint / 2;
        output.FillRect(0, h, j, h, c);
        output.FillRect(w - hj, h, j, h, c);
        output.FillRect(half - hj, 0, j, h, c);
        output.FillRect(w + half - hj, 0, j, h, c);
        output.FillRect(0, h - hj, 2 * w, j, c);
        output.FillRect(0, 0, 2 * w, j, c);
        output.Apply();
        return output;
    }

    /// <summary>The slab framed by 4-pixel joints, so side-by-side repeats show an 8-pixel joint.</summary>
    public static Pixmap CrossStitch(ApplyBoard? sp, Pixmap originTex)
    {
        int w = originTex.Width, h = originTex.Height;
        var output = Trilinear(new Pixmap(w, h, PixelFormat.Rgba32, mipChain: true));
        PixelRows.Copy(originTex, 0, 0, w, h, output, 0, 0);
        var c = CrossColor;
        const int j = CrossStitchJoint;
        output.FillRect(0, 0, j, h, c);
        output.FillRect(w - j, 0, j, h, c);
        output.FillRect(0, 0, w, j, c);
        output.FillRect(0, h - j, w, j, c);
        output.Apply();
        return output;
    }

    private static Pixmap Trilinear(Pixmap p)
    {
        p.MipBias = TrilinearBias;
        p.AnisoLevel = TrilinearAniso;
        return p;
    }

    /// <summary>Paints columns x .. x + gapwidth − 1 over rows y .. ymax − 1, clipped; the caller applies.</summary>
    public static Pixmap AddHorizontalGap(Pixmap tex, int x, int y, int ymax, int gapwidth, Rgba gapcolor)
    {
        tex.FillRect(x, y, gapwidth, ymax - y, gapcolor);
        return tex;
    }

    /// <summary>Paints columns x .. xmax − 1 over rows y .. y + gapwidth − 1, clipped; the caller applies.</summary>
    public static Pixmap AddCrossGap(Pixmap tex, int x, int y, int xmax, int gapwidth, Rgba gapcolor)
    {
        tex.FillRect(x, y, xmax - x, gapwidth, gapcolor);
        return tex;
    }
}
