/*
 * Decides which tools the bottom bar offers for the object just tapped. ShowShortcutTool hides the
 * whole bar, remembers the tapped ReviseMesh and branches on its kind: a scene surface, a pattern
 * piece or a band piece. Each branch then only switches on what applies, reading the layout from
 * the board and the pattern data from EditorPatterns. The selection flags on the meshes and the
 * paving style on SceneMgr are shared state that these methods change as they go, so hiding must
 * come before showing.
 */
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.Room.Workspace;

/// <summary>What a product operation offers: a product, or another kind of object.</summary>
public enum ProductOperateType
{
    Product = 0,
    Other = 1,
}

public abstract partial class EditorScreen
{
    public const string SingleHintPath = "Bottom/Toggle_Single/Tips";
    const float FlickSeconds = 0.3f;
    /// <summary>
    /// The hint rises from 88 to 118 and falls back, one second each way, so it stays up for about
    /// two seconds.
    /// </summary>
    const float SingleHintLow = 88;
    const float SingleHintHigh = 118;
    const float SingleHintSeconds = 1f;

    /// <summary>
    /// SetBottomShortcutActive switches these names as a group, only in scenes where
    /// HasGraniteTools holds.
    /// </summary>
    protected static readonly string[] GraniteTools =
    [
        "Toggle_CrissCross",
        "Toggle_CrossStitch",
        "Toggle_SeamLess",
        "Toggle_SmoothSurface",
        "Toggle_LitchiSurface",
        "Toggle_LightColor",
        "Toggle_Dark",
    ];

    /// <summary>
    /// Fallback codes for surfaces whose scene row gives no paving style. The node name must match
    /// exactly, including case; codes 4 and 7 keep the stretch tool hidden in PavingStyleRule.
    /// </summary>
    static readonly Dictionary<string, int> PavingStyles = new(StringComparer.Ordinal)
    {
        ["CoreOne"] = 1,
        ["CoreHD"] = 2,
        ["CoreVT"] = 3,
        ["CoreVF"] = 4,
        ["CoreVD"] = 5,
        ["CoreHT"] = 6,
        ["CoreHF"] = 7,
    };

    /// <summary>The surface the shortcut bar acts on.</summary>
    public ReviseMesh? _shortcutRefMesh { get; private set; }

    protected UIToggle Bar(string name) => Tool("Bottom/" + name);

    /// <summary>Shows a bar tool turned off, without its handler.</summary>
    protected void Show(string name) => Bar(name).ResetActive(true, false);

    /// <summary>Shows a bar tool in the given state, without its handler.</summary>
    protected void Show(string name, bool on) => Bar(name).ResetActive(true, on);

    /// <summary>
    /// A target without a ReviseMesh leaves the bar hidden and _shortcutRefMesh still pointing at
    /// the previous surface. isFunction only matters for scene surfaces, where it allows the
    /// granite tools if the scene has them.
    /// </summary>
    public void ShowShortcutTool(Node? target, bool flick, bool onCheck, bool isFunction)
    {
        SetBottomShortcutActive(false);
        if (target?.GetComponent<ReviseMesh>() is not { } mesh)
            return;
        _shortcutRefMesh = mesh;
        switch (mesh._reviseType)
        {
            case ReviseType.Max3dGenMesh:
                SceneSurfaceTools(target, mesh, flick, onCheck, isFunction && HasGraniteTools);
                break;
            case ReviseType.Hp:
                PatternPieceTools(target);
                break;
            case ReviseType.WaveGuideMesh:
                BandPieceTools(target);
                break;
        }
    }

    void SceneSurfaceTools(Node target, ReviseMesh mesh, bool flick, bool onCheck, bool granite)
    {
        var manager = SceneMgr.Instance;
        // With onCheck, a second tap on a selected surface deselects it. The caller has already
        // hidden the bar, so returning here leaves it hidden; the flag is cleared on the listed
        // surfaces too, so the next tap selects afresh.
        if (onCheck && mesh._isSelected)
        {
            mesh._isSelected = false;
            foreach (var surface in manager.SceneMeshList)
                surface._isSelected = false;
            return;
        }
        mesh._isSelected = true;
        if (mesh.CheckDeletable())
            Show("Toggle_Delete");
        var scheme = mesh._applyBoard._schemeType;
        switch (mesh._applyBoard._boardType)
        {
            case BoardType.Magic:
                Show("Toggle_Edit");
                break;
            // A cut surface can switch between the three layouts but does not get the single-piece
            // tool.
            case BoardType.Cut_Tiling or BoardType.Cut_Disorder or BoardType.Cut_Four:
                ActivingSingle(false);
                ShowSchemes(scheme);
                break;
            default:
                // Granite is tested before stone furniture, so a furniture scene with granite
                // tools still gets them.
                if (granite)
                    ShowGraniteTools(scheme);
                else if (IsStoneFurniture)
                {
                    // Plain stone furniture offers no tools: this also takes back the delete tool
                    // shown above, and the early return skips the paving rule and the guide
                    // callback.
                    SetBottomShortcutActive(false);
                    if (flick)
                        mesh.FlickOnce(FlickSeconds);
                    return;
                }
                else
                {
                    Show("Toggle_Single");
                    ShowSchemes(scheme);
                }
                PavingStyleRule(target.Name, scheme);
                ShortcutGuideCallBack?.Invoke();
                break;
        }
        if (flick)
            mesh.FlickOnce(FlickSeconds);
    }

