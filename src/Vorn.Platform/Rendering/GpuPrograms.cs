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
    public const int Count = 5;
}

// The programs of the engine, compiled once per device.
sealed class GpuPrograms : IDisposable
{
    readonly GL _gl;

    public GpuPrograms(GL gl)
    {
        _gl = gl;
        Lit = LitProgram(ShaderSources.LitFragment);
        LitAlphaTest = LitProgram(ShaderSources.WithAlphaTest(ShaderSources.LitFragment));
        Unlit = UnlitProgram(ShaderSources.UnlitFragment);
        UnlitAlphaTest = UnlitProgram(ShaderSources.WithAlphaTest(ShaderSources.UnlitFragment));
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

    GpuProgram LitProgram(string fragment) =>
        new(
            _gl,
            ShaderSources.MeshVertex,
            fragment,
            ("uMainTex", TextureUnits.Main),
            ("uBumpMap", TextureUnits.Bump),
            ("uLightMap", TextureUnits.LightMap),
            ("uEmissionMap", TextureUnits.Emission),
            ("uReflection", TextureUnits.Reflection)
        );

    GpuProgram UnlitProgram(string fragment) =>
        new(_gl, ShaderSources.MeshVertex, fragment, ("uMainTex", TextureUnits.Main));

    public GpuProgram Lit { get; }

    public GpuProgram LitAlphaTest { get; }

    public GpuProgram Unlit { get; }

    public GpuProgram UnlitAlphaTest { get; }

    public GpuProgram Sky { get; }

    public GpuProgram Present { get; }

    // Full-screen passes take their corners from the vertex id; core GL still wants a vertex array bound.
    public uint EmptyVertexArray { get; }

    public GpuProgram For(ShaderProgram program, bool alphaTest) =>
        (program, alphaTest) switch
        {
            (ShaderProgram.Lit, false) => Lit,
            (ShaderProgram.Lit, true) => LitAlphaTest,
            (_, false) => Unlit,
            _ => UnlitAlphaTest,
        };

    public bool IsLit(GpuProgram program) => program == Lit || program == LitAlphaTest;

    public void Dispose()
    {
        foreach (var program in (GpuProgram[])[Lit, LitAlphaTest, Unlit, UnlitAlphaTest, Sky, Present])
            _gl.DeleteProgram(program.Id);
        _gl.DeleteVertexArray(EmptyVertexArray);
    }
}

// The 1x1 textures that stand in for unset texture properties.
sealed class DefaultTextures
{
    public readonly Texture2D White = Solid("white", Color32.White, linear: false);
    public readonly Texture2D Black = Solid("black", Color32.Black, linear: false);
    public readonly Texture2D Bump = Solid("bump", new Color32(128, 128, 255), linear: true);
    public readonly Cubemap BlackCube = Cubemap.Solid(Color32.Black);

    public DefaultTextures() => BlackCube.KeepLoaded = true;

    static Texture2D Solid(string name, Color32 color, bool linear)
    {
        var texture = new Texture2D(1, 1, mipChain: false, linear) { Name = name, KeepLoaded = true };
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    public Texture2D ByName(object? name) =>
        name switch
        {
            ShaderProperties.Black => Black,
            ShaderProperties.Bump => Bump,
            _ => White,
        };
}
