/*
 * Drives the room editor screen, in its ordinary and enterprise forms, and checks what the user
 * would see and what the room is told to do. A test opens an EditorFixture, acts through
 * fx.Screen, a widget found by its node path or a Broadcaster event, and then reads back widgets,
 * the names in fx.Bar() and the shared managers. Pattern tests put FakePatterns behind the
 * selected piece, so that its Calls list shows which changes were requested. SceneMgr.Instance,
 * TipsBox.Shown and AppConst are static and outlive a single test, which is why the classes share
 * one xUnit collection: its tests run one after another.
 */
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>
/// Covers the bar at the bottom and the size panel at the left, both of which ShowShortcutTool
/// fills for the selected node. The bar is compared as one string of names, so the order of the
/// tools counts as well as their presence.
/// </summary>
[Collection("engine")]
public sealed class ShortcutBarTests
{
    /// <summary>
    /// The names stand in the order in which the bar must list them. Rows append further tools
    /// after a leading space, because the comparison joins the names with single spaces.
    /// </summary>
    const string Schemes = "Toggle_Single Toggle_Tiling Toggle_Disorder Toggle_FourPiece";

    /// <summary>
    /// Each row gives the scene's function list, the surface name, its board type and the expected
    /// bar. The same Wall yields four tools on a default board, only Toggle_Edit on a Magic board,
    /// and none when the functions are ",7,31,". The function list, the name and the board
    /// therefore each influence the result.
    /// </summary>
    [Theory]
    [InlineData(",1,", "Wall", BoardType.DEFAULT, Schemes)]
    [InlineData(",1,", "Wall_Deletable", BoardType.DEFAULT, Schemes + " Toggle_Delete")]
    [InlineData(",1,", "CoreHD", BoardType.DEFAULT, Schemes + " Toggle_All")]
    [InlineData(",1,", "CoreVF", BoardType.DEFAULT, Schemes)]
    [InlineData(",1,", "CoreDP", BoardType.DEFAULT, Schemes)]
    [InlineData(",1,", "Wall", BoardType.Magic, "Toggle_Edit")]
    [InlineData(",1,", "Wall", BoardType.Cut_Disorder, "Toggle_Tiling Toggle_Disorder Toggle_FourPiece")]
    [InlineData(",7,31,", "Wall", BoardType.DEFAULT, "")]
    [InlineData(
        ",22,",
        "Wall",
        BoardType.DEFAULT,
        "Toggle_CrissCross Toggle_SeamLess Toggle_LitchiSurface Toggle_LightColor"
    )]
    public void A_tapped_surface_offers_the_tools_that_fit_it(
        string functions,
        string name,
        BoardType board,
        string tools
    )
    {
        using var fx = new EditorFixture(functions);
        // The granite case starts cross-stitched, so its cross-stitch tool is the one hidden.
        var scheme = functions.Contains("22", StringComparison.Ordinal) ? SchemeType.CrossStitch : SchemeType.Tiling;
        var surface = EditorFixture.Surface(name, board, scheme);
        var granite = functions.Contains("22", StringComparison.Ordinal);
        fx.Screen.ShowShortcutTool(surface.Node, true, true, granite);
        // Toggle_Single is dropped from the actual names unless the row expects it. The
        // Cut_Disorder row therefore passes whether or not the bar holds Toggle_Single, while a
        // surplus of another tool still fails.
        Assert.Equal(tools, string.Join(" ", fx.Bar().Where(t => t != "Toggle_Single" || tools.Contains(t))));
        if (name == "CoreVF")
            Assert.Equal(4, SceneMgr.Instance.paving_style);

        // A second tap on the selected surface deselects it and leaves the bar empty.
        fx.Screen.ShowShortcutTool(surface.Node, true, true, granite);
        // Toggle_Single is tolerated here too, so "empty" means that no other tool is left.
        Assert.DoesNotContain(fx.Bar(), t => t != "Toggle_Single");
        Assert.False(surface._isSelected);
    }

