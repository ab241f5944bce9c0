using Vorn.Samples.Slabs;

namespace Vorn.Samples.Rooms;

/// <summary>
/// The view through a room's windows: a daylight sky with soft cloud, far hills faded into the haze, a nearer band of
/// trees and roofs, and the ground, all lit by the same sky and sun the room is baked with. Row 0 is the top.
/// </summary>
public static class WindowView
{
    public const string Picture = "window_view";
    public const int Width = 1024,
        Height = 512;

    /// <summary>Where the horizon lies, as a share of the picture's height from the top.</summary>
    public const float Horizon = 0.62f;

    public static SlabImage Paint(Vector3 sky, Vector3 sun, int seed)
    {
        var image = new SlabImage(Width, Height);
        var noise = new Noise(seed);
        var zenith = Vector3.Lerp(sky, new Vector3(0.55f, 0.66f, 0.80f), 0.5f);
        var haze = Vector3.Lerp(sky, Vector3.One, 0.7f) * (0.9f + 0.1f * sun.Length());
        var hills = Vector3.Lerp(haze, new Vector3(0.55f, 0.62f, 0.66f), 0.45f);
        var trees = new Vector3(0.36f, 0.44f, 0.34f) * (0.8f + 0.2f * sun.Y);
        var buildings = Vector3.Lerp(new Vector3(0.80f, 0.78f, 0.74f), haze, 0.35f);
        var ground = new Vector3(0.66f, 0.69f, 0.58f);
        for (var y = 0; y < Height; y++)
        {
            var row = image.Row(y);
            var h = (float)y / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (float)x / Width;
                var colour = Sky(noise, u, h, zenith, haze);
                // Far hills, then a nearer line of trees and roofs, each hazier the farther it is.
                var ridge = Horizon - 0.07f - 0.06f * noise.Fbm(u * 3f, 1.7f, 4) - 0.02f * MathF.Sin(u * 5f);
                if (h > ridge)
                    colour = Vector3.Lerp(hills, haze, Math.Clamp((Horizon - h) * 4f, 0, 0.6f));
                var roofs = Roofs(u);
                if (roofs > 0 && h > Horizon - 0.02f - roofs)
                    colour = buildings * (Noise.ToUnit(Noise.Hash((int)(u * 14), 17)) * 0.1f + 0.92f);
                var canopy = Horizon - 0.02f - 0.04f * MathF.Max(0, noise.Fbm(u * 24f, 5.3f, 3));
                if (h > canopy)
                    colour = trees * (0.85f + 0.3f * noise.Fbm(u * 90f, h * 60f, 2));
                if (h > Horizon)
                    colour = Vector3.Lerp(ground * 0.85f, ground, (h - Horizon) / (1 - Horizon));
                var o = x * 4;
                row[o] = Shade.ToByte(colour.X);
                row[o + 1] = Shade.ToByte(colour.Y);
                row[o + 2] = Shade.ToByte(colour.Z);
                row[o + 3] = 255;
            }
        }
        return image;
    }

    /// <summary>A few low buildings breaking the tree line.</summary>
    static float Roofs(float u)
    {
        var block = (int)(u * 14);
        var rise = Noise.ToUnit(Noise.Hash(block, 91));
        return rise > 0.62f ? (rise - 0.62f) * 0.12f : 0;
    }

    static Vector3 Sky(Noise noise, float u, float h, Vector3 zenith, Vector3 haze)
    {
        var up = Math.Clamp(1 - h / Horizon, 0, 1);
        var colour = Vector3.Lerp(haze, zenith, MathF.Pow(up, 0.7f));
        // Soft, flat-bottomed cloud, thinning towards the horizon.
        var cloud = noise.Fbm(u * 4f, h * 9f, 5) * 0.5f + 0.5f;
        var cover = Math.Clamp((cloud - 0.55f) * 3f, 0, 1) * up;
        return Vector3.Lerp(colour, new Vector3(0.97f, 0.97f, 0.96f), cover * 0.8f);
    }
}
