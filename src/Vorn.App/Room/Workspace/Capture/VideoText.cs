using Vorn.Platform.Media;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// The text that stands over a short video: where its baseline starts (shares of the frame from the bottom-left
/// corner), its size in frame pixels, its colour and, when on, the colour of its outline.
/// </summary>
public sealed record VideoText(string Value, Vector2 Origin, float Size, Color32 Colour, Color32? Outline, bool Bold)
{
    /// <summary>How far the outline reaches past the glyphs, as a share of the size.</summary>
    const float OutlineShare = 0.06f;

    /// <summary>Draws the text into a frame (rows from the bottom); false when there was nothing to draw.</summary>
    public bool DrawOn(Texture2D frame)
    {
        if (string.IsNullOrWhiteSpace(Value) || !OpenCv.IsAvailable)
            return false;
        var origin = new Vector2(Origin.X * frame.Width, Origin.Y * frame.Height);
        var scale = ScaleFor(Size);
        if (Outline is { } outline)
        {
            var reach = MathF.Max(1f, Size * OutlineShare);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                Draw(frame, origin + offset, scale, outline);
            }
        }
        return Draw(frame, origin, scale, Colour);
    }

    bool Draw(Texture2D frame, Vector2 origin, float scale, Color32 colour)
    {
        var drawn = PictureText.Draw(frame, Value, origin, scale, colour);
        // A bold face is the same glyphs laid twice, a pixel apart.
        if (drawn && Bold)
            PictureText.Draw(frame, Value, origin + Vector2.UnitX, scale, colour);
        return drawn;
    }

    /// <summary>The text scale whose glyphs are the given size in pixels (the capital is about 73 % of it).</summary>
    static float ScaleFor(float size)
    {
        const float CapShare = 0.73f;
        var unit = PictureText.CapHeight(1f);
        return unit > 0 ? size * CapShare / unit : 1f;
    }
}
