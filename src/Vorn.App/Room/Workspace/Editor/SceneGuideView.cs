using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The in-scene guide: short pointers placed beside what they explain (a wall, a floor, the shortcut bar, the first
/// stone of the library), one at a time, each shown a few times in a user's life.
/// </summary>
[Mediator(typeof(SceneGuideMeditor))]
public sealed class SceneGuideView : BaseView
{
    public const string NotFound = "未找到目标控件!";
    const string EditorPage = "Scene3dHomeView";

    static readonly GuideNode[] Nodes =
    [
        new("GuideMask/MultiPieceGuide", "Walls", Vector3.Zero),
        new("GuideMask/PaveProcessGuide", "Floors", Vector3.Zero),
        new("GuideMask/ShortcutGuide", "Canvas/" + EditorPage + "/Bottom", new(-300, 0, 0)),
        new(
            "GuideMask/ProductGuide",
            "Canvas/" + EditorPage + "/Right/Rect/ViewParent/CommonProductView/Scroll View/Viewport/Content/0",
            Vector3.Zero,
            "Canvas/" + EditorPage + "/Right/Rect/LibraryPlate"
        ),
    ];

    [Template(GuideMgr.SceneGuidePath)]
    static Node Build() =>
        Overlay(
            Layout
                .Rect(
                    "GuideMask",
                    Hint("MultiPieceGuide", "点击墙面，石材会整片铺上"),
                    Hint("PaveProcessGuide", "点击地面，即可铺上选中的石材"),
                    Hint("ShortcutGuide", "在这里换铺法：顺纹、无序、四拼"),
                    Hint("ProductGuide", "按住一块石材，拖到墙面或地面")
                )
                .Stretch(0, 0, 0, 0)
        );

    /// <summary>Wide enough for the longest hint on one line.</summary>
    const float HintWidthTargets = 8;

    /// <summary>A hint: a small dark card whose lower-left corner sits at the point it explains.</summary>
    static Node Hint(string name, string text)
    {
        var m = Theme.M;
        var card = Layout.Rect(name, Toast("Text", text).Stretch(0, 0, 0, 0));
        return card.Anchor(Vector2.Zero, new(m.Target * HintWidthTargets, m.Target), Vector2.Zero).Hidden();
    }

    Node? _mask;

    /// <summary>The hint shown beside a widget, and the widget: another page may come over it while the step lasts.</summary>
    (Node Hint, Node Widget)? _watched;

    protected override void OnCreate() => _mask = Node.Find("GuideMask");

    /// <summary>Set once a hint has been on screen for a tick with no press: the press that brought it ends nothing.</summary>
    bool _armed;

    /// <summary>
    /// The first press after a hint shows ends its step. A hint whose widget another page or a box now covers points at
    /// nothing, so it waits until it shows.
    /// </summary>
    protected override void Update()
    {
        var pressed = Platform.Input.Input.Pointers.Any(p => p.Phase == Platform.Input.PointerPhase.Down);
        if (ShownHint() is not null)
        {
            if (_armed && pressed)
            {
                OnHideGuide(GuideMgr.guideStep);
                return;
            }
            _armed |= !pressed;
        }
        if (_watched is not var (hint, widget))
            return;
        if (hint.IsDestroyed || widget.IsDestroyed)
        {
            _watched = null;
            return;
        }
        var uncovered = widget.ActiveInHierarchy && !Covered(widget);
        if (hint.ActiveSelf == uncovered)
            return;
        hint.SetActive(uncovered);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Esc ends the step on show before it reaches the editor's back control.</summary>
    public override bool DismissOnBack()
    {
        if (ShownHint() is null)
            return false;
        OnHideGuide(GuideMgr.guideStep);
        return true;
    }

    Node? ShownHint()
    {
        if (_mask is null || GuideMgr.guideStep == ESceneGuideSteps.eSceneGuideStepsMax)
            return null;
        for (var i = 0; i < _mask.ChildCount; i++)
            if (_mask.GetChild(i).ActiveSelf)
                return _mask.GetChild(i);
        return null;
    }

    /// <summary>Whether what takes the pointer at the widget's centre belongs to neither the widget nor this guide.</summary>
    bool Covered(Node widget)
    {
        var hit = Platform.Controls.UiRaycast.Pick(Platform.Controls.UiTree.CenterPixel(widget))?.Node;
        for (var n = hit; n is not null; n = n.Parent)
            if (n == widget || n == Node)
                return false;
        return hit is not null;
    }

    /// <summary>Shows one step beside its target; panorama scenes get no scene guide.</summary>
    public void OnShowGuide(ESceneGuideSteps step, int sceneType)
    {
        HideAll();
        if (sceneType == SceneKinds.Cube || (int)step is < 0 or > 3)
            return;
        var node = Nodes[(int)step];
        if (Node.Find(node._path) is not { } panel)
            return;
        if (Target(node._target) is not { } target)
        {
            Log.Info(NotFound);
            return;
        }
        // A widget shown in this same frame (the bar) has its place only once the layout has run. A hint that has
        // never moved goes back to its anchors on its first move, so it is placed twice.
        Platform.Controls.UiLayout.Run();
        var beside = node._beside is { } plate ? Target(plate)?.Transform as RectTransform : null;
        if (Place(panel, target, node._target, beside) && Place(panel, target, node._target, beside))
        {
            panel.Transform.LocalPosition += node._offset;
            // The bar's hint stands just above the bar, so that it covers none of the tools it names.
            if (step == ESceneGuideSteps.eSceneGuideShortcutGuide && target.Transform is RectTransform bar)
                panel.Transform.LocalPosition += new Vector3(
                    0,
                    bar.Rect.Height * (1 - bar.Pivot.Y) + Theme.M.Space(1),
                    0
                );
            if (target.Transform is not RectTransform)
                KeepClearOfTools(panel);
            KeepOnScreen(panel);
        }
        else if (target.Transform is not RectTransform)
        {
            // The room shows no marked point of its floor or walls: the hint stands low in the middle of the window
            // (placed twice, as above).
            PlaceLowInMiddle(panel);
            PlaceLowInMiddle(panel);
            KeepClearOfTools(panel);
        }
        panel.SetActive(true);
        _armed = false;
        _watched = target.Transform is RectTransform ? (panel, target) : null;
        GuideMgr.guideStep = step;
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Ends a step: the one shown, or whatever shows when another is named; each ending is counted.</summary>
    public void OnHideGuide(ESceneGuideSteps step)
    {
        if ((int)step > 3)
            return;
        var shown = GuideMgr.guideStep;
        if (shown == ESceneGuideSteps.eSceneGuideStepsMax)
            return;
        if (step != shown)
            HideAll();
        else
        {
            _watched = null;
            Node.Find(Nodes[(int)step]._path)?.SetActive(false);
        }
        GuideMgr.SaveSceneGuide(shown);
    }

    void HideAll()
    {
        _watched = null;
        if (_mask is null)
            return;
        for (var i = 0; i < _mask.ChildCount; i++)
            _mask.GetChild(i).SetActive(false);
    }

    /// <summary>The target among active objects; the editor's widgets are looked up on whichever editor is open.</summary>
    static Node? Target(string path)
    {
        if (!path.Contains('/'))
            return Node.FindActive(path);
        var open = ViewManager.OpenViews.OfType<EditorScreen>().FirstOrDefault();
        var page = open?.Node.Name ?? EditorPage;
        return Node.FindActive(path.Replace("/" + EditorPage + "/", "/" + page + "/", StringComparison.Ordinal));
    }

    /// <summary>Moves the panel to the target; false when a room target has no marked point on the screen.</summary>
    bool Place(Node panel, Node target, string name, RectTransform? beside)
    {
        if (target.Transform is RectTransform widget)
        {
            if (name.EndsWith("/Bottom", StringComparison.Ordinal))
                panel.Transform.Position = target.Transform.Position;
            else
                PlaceBeside(panel, widget, beside ?? widget);
            return true;
        }
        foreach (var candidate in Descendants(target))
        {
            var marked =
                name == "Floors" ? candidate.Name == "Hot" : candidate.Name.Contains("Core", StringComparison.Ordinal);
            if (marked && CanvasPoint(candidate.Transform.Position) is { } point)
            {
                panel.Transform.Position = point;
                return true;
            }
        }
        return false;
    }

    /// <summary>A rectangle's lower-left and upper-right corners in the world.</summary>
    static (Vector3 Lo, Vector3 Hi) Corners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    /// <summary>
    /// The screen's area and the hint card's corners, and one spacing step in world units; false until both exist.
    /// </summary>
    bool Measure(Node panel, out (Vector3 Lo, Vector3 Hi) area, out (Vector3 Lo, Vector3 Hi) own, out float gap)
    {
        (area, own, gap) = (default, default, 0);
        if (_mask?.Transform is not RectTransform mask || panel.Transform is not RectTransform card)
            return false;
        area = Corners(mask);
        own = Corners(card);
        gap = Theme.M.Space(1) * (area.Hi.X - area.Lo.X) / mask.Rect.Width;
        return true;
    }

    /// <summary>
    /// Puts the hint level with a widget, on the side of it that faces the middle of the screen and clear of the panel
    /// that holds it, so that it covers nothing it explains.
    /// </summary>
    void PlaceBeside(Node panel, RectTransform widget, RectTransform edge)
    {
        if (!Measure(panel, out var area, out var own, out var gap))
            return;
        var target = Corners(widget);
        var side = Corners(edge);
        var size = own.Hi - own.Lo;
        var onRight = (target.Lo.X + target.Hi.X) / 2 > (area.Lo.X + area.Hi.X) / 2;
        var x = onRight ? side.Lo.X - gap - size.X : side.Hi.X + gap;
        var y = (target.Lo.Y + target.Hi.Y - size.Y) / 2;
        // The card's pivot is its lower-left corner.
        panel.Transform.Position = new Vector3(x, y, panel.Transform.Position.Z);
    }

    void PlaceLowInMiddle(Node panel)
    {
        if (!Measure(panel, out var area, out var own, out _))
            return;
        var x = (area.Lo.X + area.Hi.X - (own.Hi.X - own.Lo.X)) / 2;
        var y = area.Lo.Y + (area.Hi.Y - area.Lo.Y) * 0.22f;
        // The card's pivot is its lower-left corner.
        panel.Transform.Position = new Vector3(x, y, panel.Transform.Position.Z);
    }

    /// <summary>
    /// A hint at a point of the room (a floor seen near the window's corner) moves right of the editor's tool column,
    /// so that it covers none of the tools' names.
    /// </summary>
    void KeepClearOfTools(Node panel)
    {
        var editor = ViewManager.OpenViews.OfType<EditorScreen>().FirstOrDefault();
        if (
            editor?.Node.Find("Left")?.Transform is not RectTransform tools
            || !tools.Node.ActiveInHierarchy
            || !Measure(panel, out _, out var own, out var gap)
        )
            return;
        var column = Corners(tools);
        var overlapsVertically = own.Lo.Y < column.Hi.Y && own.Hi.Y > column.Lo.Y;
        if (overlapsVertically && own.Lo.X < column.Hi.X + gap)
            panel.Transform.Position += new Vector3(column.Hi.X + gap - own.Lo.X, 0, 0);
    }

    /// <summary>A hint beside a target near the edge (the library's first stone) moves in until it is whole.</summary>
    void KeepOnScreen(Node panel)
    {
        if (!Measure(panel, out var area, out var own, out var margin))
            return;
        var shift = Vector3.Zero;
        if (own.Hi.X > area.Hi.X - margin)
            shift.X = area.Hi.X - margin - own.Hi.X;
        if (own.Lo.X + shift.X < area.Lo.X + margin)
            shift.X = area.Lo.X + margin - own.Lo.X;
        if (own.Hi.Y > area.Hi.Y - margin)
            shift.Y = area.Hi.Y - margin - own.Hi.Y;
        if (own.Lo.Y + shift.Y < area.Lo.Y + margin)
            shift.Y = area.Lo.Y + margin - own.Lo.Y;
        panel.Transform.Position += shift;
    }

    static IEnumerable<Node> Descendants(Node root)
    {
        yield return root;
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).ActiveSelf)
                foreach (var node in Descendants(root.GetChild(i)))
                    yield return node;
    }

    /// <summary>The world point of the guide's canvas that shows a point of the room; null when it is off screen.</summary>
    Vector3? CanvasPoint(Vector3 world)
    {
        if (Camera.Main is not { } camera || _mask?.Transform is not RectTransform mask)
            return null;
        var screen = camera.WorldToScreenPoint(world);
        var (w, h) = (Platform.Input.Screen.Width, Platform.Input.Screen.Height);
        if (screen.Z <= 0 || screen.X < 0 || screen.Y < 0 || screen.X > w || screen.Y > h)
            return null;
        var (low, high) = Corners(mask);
        return low + new Vector3(screen.X / w * (high.X - low.X), screen.Y / h * (high.Y - low.Y), 0);
    }
}

/// <summary>Shows and ends the guide's steps as the editor and the scene ask.</summary>
public sealed class SceneGuideMeditor : Mediator<SceneGuideView>
{
    [Inject]
    public ShowSceneGuideSignal2UI Show { get; set; } = null!;

    [Inject]
    public HideSceneGuideSignal2UI Hide { get; set; } = null!;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    public override void OnRegister()
    {
        Show.AddListener(OnShow);
        Hide.AddListener(View.OnHideGuide);
        Broadcaster.AddListener<ESceneGuideSteps>(UiEvents.GuideUndo, View.OnHideGuide);
    }

    public override void OnRemove()
    {
        Show.RemoveListener(OnShow);
        Hide.RemoveListener(View.OnHideGuide);
        Broadcaster.RemoveListener<ESceneGuideSteps>(UiEvents.GuideUndo, View.OnHideGuide);
    }

    void OnShow(ESceneGuideSteps step) => View.OnShowGuide(step, Model.houseScene?.type_id ?? 0);
}
