/*
 * Drives the enterprise centre and its showrooms through their views, with the context and
 * catalogue model inherited from StonePages. A test typically dispatches
 * EnterpriseDetailSignal2Cmd or clicks a card, takes the view from ViewManager and waits with
 * Until for the grid to hold what it needs, because lists may arrive in later frames. Tests that
 * need the sample catalogue return early, and so pass, when RealSamples is false. The window size
 * and the host bridge are shared by the whole process, so the tests that change them put them back
 * in a finally block.
 */
using Vorn.App.Tests.Stone;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Enterprise;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Vorn.Ui;

namespace Vorn.App.Tests.Enterprise;

/// <summary>The enterprise centre and a showroom, over the generated sample catalogue (skipped without it).</summary>
[Collection("Storage")]
public sealed class ShowroomTests : StonePages
{
    /// <summary>
    /// Returns only once the centre has at least one entry, so callers can search Entries straight
    /// away.
    /// </summary>
    EnterpriseView OpenCentre()
    {
        var centre = (EnterpriseView)PageShots.Open(new EnterpriseUI())!;
        Until(() => centre.Entries.Count > 0);
        return centre;
    }

    static ItemEnterprise CardOf(EnterpriseView centre, string id) => centre.CardOf(id)!;

    [Fact]
    public void A_locked_card_asks_for_the_password_and_an_open_one_opens_its_showroom_with_its_main_products()
    {
        if (!RealSamples)
            return;
        var centre = OpenCentre();
        var locked = centre.Entries.First(e => e.Enterprise.is_encrypted == 1).Enterprise;
        // For an encrypted enterprise the check reports false, and no showroom may have been
        // opened behind the password.
        Assert.False(CardOf(centre, locked.id!).CheckUnLock());
        Assert.False(ViewManager.Contains(EnterpriseDetailView.Path));

        var open = centre.Entries.First(e => e.Enterprise.is_encrypted != 1);
        // A card carries between one and six products, all flagged is_main, while the showroom
        // opened below is checked by enter_id alone.
        Assert.InRange(open.Products.Count, 1, 6);
        Assert.All(open.Products, p => Assert.Equal(1, p.is_main));
        // The button itself is clicked, rather than the signal dispatched, so that the card's own
        // wiring is covered too.
        CardOf(centre, open.Enterprise.id!).Node!.Find("DetailBtn")!.GetComponent<Button>()!.Click();
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count > 0);
        Assert.All(showroom.Grid.Products, p => Assert.Equal(open.Enterprise.id, p.enter_id));
        Assert.True(ViewManager.Contains(EnterpriseView.Path), "the centre stays under the showroom");
    }

    [Fact]
    public void The_menus_filter_the_showrooms_own_list_and_after_a_search_a_colour_narrows_the_whole_enterprise_not_the_type_chosen_before()
    {
        if (!RealSamples)
            return;
        var centre = OpenCentre();
        // More than two types are asked for so that a single type covers just part of the
        // products, which the range check below relies on.
        var enterprise = centre
            .Entries.Select(e => e.Enterprise)
            .First(e => e.is_encrypted != 1 && Model.GetEnterpriseTypeList(e.id).Count > 2);
        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        var types = showroom.Node.Find("ProductPanel/Frame/Menu/Type/Content")!;
        // Child 1 is the toggle used below, so the menu must have at least two children first.
        Until(() => types.ChildCount > 1);
        var all = showroom.Grid.Products.Count;
        // the catalogue-wide list is never read for the menus: the showroom has its products already
        Model.EnterpriseProductList = [];
        types.GetChild(1).GetComponent<Toggle>()!.IsOn = true;
        // A filter that did nothing would leave all products and one that matched nothing would
        // leave 0; both fall outside this range.
        Assert.InRange(showroom.Grid.Products.Count, 1, all - 1);

        // The search brings the count back to the full list, which shows that the chosen type no
        // longer applies. The colour is therefore compared with a count over the whole enterprise,
        // by colour alone.
        showroom.Search();
        Until(() => showroom.Grid.Products.Count == all);
        // Taking the colour from a product on show guarantees that the expected count is at least
        // one.
        var colour = showroom.Grid.Products[0].color_id;
        var colours = showroom.Node.Find("ProductPanel/Frame/FilterPanel/Color/Content")!;
        colours.Find("Color_" + colour)!.GetComponent<Toggle>()!.IsOn = true;
        var expected = Model.GetEnterpriseProductList(enterprise.id, -1, -1).Count(p => p.color_id == colour);
        Assert.Equal(expected, showroom.Grid.Products.Count);
    }

    /// <summary>
    /// Answers the enterprise search from the catalogue as it stands, except the one query held back until released;
    /// counts the searches read on the frame.
    /// </summary>
    public class HeldSearch : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// Real and Held are set after creation, because DispatchProxy.Create builds the instance
        /// itself through the parameterless constructor. Real must be set before the first
        /// forwarded call.
        /// </summary>
        public IStonePageModel Real = null!;
        public string Held = "";
        /// <summary>
        /// Stays incomplete until the test sets its result, so the held search answers exactly when
        /// the test decides.
        /// </summary>
        public readonly TaskCompletionSource<List<TProduct>> Release = new();
        public int OnTheFrame;

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            // Only the asynchronous read whose second argument equals Held gets the pending task.
            // Other search texts fall through and are answered by Real.
            if (method.Name == nameof(IStonePageModel.ReadFilterEnterpriseProductList) && (string)args![1]! == Held)
                return Release.Task;
            // The type test leaves out calls whose second argument is null or not a string, so
            // reads without a search text are not counted. A counted call is still forwarded, and
            // its answer is unchanged.
            if (method.Name == nameof(IStonePageModel.GetFilterEnterpriseProductList) && args![1] is string)
                OnTheFrame++;
            // Reflection wraps an exception thrown by Real in a TargetInvocationException.
            // Throwing the inner one gives callers the exception type they would see without the
            // proxy.
            try
            {
                return method.Invoke(Real, args);
            }
            catch (System.Reflection.TargetInvocationException error)
            {
                throw error.InnerException!;
            }
        }
    }

    [Fact]
    public void A_search_is_read_off_the_frame_and_a_later_one_wins_over_an_earlier_that_answers_late()
    {
        if (!RealSamples)
            return;
        // Two products are the least this needs: the last one supplies the search text and the
        // first one serves as the late answer.
        var enterprise = Model.EnterpriseList.First(e =>
            e.is_encrypted != 1 && Model.GetEnterpriseProductList(e.id, -1, -1).Count > 1
        );
        var products = Model.GetEnterpriseProductList(enterprise.id, -1, -1);
        var model = System.Reflection.DispatchProxy.Create<IStonePageModel, HeldSearch>();
        var held = (HeldSearch)(object)model;
        (held.Real, held.Held) = (Model, "held back");
        // The proxy is bound before the showroom opens, so that what is resolved for the showroom
        // gets the proxy and not the plain model.
        Context.Injection.Bind<IStonePageModel>().ToValue(model);

        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count == products.Count);
        var name = products[^1].name!;
        // The held search goes out first and stays pending while the search by name is answered. A
        // count below the full list shows that the second answer has reached the grid.
        showroom.SearchSignal.Dispatch("held back");
        showroom.SearchSignal.Dispatch(name);
        Until(() => showroom.Grid.Products.Count < products.Count);
        var found = showroom.Grid.Products.Select(p => p.id).ToList();
        Assert.Contains(products[^1].id, found);
        Assert.All(showroom.Grid.Products, p => Assert.Contains(name, p.name, StringComparison.Ordinal));

        // The late answer holds just the first product. Settling gives it the chance to arrive,
        // and the grid must still show the ids found by name.
        held.Release.SetResult([products[0]]);
        Vorn.App.Tests.Net.Pump.Settle(10);
        Assert.Equal(found, showroom.Grid.Products.Select(p => p.id));
        Assert.Equal(0, held.OnTheFrame);
    }

    [Fact]
    public void The_showrooms_cards_decode_their_pictures_again_for_a_larger_window_keeping_the_old_until_then()
    {
        if (!RealSamples)
            return;
        // opened in a window half as wide as the page shots', whose cards take half the pixels
        OpenCentre();
        var enterprise = Model.EnterpriseList.First(e =>
            e.is_encrypted != 1 && Model.GetEnterpriseProductList(e.id, -1, -1).Count > 1
        );
        // The size on entry is kept because it is halved here and set again below.
        var (width, height) = (Vorn.Platform.Input.Screen.Width, Vorn.Platform.Input.Screen.Height);
        Vorn.Platform.Input.Screen.SetSize(width / 2, height / 2, 1);
        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.ShownCards.Any());
        Pictures();
        var image = showroom.Grid.ShownCards.First().Node!.Find("Thumb/RawImage/Image")!.GetComponent<Image>()!;
        // This is the texture decoded for the small window. The same instance must still be in
        // place right after the resize, and give way to a wider one once Pictures has run.
        var before = image.Texture!;
        try
        {
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
            Assert.Same(before, image.Texture);
            Pictures();
            Assert.True(image.Texture!.Width > before.Width, $"{image.Texture.Width} after {before.Width}");
        }
        finally
        {
            Vorn.Platform.Input.Screen.SetSize(width, height, 1);
        }
    }

    [Fact]
    public void A_large_showroom_shows_its_first_cards_first_and_the_rest_comes_below_them_without_binding_them_again()
    {
        if (!RealSamples)
            return;
        var enterprise = Model.EnterpriseList.First(e =>
            e.is_encrypted != 1 && Model.GetEnterpriseProductList(e.id, -1, -1).Count > 0
        );
        var source = Model.GetEnterpriseProductList(enterprise.id, -1, -1)[0].id;
        // The copies make the list longer than what the showroom shows at first, so that it has to
        // fill in more than one step.
        const int Copies = 60;
        // below every seeded product, each in its own place
        for (var i = 0; i < Copies; i++)
        {
            // Going through a temporary table copies all columns without naming them, and just id
            // and sort are changed before the insert. The table is dropped at the end so that the
            // next pass can create it again. The sort values run from -1000 down to -1059, with no
            // two alike.
            SqlMgr.Instance.Execute("create temp table copied as select * from TProduct where id = ?", source);
            SqlMgr.Instance.Execute("update copied set id = ?, sort = ?", "copy-" + i, -1000 - i);
            SqlMgr.Instance.Execute("insert into TProduct select * from copied");
            SqlMgr.Instance.Execute("drop table copied");
        }
        var expected = Model.GetEnterpriseProductList(enterprise.id, -1, -1).Select(p => p.id).ToList();
        Assert.True(expected.Count > Copies);

        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count > 0);
        // The first non-empty grid must be shorter than the full list; otherwise the products came
        // all at once and the checks below would prove nothing.
        Assert.InRange(showroom.Grid.Products.Count, 1, expected.Count - 1);
        // Both snapshots are taken before the rest arrives: the type and colour text of each early
        // product, and the product object that each shown card holds.
        var early = showroom.Grid.Products.Select(p => (p.id, p._type_color)).ToList();
        var shown = showroom.Grid.ShownCards.ToDictionary(c => c, c => c.Product);
        Assert.NotEmpty(shown);
        var binds = 0;
        // The handler already set is kept and called from the counting one, so the showroom's own
        // marking goes on while binds are counted.
        var marks = showroom.Grid.AfterBind;
        showroom.Grid.AfterBind = card =>
        {
            binds++;
            marks?.Invoke(card);
        };

        Until(() => showroom.Grid.Products.Count == expected.Count);
        Assert.Equal(expected, showroom.Grid.Products.Select(p => p.id));
        // No binds, and the same product object in each card, show that the rest was added without
        // touching the cards already on show.
        Assert.Equal(0, binds);
        Assert.All(shown, pair => Assert.Same(pair.Value, pair.Key.Product));
        Assert.True(showroom.Node.Find("ProductPanel/Frame/Menu/Type/Content")!.ChildCount > 1);
        // the first cards name their type and colour as the whole list, read with the menus, does
        showroom.Search();
        var named = showroom.Grid.Products.ToDictionary(p => p.id!, p => p._type_color);
        Assert.All(early, card => Assert.Equal(named[card.id!], card._type_color));
        // If each early text were just "/", the comparison above could hold without a single name
        // having been looked up.
        Assert.Contains(early, card => card._type_color != "/");
    }

    [Fact]
    public void A_protected_products_list_picture_is_kept_sealed_a_clear_one_still_shows_and_a_share_gets_it_opened()
    {
        if (!RealSamples)
            return;
        var enterprise = Model.EnterpriseList.First(e =>
            e.is_encrypted != 1 && Model.GetEnterpriseProductList(e.id, -1, -1).Count > 1
        );
        var products = Model.GetEnterpriseProductList(enterprise.id, -1, -1);
        // a clear copy kept before pictures were sealed
        var clear = StoneSeed.Slab(new(200, 190, 180), new(90, 80, 70), 5, 1);
        // The clear file is written before the showroom opens, so the first product finds its
        // picture already in the cache while the second has to fetch its own.
        var old = ItemStoneProduct.ListPicture(products[0]).Cache!;
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllBytes(old, clear);

        Get<EnterpriseDetailSignal2Cmd>().Dispatch(enterprise);
        var showroom = (EnterpriseDetailView)ViewManager.Get(EnterpriseDetailView.Path)!;
        Until(() => showroom.Grid.Products.Count == products.Count);
        Pictures();
        static bool Shows(ItemStoneProduct card) =>
            card.Node!.GetComponentsInChildren<Image>(false).Any(i => i.Texture != null);
        Assert.True(Shows(showroom.Grid.CardOf(products[0].id)!), "the clear copy is not shown");
        // A clear file is displayed as it is and left alone, not rewritten in sealed form.
        Assert.Equal(clear, File.ReadAllBytes(old));
        var fetched = ItemStoneProduct.ListPicture(products[1]).Cache!;
        Assert.True(Shows(showroom.Grid.CardOf(products[1].id)!));
        // These sealed bytes serve twice: here for the seal itself, and below, opened with
        // PictureKey, as the picture the share must deliver.
        var kept = File.ReadAllBytes(fetched);
        Assert.True(Vorn.Utilities.SealedFile.Picture.IsSealed(kept), "kept in the clear");

        // The unique folder does not exist beforehand, which lets its appearance below serve as
        // the sign that the share was made.
        var outbox = Path.Combine(Path.GetTempPath(), "vorn-share-test-" + Guid.NewGuid().ToString("N"));
        // HostBridge.Host is static, so the host in use is remembered here and put back in the
        // finally block, even when a check fails.
        var host = Vorn.Core.HostBridge.Host;
        Vorn.Core.HostBridge.Host = new Vorn.Platform.Host.DesktopHost(
            new Vorn.Platform.Host.DesktopHostOptions { ShareFolder = outbox }
        );
        try
        {
            Get<Vorn.Sharing.RequestShareProductSignal2Cmd>()
                .Dispatch(
                    new Vorn.Sharing.ShareProductSubmitData
                    {
                        share_way = (int)EShareWay.Friend,
                        id = products[1].id,
                        title = products[1].name,
                        thumb = fetched,
                    }
                );
            Until(() => Directory.Exists(outbox));
            var shared = Assert.Single(Directory.GetFiles(outbox, "picture.*", SearchOption.AllDirectories));
            Assert.Equal(
                Vorn.Utilities.SealedFile.Picture.Open(kept, Vorn.Utilities.Settings.Current.PictureKey),
                File.ReadAllBytes(shared)
            );
        }
        finally
        {
            Vorn.Core.HostBridge.Host = host;
            if (Directory.Exists(outbox))
                Directory.Delete(outbox, recursive: true);
        }
    }

    [Fact]
    public void A_showroom_takes_its_type_menu_from_its_products_as_the_query_over_the_catalogue_gives_it()
    {
        if (!RealSamples)
            return;
        // The entries are joined in list order, so a menu with the right types in a different
        // order also fails.
        static string Names(List<TDict> types) => string.Join(",", types.Select(t => t.id + t.name + t.type_id));
        foreach (var enterprise in Model.EnterpriseList)
            Assert.Equal(
                Names(Model.GetEnterpriseTypeList(enterprise.id)),
                Names(Model.GetEnterpriseTypeList(Model.GetEnterpriseProductList(enterprise.id, -1, -1)))
            );
        // Makes sure that at least one compared menu is longer than two entries, so the loop has
        // not passed on trivial lists alone.
        Assert.Contains(Model.EnterpriseList, e => Model.GetEnterpriseTypeList(e.id).Count > 2);
    }

    [Fact]
    public void The_favourites_of_enterprise_products_open_over_the_centre_and_back_shows_it_again()
    {
        // The centre is opened directly, because OpenCentre would wait for entries and this test
        // also runs without the sample catalogue.
        var centre = (EnterpriseView)PageShots.Open(new EnterpriseUI())!;
        centre.Find<Button>("TopMenu/Right/CollectBtn")!.Click();
        var favourites = (StoneCollectEnterpriseView)ViewManager.Get(StoneCollectEnterpriseView.Path)!;
        // The centre has to stay registered under the favourites, since Back is expected to show
        // this same instance again.
        Assert.True(ViewManager.Contains(EnterpriseView.Path));
        favourites.Find<Button>("TopMenu/Left/BackBtn")!.Click();
        Assert.True(centre.Node.ActiveSelf);
    }
}
