using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing.WaterJet;

namespace Vorn.Room.Patterns;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// The 3D model of a downloaded border model inside the border editor's preview: the model of the design, each colour
/// slot's parts dressed with the product chosen for it (the last slot's also on the centre, book-matched), the picked
/// slot blinking. The model stands on a stage away from the room, in interface units, and is photographed square from
/// in front, unlit, into the preview's picture. The product map is what saving and applying the design write.
/// </summary>
public sealed class WaveGuideModel : Behaviour
{
    /// <summary>The side of the editor's preview, in interface units; the model is scaled to fill it.</summary>
    public const float COMPOSE_WIDTH = 702.0f;

    public const string MAIN_TEXTURE = "_MainTex";
    public const string CentreName = "C";
    const float BlinkSeconds = 0.9f;
    const float BlinkStep = 0.2f;

    /// <summary>Far to the side of any room and of the band editor's stage.</summary>
    static readonly Vector3 Away = new(-10000, 0, 0);

#pragma warning disable CA1805, IDE0052 // a field of the design's that nothing reads
    public int SIZE_SCALE = 1;
#pragma warning restore CA1805, IDE0052

    public TWaveGuide? _data;
    public RectTransform? _parentTrans;
    public int _index;
    public Node? _modelGo;
    public readonly Dictionary<string, SceneProduct> _productDic = [];
    public Action<WaveGuideModel>? _loadModelDownAction;
    public bool _flick;

    Node? _stage;
    Texture2D? _shown;
    bool _dirty;
    readonly List<Texture2D> _owned = [];

    /// <summary>Takes a case's products for the slots, from the case's own map, keys unchanged.</summary>
    public void Init(ProcessCase @case)
    {
        _productDic.Clear();
        foreach (var (key, product) in @case._productDict)
            if (product is not null)
                _productDic[key] = product;
    }

    /// <summary>Starts a preview of a design for a case; <paramref name="loaded"/> runs once the model is in place.</summary>
    public void Init(RectTransform parent, TWaveGuide data, ProcessCase @case, Action<WaveGuideModel>? loaded)
    {
        if (parent.Node.GetComponent<RawImage>() is null)
            parent.Node.AddComponent<RawImage>();
        (_parentTrans, _data, _loadModelDownAction, _index) = (parent, data, loaded, 0);
        Init(@case);
        // The design's model, as every laid band of the design uses it; none leaves the preview empty.
        if (HpSix.ModelLoader(data.id) is { } model)
            GetModelDone(model);
    }

