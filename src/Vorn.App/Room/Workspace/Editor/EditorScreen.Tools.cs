/*
 * Turns presses in the left tool column and the bottom shortcut bar into work for the scene
 * engine, the pattern tool and the processing pages. BindLeft and BindShortcutBar attach the
 * handlers once; after that a handler typically runs on "on", passes the job to SceneMgr.Instance,
 * Patterns or ViewManager, and then puts the toggles back in step. The handlers share
 * _shortcutRefMesh, the surface the bar was opened for, and Selected, the chosen pattern, which
 * takes precedence wherever a scheme is applied. Processing pages leave their toggle on until
 * ProcessOver clears it.
 */
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

public abstract partial class EditorScreen
{
    /// <summary>
    /// The operation is read back from the toggle group rather than from `on`, which serves the
    /// look alone. So when Move goes off while Rotate is already on, the state ends at Rotate, not
    /// at None.
    /// </summary>
    void MoveTogOnCheck(bool on)
    {
        SetOperateCheck();
        ToolLook.Apply(Tool("Left/Top_Layout/Tog_Move"), on);
    }

    void RotateTogOnCheck(bool on)
    {
        SetOperateCheck();
        ToolLook.Apply(Tool("Left/Top_Layout/Tog_Rotate"), on);
    }

    /// <summary>The first tool of the left group that is on and visible decides the operation; none leaves none.</summary>
    void SetOperateCheck()
    {
        var operate = SceneMgr.Instance.OperateSystem;
        // Without a scene row the comparison with null is false, so the tips then take their
        // non-panorama form.
        var panorama = _originData?.type_id == SceneKinds.Cube;
        // IsOn alone is not enough: a tool that is on but hidden, by itself or with a parent, must
        // not keep its operation running.
        var first = _leftGroup?.Toggles.FirstOrDefault(t => t.IsOn && t.Node.ActiveInHierarchy);
        switch (first?.Node.Name)
        {
            case "Tog_Move":
                operate.SetState(OperateType.Move);
                Tips.Create(TipsType.MOVE, panorama);
                break;
            case "Tog_Rotate":
                operate.SetState(OperateType.Rotate);
                Tips.Create(TipsType.ROTATE, panorama);
                break;
            default:
                operate.SetState(OperateType.None);
                break;
        }
    }

    /// <summary>
    /// Sets the Move tool from code. The callback is suppressed, so neither SetOperateCheck nor its
    /// tip runs, and the look has to be applied by hand. Turning it off clears the toggle and
    /// leaves the engine's operation as it was; turning it on also announces that split mode is off
    /// before Move becomes the operation.
    /// </summary>
    public void ActiveMoving(bool on)
    {
        var move = Tool("Left/Top_Layout/Tog_Move");
        move.SetCheck(on, noCallback: true);
        ToolLook.Apply(move, on);
        if (!on)
            return;
        Broadcaster.Broadcast(RoomEvents.SplitCompose, false);
        SceneMgr.Instance.OperateSystem.SetState(OperateType.Move);
    }

