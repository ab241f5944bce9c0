using Silk.NET.OpenGL;
using P = Vorn.Platform.Rendering.ShaderProperties;

namespace Vorn.Platform.Rendering;

// Issues the draws of one camera, changing program, material, blending and vertex array only when they differ
// from the previous draw.
sealed class MaterialBinder(GraphicsDevice device)
{
    // Below this smoothness a surface takes no reflection (see Features).
    public const float MinReflectiveSmoothness = 0.3f;

    readonly GL _gl = device.Gl;
    readonly float[] _matrix = new float[16];
    Vector3 _eye;
    Matrix4x4 _viewProjection;
    int _stamp;
    GpuProgram? _program;
    Material? _material;
    int _materialVersion;
    Mesh? _mesh;
    Matrix4x4? _model;
    Vector4 _lightmapST;
    bool? _blending;
    bool? _coverage;
    bool? _culling;
    bool? _mirrored;
    bool _flippedView;
    RectInt _viewport;
    RectInt _scissor;

    // A view seen in a mirror (flippedView) turns every front face's winding, as a mirroring model does.
    public void BeginCamera(Vector3 eye, bool flippedView, Matrix4x4 viewProjection, int stamp, RectInt viewport)
    {
        (_eye, _viewProjection, _stamp) = (eye, viewProjection, stamp);
        _flippedView = flippedView;
        (_viewport, _scissor) = (viewport, viewport);
        (_program, _material, _mesh, _blending, _culling, _mirrored) = (null, null, null, null, null, null);
        _model = null;
        _coverage = null;
    }

