using System.Numerics;
using Vorn.Platform.Controls;

namespace Vorn.Platform.Tests.Controls;

[Collection("engine")]
public sealed class ListTests : UiFixture
{
    const float RowHeight = 100;
    const float ViewHeight = 1000;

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
        var most = inView + 2 * (int)MathF.Ceiling(list.Margin / RowHeight) + 1;

        Assert.InRange(list.ShownCount, inView, most);
        Assert.Contains(0, bound);
        var made = list.CellsCreated;

        list.JumpTo(5_000);
        Step();
        list.NormalizedPosition = new Vector2(0, 0);
        Step();

        Assert.InRange(list.ShownCount, inView, most);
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
        strip.SetParent(list.ShownCells.First(c => c.Key == 0).Value, worldPositionStays: false);
        Step();

        var start = new Vector2(500, ViewHeight - 50);
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Down, start, 0));
        Input.Input.QueuePointer(new Input.PointerSample(0, Input.PointerPhase.Move, start + new Vector2(5, 300), 0));
        Step();

        Assert.True(list.IsDragging);
        Assert.False(stripScroll.IsDragging);
        Assert.Equal(300, list.Content!.AnchoredPosition.Y, 1);
    }
}
