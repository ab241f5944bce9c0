/*
 * Exercises what happens when a product is dragged over a room and let go: the picture under the
 * pointer, the surface it lights, drops that are refused, and drops that wait while a worker reads
 * their picture. A second class checks sample orders and the case list of the same manager. The
 * tests work on the SceneMgr.Instance singleton and on static hooks, so a value changed in one
 * test has to be put back or it reaches the next. SceneFixture supplies walls, slabs and a record
 * of message boxes. A waiting drop is laid while Engine.Tick runs, so the tests drive the frames
 * themselves.
 */
using System.Numerics;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Ui;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because they write to the same singletons.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class DragTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    /// <summary>
    /// The manager outlives the test, so its drag mode, image shape and the guide step are put back
    /// here.
    /// </summary>
    public void Dispose()
    {
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        SceneMgr.Instance._dragingImageShape = DraggingImageShape.Image_Finger;
        GuideMgr.guideStep = ESceneGuideSteps.eSceneGuideStepsMax;
        _fx.Dispose();
    }

    /// <summary>
    /// Plays the list item being dragged. The buffer is 4 × 4 pixels of four bytes, 64 in all; its
    /// content is irrelevant, since the texture is compared by reference.
    /// </summary>
    private static Node ItemImage()
    {
        var img = Vorn.Ui.Kit.Layout.Rect("Pic");
        img.AddComponent<RawImage>().Texture = UiTexture.FromRgba(new byte[4 * 4 * 4], 4, 4);
        return img;
    }

    [Fact]
    public void The_picture_is_made_once_follows_the_pointer_and_lets_pointer_tests_through()
    {
        var mgr = SceneMgr.Instance;
        var img = ItemImage();
        mgr.OnDragSceneProduct(new Vector2(500, 400), 2, img);
        var first = Assert.IsType<DraggingRaycast>(mgr._dragObj);
        mgr.OnDragSceneProduct(new Vector2(600, 300), 2, img);
        Assert.Same(first, mgr._dragObj);
        Assert.Equal(DraggingPicture.FingerTemplate, first.Node.Name);
        Assert.Equal(new Vector2(600, 300), ((RectTransform)first.Node.Transform).AnchoredPosition);
        // The stone sits where the drop is tested: 99 pixels left of and 101 above the finger.
        Assert.Equal(new Vector2(-49.5f, 50.5f), first._productTrans!.AnchoredPosition);
        Assert.Same(img.GetComponent<RawImage>()!.Texture, first._productTrans.Node.GetComponent<RawImage>()!.Texture);
        // The picture lies under the pointer, so if it blocked raycasts it would be hit in place
        // of what is below it.
        Assert.False(first.Node.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Same(ViewManager.Canvas, first.Node.Parent);

        mgr.OnEndDragImmediate();
        Assert.True(first.IsDestroyed);
        Broadcaster.Broadcast(RoomEvents.ImageShapeDragging, DraggingImageShape.Image);
        mgr._dragingImageShape = DraggingImageShape.Image;
        // The earlier picture has ended, so this drag builds another, from the template that the
        // shape set just before selects.
        mgr.OnDragSceneProduct(new Vector2(10, 10), 1, img);
        Assert.Equal(DraggingPicture.PlainTemplate, ((DraggingRaycast)mgr._dragObj!).Node.Name);
        mgr.OnEndDragImmediate();
    }

    [Fact]
    public void The_surface_under_the_picture_lights_with_its_group_and_goes_out_when_left()
    {
        var mgr = SceneMgr.Instance;
        // Both group walls hang under one parent, so their paths begin alike; the third has
        // another parent and stays outside the group.
        var set = new Node("Room");
        var g1 = SceneFixture.Wall("Wall-Group-1", parent: set);
        var g2 = SceneFixture.Wall("Wall-Group-2", parent: set);
        var wall = SceneFixture.Wall("Wall", parent: new Node("Walls"));
        mgr.SceneMeshList = [g1, g2, wall];
        // A group lights by the first twelve characters of its path: "Room/Wall-Gr".
        bool Lit(ReviseMesh s) => s._material!.GetColor(ShaderProperties.Color) != Color.White;
        var drag = new Node("DraggingImage").AddComponent<DraggingRaycast>();
        drag.Test(new Vector2(500, 400));
        // From the pointer at (500, 400), 99 to the left gives 401 and 101 up gives 501: the
        // tested point is the stone's, not the finger's.
        Assert.Equal(new Vector3(401, 501, 0), drag._fingerPos);

        drag.Light(g1);
        Assert.Equal((true, true, false), (Lit(g1), Lit(g2), Lit(wall)));
        drag.Light(wall);
        Assert.Equal((false, false, true), (Lit(g1), Lit(g2), Lit(wall)));
        // In a split scene the shared beginning of the path no longer counts, and g2 lights alone.
        mgr._isSceneSplited = true;
        drag.Light(g2);
        Assert.Equal((false, true, false), (Lit(g1), Lit(g2), Lit(wall)));
        // Destroying the picture has to put out the lit surface, or the highlight would outlast
        // the drag.
        Node.DestroyImmediate(drag.Node);
        Assert.False(Lit(g2));
        mgr._isSceneSplited = false;
    }

    [Fact]
    public void A_drop_is_refused_in_furniture_scenes_kept_by_processing_pages_and_told_to_the_guide()
    {
        var mgr = SceneMgr.Instance;
        var steps = new List<ESceneGuideSteps>();
        Action<ESceneGuideSteps> heard = steps.Add;
        Broadcaster.AddListener(UiEvents.GuideUndo, heard);
        try
        {
            // A row with this function_id makes the following drop end in the refusal message; the
            // drag itself still ends and its picture goes.
            SceneMgr.SceneRowLookup = id => new TScene { id = id, function_id = ",31," };
            mgr.Init("furniture", null);
            mgr.OnDragSceneProduct(Vector2.Zero, 1, ItemImage());
            mgr.OnEndDragSceneProduct(Vector2.Zero, new SceneProduct { _boardType = BoardType.MOSAIC });
            Assert.Equal([SceneMgr.FurnitureRefusal], _fx.Boxes);
            Assert.Null(mgr._dragObj);

            SceneMgr.SceneRowLookup = _ => null;
            mgr.Init("room", null);
            GuideMgr.guideStep = ESceneGuideSteps.eSceneGuideShortcutGuide;
            // The guide stands at the shortcut step, yet a drop in this mode tells it nothing; the
            // same drop in ChangeMaterial mode broadcasts the product step once.
            mgr._itemDragMode = ItemDraggingMode.Process;
            mgr.OnDragSceneProduct(Vector2.Zero, 1, ItemImage());
            mgr.OnEndDragSceneProduct(Vector2.Zero, new SceneProduct());
            Assert.Empty(steps);
            mgr._itemDragMode = ItemDraggingMode.ChangeMaterial;
            mgr.OnDragSceneProduct(Vector2.Zero, 1, ItemImage());
            mgr.OnEndDragSceneProduct(Vector2.Zero, new SceneProduct());
            Assert.Equal([ESceneGuideSteps.eSceneGuideProductGuide], steps);
            mgr.OnEndDragSceneProduct(Vector2.Zero, new SceneProduct());
            Assert.Single(steps);
        }
        finally
        {
            Broadcaster.RemoveListener(UiEvents.GuideUndo, heard);
        }
    }

    /// <summary>An own slab of the given id, its picture in the product folder where the layout reads it.</summary>
    SceneProduct Product(string id)
    {
        // For the id "grey" the picture ends up as grey/grey.png under the customised product
        // path; overwriting lets several tests use one id.
        var slab = _fx.Slab(1600, 1400, id: id);
        var folder = Vorn.Utilities.Util.CustomizeProductPath + id;
        Directory.CreateDirectory(folder);
        File.Copy(slab.texUrl!, Path.Combine(folder, id + ".png"), overwrite: true);
        return new SceneProduct(slab)
        {
            _texUrl = slab.texUrl!,
            _origin = BoardOrigin.CUSTOMIZE,
            _id = id,
        };
    }

    [Fact]
    public void A_dragged_slab_is_read_ahead_laid_as_read_at_the_drop_and_let_go_when_no_drop_takes_it()
    {
        var mgr = SceneMgr.Instance;
        // Starts the reading and polls for up to ten seconds, because the picture appears on the
        // manager some time after the call returns.
        Texture2D ReadAhead(SceneProduct product)
        {
            mgr.ReadPictureAhead(product);
            Texture2D? picture = null;
            Assert.True(SpinWait.SpinUntil(() => (picture = mgr.PictureReadAhead) is not null, 10_000));
            return picture!;
        }
        var (grey, white) = (Product("grey"), Product("white"));
        var hit = new SurfaceHit(SceneFixture.Wall("Plain"), 1, Vector3.Zero, -Vector3.UnitZ);
        // This round without reading ahead records how grey looks when read at the drop. White is
        // then laid over it and the cache cleared, so the next grey drop really changes the
        // surface and cannot reuse the first round's picture.
        mgr.ApplyAt(grey, hit);
        var readAtDrop = SceneFixture.Picture(hit.Surface);
        mgr.ApplyAt(white, hit);
        mgr.ClearCacheTexture();

        // The drop lays the very picture read while the slab was in the air, and it shows as one read at the drop.
        var ahead = ReadAhead(grey);
        mgr.ApplyAt(grey, hit);
        // The surface takes over the very object that was read ahead, and the manager stops
        // offering it.
        Assert.Same(ahead, hit.Surface.BoardTexture);
        Assert.Equal(readAtDrop, SceneFixture.Picture(hit.Surface));
        Assert.Null(mgr.PictureReadAhead);

        // Another slab dropped, or the drag called off, lets the picture go.
        var unused = ReadAhead(grey);
        mgr.ApplyAt(white, hit);
        Assert.True(unused.IsDestroyed);
        Assert.Equal("white", hit.Surface._applyBoard.id);
        var cancelled = ReadAhead(white);
        // No surface took this picture over, so cancelling has to destroy it.
        mgr.OnCancelDrag();
        Assert.True(cancelled.IsDestroyed);
    }

    /// <summary>The worker's reading of pictures for upload, held until let go, and what it read.</summary>
    private sealed class HeldReading : IDisposable
    {
        /// <summary>
        /// Closed at the start, so a reading begun on the worker stops here until Settle or Dispose
        /// opens the gate.
        /// </summary>
        private readonly ManualResetEventSlim _gate = new(false);
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the reader from before
        /// the replacement. Captured later, it would be the wrapper and call itself without end.
        /// </summary>
        private readonly Func<string, bool, int, Texture2D?> _reader = SceneMgr.ReadForUpload;

        /// <summary>
        /// Filled on the worker's thread and read on the test's, hence a concurrent queue; the
        /// setter lets a test start a fresh count halfway.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<Texture2D> Read { get; set; } = new();

        public HeldReading() =>
            SceneMgr.ReadForUpload = (path, isProtected, size) =>
            {
                // The wait is bounded: after ten seconds the reading goes on even with the gate
                // closed, so a failing test cannot hold the worker for good.
                _gate.Wait(10_000);
                var picture = _reader(path, isProtected, size)!;
                Read.Enqueue(picture);
                return picture;
            };

        /// <summary>
        /// Lets the worker answer and runs frames until no drop waits; with <paramref name="holdAfter"/> the readings
        /// started next are held again, which also holds a called-off one not yet past the gate.
        /// </summary>
        public void Settle(SceneMgr mgr, bool holdAfter = true)
        {
            // The gate opens before the wait, since a held drop cannot land until its picture is
            // read; each tick then gives the manager a chance to lay what has arrived.
            _gate.Set();
            Assert.True(
                SpinWait.SpinUntil(
                    () =>
                    {
                        Vorn.Platform.Runtime.Engine.Tick();
                        return !mgr.DropPending;
                    },
                    10_000
                )
            );
            if (holdAfter)
                _gate.Reset();
        }

        public void Dispose()
        {
            // Opened first so that a reading still held can finish; then the static hook gets its
            // earlier reader back.
            _gate.Set();
            SceneMgr.ReadForUpload = _reader;
        }
    }

    [Fact]
    public void A_drop_made_while_its_picture_is_read_is_laid_once_when_it_is_ready_and_an_undo_calls_it_off()
    {
        var mgr = SceneMgr.Instance;
        var undo = UndoRedoMgr.Instance;
        using var held = new HeldReading();
        var (grey, white) = (Product("grey"), Product("white"));
        var hit = new SurfaceHit(SceneFixture.Wall("Plain"), 1, Vector3.Zero, -Vector3.UnitZ);
        // ApplyAt does not pass through the held reader, as the empty queue checked below shows,
        // so white is laid although the gate is closed.
        mgr.ApplyAt(white, hit);
        mgr.ClearCacheTexture();
        var (before, steps) = (hit.Surface.BoardTexture, undo.mUndoCmdList.Count);

        // Dropped while its picture is still read: nothing changes and nothing is read on this thread.
        mgr.ReadPictureAhead(grey);
        mgr.Drop(grey, [hit]);
        Vorn.Platform.Runtime.Engine.Tick();
        Assert.True(mgr.DropPending);
        Assert.Same(before, hit.Surface.BoardTexture);
        Assert.Equal("white", hit.Surface._applyBoard.id);
        Assert.Empty(held.Read);
        // The frames drawn while it waits keep the pages at hand for the frame that lays it.
        Assert.True(Vorn.Platform.Runtime.Engine.KeepPagesAtHand);
        Assert.False(Vorn.Platform.Runtime.Engine.ViewFirst);

        // Once read, the worker's picture is laid, once, with one undo step, in a frame that shows it first.
        held.Settle(mgr);
        Assert.True(Vorn.Platform.Runtime.Engine.ViewFirst);
        Assert.False(Vorn.Platform.Runtime.Engine.KeepPagesAtHand);
        // One reading serves both the read-ahead and the drop; landing must not start another.
        var laid = Assert.Single(held.Read);
        Assert.Same(laid, hit.Surface.BoardTexture);
        Assert.Equal("grey", hit.Surface._applyBoard.id);
        Assert.Equal(steps + 1, undo.mUndoCmdList.Count);

        // Two drops in the air land in the order made; an undo first calls off the last one not laid.
        mgr.ClearCacheTexture();
        (steps, held.Read) = (undo.mUndoCmdList.Count, new());
        mgr.ReadPictureAhead(white);
        mgr.Drop(white, [hit]);
        mgr.ReadPictureAhead(grey);
        mgr.Drop(grey, [hit]);
        mgr.ReadPictureAhead(white);
        mgr.Drop(white, [hit]);
        // White, grey and white are waiting now. The undo calls off the last of them and takes no
        // laid step back, so grey ends on the wall with two steps added, not three.
        undo.Undo();
        // The gate stays open because the called-off reading may not have reached it yet, and the
        // wait below needs three readings.
        held.Settle(mgr, holdAfter: false);
        Assert.Equal("grey", hit.Surface._applyBoard.id);
        Assert.Equal(steps + 2, undo.mUndoCmdList.Count);
        // The called-off drop's picture is let go once read, and the one laid over; the shown one stays.
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    // Pictures are let go as frames run, so the condition is asked after each
                    // tick: of the three read, the first white was laid over, the second called
                    // off, and grey is shown.
                    Vorn.Platform.Runtime.Engine.Tick();
                    return held.Read.Count == 3 && held.Read.Count(p => !p.IsDestroyed) == 1;
                },
                10_000
            )
        );
        Assert.Same(held.Read.Single(p => !p.IsDestroyed), hit.Surface.BoardTexture);
    }

    [Fact]
    public void What_is_done_while_a_drop_waits_for_its_picture_acts_after_it_as_if_it_had_landed_at_once()
    {
        var mgr = SceneMgr.Instance;
        var undo = UndoRedoMgr.Instance;
        var touches = mgr.OperateSystem.TouchCount;
        using var held = new HeldReading();
        try
        {
            mgr.OperateSystem.TouchCount = () => 1;
            var (white, grey, black) = (Product("white"), Product("grey"), Product("black"));
            var hit = new SurfaceHit(SceneFixture.Wall("Plain"), 1, Vector3.Zero, -Vector3.UnitZ);
            mgr.ApplyAt(white, hit);
            mgr.ApplyAt(grey, hit);
            // Laying white and grey and undoing once leaves white on the wall and grey as the
            // single step to redo.
            undo.Undo();
            mgr.ClearCacheTexture();
            var steps = undo.mUndoCmdList.Count;
            Assert.Single(undo.mRedoCmdList);

            // While black is in the air: a redo of the grey slab, then the board turned with the rotate tool.
            mgr.ReadPictureAhead(black);
            mgr.Drop(black, [hit]);
            // The redo and the rotate click both arrive while black waits and are kept behind it:
            // after a tick the wall is still white and the redo list unchanged.
            undo.Redo();
            mgr.OperateSystem.SetState(OperateType.Rotate);
            mgr.OperateSystem.OnClick(hit.Surface, new SurfacePointer(Vector3.Zero, Vector2.Zero, Vector2.Zero));
            Vorn.Platform.Runtime.Engine.Tick();
            Assert.Equal("white", hit.Surface._applyBoard.id);
            Assert.Single(undo.mRedoCmdList);

            // Once laid, the drop leaves nothing to redo, and the turn is of the black board, a step of its own.
            held.Settle(mgr);
            mgr.OperateSystem.SetState(OperateType.None);
            Assert.Equal("black", hit.Surface._applyBoard.id);
            // Landing black is a new step and empties the redo list, so the postponed redo finds
            // nothing; black and the turn are the two steps added.
            Assert.Empty(undo.mRedoCmdList);
            Assert.Equal(steps + 2, undo.mUndoCmdList.Count);
            // The first undo takes back the turn and leaves black in place, the second takes back
            // black itself.
            undo.Undo();
            Assert.Equal("black", hit.Surface._applyBoard.id);
            undo.Undo();
            Assert.Equal("white", hit.Surface._applyBoard.id);
        }
        finally
        {
            mgr.OperateSystem.TouchCount = touches;
        }
    }

    [Fact]
    public void Hotspots_are_shown_per_call_and_only_catalogue_products_travel_with_a_share()
    {
        // Panorama positions are taken from the main camera: one left by another test would move them.
        foreach (var camera in Vorn.Platform.Rendering.Camera.AllCameras.ToArray())
            Node.DestroyImmediate(camera.Node);
        var mgr = SceneMgr.Instance;
        HotItem.HasSupplier = _ => false;
        mgr.HotItemFactory = parent => new Node("hot", parent).AddComponent<HotItem>();
        var own = SceneFixture.Wall("S/Walls/Own");
        // The user's own product gets markers like the other but must be missing from the shared
        // data.
        own._applyBoard = new ApplyBoard { id = "u1", origin = BoardOrigin.CUSTOMIZE };
        var stone = SceneFixture.Wall("S/Walls/Stone");
        stone._applyBoard = new ApplyBoard
        {
            id = "p7",
            name = "雪花白",
            width = 1600,
            height = 800,
            origin = BoardOrigin.COMMON,
        };
        // Own and Stone each get a hotspot child; Plain has none and brings no marker.
        foreach (var s in new[] { own, stone })
            new Node(SceneMgr.HotName, s.Node).Transform.LocalPosition = new Vector3(1, 2, 3);
        mgr.SceneMeshList = [own, stone, SceneFixture.Wall("S/Walls/Plain")];
        var markers = new Node("markers");
        // With no markers shown the result is null, not an empty list.
        Assert.Null(mgr.GetHotDatas(1));
        mgr.ViewHotApplyBoard(true, markers);
        mgr.ViewHotApplyBoard(true, markers);
        // Two hotspots times two calls make four markers, as a second call adds to the list. The
        // catalogue product is still shared once, though two markers stand for it.
        Assert.Equal(4, mgr._hotList.Count);
        var shared = Assert.Single(mgr.GetHotDatas(1)!);
        Assert.Equal(("雪花白", "p7", 1600, 800), (shared.name, shared.id, shared.width, shared.height));
        Assert.Equal(("1", "2", "3"), (shared.vector_x, shared.vector_y, shared.vector_z));
        mgr.ViewHotApplyBoard(false, markers);
        Assert.Empty(mgr._hotList);
        Assert.Null(mgr.GetHotDatas(1));
        // Both hooks outlive the test, so the factory is removed and the supplier check points at
        // SqlMgr again.
        mgr.HotItemFactory = null;
        HotItem.HasSupplier = id => SqlMgr.Instance.HasSupplier(id);
    }
}