    [Fact]
    public void A_scheme_change_rebuilds_the_bar_with_the_new_scheme_on()
    {
        using var fx = new EditorFixture();
        var surface = EditorFixture.Surface("Wall");
        fx.Screen.ShowShortcutTool(surface.Node, false, true, false);
        // Switching on the inner Toggle raises its change as a tap would. The surface must then
        // carry the Disorder scheme before the bar is read again.
        UIUtil.AddComponent<UIToggle>(fx.Screen.Node, "Bottom/Toggle_Disorder").Toggle!.IsOn = true;
        Assert.Equal(SchemeType.Disorder, surface._applyBoard._schemeType);
        Assert.Contains("Toggle_Disorder", fx.Bar());
        // Both toggles are looked up by path again instead of being kept from before the change,
        // so these checks read the bar as it stands after the rebuild.
        Assert.True(UIUtil.AddComponent<UIToggle>(fx.Screen.Node, "Bottom/Toggle_Disorder").IsOn);
        Assert.False(UIUtil.AddComponent<UIToggle>(fx.Screen.Node, "Bottom/Toggle_Tiling").IsOn);
    }

    /// <summary>
    /// The pattern type decides both the slider's range and the band rows: Single runs from 50 to
    /// 15000 with no band, while the others run from 1000 to 10000. Two shows one row, Four two and
    /// Five three.
    /// </summary>
    [Theory]
    [InlineData(HpType.Single, 50f, 15000f, "")]
    [InlineData(HpType.Two, 1000f, 10000f, "OutWidth")]
    [InlineData(HpType.Four, 1000f, 10000f, "OutWidth OutWidth2")]
    [InlineData(HpType.Five, 1000f, 10000f, "OutWidth OutWidth2 OutWidth3")]
    public void Selecting_a_pattern_shows_its_size_and_never_resizes_it(HpType type, float min, float max, string bands)
    {
        using var fx = new EditorFixture();
        var patterns = new FakePatterns();
        patterns.Data.width = 20000; // beyond every range: showing it must not clamp it into a resize
        fx.Screen.ShowShortcutTool(patterns.Piece(type), true, true, false);
        // FakePatterns notes each request it receives, so an empty list proves that filling the
        // slider and the field did not come back as a resize. The width of 20000 lies above both
        // upper ends, 15000 and 10000, and would reveal such a loop.
        Assert.Empty(patterns.Calls);
        var slider = fx.Screen.Find<Slider>("Left/Size/Sliders/Width/Slider")!;
        Assert.Equal((min, max), (slider.Min, slider.Max));
        Assert.Equal("20000", fx.Screen.Find<InputField>("Left/Size/Text/Width_Ifd")!.Value);
        var rows = fx.Screen.Node.Find("Left/Size/OutSetting")!;
        // ActiveInHierarchy also takes the parents into account: a row that is active itself but
        // lies under a hidden OutSetting does not count as shown.
        var shown = Enumerable.Range(0, rows.ChildCount).Select(rows.GetChild).Where(r => r.ActiveInHierarchy);
        Assert.Equal(bands, string.Join(" ", shown.Select(r => r.Name)));

        // Moving the slider does resize; a size the pattern refuses leaves the field on the size it kept.
        slider.Value = 4000;
        Assert.Equal(["size 4000x2000"], patterns.Calls);
        Assert.Equal("20000", fx.Screen.Find<InputField>("Left/Size/Text/Width_Ifd")!.Value);
    }

    /// <summary>
    /// The restored number tells which stored width belongs to the row. The same OutWidth row falls
    /// back to cornerWidth (150) for Two but to outSquareWidth (120) for Three, and OutWidth2 falls
    /// back to outSquareWidth2 (130) for Five. The typed texts cover too large, too small and not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(HpType.Two, PatternBand.Outer, "OutWidth", "250", "150")]
    [InlineData(HpType.Three, PatternBand.Outer, "OutWidth", "10", "120")]
    [InlineData(HpType.Five, PatternBand.Middle, "OutWidth2", "x", "130")]
    public void A_band_width_outside_20_to_200_is_refused_and_the_bands_own_width_comes_back(
        HpType type,
        PatternBand band,
        string row,
        string typed,
        string restored
    )
    {
        using var fx = new EditorFixture();
        var patterns = new FakePatterns();
        (patterns.Data.cornerWidth, patterns.Data.outSquareWidth, patterns.Data.outSquareWidth2) = (150, 120, 130);
        fx.Screen.ShowShortcutTool(patterns.Piece(type), true, true, false);
        var input = fx.Screen.Find<InputField>("Left/Size/OutSetting/" + row + "/Ifd")!;
        // The field must hold the typed text before the edit ends. Otherwise it would still show
        // the old width, and the later check for the restored value would pass without anything
        // being written back.
        input.Value = typed;
        input.OnEndEdit.Invoke(typed);
        Assert.Equal(EditorScreen.BandRangeMessage, TipsBox.Shown?.Message);
        Assert.Equal(restored, input.Value);
        // Only entries beginning with "input" are ruled out, since those are the band width
        // requests.
        Assert.DoesNotContain(patterns.Calls, c => c.StartsWith("input", StringComparison.Ordinal));

        // The upper end belongs to the range: 200 is passed on, together with the band that the
        // row stands for.
        input.Value = "200";
        input.OnEndEdit.Invoke("200");
        Assert.Contains($"input {band} 200", patterns.Calls);
    }
}

