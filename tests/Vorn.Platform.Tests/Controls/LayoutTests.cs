/*
 * Builds small node trees, runs a pass with UiLayout.Run and compares the resulting rectangles
 * with sums worked out by hand. A rectangle's position is its lower-left corner, with y counting
 * up. The run counter and dirty flag are static state of UiLayout, so the collection keeps these
 * tests from running beside others that use the same engine.
 */
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class LayoutTests : UiFixture
{
    [Fact]
    public void A_fitted_column_sizes_to_its_children_and_places_them_from_the_top()
    {
        var column = Place("Column", 0, 0, 600, 10)
            .With<VerticalLayoutGroup>(g =>
            {
                g.Padding = new Thickness(10);
                g.Spacing = 5;
                g.ChildForceExpandWidth = true;
            })
            .With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize)
            .Add(Ui.Rect("A").Prefer(height: 50), Ui.Rect("B").Prefer(height: 70));
        UiLayout.Run();

        Assert.Equal(10 + 50 + 5 + 70 + 10, column.Rect().Size.Y, 3);
        // B comes last and so rests on the bottom padding at 10; A sits at 10 + 70 + 5 = 85. The
        // width is 600 less a padding of 10 on either side.
        Assert.Equal(new Rect(10, 85, 580, 50), UiTree.BoundsOf(column.Find("A")!));
        Assert.Equal(new Rect(10, 10, 580, 70), UiTree.BoundsOf(column.Find("B")!));
    }

    [Fact]
    public void A_row_shares_spare_width_by_flexible_weight_and_a_wrapped_text_grows_its_fitted_row()
    {
        var label = Ui.Rect("Label").Flex(1).With<Text>(t => t.Value = new string('石', 80));
        var row = Place("Row", 0, 0, 1000, 10)
            .With<HorizontalLayoutGroup>(g => g.Spacing = 20)
            .With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize)
            .Add(Ui.Rect("Icon").Fixed(100, 100), label, Ui.Rect("Tail").Fixed(80, 40));
        UiLayout.Run();

        // The fixed widths and the two gaps of 20 come off first, and the label's flexible weight
        // takes the remaining 780.
        Assert.Equal(1000 - 100 - 80 - 40, label.Rect().Size.X, 2);
        Assert.True(row.Rect().Size.Y > 100, "eighty characters wrap to more lines than fit 100 units");

        var runs = UiLayout.RunCount;
        // Nothing changed since the last pass, so neither a frame nor an explicit call may count
        // as another run.
        Engine.Tick();
        UiLayout.Run();
        Assert.Equal(runs, UiLayout.RunCount);
    }

    [Fact]
    public void Anchors_offsets_and_pivot_give_the_rectangle_and_follow_the_parent()
    {
        var parent = Place("Parent", 0, 0, 400, 200);
        var child = Ui.Rect("Child").AnchorSpan(new Vector2(0, 0), new Vector2(1, 0.5f));
        parent.Add(child);
        child.Rect().OffsetMin = new Vector2(10, 20);
        child.Rect().OffsetMax = new Vector2(-30, -5);

        // The anchors span 400 by 100 of the parent; the offsets take 10 + 30 off the width and 20
        // + 5 off the height.
        Assert.Equal(new Vector2(360, 75), child.Rect().Size);
        Assert.Equal(new Rect(10, 20, 360, 75), UiTree.BoundsOf(child));

        parent.Rect().SizeDelta = new Vector2(600, 400);
        Assert.Equal(new Vector2(560, 175), child.Rect().Size);
    }

    [Fact]
    public void A_cell_hidden_under_a_hand_placed_parent_lays_nothing_out_and_one_in_a_column_does()
    {
        var content = Place("Content", 0, 0, 600, 600);
        var cell = Ui.Rect("Cell").Size(600, 100).With<Text>(t => t.Value = "石");
        content.Add(cell);
        var column = Place("Column", 0, 0, 600, 10)
            .With<VerticalLayoutGroup>()
            .With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize)
            .Add(Ui.Rect("A").Prefer(height: 50), Ui.Rect("B").Prefer(height: 70));
        UiLayout.Run();

        // Content has no layout group, so hiding the cell moves nothing else: a redraw is
        // requested, but no layout.
        UiLayout.HideHandPlaced(cell);
        Assert.False(cell.ActiveInHierarchy);
        Assert.False(UiLayout.IsDirty);
        Assert.True(Engine.FrameRequested);

        UiLayout.HideHandPlaced(column.Find("A")!);
        Assert.True(UiLayout.IsDirty);
        UiLayout.Run();
        // The hidden A gives up its 50 units, which leaves B alone.
        Assert.Equal(70, column.Rect().Size.Y, 3);
    }
}
