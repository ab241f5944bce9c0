/*
 * Binds the editor's widgets and carries its state from creation to each frame. OnCreate resolves
 * the nodes and attaches the handlers; SetOriginData and InitView follow with the scene row and
 * the user, and must come after it because they use controls it has set up. Update then keeps the
 * pointer flag and the shortcut bar's plate current. Widgets are reached by path through Tool,
 * Once and Button, which create a wrapper on first use and return the same one later. Derived
 * screens differ through virtual properties that OnCreate reads while binding.
 */
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>
/// The base of the two landscape editor screens. The view owns the widgets and what they do; its mediator hands it
/// the scene row, the user and the action slots, and forwards the scene engine's events to it.
/// </summary>
public abstract partial class EditorScreen : BaseView
{
    /// <summary>
    /// Paths are relative to the screen's root and must follow the names in Build: this one goes
    /// through the nodes "Right", "Rect" and "ViewParent". Renaming a node there breaks the lookup
    /// without a compile error.
    /// </summary>
    public const string ViewParentPath = "Right/Rect/ViewParent";
    public const string CadPath = "Right/Rect/Unfold/TogFold/Btn_CAD";
    public const string AutoPath = "Left/Top_Layout/Toggle_Auto";
    public const string CustomizePath = "Right/Rect/Menu/Tog_Customize";
    public const string AddStonePath = "Right/Rect/addStoneButton";
    public const string InsideEvent = "场景内部功能按钮统计";
    public const string LibraryEvent = "材质库板块";
    public const int INCREMENTAL_RANGE = 10;
    /// <summary>
    /// A multiple of the theme's target size, not a length: with a target of 44, LibraryPanelWidth
    /// comes to 44 × 6 = 264.
    /// </summary>
    public const float LibraryWidth = 6f;
    const float NotchInset = 100;

    /// <summary>
    /// The action slots start as null. The click handlers read them at the moment of the press and
    /// call them with `?.`, so a slot may be filled after OnCreate, and an empty one makes the
    /// press do nothing.
    /// </summary>
    public Action? QuitAction { get; set; }
    public Action<string>? SaveQuitAction { get; set; }
    public Action? ShareAction { get; set; }
    public Action? CaptureAction { get; set; }
    public Action? _cadAction { get; set; }
    public Action? _recodAction { get; set; }
    public Action? ShortcutGuideCallBack { get; set; }
    public Action? SceneProductGuideCallBack { get; set; }
    public Action? _uploadCameraAction { get; set; }
    public Action? _uploadAlbumAction { get; set; }
    public Action? _uploadAction { get; set; }

    /// <summary>The login gate of the actions that need an account; the mediator puts the user model's in.</summary>
    public Func<bool> LoginGate { get; set; } = () => true;

    /// <summary>Dispatched by the help-video button; the mediator listens.</summary>
    public Signal hpleSignal { get; } = new();

    /// <summary>The opened scene's row, handed over by the mediator.</summary>
    public TScene? _originData { get; private set; }

    /// <summary>
    /// Null until InitView runs, and afterwards too if it is given no user.
    /// </summary>
    public UserInfo? _userModel { get; private set; }

    public TScene? OriginData => _originData;

    /// <summary>
    /// One cache for each wrapper type, keyed by path. A path should be asked for through one of
    /// the three methods throughout: asking for it through both Tool and Once would put two
    /// wrappers on the same node.
    /// </summary>
    readonly Dictionary<string, UIToggle> _tools = [];
    readonly Dictionary<string, UIToggleOnce> _onceTools = [];
    readonly Dictionary<string, UIButton> _buttons = [];

    /// <summary>
    /// These three are filled at the start of OnCreate and are required. The nullable nodes below
    /// may be absent from a template, and their users have to allow for that.
    /// </summary>
    Node _left = null!;
    Node _leftUp = null!;
    Node _right = null!;
    Node? _rect;
    Node? _hotParent;
    Node? _fold;

