using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// The 3D model of a model plan inside the plan editor: each zone of the model wears its own stone, the selected zone
/// blinks, and a drag over the picture slides the selected zone's stone. The model stands on a stage away from the
/// room and is photographed from above, unlit, into the editor's picture and into the plan's composed picture.
/// </summary>
public sealed class PaveModel : Behaviour
{
    public const string ModelFile = "model.glb";
    public const string MAIN_TEXTURE = "_MainTex";

    /// <summary>The side of the editor's picture area, in interface units.</summary>
    const int PreviewPixels = 702;
    const float BlinkSeconds = 0.9f;
    const float BlinkStep = 0.2f;

    /// <summary>Far from any room and from the border editor's stage.</summary>
    static readonly Vector3 Away = new(10000, 0, 10000);

    /// <summary>How a plan's model is read; replaceable so the editor can be worked without package files.</summary>
    [KeepsDefault("the model file of the downloaded plan; tests build a model in place")]
    public static Func<string?, Node?> ModelLoader { get; set; } = Load;

    /// <summary>The zone count, the selected zone (-1 until the model is there) and the model's size in mm.</summary>
    public int max;
    public int layer = -1;
    public Vector2 modelSize = Vector2.One;
    public Node? _modelGo;
    public bool _flick;
    public readonly List<TextureData> _textures = [];

    RectTransform? _area;
    Action? _done;
    Node? _stage;
    Texture2D? _shown;
    bool _dirty;

    static Node? Load(string? planId)
    {
        if (Util.GetPavePath(planId) is not { } folder || !File.Exists(Path.Combine(folder, ModelFile)))
            return null;
        Node? model = null;
        SceneMgr.LoadFromFile(Path.Combine(folder, ModelFile), loaded => model = loaded);
        return model;
    }

    /// <summary>Shows the plan's model in the picture area; <paramref name="done"/> runs once it is in place.</summary>
    public void TextureModelInit(RectTransform area, ProcessProduct data, Action done)
    {
        if (area.Node.GetComponent<RawImage>() is null)
            area.Node.AddComponent<RawImage>();
        (area.Node.GetComponent<TextureModelEvent>() ?? area.Node.AddComponent<TextureModelEvent>()).Ready(this);
        (_area, _done, layer, max) = (area, done, -1, data.count);
        modelSize = new Vector2(Math.Max(1, data.width), Math.Max(1, data.height));
        if (ModelLoader(data.id) is { } model)
            InitModelGo(model);
    }

    /// <summary>
    /// The model on its stage, its longer side one unit; zone i takes part i (again from the first when the model has
    /// fewer parts than zones) and starts in its zone's shade.
    /// </summary>
    void InitModelGo(Node model)
    {
        _modelGo = model;
        model.SetActive(true);
        model.SetParent(Stage(), worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        var s = 1000f / Math.Max(modelSize.X, modelSize.Y);
        model.Transform.LocalScale = new Vector3(s, s, s);
        KTools.SetLayer(model, "UI");
        var parts = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
        foreach (var t in _textures)
            t.Destory();
        _textures.Clear();
        for (var i = 0; parts.Count > 0 && i < max; i++)
            _textures.Add(new TextureData(parts[i % parts.Count]));
        for (var j = 0; j < _textures.Count; j++)
        {
            TextureSelect(j, flick: false);
            if (Shade(j) is { } shade)
                _textures[j].SetTexture(shade);
        }
        TextureSelect(0, flick: false);
        _dirty = true;
        _done?.Invoke();
    }

    /// <summary>A zone's own shade, as its slot shows it until a stone is chosen.</summary>
    static Texture2D? Shade(int zone)
    {
        if (zone >= AppConst.BLOCK_COLORS.Count)
            return null;
        var c = AppConst.BLOCK_COLORS[zone];
        var shade = new Texture2D(4, 4, mipChain: false);
        shade.Fill(new Color32((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), 255));
        shade.Apply();
        return shade;
    }

    Node Stage()
    {
        if (_stage is { IsDestroyed: false })
            return _stage;
        _stage = new Node("PlanModelPreview");
        _stage.Transform.Position = Away;
        return _stage;
    }

    public void TextureSelect(int select, bool flick)
    {
        layer = select;
        ClearSelectedColor();
        if (_textures.Count > 0 && select >= 0 && select < max && flick)
            FlickOnce(BlinkSeconds);
    }

    /// <summary>The selected zone wears a copy of the picture, which it owns.</summary>
    public void TextureChange(Texture2D texture)
    {
        if (!IsValid())
            return;
        _textures[layer].SetTexture(Pixels.Copy(texture, mipChain: false));
        _dirty = true;
    }

    public void TextureMove(Vector2 position)
    {
        if (!IsValid())
            return;
        _textures[layer].SetOffset(position);
        _dirty = true;
    }

    public void ClearSelectedColor()
    {
        foreach (var t in _textures)
            t.SetColor(new Color(1, 1, 1, 0));
        _dirty = true;
    }

    public void FlickOnce(float time)
    {
        _flick = true;
        StartRoutine(Flick(time));
    }

    /// <summary>Yellow and white by turns while the blink flag holds and the time lasts, then white.</summary>
    IEnumerator Flick(float seconds)
    {
        Tint(new Color(1, 0.922f, 0.016f, 1));
        var start = Time.Now;
        while (_flick && Time.Now - start < seconds)
        {
            yield return new WaitForSeconds(BlinkStep);
            Tint(Color.White);
            yield return new WaitForSeconds(BlinkStep);
            Tint(new Color(1, 0.922f, 0.016f, 1));
        }
        _flick = false;
        Tint(Color.White);
    }

    void Tint(Color colour)
    {
        if (!IsValid())
            return;
        _textures[layer].SetColor(colour);
        _dirty = true;
    }

    public bool IsValid() => layer >= 0 && layer < max && layer < _textures.Count;

    /// <summary>The model goes at once.</summary>
    public void Close()
    {
        if (_stage is { IsDestroyed: false } stage)
            Node.DestroyImmediate(stage);
        (_stage, _modelGo) = (null, null);
    }

    /// <summary>A new size for later pictures; the model shown keeps its proportions.</summary>
    public void ChangeSize(int width, int height) => modelSize = new Vector2(width, height);

    /// <summary>Every zone's picture, and the model with them.</summary>
    public void Clear()
    {
        _flick = false;
        foreach (var t in _textures)
            t.Destory();
        _textures.Clear();
        Close();
        _shown?.Dispose();
        _shown = null;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || _area?.Node.GetComponent<RawImage>() is not { } image)
            return;
        _dirty = false;
        var (w, h) = Fit(PreviewPixels);
        if (Picture(w, h) is not { } picture)
            return;
        _shown?.Dispose();
        _shown = picture;
        (image.Texture, image.Color) = (picture.AsUiTexture(), Palette.White);
    }

