using Vorn.Room.Processing.WaterJet;
using Vorn.Room.Workspace;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Room.Processing;

/// <summary>
/// The tools home: a band over the room with one tab per processing tool; checking a tab opens that tool's first
/// page over it, and the water-jet plans open first. Its layer is the one the tools close down to when they end.
/// </summary>
[Mediator(typeof(ProcessHomeMediator))]
public sealed class ProcessHomeView : BaseView
{
    public const string Path = "UI/Scene3D/ProcessHomeView";
    public const string PavePath = "Main/Menu/Tog_Pave";
    public const string PiecePath = "Main/Menu/Tog_Piece";
    public const string CutPath = "Main/Menu/Tog_Cut";
    public const string ClosePath = "Main/Btn_Close";

    bool _started;

    /// <summary>The height at the top of the screen the band takes, which the tool pages' scrims leave clear.</summary>
    public static float BandHeight => Theme.M.Target + Theme.M.Space(4);

    /// <summary>Each tab's opening, set by the mediator.</summary>
    public Action? PaveAction { get; set; }
    public Action? PieceAction { get; set; }
    public Action? CutAction { get; set; }

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var menu = Row("Menu", Chip("Tog_Pave", "水刀"), Chip("Tog_Piece", "对花"), Chip("Tog_Cut", "切割")).Choice();
        menu.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var main = Row("Main", Title("Title", "加工工具"), menu.Grow(1, 0), IconButton("Btn_Close", Icons.Close));
        main.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        main.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.Padding = new(m.Space(2), 0);
        main.Fill(Palette.Panel, m.Radius);
        // Over the room left of the library, above the tool card that a tab opens.
        main.Anchor(
            new(0.5f, 1),
            new(m.Target * 10, m.Target + m.Space(2)),
            new(0.5f, 1),
            new(-(EditorScreen.LibraryPanelWidth + m.Space(1)) / 2, -m.Space(2))
        );
        return Overlay(main, Layout.Rect("ViewParent").Stretch());
    }

    protected override void OnCreate()
    {
        Tab(PavePath, () => PaveAction?.Invoke());
        Tab(PiecePath, () => PieceAction?.Invoke());
        Tab(CutPath, () => CutAction?.Invoke());
        var close = Find<Button>(ClosePath)!;
        close.OnClick.Set(() => ViewManager.Close(this, false));
        close.Node.GetOrAddComponent<BackControl>();
    }

    /// <summary>A tab's label is bold while it is checked; only turning it on opens its page.</summary>
    void Tab(string path, Action open)
    {
        var toggle = Find<Toggle>(path)!;
        var label = toggle.Node.GetComponentInChildren<Text>()!.Node.GetOrAddComponent<BoldText>();
        toggle.OnValueChanged.Set(on =>
        {
            label.IsBold = on;
            if (on)
                open();
        });
    }

    /// <summary>Checks the water-jet tab, which opens the plan list.</summary>
    public void SetDefaultTog() => Find<Toggle>(PavePath)!.IsOn = true;

    /// <summary>The page's first start, once its tabs can open pages: the water-jet tab comes on.</summary>
    public void Begin()
    {
        if (_started)
            return;
        _started = true;
        SetDefaultTog();
    }

    public bool IsBold(string path) => Find<Toggle>(path)!.Node.GetComponentInChildren<Text>()!.Bold;
}

/// <summary>The tools home holds no tool of its own: no tool takes library products because of it.</summary>
public sealed class ProcessHomeMediator : Mediator<ProcessHomeView>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    public override void OnRegister()
    {
        Model.ProcessType = ProductProcessType.Null;
        View.PaveAction = () => Open(new PlanListViewUI());
        View.PieceAction = () => Open(new MultiPieceViewUI());
        View.CutAction = () => Open(new CuttingViewUI());
        View.Begin();
    }

    public override void OnRemove() => Model.ProcessType = ProductProcessType.Null;

    /// <summary>One tool at a time: the tool open over the tools home gives way to the one chosen.</summary>
    static void Open(BaseUI tool)
    {
        ViewManager.CloseHighPriority(new ProcessHomeViewUI(), containsSelf: false);
        ViewManager.Open(tool);
    }
}

/// <summary>The descriptor of <see cref="ProcessHomeView"/>.</summary>
public sealed class ProcessHomeViewUI() : BaseUI(ProcessHomeView.Path, UIPriority.TWO);
