using System.Collections;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    public const string CommonPanelPath = "UI/Scene3D/CommonProductView";
    public const string CustomizePanelPath = "UI/Scene3D/CustomizeProductView";
    public const string EnterprisePanelPath = "UI/Scene3D/EnterpriseProductView";
    const int FirstEntries = 10;
    const float FirstEntrySeconds = 2.5f;
    const float SlideSeconds = 0.1f;
    const float GuideDelay = 1f;
    const float OpenRectHeight = 1860;
    const float FoldedRectHeight = 2340;

    /// <summary>The library panels of a layer above the editor, one shown at a time.</summary>
    static BaseUI LibraryPanel(string path) => new(path, UIPriority.ONE_ONE);

    bool isOpenBackAndHotBtn;

    void BindLibraryTabs()
    {
        Tool("Right/Rect/Menu/Tog_General").SetOnCheck(CommonTogOnCheck);
        Tool(CustomizePath).SetOnCheck(CustomizeTogOnCheck);
        Tool("Right/Rect/Menu/Tog_Enterprise").SetOnCheck(EnterpriseTogOnCheck);
        Tool("Right/Rect/Menu/Tog_General").SetCheck(true);
    }

    /// <summary>The library pops up for a moment on the first visits, so a new user sees where the stone is.</summary>
    IEnumerator FirstEntryPopUp()
    {
        if (AppConst.SceneEnterCount >= FirstEntries)
        {
            _rightPopUp.SetCheck(false);
            yield break;
        }
        _rightPopUp.SetCheck(true);
        yield return new WaitForSeconds(FirstEntrySeconds);
        // A finger already on the library (a stone being dragged out) keeps it until it lifts.
        while (Platform.Input.Input.LeftButtonHeld)
            yield return null;
        // A tool page opened meanwhile takes its stones from the library: it stays open beside it.
        if (SceneMgr.Instance._itemDragMode != ItemDraggingMode.Process)
            _rightPopUp.SetCheck(false);
        AppConst.SceneEnterCount++;
    }

    public void RightPopUpBtnOnCheck(bool open)
    {
        _fold?.SetActive(open && !isOpenBackAndHotBtn);
        _unfold?.SetActive(!open && !isOpenBackAndHotBtn);
        // Folded away, the library leaves its band to the room; only the strip of buttons stays over it.
        _rightMask?.SetActive(open);
        var manager = SceneMgr.Instance;
        if (open)
        {
            manager.Right = RightMode.PopUp;
            // From the next frame: a stone dropped as the library comes back shows in a frame of its own.
            Slide(0, Platform.Runtime.Time.TickSeconds);
            if (GuideMgr.Guide.SceneGuide < 1)
                Tweens.Delay(GuideDelay, OnCheckSceneGuide).SetTarget(this);
            Broadcaster.Broadcast(RoomEvents.MoveRotateRect, 0, (int)OpenRectHeight);
            _rightPopUp.SetCheck(true);
            ToolLook.Apply(_rightPopUp, true);
            return;
        }
        manager.Right = RightMode.Close;
        _rightPopUp.SetCheck(false);
        ToolLook.Apply(_rightPopUp, false);
        Slide(LibraryPanelWidth + Theme.M.Space(1));
        Broadcaster.Broadcast(RoomEvents.MoveRotateRect, 0, (int)FoldedRectHeight);
    }

    /// <summary>Moves the library side so that only its strip of buttons shows when folded.</summary>
    void Slide(float x, float delay = 0)
    {
        if (_rect?.Transform is not RectTransform r)
            return;
        Tweens.KillAll(_rect);
        Tweens
            .To(
                () => r.AnchoredPosition,
                p => r.AnchoredPosition = p,
                new Vector2(x, r.AnchoredPosition.Y),
                SlideSeconds
            )
            .SetDelay(delay)
            .SetTarget(_rect);
    }

    /// <summary>The cutting and book-matching tools want the library open beside them.</summary>
    public void RightPopUp()
    {
        var manager = SceneMgr.Instance;
        if (manager.Right == RightMode.PopUp)
            return;
        _rightPopUp.SetCheck(true);
        manager.Right = RightMode.PopUp;
        _rightMask?.SetActive(true);
        _fold?.SetActive(true);
        _unfold?.SetActive(false);
        Broadcaster.Broadcast(RoomEvents.MoveRotateRect, 0, (int)OpenRectHeight);
    }

    void OnCheckSceneGuide()
    {
        var guide = GuideMgr.Guide;
        if (guide.SceneGuide >= 2)
            return;
        SceneProductGuideCallBack?.Invoke();
        guide = GuideMgr.Guide;
        guide.SceneGuide = 2;
        GuideMgr.Guide = guide;
    }

    public void SetMainMask(bool up)
    {
        _mainMask?.SetActive(up);
        isOpenBackAndHotBtn = up;
        if (up)
            _fold?.SetActive(false);
    }

    void CommonTogOnCheck(bool on) => Tab(on, "Right/Rect/Menu/Tog_General", "打开全部产品页面", CommonPanelPath);

    public void CustomizeTogOnCheck(bool on) => Tab(on, CustomizePath, "打开我的产品页面", CustomizePanelPath);

    void EnterpriseTogOnCheck(bool on) =>
        Tab(on, "Right/Rect/Menu/Tog_Enterprise", "打开品牌产品页面", EnterprisePanelPath);

    void Tab(bool on, string path, string label, string panel)
    {
        if (on)
        {
            AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvent, label);
            OpenPanel(panel);
        }
        ToolLook.Apply(Tool(path), on);
    }

    /// <summary>Opens a library panel in place of the other one; without the panels the catalogue grid stands in.</summary>
    void OpenPanel(string path)
    {
        if (Templates.Has(path))
        {
            ViewManager.OpenSamePriority(LibraryPanel(path));
            return;
        }
        if (path == CommonPanelPath && Node.Find(ViewParentPath) is { ChildCount: 0 } parent)
            MaterialLibrary.Fill(parent);
    }

    public void OpenCustomize()
    {
        if (!ViewManager.Contains(CustomizePanelPath))
            Tool(CustomizePath).SetCheck(true);
    }

    public void ApplyProductBtnOnclick(bool on)
    {
        if (on)
        {
            AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "点击应用品种按钮");
            Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "应用品种按钮", "applyProduct_Bt", "");
        }
        if (_hotParent is not null)
            SceneMgr.Instance.ViewHotApplyBoard(on, _hotParent);
        Tool("Right/Rect/Unfold/Btn_ApplyProduct").SetCheck(on, noCallback: true);
        Tool("Right/Rect/Fold/Btn_ApplyProduct").SetCheck(on, noCallback: true);
    }

    void LeftPopUpBtnOnCheck(bool on)
    {
        if (IsStoneFurniture)
        {
            Tool(AutoPath).SetCheck(on);
            AnalyticsMgr.Instance.IsOpenFullScreen = on;
        }
        if (on)
        {
            _left.SetActive(false);
            _right.SetActive(false);
            _icom?.SetActive(false);
            SetBottomShortcutActive(false);
            ViewManager.CloseHighPriority(LibraryPanel(CommonPanelPath), false);
            Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "全屏按钮", "fullScreen_Bt", "");
        }
        else
            QuitFullScreen();
        ToolLook.Apply(_leftPopUp, on);
    }

    void QuitFullScreen()
    {
        _left.SetActive(true);
        _right.SetActive(true);
        _icom?.SetActive(false);
        AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "退出全屏");
        AnalyticsMgr.Instance.IsOpenFullScreen = false;
    }

    void BindRightStrip()
    {
        _fold = Node.Find("Right/Rect/Fold");
        _unfold = Node.Find("Right/Rect/Unfold");
        const string fold = "Right/Rect/Unfold/TogFold/";
        Button(fold + "Btn_CAD").SetOnClick(() => NeedsNetwork(() => _cadAction?.Invoke()));
        Button(fold + "Btn_Video").SetOnClick(VideoBtnOnClick);
        Button(fold + "Btn_Camera").SetOnClick(UpLoadCameraProduct);
        Button(fold + "Btn_Album").SetOnClick(UpLoadAlbumProduct);
        Button("Right/Rect/Fold/TogFold/Btn_ApplyAlbum").SetOnClick(UpLoadAlbumProduct);
        var furniture = Tool(fold + "Tog_Furniture");
        var manager = SceneMgr.Instance;
        var hasEffect = manager.CanExchangeFurniture("");
        furniture.SetOnCheck(FurnitureTogOnCheck, hasEffect);
        furniture.Node?.Find("Background")?.SetActive(!hasEffect);
        furniture.SetActive(hasEffect && (!HasLensSwitch || manager.NumberOfLenses == 0));
        foreach (var path in new[] { "Right/Rect/Unfold/Btn_ApplyProduct", "Right/Rect/Fold/Btn_ApplyProduct" })
            Tool(path).SetOnCheck(ApplyProductBtnOnclick);
        ApplyProductBtnOnclick(false);
    }

    /// <summary>Actions that need the server stop at a message while there is no network.</summary>
    protected static void NeedsNetwork(Action action)
    {
        if (Utilities.Util.IsNetDisable)
        {
            TipsBox.CreatTipbox("该功能需连网操作\n请确认连网后使用", "网络已断开");
            return;
        }
        action();
    }

    /// <summary>
    /// In a fixed-camera scene wider than 4:3, the side masks frame the 4:3 picture that saving keeps.
    /// </summary>
    void LayoutSideMasks(Catalogue.TScene? row)
    {
        var leftMask = Node.Find("LeftMask");
        var rightMask = Node.Find("RightMask");
        var sizes = SideMasks.Sizes(
            row,
            Platform.Input.Screen.Width,
            Platform.Input.Screen.Height,
            Utilities.Util.IsIphoneX
        );
        if (sizes is not { } s)
        {
            var fixedLens = row is { type_id: SceneKinds.Single } && string.IsNullOrEmpty(row.rotation);
            leftMask?.SetActive(fixedLens);
            rightMask?.SetActive(fixedLens);
            _rightMask = fixedLens ? rightMask : null;
            return;
        }
        _rightMask = rightMask;
        foreach (var (mask, width) in new[] { (leftMask, s.Left), (rightMask, s.Right) })
            if (mask?.Transform is RectTransform r)
            {
                r.SizeDelta = new(width, SideMasks.Height);
                r.AnchoredPosition = Vector2.Zero;
            }
        if (_icom?.Transform is RectTransform icom)
            icom.AnchoredPosition -= new Vector2(s.IconShift, 0);
    }
}

