using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    private const int CrissCrossJoint = 8;
    private const int CrossStitchJoint = 4;
    private const int TrilinearAniso = 9;

    /// <summary>The user chose the light joint colour for criss-cross and cross-stitch laying.</summary>
    public static bool LightJoints
    {
        get => GraniteSettingData.instance.crossLineColor == crossColor.crossColorLight;
        set =>
            GraniteSettingData.instance.SetCrossColor(value ? crossColor.crossColorLight : crossColor.crossColorDark);
    }

    /// <summary>The joint colour of criss-cross and cross-stitch laying, from the granite settings.</summary>
    public static Color32 CrossColor => GraniteSettingData.instance.GetCrossColor();

    /// <summary>A running bond: two full slabs above, a half, a full and a half below, with 8-pixel joints.</summary>
    public static Texture2D CrissCrossTex(ApplyBoard? sp, Texture2D originTex)
    {
        int w = originTex.Width,
            h = originTex.Height,
            half = w / 2;
        var output = Trilinear(Pixels.New(2 * w, 2 * h, mipChain: true, opaque: true));
        PixelRows.Copy(originTex, 0, 0, w, h, output, 0, h);
        PixelRows.Copy(originTex, 0, 0, w, h, output, w, h);
        PixelRows.Copy(originTex, 0, 0, half, h, output, 0, 0);
        PixelRows.Copy(originTex, 0, 0, w, h, output, half, 0);
        PixelRows.Copy(originTex, half, 0, half, h, output, w + half, 0);
        var c = CrossColor;
        const int j = CrissCrossJoint,
            hj = CrissCrossJoint / 2;
        output.FillRect(0, h, j, h, c);
        output.FillRect(w - hj, h, j, h, c);
        output.FillRect(half - hj, 0, j, h, c);
        output.FillRect(w + half - hj, 0, j, h, c);
        output.FillRect(0, h - hj, 2 * w, j, c);
        output.FillRect(0, 0, 2 * w, j, c);
        output.SetOpaque();
        output.Apply();
        return output;
    }

    /// <summary>The slab framed by 4-pixel joints, so side-by-side repeats show an 8-pixel joint.</summary>
    public static Texture2D CrossStitch(ApplyBoard? sp, Texture2D originTex)
    {
        int w = originTex.Width,
            h = originTex.Height;
        var output = Trilinear(Pixels.New(w, h, mipChain: true));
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

    private static Texture2D Trilinear(Texture2D p)
    {
        p.FilterMode = FilterMode.Trilinear;
        p.AnisoLevel = TrilinearAniso;
        return p;
    }

    /// <summary>Paints columns x .. x + gapwidth − 1 over rows y .. ymax − 1, clipped; the caller applies.</summary>
    public static Texture2D AddHorizontalGap(Texture2D tex, int x, int y, int ymax, int gapwidth, Color32 gapcolor)
    {
        tex.FillRect(x, y, gapwidth, ymax - y, gapcolor);
        return tex;
    }

    /// <summary>Paints columns x .. xmax − 1 over rows y .. y + gapwidth − 1, clipped; the caller applies.</summary>
    public static Texture2D AddCrossGap(Texture2D tex, int x, int y, int xmax, int gapwidth, Color32 gapcolor)
    {
        tex.FillRect(x, y, xmax - x, gapwidth, gapcolor);
        return tex;
    }
}
