/*
 * Measures the laid-out editor screen at several window shapes, to catch controls that lose their
 * margins or are covered by a tip. Each test opens an EditorFixture, sets the screen size, shows
 * the panels it needs and runs three frames before measuring. Bounds turns nodes into rectangles
 * in one common space, so parts from different branches or canvases can be compared.
 */
using System.Numerics;
using Vorn.Room.Workspace;
using Vorn.Ui;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class EditorLayoutTests
{
    const string Plate = "Right/Rect/LibraryPlate";
    const string Panel = EditorScreen.ViewParentPath + "/CommonProductView";

    /// <summary>Every row of the library panel keeps the plate's margin on both sides, as its tab row does.</summary>
    [Theory]
    [InlineData(2048, 1152)]
    [InlineData(2048, 1536)]
    public void The_library_rows_keep_the_plates_margin_on_both_sides(int width, int height)
    {
        using var fx = new EditorFixture();
        Platform.Input.Screen.SetSize(width, height, 1);
        fx.Screen.RightPopUpBtnOnCheck(true);
        EditorFixture.Frames(3);
        var plate = Bounds(fx.Screen.Node.Find(Plate)!);
        var menu = Bounds(fx.Screen.Node.Find("Right/Rect/Menu")!);
        // The margin is taken from the tab row instead of a fixed number, so a new plate design
        // needs no change here.
        var margin = menu.Min.X - plate.Min.X;
        Assert.True(margin > 0, $"menu {menu} plate {plate}");
        var panel = fx.Screen.Node.Find(Panel) ?? throw new InvalidOperationException("no library panel");
        foreach (var row in new[] { "Filters", "Search", "HotColorGroup" })
        {
            // the chip row shows only once the catalogue has hot colours
            if (panel.Find(row) is not { ActiveInHierarchy: true } node)
                continue;
            var r = Bounds(node);
            // Left and right gaps may differ from the margin by less than one unit, which leaves
            // room for rounding in the layout.
            Assert.True(MathF.Abs(r.Min.X - plate.Min.X - margin) < 1, $"{row} left {r} plate {plate}");
            Assert.True(MathF.Abs(plate.Max.X - r.Max.X - margin) < 1, $"{row} right {r} plate {plate}");
        }
    }

    /// <summary>
    /// The room's own tip lies on the room's page, so a box opened over the room dims it; neither it nor a tip over
    /// every page covers any of the room's controls, whatever the window's shape.
    /// </summary>
    [Theory]
    [InlineData(2048, 1152, true)]
    [InlineData(2048, 1536, true)]
    [InlineData(2048, 4200, true)]
    [InlineData(2048, 1152, false)]
    [InlineData(2048, 1536, false)]
    public void The_rooms_tips_cover_no_control(int width, int height, bool own)
    {
        using var fx = new EditorFixture();
        Platform.Input.Screen.SetSize(width, height, 1);
        fx.Screen.RightPopUpBtnOnCheck(true);
        // Selecting a wall brings up the bottom bar, which is asserted below; otherwise the loop
        // would skip it and prove nothing about it.
        fx.Screen.ShowShortcutTool(EditorFixture.Surface("Wall").Node, true, true, false);
        if (own)
            Tips.Create(TipsType.SCENE_MSG_ROTATE, true, fx.Screen.Node);
        else
            Toasts.Show("已保存到我的石材");
        EditorFixture.Frames(3);
        try
        {
            // The two kinds of tip live in different places: the room's own is a child of the
            // screen, the other sits on TipsCanvas.
            var toast = own
                ? fx.Screen.Node.Find("Toast") ?? throw new InvalidOperationException("the tip is not the page's")
                : Node.FindActive("TipsCanvas/Toast")!;
            var tip = Bounds(toast);
            Assert.True(tip.Min.Y >= 0 && tip.Max.Y <= height, tip.ToString());
            Assert.True(fx.Visible("Bottom"));
            foreach (
                var control in new[] { "Left", "LeftUp", "Right/Rect/LibraryPlate", "Right/Rect/Unfold", "Bottom" }
            )
            {
                if (fx.Screen.Node.Find(control) is not { ActiveInHierarchy: true } node)
                    continue;
                var c = Bounds(node);
                // One gap on either axis is enough. A tip that ends at x = 1200 and a control that
                // starts at 1200 touch but count as apart.
                var apart =
                    tip.Max.X <= c.Min.X || c.Max.X <= tip.Min.X || tip.Max.Y <= c.Min.Y || c.Max.Y <= tip.Min.Y;
                Assert.True(apart, $"the tip {tip} covers {control} {c}");
            }
        }
        finally
        {
            // The general tip lies outside the fixture's screen, so it is hidden here to keep it
            // out of later tests.
            Toasts.Hide();
        }
    }

    static (Vector2 Min, Vector2 Max) Bounds(Node node)
    {
        // Corners 0 and 2 are taken as the lower left and upper right, which holds for a rectangle
        // that is not rotated. A node without a RectTransform fails at the cast.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Platform.Controls.RectTransform)node.Transform).GetWorldCorners(corners);
        return (new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }
}
