using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Shell;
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

    /// <summary>Marks the filter tool while the list shows a filter's result that narrows it.</summary>
    public void MarkFilter(bool narrowed)
    {
        if (Node.Find("Head/Menu/FilterBtn") is { } tool)
            Kit.MarkTool(tool, narrowed);
    }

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

    /// <summary>The banner's height to its width, and at most in touch targets, so that scenes still come first.</summary>
    const float BannerRatio = 0.3f;
    const float BannerTargets = 3.2f;

    /// <summary>The enterprise banners stand over the shape menu.</summary>
    [Template(Path)]
    static Node Build()
    {
        var page = BuildPage(chips: true, "暂无石材家具场景");
        var banner = PageViewTemplate.Build("RawImage", BannerHeight).Size(BannerWidth, BannerHeight).Hidden();
        banner.AddComponent<Button>();
        banner.SetParent(page.Find("Head"), false);
        banner.SiblingIndex = 0;
        return page;
    }

    static float BannerWidth => AreaFrame.CanvasWidth - 2 * Theme.M.Margin;

    static float BannerHeight => Math.Min(BannerWidth * BannerRatio, Theme.M.Target * BannerTargets);

    protected override EScenePage Page => EScenePage.Furniture;

    PageView _banners = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        var strip = Node.Find("Head/RawImage")!;
        _banners = UIUtil.AddComponent<PageView>(strip, "");
        _banners.ScaleMode = CoverPage;
        strip.GetComponent<Button>()!.OnClick.Set(() => BannerPressed?.Invoke());
    }

    const int CoverPage = 4;

    /// <summary>Any banner leads to the enterprise's own furniture scenes, after its password.</summary>
    public event Action? BannerPressed;

    /// <summary>No banner leaves the strip out.</summary>
    public void ShowBanners(List<string> pictures)
    {
        Node.Find("Head/RawImage")!.SetActive(pictures.Count > 0);
        if (pictures.Count > 0)
            _banners.InitPages(pictures, Utilities.Util.BannerPath, BannerWidth, BannerHeight);
    }
}

public sealed class SceneDownloadedUI() : BaseUI(SceneDownloadedView.Path, UIPriority.TWO);

/// <summary>
/// Lists the stone-furniture scenes of the chosen shape and keeps them current after deletes, pins and batch deletes;
/// the banners lead to the enterprise's own furniture scenes once its password is accepted.
/// </summary>
public sealed class SceneDownloadedMediator : FurnitureListMediator<SceneDownloadedView>
{
    /// <summary>The catalogue setting whose rows are the page's banners.</summary>
    const string BannerTag = "VRNBMM-Furniture-Banner";

    TDict? _shape;

