/*
 * Owns the GL programs of the renderer and the textures used where a material sets none. Sky and
 * Present are compiled at once, while mesh programs are made on demand by For and kept by shader
 * and feature bits. TextureUnits is the agreement between them and the drawing code: samplers are
 * tied to these units when a program is made, so textures must be bound to the same ones. Creation
 * and disposal both need the GL context current.
 */
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// The texture unit of each sampler.
static class TextureUnits
{
    public const int Main = 0;
    public const int Bump = 1;
    public const int LightMap = 2;
    public const int Emission = 3;
    public const int Reflection = 4;
    public const int Mirror = 5;
    /// <summary>
    /// One more than the highest unit; keep it in step when adding one.
    /// </summary>
    public const int Count = 6;
}

// The programs of the engine, compiled once per device.
sealed class GpuPrograms : IDisposable
{
    readonly GL _gl;

    readonly Dictionary<(ShaderProgram, int), GpuProgram> _variants = [];

    public GpuPrograms(GL gl)
    {
        _gl = gl;
        Sky = new GpuProgram(
            gl,
            ShaderSources.FullScreenVertex,
            ShaderSources.SkyFragment,
            ("uSky", TextureUnits.Main)
        );
        Present = new GpuProgram(
            gl,
            ShaderSources.FullScreenVertex,
            ShaderSources.PresentFragment,
            ("uFrame", TextureUnits.Main)
        );
        EmptyVertexArray = gl.GenVertexArray();
    }

    // The program of a shader with the given features, compiled the first time a material asks for it.
    public GpuProgram For(ShaderProgram program, int features)
    {
        var lit = program == ShaderProgram.Lit;
        // Only these two features are kept for a program that isn't lit. Masking before the lookup
        // lets materials that differ in other bits share one program instead of compiling
        // identical copies.
        if (!lit)
            features &= ShaderSources.MainEncoded | ShaderSources.AlphaTest;
        if (_variants.TryGetValue((program, features), out var found))
            return found;
        // A compile or link error throws before anything is stored, so a later request tries
        // again.
        var made = lit
            ? new GpuProgram(
                _gl,
                ShaderSources.MeshVertex,
                ShaderSources.WithFeatures(ShaderSources.LitFragment, features),
                ("uMainTex", TextureUnits.Main),
                ("uBumpMap", TextureUnits.Bump),
                ("uLightMap", TextureUnits.LightMap),
                ("uEmissionMap", TextureUnits.Emission),
                ("uReflection", TextureUnits.Reflection),
                ("uMirror", TextureUnits.Mirror)
            )
            : new GpuProgram(
                _gl,
                ShaderSources.MeshVertex,
                ShaderSources.WithFeatures(ShaderSources.UnlitFragment, features),
                ("uMainTex", TextureUnits.Main)
            );
        // Set before the program is stored, so every cached variant carries the right value.
        made.Lit = lit;
        _variants[(program, features)] = made;
        return made;
    }

    public GpuProgram Sky { get; }

    public GpuProgram Present { get; }

    // Full-screen passes take their corners from the vertex id; core GL still wants a vertex array bound.
    public uint EmptyVertexArray { get; }

    public void Dispose()
    {
        // Sky and Present aren't in the dictionary, so they are appended here. The sequence reads
        // the dictionary lazily, which is why it is cleared only after the loop.
        foreach (var program in _variants.Values.Append(Sky).Append(Present))
            _gl.DeleteProgram(program.Id);
        _variants.Clear();
        _gl.DeleteVertexArray(EmptyVertexArray);
    }
}

// The 1x1 textures that stand in for unset texture properties.
sealed class DefaultTextures
{
    public readonly Texture2D White = Solid("white", Color32.White, linear: false);
    public readonly Texture2D Black = Solid("black", Color32.Black, linear: false);
    /// <summary>
    /// Under the usual decoding, c * 2 - 1, this is about (0, 0, 1): a normal straight out of the
    /// surface, so no bumps. It is created as linear because its bytes are a direction, not a
    /// colour.
    /// </summary>
    public readonly Texture2D Bump = Solid("bump", new Color32(128, 128, 255), linear: true);
    public readonly Cubemap BlackCube = Cubemap.Solid(Color32.Black);

    /// <summary>
    /// Field initialisers run before this body, so the cube already exists.
    /// </summary>
    public DefaultTextures() => BlackCube.KeepLoaded = true;

    static Texture2D Solid(string name, Color32 color, bool linear)
    {
        var texture = new Texture2D(1, 1, mipChain: false, linear) { Name = name, KeepLoaded = true };
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Null and unrecognised names give White, so the result is never null.
    /// </summary>
    public Texture2D ByName(object? name) =>
        name switch
        {
            ShaderProperties.Black => Black,
            ShaderProperties.Bump => Bump,
            _ => White,
        };
}
