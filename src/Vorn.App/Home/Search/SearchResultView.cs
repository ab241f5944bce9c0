using System.Globalization;
using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scenes;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Button = Vorn.Platform.Controls.Button;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Home;

/// <summary>
/// What a search found, one kind at a time: scenes as scene cards, stones and cases as picture cards, each kind with
/// its count. The field at the top searches again in the same kind on Enter.
/// </summary>
[Mediator(typeof(SearchResultMediator))]
public sealed class SearchResultView : BaseView
{
    public const string Path = "UI/HomePage/SearchPage/SearchResultView";

    static readonly (string Name, string Label)[] Kinds =
    [
        ("Scene", "场景"),
        ("Product", "石材"),
        ("Landscape", "山水画"),
        ("Case", "案例"),
    ];

    SearchResult _result = new();

    public event Action<string>? Searched;

    [Template(Path)]
    static Node Build()
    {
        var width = AreaFrame.CanvasWidth;
        return Kit.Page(
            Kit.TopBar("Top", "搜索结果", "BackBtn"),
            Kit.Column(
                "Head",
                Kit.Field("InputField_search", "搜索"),
                Kit.Row("Kinds", [.. Kinds.Select((k, i) => Kit.Chip("Btn_" + k.Name, k.Label, i == 0))]).Choice()
            ),
            Vorn.Ui.Kit.Ui.Rect(
                    "Body",
                    SceneGrid.Build("Scenes", width).Stretch(),
                    PictureGrid.Build("Pictures", width).Stretch().Hidden(),
                    Kit.EmptyState("Empty", "没有找到相关内容，换个关键词试试").Hidden()
                )
                .Grow(1, 1)
        );
    }

    public SceneGrid Scenes => Node.Find("Body/Scenes")!.GetComponent<SceneGrid>()!;

    public PictureGrid Pictures => Node.Find("Body/Pictures")!.GetComponent<PictureGrid>()!;

    public string Kind { get; private set; } = "Scene";

    protected override void OnCreate()
    {
        Scenes.Page = EScenePage.Search;
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        var field = Find<InputField>("Head/InputField_search")!;
        field.OnSubmit.Add(text => Searched?.Invoke(text));
        foreach (var (name, _) in Kinds)
            Find<Toggle>("Head/Kinds/Btn_" + name)!
                .OnValueChanged.Add(on =>
                {
                    if (on)
                        ShowKind(name);
                });
    }

    public void InitView(SearchResult result)
    {
        _result = result;
        Find<InputField>("Head/InputField_search")!.Value = result.searchKey;
        var counts = new[]
        {
            result.houseList.Count,
            result.productList.Count,
            result.landscapeList.Count,
            result.caseList.Count,
        };
        for (var i = 0; i < Kinds.Length; i++)
            Find<Text>($"Head/Kinds/Btn_{Kinds[i].Name}/Text")!.Value =
                $"{Kinds[i].Label} {counts[i].ToString(CultureInfo.InvariantCulture)}";
        var first = Array.FindIndex(counts, c => c > 0);
        var kind = Kinds[Math.Max(0, first)].Name;
        foreach (var (name, _) in Kinds)
            Find<Toggle>("Head/Kinds/Btn_" + name)!.SetIsOnWithoutNotify(name == kind);
        ShowKind(kind);
    }

    void ShowKind(string kind)
    {
        Kind = kind;
        var scenes = kind == "Scene";
        Node.Find("Body/Scenes")!.SetActive(scenes);
        Node.Find("Body/Pictures")!.SetActive(!scenes);
        int count;
        if (scenes)
        {
            Scenes.Show(_result.houseList, toTop: true);
            count = _result.houseList.Count;
        }
        else
        {
            var items = kind switch
            {
                "Product" => Stones(_result.productList),
                "Landscape" => Stones(_result.landscapeList),
                _ =>
                [
                    .. _result.caseList.Select(c => new PictureItem(
                        Covers.Resolve(c.thumb, 0),
                        c.name ?? "",
                        "NO." + c.no,
                        NotYet.Show
                    )),
                ],
            };
            Pictures.Show(items);
            count = items.Count;
        }
        Node.Find("Body/Empty")!.SetActive(count == 0);
    }

    static List<PictureItem> Stones(IEnumerable<TProduct> products) =>
        [
            .. products.Select(p => new PictureItem(
                Covers.Resolve(p.thumb, 0),
                p.name ?? "",
                p._type_color ?? "",
                () => Context.Main?.Injection.GetInstance<Stone.StoneProductDetailSignal2Cmd>().Dispatch(p)
            )),
        ];
}

public sealed class SearchResultUI() : BaseUI(SearchResultView.Path, UIPriority.SIX);

public sealed class SearchResultMediator : Mediator<SearchResultView>
{
    [Inject]
    public ISearchModel Search { get; set; } = null!;

    [Inject]
    public SearchSignal2Cmd Searching { get; set; } = null!;

    public override void OnRegister()
    {
        View.Searched += OnSearched;
        View.InitView(Search.CurrSearchResult ?? new SearchResult());
    }

    public override void OnRemove() => View.Searched -= OnSearched;

    void OnSearched(string text) => Searching.Dispatch(Search.CurrSearchResult?.searchType ?? SearchType.ALL, text);
}
