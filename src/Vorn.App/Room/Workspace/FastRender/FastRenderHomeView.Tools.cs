/*
 * Runs the template list, the draggable stone and the editing tools of the quick-picture page.
 * OnCreate wires the controls; the mediator later calls InitListView, which builds the style chips
 * and opens the first listed template. Picks in the room arrive at ShowShortcutTool, which stores
 * the mesh that the single-piece and scheme tools then work on, unless a selected pattern takes
 * the scheme change. A drag of the stone goes from BoardDrag to DropBoard and on to SceneMgr. Most
 * tools pass the login gate first.
 */
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using EventSystem = Vorn.Platform.Controls.EventSystem;
using IBeginDragHandler = Vorn.Platform.Controls.IBeginDragHandler;
using IDragHandler = Vorn.Platform.Controls.IDragHandler;
using IEndDragHandler = Vorn.Platform.Controls.IEndDragHandler;
using Image = Vorn.Platform.Controls.Image;
using PointerEvent = Vorn.Platform.Controls.PointerEvent;
using RectTransform = Vorn.Platform.Controls.RectTransform;
using Toggle = Vorn.Platform.Controls.Toggle;
using ToggleGroup = Vorn.Platform.Controls.ToggleGroup;

namespace Vorn.Room.Workspace;

/// <summary>The page's list, board and tools.</summary>
public sealed partial class FastRenderHomeView
{
    const int ThumbSide = 138;
    const float HintSeconds = 2f;

    /// <summary>
    /// Null when the page was opened without a stone; dragging the board then has no effect.
    /// </summary>
    public SceneProduct? _boardData { get; private set; }
    /// <summary>
    /// Set by the mediator when a template opens. Until then it names the outgoing template, which
    /// the loading cover relies on.
    /// </summary>
    public TScene? _selectedScene { get; set; }
    public List<TScene> _dataList { get; } = [];
    /// <summary>
    /// Filled by OnGetItemByIndex and emptied by RefreshList, so it holds the items of the style on
    /// show.
    /// </summary>
    public List<ItemFastRenderScene> _itemList { get; } = [];
    /// <summary>
    /// The last mesh picked. Picking nothing does not clear it, so the tools keep working on that
    /// mesh.
    /// </summary>
    public ReviseMesh? _shortcutRefMesh { get; private set; }
    public Action<TScene>? _OpenAction { get; set; }
    public Action<TScene>? _downloadAction { get; set; }
    public Action? _quitCallback { get; set; }

    /// <summary>Asks for the logged-in user; a guest gets the login prompt and false.</summary>
    public Func<bool> LoginGate { get; set; } = () => true;

    /// <summary>The templates of a style, in list order.</summary>
    public Func<string, List<TScene>> TemplatesOf { get; set; } = _ => [];

    protected override void OnCreate()
    {
        var undo = UIUtil.AddComponent<UIFadeButton>(Node, "Down/Top/UndoBtn");
        var redo = UIUtil.AddComponent<UIFadeButton>(Node, "Down/Top/RedoBtn");
        // The undo manager is shared, so it is pointed at this page's buttons; the wrappers let it
        // enable and disable them.
        UndoRedoMgr.Instance.Init(new FadeUndoButton(undo), new FadeUndoButton(redo));
        // Undo and redo are not gated, so they also work for a guest.
        undo.SetOnClick(() => Track("快速出图使用后退功能", UndoRedoMgr.Instance.Undo, gated: false));
        redo.SetOnClick(() => Track("快速出图使用前进功能", UndoRedoMgr.Instance.Redo, gated: false));
        var board = Node.Find(BoardPath)!;
        // The board must take raycasts, or the drag events would not reach BoardDrag.
        board.GetComponent<Image>()!.RaycastTarget = true;
        board.GetOrAddComponent<BoardDrag>().View = this;
        Click(ReturnPath, CloseBtnOnClick);
        Click(SavePath, OnSaveBtnOnClick);
        Click(SharePath, OnShareClick);
        Click(ToolsPath + "SingleBtn", () => Track("快速出图使用单片功能", SingleTogOnCheck));
        Click(ToolsPath + "DisorderBtn", () => Track("快速出图切换铺贴方式", DisorderTogOnCheck));
        Click(ToolsPath + "FourBtn", () => Track("快速出图切换铺贴方式", FourPieceBtnOnClick));
        Click(ToolsPath + "DeleteHpBtn", () => Track("快速出图使用删除单片功能", DeleteHpBtnOnClick));
        // The two switches do not go through Track, because a refused login must also turn the
        // switch back off; ModeToggled does both.
        Toggle("MoveTog").OnValueChanged.Set(MoveTogOnCheck);
        Toggle("RotateTog").OnValueChanged.Set(RotateTogOnCheck);
        InitLoadingCover();
    }

