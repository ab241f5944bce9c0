/*
 * Keeps a material's own values in one dictionary per value type, laid over the shader's defaults.
 * Reads look in the dictionary first, then for colours, floats and vectors in the shader's
 * defaults, then fall to a fixed value. Property writes meet in Change, which raises Version and
 * requests a frame; assigning the shader or switching a keyword raises Version directly. The
 * constructors enter the material in AssetRegistry, and Dispose takes it out again.
 */
using Vorn.Platform.Assets;

namespace Vorn.Platform.Rendering;

// A shader and the values of its named properties: colours, floats, vectors, textures with scale and offset, and
// keywords. A property the shader declares reads as its default until set; HasProperty says whether it exists.
public sealed class Material : EngineObject, IDisposable
{
    /// <summary>
    /// Shared by all materials and raised atomically, so materials made on different threads still
    /// get different ids; the first is 1.
    /// </summary>
    static int _nextId;

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Held apart from the textures, so replacing a texture keeps its scale and offset, and they
    /// can be set before any texture is. No entry means scale 1, offset 0.
    /// </summary>
    readonly Dictionary<string, Vector4> _textureTransforms = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    Shader _shader;
    /// <summary>
    /// Null until a queue is set explicitly; while null, the queue is worked out at each read.
    /// </summary>
    int? _renderQueue;

    public Material(Shader shader)
    {
        _shader = shader;
        AssetRegistry.Track(this);
    }

    public Material(string shaderName)
        : this(Shader.Get(shaderName)) { }

    // A copy with its own property values (textures are shared).
    public Material(Material source)
        : this(source._shader)
    {
        // Values are stored directly, not through Change, so the copy starts at Version 0 and
        // requests no frame. Id and KeepLoaded are not carried over.
        Name = source.Name;
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
        foreach (var (k, v) in source._vectors)
            _vectors[k] = v;
        foreach (var (k, v) in source._textures)
            _textures[k] = v;
        foreach (var (k, v) in source._textureTransforms)
            _textureTransforms[k] = v;
        _keywords.UnionWith(source._keywords);
        _renderQueue = source._renderQueue;
        DoubleSided = source.DoubleSided;
    }

