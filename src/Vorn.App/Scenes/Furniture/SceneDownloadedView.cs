using Vorn.Home;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>
/// A scene list page over an area: a chip strip of choices with the filter button, the count, and the card grid. It
/// sits under the scene area's header when that is open, else directly under the main screen's top bar.
/// </summary>
public abstract class SceneListView : BaseView
{
    List<TDict> _choices = [];

    public SceneGrid List { get; private set; } = null!;

    public event Action<TDict>? Chosen;
    public event Action? FilterPressed;

    protected static Node BuildPage(bool chips, string empty, bool styles = false) =>
        AreaFrame.Below(
            ViewManager.Contains(ScenePageView.Path) ? ScenePageView.HeaderHeight : 0,
            "BackGround",
            Kit.Column(
                "Head",
                styles ? Kit.Row("Styles", AreaFrame.ChipStrip("Style")) : null,
                chips
                    ? Kit.Row("Menu", AreaFrame.ChipStrip("Type"), Kit.Tool("FilterBtn", Icons.Filter, "筛选"))
                    : null,
                Kit.Row("Tools", Kit.Caption("Count", "").Grow(1, 0), Kit.TextButton("DownBathBtn", "批量删除"))
            ),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth),
            Kit.EmptyState("EmptyPanel", empty).Grow(0, 1).Hidden()
        );

    protected abstract EScenePage Page { get; }

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = Page;
        // The saved page is built without chips, and so without the filter button.
        Node.FindOptional("Head/Menu/FilterBtn")?.GetComponent<Button>()?.OnClick.Set(() => FilterPressed?.Invoke());
        Find<Button>("Head/Tools/DownBathBtn")!
            .OnClick.Set(() =>
                Context
                    .Main?.Injection.GetInstance<SceneBatchDeleteSignal2Cmd>()
                    .Dispatch([.. List.Rows], Page == EScenePage.Saved ? EScenePage.Saved : EScenePage.All)
            );
    }

    public void InitChoices(List<TDict> choices, TDict? selected)
    {
        _choices = choices;
        // A page built without chips has no strip to fill.
        if (Node.Find("Head/Menu/Type") is { } strip && strip.Find("Content") != null)
            AreaFrame.FillChips(strip, choices, selected?.id ?? choices.FirstOrDefault()?.id, c => Chosen?.Invoke(c));
    }

    public IReadOnlyList<TDict> Choices => _choices;

    public void ShowScenes(List<TScene> rows, string countText, bool toTop)
    {
        List.Show(rows, toTop);
        Find<Text>("Head/Tools/Count")!.Value = countText;
        Node.Find("EmptyPanel")!.SetActive(rows.Count == 0);
    }
}

/// <summary>The public stone-furniture scenes, by furniture shape.</summary>
[Mediator(typeof(SceneDownloadedMediator))]
public sealed class SceneDownloadedView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneDownloadedView";

    protected override AnalyticsPage Analytics => new("场景体验首页", OnlyIfRunning: true);

    [Template(Path)]
    static Node Build() => BuildPage(chips: true, "暂无石材家具场景");

    protected override EScenePage Page => EScenePage.Furniture;

    /// <summary>The enterprise area's entry, beside the batch button.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var entry = Kit.TextButton("EnterpriseBtn", "企业专区");
        entry.SetParent(Node.Find("Head/Tools"), false);
        entry.SiblingIndex = 1;
        Find<Button>("Head/Tools/EnterpriseBtn")!.OnClick.Set(() => EnterprisePressed?.Invoke());
    }

    public event Action? EnterprisePressed;
}

public sealed class SceneDownloadedUI() : BaseUI(SceneDownloadedView.Path, UIPriority.TWO);

/// <summary>Lists the stone-furniture scenes of the chosen shape and keeps them current after deletes and pins.</summary>
public sealed class SceneDownloadedMediator : SceneListMediator<SceneDownloadedView>
{
    TDict? _shape;