    /// <summary>The mask right of a fixed-lens picture, when the scene has one: the popped-up library lies on it.</summary>
    Node? _rightMask;
    Node? _unfold;
    Node? _icom;
    Node? _mainMask;
    Node? _loadingMask;
    /// <summary>
    /// Holds Move and Rotate, the toggles that choose the operation. While it is null,
    /// SetOperateCheck settles on None.
    /// </summary>
    ToggleGroup? _leftGroup;
    UIToggle _rightPopUp = null!;
    UIToggle _leftPopUp = null!;

    // The differences of the enterprise screen; the ordinary screen's answers are the defaults.
    protected virtual float NotchWidening => NotchInset;
    /// <summary>
    /// Must agree with the derived screen's template: where this or HasLensSwitch is false, the
    /// matching nodes have been removed, and code that reaches for them has to ask first.
    /// </summary>
    protected virtual bool HasGraniteTools => true;
    protected virtual bool HasLensSwitch => true;
    /// <summary>
    /// Decides two things: whether Gate asks for a login, and whether OnCreate marks analytics as
    /// being inside a scene.
    /// </summary>
    protected virtual bool GatesActions => true;

    protected override AnalyticsPage Analytics => new(EditorMediator.OpenPageName);

    /// <summary>
    /// The order matters in places: the three root nodes come before WidenForNotch, which resizes
    /// two of them, and BindLeft comes before whatever uses the pop-up toggles it stores.
    /// </summary>
    protected override void OnCreate()
    {
        if (GatesActions)
            AnalyticsMgr.Instance.isSceneInside = true;
        _left = Node.Find("Left")!;
        _leftUp = Node.Find("LeftUp")!;
        _right = Node.Find("Right")!;
        WidenForNotch();
        Tool("Left/Top_Layout/Toggle_Furinturn").SetOnCheck(OnFurniture);
        BindUndoRedo();
        BindLeft();
        BindLineTypes();
        _leftGroup = _left.GetComponent<ToggleGroup>();
        _rect = Node.Find("Right/Rect");
        _hotParent = Node.Find("HotParent");
        BindLibraryTabs();
        BindRightStrip();
        BindShortcutBar();
        BindSizePanel();
        // The row is looked up by the manager's scene id because _originData is still empty here;
        // SetOriginData can't run before BindLeft has stored the pop-up toggle.
        LayoutSideMasks(SceneMgr.SceneRowLookup(SceneMgr.Instance._originSceneId));
        _mainMask = Node.Find("MainMask");
        _loadingMask = Node.Find("LoadingMask");
        // No surface is chosen yet, so the bar starts out of sight.
        SetBottomShortcutActive(false);
        Button(AddStonePath).SetOnClick(() => Gate(() => _uploadAction?.Invoke()));
        BindFurnitureMode();
        // A screen without the lens switch is built without its button.
        if (HasLensSwitch)
        {
            Button("Right/Rect/Unfold/TogFold/Btn_MultiLens").SetOnClick(MultiLensOnclick);
            // The button is there in this template, but a scene with no lenses, a count of 0,
            // hides it.
            Button("Right/Rect/Unfold/TogFold/Btn_MultiLens").SetActive(SceneMgr.Instance.NumberOfLenses > 0);
        }
    }

    void WidenForNotch()
    {
        if (!Util.IsIphoneX)
            return;
        var left = (RectTransform)_left.Transform;
        // Moving the left edge by the inset and the right edge by twice that both shifts and
        // widens the column. With 100, edges at 16 and 136 become 116 and 336, so the width grows
        // from 120 to 220. The extra width equals the shift.
        left.OffsetMin += new System.Numerics.Vector2(NotchWidening, 0);
        left.OffsetMax += new System.Numerics.Vector2(NotchWidening * 2, 0);
        var up = (RectTransform)_leftUp.Transform;
        up.SizeDelta += new System.Numerics.Vector2(NotchWidening, 0);
    }

