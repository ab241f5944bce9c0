/*
 * Tests the first save page through its real controls, from the category list to the signals its
 * buttons dispatch. The constructor binds the processing feature, signs in a local user and
 * listens to both save signals, so a test can count what was asked for. Open stores two own
 * products, puts a record and a picture in the model, and only then opens the page, which works
 * from them. Storing and the album copy may run on after the click, so tests that start them wait
 * until no command is retained.
 */
using Vorn.Account.Login;
using Vorn.App.Tests.Net;
using Vorn.App.Tests.Scene;
using Vorn.App.Tests.Workspace;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Ui;

namespace Vorn.App.Tests.Processing;

/// <summary>
/// The first save page, opened by its descriptor: categories from the own products, faults on its message line, and
/// its two buttons each doing one thing and closing the page.
/// </summary>
[Collection("engine")]
public sealed class SaveCustomizePageTests : IDisposable
{
    readonly RoomFixture _fx = new();
    readonly IProcessModel _model;
    readonly List<TCustomizeProduct> _stored = [];
    int _photos;
    /// <summary>
    /// The host is static, so the one found here is put back in Dispose for the tests that follow.
    /// </summary>
    readonly Vorn.Platform.Host.IHost _hostBefore = Vorn.Core.HostBridge.Host;

    public SaveCustomizePageTests()
    {
        LibraryRows.Create();
        // The bindings must be in place before the model and the save signals are asked for.
        ProcessingFeature.Bind(_fx.Context);
        _model = _fx.Context.Injection.GetInstance<IProcessModel>();
        var user = _fx.Context.Injection.GetInstance<IUserModel>();
        // The account is the same as the _owner that Own writes, which makes those rows this
        // user's products.
        user.LocalUserInfo = new UserInfo { Account = "demo" };
        user.AutoCloud = 0;
        _fx.Context.Injection.GetInstance<Save2CustomizeSignal2Cmd>().AddListener(_stored.Add);
        _fx.Context.Injection.GetInstance<Save2PhotoSignal2Cmd>().AddListener(() => _photos++);
        // Sends album copies into the fixture's folder instead of a real album.
        Vorn.Core.HostBridge.Host = new Vorn.Platform.Host.DesktopHost(
            new Vorn.Platform.Host.DesktopHostOptions { AlbumRoot = Path.Combine(_fx.Root, "album") }
        );
    }

    public void Dispose()
    {
        Vorn.Core.HostBridge.Host = _hostBefore;
        LibraryRows.Release();
        _fx.Dispose();
    }

    /// <summary>
    /// Builds a local product of the signed-in user; created sets its place in the newest-first
    /// order of categories.
    /// </summary>
    static TCustomizeProduct Own(string? category, int created) =>
        new()
        {
            id = Guid.NewGuid().ToString(),
            category = category,
            property = 0,
            _owner = "demo",
            _is_local = true,
            created_at = created,
        };

    [Theory]
    [InlineData(100, "默认产品|大理石|花岗岩")]
    [InlineData(4, "波打线|默认产品|大理石|花岗岩")] // a border result moves its entry to the front
    [InlineData(5, "波打线|默认产品|大理石|花岗岩")]
    public void The_categories_are_those_of_the_own_products_after_the_default_one(int type, string expected)
    {
        // Newest first, blanks and repeats dropped; "波打线" is only listed for border results.
        var own = new[] { Own("大理石", 3), Own(" ", 2), Own("默认产品", 2), Own("花岗岩", 1), Own("大理石", 0) };
        // The product filed under "默认产品" adds no second default entry, and for types 4 and 5 "波打线"
        // is put in although no product here has it.
        var list = SaveCustomizeProductView.CategoriesOf(own, type);
        Assert.Equal(expected, string.Join("|", list.Select(o => o.name)));
        // The ids count the ordinary entries from 0 in list order, and the border entry in front
        // does not shift them.
        Assert.Equal(["0", "1", "2"], list.Where(o => o.name != "波打线").Select(o => o.id));

        // When a product already has the border category, its entry is moved to the front and not
        // listed twice.
        var listed = SaveCustomizeProductView.CategoriesOf([.. own, Own("波打线", 0)], 4);
        Assert.Equal("波打线|默认产品|大理石|花岗岩", string.Join("|", listed.Select(o => o.name)));
    }

