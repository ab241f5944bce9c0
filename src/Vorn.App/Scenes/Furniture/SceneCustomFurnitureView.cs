using Vorn.Home;
using Vorn.Room.Engine;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Scenes;

/// <summary>One enterprise's own furniture scenes (private ones included), by its shapes.</summary>
[Mediator(typeof(SceneCustomFurnitureMediator))]
public sealed class SceneCustomFurnitureView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCustomFurnitureView";

    public const string BackPath = "Top/Left/BackBtn";

    /// <summary>
    /// The stone-furniture list's page under its own bar, whose back control returns to that list. The bar takes the
    /// main screen's top bar's place, so that the page shows one header; the tabs stay below.
    /// </summary>
    [Template(Path)]
    static Node Build()
    {
        var page = BuildPage(chips: true, "该企业暂无家具场景");
        var bar = Kit.TopBar("Top", "企业家具场景");
        bar.SetParent(page, false);
        bar.SiblingIndex = 0;
        return page.Stretch(0, Theme.M.Bar, 0, 0);
    }

    protected override EScenePage Page => EScenePage.CustomFurniture;

    /// <summary>The stone-furniture list stays open beneath, so closing is enough to be back on it.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Find<Button>(BackPath)!.OnClick.Set(() => ViewManager.Close(this, resume: false));
    }
}

public sealed class SceneCustomFurnitureUI() : BaseUI(SceneCustomFurnitureView.Path, UIPriority.THREE);

/// <summary>
/// Lists the enterprise's furniture scenes of the chosen shape; while it is open the filter is limited to the
/// enterprise and the stone-furniture page beneath leaves filter answers to it.
/// </summary>
public sealed class SceneCustomFurnitureMediator : FurnitureListMediator<SceneCustomFurnitureView>
{
    TDict? _shape;

    static string Enterprise =>
        SceneMgr.Instance.FurtionEnterprisedId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void OnRegister()
    {
        base.OnRegister();
        View.Chosen += OnShape;
        var shapes = FurnitureQueries.GetCustonfurnitureShape(Enterprise);
        _shape = shapes.FirstOrDefault();
        View.InitChoices(shapes, _shape);
        Show(toTop: true);
        SceneMgr.Instance.ISTesalyScene = true;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.Chosen -= OnShape;
        SceneMgr.Instance.ISTesalyScene = false;
    }

    void OnShape(TDict shape)
    {
        Track("使用快捷筛选");
        _shape = shape;
        Scenes.SelectStyle = null;
        Scenes.SelectType = shape;
        Show(toTop: true);
    }

    protected override void ShowFiltered(List<TScene> rows)
    {
        View.ShowScenes(Marked(rows), $"共 {rows.Count} 个企业家具场景", toTop: true);
        View.MarkFilter(Filter.FilterParaList?.Any(g => g.Imposes) == true);
    }

    protected override void Show(bool toTop)
    {
        var rows = Marked(FurnitureQueries.GetEntrpriseFuritureList(Enterprise, _shape));
        View.ShowScenes(rows, $"共 {rows.Count} 个企业家具场景", toTop);
        View.MarkFilter(false);
    }
}