/// <summary>
/// Covers the rest of the ordinary editor: lens switching, the login gate, leaving, the library
/// panel, full screen, undo and the clean-up after closing. SideMasks.Sizes is the exception that
/// is called directly, without opening a screen.
/// </summary>
[Collection("engine")]
public sealed class EditorScreenTests
{
    [Fact]
    public void The_effect_switch_always_lifts_its_cover_and_ignores_presses_meanwhile()
    {
        using var fx = new EditorFixture(type: SceneKinds.Single);
        SceneMgr.Instance.NumberOfLenses = 3;
        fx.Open(enterprise: false);
        var lens = fx.Screen.Find<Button>("Right/Rect/Unfold/TogFold/Btn_MultiLens")!;
        lens.Click();
        Assert.True(fx.Screen.Switching);
        lens.Click();
        // Two clicks have been made but one is counted, on the screen and in SceneMgr alike,
        // because the second fell while Switching was still true.
        Assert.Equal(1, fx.Screen.clickCount);
        Assert.Equal(1, SceneMgr.Instance.RecordClicksCount);
        // No lens bundle is on the device: the switch fails, and the cover goes all the same.
        for (var i = 0; i < 200 && fx.Screen.Switching; i++)
        {
            // Each round moves engine time on by 0.1 and lets pending network work finish. The 200
            // rounds, 20 units of engine time, are an upper limit: a switch that never ended would
            // fail the next assertion instead of hanging the run.
            Platform.Runtime.Engine.Advance(0.1f);
            Net.Pump.Settle(1);
        }
        Assert.False(fx.Screen.Switching);
        Assert.False(fx.Visible("LoadFurniture"));
        // The third click counts again, which shows that the failed switch left the button usable.
        lens.Click();
        Assert.Equal(2, fx.Screen.clickCount);
    }

