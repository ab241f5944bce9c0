/*
 * Shows pictures with a title and caption as a grid of equal cards. Build hands the grid one
 * template card, Show sets the items, and the grid then calls Bind to fill a cell from the item at
 * its index. Card and Fill are static so that a single card can be made and filled without a grid.
 */
using Vorn.Scenes;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Home;

/// <summary>One picture card's content: the picture, a title and a caption.</summary>
public sealed record PictureItem(string Picture, string Title, string Caption, Action Open);

/// <summary>A grid of picture cards (stones, cases), one template, all of one height.</summary>
public sealed class PictureGrid : CardGrid
{
    const float PictureRatio = 0.75f;
    IReadOnlyList<PictureItem> _items = [];

    public static Node Build(string name, float canvasWidth) =>
        Build<PictureGrid>(name, canvasWidth, Card(CardWidth(canvasWidth)));

    /// <summary>
    /// Picture plus text: at a width of 200 the picture takes 150, and the fixed info height is
    /// added.
    /// </summary>
    public static float HeightFor(float width) => width * PictureRatio + CardGrid.InfoHeight(CardGrid.TitleAndCaption);

    /// <summary>One picture card of the given width (also used on its own, outside a grid).</summary>
    public static Node Card(float width)
    {
        var m = Theme.M;
        var info = Kit.Stack(
            "Info",
            m.Space(1) / 2,
            Kit.Label("Title", "", TextStyle.Body, bold: true),
            Kit.Caption("Caption", "")
        );
        var card = CardGrid.Card(
            "PictureCard",
            width,
            HeightFor(width),
            Kit.Picture("Picture", width, width * PictureRatio),
            CardGrid.Info(info)
        );
        // The card's own image serves as the button's target graphic, so the card as a whole acts
        // as the button.
        var hit = card.GetComponent<Image>()!;
        card.AddComponent<Button>().TargetGraphic = hit;
        return card;
    }

    public void Show(IReadOnlyList<PictureItem> items)
    {
        // Stored before the count is set, because Bind reads _items by index as cells are filled.
        _items = items;
        Grid.SetItemCount(items.Count);
    }

    protected override float HeightOf(int index, float width) => HeightFor(width);

    protected override void Bind(int index, Node cell) => Fill(cell, _items[index]);

    /// <summary>
    /// Sets all four parts of the item, so a cell that showed another item keeps nothing of it.
    /// </summary>
    public static void Fill(Node cell, PictureItem item)
    {
        Covers.Show(cell.Find("Picture/Image")!.GetComponent<Image>()!, item.Picture);
        cell.Find("Info/Title")!.GetComponent<Text>()!.Value = item.Title;
        cell.Find("Info/Caption")!.GetComponent<Text>()!.Value = item.Caption;
        cell.GetComponent<Button>()!.OnClick.Set(item.Open);
    }
}
