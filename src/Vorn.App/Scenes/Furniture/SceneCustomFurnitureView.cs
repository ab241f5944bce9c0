using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Ui;

namespace Vorn.Scenes;

/// <summary>One enterprise's own furniture scenes (private ones included), by its shapes.</summary>
[Mediator(typeof(SceneCustomFurnitureMediator))]
public sealed class SceneCustomFurnitureView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCustomFurnitureView";

    [Template(Path)]
    static Node Build() => BuildPage(chips: true, "该企业暂无家具场景");

    protected override EScenePage Page => EScenePage.CustomFurniture;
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
        Broadcaster.AddListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.AddListener<TScene>(ItemScene.TopEvent, OnChanged);
        var shapes = FurnitureQueries.GetCustonfurnitureShape(Enterprise);
        _shape = shapes[0];
        View.InitChoices(shapes, _shape);
        Show();
    }

    public override void OnRemove()
    {
        SceneMgr.Instance.ISTesalyScene = false;
        View.Chosen -= OnShape;
        Broadcaster.RemoveListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.RemoveListener<TScene>(ItemScene.TopEvent, OnChanged);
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
