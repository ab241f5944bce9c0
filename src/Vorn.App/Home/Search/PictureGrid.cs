using System.Numerics;
using Vorn.Platform.Runtime;
using Vorn.Scenes;
using Vorn.Ui.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Mask = Vorn.Platform.Controls.Mask;
using StaggeredGrid = Vorn.Platform.Controls.StaggeredGrid;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Home;

/// <summary>One picture card's content: the picture, a title and a caption.</summary>
public sealed record PictureItem(string Picture, string Title, string Caption, Action Open);

/// <summary>A recycling grid of picture cards (stones, cases) that fits its columns to the canvas.</summary>
public sealed class PictureGrid : Behaviour
{
    const float PictureRatio = 0.75f;
    IReadOnlyList<PictureItem> _items = [];
    float _laidOutWidth;

    public StaggeredGrid Grid { get; private set; } = null!;

    public int ShownCount => Grid.ShownCount;

    public static Node Build(string name, float canvasWidth)
    {
        var m = Theme.M;
        var node = Vorn.Ui.Kit.Ui.Rect(name).Grow(1, 1);
        node.AddComponent<Image>().Color = Palette.Clear;
        node.AddComponent<Mask>();
        var content = Vorn.Ui.Kit.Ui.Rect("Content");
        var rect = content.R();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        content.SetParent(node, false);
        var width = SceneGrid.CardWidth(canvasWidth);
        var card = Card(width);
        card.SetParent(node, false);
        var grid = node.AddComponent<StaggeredGrid>();
        grid.Content = rect;
        grid.Templates.Add(card);
        grid.Columns = SceneGrid.ColumnsFor(canvasWidth);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2), m.Margin, m.Space(3));
        grid.HeightOf = (_, w) => HeightFor(w);
        var binder = node.AddComponent<PictureGrid>();
        binder.Grid = grid;
        grid.BindCell = binder.Bind;
        return node;
    }

    public static float HeightFor(float width)
    {
        var m = Theme.M;
        return width * PictureRatio + m.Body * 1.5f + m.Caption * 1.5f + m.Space(2) * 3;
    }

    /// <summary>One picture card of the given width (also used on its own, outside a grid).</summary>
    public static Node Card(float width)
    {
        var m = Theme.M;
        var picture = Kit.Picture("Picture", width, width * PictureRatio);
        var card = Kit.Card(
            "PictureCard",
            picture,
            Kit.Stack(
                "Info",
                m.Space(1) / 2,
                Kit.Label("Title", "", TextStyle.Body, bold: true),
                Kit.Caption("Caption", "")
            )
        );
        card.GetComponent<Platform.Controls.VerticalLayoutGroup>()!.Padding = new Thickness(0, m.Space(2), 0, 0);
        card.Find("Info")!.GetComponent<Platform.Controls.VerticalLayoutGroup>()!.Padding = new Thickness(
            m.Space(2),
            0
        );
        var hit = card.GetComponent<Image>()!;
        card.AddComponent<Button>().TargetGraphic = hit;
        card.Size(width, HeightFor(width));
        return card;
    }

    protected override void LateUpdate()
    {
        var width = ((Platform.Controls.RectTransform)Node.Transform).Size.X;
        if (Math.Abs(width - _laidOutWidth) < 0.5f)
            return;
        _laidOutWidth = width;
        Grid.Relayout();
    }

    public void Show(IReadOnlyList<PictureItem> items)
    {
        _items = items;
        Grid.SetItemCount(items.Count);
    }

    void Bind(int index, Node cell) => Fill(cell, _items[index]);

    public static void Fill(Node cell, PictureItem item)
    {
        Covers.Show(cell.Find("Picture/Image")!.GetComponent<Image>()!, item.Picture);
        cell.Find("Info/Title")!.GetComponent<Text>()!.Value = item.Title;
        cell.Find("Info/Caption")!.GetComponent<Text>()!.Value = item.Caption;
        cell.GetComponent<Button>()!.OnClick.Set(item.Open);
    }
}
