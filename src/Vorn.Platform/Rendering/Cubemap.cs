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