    public override void OnRegister()
    {
        base.OnRegister();
        View.Chosen += OnShape;
        View.FilterPressed += OnFilter;
        View.EnterprisePressed += OnEnterprise;
        PasswordAnswer.AddListener(OnPasswordAnswer);
        var shapes = FurnitureQueries.GetfurnitureShape(
            Room.Engine.SceneMgr.Instance.FurtionEnterprisedId.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            )
        );
        _shape = shapes.Find(s => s.id == Scenes.FurnitrueSelectType?.id) ?? shapes[0];
        View.InitChoices(shapes, _shape);
        Show(toTop: true);
        UsageOpened();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.Chosen -= OnShape;
        View.FilterPressed -= OnFilter;
        View.EnterprisePressed -= OnEnterprise;
        PasswordAnswer.RemoveListener(OnPasswordAnswer);
        Seen.Dispatch(ENewPage.StoneFurniture);
        UsageClosed();
    }

    [Inject]
    public CheckEnterprisePasswordSignal2Cmd CheckPassword { get; set; } = null!;

    [Inject]
    public CheckEnterprisePasswordSignal2UI PasswordAnswer { get; set; } = null!;

    string _tried = "";

    /// <summary>A remembered password is checked again at once; otherwise the user types it.</summary>
    void OnEnterprise()
    {
        if (PasswordRecord.Value is { Length: > 0 } kept)
        {
            Check(kept);
            return;
        }
        TipsBox.CreateInputTipsBox("请输入企业密码", "", Check, () => { }, "确定", "");
    }

    void Check(string password)
    {
        _tried = password.Trim();
        if (_tried.Length == 0)
        {
            TipsBox.CreatTipbox("密码输入有误", "输入错误", () => { }, confimName: "确定");
            return;
        }
        CheckPassword.Dispatch(new EnterprisePasswordInspectRequestData(FurnitureEnterprise, _tried));
    }

    /// <summary>The enterprise whose stone-furniture library the banner leads to.</summary>
    const string FurnitureEnterprise = "15";

    void OnPasswordAnswer(Net.ResponseBase answer)
    {
        PasswordRecord.Settle(answer, _tried);
        if (answer.status == 1)
        {
            // Its own scenes now open on the enterprise's editor screen, for this run.
            Room.Engine.SceneMgr.Instance.RecorEnterprisedId = int.Parse(
                FurnitureEnterprise,
                System.Globalization.CultureInfo.InvariantCulture
            );
            ViewManager.Open(new SceneCustomFurnitureUI());
        }
        else
            TipsBox.CreatTipbox(
                string.IsNullOrEmpty(answer.message) ? "密码错误" : answer.message,
                "提示",
                () => { },
                confimName: "确定"
            );
    }

    void OnShape(TDict shape)
    {
        Track("使用快捷筛选");
        _shape = shape;
        Scenes.FurnitrueSelectType = shape;
        Show(toTop: true);
    }

    void OnFilter()
    {
        Track("打开全局筛选场景");
        Context.Main?.Injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(FilterType.Furniture, "0");
    }

    long _openTime;

    /// <summary>The page's usage events: "石材家具按钮" on opening, "石材家具页面" with the time spent on closing.</summary>
    void UsageOpened()
    {
        _openTime = Platform.Runtime.Clock.UnixSeconds;
        Room.Engine.SceneMgr.Instance.actName = "石材家具按钮";
        UsageEvent.Dispatch(true, "stoneFurniture_botton", _openTime);
    }

    void UsageClosed()
    {
        var now = Platform.Runtime.Clock.UnixSeconds;
        var manager = Room.Engine.SceneMgr.Instance;
        manager.actName = "石材家具页面";
        manager.actValue = (now - _openTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UsageEvent.Dispatch(false, "stoneFurniture_main", now);
    }

    protected override void ShowFiltered(List<TScene> rows)
    {
        if (Room.Engine.SceneMgr.Instance.ISTesalyScene)
            return;
        foreach (var row in rows)
            row.CalculationNew();
        View.ShowScenes(rows, $"共 {rows.Count} 个石材家具场景", toTop: true);
    }

    protected override void Show(bool toTop)
    {
        var rows = FurnitureQueries.GetFuritureList(_shape);
        foreach (var row in rows)
            row.CalculationNew();
        View.ShowScenes(rows, $"共 {rows.Count} 个石材家具场景", toTop);
    }
}