/// <summary>
/// Covers two services of the manager that need no drag: ordering a sample with a remembered
/// address, and the cards of the case list.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class PageServiceTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_sample_order_keeps_the_first_address_as_default_and_refuses_missing_fields()
    {
        var mgr = SceneMgr.Instance;
        var orders = new List<Vorn.Enterprise.SteonPayPostageRequestData>();
        Action<Vorn.Enterprise.SteonPayPostageRequestData> heard = orders.Add;
        Broadcaster.AddListener(Vorn.Enterprise.EnterpriseEvents.PayClick, heard);
        try
        {
            // An address stored earlier would fill the gap and hide the missing field, so the keys
            // are removed first.
            foreach (
                var key in new[]
                {
                    "FreeName",
                    "FreeTele",
                    "FreeAddres",
                    "AppText1Switch",
                    "AppText2Switch",
                    "AppText3Switch",
                }
            )
                Prefs.DeleteKey(key);
            // The phone number is empty and nothing is stored to fill it, so a message appears and
            // no order goes out.
            mgr.PayStoneFree("王", "", "路 1 号", "p1");
            Assert.Equal([SceneMgr.MissingFieldMessage], _fx.Boxes);
            Assert.Empty(orders);
            mgr.PayStoneFree("王", "139", "路 1 号", "p1");
            // Gaps are filled field by field from the stored address: three empty fields repeat
            // the first order's address, and a new name alone goes with the stored phone and
            // street.
            mgr.PayStoneFree("", "", "", "p2");
            mgr.PayStoneFree("李", "", "", "p3");
            Assert.Equal(
                [("王", "139", "路 1 号", "p1"), ("王", "139", "路 1 号", "p2"), ("李", "139", "路 1 号", "p3")],
                orders.Select(o => (o.addressee, o.phone_number, o.address, o.product_id))
            );
            Assert.Equal("王", Prefs.GetString("FreeName"));
        }
        finally
        {
            Broadcaster.RemoveListener(Vorn.Enterprise.EnterpriseEvents.PayClick, heard);
        }
    }

    [Fact]
    public void The_case_list_shows_at_least_six_cards_with_fillers_past_the_cases()
    {
        var mgr = SceneMgr.Instance;
        // Two cases against a minimum of six: index 1 is the second case, index 5 a filler, and 6
        // and −1 lie outside the range and give null.
        mgr.dataListCase = [new Vorn.Scenes.CaseListData { id = 1 }, new Vorn.Scenes.CaseListData { id = 2 }];
        mgr._caseContent = 0;
        Assert.Equal(6, mgr.GetTotalCount());
        Assert.Equal(
            (SceneMgr.CaseCardTemplateSmall, 446f, 2),
            (
                mgr.OnGetItemByCaseIndex(1)!.Value.Template,
                mgr.OnGetItemByCaseIndex(1)!.Value.Height,
                mgr.OnGetItemByCaseIndex(1)!.Value.Case!.id
            )
        );
        Assert.Equal(SceneMgr.FillerTemplate, mgr.OnGetItemByCaseIndex(5)!.Value.Template);
        Assert.Null(mgr.OnGetItemByCaseIndex(6));
        Assert.Null(mgr.OnGetItemByCaseIndex(-1));
        mgr._caseContent = 1;
        Assert.Equal(SceneMgr.CaseCardTemplate, mgr.OnGetItemByCaseIndex(0)!.Value.Template);
        mgr.dataListCase = null;
        mgr._caseContent = 0;
    }
}
