/*
 * Checks how line-type pictures are named and ordered, and how their page behaves. The tests that
 * need files or a page build a RoomFixture for a fresh data folder, and those with pictures write
 * them into scene 9's LineTypes folder before reading them. The page finds its scene through the
 * model's houseScene, so that is set before it opens.
 */
using Vorn.App.Tests.Ui;
using Vorn.Catalogue;
using Vorn.Platform.Injection;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Workspace;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class LineTypeTests
{
    /// <summary>
    /// Folders, query and extension are taken off, then everything up to the last underscore:
    /// "x/y/3_斜边.jpg?v=2" becomes "3_斜边" and then "斜边". A name without an underscore stays whole.
    /// </summary>
    [Theory]
    [InlineData("a_b_c.jpg", "c")]
    [InlineData("plain.jpg", "plain")]
    [InlineData("12_直线.jpg", "直线")]
    [InlineData("x/y/3_斜边.jpg?v=2", "斜边")]
    [InlineData("", "")]
    public void A_line_type_is_named_after_the_end_of_its_file_name(string file, string name) =>
        Assert.Equal(name, LineTypeItem.GetName(file));

    [Fact]
    public void Pictures_are_numbered_by_file_name_with_numbers_as_numbers_and_a_missing_folder_is_empty()
    {
        using var fx = new RoomFixture();
        Assert.Empty(LineTypeView.PicturesOf("9"));
        var folder = Util.ScenePath + "9/LineTypes/";
        Directory.CreateDirectory(folder);
        // Compared as text, "10_" would come before "2_"; the number in front decides instead. The
        // text file is there to be left out.
        foreach (var file in new[] { "10_圆边.jpg", "2_斜边.jpg", "1_直边.jpg", "notes.txt" })
            File.WriteAllBytes(folder + file, [1]);

        Assert.Equal(
            ["1_直边.jpg", "2_斜边.jpg", "10_圆边.jpg"],
            LineTypeView.PicturesOf("9").Select(Path.GetFileName)
        );
        Assert.Empty(LineTypeView.PicturesOf("../9"));
    }

    [Fact]
    public void The_page_lists_the_pictures_and_a_drawing_button_asks_for_the_address()
    {
        using var fx = new RoomFixture();
        var folder = Util.ScenePath + "9/LineTypes/";
        Directory.CreateDirectory(folder);
        // One byte is no picture, so the count below rests on file names and not on decoded
        // images.
        foreach (var file in new[] { "1_直边.jpg", "2_斜边.jpg", "3_圆边.jpg" })
            File.WriteAllBytes(folder + file, [1]);
        fx.Context.Injection.GetInstance<IScene3dModel>().houseScene = new TScene { id = "9" };
        // The address used earlier has to reappear in the box as its starting text.
        fx.Context.Injection.GetInstance<Vorn.Account.Login.IUserModel>().CadSendEmail = "old@example.cn";

        var page = Assert.IsType<LineTypeView>(PageShots.Open(new LineTypeViewUI(), landscape: true));
        Net.Pump.Settle(2);
        Assert.Equal(3, page.Node.Find(LineTypeView.GridPath)!.Children.Count);
        PageShots.Save("LineTypeView");
        // Clears older boxes, so the one read below comes from the click.
        TipsBox.Clear();
        page.Node.Find(LineTypeView.GridPath + "/2/Bottom/Btn_CAD")!.GetComponent<Platform.Controls.Button>()!.Click();
        Net.Pump.Settle(2);
        var box = TipsBox.Shown!;
        Assert.Equal("old@example.cn", box.InputText);
        Assert.Equal(CadAddress.Title, box.Find<Platform.Controls.Text>("Panel/Title")?.Value);
        // The box can be left without sending: Esc presses its cancel.
        Assert.True(Platform.Controls.EventSystem.BackRequested!());
        Net.Pump.Settle(2);
        Assert.Null(TipsBox.Shown);
    }

    [Fact]
    public void Going_back_closes_the_page_and_ends_the_tool_for_the_editor()
    {
        using var fx = new RoomFixture();
        fx.Context.Injection.GetInstance<IScene3dModel>().houseScene = new TScene { id = "9" };
        var heard = new List<ProductProcessType>();
        // Kept in a variable so that the same delegate is added and removed.
        Action<ProductProcessType> hear = heard.Add;
        Broadcaster.AddListener(RoomEvents.ProcessOver, hear);
        try
        {
            var page = Assert.IsType<LineTypeView>(ViewManager.Open(new LineTypeViewUI()));
            Assert.True(Platform.Controls.EventSystem.BackRequested!());
            Net.Pump.Settle(2);
            // One entry means the end of the tool was announced exactly once.
            Assert.Equal([ProductProcessType.Pave], heard);
            Assert.DoesNotContain(ViewManager.OpenViews, v => v is LineTypeView);
        }
        finally
        {
            Broadcaster.RemoveListener(RoomEvents.ProcessOver, hear);
        }
    }
}
