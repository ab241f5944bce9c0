using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;
using Button = Vorn.Platform.Controls.Button;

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

    protected static Node BuildPage(bool chips, string empty) =>
        AreaFrame.Below(
            ViewManager.Contains(ScenePageView.Path) ? ScenePageView.HeaderHeight : 0,
            "BackGround",
            Kit.Column(
                "Head",
                chips ? Kit.Row("Menu", AreaFrame.ChipStrip("Type"), Kit.Tool("FilterBtn", Icons.Filter, "筛选")) : null,
                Kit.Caption("Count", "")),
            SceneGrid.Build("ProductScrollView", AreaFrame.CanvasWidth),
            Kit.EmptyState("EmptyPanel", empty).Hidden());

    protected abstract EScenePage Page { get; }

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = Page;
        Find<Button>("Head/Menu/FilterBtn")?.OnClick.Set(() => FilterPressed?.Invoke());
    }

    public void InitChoices(List<TDict> choices, TDict? selected)
    {
        _choices = choices;
        var strip = Node.Find("Head/Menu/Type/Content");
        if (strip == null)
            return;
        foreach (var old in strip.Children.ToArray())
            Node.Destroy(old);
        foreach (var choice in choices)
        {
            var chip = Kit.Chip("Type_" + choice.id, choice.name ?? "", choice.id == (selected?.id ?? choices[0].id));
            chip.SetParent(strip, false);
            chip.GetComponent<Toggle>()!.OnValueChanged.Add(on =>
            {
                if (on)
                    Chosen?.Invoke(choice);
            });
        }
        Node.Find("Head/Menu/Type")!.Choice();
    }

    public IReadOnlyList<TDict> Choices => _choices;

    public void ShowScenes(List<TScene> rows, string countText, bool toTop)
    {
        List.Show(rows, toTop);
        Find<Text>("Head/Count")!.Value = countText;
        Node.Find("EmptyPanel")!.SetActive(rows.Count == 0);
    }
}

/// <summary>The public stone-furniture scenes, by furniture shape.</summary>
[Mediator(typeof(SceneDownloadedMediator))]
public sealed class SceneDownloadedView : SceneListView
{
    public const string Path = "UI/HomePage/ScenePage/SceneDownloadedView";

    [Template(Path)]
    static Node Build() => BuildPage(chips: true, "暂无石材家具场景");

    protected override EScenePage Page => EScenePage.Furniture;
}

public sealed class SceneDownloadedUI() : BaseUI(SceneDownloadedView.Path, UIPriority.TWO);

/// <summary>Lists the stone-furniture scenes of the chosen shape and keeps them current after deletes and pins.</summary>
public sealed class SceneDownloadedMediator : Mediator<SceneDownloadedView>
{
    [Inject] public IScenePageModel Scenes { get; set; } = null!;
    [Inject] public IHomePageModel Home { get; set; } = null!;
    [Inject] public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    TDict? _shape;

    public override void OnRegister()
    {
        View.Chosen += OnShape;
        View.FilterPressed += OnFilter;
        Broadcaster.AddListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.AddListener<TScene>(ItemScene.TopEvent, OnChanged);
        var shapes = FurnitureQueries.GetfurnitureShape(Scene.Engine.SceneMgr.Instance.FurtionEnterprisedId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _shape = shapes.Find(s => s.id == Scenes.FurnitrueSelectType?.id) ?? shapes[0];
        View.InitChoices(shapes, _shape);
        Show(toTop: true);
    }

    public override void OnRemove()
    {
        View.Chosen -= OnShape;
        View.FilterPressed -= OnFilter;
        Broadcaster.RemoveListener<TScene>(ItemScene.DeleteEvent, OnChanged);
        Broadcaster.RemoveListener<TScene>(ItemScene.TopEvent, OnChanged);
        Seen.Dispatch(ENewPage.StoneFurniture);
    }

    void OnShape(TDict shape)
    {
        _shape = shape;
        Scenes.FurnitrueSelectType = shape;
        Show(toTop: true);
    }

    void OnFilter() => Context.Main?.Injection.GetInstance<OpenFilterSignal2Cmd>().Dispatch(FilterType.Furniture, "0");

    void OnChanged(TScene _) => Show(toTop: false);

    void Show(bool toTop)
    {
        var rows = FurnitureQueries.GetFuritureList(_shape);
        foreach (var row in rows)
            row.CalculationNew();
        View.ShowScenes(rows, $"共 {rows.Count} 个石材家具场景", toTop);
    }
}
