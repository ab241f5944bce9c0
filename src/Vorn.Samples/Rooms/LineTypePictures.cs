using System.Globalization;
using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>The edge profiles a stone top can be cut with, as the line-type page shows them.</summary>
public enum EdgeProfile
{
    Square,
    Bevel,
    Round,
}

/// <summary>
/// Preview pictures of a scene's line types: the cross-section of the stone's edge, filled with the stone itself,
/// on the page colour with a soft shadow. Files are "LineTypes/{index}_{name}.jpg"; the page shows the name.
/// </summary>
public static class LineTypePictures
{
    public const string Folder = "LineTypes";
    public const int Side = 336;

    public static readonly (string Name, EdgeProfile Profile)[] Profiles =
    [
        ("直边", EdgeProfile.Square),
        ("斜边", EdgeProfile.Bevel),
        ("圆边", EdgeProfile.Round),
    ];

    /// <summary>The section's box in pixels, and the size of the cut at its top front corner.</summary>
    const float Left = 28,
        Right = 300,
        Top = 118,
        Bottom = 218,
        Cut = 52;

    const float Outline = 2.2f;
    const int Supersample = 3;
    static readonly Vector3 Page = new(0xF6 / 255f, 0xF5 / 255f, 0xF2 / 255f);
    static readonly Vector3 Ink = new(0.36f, 0.38f, 0.40f);

    public static string File(int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{Folder}/{index}_{Profiles[index].Name}.jpg");

    public static SlabImage Draw(EdgeProfile profile, SlabImage stone)
    {
        var image = new SlabImage(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            var row = image.Row(y);
            for (var x = 0; x < Side; x++)
            {
                var c = Vector3.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                for (var sx = 0; sx < Supersample; sx++)
                    c += Shade(profile, stone, x + (sx + 0.5f) / Supersample, y + (sy + 0.5f) / Supersample);
                c /= Supersample * Supersample;
                row[x * 4] = Slabs.Shade.ToByte(c.X);
                row[x * 4 + 1] = Slabs.Shade.ToByte(c.Y);
                row[x * 4 + 2] = Slabs.Shade.ToByte(c.Z);
                row[x * 4 + 3] = 255;
            }
        }
        return image;
    }

    static Vector3 Shade(EdgeProfile profile, SlabImage stone, float x, float y)
    {
        var d = Distance(profile, x, y);
        if (d > 0)
        {
            // A soft shadow below and behind the section, as if it stood on the page.
            var shadow = MathF.Exp(-Distance(profile, x - 6, y - 10) / 14f) * 0.16f;
            return Page * (1f - shadow);
        }
        if (d > -Outline)
            return Ink;
        var sx = (int)(x / Side * (stone.Width - 1));
        var sy = (int)(y / Side * (stone.Height - 1));
        var o = (sy * stone.Width + sx) * 4;
        var c = new Vector3(stone.Pixels[o], stone.Pixels[o + 1], stone.Pixels[o + 2]) / 255f;
        // The polished top catches the light; the sawn face below it is a little darker.
        var light = 1.05f - (y - Top) / (Bottom - Top) * 0.18f;
        return c * light;
    }

    /// <summary>Signed distance in pixels to the section's outline: negative inside.</summary>
    static float Distance(EdgeProfile profile, float x, float y)
    {
        var box = MathF.Max(MathF.Max(Left - x, x - Right), MathF.Max(Top - y, y - Bottom));
        var cx = Right - Cut;
        var cy = Top + Cut;
        if (x <= cx || y >= cy || profile == EdgeProfile.Square)
            return box;
        return profile switch
        {
            // The chamfer's line from (Right - Cut, Top) to (Right, Top + Cut).
            EdgeProfile.Bevel => MathF.Max(box, ((x - cx) + (cy - y) - Cut) / MathF.Sqrt(2)),
            _ => MathF.Max(box, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - Cut),
        };
    }
}
