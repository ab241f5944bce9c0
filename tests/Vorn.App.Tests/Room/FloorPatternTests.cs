/*
 * Checks the floor patterns of a room, from the arithmetic of their outlines to laying, resizing,
 * cloning, storing and reopening them. Sizes are in millimetres while vertices and positions are
 * in metres, so Size converts before comparing. Geometry is tested on the layout classes directly,
 * and single patterns come from PatternKinds.Create. The scene tests go through ScenePatterns,
 * where SetSize, CloneSelected and DeleteSelected act on the current selection; laying or cloning
 * a pattern changes that selection, so the order of calls matters.
 */
using System.Numerics;
using Vorn.Platform.Runtime;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;
using Vorn.Room.Processing;

namespace Vorn.App.Tests.Scene;

/// <summary>Floor patterns: their geometry, their frame, their saved form and their life in a scene.</summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class FloorPatternTests : IDisposable
{
    private readonly PatternRoom _scene = new();

    private SceneFixture _fx => _scene.Scene;
    private ScenePatterns _patterns => _scene.Patterns;
    private Node _room => _scene.Room;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Agreement within 0.1 mm, as positions are in metres; exact equality would fail on rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} ≠ {actual}");

    /// <summary>
    /// Extent of an outline along X and Y, with Z ignored; for a mitred strip this is the length of
    /// its longer side.
    /// </summary>
    private static (float W, float H) Size(IReadOnlyList<Vector3> outline) =>
        (
            (outline.Max(p => p.X) - outline.Min(p => p.X)) * 1000,
            (outline.Max(p => p.Y) - outline.Min(p => p.Y)) * 1000
        );

    [Fact]
    public void The_frame_lays_its_handles_round_the_pattern_and_turns_drags_into_sizes()
    {
        var frame = new FrameLayout(2000, 2000, 200);
        // The plate fills the opening inside the handles with 2 mm over on each side: 2000 − 2 ×
        // 200 + 4 = 1604.
        var (pw, ph) = Size(frame.Plate.Outline);
        Assert.Equal((1604, 1604), ((int)MathF.Round(pw), (int)MathF.Round(ph)));
        // A 200 mm handle has its centre 100 mm inside the edge, so 1.0 − 0.1 = 0.9 m. Corner 0 is
        // top left, corner 2 bottom right.
        Near(new Vector3(-0.9f, 0.9f, 0), frame.Corners[0].Centre);
        Near(new Vector3(0.9f, -0.9f, 0), frame.Corners[2].Centre);
        Assert.Equal((200f, 1600f), Size(frame.Edges[0].Outline));
        Assert.Equal((1600f, 200f), Size(frame.Edges[3].Outline));

        // The +x edge dragged 100 mm out; a corner of a 2000 × 1000 frame dragged to 3000 keeps the proportion.
        Assert.Equal((2100f, 2000f), frame.EdgeResize(new(1.0f, 0, 0), frame.Edges[0].Centre, fixedWidth: false));
        // The second argument is the centre of the opposite handle, which stays put. Here it lies
        // at (−0.9, −0.4): 2.8 m across to the dragged centre plus one 200 mm handle gives 3000,
        // and the height follows at half of that. The edge above works alike: 1.9 m plus 200 mm is
        // 2100.
        var wide = new FrameLayout(2000, 1000, 200);
        Assert.Equal(
            (3000f, 1500f),
            wide.CornerResize(new(1.9f, 0.4f, 0), wide.Corners[FrameLayout.OppositeCorner(1)].Centre)
        );
        // Less than three handles along an edge, or two along a corner drag, is refused.
        Assert.Null(frame.EdgeResize(new(0.15f, 0, 0), new(-0.15f, 0, 0), fixedWidth: false));
        // Centres 100 mm apart plus one handle make 300 mm, below the 400 of two handles; the edge
        // drag above makes 500 against 600. A frame 390 mm wide has no room for two handles
        // either.
        Assert.Null(frame.CornerResize(new(0.05f, 0, 0), new(-0.05f, 0, 0)));
        Assert.False(new FrameLayout(390, 2000, 200).HasHandles);
    }

    [Fact]
    public void A_three_band_frame_nests_its_rectangles_and_mitres_its_strips()
    {
        // A band takes its width from both sides, so each rectangle is 400 mm smaller than the one
        // before, and three bands give four rectangles.
        var rects = HpFrame.Nest(2000, 2000, [200, 200, 200]);
        Assert.Equal([2000f, 1600f, 1200f, 800f], rects.Select(r => MathF.Round(Size(r).W)));
        // The outer side keeps the full 2 m and the inner one is 200 mm shorter at each end, which
        // makes the mitre. The outline is relative to the strip's own centre.
        var strip = PatternGeometry.Strips(2000, 2000, 200)[0];
        Near(new Vector3(-0.9f, 0, 0), strip.Centre);
        Vector3[] corners = [new(-0.1f, 1, 0), new(-0.1f, -1, 0), new(0.1f, -0.8f, 0), new(0.1f, 0.8f, 0)];
        foreach (var (e, a) in corners.Zip(strip.Outline))
            Near(e, a);
    }

    /// <summary>
    /// 580 + 10 = 590 still fits, while 590 + 10 = 600 leaves no centre and 200 − 200 = 0 leaves no
    /// band.
    /// </summary>
    [Theory]
    [InlineData(590, 10, false)]
    [InlineData(580, 10, true)]
    [InlineData(200, -200, false)]
    public void A_band_width_is_taken_only_when_it_leaves_a_centre(int middle, int delta, bool accepted)
    {
        var five = Frame<HpFive>(new HpData { outSquareWidth2 = middle });
        int? reported = null;
        five.SetMiddle(delta, w => reported = w);
        // A refused width leaves the data as it was and does not call back.
        Assert.Equal(accepted ? middle + delta : null, reported);
        Assert.Equal(accepted ? middle + delta : middle, five._data.outSquareWidth2);
    }

    [Fact]
    public void Band_inputs_and_sizes_that_leave_no_centre_are_refused()
    {
        var five = Frame<HpFive>(new HpData());
        int? reported = null;
        five.InputOutter(0, w => reported = w);
        // Typed widths meet the same limits as stepped ones: 0 and 600 are refused without a
        // callback, 590 is taken.
        five.InputMiddle(600, w => reported = w);
        Assert.Null(reported);
        five.InputMiddle(590, w => reported = w);
        Assert.Equal(590, reported);

        // A size that leaves nothing inside the bands keeps the pattern, and so its frame, at the size it had.
        five.SetSize(2000, 2000);
        // The middle band is 590 mm on each side by now, 1180 together, which a width of 1000
        // cannot hold.
        five.SetSize(1000, 2000);
        Assert.Equal((2000f, 2000f), (five._data.width, five._data.height));
        var three = Frame<HpThree>(new HpData { outSquareWidth = 10 });
        three.SetOutter(-10, w => reported = -1);
        Assert.Equal(10, three._data.outSquareWidth);
    }

    [Fact]
    public void A_rectangle_has_invisible_edges_in_front_of_its_outer_band_that_take_no_product()
    {
        var one = (HpOne)PatternKinds.Create(new HpData { type = HpType.One, height = 1000 }, _room);
        // The band is 300 mm here: 2000 − 600 = 1400 by 1000 − 600 = 400, and the side edges have
        // their centres at 1.0 − 0.15 = 0.85 m.
        Assert.Equal((1400f, 400f), Size(one.outSquareVertexList));
        Assert.Equal(
            [-0.85f, 0.85f, 0, 0],
            one._stripMeshList.Select(e => MathF.Round(e.Node.Transform.LocalPosition.X, 3))
        );
        Assert.All(one._stripMeshList, e => Assert.Equal(0.01f, e.Node.Transform.LocalPosition.Z, 4));
        Assert.All(one._stripMeshList, e => Assert.False(e._valid || e.CanChangeProduct));

        // A product dragged across: the body lights and goes back to its tint, the edges never light.
        var body = one._centerMesh!;
        body.OnPointerEnter();
        body.OnPointerExit();
        Assert.Equal(body.color1, body._material!.GetColor(Vorn.Platform.Rendering.ShaderProperties.Color));
        int? reported = null;
        // 300 + 200 = 500 on both sides would use up the height of 1000 and is refused; 300 − 100
        // = 200 is taken.
        one.SetOutter(200, w => reported = w);
        Assert.Null(reported);
        one.SetOutter(-100, w => reported = w);
        Assert.Equal(200, reported);
        // The edges carry no product, so the stored form names the centre alone.
        Assert.Equal([HpBase.CenterKey], one.HPInfo().dict.Keys);
    }

    [Fact]
    public void A_border_band_turns_its_corners_repeats_its_strips_and_reports_its_centre_stone()
    {
        var lookup = HpTwo.DesignLookup;
        // The lookup is static, so this one, which knows a single design, is taken out again in
        // the finally block.
        HpTwo.DesignLookup = id =>
            id == "line"
                ? new Vorn.Catalogue.TWaveGuide
                {
                    id = "line",
                    total_lump = 3,
                    b_width = 400,
                }
                : null;
        try
        {
            var (_, corners, strips) = HpTwo.Layout(2000, 2000, 200);
            Near(new Vector3(-0.9f, 0.9f, 0), corners[0].Centre);
            Near(new Vector3(0, -0.9f, 0), strips[3].Centre);
            Assert.Equal((200f, 1600f), Size(strips[0].Outline));
            // An odd band of 201 mm is laid like one of 200; its exact half would put the centre
            // at −0.8995.
            Assert.Equal(-0.9f, HpTwo.Layout(2000, 2000, 201).Corners[0].Centre.X, 4);

            var band = (HpTwo)
                PatternKinds.Create(
                    new HpData
                    {
                        type = HpType.Two,
                        height = 1000,
                        cornerWidth = 480,
                    },
                    _room
                );
            int? reported = null;
            // 480 + 10 = 490 leaves 20 mm of the 1000 mm height. A second step to 500 would leave
            // nothing, so it is refused, as is the zero; the −1 would show if either called back.
            band.SetOutter(10, w => reported = w);
            band.SetOutter(10, w => reported = -1);
            band.InputOutter(0, w => reported = -1);
            Assert.Equal((490, 490), (reported, band._data.cornerWidth));
            band.InputOutter(200, null);

            var composed = Own(_fx.Slab(2000, 1000, id: "line-product"));
            var set = new ModelProducts { dataId = "line", product = composed };
            // Number 2 is left without a product. The one whose number equals the design's
            // total_lump, product_3, dresses the centre.
            set.productDict["product_1"] = Own(_fx.Slab(600, 600, id: "a"));
            set.productDict["product_3"] = Own(_fx.Slab(600, 600, id: "c"));
            band.SetProducts(set);
            Assert.Equal("c", band._centerMesh!._applyBoard.id);
            // A board changed on the centre piece has to show in the stored set: product_3 now
            // names d, while product_1 stays.
            band._centerMesh.ChangeBoard(new ApplyBoard(Own(_fx.Slab(600, 600, id: "d"))), 0);
            Assert.Equal("{\"product_1\":\"a\",\"product_3\":\"d\"}", band.ProductsToJson());
            // A 1600 × 200 mm strip of a 400 mm strip picture repeats it along its length, measured corner to corner.
            var along = band._stripMeshList[2].SharedMesh!.Uv;
            // The root of 1600² + 200² is cut to 1612 mm, and 1612 / 400 gives 4.03 repeats.
            Assert.Equal(MathF.Floor(MathF.Sqrt(1600 * 1600 + 200 * 200)) / 400, along.Max(p => MathF.Abs(p.X)), 3);

            var copy = band.Clone(new Vector3(0, 0, 3))!;
            Assert.Equal([0f, -90f, 180f, 90f], copy is HpTwo two ? two._cornerMeshList.Select(c => c._degree) : []);
            Assert.Equal([HpBase.CenterKey, HpTwo.WaveGuideKey], band.HPInfo().dict.Keys);
            Assert.All(((HpTwo)copy)._stripMeshList, s => Assert.Equal("line-product", s._applyBoard.id));
        }
        finally
        {
            HpTwo.DesignLookup = lookup;
        }
    }

    [Fact]
    public void Resizing_a_frame_moves_its_pieces_in_place_and_their_colliders_follow()
    {
        var five = Frame<HpFive>(new HpData());
        // Kept to show that a resize works on the same mesh objects and does not replace them.
        var (ring, strip) = (five._midMesh!.SharedMesh, five._stripMeshList[0].SharedMesh);
        five.SetSize(3000, 2400);
        Assert.Same(ring, five._midMesh.SharedMesh);
        Assert.Same(strip, five._stripMeshList[0].SharedMesh);
        // The first four vertices are the ring's outer outline: 3000 and 2400, each less 200 mm of
        // outer band on both sides.
        Assert.Equal((2600f, 2000f), Size(five._midMesh.SharedMesh!.Vertices.Take(4).ToList()));

        // The middle ring now spans 1.1 to 1.3 m out along x; a ray from in front hits its face there.
        var ray = new Vorn.Platform.Geometry.Ray(new Vector3(1.2f, 0, 1), -Vector3.UnitZ);
        // At the earlier size the ring spanned 0.6 to 0.8 m, so a collider that had not followed
        // would miss the first ray. The second ray passes through the opening.
        var collider = five._midMesh.Node.GetComponent<Vorn.Platform.Geometry.MeshCollider>()!;
        Assert.True(collider.Raycast(ray, float.PositiveInfinity, out _));
        Assert.False(collider.Raycast(new(new Vector3(1.0f, 0, 1), -Vector3.UnitZ), float.PositiveInfinity, out _));
    }

    [Fact]
    public void A_product_on_the_strip_slot_dresses_all_four_strips_and_the_centre_tiles_at_real_size()
    {
        var three = Frame<HpThree>(new HpData());
        var stone = Own(_fx.Slab(2000, 1000, id: "strip"));
        three.SetProduct(stone, 2);
        Assert.All(three._stripMeshList, s => Assert.Equal("strip", s._applyBoard.id));
        three.SetProduct(Own(_fx.Slab(2000, 1000, id: "middle")), 0);

        // A 2000 × 1000 board on a 1600 mm centre: u runs 0 to −0.8 across, w 0 to 1.6 up.
        var uv = three._centerMesh!.SharedMesh!.Uv;
        // The centre takes 1600 / 2000 = 0.8 of the board across and 1600 / 1000 = 1.6 of it
        // upwards, so the picture repeats in height.
        Assert.Equal((-0.8f, 0f), (MathF.Round(uv.Min(p => p.X), 3), MathF.Round(uv.Max(p => p.X), 3)));
        Assert.Equal((0f, 1.6f), (MathF.Round(uv.Min(p => p.Y), 3), MathF.Round(uv.Max(p => p.Y), 3)));
    }

    [Fact]
    public void A_laid_frame_is_selected_resized_cloned_deleted_and_stored_each_as_one_step()
    {
        var mgr = SceneMgr.Instance;
        var undo = UndoRedoMgr.Instance;
        // The click below lays this pending pattern and clears the field.
        mgr._tmpHpInfo = new HpInfo { hpData = new HpData { type = HpType.Five } };
        var frame = _patterns.ClickGenerateHP(new Vector3(1, 0, 1), Vector3.UnitY)!;
        frame.SetProduct(Own(_fx.Slab(600, 600, id: "centre")), 0);
        Assert.Null(mgr._tmpHpInfo);
        Assert.Same(frame, _patterns.SelectedPattern);
        // The pattern floats 2 cm above the clicked point and faces along the normal; an X angle
        // of 270 is the same turn as −90.
        Near(new Vector3(1, 0.02f, 1), frame.Node.Transform.Position);
        Near(Vector3.UnitY, frame.Node.Transform.Forward);
        Assert.Equal(270f, frame.Node.Transform.EulerAngles.X, 0.01f);
        var selection = _patterns.SelectionFrame!;
        Near(frame.Node.Transform.Position + new Vector3(0, 0.01f, 0), selection.Node.Transform.Position);

        // Consecutive resizes are one step; the pattern stays 1 cm behind its frame.
        var steps = undo.mUndoCmdList.Count;
        _patterns.SetSize(2400, 2000);
        _patterns.SetSize(2600, 2200);
        Assert.Equal(steps + 1, undo.mUndoCmdList.Count);
        Assert.Equal((2600f, 2200f), (selection._width, selection._height));

        _patterns.CloneSelected();
        // The clone becomes the selection. It copies size and products but needs a guid of its
        // own, as two patterns are now stored side by side.
        var copy = _patterns.SelectedPattern!;
        Assert.NotSame(frame, copy);
        Assert.NotEqual(frame._data.guid, copy._data.guid);
        Assert.Equal((2600f, 2200f, "centre"), (copy._data.width, copy._data.height, copy._centerMesh!._applyBoard.id));
        // Taken while both patterns are laid, so the undo steps below do not alter the text that
        // is reopened at the end.
        var state = mgr.GetSceneInfo();
        var stored = SceneInfoCnvrtObj.Parse(state).hpList!;
        Assert.Equal(2, stored.Count);
        Assert.Equal(["Center", "Inner", "Middle", "Strip"], stored[0].dict.Keys);

        _patterns.DeleteSelected();
        Assert.Single(_patterns.Laid);
        // Three undos go back through the delete, the clone and the two resizes together, which
        // brings back 2000 by 2000.
        undo.Undo();
        Assert.Equal(2, _patterns.Laid.Count);
        undo.Undo();
        Assert.Single(_patterns.Laid);
        undo.Undo();
        Assert.Equal((2000f, 2000f), (frame._data.width, frame._data.height));

        // Reopened from the stored state, both frames are back where they were, as they were.
        mgr.Clear();
        Assert.Empty(_patterns.Laid);
        // After the clear, the room's surface is listed again before the state is read back.
        mgr.SceneMeshList = [_room.GetComponentInChildren<ReviseMesh>()!];
        Assert.True(mgr.RevertScene(state));
        Assert.Equal(2, _patterns.Laid.Count);
        // Rings are named afresh when built; everything else reads as it was written.
        Assert.Equal(Unnamed(state), Unnamed(mgr.GetSceneInfo()));
    }

    [Fact]
    public void The_house_plan_lays_patterns_flat_and_the_3d_view_stands_them_back_whatever_view_is_asked_twice()
    {
        var pattern = _patterns.ClickGenerateHP(new Vector3(1, 0, 3), Vector3.UnitY)!;
        _patterns.ChangeHpByView(Vorn.House.ViewMode.D3); // already standing: nothing moves
        Near(new Vector3(1, 0.02f, 3), pattern.Node.Transform.Position);
        _patterns.ChangeHpByView(Vorn.House.ViewMode.D2);
        // The plan swaps Y and Z, so (1, 0.02, 3) lies at (1, 3, 0.02). Asking for it a second
        // time must not swap them back.
        _patterns.ChangeHpByView(Vorn.House.ViewMode.D2);
        Near(new Vector3(1, 3, 0.02f), pattern.Node.Transform.Position);
        // The standing place is kept here while the node lies in the plan.
        Near(new Vector3(1, 0.02f, 3), pattern._position);
        _patterns.ChangeHpByView(Vorn.House.ViewMode.Fps);
        _patterns.ChangeHpByView(Vorn.House.ViewMode.D3);
        Near(new Vector3(1, ScenePatterns.FloorLift, 3), pattern.Node.Transform.Position);
        Assert.Equal(270f, pattern.Node.Transform.EulerAngles.X, 0.01f);
    }

    /// <summary>
    /// Removes each fullName entry with its value, since these differ between states that are
    /// otherwise equal.
    /// </summary>
    private static string Unnamed(string state) =>
        System.Text.RegularExpressions.Regex.Replace(state, "\"fullName\":\"[^\"]*\"", "");

    [Fact]
    public void Deleted_patterns_and_their_frames_leave_the_scene_with_their_meshes()
    {
        var meshes = new List<Vorn.Platform.Rendering.Mesh>();
        for (var i = 0; i < 50; i++)
        {
            var laid = _patterns.ClickGenerateHP(new Vector3(i, 0, 0), Vector3.UnitY)!;
            _patterns.CloneSelected();
            // Gathered while the original and its clone are both laid, because deleted patterns
            // drop out of Laid.
            meshes.AddRange(_patterns.Laid.SelectMany(p => p.Pieces).Select(p => p.SharedMesh!));
            _patterns.DeleteSelected();
            // DeleteSelected acts on the selection, so the original is selected by its node first.
            _patterns.Select(laid.Node);
            _patterns.DeleteSelected();
        }
        // Nodes leave at the end of a frame, and the meshes they alone held at the end of the next.
        Vorn.Platform.Runtime.Engine.Frame();
        Vorn.Platform.Runtime.Engine.Frame();
        Assert.Empty(_patterns.Laid);
        // Inactive objects are searched too, so patterns or frames that were merely hidden would
        // be found.
        Assert.Empty(Node.FindAll<HpBase>(includeInactive: true));
        Assert.Empty(Node.FindAll<HPSelected>(includeInactive: true));
        Assert.All(meshes, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void A_single_piece_stored_by_the_earlier_version_reopens_with_its_picture_where_it_was()
    {
        var board = _fx.Slab(800, 600, id: "old");
        var old = SinglePiece.Place(board, new Vector3(1, 0, 2), Vector3.UnitY, _room);
        var mesh = old.Node.GetComponent<Vorn.Platform.Rendering.MeshFilter>()!.SharedMesh!;
        var picture = Corners(mesh, old.Node.Transform, shift: 0);
        var text = new SceneInfoCnvrtObj { list = [], hpList = [old.State()] }.ToJson();
        // With the placed piece gone, the pattern found after reopening can come from the stored
        // text alone.
        old.Destroy();

        Assert.True(SceneMgr.Instance.RevertScene(text));
        var piece = Assert.Single(_patterns.Laid);
        Assert.IsType<HpSingle>(piece);
        Assert.Equal(
            (800f, 600f, SchemeType.StretchAll),
            (piece._data.width, piece._data.height, piece._data.schemeType)
        );
        Near(Vector3.UnitY, piece.Node.Transform.Forward);
        var body = piece._centerMesh!;
        // The stretched body runs u from 0 to −1: its picture's left edge is where u reaches −1.
        var now = Corners(body.SharedMesh!, body.Node.Transform, shift: 1);
        foreach (var corner in picture.Keys)
            Near(picture[corner], now[corner]);
    }

    /// <summary>Where the picture's corners lie in the world, by the corner of the picture.</summary>
    private static Dictionary<(int, int), Vector3> Corners(Vorn.Platform.Rendering.Mesh mesh, Transform t, int shift) =>
        mesh
            .Vertices.Zip(mesh.Uv)
            .ToDictionary(
                p => ((int)MathF.Round(p.Second.X) + shift, (int)MathF.Round(p.Second.Y)),
                p => t.TransformPoint(p.First)
            );

    /// <summary>A slab as the user's own product, its picture where such products keep it.</summary>
    private static SceneProduct Own(ApplyBoard slab)
    {
        // The copy lands as id/id.png under the customised product path; overwriting lets several
        // tests use one id.
        var folder = Vorn.Utilities.Util.CustomizeProductPath + slab.id;
        Directory.CreateDirectory(folder);
        File.Copy(slab.texUrl!, $"{folder}/{slab.id}.png", overwrite: true);
        return new SceneProduct(slab);
    }

    /// <summary>
    /// The class is passed explicitly, because the data handed in by the tests leaves its type
    /// unset; the cast fails if another class comes back.
    /// </summary>
    private T Frame<T>(HpData data)
        where T : HpFrame => (T)PatternKinds.Create(data, _room, typeof(T));
}
