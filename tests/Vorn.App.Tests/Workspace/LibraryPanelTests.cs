/*
 * Drives the library pages over an opened sample room and reads back what they show. Tests put
 * rows into the catalogue through LibraryRows, call OpenRoom, bring up one page with Reopen, then
 * work its toggles, dispatch signals or send pointer samples. Settle runs a few frames after a
 * step so that the page has caught up before it is checked. A test ends early when OpenRoom gives
 * null. The scene manager, tips box, catalogue and node world are shared between tests, so the
 * constructor and Dispose clear them.
 */
using System.Numerics;
using Vorn.Account.Login;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

/// <summary>The library tabs over an opened room, worked through their widgets and real pointer events.</summary>
[Collection("engine")]
public sealed class LibraryPanelTests : IDisposable
{
    /// <summary>
    /// Being a field initialiser, this runs before the constructor body, so the fixture's temporary
    /// data folder is already in force when the catalogue is created.
    /// </summary>
    readonly RoomFixture _fx = new();

    public LibraryPanelTests()
    {
        // Surfaces left by an earlier test would take the drop.
        foreach (var stale in Node.FindAll<ReviseMesh>(includeInactive: true).ToArray())
            Node.DestroyImmediate(stale.Node);
        // Their cameras too: one of them could otherwise be the main camera the drop is aimed through.
        foreach (var camera in Node.FindAll<Camera>(includeInactive: true).ToArray())
            if (camera != null)
                Node.DestroyImmediate(camera.Node);
        TipsBox.Clear();
        // The canvases and pages are copied to arrays first, because destroying a page changes the
        // tree being walked.
        foreach (var canvas in Canvas.All.ToArray())
        foreach (var page in canvas.Node.GetComponentsInChildren<BaseView>(includeInactive: true).ToArray())
            Node.DestroyImmediate(page.Node);
        LibraryRows.Create();
        // The account has to equal the owner given to LibraryRows.Custom below, since own products
        // are listed by owner.
        _fx.Context.Injection.GetInstance<IUserModel>().LocalUserInfo = new UserInfo { Account = "demo" };
        var injection = _fx.Context.Injection;
        // The fixture's context binds the workspace feature. These bindings come on top of it, for
        // the enterprise page and for the test that resolves the stone model and the unlock answer
        // itself.
        injection.Bind<Vorn.Stone.IStonePageModel>().To<Vorn.Stone.StonePageModel>().ToSingleton();
        injection.Bind<Vorn.Enterprise.EnterpriseUnlockSignal2UI>().ToSingleton();
        injection.Bind<Vorn.Enterprise.EnterpriseUnlockSignal2Cmd>().ToSingleton();
        injection.Bind<Vorn.Account.Mine.CustomizeStoneAddOpenSignal2Cmd>().ToSingleton();
    }

    public void Dispose()
    {
        TipsBox.Clear();
        // The catalogue is released before the fixture is disposed, because the fixture deletes
        // the temporary data folder.
        LibraryRows.Release();
        _fx.Dispose();
    }

    /// <summary>
    /// The limit depends on steepness and not on direction: 166 up for 100 across is about 58.9
    /// degrees and still pulls, while 174 is about 60.1 degrees and scrolls. The case of -100 shows
    /// that a drag to the left counts the same as one to the right.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(-100, 10, true)]
    [InlineData(100, 166, true)]
    [InlineData(100, 174, false)]
    [InlineData(0, -100, false)]
    public void Sideways_drags_pull_the_product_and_steep_ones_scroll(float dx, float dy, bool pulls) =>
        Assert.Equal(pulls, DragEventListener2.PullsProduct(new Vector2(dx, dy)));

