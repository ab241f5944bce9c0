using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// The screen rectangle of an opening (a window's pane) that a backdrop behind it is seen through: a backdrop is
// drawn only there, so the pixels of it that the wall around the opening hides are never rasterized.
static class OpeningClip
{
    public enum Result
    {
        // Drawn over the whole viewport: the eye is on the backdrop's side, or the opening reaches behind the eye.
        Unclipped,
        Clipped,

        // The opening lies outside the viewport.
        Hidden,
    }

    public static Result Of(
        Bounds opening,
        Bounds backdrop,
        Vector3 eye,
        Matrix4x4 viewProjection,
        RectInt viewport,
        out RectInt clip
    )
    {
        clip = viewport;
        if (!Across(opening, backdrop, eye))
            return Result.Unclipped;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var (lo, hi) = (opening.Min - new Vector3(FrameM), opening.Max + new Vector3(FrameM));
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? lo.X : hi.X,
                (corner & 2) == 0 ? lo.Y : hi.Y,
                (corner & 4) == 0 ? lo.Z : hi.Z
            );
            var h = Vector4.Transform(new Vector4(p, 1), viewProjection);
            if (h.W <= NearestW)
                return Result.Unclipped;
            var ndc = new Vector2(h.X, h.Y) / h.W;
            (min, max) = (Vector2.Min(min, ndc), Vector2.Max(max, ndc));
        }
        // A pixel of margin each side: the rectangle is conservative, rasterization rules then decide.
        var x0 = Math.Max(viewport.X, (int)MathF.Floor(viewport.X + (min.X * 0.5f + 0.5f) * viewport.Width) - 1);
        var y0 = Math.Max(viewport.Y, (int)MathF.Floor(viewport.Y + (min.Y * 0.5f + 0.5f) * viewport.Height) - 1);
        var x1 = Math.Min(viewport.XMax, (int)MathF.Ceiling(viewport.X + (max.X * 0.5f + 0.5f) * viewport.Width) + 1);
        var y1 = Math.Min(viewport.YMax, (int)MathF.Ceiling(viewport.Y + (max.Y * 0.5f + 0.5f) * viewport.Height) + 1);
        if (x1 <= x0 || y1 <= y0)
            return Result.Hidden;
        clip = new RectInt(x0, y0, x1 - x0, y1 - y0);
        return Result.Clipped;
    }

    // The pane's frame and the seams around it, through which a backdrop's pixels may show a little beyond the pane,
    // in metres.
    const float FrameM = 0.1f;

    // Corners this close to the eye's plane or behind it project without bound: the rectangle is then the viewport.
    const float NearestW = 1e-3f;

    // Whether the eye looks at the backdrop through the opening: they lie on opposite sides of the opening's plane,
    // its thinnest axis.
    static bool Across(Bounds opening, Bounds backdrop, Vector3 eye)
    {
        var size = opening.Size;
        var axis =
            size.X <= size.Y && size.X <= size.Z ? 0
            : size.Y <= size.Z ? 1
            : 2;
        float At(Vector3 v) =>
            axis == 0 ? v.X
            : axis == 1 ? v.Y
            : v.Z;
        var plane = At(opening.Center);
        var (eyeSide, backdropSide) = (At(eye) - plane, At(backdrop.Center) - plane);
        return eyeSide * backdropSide < 0 && MathF.Abs(eyeSide) > At(opening.Extents);
    }
}
