using Material.Icons;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Room.Workspace;
using static Vorn.Room.Workspace.EditorKit;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using EventSystem = Vorn.Platform.Controls.EventSystem;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Sketch = Vorn.Platform.Controls.Sketch;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.House;

/// <summary>
/// The house designer: the plan (or the house in 3D) fills the window; the tools float over it: the design's
/// actions down the left, the plan/3D switch at the top, and at the right the drawing panel with its palette of
/// doors, windows and openings.
/// </summary>
[Mediator(typeof(DiyHomeMediator))]
public sealed partial class DiyHomeView : BaseView
{
    public const string Path = "UI/Diy/DiyHomeView";
    public const string SaveTitle = "保存方案名称";
    public const string DeleteQuestion = "确认删除？";

    /// <summary>Steps of the plan camera's size per press of a zoom button.</summary>
    const float ZoomStep = 3;

    /// <summary>Metres of orbit distance per press of a zoom button in 3D.</summary>
    const float OrbitZoomStep = 0.5f;

    public Action? QuitAction { get; set; }
    public Action<string>? SaveAction { get; set; }
    public Action<ViewMode>? ViewSwitchAction { get; set; }
    public Action? OpenDesignsAction { get; set; }

    /// <summary>Runs when the stone library should open (3D) or close (plan).</summary>
    public Action<bool>? LibraryShown { get; set; }
    public ViewMode viewMode { get; private set; } = ViewMode.D2;

    protected override AnalyticsPage? Analytics => new("小工具排版页面");

