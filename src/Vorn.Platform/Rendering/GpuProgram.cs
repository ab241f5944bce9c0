/*
 * Compiles and links a vertex and a fragment shader, then looks up the uniform locations once so
 * that drawing needs no lookups by name. The constructor does all the GL work in order: compile,
 * link, query locations, assign samplers to texture units. It needs a current context and throws
 * with the driver's log when a stage fails. The object doesn't delete its program; GpuPrograms
 * does that through Id.
 */
using Silk.NET.OpenGL;

namespace Vorn.Platform.Rendering;

// A linked GL program with the locations of the uniforms the renderer sets (-1 where the program lacks one).
sealed class GpuProgram
{
    public readonly uint Id;
    /// <summary>
    /// A location of -1 can be passed to the glUniform calls, which ignore it, so one set of fields
    /// serves programs with different uniforms.
    /// </summary>
    public readonly int Model,
        NormalMatrix,
        ViewProjection,
        MainST,
        LightmapST,
        UvRotation;
    public readonly int Flags,
        Color,
        Emission,
        BumpScale,
        LightMapIntensity,
        Smoothness,
        Metallic,
        Reflectivity,
        Cutoff,
        ReflectionLod,
        JointGrid,
        JointSeams,
        JointMirror;
    public readonly int CameraPosition,
        SunDirection,
        SunColor,
        Ambient;
    public readonly int ProbeMin,
        ProbeMax,
        ProbeCentre,
        MirrorRect;
    public readonly int InverseViewProjection,
        Samples,
        Exposure,
        Knee,
        Step;

    // Whether it lights (takes the lit uniforms and textures).
    public bool Lit;

    // The frame whose camera values were last set on this program.
    public int CameraStamp = -1;

    public GpuProgram(GL gl, string vertex, string fragment, params (string Sampler, int Unit)[] samplers)
    {
        Id = Link(gl, Compile(gl, ShaderType.VertexShader, vertex), Compile(gl, ShaderType.FragmentShader, fragment));
        // Reads Id, so it works only after linking. The names must match the shader sources
        // exactly: a misspelt one gives -1 and no error.
        int U(string name) => gl.GetUniformLocation(Id, name);
        (Model, NormalMatrix, ViewProjection, MainST, LightmapST, UvRotation) = (
            U("uModel"),
            U("uNormalMatrix"),
            U("uViewProjection"),
            U("uMainST"),
            U("uLightmapST"),
            U("uUvRotation")
        );
        (Flags, Color, Emission, BumpScale, LightMapIntensity) = (
            U("uFlags"),
            U("uColor"),
            U("uEmission"),
            U("uBumpScale"),
            U("uLightMapIntensity")
        );
        (Smoothness, Metallic, Reflectivity, Cutoff, ReflectionLod) = (
            U("uSmoothness"),
            U("uMetallic"),
            U("uReflectivity"),
            U("uCutoff"),
            U("uReflectionLod")
        );
        (CameraPosition, SunDirection, SunColor, Ambient) = (
            U("uCameraPosition"),
            U("uSunDirection"),
            U("uSunColor"),
            U("uAmbient")
        );
        (ProbeMin, ProbeMax, ProbeCentre) = (U("uProbeMin"), U("uProbeMax"), U("uProbeCentre"));
        JointGrid = U("uJointGrid");
        JointSeams = U("uJointSeams");
        JointMirror = U("uJointMirror");
        MirrorRect = U("uMirrorRect");
        (InverseViewProjection, Samples, Exposure, Knee, Step) = (
            U("uInverseViewProjection"),
            U("uSamples"),
            U("uExposure"),
            U("uKnee"),
            U("uStep")
        );
        // glUniform acts on the program in use, so this one has to be bound first. Sampler units
        // are program state and stay set, so they needn't be repeated for each draw.
        gl.UseProgram(Id);
        foreach (var (sampler, unit) in samplers)
            gl.Uniform1(U(sampler), unit);
        // Leaves no program bound, whatever was bound before; a caller that creates a program
        // between draws must bind its own again.
        gl.UseProgram(0);
    }

    /// <summary>
    /// GL reports a failed compile only through the status, so it is queried here, where the log
    /// can still name the stage.
    /// </summary>
    static uint Compile(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var ok);
        if (ok == 0)
            throw new InvalidOperationException($"{type} failed to compile: {gl.GetShaderInfoLog(shader)}");
        return shader;
    }

    static uint Link(GL gl, uint vertex, uint fragment)
    {
        var program = gl.CreateProgram();
        gl.AttachShader(program, vertex);
        gl.AttachShader(program, fragment);
        gl.LinkProgram(program);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var ok);
        // The program no longer needs its shaders once linked. As they are still attached, GL only
        // marks them and frees them along with the program. Doing it before the status check
        // covers a failed link too.
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        if (ok == 0)
            throw new InvalidOperationException($"Program failed to link: {gl.GetProgramInfoLog(program)}");
        return program;
    }
}