    public override void OnRegister()
    {
        base.OnRegister();
        View.Chosen += OnShape;
        View.BannerPressed += OnBanner;
        if (!AppConst.ReturnFromScene)
            Scenes.FurnitrueSelectType = null;
        var shapes = FurnitureQueries.GetfurnitureShape(
            SceneMgr.Instance.FurtionEnterprisedId.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        _shape = shapes.Find(s => s.id == Scenes.FurnitrueSelectType?.id) ?? shapes.FirstOrDefault();
        View.InitChoices(shapes, _shape);
        Show(toTop: true);
        PasswordAnswer.AddListener(OnPasswordAnswer);
        View.ShowBanners(Banners());
        ReopenEnterprisePage();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.Chosen -= OnShape;
        View.BannerPressed -= OnBanner;
        PasswordAnswer.RemoveListener(OnPasswordAnswer);
    }

    /// <summary>Every banner row's picture, in the catalogue's order.</summary>
    static List<string> Banners() =>
        [
            .. SqlMgr
                .Instance.QueryList<TCommonFile>("select * from TCommonFile where tag = ?1", BannerTag)
                .Select(b => b.filesrc ?? "")
                .Where(p => p.Length > 0),
        ];

    /// <summary>Back from a scene opened on the enterprise page, that page opens again over this one.</summary>
    static void ReopenEnterprisePage()
    {
        if (!AppConst.ReturnFromScene)
            return;
        AppConst.ReturnFromScene = false;
        if (ItemScene.LastOpened?._usePage == (int)EScenePage.CustomFurniture)
            ViewManager.Open(new SceneCustomFurnitureUI());
    }

    [Inject]
    public CheckEnterprisePasswordSignal2Cmd CheckPassword { get; set; } = null!;

    [Inject]
    public CheckEnterprisePasswordSignal2UI PasswordAnswer { get; set; } = null!;

    [Inject]
    public Account.Login.IUserModel User { get; set; } = null!;

    string _tried = "";

    /// <summary>A guest is asked to log in; a remembered password is checked again at once, else the user types it.</summary>
    void OnBanner()
    {
        if (!User.CheckPower(Account.Login.EPowerType.Register))
            return;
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
            TipsBox.CreatTipbox(
                "密码输入有误",
                "输入错误",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        CheckPassword.Dispatch(new EnterprisePasswordInspectRequestData(FurnitureEnterprise, _tried));
    }

    /// <summary>The enterprise whose stone-furniture library the banners lead to.</summary>
    const string FurnitureEnterprise = "15";

    void OnPasswordAnswer(Net.ResponseBase answer)
    {
        PasswordRecord.Settle(answer, _tried);
        if (answer.status == 1)
        {
            // Its own scenes now open on the enterprise's editor screen, for this run.
            SceneMgr.Instance.RecorEnterprisedId = int.Parse(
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
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
    }

    void OnShape(TDict shape)
    {
        Track("使用快捷筛选");
        _shape = shape;
        Scenes.FurnitrueSelectType = shape;
        Show(toTop: true);
    }

    protected override void ShowFiltered(List<TScene> rows)
    {
        if (SceneMgr.Instance.ISTesalyScene)
            return;
        Marked(rows);
        View.ShowScenes(rows, $"共 {rows.Count} 个石材家具场景", toTop: true);
        View.MarkFilter(Filter.FilterParaList?.Any(g => g.Imposes) == true);
    }

    protected override void Show(bool toTop)
    {
        var rows = Marked(FurnitureQueries.GetFuritureList(_shape));
        View.ShowScenes(rows, $"共 {rows.Count} 个石材家具场景", toTop);
        View.MarkFilter(false);
    }
}

/// <summary>
/// What the two furniture lists share: the furniture flag while open, the filter limited to furniture, the new marks
/// of the stone-furniture list, marking it seen on closing, and the usage events: "石材家具按钮" on opening,
/// "石材家具页面" with the seconds spent on closing.
/// </summary>
public abstract class FurnitureListMediator<TView> : SceneListMediator<TView>
    where TView : SceneListView
{
    long _openTime;

    public override void OnRegister()
    {
        SceneMgr.Instance.isFurniture = true;
        base.OnRegister();
        View.FilterPressed += OnFilter;
        _openTime = Clock.UnixSeconds;
        SceneMgr.Instance.actName = "石材家具按钮";
        UsageEvent.Dispatch(true, "stoneFurniture_botton", _openTime);
    }

    public override void OnRemove()
    {
        SceneMgr.Instance.isFurniture = false;
        base.OnRemove();
        View.FilterPressed -= OnFilter;
        Seen.Dispatch(ENewPage.StoneFurniture);
        var now = Clock.UnixSeconds;
        var manager = SceneMgr.Instance;
        manager.actName = "石材家具页面";
        manager.actValue = (now - _openTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UsageEvent.Dispatch(false, "stoneFurniture_main", now);
    }

    void OnFilter()
    {
        Track("打开全局筛选场景");
        Context.Main?.Injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(FilterType.Furniture, "0");
    }

    protected List<TScene> Marked(List<TScene> rows) =>
        SceneNewMarks.RefreshNewMask(rows, Home.GetNewList(ENewPage.StoneFurniture), Clock.UnixSeconds);
}
