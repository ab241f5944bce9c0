/*
 * Builds the search results page as one node tree and turns taps in it into events for subscribers
 * to act on. Build makes all the panels, hints and grids at once, with the hints, the three grids,
 * the empty state and the recommendations hidden; callers reach them through Scenes, Pictures,
 * CaseList and Panel. OnCreate then finds the controls by path and wires each to its event. Nodes
 * are looked up by name throughout, so a name in Build and the paths that use it must change
 * together.
 */
using Vorn.Scenes;
using Vorn.Stone;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;

namespace Vorn.Home;

/// <summary>
/// What a search found. A search of everything shows a few scenes, stones and cases, each with a way to the full
/// list; a search of one kind lists all of it in a recycling grid, under a hint to search another kind. When nothing
/// matched, recommended scenes and stones come in batches.
/// </summary>
[Mediator(typeof(SearchResultMediator))]
public sealed partial class SearchResultView : BaseView
{
    /// <summary>
    /// Names both the template that Build registers and the page that SearchResultUI opens, so the
    /// two cannot drift apart.
    /// </summary>
    public const string Path = "UI/HomePage/SearchPage/SearchResultView";

    protected override AnalyticsPage Analytics => new("搜索结果页面");
    const string Content = "Frame/ScrollView/Content/";

    /// <summary>
    /// Carries the text of the search field: the button sends it as it stands, even empty, while
    /// submitting the field sends it only when it has at least one character.
    /// </summary>
    public event Action<string>? Searched;
    public event Action<SearchType>? KindChosen;
    public event Action? SceneBatch;
    public event Action? StoneBatch;

    [Template(Path)]
    static Node Build()
    {
        var width = AreaFrame.CanvasWidth;
        return Kit.Page(
            Kit.TopBar("TopMenu", "搜索结果", "BackBtn", Kit.TextButton("ClearBtn", "取消")),
            Head(),
            Hint("SceneHint", "只看了场景，也可以搜："),
            Hint("ProductHint", "只看了石材，也可以搜："),
            Hint("CaseHint", "只看了案例，也可以搜："),
            Vorn.Ui.Kit.Layout.Rect(
                    "Frame",
                    StoneLayout
                        .Scroll(
                            "ScrollView",
                            ResultPanels.Panel("ScenePanel", "场景", "更多", ResultPanels.SceneCell),
                            ResultPanels.Panel("StonePanel", "石材", "更多", ResultPanels.PictureCell, "查看全部石材"),
                            ResultPanels.Panel("CasePanel", "案例", "更多", ResultPanels.CaseCell),
                            Kit.EmptyState("EmptyPanel", "没有找到相关内容，换个关键词试试").Hidden(),
                            ResultPanels.Panel("SceneRecommend", "推荐场景", "换一批", ResultPanels.SceneCell).Hidden(),
                            ResultPanels
                                .Panel("StoneRecommend", "推荐石材", "换一批", ResultPanels.PictureCell)
                                .Hidden(),
                            Kit.Caption("StatementPanel", "以上结果来自本机素材库")
                        )
                        .Stretch(),
                    SceneGrid.Build("Scenes", width).Stretch().Hidden(),
                    PictureGrid.Build("Pictures", width).Stretch().Hidden(),
                    CaseGrid.Build("Cases", width).Stretch().Hidden()
                )
                .Grow(1, 1)
        );
    }

    /// <summary>The search field with its button, inside the page margins.</summary>
    internal static Node Head()
    {
        var m = Theme.M;
        var head = Vorn.Ui.Kit.Layout.Rect(
            "Head",
            Kit.Field("SearchInputField", "搜索").Grow(1, 0),
            Kit.IconButton("SearchBtn", Icons.Search)
        );
        head.Row(m.Space(1), new Platform.Controls.Thickness(m.Margin, m.Space(1)), Platform.Controls.Alignment.Left);
        return head;
    }

    /// <summary>
    /// The three hints use the same chip names inside, so a chip is found only by a path that
    /// starts with the hint's name. The group allows no choice at all, so a hint need not have a
    /// kind selected.
    /// </summary>
    static Node Hint(string name, string text)
    {
        var m = Theme.M;
        var hint = Kit.Row(
                name,
                Kit.Caption("Text", text),
                Kit.Row(
                        "ToggleGroup",
                        Kit.Chip("Btn_Scene", "场景"),
                        Kit.Chip("Btn_Product", "石材"),
                        Kit.Chip("Btn_Case", "案例")
                    )
                    .Choice(allowNone: true)
            )
            .Hidden();
        hint.Row(m.Space(1), new Platform.Controls.Thickness(m.Margin, m.Space(1)), Platform.Controls.Alignment.Left);
        return hint;
    }