    void ShowSchemes(SchemeType scheme)
    {
        // The three toggles appear together and at most one is on; a scheme outside the three
        // leaves them all off.
        Show("Toggle_Tiling", scheme == SchemeType.Tiling);
        Show("Toggle_Disorder", scheme == SchemeType.Disorder);
        Show("Toggle_FourPiece", scheme == SchemeType.FourPiece);
    }

    /// <summary>The granite options offer the other choices: a tool for the current state is hidden.</summary>
    void ShowGraniteTools(SchemeType scheme)
    {
        // With a criss-cross layout, smooth finish and light joints, the bar offers cross-stitch,
        // seamless, litchi and dark.
        var settings = GraniteSettingData.instance;
        Offer("Toggle_CrissCross", scheme == SchemeType.CrissCross);
        Offer("Toggle_CrossStitch", scheme == SchemeType.CrossStitch);
        var crossed = scheme is SchemeType.CrissCross or SchemeType.CrossStitch;
        // Seamless cannot go through Offer, because any layout that is not crossed counts as
        // having no joints to remove. It is offered only while joints are drawn.
        Bar("Toggle_SeamLess").ResetActive(crossed, false);
        Offer("Toggle_SmoothSurface", settings.bordSurface == surface.smoothSurface);
        Offer("Toggle_LitchiSurface", settings.bordSurface == surface.litchiSurface);
        Offer("Toggle_LightColor", settings.crossLineColor == crossColor.crossColorLight);
        Offer("Toggle_Dark", settings.crossLineColor == crossColor.crossColorDark);
    }

    /// <summary>
    /// The hidden tool is left on and the visible one off, so a tap on a visible tool is always a
    /// change to on.
    /// </summary>
    void Offer(string name, bool current) => Bar(name).ResetActive(!current, current);

    /// <summary>A core surface may be stretched whole, unless its paving style is a vertical or a fixed one.</summary>
    void PavingStyleRule(string name, SchemeType scheme)
    {
        // Hidden first, so a surface without "Core" in its name never keeps the tool from an
        // earlier target.
        Bar("Toggle_All").SetActive(false);
        if (!name.Contains("Core", StringComparison.Ordinal))
            return;
        var manager = SceneMgr.Instance;
        var listed = true;
        // A non-zero style in the scene row wins over the name table. Either way the style is
        // written to SceneMgr, where it outlives this call. When neither source knows the surface,
        // the old value stays there, which is why listed has to be checked as well as the number.
        if (_originData?.paving_style is { } rowStyle and not 0)
            manager.paving_style = rowStyle;
        else if (PavingStyles.TryGetValue(name, out var style))
            manager.paving_style = style;
        else
            listed = false;
        // For example, CoreHD gives 2 and keeps the tool, lit when the layout is StretchAll_All,
        // while CoreHF gives 7 and loses it again just below.
        Show("Toggle_All", scheme == SchemeType.StretchAll_All);
        if (!listed || manager.paving_style is 4 or 7)
            Bar("Toggle_All").SetActive(false);
    }

    void PatternPieceTools(Node target)
    {
        // Clearing the surface flags means that the next tap on a surface selects it instead of
        // counting as a second tap.
        foreach (var surface in SceneMgr.Instance.SceneMeshList)
            surface._isSelected = false;
        if (EditorPatterns.Current?.DataOf(target) is not { } data)
            return;
        // The size panel comes second because it may add layout toggles of its own for some
        // pattern types.
        ShowPatternTools(target, data);
        ShowSizePanel(data);
    }

