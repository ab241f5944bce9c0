/*
 * Lists the AR templates as a grid of cards under two chip menus, with a mediator between the view
 * and the model. Once registered, the mediator waits for the end of the frame, fills both menus
 * and shows the unfiltered list. A chip turned on goes through Choose, which records the choice
 * and dispatches both current choices; the mediator then queries the model and hands the result to
 * Refresh, which rebuilds the cards. The view holds the selection but never queries the model
 * itself.
 */
using System.Collections;
using Vorn.Home;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Mask = Vorn.Platform.Controls.Mask;
using ScrollRect = Vorn.Platform.Controls.ScrollRect;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>
/// The AR templates, four to a row, under a style menu and a space menu. Each card fetches, cancels and deletes its
/// package; a downloaded one hands its pictures to the host. The page is laid out in landscape.
/// </summary>
[Mediator(typeof(SceneARMediator))]
public sealed class SceneARView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneARView";
    public const string ContentPath = "BackGround/ProductScrollView/Viewport/Content";
    public const string OrderPath = "BackGround/FilterPanel/Order";
    public const string TypePath = "BackGround/FilterPanel/Type";
    public const string AnalyticsName = "小工具AR场景列表页面";
    public const int Columns = 4;
    const float Pad = 24;

    protected override AnalyticsPage Analytics => new(AnalyticsName);

    /// <summary>(type, style): a menu entry other than the chosen one was chosen.</summary>
    public Signal<TDict?, TDict?> sceneListRequestSignal { get; } = new();

    /// <summary>
    /// Both selections are null until InitMenu has run with at least one entry; a menu without
    /// entries keeps passing null to the model.
    /// </summary>
    public TDict? SelectedType { get; private set; }
    public TDict? SelectedStyle { get; private set; }
    public IReadOnlyList<TArTemplate> Shown => _shown;
    readonly List<TArTemplate> _shown = [];

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var order = Row("Order", Caption("Label", "风格"));
        order.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var type = Row("Type", Caption("Label", "空间"));
        type.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        var filters = Stack("FilterPanel", m.Space(1), order.Size(0, m.Target), type.Size(0, m.Target));
        // The cell is as wide as a card; its height is the cover's 440 × 0.62 = 272.8 plus 1.6
        // targets for the info row. It must follow any change of the cover's proportions in
        // ItemSceneAr.Build.
        var content = Grid("Content", ItemSceneAr.Side, ItemSceneAr.Side * 0.62f + m.Target * 1.6f);
        content.GetComponent<GridLayoutGroup>()!.Spacing = new(Pad, Pad);
        // Anchored along the viewport's top edge with its pivot there, the content takes the
        // viewport's width and grows downwards as the fitter sets its height, so scrolling starts
        // at the first row.
        var r = content.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        r.SizeDelta = Vector2.Zero;
        content.GetOrAddComponent<Vorn.Platform.Controls.ContentSizeFitter>().VerticalFit = Vorn.Platform
            .Controls
            .FitMode
            .PreferredSize;
        var viewport = Layout.Rect("Viewport", content).Stretch();
        viewport.AddComponent<Mask>();
        var list = Layout.Rect("ProductScrollView", viewport, EmptyState("Empty", "这里还没有AR场景").Hidden());
        var scroll = list.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.Vertical) = (viewport.R(), r, false, true);
        // Two menu rows and the gap between them. The list's top inset is built on the same value,
        // so the cards start below the menus.
        var filterHeight = m.Target * 2 + m.Space(1);
        var background = Layout.Rect(
            "BackGround",
            filters.Band(top: true, filterHeight, m.Space(2)),
            list.Stretch(m.Margin, 0, m.Margin, filterHeight + m.Space(4))
        );
        var inset = filters.R();
        inset.SizeDelta = new(-2 * m.Margin, filterHeight);
        return Page(TopBar("TopMenu", "AR场景", "ReturnBtn"), Fill(background));
    }

    protected override void OnCreate() =>
        Find<Button>("TopMenu/Left/ReturnBtn")!.OnClick.Set(() => ViewManager.Close(this));

    /// <summary>Fills a menu with chips; the first is on.</summary>
    public void InitMenu(string path, List<TDict> entries, bool isType)
    {
        var row = Node.Find(path)!;
        var group = row.GetOrAddComponent<Vorn.Platform.Controls.ToggleGroup>();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var chip = Chip("Chip" + entry.id, entry.name ?? "", on: i == 0);
            chip.SetParent(row, false);
            var toggle = chip.GetComponent<Toggle>()!;
            toggle.Group = group;
            // Attached after the chip was built, so the first chip starting as on requests no
            // list.
            toggle.OnValueChanged.Set(on =>
            {
                // Switching chips changes two toggles, the old one off and the new one on; only
                // the second counts, which gives one request per switch.
                if (on)
                    Choose(entry, isType);
            });
        }
        // Records the first entry without dispatching, because the mediator fetches the first list
        // itself.
        if (entries.Count > 0)
        {
            if (isType)
                SelectedType = entries[0];
            else
                SelectedStyle = entries[0];
        }
    }

    /// <summary>Choosing the entry already chosen asks for nothing.</summary>
    public void Choose(TDict entry, bool isType)
    {
        var current = isType ? SelectedType : SelectedStyle;
        if (current?.id == entry.id)
            return;
        if (isType)
            SelectedType = entry;
        else
            SelectedStyle = entry;
        // Sends both choices, type first, so the other menu's filter stays in force: with style A
        // chosen, picking type B sends (B, A).
        sceneListRequestSignal.Dispatch(SelectedType, SelectedStyle);
    }

    public void Refresh(List<TArTemplate> templates)
    {
        // Keeps its own copy of the list, so Shown does not change if the caller later alters the
        // one passed in.
        _shown.Clear();
        _shown.AddRange(templates);
        var content = Node.Find(ContentPath)!;
        Util.ClearChild(content);
        for (var i = 0; i < templates.Count; i++)
        {
            var card = ItemSceneAr.Build("SceneArItem" + i);
            card.SetParent(content, false);
            // SetData comes last because it looks up the nodes that Build made.
            card.AddComponent<ItemSceneAr>().SetData(templates[i]);
        }
        Node.Find("BackGround/ProductScrollView/Empty")?.SetActive(templates.Count == 0);
        Platform.Runtime.Engine.RequestFrame();
    }
}

