namespace Vorn.Platform.Rendering;

// The GPU programs this engine has.
public enum ShaderProgram
{
    Lit,
    Unlit,
}

public enum BlendMode
{
    Opaque,
    AlphaBlend,
}

// A named shader: which program draws it, how it blends, and the properties its materials have by default.
// Scene packages name shaders; Register gives a name to one of the programs with its own defaults.
public sealed class Shader
{
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public const string Standard = "Standard";
    public const string Unlit = "Unlit/Texture";
    public const string UnlitTransparent = "Unlit/Transparent";
    public const string LitTransparent = "Transparent/Diffuse";

    Shader(string name, ShaderProgram program, BlendMode blend, IReadOnlyDictionary<string, object> defaults)
    {
        Name = name;
        Program = program;
        Blend = blend;
        Defaults = defaults;
    }

    public string Name { get; }

    public ShaderProgram Program { get; }

    public BlendMode Blend { get; }

    public int RenderQueue => Blend == BlendMode.AlphaBlend ? TransparentQueue : GeometryQueue;

    // Property name to default value: Color, float, Vector4 or a texture name ("white", "black", "bump").
    public IReadOnlyDictionary<string, object> Defaults { get; }

    public bool HasProperty(string name) => Defaults.ContainsKey(name);

    static Shader()
    {
        Register(Standard, ShaderProgram.Lit, BlendMode.Opaque);
        Register("Lit", ShaderProgram.Lit, BlendMode.Opaque);
        Register("Diffuse", ShaderProgram.Lit, BlendMode.Opaque);
        Register(LitTransparent, ShaderProgram.Lit, BlendMode.AlphaBlend);
        Register(Unlit, ShaderProgram.Unlit, BlendMode.Opaque);
        Register("Unlit/Color", ShaderProgram.Unlit, BlendMode.Opaque);
        Register(UnlitTransparent, ShaderProgram.Unlit, BlendMode.AlphaBlend);
    }

    // Names a program. Extra defaults add properties (or override the program's) for materials of this shader.
    public static Shader Register(
        string name,
        ShaderProgram program,
        BlendMode blend,
        IReadOnlyDictionary<string, object>? extraDefaults = null
    )
    {
        var defaults = new Dictionary<string, object>(ShaderProperties.For(program), StringComparer.Ordinal);
        if (extraDefaults != null)
            foreach (var (key, value) in extraDefaults)
                defaults[key] = value;
        var shader = new Shader(name, program, blend, defaults);
        ByName[name] = shader;
        return shader;
    }

    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);

    public static Shader Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No shader named \"{name}\"");

    public override string ToString() => $"Shader({Name})";
}
