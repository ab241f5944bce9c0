using Vorn.Home;
using Vorn.Platform.Controls;
using Vorn.Room.Workspace;

namespace Vorn.Stone;

/// <summary>
/// A centre's frame: the back control, the two tabs "全部产品" and "企业" in the middle of its bar and, on the download
/// centre, the way to the delete centre. Each tab opens its own page under the bar; choosing a tab closes the other's.
/// </summary>
public abstract class CentreFrameView : BaseView
{
    public const string BackPath = "TopTool/Left/Button_return";
    public const string TabsPath = "TopTool/TopMenu";

    /// <summary>The tab chosen (its id as text: "1" all products, "2" enterprises).</summary>
    public readonly Signal<string> MenuChangeSignal = new();

    /// <summary>Runs before the frame closes by its back control.</summary>
    public Action? BeforeClose { get; set; }

    protected static Node BuildFrame(string title, params Node[] actions)
    {
        var m = Theme.M;
        var bar = Kit.TopBar("TopTool", "", "Button_return", actions);
        var tabs = Kit.Row("TopMenu", Kit.Chip("Tab_1", "全部产品"), Kit.Chip("Tab_2", "企业"));
        tabs.Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Target * 6, m.Target), new Vector2(0.5f, 0.5f));
        tabs.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        tabs.Free().SetParent(bar, false);
        bar.Find("Title")!.GetComponent<Text>()!.Value = "";
        var heading = Kit.Label("Heading", title, TextStyle.Heading);
        heading
            .Anchor(
                new Vector2(0, 0.5f),
                new Vector2(m.Target * 4, m.Target),
                new Vector2(0, 0.5f),
                new Vector2(m.Margin + m.Target, 0)
            )
            .Free()
            .SetParent(bar, false);
        Layout.Band(bar, top: true, m.Bar);
        var page = Layout.Stretch(Layout.Rect("Page", bar.Free()));
        page.Fill(Palette.Page);
        return page;
    }

    protected override void OnCreate()
    {
        Find<Button>(BackPath)!.OnClick.Set(Back);
        var group = Node.Find(TabsPath)!.GetOrAddComponent<ToggleGroup>();
        foreach (var id in new[] { "1", "2" })
        {
            var toggle = Find<Toggle>(TabsPath + "/Tab_" + id)!;
            toggle.Group = group;
            toggle.OnValueChanged.Set(on =>
            {
                if (on)
                    MenuChangeSignal.Dispatch(id);
            });
        }
    }

    /// <summary>Turns a tab on without reporting it; any other id leaves every tab off.</summary>
    public void ShowTab(string id)
    {
        foreach (var tab in new[] { "1", "2" })
            Find<Toggle>(TabsPath + "/Tab_" + tab)!.SetIsOnWithoutNotify(tab == id);
    }

    void Back()
    {
        BeforeClose?.Invoke();
        Close(resume: false);
    }
}

[Mediator(typeof(DownloadPageMediator))]
public sealed class DownloadPageView : CentreFrameView
{
    public const string Path = "UI/HomePage/StonePage/DownloadPageView";
    public const string DeletePath = "TopTool/Right/DeleteBtn";

    protected override AnalyticsPage Analytics => new("下载中心");

    public readonly Signal<int> DeleteSignal = new();

    [Template(Path)]
    static Node Build() => BuildFrame("下载中心", Kit.TextButton("DeleteBtn", "管理本机石材"));

    protected override void OnCreate()
    {
        base.OnCreate();
        Find<Button>(DeletePath)!.OnClick.Set(() => DeleteSignal.Dispatch(1));
    }
}

public sealed class DownloadPageUI() : BaseUI(DownloadPageView.Path, UIPriority.THREE);

[Mediator(typeof(DeletePageMediator))]
public sealed class DeletePageView : CentreFrameView
{
    public const string Path = "UI/HomePage/StonePage/DeletePageView";

    protected override AnalyticsPage Analytics => new("删除中心");

    [Template(Path)]
    static Node Build() => BuildFrame("本机石材");
}

public sealed class DeletePageUI() : BaseUI(DeletePageView.Path, UIPriority.THREE);

/// <summary>Opens the stored tab's page when the frame comes alive, and the chosen tab's page after.</summary>
public abstract class CentreFrameMediator<TView>(Func<BaseUI> stones, Func<BaseUI> enterprises) : Mediator<TView>
    where TView : CentreFrameView
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    CoveredScreen? _covered;
    CoveredPages? _coveredPages;

    public override void OnRegister()
    {
        _covered = new CoveredScreen();
        _coveredPages = new CoveredPages(View);
        View.BeforeClose = RefreshLibrary;
        View.MenuChangeSignal.AddListener(OnMenuChange);
        var page = Model.DownloadCenterPage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        View.ShowTab(page);
        OnMenuChange(page);
    }

    public override void OnRemove()
    {
        View.MenuChangeSignal.RemoveListener(OnMenuChange);
        _covered?.Restore();
        _covered = null;
        _coveredPages?.Restore();
        _coveredPages = null;
    }

    /// <summary>
    /// Leaving either centre lets the material library read its lists again (no list is sent: each panel reads its
    /// own), so it offers neither less than was downloaded nor what was deleted.
    /// </summary>
    static void RefreshLibrary() =>
        Signals.Dispatch<SceneProducListRefreshViewSignal>(s => s.Dispatch(null!, GridViewLayoutType.Default));

    void OnMenuChange(string id)
    {
        if (id == "1")
            ViewManager.Open(stones());
        else if (id == "2")
            ViewManager.Open(enterprises());
    }
}

public sealed class DownloadPageMediator()
    : CentreFrameMediator<DownloadPageView>(() => new DownloadStoneUI(), () => new Enterprise.DownloadEnterpriseUI())
{
    [Inject]
    public DeleteCenterSignal2Cmd DeleteCenter { get; set; } = null!;

    public override void OnRegister()
    {
        base.OnRegister();
        View.DeleteSignal.AddListener(OnDelete);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.DeleteSignal.RemoveListener(OnDelete);
    }

    void OnDelete(int page) => DeleteCenter.Dispatch(page);
}

public sealed class DeletePageMediator()
    : CentreFrameMediator<DeletePageView>(() => new DeleteStoneUI(), () => new Enterprise.DeleteEnterpriseUI());
