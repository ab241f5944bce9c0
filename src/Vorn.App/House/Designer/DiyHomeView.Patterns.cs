using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Workspace;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.House;

/// <summary>
/// The tools of a floor pattern or border band laid in the house: its bar by what it is made of, its size panel with
/// the sliders and band widths, and editing, copying, fitting and deleting it.
/// </summary>
public sealed partial class DiyHomeView
{
    const string SizePanelPath = "Left/Size";
    const int BandStep = 10;

    /// <summary>The house's single pieces and medallions start from 10 cm.</summary>
    const float SmallMin = 100;

    static (PatternBand Band, string Row)[] BandRows => EditorScreen.BandRows;

    UIText _sizeLabel = null!;
    UIInput _widthIfd = null!;
    UIInput _heightIfd = null!;
    UISlider _widthSlider = null!;
    UISlider _heightSlider = null!;

    static IEditorPatterns? Patterns => EditorPatterns.Current;

    static Node? SelectedPattern => Patterns?.Selected;

    void BindPatternTools()
    {
        Find<Toggle>("Bottom/Toggle_Single")!.OnValueChanged.Add(on => Act(on, "Toggle_Single", Single));
        Find<Toggle>("Bottom/Toggle_Edit")!.OnValueChanged.Add(on => Act(on, "Toggle_Edit", Edit));
        Find<Toggle>("Bottom/Toggle_Clone")!
            .OnValueChanged.Add(on => Act(on, "Toggle_Clone", () => Patterns?.CloneSelected()));
        Find<Toggle>("Bottom/Toggle_Board")!.OnValueChanged.Add(on => Act(on, "Toggle_Board", Board));
        Find<Toggle>("Bottom/Toggle_All")!.OnValueChanged.Add(on => Act(on, "Toggle_All", All));
        _sizeLabel = UIUtil.AddComponent<UIText>(Node, SizePanelPath + "/Text");
        _widthIfd = UIUtil.AddComponent<UIInput>(Node, SizePanelPath + "/Text/Width_Ifd");
        _heightIfd = UIUtil.AddComponent<UIInput>(Node, SizePanelPath + "/Text/Height_Ifd");
        _widthSlider = UIUtil.AddComponent<UISlider>(Node, SizePanelPath + "/Sliders/Width/Slider");
        _heightSlider = UIUtil.AddComponent<UISlider>(Node, SizePanelPath + "/Sliders/Height/Slider");
        _widthSlider.SetOnValueChanged(w => Resize(w, null));
        _heightSlider.SetOnValueChanged(h => Resize(null, h));
        _widthIfd.SetOnEndEidt(text => Typed(_widthSlider, text));
        _heightIfd.SetOnEndEidt(text => Typed(_heightSlider, text));
        foreach (var (axis, slider) in new[] { ("Width", _widthSlider), ("Height", _heightSlider) })
        foreach (var (button, delta) in new[] { ("/Button_Add", BandStep), ("/Button_Min", -BandStep) })
        {
            var step = UIUtil.AddComponent<UILongPressButton>(Node, SizePanelPath + "/Sliders/" + axis + button);
            step.SetOnClick(() => Nudge(slider, delta));
            step.SetOnLongPress(() => Nudge(slider, delta));
        }
        foreach (var (band, row) in BandRows)
        {
            var input = UIUtil.AddComponent<UIInput>(Node, SizePanelPath + "/OutSetting/" + row + "/Ifd");
            Find<Platform.Controls.Button>(SizePanelPath + "/OutSetting/" + row + "/Button_Add")!
                .OnClick.Add(() => StepBand(band, input, BandStep));
            Find<Platform.Controls.Button>(SizePanelPath + "/OutSetting/" + row + "/Button_Min")!
                .OnClick.Add(() => StepBand(band, input, -BandStep));
        }
    }

    /// <summary>A bar tool acts when it is turned on and lets go at once.</summary>
    void Act(bool on, string tool, Action action)
    {
        if (!on)
            return;
        action();
        var toggle = Find<Toggle>("Bottom/" + tool)!;
        toggle.SetIsOnWithoutNotify(false);
        ToolLook.Apply(toggle.Node, false);
    }

    void ShowSchemes(SchemeType current)
    {
        foreach (var (tool, scheme) in SchemeTools)
            ShowTool(tool, true, current == scheme);
    }