    /// <summary>
    /// The busy flag as it was in the previous frame, needed to notice the moment it drops.
    /// </summary>
    bool _wasBusy;

    /// <summary>When a swap ends the items look again whether their packages are here.</summary>
    protected override void Update()
    {
        var busy = SceneMgr.Instance._loadingAssetBundle;
        // Acts only on the change from busy to idle: the flags true, true, false, false over four
        // frames refresh the items once, in the third. Destroyed items are passed over.
        if (_wasBusy && !busy)
            foreach (var item in _itemList)
                if (!item.IsDestroyed)
                    item.RefreshStatus();
        _wasBusy = busy;
    }

    void Click(string path, Action action) => Find<Button>(path)!.OnClick.Set(action);

    /// <summary>
    /// The tool must exist under ToolsPath, as the result is used without a check; Show, by
    /// contrast, ignores a missing one.
    /// </summary>
    Toggle Toggle(string name) => Find<Toggle>(ToolsPath + name)!;

    void Show(string name, bool shown) => Node.Find(ToolsPath + name)?.SetActive(shown);

    /// <summary>Records the tool's event, then runs it once the login gate lets the user through.</summary>
    void Track(string label, Action action, bool gated = true)
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(PageName, label);
        if (!gated || LoginGate())
            action();
    }

    /// <summary>The board from the user's stone, its picture, the style chips and the first style's templates; the first template opens.</summary>
    public void InitListView(TCustomizeProduct? product, IReadOnlyList<TSceneStyle> styles)
    {
        _boardData = product is null ? null : new SceneProduct(product);
        if (product is not null && Node.Find(BoardPath)?.FindOptional("Image")?.GetComponent<Image>() is { } image)
        {
            var picture = new UIImage();
            picture.OnCreate(Node.Find(BoardPath)!, "Image");
            picture.Load(Util.CustomizeProductPath + product.id + "/" + product.material_map, ThumbSide, ThumbSide);
        }
        // Serves as the pattern for the chips: each style gets a clone under the same parent, and
        // the clone is activated, not the pattern itself.
        var template = Node.Find(StylePath + "/Toggle")!;
        for (var i = 0; i < styles.Count; i++)
        {
            var chip = Platform.Runtime.Node.Instantiate(template, template.Parent);
            chip.Name = "Style" + styles[i].id;
            chip.SetActive(true);
            // All chips join the parent's group, which keeps the choice to one style at a time.
            chip.GetComponent<Toggle>()!.Group = template.Parent!.GetComponent<ToggleGroup>();
            // Only the first style gets true as its last argument; three styles pass true, false,
            // false.
            chip.GetOrAddComponent<ItemFastRenderStyle>().SetData(styles[i], RefreshList, i == 0);
        }
        Node.Find("Down/Scroll/ScrollView/Empty")?.SetActive(styles.Count == 0);
        // Runs after the chips because the list has to be filled by then. With no styles, or a
        // first style without templates, nothing is opened.
        if (_dataList.Count > 0 && _itemList.Find(item => item._data == _dataList[0]) is { } first)
            first.OpenBtnOnClick();
    }

    /// <summary>Lists the templates of a style; nothing opens until one is pressed.</summary>
    public void RefreshList(string styleId)
    {
        _dataList.Clear();
        // The entries are copied into the page's own list, so the Clear above does not empty the
        // list that TemplatesOf returned.
        _dataList.AddRange(TemplatesOf(styleId));
        _itemList.Clear();
        var content = Node.Find(ListPath)!;
        // The cards of the previous style are removed before new ones are added; their items have
        // already left _itemList, so Update no longer visits them.
        Util.ClearChild(content);
        for (var i = 0; i < _dataList.Count; i++)
            if (OnGetItemByIndex(content, i) is { } item)
                item.Node.SetParent(content, false);
    }

    /// <summary>
    /// Builds the card, adds its item to _itemList and leaves the parenting to RefreshList. An
    /// index below 0 or past the end gives null and adds nothing.
    /// </summary>
    public ItemFastRenderScene? OnGetItemByIndex(Node list, int index)
    {
        if (index < 0 || index >= _dataList.Count)
            return null;
        var card = ItemFastRenderScene.Build("Item" + index);
        var item = card.AddComponent<ItemFastRenderScene>();
        // The id of the template now open goes along, so that a card rebuilt after a change of
        // style can be matched with it.
        item.SetData(_dataList[index], _OpenAction, _downloadAction, _selectedScene?.id);
        _itemList.Add(item);
        return item;
    }

    /// <summary>Mode switches: the first one on decides move, turn or nothing.</summary>
    public void MoveTogOnCheck(bool on) => ModeToggled("MoveTog", "快速出图使用移动功能", on);

    public void RotateTogOnCheck(bool on) => ModeToggled("RotateTog", "快速出图使用旋转功能", on);

    void ModeToggled(string name, string label, bool on)
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(PageName, label);
        SetOperateCheck();
        if (on && !LoginGate())
        {
            // Set without notifying, since a notified change would enter this method again and
            // record the event a second time.
            Toggle(name).SetIsOnWithoutNotify(false);
            return;
        }
    }

    public void SetOperateCheck()
    {
        var mode = OperateType.None;
        // A switch counts only while it is on and visible, so a hidden one left on does not hold
        // its mode. Move is tested first: both on gives Move, only the second gives Rotate,
        // neither gives None.
        if (Toggle("MoveTog") is { IsOn: true } && Toggle("MoveTog").Node.ActiveInHierarchy)
            mode = OperateType.Move;
        else if (Toggle("RotateTog") is { IsOn: true } && Toggle("RotateTog").Node.ActiveInHierarchy)
            mode = OperateType.Rotate;
        SceneMgr.Instance.OperateSystem.SetState(mode);
    }

    public void ActiveMoving(bool on)
    {
        // Follows a move begun in the room. Notifying would run MoveTogOnCheck, which records a
        // tool event and may ask for a login.
        Toggle("MoveTog").SetIsOnWithoutNotify(on);
        if (!on)
            return;
        Broadcaster.Broadcast(RoomEvents.SplitCompose, false);
        SceneMgr.Instance.OperateSystem.SetState(OperateType.Move);
    }

    /// <summary>A surface or piece was picked (or none): the tools follow it.</summary>
    public void ShowShortcutTool(Node? obj, bool flick)
    {
        // A node without a ReviseMesh leaves the tools as they are; only a null node, meaning
        // nothing is picked, brings back the single-piece button and hides delete.
        if (obj?.GetComponent<ReviseMesh>() is not { } mesh)
        {
            if (obj is null)
            {
                Show("SingleBtn", true);
                Show("DeleteHpBtn", false);
            }
            return;
        }
        _shortcutRefMesh = mesh;
        var manager = SceneMgr.Instance;
        switch (mesh._reviseType)
        {
            case ReviseType.Max3dGenMesh:
                // A second pick of a selected surface deselects it: the first tap sets the flag,
                // the next clears it on every surface and returns before the buttons or the flash.
                // The mesh's own flag is cleared separately, so this does not depend on its being
                // in SceneMeshList.
                if (mesh._isSelected)
                {
                    foreach (var surface in manager.SceneMeshList)
                        surface._isSelected = false;
                    mesh._isSelected = false;
                    return;
                }
                mesh._isSelected = true;
                Show("SingleBtn", true);
                Show("DeleteHpBtn", false);
                // An empty id means no stone is laid here, so there is no scheme to offer and the
                // scheme buttons stay unchanged.
                if (!string.IsNullOrEmpty(mesh._applyBoard.id))
                    ShowSchemeButtons(mesh._applyBoard._schemeType);
                if (flick)
                    mesh.FlickOnce(0.3f);
                break;
            case ReviseType.Hp:
                // The surfaces lose their selection to the piece, so the next tap on one selects
                // it instead of counting as a second tap.
                foreach (var surface in manager.SceneMeshList)
                    surface._isSelected = false;
                Show("DeleteHpBtn", true);
                Show("SingleBtn", false);
                if (EditorPatterns.Current?.CentreOf(obj) is { } centre && !string.IsNullOrEmpty(centre._applyBoard.id))
                    ShowSchemeButtons(mesh._applyBoard._schemeType);
                break;
        }
    }

    /// <summary>
    /// Offers only the schemes not in use: FourPiece hides FourBtn and shows DisorderBtn, Disorder
    /// does the reverse, and a different scheme shows both.
    /// </summary>
    void ShowSchemeButtons(SchemeType scheme)
    {
        Show("FourBtn", scheme != SchemeType.FourPiece);
        Show("DisorderBtn", scheme != SchemeType.Disorder);
    }

    /// <summary>The stone just laid becomes one piece where it landed; without a drop the hint shakes.</summary>
    public void SingleTogOnCheck()
    {
        // Needs a picked mesh with a recorded landing point and a laid stone; if one of them is
        // missing, only the hint is shown.
        if (_shortcutRefMesh is not { _emerge: { } landed } mesh || string.IsNullOrEmpty(mesh._applyBoard.id))
        {
            ShakeSingleHint();
            return;
        }
        // Copied before RevertLast, so the piece to be placed does not depend on what the mesh
        // carries after the revert.
        var copy = new ApplyBoard(mesh._applyBoard);
        if (EditorPatterns.Current is { } patterns)
        {
            // The surface is reverted first, then the copy is placed at the point and normal taken
            // from the landing.
            mesh.RevertLast();
            patterns.PlaceSingle(landed.point, landed.normal, copy);
            Show("DeleteHpBtn", true);
        }
        else
            SceneMgr.Instance.ChangeToSinglePiece(mesh, landed.point, landed.normal);
        Show("SingleBtn", false);
    }

    void ShakeSingleHint()
    {
        if (Node.Find(ToolsPath + "SingleBtn/Tip") is not { } tip)
            return;
        tip.SetActive(true);
        var r = (RectTransform)tip.Transform;
        var rest = r.AnchoredPosition;
        // Three sine waves over two seconds, fading from 20 units to 0. At t = 1/12 the sine is 1
        // and the offset is 20 × 11/12, about 18.3 units; at t = 1 it is 0, so the tip ends at
        // rest.
        var shake = Tweens.Float(
            0,
            1,
            HintSeconds,
            t => r.AnchoredPosition = rest + new Vector2(0, 20 * (1 - t) * MathF.Sin(t * MathF.PI * 2 * 3))
        );
        shake.OnComplete(() =>
        {
            r.AnchoredPosition = rest;
            tip.SetActive(false);
        });
    }

    /// <summary>
    /// The two scheme buttons are swapped here directly, so the one just used disappears without
    /// waiting for another pick.
    /// </summary>
    public void DisorderTogOnCheck()
    {
        ApplyScheme(SchemeType.Disorder, "应用后调整波打线中间为无序");
        Show("DisorderBtn", false);
        Show("FourBtn", true);
    }

    public void FourPieceBtnOnClick()
    {
        ApplyScheme(SchemeType.FourPiece, "应用后调整波打线中间为四拼");
        Show("DisorderBtn", true);
        Show("FourBtn", false);
    }

    void ApplyScheme(SchemeType scheme, string patternLabel)
    {
        // A selected pattern comes first and only its centre changes; otherwise the scheme applies
        // to the mesh picked last.
        if (EditorPatterns.Current is { Selected: not null } patterns)
        {
            patterns.SetCenterStretch(scheme);
            AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", patternLabel);
        }
        else
            SceneMgr.Instance.ChangeSchemeType(_shortcutRefMesh, scheme);
    }

    public void DeleteHpBtnOnClick()
    {
        EditorPatterns.Current?.DeleteSelected();
        Show("SingleBtn", true);
        Show("DeleteHpBtn", false);
    }

    public void CloseBtnOnClick()
    {
        AnalyticsMgr.Instance.TrackEventWithParameters(PageName, "快速出图页面返回主页");
        SceneMgr.Instance.Patterns?.RefreshSelectedHp(null);
        // Read before the view closes and invoked after it, so the template is unloaded and the
        // home page opened only once the page has been closed.
        var quit = _quitCallback;
        ViewManager.Close(this);
        quit?.Invoke();
    }

    /// <summary>A drop of the board: a guest's is cancelled; otherwise the stone lands on the surface under the finger.</summary>
    internal void DropBoard(PointerEvent e)
    {
        // Tested from left to right: a guest sees the login prompt only if there is a stone to
        // drop, and the position matters only after the login. A release over a control cancels
        // the drag.
        if (_boardData is null || !LoginGate() || EventSystem.IsPointerOverUi(e.ScreenPosition))
        {
            SceneMgr.Instance.OnCancelDrag();
            return;
        }
        SceneMgr.Instance.OnEndDragSceneProduct(e.ScreenPosition, _boardData);
        Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
    }

    sealed class FadeUndoButton(UIFadeButton button) : IUndoButton
    {
        public void SetInteractable(bool interactable) => button.SetInteractable(interactable);
    }

    /// <summary>The board picture: any drag out of it carries the stone to the room.</summary>
    sealed class BoardDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Sent as -10 when a drag begins and as 10 when it ends, so each start must be matched by
        /// an end.
        /// </summary>
        const int CameraHold = 10;
        public FastRenderHomeView? View { get; set; }
        /// <summary>
        /// Set only between the start and end of a drag that carries a stone; the other two
        /// handlers use it as their guard.
        /// </summary>
        DragPicture? _picture;

        public void OnBeginDrag(PointerEvent e)
        {
            // Returns before a picture is made or the camera event is sent, so the later drag
            // events find nothing to do.
            if (View?._boardData is not { } board)
                return;
            SceneMgr.Instance.CurrSceneProduct = board;
            _picture = DragPicture.Create(Node, e.Position);
            SceneMgr.Instance._dragObj = _picture;
            Broadcaster.Broadcast(GlobalEvents.CameraRotate, -CameraHold);
        }

        public void OnDrag(PointerEvent e) => _picture?.MoveTo(e.Position);

        public void OnEndDrag(PointerEvent e)
        {
            if (_picture is null)
                return;
            _picture = null;
            // Sent before the drop is handled, so the camera is released whether the drop
            // succeeds, is cancelled or leads to the login prompt.
            Broadcaster.Broadcast(GlobalEvents.CameraRotate, CameraHold);
            View?.DropBoard(e);
        }
    }
}
