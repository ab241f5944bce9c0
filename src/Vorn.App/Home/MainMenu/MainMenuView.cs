using Vorn.Platform.Controls;

namespace Vorn.Home;

/// <summary>
/// The frame under every area page: a top bar (logo, search box with a rotating keyword, tools) and five tabs with
/// "new" badges. A tab does not draw its area: it reports the choice and the area page opens above this screen.
/// </summary>
[Mediator(typeof(MainMenuMediator))]
public sealed partial class MainMenuView : BaseView
{
    public const string Path = "UI/HomePage/MainMenuView";

    static readonly (string Path, MainMenuType Type)[] TabPaths =
    [
        ("Bottom/Home", MainMenuType.HOME),
        ("Bottom/Scene", MainMenuType.SCENE),
        ("Bottom/Stone", MainMenuType.STONE),
        ("Bottom/CaseList", MainMenuType.CaseList),
        ("Bottom/Mine", MainMenuType.MINE),
    ];

    static readonly string[] TopTools =
    [
        "Top/AddStoneBtn",
        "Top/ArticleBtn",
        "Top/MyBtn",
        "Top/CaseSearchBtn",
        "Top/StoneSearchBtn",
        "Top/BrandBtn",
        "Top/LandscapeBtn",
        "Top/CollectBtn",
        "Top/FilterBtn",
        "Top/DownloadBtn",
        "Top/SearchBtn",
        "Top/Logo",
    ];

    readonly Dictionary<MainMenuType, Toggle> _tabs = [];
    bool _quiet;

    /// <summary>The tab whose layout the top bar shows; starts as the one tab with no area of its own here.</summary>
    public MainMenuType curMenu { get; private set; } = MainMenuType.MINE;

    public event Action<MainMenuType>? TabChosen;
    public event Action<string>? ToolPressed;

    protected override void OnCreate()
    {
        foreach (var (path, type) in TabPaths)
        {
            var toggle = Find<Toggle>(path)!;
            _tabs[type] = toggle;
            toggle.OnValueChanged.Add(on =>
            {
                if (!_quiet)
                    OnTab(type, on, force: false);
            });
        }
        foreach (var tool in TopTools.Append("Top/ScanBtn").Append("Top/SearchBtn/DirectBtn"))
        {
            var name = tool[(tool.LastIndexOf('/') + 1)..];
            Find<Button>(tool)?.OnClick.Set(() => ToolPressed?.Invoke(name));
        }
        Node.Find("Top/SearchBtn/DirectBtn")?.SetActive(true);
        if (Node.FindActive("LoginBg") is { } loginBackground)
            Node.Destroy(loginBackground);
    }

    /// <summary>Turns a tab on and runs its handling, also when it is on already: the default tab always opens its area.</summary>
    public void SelectMainMenu(MainMenuType type)
    {
        if (!_tabs.ContainsKey(type))
            return;
        ShowTab(type);
        OnTab(type, true, force: true);
    }

    /// <summary>Shows a tab as on without opening its area or changing the top bar.</summary>
    public void SetNavState(MainMenuType type)
    {
        if (_tabs.ContainsKey(type))
            ShowTab(type);
    }

    /// <summary>Turns the tab on with its look, without running any tab's handling.</summary>
    void ShowTab(MainMenuType type)
    {
        _quiet = true;
        _tabs[type].IsOn = true;
        _quiet = false;
    }

    public void InitView(string keyword) => Find<Text>("Top/SearchBtn/Placeholder")!.Value = keyword;

    public void RefreshSceneNew(int count) => ShowBadge("Bottom/Home/New", count);

    public void RefreshStoneNew(int count) => ShowBadge("Bottom/Stone/New", count);

    public void RefreshStoneFurniture(int count) => ShowBadge("Bottom/CaseList/New", count);

    public void RefreshMyBtnNew(bool show) => Node.Find("Bottom/Mine/New")?.SetActive(show);

    public bool IsShown(string path) => Node.Find(path)?.ActiveSelf == true;

    void ShowBadge(string path, int count)
    {
        var badge = Node.Find(path);
        if (badge == null)
            return;
        badge.SetActive(count > 0);
        badge.Find("Text")!.GetComponent<Text>()!.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    void OnTab(MainMenuType type, bool on, bool force)
    {
        if (on && (force || type != curMenu))
            TabChosen?.Invoke(type);
        curMenu = type;
        if (on)
            LayOutTop(type);
    }

    void LayOutTop(MainMenuType type)
    {
        foreach (var path in TopTools)
            Node.Find(path)?.SetActive(false);
        string[] shown = type switch
        {
            MainMenuType.HOME => ["Logo", "SearchBtn", "DownloadBtn", "ArticleBtn", "AddStoneBtn"],
            MainMenuType.SCENE => ["SearchBtn", "DownloadBtn"],
            MainMenuType.STONE => ["Logo", "BrandBtn", "LandscapeBtn", "StoneSearchBtn"],
            MainMenuType.CaseList => ["Logo", "CaseSearchBtn"],
            _ => [],
        };
        foreach (var name in shown)
            Node.Find("Top/" + name)?.SetActive(true);
        // The search box takes the room between logo and tools; without it the gap keeps the tools on the right.
        Node.Find("Top/Gap")?.SetActive(!shown.Contains("SearchBtn"));
        if (type == MainMenuType.SCENE)
            Find<Text>("Top/FilterBtn/Text")!.Value = "筛选场景";
        else if (type == MainMenuType.STONE)
            Find<Text>("Top/FilterBtn/Text")!.Value = "筛选品种";
    }
}

/// <summary>The descriptor of <see cref="MainMenuView"/>: the lowest layer, under every area page.</summary>
public sealed class MainMenuUI() : BaseUI(MainMenuView.Path, UIPriority.ZERO);