    static bool IsWall(ReviseMesh mesh) => mesh.CheckName(ModelNamingRules.Walls);

    /// <summary>A floor pattern tapped: the tools its board allows, then its sizes.</summary>
    void PatternTools(Node target)
    {
        foreach (var surface in SceneMgr.Instance.SceneMeshList)
            surface._isSelected = false;
        if (Patterns?.DataOf(target) is not { } data)
            return;
        Log.Info("board............type..." + data.boardType);
        Node.Find("Bottom")!.SetActive(true);
        switch (data.boardType)
        {
            case BoardType.DEFAULT:
                ShowTool("Toggle_Delete", true, false);
                break;
            case BoardType.WAVE_GUIDE_CS or BoardType.WAVE_GUIDE_MODEL:
                ShowTool("Toggle_Delete", true, false);
                ShowTool("Toggle_Edit", true, false);
                if (Patterns.CentreOf(target) is { } centre && centre._applyBoard.id.Length > 0)
                    ShowSchemes(centre._applyBoard._schemeType);
                break;
            case BoardType.MOSAIC or BoardType.MultiPiece or BoardType.MultiPiece_SINGLE_TILLING:
                if (data.boardType == BoardType.MOSAIC)
                    ShowTool("Toggle_Edit", true, false);
                ShowTool("Toggle_Delete", true, false);
                ShowTool("Toggle_Clone", true, false);
                break;
            case BoardType.SSH:
                ShowTool("Toggle_Delete", true, false);
                ShowTool("Toggle_All", data.schemeType != SchemeType.StretchAll, false);
                ShowTool("Toggle_Tiling", data.schemeType != SchemeType.Tiling, false);
                break;
        }
        ShowSizePanel(data);
    }

    /// <summary>A border band tapped: its centre's schemes, edit and delete, and its size as text.</summary>
    void BandTools(Node target)
    {
        if (Patterns?.DataOf(target) is not { } data)
            return;
        Node.Find("Bottom")!.SetActive(true);
        if (data.schemeType != SchemeType.StretchAll && Patterns.CentreOf(target) is { } centre)
        {
            ShowTool("Toggle_Single", true, false);
            ShowSchemes(centre._applyBoard._schemeType);
        }
        ShowTool("Toggle_Edit", true, false);
        ShowTool("Toggle_Delete", true, false);
        Node.Find(SizePanelPath)!.SetActive(true);
        ShowSizeFields(false);
        _sizeLabel.TextText =
            "宽度：" + Whole(MathF.Ceiling(data.width)) + "mm    高度：" + Whole(MathF.Ceiling(data.height)) + "mm";
        Node.Find(SizePanelPath + "/Sliders")!.SetActive(false);
        Node.Find(SizePanelPath + "/OutSetting")!.SetActive(false);
    }

    void ShowSizeFields(bool shown)
    {
        _widthIfd.SetActive(shown);
        _heightIfd.SetActive(shown);
    }

    /// <summary>The size panel of a pattern: its sizes, the slider range of its kind and the band rows it has.</summary>
    void ShowSizePanel(HpData data)
    {
        Node.Find(SizePanelPath)!.SetActive(true);
        ShowSizeFields(true);
        _sizeLabel.TextText = "尺寸(mm)";
        ShowSizes(MathF.Ceiling(data.width), MathF.Ceiling(data.height));
        Node.Find(SizePanelPath + "/Sliders")!.SetActive(true);
        var banded = data.type is not (HpType.Single or HpType.One or HpType.Six or HpType.PinHua);
        var (min, max) = banded ? (EditorScreen.BandedMin, EditorScreen.BandedMax) : (SmallMin, EditorScreen.SmallMax);
        _widthSlider.SetRange(min, max);
        _heightSlider.SetRange(min, max);
        Node.Find(SizePanelPath + "/OutSetting")!.SetActive(banded);
        if (banded)
        {
            int[] widths = [data.outSquareWidth, data.outSquareWidth2, data.outSquareWidth3];
            foreach (var (band, row) in BandRows)
                BandInput(row).InputText = widths[(int)band].ToString(CultureInfo.InvariantCulture);
            Node.Find(SizePanelPath + "/OutSetting/OutWidth2")!.SetActive(data.type is HpType.Four or HpType.Five);
            Node.Find(SizePanelPath + "/OutSetting/OutWidth3")!.SetActive(data.type == HpType.Five);
        }
        else
            foreach (var tool in new[] { "Toggle_Board", "Toggle_All" })
                Find<Toggle>("Bottom/" + tool)!.SetIsOnWithoutNotify(false);
        // Showing a selection only shows its size: the sliders are set quietly, so selecting never resizes.
        _heightSlider.SliderValue = data.height;
        _widthSlider.SliderValue = data.width;
    }

