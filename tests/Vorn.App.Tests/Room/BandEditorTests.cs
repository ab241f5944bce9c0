/*
 * Tests the band editor page in its two uses: a new frame is designed in a preview and laid by the
 * next tap, and a laid frame is opened again, changed, and then cancelled or applied. The preview
 * and the laid pattern share one record during an edit, so much of the checking is about what that
 * record holds afterwards. The designer, scene manager and message handler outlive a test; the
 * constructor connects them to this room and Dispose disconnects them. Other tests cover patterns
 * that open a different editor, a missing plan, and the limits of the band buttons.
 */
using System.Numerics;
using Vorn.App.Tests.Workspace;
using Vorn.Core;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Patterns.BandEditor;
using Vorn.Room.Processing;
using Vorn.Room.Processing.WaterJet;
using Vorn.Ui;

namespace Vorn.App.Tests.Scene;

/// <summary>The band editor: a new frame from a band design, and a laid frame edited, cancelled and applied.</summary>
[Collection("engine")]
public sealed class BandEditorTests : IDisposable
{
    private readonly RoomFixture _fx = new();
    private readonly ScenePatterns _designer = PatternsFeature.Designer;
    private readonly Action<string, string?> _realMessages = ToolMessages.Show;
    private readonly List<string> _messages = [];

    public BandEditorTests()
    {
        var mgr = SceneMgr.Instance;
        // A room with a single floor is enough for the designer, which is installed on the manager
        // after the surface list is set.
        mgr.SceneMeshList = [SceneFixture.Wall("Floor", parent: new Node("Room"))];
        _designer.Install(mgr);
        // Lets the designer reach the process model of this test's own context; Dispose makes the
        // source return null again.
        _designer.ProcessModelSource = () => _fx.Context.Injection.GetInstance<IProcessModel>();
        ToolMessages.Show = (message, _) => _messages.Add(message);
    }

    public void Dispose()
    {
        // A page left open keeps its preview pattern standing beside the room.
        foreach (var page in Node.FindAll<HpProcessView>())
            Vorn.Ui.ViewManager.Close(page, false);
        ToolMessages.Show = _realMessages;
        // The hooks and the kept form live on shared objects, so they are reset by hand, and the
        // fixture goes last because the earlier steps still work on its room.
        var mgr = SceneMgr.Instance;
        _designer.ClearAllHp();
        _designer.ProcessModelSource = () => null;
        (mgr.Patterns, mgr.RestorePattern, mgr.PlacePatternProduct) = (null, null, null);
        mgr.PatternStates = () => [];
        (mgr._tmpHpInfo, mgr._openFromItem) = (null, false);
        Vorn.Room.Workspace.EditorPatterns.Current = null;
        mgr.OperateSystem.SetState(OperateType.None);
        UndoRedoMgr.Instance.Init(null, null);
        _fx.Dispose();
    }

    /// <summary>The page once it has started, its mediator registered.</summary>
    private static HpProcessView Page()
    {
        // One tick starts the page. Single then fails if no page, or more than one, is open.
        Vorn.Platform.Runtime.Engine.Tick();
        return Node.FindAll<HpProcessView>().Single();
    }

    /// <summary>
    /// The stones are told apart by id; the tests compare ids and not pictures.
    /// </summary>
    private static SceneProduct Stone(string id) =>
        new()
        {
            _id = id,
            _name = id,
            _width = 600,
            _height = 600,
            _texUrl = id + ".png",
        };

    /// <summary>
    /// Finds the number box of a band by its row name: OutWidth, OutWidth2 or OutWidth3.
    /// </summary>
    private static InputField Band(HpProcessView page, string row) =>
        page.Find<InputField>("Bg/OutSetting/" + row + "/Ifd")!;