    [Fact]
    public void A_chip_turned_off_is_forgotten_and_the_landscape_grid_comes_and_goes()
    {
        LibraryRows.Category("2", "奢石");
        LibraryRows.Category("12", "山水画");
        LibraryRows.Colour("w", "白", sort: 1, hot: 1);
        LibraryRows.Product(1, "雅士白", colour: "w");
        LibraryRows.Product(2, "金镶玉", category: "2", colour: "w");
        LibraryRows.Product(3, "远山", category: "12");
        if (OpenRoom() is null)
            return;
        var panel = Reopen<CommonProductView>(new CommonProductViewUI());
        var chips = panel.Node.Find(ProductPanel.ChipsPath)!;
        // This order fixes the indexes used below: chip 1 is the category 奢石 and chip 2 the colour
        // 白. Category 12 has a row and a product but gets no chip.
        Assert.Equal(["上新", "奢石", "白"], chips.GetComponentsInChildren<Text>().Select(t => t.Value));

        Chip(chips, 2).IsOn = true;
        Settle();
        Assert.Equal("色系：白", panel.ColorButtonText);
        // Product 3 was written without a colour, so it has the helper's default "1" and falls
        // outside "w".
        Assert.Equal(["1", "2"], panel.DataList.Select(p => p._id));
        Chip(chips, 2).IsOn = false;
        Settle();
        Assert.Equal(ProductPanel.AllColours, panel.ColorButtonText);
        Assert.Null(panel._lastColorOption);

        Chip(chips, 1).IsOn = true;
        Settle();
        Assert.Equal("类别：奢石", panel.TypeButtonText);
        Assert.Equal("2", Assert.Single(panel.DataList)._id);

        // This filter is set on the panel directly and not through a chip, so the chip for 奢石,
        // still on from the step before, has to go off by itself.
        panel.FilterType(new DropDownOption("山水画", "12"));
        Settle();
        Assert.True(panel.Grid.Landscape);
        Assert.Equal(2, panel.Grid.List.Columns);
        Assert.False(Chip(chips, 1).IsOn);
        panel.FilterType(null);
        Settle();
        Assert.False(panel.Grid.Landscape);
        Assert.Equal(3, panel.Grid.List.Columns);
        Assert.Equal(3, panel.Grid.Count);
        // Cells are named by their index, so finding "0" shows that the grid has built its first
        // cell again after the change of layout.
        Assert.NotNull(panel.Node.FindDeep("0"));
    }

    [Fact]
    public void Own_products_show_the_empty_state_until_one_is_saved()
    {
        if (OpenRoom() is null)
            return;
        var panel = Reopen<CustomizeProductView>(new CustomizeProductViewUI());
        var empty = panel.Node.Find(CustomizeProductView.EmptyPath)!;
        Assert.True(empty.ActiveSelf);
        Assert.Equal(0, panel.Grid.Count);

        var saved = LibraryRows.Custom("p1", "我的玉石", "demo", "玉石", created: 1);
        // The row is already in the table, but the page learns of it through this signal.
        _fx.Context.Injection.GetInstance<AddCustomizeProductSignal>().Dispatch(saved);
        Settle();
        Assert.False(empty.ActiveSelf);
        Assert.Equal(1, panel.Grid.Count);

        // No saved name contains this text, so the empty state must return although the product
        // still exists.
        _fx.Context.Injection.GetInstance<CustomProductSearchSignal2Cmd>().Dispatch("没有");
        Settle();
        Assert.True(empty.ActiveSelf);
        Assert.Equal(0, panel.Grid.Count);
    }