    SaveCustomizeProductView Open(int type = 100)
    {
        // The rows must be stored before the page opens, since its category list is made from
        // them.
        foreach (var row in new[] { Own("大理石", 2), Own("花岗岩", 1) })
            SqlMgr.Instance.InsertOrReplace(row);
        var record = SceneMgr.CreateCustomizeProduct();
        (record.name, record.width, record.height, record.type) = ("切割产品", 1200, 600, type);
        // The page takes its record and picture from the model, so both are set before it is
        // opened.
        _model.TmpCustomizeProdutct = record;
        _model.ComposedTextrue = Pictures.Coded(120, 60);
        var page = Assert.IsType<SaveCustomizeProductView>(ViewManager.Open(new SaveCustomizeProductViewUI()));
        EditorFixture.Frames(2);
        return page;
    }

    [Fact]
    public void Storing_takes_the_typed_name_size_and_chosen_category_and_closes_the_page()
    {
        var page = Open();
        Assert.Equal(["默认产品", "大理石", "花岗岩"], page.Categories.Select(o => o.name));
        Assert.Equal("默认产品", page.Chosen!.name);
        Vorn.App.Tests.Ui.PageShots.Save("SaveCustomizeProductView");

        page.Find<InputField>("Editer/Frame/Name/InputField")!.Value = "雅士白拼板";
        page.Find<InputField>("Editer/Frame/Width/InputField")!.Value = "900";
        // The index counts from 0, so 2 is "花岗岩", whose id is also "2". The height is left
        // untouched and keeps the record's 600.
        page.Find<Dropdown>("Editer/Frame/Type/Dropdown")!.Pick(2);
        page.Find<Button>("Editer/Save2MineBtn")!.OnClick.Invoke();

        var record = Assert.Single(_stored);
        Assert.Equal(
            ("雅士白拼板", 900, 600, "花岗岩", "2"),
            (record.name, record.width, record.height, record.category, record._category_id)
        );
        Assert.Equal(0, _photos); // storing does not touch the album
        Assert.False(ViewManager.Contains(SaveCustomizeProductView.Path));
        // The row is written after the click returns, so the query has to wait for the command to
        // finish.
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0);
        Assert.Single(
            SqlMgr.Instance.QueryList<TCustomizeProduct>("select * from TCustomizeProduct where id = ?", record.id!)
        );
    }

    /// <summary>
    /// Each row spoils one field. "6x" and an empty box count as not a number, while 0 and -3 are
    /// read but refused for not being positive.
    /// </summary>
    [Theory]
    [InlineData("", "600", "900", "产品名称不能为空")]
    [InlineData("板", "6x", "900", "产品高度输入不正确")]
    [InlineData("板", "0", "900", "产品高度必须大于0")]
    [InlineData("板", "600", "", "产品宽度输入不正确")]
    [InlineData("板", "600", "-3", "产品宽度必须大于0")]
    public void A_bad_input_is_written_on_the_message_line_and_nothing_is_stored(
        string name,
        string height,
        string width,
        string message
    )
    {
        var page = Open();
        page.Find<InputField>("Editer/Frame/Name/InputField")!.Value = name;
        page.Find<InputField>("Editer/Frame/Height/InputField")!.Value = height;
        page.Find<InputField>("Editer/Frame/Width/InputField")!.Value = width;
        page.Find<Button>("Editer/Save2MineBtn")!.OnClick.Invoke();

        Assert.Equal(message, page.Tip);
        Assert.Empty(_stored);
        Assert.Empty(_fx.Boxes); // no message box on this page
        // The page stays open so the input can be corrected.
        Assert.True(ViewManager.Contains(SaveCustomizeProductView.Path));
    }

    [Fact]
    public void A_new_category_is_chosen_a_listed_one_is_chosen_again_and_the_album_button_only_saves_the_picture()
    {
        // A border result starts on the border entry, giving four entries: that one, the default
        // and the two stored categories.
        var page = Open(type: 4);
        Assert.Equal("波打线", page.Chosen!.name);
        // The name is trimmed before it is added. The list grows from four to five, hence 5 - 1 =
        // 4.
        page.AddCategory("  石英石 ");
        Assert.Equal(("石英石", 4), (page.Chosen!.name, page.Categories.Count - 1));
        // A listed name is only chosen, so the count stays at five; the blank name below changes
        // neither list nor choice.
        page.AddCategory("大理石");
        Assert.Equal("大理石", page.Chosen!.name);
        Assert.Equal(5, page.Categories.Count);
        page.AddCategory("   ");
        Assert.Equal("大理石", page.Chosen!.name);

        page.Find<Button>("Editer/Save2PhotoBtn")!.OnClick.Invoke();
        Assert.Equal(1, _photos);
        Assert.Empty(_stored);
        Assert.False(ViewManager.Contains(SaveCustomizeProductView.Path));
        // Without the wait, Dispose could put the host back and take the fixture down while the
        // copy is still being written.
        Pump.Until(() => _fx.Context.Commands.RetainedCount == 0); // the album copy is written off the frame
    }
}