    Sketch _plan = null!;
    PlanInput _input = null!;
    DrawHouseMgr _editor = null!;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var plan = Layout.Rect("Plan").Stretch();
        plan.AddComponent<Sketch>();
        plan.AddComponent<PlanInput>();
        return Overlay(plan, LeftColumn(), ViewSwitch(), Library(), ShortcutBar(), DragPicture());
    }

    static Node LeftColumn()
    {
        var m = Theme.M;
        var left = Layout.Rect(
            "Left",
            ToolGrid(
                "Top_Layout",
                ToolButton("Tog_Save", Icons.Get(MaterialIconKind.ContentSaveOutline), "保存"),
                ToolButton("Tog_Open", Icons.Get(MaterialIconKind.FolderOpenOutline), "打开"),
                ToolButton("Tog_Clear", Icons.Get(MaterialIconKind.DeleteSweepOutline), "清空"),
                ToolButton("Tog_ZoomAdd", Icons.Get(MaterialIconKind.MagnifyPlusOutline), "放大"),
                ToolButton("Tog_ZoomMinus", Icons.Get(MaterialIconKind.MagnifyMinusOutline), "缩小"),
                ToolToggle("Tog_Move", Icons.Get(MaterialIconKind.CursorMove), "移动"),
                ToolToggle("Tog_Rotate", Icons.Get(MaterialIconKind.RotateRight), "旋转"),
                ToolToggle("Tog_Pave", Icons.Get(MaterialIconKind.WaterOutline), "水刀"),
                ToolToggle("Tog_Piece", Icons.Get(MaterialIconKind.BookOpenPageVariantOutline), "对花"),
                ToolToggle("Tog_Cut", Icons.Get(MaterialIconKind.ContentCut), "切割")
            ),
            ToolGrid(
                "UndoRedo",
                ToolButton("Btn_Undo", Icons.Undo, "撤销"),
                ToolButton("Btn_Redo", Icons.Redo, "重做")
            ),
            Panel(
                "Leave",
                ToolButton("Btn_Return", Icons.Get(MaterialIconKind.ExitToApp), "退出").With<BackControl>(_ => { })
            ),
            // A selected pattern's sizes, beside the lower tools.
            EditorScreen
                .SizePanel()
                .Anchor(new(0, 0), new(m.Target * 7, 0), new(0, 0), new(ToolGridWidth + m.Space(2), 0))
        );
        left.Column(m.Space(2), new Platform.Controls.Thickness(0)).ChildForceExpandWidth = false;
        return left.Anchor(new(0, 1), new(ToolGridWidth, 0), new(0, 1), new(m.Margin, -m.Margin)).FitHeight();
    }

    static Node ViewSwitch()
    {
        var m = Theme.M;
        var group = Row(
                "ViewModeGroup",
                Chip("Toggle_2D", "平面", on: true),
                Chip("Toggle_3D", "三维"),
                Chip("Toggle_Fps", "漫游")
            )
            .Choice();
        group.Fill(Palette.Panel, m.Radius);
        group.GetComponent<HorizontalLayoutGroup>()!.Padding = new Platform.Controls.Thickness(m.Space(1));
        return group.Anchor(new(0.5f, 1), new(0, m.Target + m.Space(2)), new(0.5f, 1), new(0, -m.Margin)).FitWidth();
    }

    /// <summary>The stone library shown beside the house in 3D: the scene engine's own panels fill its container.</summary>
    static Node Library()
    {
        var m = Theme.M;
        var plate = Layout.Rect("Plate").Stretch();
        plate.Fill(Palette.Panel, m.Radius);
        var rect = Layout.Rect(
            "Rect",
            plate,
            Row(
                    "Menu",
                    Chip("Tog_General", "全部", on: true),
                    Chip("Tog_Customize", "我的"),
                    Chip("Tog_Enterprise", "品牌")
                )
                .Choice()
                .Band(top: true, m.Target, inset: m.Space(1))
                .Inset(m.Space(2), m.Space(2)),
            Layout.Rect("ViewParent").Stretch(m.Space(1), m.Space(1), m.Space(1), m.Target + m.Space(2))
        );
        var right = Layout.Rect("Right3D", rect.Stretch());
        var r = right.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(1, 0), new(1, 1), new(1, 0.5f));
        r.SetOffsets(new(-(EditorScreen.LibraryPanelWidth + m.Margin), m.Margin), new(-m.Margin, -m.Margin));
        return right.Hidden();
    }

    /// <summary>The tools for the floor just tapped: how its stone is laid, and taking it off.</summary>
    static Node ShortcutBar()
    {
        var m = Theme.M;
        var bar = Layout.Rect(
            "Bottom",
            ToolToggle("Toggle_Single", Icons.Get(MaterialIconKind.SquareOutline), "单片"),
            ToolToggle("Toggle_Tiling", Icons.Get(MaterialIconKind.ViewGrid), "顺纹"),
            ToolToggle("Toggle_Disorder", Icons.Get(MaterialIconKind.Shuffle), "无序"),
            ToolToggle("Toggle_FourPiece", Icons.Get(MaterialIconKind.ViewGridPlusOutline), "四拼"),
            ToolToggle("Toggle_All", Icons.Get(MaterialIconKind.ArrowExpandAll), "整铺"),
            ToolToggle("Toggle_Board", Icons.Get(MaterialIconKind.ViewModule), "按板"),
            ToolToggle("Toggle_Edit", Icons.Get(MaterialIconKind.PencilOutline), "编辑"),
            ToolToggle("Toggle_Clone", Icons.Get(MaterialIconKind.ContentCopy), "复制"),
            ToolToggle("Toggle_Delete", Icons.Get(MaterialIconKind.DeleteOutline), "删除")
        );
        bar.Fill(Palette.Panel, m.Radius);
        bar.Row(m.Space(1) / 2, new Platform.Controls.Thickness(m.Space(1)), Platform.Controls.Alignment.Center);
        bar.FitWidth();
        return bar.Anchor(new(0.5f, 0), new(0, m.Target * 1.6f), offset: new(0, m.Margin)).Hidden();
    }

    static Node DragPicture()
    {
        var m = Theme.M;
        var node = Layout
            .Rect("DrawDraggingImage")
            .Anchor(Vector2.Zero, new(m.Target * 1.6f, m.Target * 1.2f))
            .Hidden();
        node.Fill(Palette.Panel, m.Radius).RaycastTarget = false;
        var symbol = Layout.Rect("Symbol").Stretch();
        symbol.SetParent(node, false);
        symbol.AddComponent<Sketch>().RaycastTarget = false;
        return node;
    }

    protected override void OnCreate()
    {
        var designer = HouseDesigner.Instance;
        _editor = designer.Editor;
        _plan = Find<Sketch>("Plan")!;
        _input = Find<PlanInput>("Plan")!;
        _input.Init(this, _plan, _editor);
        designer.CapturePlan = Capture;
        _editor.Changed += Repaint;
        designer.HouseBuilt += Repaint;
        Find<Button>("Left/Top_Layout/Tog_Save")!.OnClick.Set(AskName);
        Find<Button>("Left/Top_Layout/Tog_Open")!.OnClick.Set(() => OpenDesignsAction?.Invoke());
        Find<Button>("Left/Top_Layout/Tog_Clear")!.OnClick.Set(Clear);
        Find<Button>("Left/Top_Layout/Tog_ZoomAdd")!.OnClick.Set(() => Zoom(-1));
        Find<Button>("Left/Top_Layout/Tog_ZoomMinus")!.OnClick.Set(() => Zoom(1));
        Find<Button>("Left/UndoRedo/Btn_Undo")!.OnClick.Set(_editor.Undo);
        Find<Button>("Left/UndoRedo/Btn_Redo")!.OnClick.Set(_editor.Redo);
        Find<Button>("Left/Leave/Btn_Return")!.OnClick.Set(() => QuitAction?.Invoke());
        Find<Toggle>("Left/Top_Layout/Tog_Move")!.OnValueChanged.Add(on => Operate("Tog_Move", on));
        Find<Toggle>("Left/Top_Layout/Tog_Rotate")!.OnValueChanged.Add(on => Operate("Tog_Rotate", on));
        Find<Toggle>("Left/Top_Layout/Tog_Pave")!.OnValueChanged.Add(on => ToolPage("Tog_Pave", on));
        Find<Toggle>("Left/Top_Layout/Tog_Piece")!.OnValueChanged.Add(on => ToolPage("Tog_Piece", on));
        Find<Toggle>("Left/Top_Layout/Tog_Cut")!.OnValueChanged.Add(on => ToolPage("Tog_Cut", on));
        Find<Toggle>("ViewModeGroup/Toggle_2D")!.OnValueChanged.Add(on => SwitchTo(on, ViewMode.D2));
        Find<Toggle>("ViewModeGroup/Toggle_3D")!.OnValueChanged.Add(on => SwitchTo(on, ViewMode.D3));
        Find<Toggle>("ViewModeGroup/Toggle_Fps")!.OnValueChanged.Add(on => SwitchTo(on, ViewMode.Fps));
        foreach (var (tool, scheme) in SchemeTools)
            Find<Toggle>("Bottom/" + tool)!.OnValueChanged.Add(on => Scheme(on, scheme));
        Find<Toggle>("Bottom/Toggle_Delete")!.OnValueChanged.Add(Delete);
        BindPatternTools();
        foreach (var tab in LibraryTabs)
            Find<Toggle>("Right3D/Rect/Menu/" + tab)!.OnValueChanged.Add(on => LibraryTab(tab, on));
        // The pen rests until its switch is turned on: a drag on the plan pans it.
        _editor.Mode = Drawing ? OperateEN.FreeDraw : OperateEN.Drag;
        FitPlan();
        Repaint();
        ShowDrawingPanel(true);
    }

    protected override void OnExit()
    {
        _editor.Changed -= Repaint;
        if (HouseDesigner.Exists)
        {
            HouseDesigner.Instance.HouseBuilt -= Repaint;
            HouseDesigner.Instance.CapturePlan = null;
        }
        base.OnExit();
    }

    /// <summary>Centres the plan camera on the plan.</summary>
    void FitPlan()
    {
        if (_editor.House.CornerList.Count == 0)
            return;
        var (min, max) = _editor.House.GetHouseAAB2(0);
        _editor.Camera.CenterToBuildingCenter((min + max) / 2);
    }

    void Repaint()
    {
        var shown = viewMode == ViewMode.D2;
        // In 3D the plan shows nothing and lets the pointer through to the house and its orbit.
        _plan.RaycastTarget = shown;
        if (shown)
            PlanPainter.Paint(_plan, _editor, HouseDesigner.Instance.RulersShown);
        else
            _plan.Clear();
        Node.Find("Right3D")!.SetActive(!shown);
    }

    static readonly (string Tool, SchemeType Scheme)[] SchemeTools =
    [
        ("Toggle_Tiling", SchemeType.Tiling),
        ("Toggle_Disorder", SchemeType.Disorder),
        ("Toggle_FourPiece", SchemeType.FourPiece),
    ];

    /// <summary>How long a tapped floor flashes.</summary>
    const float FlickSeconds = 0.3f;

    /// <summary>The surface the bottom tools act on.</summary>
    public ReviseMesh? shortcutRefMesh { get; private set; }

    /// <summary>
    /// A tap on the house: a floor is selected (a second tap lets it go) and shows how its stone is laid; the walls
    /// and the plan floor show no tools.
    /// </summary>
    public void ShowShortcutTool(Node? target, bool flick, bool tapped = true)
    {
        SetBottomShortcutActive(false);
        if (target?.GetComponent<ReviseMesh>() is not { } mesh)
            return;
        shortcutRefMesh = mesh;
        if (mesh._reviseType == ReviseType.Hp)
        {
            PatternTools(target);
            return;
        }
        if (mesh._reviseType == ReviseType.WaveGuideMesh)
        {
            BandTools(target);
            return;
        }
        if (mesh._reviseType is not (ReviseType.Max3dGenMesh or ReviseType.DataGenFloor3D))
            return;
        var manager = SceneMgr.Instance;
        // Only a tap lets a selected floor go; laying stone on it keeps it selected.
        if (mesh._isSelected && tapped)
        {
            mesh._isSelected = false;
            foreach (var surface in manager.SceneMeshList)
                surface._isSelected = false;
            return;
        }
        mesh._isSelected = true;
        var bar = Node.Find("Bottom")!;
        bar.SetActive(true);
        ShowTool("Toggle_Delete", mesh.CheckDeletable(), false);
        if (mesh._applyBoard._boardType == BoardType.Magic)
            ShowTool("Toggle_Edit", true, false);
        else
        {
            if (mesh._applyBoard._boardType is not (BoardType.Cut or BoardType.Cut_Tiling or BoardType.Cut_Disorder))
                ShowTool("Toggle_Single", IsWall(mesh), false);
            ShowSchemes(mesh._applyBoard._schemeType);
        }
        if (flick)
            mesh.FlickOnce(FlickSeconds);
    }

    void ShowTool(string tool, bool shown, bool on)
    {
        var toggle = Find<Toggle>("Bottom/" + tool)!;
        toggle.Node.SetActive(shown);
        toggle.SetIsOnWithoutNotify(on);
        ToolLook.Apply(toggle.Node, on);
    }

    /// <summary>Shows or hides the bottom tools together, and with them a pattern's size panel.</summary>
    public void SetBottomShortcutActive(bool shown)
    {
        var bar = Node.Find("Bottom")!;
        foreach (var child in bar.Children)
            child.SetActive(shown);
        bar.SetActive(shown);
        Node.Find(SizePanelPath)?.SetActive(shown);
    }

    /// <summary>A scheme for the selected pattern's centre, or else for the surface tapped.</summary>
    void Scheme(bool on, SchemeType scheme)
    {
        if (!on || shortcutRefMesh is not { } mesh)
            return;
        if (SelectedPattern is not null)
            Patterns!.SetCenterStretch(scheme);
        else
            SceneMgr.Instance.ChangeSchemeType(mesh, scheme);
        mesh._isSelected = false;
        ShowShortcutTool(mesh.Node, flick: false, tapped: false);
    }

    /// <summary>A surface of the house is hidden; a pattern goes, and its sizes with it.</summary>
    void Delete(bool on)
    {
        if (!on || shortcutRefMesh is not { } mesh)
            return;
        if (mesh._reviseType == ReviseType.Max3dGenMesh)
        {
            mesh.Hide();
            ShowTool("Toggle_Delete", false, false);
            return;
        }
        if (mesh._reviseType is ReviseType.Hp or ReviseType.WaveGuideMesh)
            Patterns?.DeleteSelected();
        SetBottomShortcutActive(false);
    }

    static readonly string[] LibraryTabs = ["Tog_General", "Tog_Customize", "Tog_Enterprise"];

    /// <summary>The library's tabs: all products, the user's own, the brands'. Each opens its panel in the container.</summary>
    void LibraryTab(string tab, bool on)
    {
        if (!on || viewMode == ViewMode.D2)
            return;
        ViewManager.OpenSamePriority(
            tab switch
            {
                "Tog_Customize" => new CustomizeProductViewUI(),
                "Tog_Enterprise" => new EnterpriseProductViewUI(),
                _ => new CommonProductViewUI(),
            }
        );
    }

    /// <summary>The library opens on the tab that is on; a product just saved as the user's own opens that tab.</summary>
    public void OpenLibrary(bool customised = false)
    {
        var tab = Find<Toggle>("Right3D/Rect/Menu/" + (customised ? "Tog_Customize" : CurrentTab()))!;
        if (tab.IsOn)
            LibraryTab(tab.Node.Name, true);
        else
            tab.IsOn = true;
    }

    string CurrentTab() =>
        LibraryTabs.FirstOrDefault(t => Find<Toggle>("Right3D/Rect/Menu/" + t)!.IsOn) ?? LibraryTabs[0];

    /// <summary>The plan has the drawing panel at its side; the house has the stone library there instead.</summary>
    static void ShowDrawingPanel(bool shown)
    {
        if (shown)
            ViewManager.OpenSamePriority(new DrawHouseViewUI());
        else
            foreach (var page in ViewManager.OpenViews.OfType<DrawHouseView>().ToList())
                ViewManager.Close(page, resume: false);
    }

    /// <summary>Gives the drawing panel's palette the plan it drops goods on and the picture that follows a drag.</summary>
    internal void InitPalette(Node panel)
    {
        foreach (var item in panel.GetComponentsInChildren<Item_Goods>())
            item.Init(this, _plan, _editor, Node.Find("DrawDraggingImage")!);
    }

    /// <summary>The drawing panel's switch: the pen draws walls, or the plan is dragged (as it opens).</summary>
    internal bool Drawing { get; set; }

    /// <summary>The library's container, which the scene model hands to the library panels.</summary>
    public Node LibraryParent => Node.Find("Right3D/Rect/ViewParent")!;

    void SwitchTo(bool on, ViewMode mode)
    {
        if (!on || viewMode == mode)
            return;
        var wasPlan = viewMode == ViewMode.D2;
        viewMode = mode;
        SetBottomShortcutActive(false);
        // The view switch knows the plan and the orbit; the walk goes straight to the camera, past the rulers' plan.
        if (mode == ViewMode.Fps)
        {
            HouseDesigner.Instance.RulersShown = false;
            HouseDesigner.Instance.ChangeView(mode);
        }
        else
            ViewSwitchAction?.Invoke(mode);
        Repaint();
        if (wasPlan == (mode == ViewMode.D2))
            return;
        ShowDrawingPanel(mode == ViewMode.D2);
        LibraryShown?.Invoke(mode != ViewMode.D2);
    }

    /// <summary>The processing tools' pages, by toggle: water-jet plans, book-matching and cutting.</summary>
    static (string Page, Func<BaseUI> Open) ToolOf(string toggle) =>
        toggle switch
        {
            "Tog_Pave" => (PlanListView.Path, () => new PlanListViewUI()),
            "Tog_Piece" => (MultiPieceView.Path, () => new MultiPieceViewUI()),
            _ => (CuttingView.Path, () => new CuttingViewUI()),
        };

    /// <summary>
    /// A processing tool's page opens beside the stone library of the 3D view, from which its slabs are dragged; in
    /// the plan the house is shown first. Pages above the tools' layer close first.
    /// </summary>
    void ToolPage(string toggle, bool on)
    {
        ToolLook.Apply(Find<Toggle>("Left/Top_Layout/" + toggle)!.Node, on);
        var (page, open) = ToolOf(toggle);
        if (!on || ViewManager.Contains(page))
            return;
        if (viewMode == ViewMode.D2)
            Find<Toggle>("ViewModeGroup/Toggle_3D")!.IsOn = true;
        ViewManager.CloseHighPriority(new PlanListViewUI(), containsSelf: false);
        ViewManager.Open(open());
    }

    /// <summary>Move and rotate exclude each other; the one on decides how a drag on the stone acts.</summary>
    void Operate(string toggle, bool on)
    {
        ToolLook.Apply(Find<Toggle>("Left/Top_Layout/" + toggle)!.Node, on);
        var other = Find<Toggle>("Left/Top_Layout/" + (toggle == "Tog_Move" ? "Tog_Rotate" : "Tog_Move"))!;
        if (on && other.IsOn)
        {
            other.SetIsOnWithoutNotify(false);
            ToolLook.Apply(other.Node, false);
        }
        SetOperateCheck();
    }

    void SetOperateCheck()
    {
        var operate = SceneMgr.Instance.OperateSystem;
        operate.SetState(OperateType.None);
        if (Find<Toggle>("Left/Top_Layout/Tog_Move")!.IsOn)
        {
            Tips.Create(TipsType.MOVE, false);
            operate.SetState(OperateType.Move);
        }
        else if (Find<Toggle>("Left/Top_Layout/Tog_Rotate")!.IsOn)
        {
            Tips.Create(TipsType.ROTATE, false);
            operate.SetState(OperateType.Rotate);
        }
    }

    /// <summary>A processing tool has finished: its toggle lets go.</summary>
    public void ProcessOver(ProductProcessType type)
    {
        var toggle = type switch
        {
            ProductProcessType.Piece => "Tog_Piece",
            ProductProcessType.Cut => "Tog_Cut",
            ProductProcessType.Pave or ProductProcessType.WaveGuide => "Tog_Pave",
            _ => null,
        };
        if (toggle is not null)
            Find<Toggle>("Left/Top_Layout/" + toggle)!.IsOn = false;
    }

    void Zoom(int direction)
    {
        if (viewMode == ViewMode.D2)
        {
            _editor.Camera.SetZoomDelta(direction * ZoomStep);
            Repaint();
        }
        else if (viewMode == ViewMode.Fps)
            HouseDesigner.Instance.StepWalk(-direction * OrbitZoomStep, 0);
        else
            HouseDesigner.Instance.ZoomOrbit(direction * OrbitZoomStep);
    }

    void AskName() =>
        TipsBox.CreateInputTipsBox(SaveTitle, "", name => SaveAction?.Invoke(name), () => { }, "确定", "");

    void Clear()
    {
        _editor.Reset();
        _editor.Mode = Drawing ? OperateEN.FreeDraw : OperateEN.Drag;
        SceneMgr.Instance.Clear();
        Repaint();
    }

    /// <summary>True while typing or a box is open: the plan's keys stay with the field or the box.</summary>
    internal static bool KeysBusy =>
        EventSystem.Focused is not null
        || TipsBox.Shown is not null
        || ViewManager.OpenViews.Any(v => v is TipBox_SizeConfirm);

    protected override void LateUpdate()
    {
        if (KeysBusy || viewMode != ViewMode.D2)
            return;
        if (Platform.Input.Input.GetKeyUp(Platform.Input.Key.Space))
            _editor.SpaceKey();
        if (Platform.Input.Input.GetKeyUp(Platform.Input.Key.C))
            _editor.ClearKey();
    }

    byte[]? Capture(int width, int height)
    {
        PlanPainter.Paint(_plan, _editor, rulers: true);
        var bytes = _plan.RenderJpeg(width, height, _editor.Camera.Size * 2, Palette.Page);
        Repaint();
        return bytes;
    }

    internal void ConfirmDelete(Goods goods, Vector2 back) =>
        TipsBox.CreatTipbox(
            DeleteQuestion,
            "",
            () => _editor.DeleteGoods(goods),
            () => _editor.OnDragGoods(goods, back),
            null,
            "确定",
            "退出"
        );
}

/// <summary>The descriptor of <see cref="DiyHomeView"/>.</summary>
public sealed class DiyHomeViewUI() : BaseUI(DiyHomeView.Path, UIPriority.ZERO);
