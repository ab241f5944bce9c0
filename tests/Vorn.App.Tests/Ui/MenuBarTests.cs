/*
 * Builds a MenuBar from its template and checks selection, the reporting of taps and the count
 * badges. Bar() hands back the menu and its page node, so a test can drive the menu through its
 * methods and read the badges from the node tree. InitMenu creates the items, so it has to run
 * before Items, ResetMenu or ResFreshNew are used.
 */
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Ui;

namespace Vorn.App.Tests.Ui;

[Collection("engine")]
public sealed class MenuBarTests : IDisposable
{
    public MenuBarTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    static readonly TDict[] Entries = [new("1", "石材", "3"), new("2", "详情", "0"), new("3", "推荐", "150")];

    static MenuBar Bar(out Node page)
    {
        page = new Node("Page");
        page.Add(MenuBarTemplate.Build("Menu", expandable: true));
        return UIUtil.AddComponent<MenuBar>(page, "Menu");
    }

    /// <summary>
    /// With no preselection, or an id such as "9" that is not among the entries, the first entry is
    /// turned on.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData("3", "3")]
    [InlineData("9", "1")]
    public void ThePreselectedEntryStartsOnWithoutCallingTheAction(string? preselected, string expected)
    {
        var bar = Bar(out _);
        var heard = new List<string?>();
        bar.InitMenu(Entries, e => heard.Add(e.id), null, preselected == null ? null : new TDict(preselected, "", ""));
        Assert.Equal(expected, bar.GetSelect()?.id);
        Assert.Empty(heard);
        Assert.Single(bar.Items, i => i.IsOn);
    }

    /// <summary>
    /// Sends the whole press, release and click sequence. The event data is null, which the toggle
    /// has to tolerate here.
    /// </summary>
    static void Tap(Toggle toggle)
    {
        toggle.OnPointerDown(default!);
        toggle.OnPointerUp(default!);
        toggle.OnPointerClick(default!);
    }

    [Fact]
    public void TapsAndResetReportTheEntryTurnedOn()
    {
        var bar = Bar(out _);
        var heard = new List<string?>();
        bar.InitMenu(Entries, e => heard.Add(e.id));
        Tap(bar.Items[2].Toggle!);
        bar.ResetMenu(1);
        // Tapping the selected entry again is heard as well.
        Tap(bar.Items[1].Toggle!);
        // The list holds the tap on item 2, the reset to item 1 and the repeated tap on item 1.
        // The initial selection of "1" is absent because InitMenu does not report it.
        Assert.Equal(["3", "2", "2"], heard);
        Assert.Equal("2", bar.GetSelect()?.id);

        // Rebuilding drops the old entries and their actions.
        bar.InitMenu(Entries[..2], e => heard.Add("new " + e.id));
        Assert.Equal(2, bar.Items.Count);
        Assert.Equal("1", bar.GetSelect()?.id);
    }

    [Fact]
    public void BadgesShowWholeCountsAndLeaveOtherTextAlone()
    {
        var bar = Bar(out var page);
        bar.InitMenu(Entries, null);
        bar.ResFreshNew(Entries);
        Node Badge(int i) => page.Find($"Menu/Content/Item{i}/NewMask")!;
        string Count(int i) => Badge(i).GetComponentInChildren<Text>(true)!.Value;
        Assert.True(Badge(0).ActiveSelf);
        Assert.Equal("3", Count(0));
        Assert.False(Badge(1).ActiveSelf);
        // A count of 150 is too wide for the badge and becomes dots, while 3 is written out and 0
        // hides the badge.
        Assert.Equal("•••", Count(2));

        bar.ResFreshNew([new("1", "石材", "新"), new("2", "详情", "7")]);
        Assert.True(Badge(0).ActiveSelf);
        // "新" is not a whole number, so the badge keeps its earlier 3. The third entry is missing
        // from this update and keeps its dots too.
        Assert.Equal("3", Count(0));
        Assert.True(Badge(1).ActiveSelf);
        Assert.Equal("•••", Count(2));
    }
}