    void BindUndoRedo()
    {
        var undo = UIUtil.AddComponent<UIFadeButton>(Node, "Left/UndoRedo/Btn_Undo");
        var redo = UIUtil.AddComponent<UIFadeButton>(Node, "Left/UndoRedo/Btn_Redo");
        // The manager receives the buttons through small adapters and decides itself when each can
        // be pressed; the clicks below only ask it to act.
        UndoRedoMgr.Instance.Init(new UndoButton(undo), new UndoButton(redo));
        undo.SetOnClick(() =>
        {
            AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "点击返回");
            UndoRedoMgr.Instance.Undo();
        });
        redo.SetOnClick(() =>
        {
            AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "点击前进");
            UndoRedoMgr.Instance.Redo();
        });
    }

    void BindLeft()
    {
        // Both pop-up toggles are stored first because other handlers use the fields; their own
        // callbacks are attached further down.
        _leftPopUp = Tool("LeftUp/UndoRedo/Tog_LeftPopUp");
        _rightPopUp = Tool("Right/Rect/Btn_RightPopUp");
        Button("Left/Bottom_Layout/Btn_Share")
            .SetOnClick(() =>
                Gate(() =>
                {
                    // Autoplay is stopped before sharing begins, and inside the gate, so a refused
                    // guest doesn't lose it.
                    Tool(AutoPath).SetCheck(false);
                    ShareAction?.Invoke();
                })
            );
        _icom = Node.Find("Icom");
        _icom?.SetActive(false);
        Button("Left/Bottom_Layout/Btn_Recod").SetOnClick(() => _recodAction?.Invoke());
        Button("Left/Bottom_Layout/Btn_SaveCase").SetOnClick(CreateSaveInputName);
        Tool("Left/Top_Layout/Tog_Move").SetOnCheck(MoveTogOnCheck);
        Tool("Left/Top_Layout/Tog_Rotate").SetOnCheck(RotateTogOnCheck);
        Once("Left/Top_Layout/Tog_Split").SetOnCheck(SplitTogOnCheck);
        Once("Left/Top_Layout/Tog_Compose").SetOnCheck(ComposeTogOnCheck);
        // The flag lives in the shared manager, not in the screen, so it is reset here to agree
        // with the buttons: Split on show, Compose hidden.
        SceneMgr.Instance._isSceneSplited = false;
        Once("Left/Top_Layout/Tog_Compose").SetActive(false);
        Tool("Left/Top_Layout/Tog_Pave").SetOnCheck(PaveBtnOnClick);
        Tool("Left/Top_Layout/Tog_Piece").SetOnCheck(PieceBtnOnClick);
        Tool("Left/Top_Layout/Tog_Cut").SetOnCheck(CutBtnOnClick);
        Once("Left/Top_Layout/Tog_LineTypes").SetOnCheck(LineTypesOnclick);
        _leftPopUp.SetOnCheck(LeftPopUpBtnOnCheck);
        _rightPopUp.SetOnCheck(RightPopUpBtnOnCheck);
        // Both leave buttons run the same handler; BindLineTypes decides which of them is visible.
        Button("Left/Top_Layout/Tog_SiganOut").SetOnClick(ReturenOnClick);
        Button("Left/Btn_Return").SetOnClick(ReturenOnClick);
        Button("Left/Bottom_Layout/Btn_Save").SetOnClick(() => Gate(SaveBtnOnClick));
    }

    /// <summary>A scene with line types leaves by the column's return button and starts on its first line type.</summary>
    void BindLineTypes()
    {
        // Exactly one leave button is active: with line types Btn_Return, otherwise Tog_SiganOut.
        // The line-type tool appears together with the former.
        var manager = SceneMgr.Instance;
        var lineTypes = manager.ActiveLineTypes;
        Button("Left/Top_Layout/Tog_SiganOut").SetActive(!lineTypes);
        Button("Left/Btn_Return").SetActive(lineTypes);
        Once("Left/Top_Layout/Tog_LineTypes").SetActive(lineTypes);
        if (lineTypes)
            manager.SwitchLineTypes(0);
    }

    /// <summary>Runs the action for a registered user; a guest is asked to log in (the enterprise screen asks no one).</summary>
    protected void Gate(Action action)
    {
        // A refused action is dropped, not kept for after the login, so the user has to press
        // again. The short circuit means LoginGate isn't even called on a screen that doesn't
        // gate.
        if (!GatesActions || LoginGate())
            action();
    }

    public void SetOriginData(TScene? scene)
    {
        // Stored first because IsStoneFurniture below reads it. A null scene is accepted: it
        // counts as neither a single scene nor stone furniture, and takes the first-entry routine.
        _originData = scene;
        var popUp = scene?.type_id == SceneKinds.Single;
        // The handler is registered again with the starting state, and for a single scene it is
        // also called directly so that the library comes out at once.
        _rightPopUp.SetOnCheck(RightPopUpBtnOnCheck, popUp);
        if (popUp)
            RightPopUpBtnOnCheck(true);
        else
            StartRoutine(FirstEntryPopUp());
        if (IsStoneFurniture)
            FurnitureLayout();
    }

    /// <summary>
    /// The product toggle exists twice, once in each strip group, so both copies are switched
    /// together; whichever group is showing then agrees with the scene.
    /// </summary>
    public void InitView(UserInfo? user)
    {
        _userModel = user;
        var hot = SceneMgr.Instance.ISActiveHot;
        Tool("Right/Rect/Unfold/Btn_ApplyProduct").SetActive(hot);
        Tool("Right/Rect/Fold/Btn_ApplyProduct").SetActive(hot);
    }

    /// <summary>The scene's function codes include the stone-furniture showroom.</summary>
    protected bool IsStoneFurniture => HasFunction(_originData, ReviseMesh.StoneFurnitureFunction);

    /// <summary>
    /// Compares whole codes, not substrings: "12, 7" contains "7", but "17" doesn't. Blanks around
    /// the commas are trimmed, and a null row or null list is treated as an empty string.
    /// </summary>
    public static bool HasFunction(TScene? row, string code) =>
        (row?.function_id ?? "").Split(',', StringSplitOptions.TrimEntries).Contains(code);

    protected override void Update()
    {
        GetOverUI();
        FitShortcutBar();
    }

    /// <summary>The bar's plate shows only while it holds a visible tool.</summary>
    void FitShortcutBar()
    {
        if (Node.Find("Bottom") is not { } bar || bar.GetComponent<Image>() is not { } plate)
            return;
        var any = false;
        // Stops at the first visible tool. ActiveSelf reads each tool's own flag, so the answer
        // doesn't depend on whether the bar's parents are showing.
        for (var i = 0; i < bar.ChildCount && !any; i++)
            any = bar.GetChild(i).ActiveSelf;
        plate.Enabled = any;
    }

    /// <summary>The walk camera turns with one finger only while the pointer is over no control.</summary>
    void GetOverUI() =>
        SceneMgr.Instance.SceneMouseToUI = !EventSystem.IsPointerOverUi(Platform.Input.Input.MousePosition);

    public void ShowLoadingMask() => _loadingMask?.SetActive(true);

    public void SetAddStone(bool show) => Button(AddStonePath).SetActive(show);

    /// <summary>
    /// The component is attached on the first request and reused after that, so handlers and check
    /// state set through one call are seen by the next.
    /// </summary>
    protected UIToggle Tool(string path)
    {
        if (!_tools.TryGetValue(path, out var toggle))
            _tools[path] = toggle = UIUtil.AddComponent<UIToggle>(Node, path);
        return toggle;
    }

    protected UIToggleOnce Once(string path)
    {
        if (!_onceTools.TryGetValue(path, out var toggle))
            _onceTools[path] = toggle = UIUtil.AddComponent<UIToggleOnce>(Node, path);
        return toggle;
    }

    protected UIButton Button(string path)
    {
        if (!_buttons.TryGetValue(path, out var button))
            _buttons[path] = button = UIUtil.AddComponent<UIButton>(Node, path);
        return button;
    }

    /// <summary>
    /// Narrows a fade button to the one thing the undo manager needs, so the manager doesn't depend
    /// on the widget type.
    /// </summary>
    sealed class UndoButton(UIFadeButton button) : IUndoButton
    {
        public void SetInteractable(bool interactable) => button.SetInteractable(interactable);
    }
}
