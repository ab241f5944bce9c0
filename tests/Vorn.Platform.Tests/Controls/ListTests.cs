/*
 * Drives the scrolling controls through whole frames: a test builds a masked view with cell
 * templates, sets an item count, scrolls by position or by queued pointer samples, and steps the
 * engine so the control takes the change in. It then checks which items have cells, where they lie
 * and how many cells were made. Pointer positions count y up from the bottom, while item places
 * and the content's scroll offset count down from the top.
 */
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class ListTests : UiFixture
{
    const float RowHeight = 100;
    const float ViewHeight = 1000;

    /// <summary>
    /// Returns a list that has already been through a frame with its items, so cells exist when the
    /// caller gets it. Every bind adds its index to bound, repeats included, which lets a test see
    /// what was scrolled into view.
    /// </summary>
    RecyclingList MakeList(int count, List<int> bound)
    {
        var view = Place("List", 0, 0, 1080, ViewHeight).With<Image>().With<Mask>();
        var content = Ui.Rect("Content");
        view.Add(content);
        var template = Ui.Rect("Row").Size(1080, RowHeight).With<Text>();
        view.Add(template);
        var list = view.AddComponent<RecyclingList>();
        list.Content = content.Rect();
        list.Templates.Add(template);
        list.BindCell = (index, cell) =>
        {
            bound.Add(index);
            cell.Get<Text>().Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        };
        Step();
        list.SetItemCount(count);
        Step();
        return list;
    }

    [Fact]
    public void Ten_thousand_rows_hold_only_the_cells_in_view_and_scrolling_rebinds_the_same_cells()
    {
        var bound = new List<int>();
        var list = MakeList(10_000, bound);
        var inView = (int)(ViewHeight / RowHeight);
        // Rows in view, plus the margin above and below rounded up to whole rows, plus one because
        // a view that starts partway through a row touches one more.
        var most = inView + 2 * (int)MathF.Ceiling(list.Margin / RowHeight) + 1;

        Assert.InRange(list.ShownCount, inView, most);
        Assert.Contains(0, bound);
        var made = list.CellsCreated;

        list.JumpTo(5_000);
        Step();
        // A normalized y of 0 is the end of the list and 1 the top, so this must bind the last
        // row, 9,999.
        list.NormalizedPosition = new Vector2(0, 0);
        Step();

        Assert.InRange(list.ShownCount, inView, most);
        // Jumping thousands of rows may fill up to the same bound but no further: cells have to be
        // reused, not made for each new row.
        Assert.InRange(list.CellsCreated, made, most);
        Assert.Contains(5_000, bound);
        Assert.Contains(9_999, bound);
        Assert.Equal(10_000 * RowHeight, list.Content!.Size.Y, 1);
    }

    [Fact]
    public void A_changed_count_keeps_the_scroll_position()
    {
        var list = MakeList(500, []);
        list.JumpTo(200);
        // Row 200 starts 20,000 units down. The position is read before the count changes, so the
        // comparison catches a list that returns to the top.
        var position = list.Content!.AnchoredPosition;

        list.SetItemCount(800);
        Step();

        Assert.Equal(position, list.Content.AnchoredPosition);
        Assert.Contains(list.ShownCells, c => c.Key == 200);
    }

    [Fact]
    public void A_vertical_drag_on_a_horizontal_strip_scrolls_the_list_behind_it()
    {
        var list = MakeList(100, []);
        var strip = Ui.Rect("Strip").Stretch().With<Image>();
        var stripScroll = strip.AddComponent<ScrollRect>();
        stripScroll.Horizontal = true;
        stripScroll.Vertical = false;
        // The strip fills the cell of row 0, which makes the list an ancestor that can take over a
        // drag the strip does not want.
        strip.SetParent(list.ShownCells.First(c => c.Key == 0).Value, worldPositionStays: false);
        Step();

        // Row 0 covers y 900 to 1000 of the view, so a press at 950 lands on the strip.
        var start = new Vector2(500, ViewHeight - 50);
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Down, start, 0));
        // With 5 units across and 300 up, the move is clearly vertical. No release is queued, so
        // the drag is still in progress when it is checked.
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Move, start + new Vector2(5, 300), 0));
        Step();

        Assert.True(list.IsDragging);
        Assert.False(stripScroll.IsDragging);
        // The list follows the full 300 units; nothing is lost to deciding who owns the drag.
        Assert.Equal(300, list.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_and_a_pull_past_the_top_springs_back()
    {
        var list = MakeList(1000, []);
        Drag(new Vector2(500, 200), new Vector2(0, 400));
        var released = list.Content!.AnchoredPosition.Y;
        for (var i = 0; i < 30; i++)
            Step();
        Assert.True(list.Content.AnchoredPosition.Y > released + 50, "the list goes on moving after the flick");

        // Back to the top, where pulling down by 300 takes the offset below 0 and leaves the
        // spring something to undo.
        list.NormalizedPosition = new Vector2(0, 1);
        Drag(new Vector2(500, 500), new Vector2(0, -300));
        Assert.True(list.Content.AnchoredPosition.Y < 0);
        for (var i = 0; i < 120; i++)
            Step();
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Presses, moves in eight equal parts and releases, with a frame after each sample. The frames
    /// between give the control movement over time: a drag of 400 advances 50 per frame. The
    /// release is at the last move's position, so it adds no distance.
    /// </summary>
    static void Drag(Vector2 from, Vector2 by)
    {
        const int Steps = 8;
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Down, from, 0));
        Step();
        for (var i = 1; i <= Steps; i++)
        {
            Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Move, from + by * i / Steps, 0));
            Step();
        }
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Up, from + by, 0));
        Step();
    }

    [Fact]
    public void A_staggered_grid_fills_the_shortest_column_holds_only_visible_cells_and_takes_new_columns()
    {
        var view = Place("Grid", 0, 0, 1000, ViewHeight).With<Image>().With<Mask>();
        var content = Ui.Rect("Content");
        view.Add(content, Ui.Rect("Tall").Size(100, 300), Ui.Rect("Short").Size(100, 150));
        var grid = view.AddComponent<StaggeredGrid>();
        grid.Content = content.Rect();
        grid.Templates.Add(view.Find("Tall")!);
        grid.Templates.Add(view.Find("Short")!);
        grid.TemplateOf = i => i % 3 == 0 ? 0 : 1;
        grid.HeightOf = (i, width) => i % 3 == 0 ? 300 : 150;
        Step();
        grid.SetItemCount(3000);
        Step();

        // Two columns of 500. Item 0 makes the first 300 tall and item 1 the second 150, so item 2
        // goes into the shorter second column, at 150.
        Assert.Equal(new Rect(0, 0, 500, 300), grid.CellRect(0));
        Assert.Equal(new Rect(500, 0, 500, 150), grid.CellRect(1));
        Assert.Equal(new Rect(500, 150, 500, 150), grid.CellRect(2));
        Assert.InRange(grid.ShownCount, 8, 30);
        // anywhere along the list, the cells shown are exactly those near the view
        foreach (var at in new[] { 0.5f, 0.01f, 0.999f, 0 })
        {
            grid.NormalizedPosition = new Vector2(0, at);
            Step();
            // The offset is how far the view has moved down the content, so the view covers offset
            // to offset + 1000, widened by the margin at both ends.
            var top = grid.Content!.AnchoredPosition.Y - grid.Margin;
            var bottom = grid.Content.AnchoredPosition.Y + ViewHeight + grid.Margin;
            var near = Enumerable
                .Range(0, grid.ItemCount)
                .Count(i => grid.CellRect(i).YMin + grid.CellRect(i).Height >= top && grid.CellRect(i).YMin <= bottom);
            Assert.Equal(near, grid.ShownCount);
            // Pooled cells may remain children of the content but have to be inactive, or they
            // would be drawn over the live ones.
            Assert.Equal(near, content.ChildList().Count(c => c.ActiveInHierarchy));
        }

        grid.Columns = 4;
        Step();
        Assert.Equal(250, grid.CellRect(0).Width, 2);
        // With four columns of 250, the first four items each open a column, so item 3 starts at
        // the top of the last one.
        Assert.Equal(new Rect(750, 0, 250, 300), grid.CellRect(3));
        Assert.InRange(grid.ShownCount, 8, 60);
    }

    [Fact]
    public void A_recycled_cell_is_laid_out_alone_and_the_same_as_a_layout_of_the_whole_screen()
    {
        var view = Place("Grid", 0, 0, 1000, ViewHeight).With<Image>().With<Mask>();
        var content = Ui.Rect("Content");
        var card = Ui.Rect("Card")
            .With<VerticalLayoutGroup>(g => g.ChildForceExpandWidth = true)
            .Add(
                Ui.Rect("Title").With<Text>(),
                Ui.Rect("Badge").Prefer(height: 40),
                Ui.Rect("Foot").Prefer(height: 30)
            );
        view.Add(content, card);
        var grid = view.AddComponent<StaggeredGrid>();
        grid.Content = content.Rect();
        grid.Templates.Add(card);
        grid.HeightOf = (_, _) => 400;
        // every third card has a title that wraps over several lines and shows its badge; the others hide it
        grid.BindCell = (index, cell) =>
        {
            cell.Find("Title")!.Get<Text>().Value = index % 3 == 0 ? new string('石', 60) : "石";
            cell.Find("Badge")!.SetActive(index % 3 == 0);
        };
        Step();
        grid.SetItemCount(1000);
        Step();
        void ScrollBy(int steps)
        {
            for (var step = 0; step < steps; step++)
            {
                // The content is 500 rows of 400, so 0.003 of the 199,000 units of travel is about
                // 597: a new row or two comes into view at each step.
                grid.NormalizedPosition -= new Vector2(0, 0.003f);
                Step();
            }
        }
        // the first rows scrolled past make the cells the view needs; later ones come back from the pool
        ScrollBy(6);
        var screenLayouts = UiLayout.RunCount;
        var cellLayouts = UiLayout.CellRunCount;

        ScrollBy(12);

        // Scrolling may lay out single cells but must not cause a pass over the whole screen.
        Assert.Equal(screenLayouts, UiLayout.RunCount);
        Assert.True(UiLayout.CellRunCount > cellLayouts, "cells that came into view were laid out");
        var cells = content.ChildList().Where(c => c.ActiveInHierarchy).ToList();
        var boxes = cells.SelectMany(Parts).ToList();
        var feet = cells.Select(c => UiTree.BoundsOf(c.Find("Foot")!).YMin - UiTree.BoundsOf(c).YMin).Distinct();
        Assert.True(feet.Count() > 1, "long titles and badges push the foot down in some cards");

        // Forces the full pass that scrolling avoided; the boxes were copied to a list beforehand,
        // so the same cells can be measured again and compared.
        UiLayout.MarkDirty();
        UiLayout.Run();
        Assert.Equal(boxes, cells.SelectMany(Parts));

        static IEnumerable<Rect> Parts(Node cell) =>
            new[] { "Title", "Badge", "Foot" }.Select(name => UiTree.BoundsOf(cell.Find(name)!));
    }

    [Fact]
    public void A_full_width_item_starts_under_the_longest_column_and_the_columns_go_on_level_beneath_it()
    {
        var view = Place("Grid", 0, 0, 1000, ViewHeight).With<Image>().With<Mask>();
        var content = Ui.Rect("Content");
        view.Add(content, Ui.Rect("Card").Size(100, 150), Ui.Rect("Heading").Size(100, 80));
        var grid = view.AddComponent<StaggeredGrid>();
        grid.Content = content.Rect();
        grid.Templates.Add(view.Find("Card")!);
        grid.Templates.Add(view.Find("Heading")!);
        grid.Spacing = new Vector2(20, 10);
        grid.TemplateOf = i => i == 3 ? 1 : 0;
        grid.FullWidth = i => i == 3;
        grid.HeightOf = (i, width) =>
            i == 0 ? 300
            : i == 3 ? 80
            : 150;
        Step();
        grid.SetItemCount(6);
        Step();

        // Each column is (1000 - 20) / 2 = 490 wide, the second starting at 510. Item 2 follows
        // item 1 there, at 150 + 10.
        Assert.Equal(new Rect(510, 160, 490, 150), grid.CellRect(2));
        // The second column is the longer, ending at 310, so the heading starts at 320 and ends at
        // 400. Both columns resume at 410, although the first had ended at 300.
        Assert.Equal(new Rect(0, 320, 1000, 80), grid.CellRect(3));
        Assert.Equal(new Rect(0, 410, 490, 150), grid.CellRect(4));
        Assert.Equal(new Rect(510, 410, 490, 150), grid.CellRect(5));
    }

    [Fact]
    public void A_carousel_snaps_to_the_next_item_and_wraps_round()
    {
        var strip = Place("Banner", 0, 0, 1000, 400).With<Image>().With<Mask>();
        var page = Ui.Rect("Page").With<Text>();
        strip.Add(page);
        var carousel = strip.AddComponent<Carousel>();
        var shown = new List<int>();
        carousel.Template = page;
        carousel.BindCell = (i, cell) =>
            cell.Get<Text>().Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        carousel.OnIndexChanged.Add(shown.Add);
        carousel.SetItemCount(3);
        Step();

        // A pull of 300 is less than half the page width of 1000, yet the flick must still move on
        // by one item.
        Drag(new Vector2(800, 200), new Vector2(-300, 0));
        for (var i = 0; i < 30; i++)
            Step();
        // The jump reports index 2 as well; the next flick then goes past the last item and must
        // report 0.
        carousel.SnapTo(2, animate: false);
        Drag(new Vector2(800, 200), new Vector2(-300, 0));
        for (var i = 0; i < 30; i++)
            Step();

        Assert.Equal([1, 2, 0], shown);
        Assert.InRange(carousel.ShownCount, 1, 4);
    }
}
