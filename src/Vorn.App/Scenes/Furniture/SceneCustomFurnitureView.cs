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

public sealed class SceneCustomFurnitureMediator : Mediator<SceneCustomFurnitureView>
{
    TDict? _shape;

    static string Enterprise =>
        SceneMgr.Instance.FurtionEnterprisedId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void OnRegister()
    {
        SceneMgr.Instance.ISTesalyScene = true;
        View.Chosen += OnShape;
        Broadcaster.AddListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.AddListener<TScene>(SceneEvents.Top, OnChanged);
        var shapes = FurnitureQueries.GetCustonfurnitureShape(Enterprise);
        _shape = shapes[0];
        View.InitChoices(shapes, _shape);
        Show();
    }

    public override void OnRemove()
    {
        SceneMgr.Instance.ISTesalyScene = false;
        View.Chosen -= OnShape;
        Broadcaster.RemoveListener<TScene>(SceneEvents.Delete, OnChanged);
        Broadcaster.RemoveListener<TScene>(SceneEvents.Top, OnChanged);
    }

    void OnShape(TDict shape)
    {
        _shape = shape;
        Show();
    }

    void OnChanged(TScene _) => Show();

    void Show()
    {
        var rows = FurnitureQueries.GetEntrpriseFuritureList(Enterprise, _shape);
        View.ShowScenes(rows, $"共 {rows.Count} 个企业家具场景", toTop: false);
    }
}