    // Orders draws by material; stable for the material's life.
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>
    /// Counts changes, not differences: storing an equal value raises it too. A reader can tell
    /// that something changed by comparing it with the number it saw before.
    /// </summary>
    internal int Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            Version++;
        }
    }

    // Cut-out materials draw after the opaque ones, so that the depth those leave turns their hidden pixels away.
    public int RenderQueue
    {
        // An explicit queue wins. Otherwise a geometry-queue shader with Cutoff 0.5 gives
        // AlphaTestQueue and with Cutoff 0 its own queue; a shader in any other queue keeps it
        // whatever the cutoff.
        get =>
            _renderQueue
            ?? (
                _shader.RenderQueue == Shader.GeometryQueue && GetFloat(ShaderProperties.Cutoff) > 0
                    ? Shader.AlphaTestQueue
                    : _shader.RenderQueue
            );
        set => _renderQueue = value;
    }

    public bool DoubleSided { get; set; }

    // A lit material that shows only its glow (the view beyond a window): a black surface with no gloss, so that
    // light and reflection add nothing, and no picture whose alpha would count unless it cuts the material out.
    public bool ShowsOnlyGlow
    {
        get
        {
            var color = GetColor(ShaderProperties.Color);
            var emission = GetColor(ShaderProperties.EmissionColor);
            return _shader.Program == ShaderProgram.Lit
                && color.R <= 0
                && color.G <= 0
                && color.B <= 0
                && GetFloat(ShaderProperties.Smoothness) <= 0
                && (emission.R > 0 || emission.G > 0 || emission.B > 0)
                && (GetTexture(ShaderProperties.MainTex) == null || GetFloat(ShaderProperties.Cutoff) > 0);
        }
    }

    public bool KeepLoaded { get; set; }

    public Color Color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperties.MainTex);
        set => SetTexture(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(ShaderProperties.MainTex);
        set => SetTextureScale(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(ShaderProperties.MainTex);
        set => SetTextureOffset(ShaderProperties.MainTex, value);
    }

    /// <summary>
    /// Also true for a name set here that the shader doesn't declare, even a texture set to null,
    /// as its key stays. A scale or offset alone doesn't count.
    /// </summary>
    public bool HasProperty(string name) =>
        _shader.HasProperty(name)
        || _colors.ContainsKey(name)
        || _floats.ContainsKey(name)
        || _vectors.ContainsKey(name)
        || _textures.ContainsKey(name);

    public void SetColor(string name, Color value) => Change(_colors, name, value);

    /// <summary>
    /// The default is used only if it is a Color; one of another type is passed over and black
    /// returned. The float and vector getters work alike.
    /// </summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var value) ? value
        : _shader.Defaults.GetValueOrDefault(name) is Color d ? d
        : Color.Black;

    public void SetFloat(string name, float value) => Change(_floats, name, value);

    public float GetFloat(string name) =>
        _floats.TryGetValue(name, out var value) ? value
        : _shader.Defaults.GetValueOrDefault(name) is float d ? d
        : 0f;

    /// <summary>
    /// Shares the float's storage, so whole numbers beyond 16777216 may be rounded: 16777217 reads
    /// back as 16777216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>
    /// Cuts toward zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => Change(_vectors, name, value);

    public Vector4 GetVector(string name) =>
        _vectors.TryGetValue(name, out var value) ? value
        : _shader.Defaults.GetValueOrDefault(name) is Vector4 d ? d
        : Vector4.Zero;

    public void SetTexture(string name, Texture? value) => Change(_textures, name, value);

    /// <summary>
    /// Shader defaults are not consulted: a name never set and one set to null both give null.
    /// </summary>
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t != null ? t : null;

    /// <summary>
    /// A live view that includes names whose texture is null; setting a new texture name while
    /// enumerating it makes the enumeration throw.
    /// </summary>
    public IEnumerable<string> TexturePropertyNames => _textures.Keys;

    public IEnumerable<Texture> Textures => _textures.Values.Where(t => t != null).Select(t => t!);

    /// <summary>
    /// Scale and offset share one vector, so the offset is read back and stored again: scale (2, 2)
    /// over offset (0.5, 0) stores (2, 2, 0.5, 0).
    /// </summary>
    public void SetTextureScale(string name, Vector2 scale) =>
        Change(_textureTransforms, name, new Vector4(scale, GetTextureOffset(name).X, GetTextureOffset(name).Y));

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var scale = GetTextureScale(name);
        Change(_textureTransforms, name, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name) =>
        _textureTransforms.TryGetValue(name, out var st) ? new Vector2(st.X, st.Y) : Vector2.One;

    public Vector2 GetTextureOffset(string name) =>
        _textureTransforms.TryGetValue(name, out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;

    // Scale in XY, offset in ZW.
    internal Vector4 TextureTransform(string name) =>
        _textureTransforms.TryGetValue(name, out var st) ? st : new Vector4(1, 1, 0, 0);

    public void EnableKeyword(string keyword)
    {
        // Enabling a keyword that is already on leaves Version alone.
        if (_keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            Version++;
    }

    /// <summary>
    /// Unlike Textures, this includes null entries; the concrete collection type lets foreach run
    /// without allocating an enumerator.
    /// </summary>
    internal Dictionary<string, Texture?>.ValueCollection TextureValues => _textures.Values;

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyCollection<string> Keywords => _keywords;

    void Change<T>(Dictionary<string, T> values, string name, T value)
    {
        // No comparison with the old value is made, so a caller that sets a property in every
        // frame also requests a frame each time.
        values[name] = value;
        Version++;
        Engine.RequestFrame();
    }

    public void Dispose()
    {
        // A second call does nothing. The textures and shader are left alone, since other
        // materials may share them.
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        AssetRegistry.Forget(this);
    }

    public override string ToString() => $"Material({Name}, {_shader.Name})";
}