    /// <summary>The tools a pattern piece offers by its pattern's board.</summary>
    protected virtual void ShowPatternTools(Node piece, HpData data)
    {
        // A board type not listed here adds no tools, so the bar stays as the caller cleared it.
        switch (data.boardType)
        {
            case BoardType.DEFAULT or BoardType.Magic or BoardType.SSH or BoardType.Cut:
                Show("Toggle_Delete");
                break;
            case BoardType.WAVE_GUIDE_CS or BoardType.WAVE_GUIDE_MODEL:
                Show("Toggle_Delete");
                Show("Toggle_Edit");
                break;
            case BoardType.MOSAIC:
                Show("Toggle_Edit");
                Show("Toggle_Delete");
                Show("Toggle_Clone");
                break;
            case BoardType.MultiPiece or BoardType.MultiPiece_SINGLE_TILLING:
                Show("Toggle_Delete");
                Show("Toggle_Clone");
                break;
        }
    }

    void BandPieceTools(Node target)
    {
        var patterns = EditorPatterns.Current;
        if (patterns?.DataOf(target) is not { } data)
            return;
        // The layout state is taken from the pattern's centre, not from the band piece that was
        // tapped. A stretched pattern, or one without a centre, gets no layout toggles.
        if (data.schemeType != SchemeType.StretchAll && patterns.CentreOf(target) is { } centre)
        {
            ActivingSingle(false);
            ShowSchemes(centre._applyBoard._schemeType);
        }
        Show("Toggle_Edit");
        Show("Toggle_Delete");
        SizePanelNode?.SetActive(true);
        // A band piece shows its size as text only: the input fields, band rows and sliders are
        // hidden. Sizes are rounded up, so 1200.3 reads as 1201mm.
        ShowSizeFields(false);
        _sizeLabel.TextText =
            "宽度：" + Whole(MathF.Ceiling(data.width)) + "mm    高度：" + Whole(MathF.Ceiling(data.height)) + "mm";
        Node.Find("Left/Size/OutSetting")?.SetActive(false);
        Node.Find("Left/Size/Sliders")?.SetActive(false);
    }

    /// <summary>
    /// The cast drops the fraction, so callers that want rounding up apply Ceiling first.
    /// </summary>
    static string Whole(float value) => ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Besides the toggles this switches the size panel, so hiding the bar also hides the sizes. It
    /// leaves the selection flags and _shortcutRefMesh alone.
    /// </summary>
    public void SetBottomShortcutActive(bool visible)
    {
        foreach (var name in new[] { "Toggle_Edit", "Toggle_Delete", "Toggle_Clone" })
            Bar(name).SetActive(visible);
        ActivingSingle(visible);
        foreach (
            var name in new[] { "Toggle_Tiling", "Toggle_Disorder", "Toggle_FourPiece", "Toggle_All", "Toggle_Board" }
        )
            Bar(name).SetActive(visible);
        SizePanelNode?.SetActive(visible);
        if (HasGraniteTools)
            foreach (var name in GraniteTools)
                Bar(name).SetActive(visible);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>The single-piece tool appears when a product lands on a core surface, with a hint that bounces once.</summary>
    public void ActivingSingle(bool visible)
    {
        Bar("Toggle_Single").SetActive(visible);
        if (Node.Find(SingleHintPath) is not { Transform: RectTransform tips } hint)
            return;
        // Stops a bounce still running from an earlier call; otherwise its ending could hide the
        // hint just shown, and two tweens would move it at once.
        Tweens.KillAll(hint);
        hint.SetActive(visible);
        if (!visible)
            return;
        tips.AnchoredPosition = new(0, SingleHintLow);
        var up = Tweens.To(
            () => tips.AnchoredPosition,
            p => tips.AnchoredPosition = p,
            new Vector2(0, SingleHintHigh),
            SingleHintSeconds
        );
        // Both halves carry the hint as their target, so KillAll above can stop the bounce whether
        // it is rising or falling.
        up.SetTarget(hint)
            .OnComplete(() =>
                Tweens
                    .To(
                        () => tips.AnchoredPosition,
                        p => tips.AnchoredPosition = p,
                        new Vector2(0, SingleHintLow),
                        SingleHintSeconds
                    )
                    .SetTarget(hint)
                    .OnComplete(() => hint.SetActive(false))
            );
    }

    public void CreateSelectHp()
    {
        SetBottomShortcutActive(false);
        Show("Toggle_Edit");
        Show("Toggle_Delete");
    }

    /// <summary>
    /// Any type but Product leaves the bar empty. A product gets tiling and disorder only, without
    /// the four-piece layout.
    /// </summary>
    public void RefreshProductOpreateTools(ProductOperateType type, SchemeType scheme)
    {
        SetBottomShortcutActive(false);
        if (type != ProductOperateType.Product)
            return;
        ActivingSingle(false);
        Show("Toggle_Tiling", scheme == SchemeType.Tiling);
        Show("Toggle_Disorder", scheme == SchemeType.Disorder);
    }
}