    /// <summary>Stands the model in the preview, filling its square, and says so.</summary>
    public void GetModelDone(Node model)
    {
        if (_data is not { width: > 0, height: > 0 } data)
            return;
        _modelGo = model;
        model.SetActive(true);
        model.SetParent(Stage(), worldPositionStays: false);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI);
        model.Transform.LocalScale = new Vector3(702000f / data.width, 702000f / data.height, 1);
        model.Transform.LocalPosition = new Vector3(0, 0, -10);
        Fit(model, data);
        KTools.SetLayer(model, "UI");
        foreach (var renderer in Parts)
            if (renderer.SharedMaterial is Material m)
                m.Shader = Shader.Get(Shader.Unlit);
        _dirty = true;
        _loadModelDownAction?.Invoke(this);
    }

    /// <summary>
    /// The pieces stand as on a laid band of the size shown: the corners on the rectangle's corners, the strips, one
    /// picture long as modelled, run from corner to corner with their picture repeated, and the centre covers the
    /// rectangle behind them.
    /// </summary>
    static void Fit(Node model, TWaveGuide data)
    {
        float hw = data.width / 2f / PatternGeometry.Metre,
            hh = data.height / 2f / PatternGeometry.Metre;
        foreach (var (name, sx, sy) in Pieces)
            if (model.Find(name) is { } piece)
                piece.Transform.LocalPosition = new Vector3(sx * hw, sy * hh, 0);
        if (model.Find(CentreName) is { } centre && centre.GetComponent<MeshFilter>() is { } filter)
        {
            filter.SharedMesh = KTools.PolygonMesh(PatternGeometry.Rect(data.width, data.height), null, CentreName);
            centre.Transform.LocalPosition = new Vector3(0, 0, CentreDepth);
        }
        if (data.b_width <= 0)
            return;
        foreach (var (name, alongWidth) in new[] { ("T", true), ("D", true), ("L", false), ("R", false) })
        {
            if (model.Find(name) is not { } strip)
                continue;
            var length = alongWidth ? data.width - 2 * data.z_width : data.height - 2 * data.z_height;
            if (length <= 0)
                continue;
            var repeats = length / (float)data.b_width;
            strip.Transform.LocalScale = new Vector3(repeats, 1, 1);
            foreach (var renderer in strip.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (renderer.SharedMaterial is Material m)
                    m.MainTextureScale = new Vector2(repeats, 1);
        }
    }

    /// <summary>Where each piece of a border model stands, by the signs of its corner or side.</summary>
    static readonly (string Name, int Sx, int Sy)[] Pieces =
    [
        ("TR", -1, 1),
        ("TL", 1, 1),
        ("LD", 1, -1),
        ("RD", -1, -1),
        ("R", -1, 0),
        ("L", 1, 0),
        ("T", 0, 1),
        ("D", 0, -1),
    ];

    /// <summary>The centre lies this far behind the pieces, in metres of the model.</summary>
    const float CentreDepth = -0.0005f;

    /// <summary>The model in interface units, one to the millimetre, shown at its design's proportions.</summary>
    Node Stage()
    {
        if (_stage is { IsDestroyed: false })
            return _stage;
        _stage = new Node("BorderModelPreview");
        _stage.Transform.Position = Away;
        var (w, h) = (_data?.width ?? 1, _data?.height ?? 1);
        var longest = (float)Math.Max(w, h);
        _stage.Transform.LocalScale = new Vector3(0.001f * w / longest, 0.001f * h / longest, 0.001f);
        return _stage;
    }

    IEnumerable<MeshRenderer> Parts =>
        _modelGo is { IsDestroyed: false } m ? m.GetComponentsInChildren<MeshRenderer>(includeInactive: true) : [];

    /// <summary>Slot <paramref name="index"/> becomes current and takes the product, in place of any it had.</summary>
    public void AddProduct(int index, SceneProduct product)
    {
        _index = index;
        _productDic[ProcessCase.Key(index)] = product;
    }

    /// <summary>
    /// The current slot's parts take the picture; the last slot's product also fills the centre, book-matched and
    /// repeated 500 mm over the product's size.
    /// </summary>
    public void SetTexture(Texture2D picture, float width, float height)
    {
        var name = (_index + 1).ToString(CultureInfo.InvariantCulture);
        var last = _data?.total_lump == _index + 1;
        foreach (var renderer in Parts)
        {
            if (renderer.SharedMaterial is not Material m)
                continue;
            if (renderer.Node.Name == name)
                m.MainTexture = Own(Pixels.Copy(picture, mipChain: false));
            else if (last && renderer.Node.Name == CentreName)
            {
                m.MainTexture = Own(TextureUtil.GetFourPieceTexture(picture));
                m.MainTextureScale = new Vector2(500f / width, 500f / height);
            }
        }
        _dirty = true;
    }

    Texture2D Own(Texture2D texture)
    {
        _owned.Add(texture);
        return texture;
    }

    /// <summary>Every part back to white.</summary>
    public void ClearSelectedColor()
    {
        if (_modelGo is null)
            return;
        foreach (var renderer in Parts)
            if (renderer.SharedMaterial is Material m)
                m.Color = Color.White;
        _dirty = true;
    }

    /// <summary>The slot becomes current with every tint cleared; with <paramref name="blink"/> its parts blink.</summary>
    public void SelectModelByIndex(int index, bool blink)
    {
        _index = index;
        ClearSelectedColor();
        if (!blink)
            return;
        var name = (index + 1).ToString(CultureInfo.InvariantCulture);
        var last = _data?.total_lump == index + 1;
        foreach (var renderer in Parts.ToList())
            if (renderer.Node.Name == name || (last && renderer.Node.Name == CentreName))
                FlickOnce(renderer, BlinkSeconds);
    }

    public void FlickOnce(MeshRenderer part, float seconds)
    {
        _flick = true;
        StartRoutine(Flick(part, seconds));
    }

    /// <summary>Yellow and white by turns while the preview's one blink flag holds and the time lasts.</summary>
    public IEnumerator Flick(MeshRenderer part, float seconds)
    {
        Tint(part, Color.Yellow);
        var start = Time.Now;
        while (_flick && Time.Now - start < seconds)
        {
            yield return new WaitForSeconds(BlinkStep);
            Tint(part, Color.White);
            yield return new WaitForSeconds(BlinkStep);
            Tint(part, Color.Yellow);
        }
        _flick = false;
        Tint(part, Color.White);
    }

    void Tint(MeshRenderer part, Color colour)
    {
        if (part.IsDestroyed || part.SharedMaterial is not Material m)
            return;
        m.Color = colour;
        _dirty = true;
    }

    public bool IsValid() => _index >= 0 && _index < (_data?.total_lump ?? 0);

    /// <summary>The model goes at once, with the pictures it was dressed in.</summary>
    public void Clear()
    {
        _flick = false;
        if (_stage is { IsDestroyed: false } stage)
            Node.DestroyImmediate(stage);
        (_stage, _modelGo) = (null, null);
        foreach (var texture in _owned)
            texture.Dispose();
        _owned.Clear();
        _shown?.Dispose();
        _shown = null;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || _parentTrans?.Node.GetComponent<RawImage>() is not { } image)
            return;
        _dirty = false;
        if (Picture((int)COMPOSE_WIDTH) is not { } picture)
            return;
        _shown?.Dispose();
        _shown = picture;
        (image.Texture, image.Color) = (picture.AsUiTexture(), Palette.White);
    }

    /// <summary>
    /// A picture of the model as it stands, <paramref name="longSide"/> pixels on its longer side and of the design's
    /// proportions, tints left as they are; null without a model or a GL device.
    /// </summary>
    public Texture2D? Picture(int longSide)
    {
        if (GraphicsDevice.Current is null || _stage is not { IsDestroyed: false } stage || _modelGo is null)
            return null;
        var node = new Node("PreviewCamera", stage);
        try
        {
            // The model faces away from the stage's +z once turned over; the camera looks at that face, its top up.
            node.Transform.LocalPosition = new Vector3(0, 0, -2000);
            node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var camera = node.AddComponent<Camera>();
            camera.Enabled = false;
            (camera.Orthographic, camera.OrthographicSize) = (true, COMPOSE_WIDTH / 2 / 1000);
            (camera.NearClipPlane, camera.FarClipPlane) = (0.1f, 4f);
            camera.CullingMask = 1 << Layers.NameToLayer("UI");
            (camera.ClearFlags, camera.BackgroundColor) = (CameraClearFlags.SolidColor, new Color(0, 0, 0, 0));
            var target = new RenderTexture(longSide, longSide);
            camera.TargetTexture = target;
            camera.Render();
            using var square = target.ToTexture2D();
            Node.Destroy(target);
            var (w, h) = (_data?.width ?? 1, _data?.height ?? 1);
            var (pw, ph) =
                w >= h ? (longSide, Math.Max(1, longSide * h / w)) : (Math.Max(1, longSide * w / h), longSide);
            return square.Crop(new RectInt((longSide - pw) / 2, (longSide - ph) / 2, pw, ph));
        }
        finally
        {
            Node.DestroyImmediate(node);
        }
    }

    protected override void OnDestroy() => Clear();
}