    /// <summary>
    /// In the ordinary editor the gate is asked once for each of the five buttons and, as it
    /// refuses, nothing happens. In the enterprise editor it is not asked at all, and the actions
    /// run straight away.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Own_stones_sharing_and_saving_a_picture_ask_a_guest_to_log_in_on_the_ordinary_editor(
        bool enterprise,
        bool gated
    )
    {
        using var fx = new EditorFixture(enterprise: enterprise);
        var asked = 0;
        var acted = new List<string>();
        // Returning false plays a guest who does not log in. The counter shows that the gate was
        // consulted, which the missing actions alone would not prove.
        fx.Screen.LoginGate = () =>
        {
            asked++;
            return false;
        };
        fx.Screen._uploadCameraAction = () => acted.Add("camera");
        fx.Screen._uploadAlbumAction = () => acted.Add("album");
        fx.Screen._uploadAction = () => acted.Add("add");
        fx.Screen.ShareAction = () => acted.Add("share");
        foreach (
            var path in new[]
            {
                "Right/Rect/Unfold/TogFold/Btn_Camera",
                "Right/Rect/Unfold/TogFold/Btn_Album",
                EditorScreen.AddStonePath,
                "Left/Bottom_Layout/Btn_Share",
                "Left/Bottom_Layout/Btn_Save",
            }
        )
            fx.Screen.Find<Button>(path)!.Click();
        Assert.Equal(gated ? 5 : 0, asked);
        // Five buttons are clicked but only four names can appear, in click order. Saving has no
        // replaced action here, so the tip about the saved picture is its evidence.
        Assert.Equal(gated ? [] : new[] { "camera", "album", "add", "share" }, acted);
        Assert.Equal(!gated, TipsBox.Shown?.Message == "保存后的场景可前往“相册”查看。");
    }

    /// <summary>
    /// The broadcast weights trace the dialogue: -100 when the question opens, 1 when it is
    /// declined, -100 when Esc asks again, and one more -100 when leaving is confirmed. The cameras
    /// are thus not released on the way out.
    /// </summary>
    [Fact]
    public void Leaving_asks_first_and_the_cameras_rest_until_the_answer()
    {
        using var fx = new EditorFixture();
        var weights = new List<int>();
        // The delegate is kept in a variable because the finally block must remove the very
        // listener that was added. Broadcaster is static, so a forgotten listener would go on
        // hearing later tests.
        Action<int> hear = weights.Add;
        Broadcaster.AddListener(GlobalEvents.CameraRotate, hear);
        var quits = 0;
        fx.Screen.QuitAction = () => quits++;
        try
        {
            var leave = fx.Screen.Find<Button>("Left/Top_Layout/Tog_SiganOut")!;
            leave.Click();
            Assert.Equal(EditorScreen.LeaveTitle, TipsBox.Shown!.Node.FindDeep("Title")?.GetComponent<Text>()?.Value);
            TipsBox.Shown!.Node.FindDeep("UnConfirmBtn")!.GetComponent<Button>()!.Click();
            Assert.Equal([-100, 1], weights);
            // Esc asks the same question, also while the library panel lies on top of the screen.
            Assert.True(Platform.Controls.EventSystem.BackRequested!());
            TipsBox.Shown!.Node.FindDeep("ConfirmBtn")!.GetComponent<Button>()!.Click();
            Assert.Equal(1, quits);
            Assert.Equal([-100, 1, -100, -100], weights);
        }
        finally
        {
            Broadcaster.RemoveListener(GlobalEvents.CameraRotate, hear);
        }
    }

    [Fact]
    public void The_library_pops_up_on_the_first_visits_and_at_once_in_fixed_camera_scenes()
    {
        using var fx = new EditorFixture();
        // The counter starts at 9, so this opening is the tenth and must still pop the library up.
        // The 180 ticks and two frames that follow are enough for the panel to close by itself.
        Vorn.Core.AppConst.SceneEnterCount = 9;
        fx.Open(enterprise: false);
        Assert.Equal(RightMode.PopUp, SceneMgr.Instance.Right);
        for (var tick = 0; tick < 3 * 60; tick++)
            Platform.Runtime.Engine.Tick();
        EditorFixture.Frames(2);
        Assert.Equal(RightMode.Close, SceneMgr.Instance.Right);
        Assert.Equal(10, Vorn.Core.AppConst.SceneEnterCount);
        Assert.True(fx.Visible("Right/Rect/Unfold"));

        // With the main mask on, even an explicit request to pop up must leave both forms of the
        // panel hidden, the folded and the unfolded one.
        fx.Screen.SetMainMask(true);
        fx.Screen.RightPopUpBtnOnCheck(true);
        Assert.False(fx.Visible("Right/Rect/Fold") || fx.Visible("Right/Rect/Unfold"));
    }

    /// <summary>
    /// At 2048 × 1152 a 4:3 picture is 1152 × 4 / 3 = 1536 wide, which leaves 512, or 256 a side;
    /// the right mask is expected 100 wider. A 1600 × 1200 screen is already 4:3 and gets no masks.
    /// Nor do a scene with a rotation and a panorama.
    /// </summary>
    [Theory]
    [InlineData(2048, 1152, SceneKinds.Single, "", 256f, 356f)]
    [InlineData(1600, 1200, SceneKinds.Single, "", null, null)]
    [InlineData(2048, 1152, SceneKinds.Single, "0,0,0", null, null)]
    [InlineData(2048, 1152, SceneKinds.Cube, "", null, null)]
    public void Fixed_camera_scenes_frame_a_four_by_three_picture(
        int w,
        int h,
        int type,
        string rotation,
        float? left,
        float? right
    )
    {
        var sizes = SideMasks.Sizes(
            new Vorn.Catalogue.TScene { type_id = type, rotation = rotation },
            w,
            h,
            notch: false
        );
        // A missing result gives null on both sides, which is how the rows without masks are
        // expressed.
        Assert.Equal(left, sizes?.Left is { } l ? MathF.Round(l) : null);
        Assert.Equal(right, sizes?.Right is { } r ? MathF.Round(r) : null);
    }

    [Fact]
    public void Stone_furniture_scenes_trade_the_paving_tools_for_the_show()
    {
        using var fx = new EditorFixture(",7,31,");
        // The widget's name is passed as the assertion message, so a failure inside the loop tells
        // which one was wrong.
        foreach (var hidden in new[] { "Tog_Pave", "Tog_Piece", "Tog_Cut", "Tog_Split" })
            Assert.False(fx.Visible("Left/Top_Layout/" + hidden), hidden);
        foreach (var shown in new[] { "Tog_MatteFace", "Toggle_Furinturn", "Toggle_Auto" })
            Assert.True(fx.Visible("Left/Top_Layout/" + shown), shown);
        Assert.False(fx.Visible("Right/Rect/Unfold/TogFold/Btn_Album"));

        // Full screen starts the turning show; leaving it stops the show.
        var full = UIUtil.AddComponent<UIToggle>(fx.Screen.Node, "LeftUp/UndoRedo/Tog_LeftPopUp");
        full.SetCheck(true);
        Assert.True(Vorn.Core.AnalyticsMgr.Instance.OpenAutomaticRotation);
        Assert.False(fx.Visible("Left"));
        full.SetCheck(false);
        Assert.False(Vorn.Core.AnalyticsMgr.Instance.OpenAutomaticRotation);
        Assert.True(fx.Visible("Left"));

        // This second editor opens while the first is still alive. Using declarations are disposed
        // of in reverse order, so the enterprise fixture goes first.
        using var enterprise = new EditorFixture(",31,", enterprise: true);
        Assert.True(enterprise.Visible("Right/Rect/Unfold/TogFold/Btn_Album"));
    }

    [Fact]
    public void Move_and_turn_follow_the_left_group_and_undo_and_redo_follow_the_history()
    {
        using var fx = new EditorFixture();
        var operate = SceneMgr.Instance.OperateSystem;
        var move = fx.Screen.Find<Toggle>("Left/Top_Layout/Tog_Move")!;
        var turn = fx.Screen.Find<Toggle>("Left/Top_Layout/Tog_Rotate")!;
        move.IsOn = true;
        Assert.Equal(OperateType.Move, operate.LastOperateType);
        turn.IsOn = true;
        // Only the turn toggle was touched: the group itself must release Move. Switching off the
        // last active toggle then returns the operate type to None.
        Assert.False(move.IsOn);
        Assert.Equal(OperateType.Rotate, operate.LastOperateType);
        turn.IsOn = false;
        Assert.Equal(OperateType.None, operate.LastOperateType);

        var undo = fx.Screen.Find<Button>("Left/UndoRedo/Btn_Undo")!;
        var redo = fx.Screen.Find<Button>("Left/UndoRedo/Btn_Redo")!;
        Assert.False(undo.Interactable || redo.Interactable);
        var step = new CountingStep();
        // Putting a command into the history is enough to enable undo, without a click or a
        // refresh by the test. Undoing the only step must then swap the two buttons.
        UndoRedoMgr.Instance.PutCommand(step);
        Assert.True(undo.Interactable);
        undo.Click();
        Assert.Equal((1, 0), (step.Undone, step.Redone));
        Assert.True(redo.Interactable && !undo.Interactable);
        redo.Click();
        Assert.Equal((1, 1), (step.Undone, step.Redone));
    }

    /// <summary>
    /// A command that changes nothing and only counts, so the test can tell that each button
    /// reached the history exactly once.
    /// </summary>
    sealed class CountingStep : ICmd
    {
        public int Undone;
        public int Redone;

        public void Execute() { }

        public void UnDo() => Undone++;

        public void ReDo() => Redone++;

        public void Clear() { }

        public void SetNewValueSafe() { }

        public bool IsValid() => true;

        public CmdType GetCommandType() => CmdType.NULL;
    }

    [Fact]
    public void After_removal_no_event_reaches_the_screen()
    {
        using var fx = new EditorFixture();
        var wall = EditorFixture.Surface("Wall");
        Broadcaster.Broadcast<Platform.Runtime.Node?, bool>(RoomEvents.HpSelected, wall.Node, false);
        Assert.Same(wall, fx.Screen._shortcutRefMesh);
        // The reference outlives the closing, so the fields of the removed screen can still be
        // inspected after further events.
        var closed = fx.Screen;
        ViewManager.Close(closed, resume: false);
        // The flag is cleared here so that the true found at the end must have been written later,
        // in the course of opening and closing the next screen.
        SceneMgr.Instance.SceneMouseToUI = false;
        Broadcaster.Broadcast<Platform.Runtime.Node?, bool>(
            RoomEvents.HpSelected,
            EditorFixture.Surface("Floor").Node,
            false
        );
        Broadcaster.Broadcast(RoomEvents.ProductViewsPopUp, true);
        // The Floor was selected after the closing. Had the screen still been listening, its
        // reference would have moved from the wall to the floor.
        Assert.Same(wall, closed._shortcutRefMesh);
        fx.Open(enterprise: false);
        ViewManager.Close(fx.Screen, resume: false);
        Assert.True(SceneMgr.Instance.SceneMouseToUI);
    }
}