    public void EndCamera()
    {
        SetScissor(_viewport);
        _gl.BindVertexArray(0);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.SampleAlphaToCoverage);
        _gl.Disable(EnableCap.SampleAlphaToOne);
        _gl.DepthMask(true);
        (_program, _material, _mesh) = (null, null, null);
    }

    // The mirror whose reflection this camera drew for it, and where it lies on screen; null when it drew none.
    public MirrorPicture? Mirror { get; set; }

    public void Draw(ref SceneRenderer.DrawItem item)
    {
        var material = item.Material;
        var features = Features(material);
        var mirror = Mirror is { } m && m.Renderer == item.Renderer && (features & ShaderSources.Reflection) != 0;
        if (mirror)
            features = (features & ~ShaderSources.BoxProjection) | ShaderSources.Mirror;
        var program = device.Programs.For(material.Shader.Program, features);
        if (program != _program)
        {
            _gl.UseProgram(program.Id);
            _program = program;
            _material = null;
            _lightmapST = new Vector4(float.NaN); // uniforms belong to each program: set them again
            _model = null;
            if (program.CameraStamp != _stamp)
                SetCameraValues(program);
        }
        if (material != _material || material.Version != _materialVersion)
        {
            SetMaterial(program, material);
            _material = material;
            _materialVersion = material.Version;
        }
        if (mirror)
        {
            _gl.ActiveTexture(TextureUnit.Texture0 + TextureUnits.Mirror);
            _gl.BindTexture(TextureTarget.Texture2D, Mirror!.Texture);
            _gl.Uniform4(program.MirrorRect, Mirror.Rect);
        }
        var lightmapST = item.Renderer.LightmapScaleOffset;
        if (!lightmapST.Equals(_lightmapST))
        {
            _gl.Uniform4(program.LightmapST, lightmapST);
            _lightmapST = lightmapST;
        }
        SetModel(program, item.Model);
        SetScissor(item.Clip);
        if (item.Mesh != _mesh)
        {
            device.Upload(item.Mesh);
            _gl.BindVertexArray(item.Mesh.VertexArray);
            _mesh = item.Mesh;
        }
        var (start, count) = item.Mesh.SubMeshRanges[item.SubMesh];
        unsafe
        {
            _gl.DrawElements(
                PrimitiveType.Triangles,
                (uint)count,
                DrawElementsType.UnsignedInt,
                (void*)(start * sizeof(int))
            );
        }
    }

    void SetCameraValues(GpuProgram program)
    {
        UploadMatrix(program.ViewProjection, _viewProjection);
        _gl.Uniform3(program.CameraPosition, _eye);
        _gl.Uniform3(program.SunDirection, Vector3.Normalize(RenderSettings.SunDirection));
        var sun = RenderSettings.SunColor.Linear;
        _gl.Uniform3(program.SunColor, new Vector3(sun.R, sun.G, sun.B) * RenderSettings.SunIntensity);
        var ambient = RenderSettings.AmbientColor.Linear;
        _gl.Uniform3(program.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        program.CameraStamp = _stamp;
    }

    // What the material's program must compute: the maps it has, and the room's reflection where one is taken.
    static int Features(Material material)
    {
        var features = material.GetFloat(P.Cutoff) > 0 ? ShaderSources.AlphaTest : 0;
        if (material.GetTexture(P.MainTex) is RenderTexture)
            features |= ShaderSources.MainEncoded;
        if (material.Shader.Program != ShaderProgram.Lit)
            return features;
        if (material.ShowsOnlyGlow)
            return features | ShaderSources.Emission | ShaderSources.Glow;
        if (material.GetTexture(P.BumpMap) != null)
            features |= ShaderSources.NormalMap;
        if (material.GetTexture(P.LightMap) != null)
            features |= ShaderSources.LightMap;
        var joints = material.GetVector(P.JointGrid);
        if (joints.Z > 0 || joints.W > 0)
            features |= ShaderSources.Joints;
        var emission = material.GetColor(P.EmissionColor);
        if (emission.R > 0 || emission.G > 0 || emission.B > 0)
            features |= ShaderSources.Emission;
        // A matt surface mixes at most a few hundredths of a blurred room into its colour, which shows as nothing but
        // costs each of its pixels a probe lookup; from a honed finish up the reflection is taken.
        if (material.GetFloat(P.Smoothness) < MinReflectiveSmoothness)
            return features;
        if (material.GetTexture(P.Cube) is Cubemap)
            features |= ShaderSources.Reflection;
        else if (RenderSettings.Reflection != null)
            features |=
                RenderSettings.ReflectionBox != null
                    ? ShaderSources.Reflection | ShaderSources.BoxProjection
                    : ShaderSources.Reflection;
        return features;
    }

    void SetMaterial(GpuProgram program, Material material)
    {
        var defaults = device.Defaults;
        device.Bind(material.GetTexture(P.MainTex) ?? defaults.White, TextureUnits.Main);
        var color = material.GetColor(P.Color).Linear;
        _gl.Uniform4(program.Color, color.R, color.G, color.B, color.A);
        var st = material.TextureTransform(P.MainTex);
        _gl.Uniform4(program.MainST, st);
        var turn = material.GetFloat(P.UvRotation) * MathF.PI / 180f;
        _gl.Uniform2(program.UvRotation, MathF.Cos(turn), MathF.Sin(turn));
        _gl.Uniform1(program.Cutoff, material.GetFloat(P.Cutoff));
        if (program.Lit)
            SetLitValues(program, material);
        var blending = material.Shader.Blend == BlendMode.AlphaBlend;
        SetBlending(blending);
        SetCoverage(!blending && material.GetFloat(P.Cutoff) > 0);
        SetCulling(!material.DoubleSided);
    }

    // Binds only what the program reads.
    void SetLitValues(GpuProgram program, Material material)
    {
        var defaults = device.Defaults;
        if (material.GetTexture(P.BumpMap) is { } bump)
            device.Bind(bump, TextureUnits.Bump);
        if (material.GetTexture(P.LightMap) is { } lightmap)
            device.Bind(lightmap, TextureUnits.LightMap);
        if (program.Emission >= 0)
            device.Bind(material.GetTexture(P.EmissionMap) ?? defaults.White, TextureUnits.Emission);
        var own = material.GetTexture(P.Cube) as Cubemap;
        if ((own ?? RenderSettings.Reflection) is { } reflection)
        {
            device.Bind(reflection, TextureUnits.Reflection);
            _gl.Uniform1(program.ReflectionLod, MathF.Log2(reflection.Width));
            // The room's probe was drawn through the tone curve, which the shader undoes; a sky or a material's own
            // cubemap holds light as it is.
            var probed =
                own == null && RenderSettings.ReflectionCubemap != null && RenderSettings.ReflectionBox != null;
            _gl.Uniform1(program.Knee, probed ? RenderSettings.ToneKnee : 1f);
            _gl.Uniform1(program.Exposure, probed ? RenderSettings.Exposure : 1f);
            if (own == null && RenderSettings.ReflectionBox is { } box)
            {
                _gl.Uniform3(program.ProbeMin, box.Min);
                _gl.Uniform3(program.ProbeMax, box.Max);
                _gl.Uniform3(program.ProbeCentre, box.Centre);
            }
        }
        var emission = material.GetColor(P.EmissionColor).Linear;
        _gl.Uniform3(program.Emission, emission.R, emission.G, emission.B);
        _gl.Uniform1(program.BumpScale, material.GetFloat(P.BumpScale));
        _gl.Uniform1(program.LightMapIntensity, material.GetFloat(P.LightMapIntensity));
        _gl.Uniform1(program.Smoothness, Math.Clamp(material.GetFloat(P.Smoothness), 0, 1));
        _gl.Uniform1(program.Metallic, Math.Clamp(material.GetFloat(P.Metallic), 0, 1));
        _gl.Uniform1(program.Reflectivity, material.GetFloat(P.Reflectivity) * RenderSettings.ReflectionIntensity);
        if (program.JointGrid >= 0)
            _gl.Uniform4(program.JointGrid, material.GetVector(P.JointGrid));
        if (program.JointSeams >= 0)
            _gl.Uniform4(program.JointSeams, material.GetVector(P.JointSeams));
        if (program.JointMirror >= 0)
            _gl.Uniform4(program.JointMirror, material.GetVector(P.JointMirror));
    }

    // The sub-meshes of one renderer share a model: it is sent once.
    void SetModel(GpuProgram program, Matrix4x4 model)
    {
        if (_model == model)
            return;
        _model = model;
        UploadMatrix(program.Model, model);
        Matrix4x4.Invert(model, out var inverse);
        UploadMatrix(program.NormalMatrix, Matrix4x4.Transpose(inverse));
        var mirrored = model.GetDeterminant() < 0 != _flippedView;
        if (mirrored != _mirrored)
        {
            // Clockwise fronts turn anticlockwise under a mirroring transform.
            _gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
            _mirrored = mirrored;
        }
    }

    void SetScissor(RectInt clip)
    {
        if (clip == _scissor)
            return;
        _scissor = clip;
        _gl.Scissor(clip.X, clip.Y, (uint)clip.Width, (uint)clip.Height);
    }

    void SetBlending(bool on)
    {
        if (on == _blending)
            return;
        _blending = on;
        if (on)
        {
            _gl.Enable(EnableCap.Blend);
            _gl.BlendFuncSeparate(
                BlendingFactor.SrcAlpha,
                BlendingFactor.OneMinusSrcAlpha,
                BlendingFactor.One,
                BlendingFactor.OneMinusSrcAlpha
            );
            _gl.DepthMask(false);
        }
        else
        {
            _gl.Disable(EnableCap.Blend);
            _gl.DepthMask(true);
        }
    }

    // A cut-out's alpha is the share of the pixel it covers, so its outline is smoothed like any other edge. The
    // samples it covers are solid: a picture drawn off screen keeps no see-through pixels along the outline.
    void SetCoverage(bool on)
    {
        if (on == _coverage)
            return;
        _coverage = on;
        if (on)
        {
            _gl.Enable(EnableCap.SampleAlphaToCoverage);
            _gl.Enable(EnableCap.SampleAlphaToOne);
        }
        else
        {
            _gl.Disable(EnableCap.SampleAlphaToCoverage);
            _gl.Disable(EnableCap.SampleAlphaToOne);
        }
    }

    void SetCulling(bool on)
    {
        if (on == _culling)
            return;
        _culling = on;
        if (on)
            _gl.Enable(EnableCap.CullFace);
        else
            _gl.Disable(EnableCap.CullFace);
    }

    public unsafe void UploadMatrix(int location, Matrix4x4 m)
    {
        if (location >= 0)
            _gl.UniformMatrix4(location, 1, false, (float*)&m);
    }
}

// A mirror's reflection drawn for one camera: the renderer that shows it, the picture, and the map from window
// pixels to the picture's coordinates (the rectangle's corner, then the scale).
sealed record MirrorPicture(MeshRenderer Renderer, uint Texture, Vector4 Rect);