    [Fact]
    public void A_private_enterprise_asks_for_its_password_and_shows_its_stones_once_unlocked()
    {
        if (OpenRoom() is null)
            return;
        SqlMgr.Instance.InsertOrReplace(
            new TEnterprise
            {
                id = "21",
                name = "青屿石材",
                is_encrypted = 1,
            }
        );
        // The stone starts as not downloaded, so the page has nothing to list and shows the unlock
        // panel.
        LibraryRows.Product(1001, "黑金花", enterprise: "21", down: false);
        var stones = _fx.Context.Injection.GetInstance<Vorn.Stone.IStonePageModel>();
        stones.EnterpriseList = [SqlMgr.Instance.QueueEnterpriseById("21")!];
        // The page takes its enterprise from this stored selection, so it must be written before
        // the page is opened.
        Prefs.SetString(EnterpriseProductMediator.SelectionKey, "21");
        var panel = Reopen<EnterpriseProductView>(new EnterpriseProductViewUI());
        Assert.True(panel.Node.Find(EnterpriseProductView.UnlockPath)!.ActiveSelf);
        Assert.Equal("21", panel._enterpriseId);

        var answer = _fx.Context.Injection.GetInstance<Vorn.Enterprise.EnterpriseUnlockSignal2UI>();
        // A refused password shows the message it came with and leaves the unlock panel up.
        answer.Dispatch(false, "密码错误");
        Settle();
        Assert.Equal("密码错误", TipsBox.Shown?.Message);
        Assert.True(panel.Node.Find(EnterpriseProductView.UnlockPath)!.ActiveSelf);

        // No successful answer is dispatched here. The row is marked as downloaded behind the
        // page's back, and RefreshProgress makes the page read the catalogue again, find the stone
        // and take the unlock panel away.
        SqlMgr.Instance.Execute("update TProduct set _is_down = 1 where id = '1001'");
        panel.RefreshProgress(0);
        Assert.Equal("1001", Assert.Single(panel.DataList)._id);
        Assert.False(panel.Node.Find(EnterpriseProductView.UnlockPath)!.ActiveSelf);
    }

    [Fact]
    public void A_stone_dragged_from_the_library_is_laid_on_the_floor_under_the_finger()
    {
        LibraryRows.Product(1, "雅士白");
        if (OpenRoom() is not { } room)
            return;
        var panel = Reopen<CommonProductView>(new CommonProductViewUI());
        var library = (RectTransform)room.Node.Find("Right/Rect")!.Transform;
        var cell = panel.Node.FindDeep("0")!;
        var from = UiTree.CenterPixel(cell);
        var to = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.15f);
        // The nearest surface under the drop point is looked up before the drag, so the stone can
        // be checked on that very surface afterwards.
        var under = SurfaceRaycast.Scene(SurfaceRaycast.FromScreen(to)!.Value)[0].Surface;
        var popUps = new List<bool>();
        Broadcaster.AddListener<bool>(RoomEvents.ProductViewsPopUp, popUps.Add);
        var viewFirst = new List<bool>();
        try
        {
            // The finger stays down, so the state in mid-drag can be read and the release can be
            // sent as a single frame of its own.
            Drag(from, to, lift: false);
            Assert.True(Engine.KeepPagesAtHand);
            var away = library.AnchoredPosition;
            // The drop's frame lays the stone with the library asked back but still away; it slides in after, and
            // the frame shows the stone before the pages.
            Engine.OnDraw(0, () => viewFirst.Add(Engine.ViewFirst));
            Pointer(PointerPhase.Up, to);
            Assert.Equal("1", under.CurrMeshInfo.board?.id);
            // The pages were sent away once when the drag began and asked back once by the drop.
            Assert.Equal([false, true], popUps);
            Assert.Equal(away, library.AnchoredPosition);
            Assert.Equal([true], viewFirst);
            Assert.False(Engine.KeepPagesAtHand);
            Net.Pump.Settle();
        }
        finally
        {
            // The draw hook and the listener outlive the test unless removed, even when a check
            // fails. Passing popUps.Add again works because two delegates with the same target and
            // method are equal.
            Engine.ResetHooks();
            Broadcaster.RemoveListener<bool>(RoomEvents.ProductViewsPopUp, popUps.Add);
        }

