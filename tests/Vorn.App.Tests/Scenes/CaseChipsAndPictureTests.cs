/*
 * Drives the case list page and the case picture page through the home fixture and checks what
 * they show. The list test loads cases through OpenCaseList, sets the choice and the narrowed list
 * on the filter model, then dispatches the filter signal and reads the chips and the count. The
 * picture test hands CasePicture a file path and pumps until the failed look or a texture appears.
 * CaseListMgr is a shared singleton, so it is cleared before a list is loaded and again in
 * DisposeAsync.
 */
using Vorn.App.Tests.Home;
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Home;
using Vorn.Net;
using Vorn.Platform.Controls;
using Vorn.Platform.Media;
using Vorn.Scenes;
using Vorn.Ui;

namespace Vorn.App.Tests.Scenes;

[Collection("Storage")]
public sealed class CaseChipsAndPictureTests : IAsyncLifetime
{
    readonly HomeFixture _home = new();
    /// <summary>
    /// The fresh GUID keeps concurrent or aborted runs apart, since the whole folder is deleted
    /// recursively at the end.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-case-pictures-" + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        return _home.InitializeAsync();
    }

    public async Task DisposeAsync()
    {
        CaseListMgr.instance.ClearList();
        await _home.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    static FilterPara Para(FilterItemType type, params string[] ids) => new() { type = type, idList = [.. ids] };

    /// <summary>
    /// Pairs a filter with the id of the chip that should be on, or null for none. The plate does
    /// not count. No class, or class "0", gives "0", and a single class gives its own id: plate 43
    /// with class 11 gives "11". Two classes, or a style or material beside the class, are more
    /// than one chip can say and give null, even when the class is "0".
    /// </summary>
    public static TheoryData<FilterPara[], string?> Choices =>
        new()
        {
            { [], "0" },
            { [Para(FilterItemType.CASE_PLATE, "43")], "0" },
            { [Para(FilterItemType.CASE_PLATE, "43"), Para(FilterItemType.CASE_CLASS, "0")], "0" },
            { [Para(FilterItemType.CASE_PLATE, "43"), Para(FilterItemType.CASE_CLASS, "11")], "11" },
            { [Para(FilterItemType.CASE_CLASS, "10", "11")], null },
            { [Para(FilterItemType.CASE_CLASS, "11"), Para(FilterItemType.CASE_CASESTYLE, "20")], null },
            { [Para(FilterItemType.CASE_CLASS, "0"), Para(FilterItemType.CASE_MATER, "30")], null },
        };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_classification_chip_says_what_the_filter_chose(FilterPara[] chosen, string? chip) =>
        Assert.Equal(chip, CaseListMediator.ChipFor(chosen));

    [Fact]
    public void A_confirmed_filter_moves_the_classification_chips_and_all_shows_the_plate_again()
    {
        // The spaces are 10, 11 and 11, and only the last case has style 20, so class 11 must
        // leave two cases and style 20 one.
        var page = OpenCaseList(
            [Case(1, space: 10), Case(2, space: 11), Case(3, space: 11, style: 20)],
            [Attribute(43, CaseFilterItemType.CasePlate), Attribute(10, CaseFilterItemType.CaseClass, "43")],
            [Attribute(11, CaseFilterItemType.CaseClass, "43"), Attribute(20, CaseFilterItemType.CaseStyle, "43")]
        );
        Assert.Equal(["0"], OnChips(page));
        Assert.Equal("共 3 个案例", page.Find<Text>("Head/Count")!.Value);

        var filter = _home.Context.Injection.GetInstance<IFilterModel>();
        var filtered = _home.Signal<FilterSignal2UI>();
        // The test does the filter's work itself: the choice and the narrowed list are set
        // separately, and both must be in place before the signal is dispatched. The 2 passed
        // along is the length of that list.
        filter.FilterParaList = [Para(FilterItemType.CASE_PLATE, "43"), Para(FilterItemType.CASE_CLASS, "11")];
        filter.FilterCaseList = [.. CaseListMgr.instance.GetCaseList().Where(c => c.space_id == 11)];
        filtered.Dispatch(false, 2);
        Assert.Equal(["11"], OnChips(page));
        Assert.Equal("共 2 个案例", page.Find<Text>("Head/Count")!.Value);

        // A style narrows the list further than any chip: none is on, so "全部" can be tapped to widen it again.
        filter.FilterParaList = [.. filter.FilterParaList, Para(FilterItemType.CASE_CASESTYLE, "20")];
        filter.FilterCaseList = [.. CaseListMgr.instance.GetCaseList().Where(c => c.style_id == 20)];
        filtered.Dispatch(false, 1);
        Assert.Empty(OnChips(page));
        Assert.Equal("共 1 个案例", page.Find<Text>("Head/Count")!.Value);
        // Switching the toggle on stands for the tap. The test dispatches nothing here, so the
        // toggle's own handler has to undo the filter and bring the count from 1 back to 3.
        page.Node.Find("Head/Classification/Content/Class_0")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal("共 3 个案例", page.Find<Text>("Head/Count")!.Value);
    }

    [Fact]
    public void A_case_picture_that_cannot_be_had_ends_in_the_failed_look_and_a_retry_can_show_it()
    {
        // Two ways to fail: one file is not there to be read, the other can be read but its five
        // bytes do not decode as a picture.
        var missing = Path.Combine(_folder, "missing.png");
        var broken = Path.Combine(_folder, "broken.png");
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5]);
        PageShots.Open(new MainMenuUI());

        foreach (var source in new[] { missing, broken })
        {
            var page = OpenPicture(source);
            HomeFixture.Pump(() => page.Node.Find("Single/Failed")!.ActiveSelf);
            Assert.False(page.Node.Find("Single/Loading")!.ActiveSelf);
            Assert.Null(Picture(page).Texture);
            // Without closing, the next OpenPicture would find the page already in ViewManager and
            // return at once, perhaps with the old page.
            ViewManager.Close(page);
        }

        var again = OpenPicture(missing);
        HomeFixture.Pump(() => again.Node.Find("Single/Failed")!.ActiveSelf);
        // Written only after the failed look has appeared, so the first load has surely failed and
        // the retry finds a valid picture at the same path.
        File.WriteAllBytes(missing, PictureCodec.Encode(new Picture(4, 4), PictureFormat.Png));
        again.Find<Button>("Single/Failed/RetryBtn")!.Click();
        HomeFixture.Pump(() => Picture(again).Texture != null);
        // The condition is never true, so this pumps up to its limit of 2 and shows that the
        // picture stays once it has arrived.
        HomeFixture.Pump(() => false, 2);
        Assert.NotNull(Picture(again).Texture);
        Assert.False(again.Node.Find("Single/Failed")!.ActiveSelf);
        Assert.False(again.Node.Find("Single/Loading")!.ActiveSelf);
    }

    static Image Picture(ScenePreview2View page) => page.Node.Find("Single/RawImage")!.GetComponent<Image>()!;

    static ScenePreview2View OpenPicture(string source)
    {
        CasePicture.Open(
            new CaseListData
            {
                id = 7,
                name = "江景客厅",
                pic = source,
            }
        );
        HomeFixture.Pump(() => ViewManager.Contains(ScenePreview2View.Path), 10);
        return (ScenePreview2View)ViewManager.Get(ScenePreview2View.Path)!;
    }

    /// <summary>The classification chips that are on, once the replaced chips are gone.</summary>
    static string[] OnChips(CaseListView page)
    {
        HomeFixture.Pump(() => false, 1);
        // The chip's id is what follows the prefix in the node name, so "Class_11" gives "11".
        // Every child of Content must carry a Toggle.
        return
        [
            .. page
                .Node.Find("Head/Classification/Content")!
                .Children.Where(c => c.GetComponent<Toggle>()!.IsOn)
                .Select(c => c.Name["Class_".Length..]),
        ];
    }

    /// <summary>
    /// Opens the list page with the given cases. The attribute arrays are flattened into one list,
    /// so how a caller splits them has no effect.
    /// </summary>
    CaseListView OpenCaseList(CaseListData[] cases, params attributeData[][] attributes)
    {
        CaseListMgr.instance.ClearList();
        // No service answers: the page shows what the test hands it.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        PageShots.Open(new MainMenuUI());
        ViewManager.Open(new CaseListUI());
        // Work begun by opening the page has to end first; otherwise its failing request could
        // still be running when the test's list goes in.
        HomeFixture.Pump(() => _home.Context.Commands.RetainedCount == 0);
        CaseListMgr.instance.SetCaseListData(
            new CaseListResponse
            {
                data = new CaseListResponseData
                {
                    list = [.. cases],
                    attributeList = [.. attributes.SelectMany(a => a)],
                },
            }
        );
        // Dispatched only after the manager holds the data, so that listeners find the new list
        // when they read it.
        _home.Signal<CaseListSignal2UI>().Dispatch(true, "");
        return (CaseListView)ViewManager.Get(CaseListView.Path)!;
    }

    /// <summary>
    /// Every case gets building type "43", the id of the plate the filters use, so cases differ
    /// only by space and style.
    /// </summary>
    static CaseListData Case(int id, int space, int style = 0) =>
        new()
        {
            id = id,
            name = "案例" + id,
            building_type_id = "43",
            space_id = space,
            style_id = style,
        };

    /// <summary>
    /// A class or style names its plate in building_type; the plate's own entry leaves it null.
    /// </summary>
    static attributeData Attribute(int id, CaseFilterItemType type, string? plate = null) =>
        new()
        {
            id = id,
            name = "项" + id,
            type = (int)type,
            building_type = plate,
        };
}