    [Fact]
    public void A_band_design_opens_a_preview_whose_slots_dress_its_parts_and_the_next_tap_lays_it()
    {
        var model = _fx.Context.Injection.GetInstance<IProcessModel>();
        // Type 4 with four parts opens as an HpFive of 2000 x 2000 with one slot for each part.
        HpProcessMediator.OpenDesign(
            model,
            new ProcessProduct
            {
                _paveType = PaveType.WAVE_GUIDE,
                type = 4,
                count = 4,
            }
        );
        var page = Page();
        var preview = Assert.IsType<HpFive>(page._hp);
        Assert.False(SceneMgr.Instance._openFromItem);
        Assert.Equal(
            (2000f, 2000f, 4, BoardType.WAVE_GUIDE_CS),
            (preview._data.width, preview._data.height, preview._data.count, preview._data.boardType)
        );
        // The first slot takes the last block colour, the centre's tint; the last slot the strips'.
        var swatches = Enumerable
            .Range(0, 4)
            .Select(i =>
                page.Find<RawImage>($"Bg/Content/ProductScrollView/Viewport/Content/Slot{i}/Stone/Swatch")!.Color
            )
            .ToList();
        // Slots take the colours in reverse: slot 0 has entry 3 and slot 3 has entry 0. The table
        // holds fractions and the swatch holds bytes, hence the division by 255 and the tolerance.
        Assert.Equal(AppConst.BLOCK_COLORS[3].X, swatches[0].R / 255f, 0.01f);
        Assert.Equal(AppConst.BLOCK_COLORS[0].Y, swatches[3].G / 255f, 0.01f);

        // Slot 0 dresses the centre and slot 3 dresses the strips together, so one stone must show
        // on the whole strip list.
        page.SetComposeTexture(Stone("centre"), 0);
        page.SetComposeTexture(Stone("strips"), 3);
        Assert.All(preview._stripMeshList, s => Assert.Equal("strips", s._applyBoard.id));
        // One step is 10 mm, so the second band goes from 200 to 190, in the box and in the record
        // alike.
        page.StepBand(1, -1);
        Assert.Equal(("190", 190), (Band(page, "OutWidth2").Value, preview._data.outSquareWidth2));

        // Applying a new design lays nothing yet: it closes the page and leaves the state machine
        // waiting for the tap that ClickGenerateHP stands for.
        page.ApplyProduct();
        Assert.Empty(Node.FindAll<HpProcessView>());
        Assert.IsType<OperatePlacePattern>(SceneMgr.Instance.OperateSystem.CurrentState);
        var laid = Assert.IsType<HpFive>(_designer.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY));
        // Laying uses the kept form up, so a further tap has nothing to lay again.
        Assert.Null(SceneMgr.Instance._tmpHpInfo);
        Assert.Equal(
            ("centre", "strips", 190),
            (laid._centerMesh!._applyBoard.id, laid._stripMeshList[2]._applyBoard.id, laid._data.outSquareWidth2)
        );
        Assert.Single(_designer.Laid);
    }

    [Fact]
    public void Editing_a_laid_frame_gives_its_size_back_cancel_keeps_its_bands_and_apply_rebuilds_it()
    {
        // Lays a frame that is not square and has no band widths given, so the bands start at
        // their default of 200.
        SceneMgr.Instance._tmpHpInfo = new HpInfo
        {
            hpData = new HpData
            {
                type = HpType.Five,
                width = 3000,
                height = 2400,
            },
        };
        var laid = (HpFive)_designer.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY)!;
        laid.SetProduct(Stone("centre"), 0);

        _designer.EditSelected();
        var page = Page();
        Assert.True(page._revert);
        Assert.Equal("修改", page.Find<Text>("Bg/Bottom/Button_Apply/Text")!.Value);
        // The page edits the laid pattern's own record and not a copy, so cancelling has to write
        // the old values back.
        Assert.Same(laid._data, page.Record);
        Assert.Equal(2000f, laid._data.width); // the preview works on the laid pattern's own record
        Assert.Equal("centre", page._hp!._centerMesh!._applyBoard.id);
        Assert.Null(SceneMgr.Instance._tmpHpInfo);
        // Brings the first band to 190 in the shared record; closing must return it to 200, along
        // with the 3000 x 2400 size.
        page.StepBand(0, -1);
        page.CloseBtnOnClick();
        Assert.Equal((3000f, 2400f, 200), (laid._data.width, laid._data.height, laid._data.outSquareWidth));

        // Counted after the cancelled edit, so the figure at the end covers only the applied one.
        var steps = UndoRedoMgr.Instance.mUndoCmdList.Count;
        _designer.EditSelected();
        page = Page();
        // Two steps of 10 bring the third band from 200 to 180.
        page.StepBand(2, -1);
        page.StepBand(2, -1);
        page.SetComposeTexture(Stone("inner"), 1);
        page.ApplyProduct();
        Assert.Equal((3000f, 2400f, 180), (laid._data.width, laid._data.height, laid._data.outSquareWidth3));
        Assert.Equal("inner", laid._innerMesh!._applyBoard.id);
        // The rebuilt centre is 3000 − 2 × (200 + 200 + 180) mm wide; the edit is one step.
        Assert.Equal(1.84f, laid.Rectangles[3][1].X - laid.Rectangles[3][0].X, 0.001f);
        Assert.Equal(steps + 1, UndoRedoMgr.Instance.mUndoCmdList.Count);
    }

    [Fact]
    public void The_edit_button_opens_a_flower_piece_without_bands_and_keeps_no_form_for_a_border_band()
    {
        SceneMgr.Instance._tmpHpInfo = new HpInfo { hpData = new HpData { type = HpType.HuaPian } };
        _designer.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY);
        _designer.EditSelected();
        var page = Page();
        Assert.Equal(ProcessType.PinHua, page._processType);
        Assert.IsType<HpHuaPian>(page._hp);
        // A flower piece has no bands, so the group of band boxes is hidden.
        Assert.False(page.Find<RectTransform>("Bg/OutSetting")!.Node.ActiveSelf);
        page.CloseBtnOnClick();

        // Border bands open the border editor (whose side of the tools takes the kept form up), not this one.
        _designer.ClearAllHp();
        SceneMgr.Instance._tmpHpInfo = new HpInfo { hpData = new HpData { type = HpType.Two } };
        _designer.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY);
        _designer.EditSelected();
        Assert.Single(Node.FindAll<Vorn.Room.Processing.WaterJet.BorderEditorView>());
        Assert.Empty(Node.FindAll<HpProcessView>());
        // The border editor has not used the kept form up here, so it is cleared by hand.
        SceneMgr.Instance._tmpHpInfo = null;
    }

    [Fact]
    public void A_medallion_whose_plan_has_left_the_device_says_so_and_keeps_no_form()
    {
        // No plan is stored for this id, so the piece can be laid but not opened for editing.
        var medallion = new SceneProduct
        {
            _id = "m1",
            _name = "m1",
            _texUrl = "m1.jpg",
            _boardType = BoardType.MOSAIC,
            _width = 1500,
            _height = 1500,
        };
        _designer.ClickChange2SingleProduct(new Vector3(1, 0, 1), Vector3.UnitY, medallion);
        // The box is static; clearing it first makes sure that the message seen below comes from
        // EditSelected.
        TipsBox.Clear();
        _designer.EditSelected();
        // Gives an editor page the chance to start, so that its absence below means something.
        Vorn.Platform.Runtime.Engine.Tick();
        Assert.Equal(ScenePatterns.MissingPlan, TipsBox.Shown?.Message);
        Assert.Empty(Node.FindAll<PlanEditorView>());
        Assert.Null(SceneMgr.Instance._tmpHpInfo);
        TipsBox.Clear();
    }

    /// <summary>
    /// A step that would leave the range is refused and not shortened: 195 + 10 = 205 stays at 195,
    /// and 15 - 10 = 5 stays at 15. The ends are allowed, as 190 + 10 = 200 and 20 - 10 = 10 show.
    /// The middle band has its own message for being too narrow.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "190", "200", null)]
    [InlineData(0, 1, "195", "195", HpProcessView.BandMessage)]
    [InlineData(0, -1, "20", "10", null)]
    [InlineData(0, -1, "15", "15", HpProcessView.BandMessage)]
    [InlineData(1, -1, "15", "15", HpProcessView.MiddleNarrowMessage)]
    [InlineData(2, 1, "x", "x", null)] // not a whole number: nothing at all
    public void The_band_buttons_keep_each_band_between_10_and_200(
        int band,
        int sign,
        string shown,
        string after,
        string? message
    )
    {
        HpProcessMediator.OpenDesign(
            _fx.Context.Injection.GetInstance<IProcessModel>(),
            new ProcessProduct { type = 4, count = 4 }
        );
        var page = Page();
        var row = new[] { "OutWidth", "OutWidth2", "OutWidth3" }[band];
        // Record and box are given the same start value, as they would have after real steps; "x"
        // cannot be stored, so there the record keeps its default.
        if (int.TryParse(shown, System.Globalization.CultureInfo.InvariantCulture, out var start))
            _ = band switch
            {
                0 => page._hp!._data.outSquareWidth = start,
                1 => page._hp!._data.outSquareWidth2 = start,
                _ => page._hp!._data.outSquareWidth3 = start,
            };
        Band(page, row).Value = shown;
        page.StepBand(band, sign);
        Assert.Equal(after, Band(page, row).Value);
        // A permitted step, and text that is no number, must leave the message list empty.
        Assert.Equal(message is null ? [] : [message], _messages);
    }
}