    /// <summary>The picture's pixel size for a longer side, at the model's proportions.</summary>
    (int W, int H) Fit(int longSide)
    {
        var (w, h) = (modelSize.X, modelSize.Y);
        var shown = w >= h ? Math.Max(1, (int)(longSide * h / w)) : Math.Max(1, (int)(longSide * w / h));
        return w >= h ? (longSide, shown) : (shown, longSide);
    }

    /// <summary>
    /// The model seen from straight above, <paramref name="width"/> × <paramref name="height"/> pixels, tints as they
    /// are; none without a model or a GL device.
    /// </summary>
    public Texture2D? Picture(int width, int height)
    {
        if (GraphicsDevice.Current is null || _stage is not { IsDestroyed: false } stage || _modelGo is null)
            return null;
        var node = new Node("PlanModelCamera");
        try
        {
            node.Transform.Position = stage.Transform.Position + new Vector3(0, 2, 0);
            node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            // The longer side spans one unit; the view is as high as the model's shorter or longer side.
            var longest = Math.Max(modelSize.X, modelSize.Y);
            (camera.Orthographic, camera.OrthographicSize) = (true, modelSize.Y / longest / 2);
            (camera.NearClipPlane, camera.FarClipPlane) = (0.1f, 4f);
            camera.CullingMask = 1 << Layers.NameToLayer("UI");
            (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, new Color(0, 0, 0, 0));
            var target = new RenderTexture(width, height);
            camera.TargetTexture = target;
            camera.Render();
            var picture = target.ToTexture2D();
            Node.Destroy(target);
            return picture;
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    protected override void OnDestroy() => Clear();

    /// <summary>One zone of the model: its material, the picture it wears and how far that picture was slid.</summary>
    public sealed class TextureData
    {
        readonly Material? _material;
        public Vector2 offset;

        public Material? Material => _material;
        public Vector2 size = Vector2.One;
        public Texture2D? texture;

        public TextureData(MeshRenderer part)
        {
            _material = part.SharedMaterial as Material;
            if (_material is not null)
                _material.Shader = Shader.Get(Shader.Unlit);
        }

        public void SetTexture(Texture2D tex)
        {
            if (texture is not null && !ReferenceEquals(texture, tex))
                texture.Dispose();
            (texture, offset) = (tex, Vector2.Zero);
            if (_material is null)
                return;
            _material.MainTexture = tex;
            _material.MainTextureOffset = offset;
        }

        public void SetOffset(Vector2 position)
        {
            offset += position;
            if (_material is not null)
                _material.MainTextureOffset = offset;
        }

        public void SetColor(Color c)
        {
            // A clear tint is no tint: the unlit stone shows as it is.
            if (_material is not null)
                _material.Color = c.A == 0 ? Color.White : c;
        }

        public void Destory()
        {
            texture?.Dispose();
            texture = null;
        }
    }
}

/// <summary>A drag over a model plan's picture slides the selected zone's stone by the fraction of the area moved.</summary>
public sealed class TextureModelEvent : Behaviour, IBeginDragHandler, IDragHandler
{
    PaveModel? _model;

    public void Ready(PaveModel model) => _model = model;

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (_model is null || Node.Transform is not RectTransform area || area.Size.X <= 0 || area.Size.Y <= 0)
            return;
        _model.TextureMove(new Vector2(e.Delta.X / area.Size.X, e.Delta.Y / area.Size.Y));
    }
}
