using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;
using CanvasGroup = Vorn.Platform.Controls.CanvasGroup;
using RawImage = Vorn.Platform.Controls.RawImage;
using RectTransform = Vorn.Platform.Controls.RectTransform;

namespace Vorn.Room.Workspace;

/// <summary>
/// Covers the band with the last picture while the next template loads: its counter follows the load one step a
/// frame and lets the held-back scene become active at 100; once the template is ready the cover fades out.
/// </summary>
public sealed class FastRenderLoading : Behaviour
{
    public const string BgPath = "Bg";
    const float SpinStep = 10f;
    const float HeldProgress = 0.9f;
    const float FadeSeconds = 0.35f;
    public const int Full = 100;

    /// <summary>Set by the opening once the previous template is gone: from then on the cover follows the load.</summary>
    public static bool _enableAsync { get; set; }

    static readonly List<FastRenderLoading> Shown = [];

    public int curProgressVaule { get; private set; }
    RawImage? _bgImg;
    Texture2D? _picture;
    Node? _spinner;
    CanvasGroup? _group;
    bool _fading;

    public static Node Build()
    {
        var m = Theme.M;
        var spinner = Icon(
            "Img",
            Vorn.Ui.Kit.Icons.Get(Material.Icons.MaterialIconKind.Loading),
            m.Icon * 1.5f,
            Palette.AccentText
        );
        var slider = Layout.Rect("Slider", spinner.Stretch(), Caption("Text", "0%").Hidden());
        var plate = Layout.Rect("Image", slider.Stretch(m.Space(1), m.Space(1), m.Space(1), m.Space(1)));
        plate.Fill(Palette.Panel, m.Target * 0.6f).RaycastTarget = false;
        var bg = Layout.Rect(BgPath, plate.Anchor(new(0.5f, 0.5f), new(m.Target * 1.2f, m.Target * 1.2f)).Free());
        bg.AddComponent<RawImage>().RaycastTarget = true;
        var node = Layout.Rect("Loading", bg.Stretch());
        node.AddComponent<CanvasGroup>();
        node.AddComponent<FastRenderLoading>();
        return node.Hidden();
    }

    protected override void OnEnable()
    {
        _bgImg = Node.Find(BgPath)!.GetComponent<RawImage>();
        _spinner = Node.Find(BgPath + "/Image/Slider/Img");
        _group = Node.GetComponent<CanvasGroup>();
        Node.Find(BgPath + "/Image/Slider/Text")?.SetActive(false);
        if (!Shown.Contains(this))
            Shown.Add(this);
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        _enableAsync = false;
        curProgressVaule = 0;
        _fading = false;
        if (_bgImg is not null)
            _bgImg.Texture = null;
        if (_picture is not null)
            Node.Destroy(_picture);
        _picture = null;
    }

    /// <summary>Shows the cover over the band with the picture at that path (none when it can't be read).</summary>
    public void Init(string? url, bool isFull)
    {
        Texture2D? picture = null;
        if (!string.IsNullOrEmpty(url))
        {
            if (File.Exists(url))
                picture = FileUtil.ReadTexutre(url, false);
            else
                Log.Warning("文件不存在：" + url);
        }
        Show(picture, isFull);
    }

    /// <summary>Shows the cover over the band with a picture it then owns (none leaves the page colour).</summary>
    public void Show(Texture2D? picture, bool isFull)
    {
        Place(isFull);
        Node.SetActive(true);
        if (_group is not null)
            _group.Alpha = 1;
        if (_bgImg is not null)
        {
            if (_picture is not null)
                Node.Destroy(_picture);
            _picture = picture;
            _bgImg.Texture = picture is null ? null : Vorn.Platform.Controls.TextureViewExtensions.AsUiTexture(picture);
            _bgImg.Color = picture is null ? Palette.Page : Palette.White;
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Lays the cover over the band, in page units.</summary>
    void Place(bool isFull)
    {
        var (y, height) = Util.FastRenderBandUnits(isFull);
        var r = (RectTransform)Node.Transform;
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 0), new(1, 0), new(0.5f, 0));
        r.AnchoredPosition = new(0, y);
        r.SizeDelta = new(0, height);
    }

    protected override void Update()
    {
        if (_spinner is not null)
            _spinner.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitZ,
                -SpinStep * MathF.PI / 180
            );
        Platform.Runtime.Engine.RequestFrame();
        var manager = SceneMgr.Instance;
        if (!_enableAsync || manager._loadingAsync is not { } load)
            return;
        Advance(load);
        if (!manager._loadingAssetBundle)
            FadeOut();
    }

    /// <summary>One frame of the counter: it climbs by one towards the load's progress and releases the scene at 100.</summary>
    public void Advance(SceneLoad load)
    {
        var target = load.Progress >= HeldProgress ? Full : (int)(load.Progress * Full);
        if (curProgressVaule < target)
            curProgressVaule++;
        if (curProgressVaule == Full)
            load.AllowActivation = true;
    }

    void FadeOut()
    {
        if (_fading)
            return;
        _fading = true;
        if (_group is null)
        {
            Node.SetActive(false);
            return;
        }
        var group = _group;
        Tweens
            .Float(1, 0, FadeSeconds, a => group.Alpha = a)
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (!IsDestroyed)
                    Node.SetActive(false);
            });
    }

    /// <summary>A swap that failed leaves nothing to wait for: every cover goes.</summary>
    public static void HideAll()
    {
        foreach (var cover in Shown.ToList())
            if (!cover.IsDestroyed)
                cover.Node.SetActive(false);
    }
}