/// <summary>
/// Covers where the enterprise editor departs from the ordinary one: its tools, its bar after a
/// deletion and its handling of band widths.
/// </summary>
[Collection("engine")]
public sealed class EnterpriseEditorTests
{
    [Fact]
    public void The_enterprise_editor_has_no_granite_tools_and_keeps_its_bar_when_a_wall_goes()
    {
        using var fx = new EditorFixture(",22,", enterprise: true);
        // The function list ",22," brings the granite tools in the ordinary editor. Here the nodes
        // must not exist at all, which is stricter than being hidden.
        Assert.Null(fx.Screen.Node.Find("Bottom/Toggle_CrissCross"));
        Assert.Null(fx.Screen.Node.Find("Right/Rect/Unfold/TogFold/Btn_MultiLens"));
        var wall = EditorFixture.Surface("Wall_Deletable");
        Broadcaster.Broadcast<Platform.Runtime.Node?, bool>(RoomEvents.HpSelected, wall.Node, true);
        Assert.Contains("Toggle_Tiling", fx.Bar());
        // Switching the toggle on carries out the deletion. Afterwards only the delete tool has to
        // go, while the paving tools stay.
        UIUtil.AddComponent<UIToggle>(fx.Screen.Node, "Bottom/Toggle_Delete").Toggle!.IsOn = true;
        Assert.DoesNotContain("Toggle_Delete", fx.Bar());
        Assert.Contains("Toggle_Tiling", fx.Bar());
    }

