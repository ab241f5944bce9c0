namespace Vorn.Platform.Rendering;

// The material properties each program reads, with their defaults. Textures default to a named 1x1 texture.
public static class ShaderProperties
{
    public const string MainTex = "_MainTex";
    public const string Color = "_Color";
    public const string BumpMap = "_BumpMap";
    public const string BumpScale = "_BumpScale";
    public const string LightMap = "_LightMap";
    public const string LightMapIntensity = "_LightMapIntensity";
    public const string Smoothness = "_Smoothness";
    public const string Metallic = "_Metallic";
    public const string Reflectivity = "_Reflectivity";
    public const string EmissionMap = "_EmissionMap";
    public const string EmissionColor = "_EmissionColor";
    public const string Cutoff = "_Cutoff";
    public const string UvRotation = "_UVRotation";
    public const string Cube = "_Cube";

    // The joints between laid slabs: lines per unit of the main picture (xy) and their half widths in it (zw).
    // Zero widths draw none.
    public const string JointGrid = "_JointGrid";

    // Joints inside each slab of the grid besides its edges: two across (xy) and two up (zw), as shares of the slab;
    // negative where there are none.
    public const string JointSeams = "_JointSeams";

    // Which slabs of the grid lie mirrored, so their seams do too: across (x) and up (y), the slabs whose index is
    // even (0) or odd (1); negative for none.
    public const string JointMirror = "_JointMirror";

    public const string White = "white";
    public const string Black = "black";
    public const string Bump = "bump";

    static readonly Dictionary<string, object> Lit = new()
    {
        [MainTex] = White,
        [Color] = Rendering.Color.White,
        [BumpMap] = Bump,
        [BumpScale] = 1f,
        [LightMap] = White,
        [LightMapIntensity] = 1f,
        [Smoothness] = 0.5f,
        [Metallic] = 0f,
        [Reflectivity] = 1f,
        [EmissionMap] = White,
        [EmissionColor] = Rendering.Color.Black,
        [Cutoff] = 0f,
        [UvRotation] = 0f,
        [Cube] = Black,
        [JointGrid] = Vector4.Zero,
        [JointSeams] = new Vector4(-1),
        [JointMirror] = new Vector4(-1),
    };

    static readonly Dictionary<string, object> UnlitDefaults = new()
    {
        [MainTex] = White,
        [Color] = Rendering.Color.White,
        [Cutoff] = 0f,
        [UvRotation] = 0f,
    };

    public static IReadOnlyDictionary<string, object> For(ShaderProgram program) =>
        program == ShaderProgram.Lit ? Lit : UnlitDefaults;
}