/// <summary>How a tool toggle shows its state: on, the plate is lifted and the label turns teal.</summary>
public static class ToolLook
{
    public static void Apply(UIToggle toggle, bool on)
    {
        if (toggle.Node is { } node)
            Apply(node, on);
    }

    public static void Apply(Node node, bool on)
    {
        node.FindOptional("Background")?.SetActive(!on);
        if (node.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Color = on ? Palette.AccentText : Palette.Ink;
    }
}

/// <summary>The side masks of a fixed-camera scene, in virtual units.</summary>
public static class SideMasks
{
    const float ReferenceWidth = 2048;

    /// <summary>Taller than any landscape screen (2048 units wide), so a mask always spans the window's height.</summary>
    public const float Height = 2048;
    const float NotchPad = 160;
    const float Pad = 80;
    const float ToolsShare = 480;
    const float LeftExtra = 200;
    const float RightExtra = 380;

    /// <summary>The two widths and the icon's shift; null when the masks keep the template's sizes (4:3 or narrower, or another kind of scene).</summary>
    public static (float Left, float Right, float IconShift)? Sizes(
        Catalogue.TScene? row,
        float width,
        float height,
        bool notch
    )
    {
        if (row is not { type_id: SceneKinds.Single } || !string.IsNullOrEmpty(row.rotation) || height <= 0)
            return null;
        var r = width / height;
        if (r <= 4f / 3f)
            return null;
        var pad = notch ? NotchPad : Pad;
        var s = ((ReferenceWidth / r) * -4f / 3f + ReferenceWidth - pad - ToolsShare) * 0.5f;
        return (pad + LeftExtra + s, s + RightExtra, s + RightExtra);
    }
}