    UIInput BandInput(string row) => UIUtil.AddComponent<UIInput>(Node, SizePanelPath + "/OutSetting/" + row + "/Ifd");

    void ShowSizes(float width, float height)
    {
        _widthIfd.InputText = Whole(MathF.Floor(width));
        _heightIfd.InputText = Whole(MathF.Floor(height));
    }

    static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>A slider moved: the pattern takes the new side and keeps the other.</summary>
    void Resize(float? width, float? height)
    {
        if (SelectedPattern is not { } node || Patterns!.DataOf(node) is not { } data)
            return;
        Patterns.SetSize(width ?? data.width, height ?? data.height);
        ShowSizes(data.width, data.height);
    }

    /// <summary>A typed size moves its slider; text that is no whole number changes nothing.</summary>
    static void Typed(UISlider slider, string text)
    {
        if (
            SelectedPattern is null
            || Vorn.Utilities.GameObjectEx.ToInt(text) is not { } value
            || slider.Slider is not { } s
        )
            return;
        s.Value = Math.Clamp(value, s.Min, s.Max);
    }

    static void Nudge(UISlider slider, int delta)
    {
        if (slider.Slider is { } s && SelectedPattern is not null)
            s.Value += delta;
    }

    void StepBand(PatternBand band, UIInput input, int delta)
    {
        if (SelectedPattern is not { } node)
            return;
        Patterns!.StepBand(
            band,
            delta,
            width =>
            {
                input.InputText = width.ToString(CultureInfo.InvariantCulture);
                if (Patterns.DataOf(node) is { } data)
                    ShowSizes(data.width, data.height);
            }
        );
    }

    /// <summary>The stone just laid on a wall becomes one piece where it landed, in place of the covering.</summary>
    void Single()
    {
        if (shortcutRefMesh is not { _emerge: { } landed } mesh || Patterns is not { } patterns)
            return;
        var copy = new ApplyBoard(mesh._applyBoard);
        mesh.RevertLast();
        patterns.PlaceSingle(landed.point, landed.normal, copy);
    }

    /// <summary>A magic-cube board opens its plan's editor; a pattern opens its own editor.</summary>
    void Edit()
    {
        if (shortcutRefMesh is { } mesh && mesh._applyBoard._boardType == BoardType.Magic)
        {
            SceneMgr.Instance.magicMesh = mesh;
            ViewManager.Open(new Vorn.Room.Processing.WaterJet.PlanEditorViewUI());
        }
        else
            Patterns?.EditSelected();
    }

    /// <summary>Laid at real size by the board: whole-picture comes back as the other choice.</summary>
    void Board()
    {
        if (SelectedPattern is null)
            return;
        ShowTool("Toggle_All", true, false);
        ShowTool("Toggle_Board", false, false);
        Patterns!.SetCenterStretch(SchemeType.Tiling);
    }

    /// <summary>Stretched whole over the pattern: by-board comes back as the other choice, the schemes go.</summary>
    void All()
    {
        if (SelectedPattern is null || shortcutRefMesh is not { } mesh)
            return;
        Patterns!.SetCenterStretch(SchemeType.StretchAll);
        ShowShortcutTool(mesh.Node, flick: false, tapped: false);
        ShowTool("Toggle_Board", true, false);
        foreach (var tool in new[] { "Toggle_All", "Toggle_Tiling", "Toggle_FourPiece", "Toggle_Disorder" })
            ShowTool(tool, false, false);
    }

    /// <summary>A pattern just laid by a tap in its own state: edit and delete alone.</summary>
    public void CreateSelectHp()
    {
        SetBottomShortcutActive(false);
        Node.Find("Bottom")!.SetActive(true);
        ShowTool("Toggle_Edit", true, false);
        ShowTool("Toggle_Delete", true, false);
    }
}