public sealed class SceneARMediator : Mediator<SceneARView>
{
    [Inject]
    public IScenePageModel Model { get; set; } = null!;

    [Inject]
    public SceneSeeSignal2Cmd Seen { get; set; } = null!;

    public override void OnRegister()
    {
        ViewManager.ActiveScreenBar(false);
        // Listens before the routine starts, so a choice made as soon as the menus exist is
        // answered.
        View.sceneListRequestSignal.AddListener(OnRequest);
        View.StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        yield return WaitForEndOfFrame.Instance;
        View.InitMenu(SceneARView.OrderPath, Model.GetArStyleList(), isType: false);
        View.InitMenu(SceneARView.TypePath, Model.GetArTypeList(), isType: true);
        // Fetched with null for both filters, not with the entries InitMenu recorded; those reach
        // the model from the first choice onwards.
        View.Refresh(Model.GetArList(null, null));
    }

    void OnRequest(TDict? type, TDict? style) => View.Refresh(Model.GetArList(type, style));

    /// <summary>
    /// Undoes OnRegister by bringing the bar back and dropping the listener, then reports the scene
    /// list as seen and turns the screen back to portrait, since the AR tool turned it to landscape
    /// before opening this page.
    /// </summary>
    public override void OnRemove()
    {
        ViewManager.ActiveScreenBar(true);
        View.sceneListRequestSignal.RemoveListener(OnRequest);
        Seen.Dispatch(ENewPage.SceneAll);
        Room.Workspace.ScreenTurn.Portrait();
    }
}

/// <summary>The descriptor of <see cref="SceneARView"/>.</summary>
public sealed class SceneARUI() : BaseUI(SceneARView.Path, 500);