        Assert.Equal(RightMode.PopUp, SceneMgr.Instance.Right);
        Assert.Equal(0, library.AnchoredPosition.X);
        Assert.Null(SceneMgr.Instance._dragObj);
        Assert.Null(Node.FindActive("DragPicture"));
    }

    [Fact]
    public void An_own_pattern_piece_stands_where_it_was_dropped_and_only_on_a_real_hit_outside_a_tool()
    {
        // A border piece's name would let the floor take it too; as a single piece it stands instead of covering.
        var product = new SceneProduct(LibraryRows.Custom("p9", "BDX波打线", "demo", "玉石", created: 99));
        if (OpenRoom() is null)
            return;
        var panel = Reopen<CustomizeProductView>(new CustomizeProductViewUI());
        var from = UiTree.CenterPixel(panel.Node.FindDeep("0")!);
        var to = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.15f);
        var hit = SurfaceRaycast.Scene(SurfaceRaycast.FromScreen(to)!.Value)[0];
        var boardBefore = hit.Surface.CurrMeshInfo.board?.id;

        // Starting from none proves that the piece found after the drag came from it.
        Assert.Empty(Pieces());

        Drag(from, to);
        Assert.Null(Node.FindActive("DragPicture"));
        var piece = Assert.Single(Pieces());
        // The piece is expected 0.02 off the surface along its normal, give or take 0.01, so it
        // cannot lie in the surface itself.
        Assert.True(Vector3.Distance(hit.Point + hit.Normal * 0.02f, piece.Transform.Position) < 0.01f);
        // The piece faces out of the surface, and the surface itself keeps its stone.
        Assert.True(Vector3.Dot(-piece.Transform.Forward, hit.Normal) > 0.99f);
        Assert.Equal(boardBefore, hit.Surface.CurrMeshInfo.board?.id);

        // With a tool in progress the same drag must add nothing, so the count below is still the
        // one piece from the first drag.
        SceneMgr.Instance._itemDragMode = ItemDraggingMode.Process;
        try
        {
            Drag(from, to);
        }
        finally
        {
            // The mode sits on the shared scene manager and would change how later drops are
            // handled.
            SceneMgr.Instance._itemDragMode = ItemDraggingMode.ChangeMaterial;
        }
        Assert.Single(Pieces());
        Pieces().ForEach(Node.DestroyImmediate);
    }

    /// <summary>
    /// Pieces are recognised by the prefix of their node name among the mesh nodes of the whole
    /// world, not by type.
    /// </summary>
    static List<Node> Pieces() =>
        [
            .. Node.FindAll<MeshFilter>()
                .Select(m => m.Node)
                .Where(n => n.Name.StartsWith(SinglePiece.NamePrefix, StringComparison.Ordinal)),
        ];

    /// <summary>
    /// Gives null when rendering or the generated rooms are not available, and also when opening
    /// ends at the menu without a scene screen. The size is set before settling, because the tests
    /// work out pixel positions from it.
    /// </summary>
    BaseView? OpenRoom()
    {
        if (!RoomShots.Available || RoomFixture.SampleRooms() is not { } rooms)
            return null;
        var screen = _fx.Open(_fx.Install(rooms, "2"));
        Screen.SetSize(2048, 1152, 1);
        Settle();
        return screen;
    }

    static T Reopen<T>(BaseUI ui)
        where T : BaseView
    {
        var view = Assert.IsType<T>(ViewManager.OpenSamePriority(ui));
        Settle();
        return view;
    }

    /// <summary>
    /// The toggles are fetched anew on each call, so a chip rebuilt by a filter is not read through
    /// an old reference.
    /// </summary>
    static Toggle Chip(Node chips, int index) => chips.GetComponentsInChildren<Toggle>()[index];

    static void Settle() => Net.Pump.Settle(4);

    /// <summary>
    /// Moves in ten equal steps with a frame after each: the first covers a tenth of the way and
    /// the tenth lands exactly on the target. Without lift it returns straight after the last move,
    /// with no settling.
    /// </summary>
    static void Drag(Vector2 from, Vector2 to, bool lift = true)
    {
        const int Steps = 10;
        Pointer(PointerPhase.Down, from);
        for (var i = 1; i <= Steps; i++)
            Pointer(PointerPhase.Move, Vector2.Lerp(from, to, i / (float)Steps));
        if (!lift)
            return;
        Pointer(PointerPhase.Up, to);
        Settle();
    }

    /// <summary>One pointer sample, handled as the window's loop handles it.</summary>
    static void Pointer(PointerPhase phase, Vector2 at)
    {
        // The order matters: the queued sample is taken up by BeginTick, acted on by the event
        // system, and only then does the frame run. Exactly one frame passes per sample, which
        // lets a test look at the frame of the drop alone.
        Input.QueuePointer(new PointerSample(0, phase, at, 0));
        Input.BeginTick();
        EventSystem.Process();
        Engine.Frame();
    }
}
