using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public static partial class TextureUtil
{
    /// <summary>
    /// Fills zone <paramref name="index"/> of a composition template with <paramref name="tex"/>, repeated with the
    /// given periods (0: the picture's own size). A template pixel is in zone k when its alpha is above one half and
    /// its blue is within 0.04 of k × 0.1. Returns <paramref name="originTex"/>, or a copy of the template without one.
    /// </summary>
    public static Texture2D ComposeTexture(
        Texture2D templateTex,
        Texture2D? originTex,
        Texture2D tex,
        int index,
        int width,
        int heith
    ) => ComposeTexture(ZoneMap.Of(templateTex), templateTex, originTex, tex, index, width, heith);

    /// <summary>The same with the template's zones found beforehand, as an editor keeps them for its template.</summary>
    public static Texture2D ComposeTexture(
        ZoneMap zones,
        Texture2D templateTex,
        Texture2D? originTex,
        Texture2D tex,
        int index,
        int width,
        int heith
    )
    {
        originTex ??= Pixels.Copy(templateTex);
        // A stone lower than the template is raised to its height; the raised copy is ours, the stone stays the
        // caller's (an editor fills the plan and both border pictures from one stone).
        var stone = tex;
        if (tex.Height < templateTex.Height)
        {
            var w = (int)MathF.Ceiling(tex.Width * templateTex.Height / (float)tex.Height);
            stone = ScaleTexture(tex, w, templateTex.Height, ScaleMode.FIT_SHORT, deleteSrouce: false);
        }
        zones.Fill(originTex, stone, index, width, heith);
        if (!ReferenceEquals(stone, tex))
            stone.Dispose();
        originTex.Apply();
        return originTex;
    }
}