    void SplitTogOnCheck(bool on)
    {
        // The "off" callback must do nothing, because ShowOnce and Switch2Split clear this toggle
        // from code and that must not split the room again.
        if (!on)
            return;
        var manager = SceneMgr.Instance;
        // The flag is set before the broadcast, so a listener that reads it already finds the new
        // state.
        manager._isSceneSplited = true;
        Broadcaster.Broadcast(RoomEvents.SplitCompose, true);
        Tips.Create(TipsType.SPLIT, true);
        // Split and Compose take turns: one is hidden as the other appears, so the column offers
        // the step that is possible next.
        Once("Left/Top_Layout/Tog_Split").SetActive(false);
        ShowOnce("Left/Top_Layout/Tog_Compose");
        AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "点击拆分");
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "拆分按钮", "split_Bt", "");
        // The second argument carries the direction, true to split here and false to compose in
        // ComposeTogOnCheck. Both handlers pass true first, whereas Switch2Split passes false.
        manager.SplitFlicker(true, true);
    }

    /// <summary>
    /// Mirror of SplitTogOnCheck: the flag is cleared, the two buttons swap back and the engine is
    /// told to compose. "Off" is ignored here for the same reason as there.
    /// </summary>
    void ComposeTogOnCheck(bool on)
    {
        if (!on)
            return;
        var manager = SceneMgr.Instance;
        manager._isSceneSplited = false;
        Tips.Create(TipsType.COMPOSE, true);
        ShowOnce("Left/Top_Layout/Tog_Split");
        Once("Left/Top_Layout/Tog_Compose").SetActive(false);
        manager.SplitFlicker(true, false);
    }

    /// <summary>
    /// The check is cleared as well as the node shown, since the toggle was left on by its last
    /// press and would otherwise have no "off" to "on" change left to report.
    /// </summary>
    void ShowOnce(string path)
    {
        Once(path).SetActive(true);
        Once(path).SetCheck(false);
    }

    /// <summary>
    /// Drives the engine to a split state without a press. Both toggles are cleared, but their
    /// visibility and _isSceneSplited are left to the caller.
    /// </summary>
    public void Switch2Split(bool b)
    {
        Once("Left/Top_Layout/Tog_Split").SetCheck(false);
        Once("Left/Top_Layout/Tog_Compose").SetCheck(false);
        SceneMgr.Instance.SplitFlicker(false, b);
    }

    /// <summary>The water-jet plans open over the room; the toggle lets go when the plan tools end.</summary>
    void PaveBtnOnClick(bool on)
    {
        var toggle = Tool("Left/Top_Layout/Tog_Pave");
        ToolLook.Apply(toggle, on);
        // The look follows the toggle in either case; the page opens on "on" alone, and not when
        // it is already up, so a repeated "on" can't put a second copy over the first.
        if (!on || ViewManager.Contains(Processing.WaterJet.PlanListView.Path))
            return;
        AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "打开场景内-水刀页面");
        ViewManager.Open(new Processing.WaterJet.PlanListViewUI());
    }

    /// <summary>
    /// The page is passed as a factory, so its descriptor is not built when ToolPage returns early.
    /// </summary>
    void PieceBtnOnClick(bool on) =>
        ToolPage(
            "Left/Top_Layout/Tog_Piece",
            on,
            MultiPieceView.Path,
            "打开-场景对花页面",
            () => new MultiPieceViewUI()
        );

    void CutBtnOnClick(bool on) =>
        ToolPage("Left/Top_Layout/Tog_Cut", on, CuttingView.Path, "打开场景内切割页面", () => new CuttingViewUI());

    /// <summary>A tool page opens beside the library, from which its slabs are dragged; it lets the toggle go when it ends.</summary>
    void ToolPage(string path, bool on, string page, string label, Func<BaseUI> descriptor)
    {
        var toggle = Tool(path);
        ToolLook.Apply(toggle, on);
        if (!on || ViewManager.Contains(page))
            return;
        AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, label);
        // The library comes out before the page opens, so the slabs are at hand when the page
        // appears.
        _rightPopUp.SetCheck(true);
        ViewManager.Open(descriptor());
    }

    /// <summary>A finished processing tool lets its toggle go and folds the library away.</summary>
    public void ProcessOver(ProductProcessType type)
    {
        // Clearing a toggle leads back to its own handler with false, which resets the look and
        // returns before opening anything. Water-jet plans and wave guides share Tog_Pave, so both
        // end there. A type with no case here changes nothing.
        switch (type)
        {
            case ProductProcessType.Pave or ProductProcessType.WaveGuide:
                _rightPopUp.SetCheck(false);
                Tool("Left/Top_Layout/Tog_Pave").SetCheck(false);
                break;
            case ProductProcessType.Piece:
                Tool("Left/Top_Layout/Tog_Piece").SetCheck(false);
                _rightPopUp.SetCheck(false);
                break;
            case ProductProcessType.Cut:
                Tool("Left/Top_Layout/Tog_Cut").SetCheck(false);
                _rightPopUp.SetCheck(false);
                break;
        }
    }

    void LineTypesOnclick(bool on)
    {
        if (!on)
            return;
        ViewManager.Open(new LineTypeViewUI());
        AnalyticsMgr.Instance.TrackEventWithLabel(InsideEvent, "打开线型页面");
    }

    /// <summary>Any use of the shortcut bar ends its guide step, when a guide step shows.</summary>
    static void GuideMessage()
    {
        // eSceneGuideStepsMax stands for "no step showing"; at that value nothing is broadcast.
        if (GuideMgr.guideStep != ESceneGuideSteps.eSceneGuideStepsMax)
            Broadcaster.Broadcast(UiEvents.GuideUndo, ESceneGuideSteps.eSceneGuideShortcutGuide);
    }

    /// <summary>The bar is rebuilt for the same surface, as in a scene without granite options, and stays up.</summary>
    void RefreshBar()
    {
        // The pattern rejects null; the second test uses the mesh's own conversion to bool, so a
        // reference that is still held but converts to false is skipped too.
        if (_shortcutRefMesh is { } mesh && mesh)
            ShowShortcutTool(mesh.Node, flick: false, onCheck: false, isFunction: false);
    }

    /// <summary>The selected pattern's centre takes the scheme; else the bar's surface (or its group) does.</summary>
    void ApplyScheme(SchemeType scheme)
    {
        // The `!` rests on a rule: there can be a selection only while the pattern tool exists.
        if (Selected is not null)
            Patterns!.SetCenterStretch(scheme);
        else
            SceneMgr.Instance.ChangeSchemeType(_shortcutRefMesh, scheme);
    }

    /// <summary>
    /// Names must match those in ShortcutTools. The granite tools are bound under the same switch
    /// that goes with their presence in the template: the enterprise screen removes those nodes, so
    /// binding them there would look for controls that don't exist.
    /// </summary>
    void BindShortcutBar()
    {
        On("Toggle_Single", SingleTogOnCheck);
        On("Toggle_Tiling", () => Scheme(SchemeType.Tiling, "点击顺纹按钮（总）"));
        On("Toggle_Disorder", () => Scheme(SchemeType.Disorder, "点击无序按钮（总）"));
        On("Toggle_FourPiece", () => Scheme(SchemeType.FourPiece, null));
        On("Toggle_Edit", EditTogOnCheck);
        On("Toggle_Clone", CloneTogOnCheck);
        On("Toggle_Delete", DeleteTogOnCheck);
        On("Toggle_Board", BoardTogOnCheck);
        On("Toggle_All", AllTogOnCheck);
        if (HasGraniteTools)
            BindGraniteTools();
    }

    /// <summary>Each bar tool acts when it is turned on.</summary>
    protected void On(string name, Action action) =>
        Bar(name)
            .SetOnCheck(on =>
            {
                if (on)
                    action();
            });

    /// <summary>
    /// The scheme is applied first because RefreshBar rebuilds the bar from the surface, and it
    /// should see the new scheme. A null label, as for FourPiece, means no analytics event.
    /// </summary>
    void Scheme(SchemeType scheme, string? label)
    {
        ApplyScheme(scheme);
        if (label is not null)
            AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvent, label);
        RefreshBar();
        GuideMessage();
    }

    /// <summary>The product just laid becomes one separate piece where it landed, in place of the tiled surface.</summary>
    void SingleTogOnCheck()
    {
        // Needs both a surface and the point where the product landed. If either is missing, the
        // toggle is released silently and nothing changes.
        if (_shortcutRefMesh is not { _emerge: { } landed } mesh)
        {
            Bar("Toggle_Single").SetCheck(false, noCallback: true);
            return;
        }
        if (Patterns is { } patterns)
        {
            // The board is copied before RevertLast, while the surface still carries the product
            // just laid. Reverting first could leave the copy with whatever the surface had
            // before.
            var copy = new ApplyBoard(mesh._applyBoard);
            mesh.RevertLast();
            patterns.PlaceSingle(landed.point, landed.normal, copy);
            // The bar is cleared first and Delete shown after it, so that the new piece starts
            // with Delete on offer.
            SetBottomShortcutActive(false);
            Show("Toggle_Delete");
        }
        else
        {
            // Without the pattern tool the piece can't be selected, so there is nothing for the delete tool to take.
            SceneMgr.Instance.ChangeToSinglePiece(mesh, landed.point, landed.normal);
            SetBottomShortcutActive(false);
        }
        GuideMessage();
    }

    void EditTogOnCheck()
    {
        // The library is brought out whichever editor follows, and even when there is nothing to
        // edit.
        _rightPopUp.SetCheck(true);
        if (_shortcutRefMesh is { } mesh && mesh._applyBoard._boardType == BoardType.Magic)
        {
            // PlanEditorViewUI takes no argument, so the surface to edit is left in the shared
            // manager, and that has to happen before the page opens.
            SceneMgr.Instance.magicMesh = mesh;
            ViewManager.Open(new Processing.WaterJet.PlanEditorViewUI());
        }
        else
            // Anything else edits the selected pattern; without one there is nothing to open.
            Patterns?.EditSelected();
        GuideMessage();
        // Edit behaves as a button: it is released at once, silently, so that the next press is
        // again a change to "on" and reaches the action.
        Bar("Toggle_Edit").SetCheck(false, noCallback: true);
        AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvent, "点击编辑按钮（总）");
    }

    /// <summary>
    /// Without the pattern tool nothing is cloned, yet the guide step still ends, the toggle is
    /// released and the press is counted.
    /// </summary>
    void CloneTogOnCheck()
    {
        Patterns?.CloneSelected();
        GuideMessage();
        Bar("Toggle_Clone").SetCheck(false, noCallback: true);
        AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvent, "点击复制按钮（总）");
    }

    /// <summary>
    /// Has two routes. A surface of type Max3dGenMesh is hidden rather than deleted, and the method
    /// returns before touching the patterns, the camera or the guide. Otherwise the selected
    /// pattern is deleted and everything that described it is closed.
    /// </summary>
    void DeleteTogOnCheck()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel(LibraryEvent, "点击删除按钮（总）");
        Bar("Toggle_Delete").SetCheck(false, noCallback: true);
        if (_shortcutRefMesh is { _reviseType: ReviseType.Max3dGenMesh } mesh)
        {
            mesh.Hide();
            Bar("Toggle_Delete").SetActive(false);
            if (DeleteHidesBar)
                SetBottomShortcutActive(false);
            return;
        }
        Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
        Patterns?.DeleteSelected();
        // The size panel and its sliders describe the selected pattern, so they close with it.
        // Each lookup tolerates a missing node.
        SizePanelNode?.SetActive(false);
        Node.Find("Left/Size/Sliders")?.SetActive(false);
        Node.Find("Left/Size/OutSetting")?.SetActive(false);
        SetBottomShortcutActive(false);
        GuideMessage();
    }

    /// <summary>Hiding a wall also hides the rest of the bar (the enterprise screen keeps it).</summary>
    protected virtual bool DeleteHidesBar => true;

    /// <summary>
    /// Board and All are opposites for a selected pattern: choosing one hides it and shows the
    /// other. Board sets the centre to Tiling; without a selection the press has no effect.
    /// </summary>
    void BoardTogOnCheck()
    {
        if (Selected is null)
            return;
        Show("Toggle_All");
        Bar("Toggle_Board").SetActive(false);
        Patterns!.SetCenterStretch(SchemeType.Tiling);
        GuideMessage();
    }

    void AllTogOnCheck()
    {
        if (Selected is not null)
        {
            Patterns!.SetCenterStretch(SchemeType.StretchAll);
            Show("Toggle_Board");
            // With the centre stretched over the whole, the tiling choices are taken off the bar
            // and Board remains as the way back.
            foreach (var name in new[] { "Toggle_All", "Toggle_Tiling", "Toggle_FourPiece", "Toggle_Disorder" })
                Bar(name).SetActive(false);
            // Guarded because the enterprise screen has no granite nodes to hide.
            if (HasGraniteTools)
                foreach (var name in GraniteTools)
                    Bar(name).SetActive(false);
            GuideMessage();
        }
        else
            SceneMgr.Instance.ChangeSchemeType(_shortcutRefMesh, SchemeType.StretchAll_All);
        // Runs on both routes, but rebuilds the bar only if it belongs to a live surface; for a
        // pattern with no such surface the tools stay as set above.
        RefreshBar();
    }
}