    /// <summary>
    /// Looked up on each access; the path must match the name given to the grid in Build, otherwise
    /// the lookup ends in a null reference.
    /// </summary>
    public SceneGrid Scenes => Node.Find("Frame/Scenes")!.GetComponent<SceneGrid>()!;

    public PictureGrid Pictures => Node.Find("Frame/Pictures")!.GetComponent<PictureGrid>()!;

    public CaseGrid CaseList => Node.Find("Frame/Cases")!.GetComponent<CaseGrid>()!;

    /// <summary>
    /// Takes the name of a direct child of the scroll content, such as "EmptyPanel"; the grids lie
    /// outside it, beside the ScrollView.
    /// </summary>
    public Node Panel(string name) => Node.Find(Content + name)!;

    public InputField Field => Find<InputField>("Head/SearchInputField")!;

    /// <summary>Pages a "more" button opens: scenes, stones, cases.</summary>
    public event Action<SearchType>? MoreChosen;

    protected override void OnCreate()
    {
        Scenes.Page = EScenePage.Search;
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(Back);
        // Closes this page alone, unlike Back, which also closes the search page.
        Node.FindDeep("ClearBtn")!.GetComponent<Button>()!.OnClick.Set(() => ViewManager.Close(this));
        Find<Button>("Head/SearchBtn")!.OnClick.Set(() => Searched?.Invoke(Field.Value));
        Field.OnSubmit.Add(text =>
        {
            if (text.Length > 0)
                Searched?.Invoke(text);
        });
        // Three hints with three chips each give nine toggles; the same chip raises the same kind
        // under whichever hint it is tapped.
        foreach (var hint in new[] { "SceneHint", "ProductHint", "CaseHint" })
        foreach (var (button, type) in HintButtons)
            Find<Vorn.Platform.Controls.Toggle>($"{hint}/ToggleGroup/{button}")!
                .OnValueChanged.Add(on =>
                {
                    // A chip also reports being switched off, for instance when another takes its
                    // place; only the one switched on chooses a kind.
                    if (on)
                        KindChosen?.Invoke(type);
                });
        More("ScenePanel", () => MoreChosen?.Invoke(SearchType.SCENE));
        More("StonePanel", () => MoreChosen?.Invoke(SearchType.PRODUCT));
        // Does the same as the stone panel's "more" button. The lookup tolerates a missing button,
        // while the other buttons wired here must exist.
        Node.FindDeep("AllBtn")?.GetComponent<Button>()?.OnClick.Set(() => MoreChosen?.Invoke(SearchType.PRODUCT));
        More("CasePanel", () => MoreChosen?.Invoke(SearchType.CASE));
        // In the recommendation panels the same title button asks for another batch instead of
        // opening a full list.
        More("SceneRecommend", () => SceneBatch?.Invoke());
        More("StoneRecommend", () => StoneBatch?.Invoke());
    }

    /// <summary>
    /// The names must match the chips made in Hint, because OnCreate builds the toggle paths from
    /// them.
    /// </summary>
    static readonly (string Button, SearchType Type)[] HintButtons =
    [
        ("Btn_Scene", SearchType.SCENE),
        ("Btn_Product", SearchType.PRODUCT),
        ("Btn_Case", SearchType.CASE),
    ];

    /// <summary>
    /// Expects the panel to hold a button at Title/MoreBtn; a panel without one fails while the
    /// page is being created.
    /// </summary>
    void More(string panel, Action action) =>
        Panel(panel).Find("Title/MoreBtn")!.GetComponent<Button>()!.OnClick.Set(action);

    /// <summary>Back closes this page and the search page under it.</summary>
    void Back()
    {
        // The search page may not be open; then only this page closes.
        if (ViewManager.Get(SearchView.Path) is { } search)
            ViewManager.Close(search);
        ViewManager.Close(this);
    }
}

public sealed class SearchResultUI() : BaseUI(SearchResultView.Path, UIPriority.SIX);