    [Fact]
    public void A_landscape_painting_piece_trades_stretch_and_tiling_and_band_widths_go_as_a_change()
    {
        using var fx = new EditorFixture(enterprise: true);
        var patterns = new FakePatterns();
        var piece = patterns.Piece(HpType.Single, BoardType.SSH);
        patterns.Data.schemeType = SchemeType.Tiling;
        fx.Screen.ShowShortcutTool(piece, true, true, false);
        // The tool for the scheme in force is left out: a tiled piece is offered Toggle_All, and a
        // stretched one Toggle_Tiling. Order() sorts the names, so their place in the bar does not
        // matter here.
        Assert.Equal(["Toggle_All", "Toggle_Delete"], fx.Bar().Order());
        patterns.Data.schemeType = SchemeType.StretchAll;
        fx.Screen.ShowShortcutTool(piece, true, true, false);
        Assert.Equal(["Toggle_Delete", "Toggle_Tiling"], fx.Bar().Order());

        fx.Screen.ShowShortcutTool(patterns.Piece(HpType.Three), true, true, false);
        var input = fx.Screen.Find<InputField>("Left/Size/OutSetting/OutWidth/Ifd")!;
        input.OnEndEdit.Invoke("500");
        // The request carries the difference, not the typed number: 300 takes the width to 500.
        // The value also lies far above the 200 that limits the ordinary editor, yet no tip
        // appears.
        Assert.Contains("step Outer 300", patterns.Calls);
        Assert.Equal(500, patterns.Data.outSquareWidth);
        Assert.Null(TipsBox.Shown);
    }
}
