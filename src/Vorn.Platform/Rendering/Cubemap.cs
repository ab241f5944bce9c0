namespace Vorn.Platform.Rendering;

public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}

// Six square faces seen from the centre: right (+X), left, up, down, front (+Z), back, each upright as a viewer
// facing it sees it. Used for the sky and for reflections.
public sealed class Cubemap : Texture
{
    readonly Texture2D[] _faces;

    public Cubemap(Texture2D right, Texture2D left, Texture2D up, Texture2D down, Texture2D front, Texture2D back)
    {
        _faces = [right, left, up, down, front, back];
        foreach (var face in _faces)
            if (face.Width != right.Width || face.Height != right.Width)
                throw new ArgumentException("Cube faces must be square and of one size");
        WrapMode = TextureWrapMode.Clamp;
    }

    // One colour on every face (1x1), e.g. a plain studio sky.
    public static Cubemap Solid(Color32 color)
    {
        Texture2D Face()
        {
            var face = new Texture2D(1, 1, mipChain: false);
            face.Fill(color);
            return face;
        }
        return new Cubemap(Face(), Face(), Face(), Face(), Face(), Face());
    }

    // A soft sky by height alone: the ground's colour below the horizon, the horizon's at it, blending to the
    // zenith's overhead.
    public static Cubemap Sky(Color zenith, Color horizon, Color ground, int side)
    {
        Texture2D Face(CubemapFace face)
        {
            var texture = new Texture2D(side, side, mipChain: false);
            for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var u = (x + 0.5f) / side * 2 - 1;
                var v = (y + 0.5f) / side * 2 - 1;
                var length = MathF.Sqrt(1 + u * u + v * v);
                var height = face switch
                {
                    CubemapFace.PositiveY => 1 / length,
                    CubemapFace.NegativeY => -1 / length,
                    _ => v / length,
                };
                var colour =
                    height < 0
                        ? Color.Lerp(horizon, ground, MathF.Min(1, -height * 8))
                        : Color.Lerp(horizon, zenith, MathF.Sqrt(height));
                texture.SetPixel(x, y, colour);
            }
            return texture;
        }
        return new Cubemap(
            Face(CubemapFace.PositiveX),
            Face(CubemapFace.NegativeX),
            Face(CubemapFace.PositiveY),
            Face(CubemapFace.NegativeY),
            Face(CubemapFace.PositiveZ),
            Face(CubemapFace.NegativeZ)
        );
    }

    public override int Width => _faces[0].Width;

    public override int Height => _faces[0].Height;

    public Texture2D GetFace(CubemapFace face) => _faces[(int)face];

    public void Apply() => ContentVersion++;

    protected override void ReleaseCpuData()
    {
        foreach (var face in _faces)
            face.Dispose();
    }
}
