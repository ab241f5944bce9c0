using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Image = Vorn.Platform.Controls.Image;
using ScaleMode = Vorn.Platform.Controls.ScaleMode;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Stone;

/// <summary>
/// The product card's row: the slab picture fills the card's width (it opens the product), the view count sits on it,
/// and under it the name with its new mark, the type and colour line, and the share and collect tools.
/// </summary>
public static class StoneCardTemplate
{
    /// <summary>Height of the part under the picture.</summary>
    public static float BottomHeight => Theme.M.Body * 1.5f + Theme.M.Target + Theme.M.Space(2);

    /// <summary>Height of the part under a landscape painting's picture, whatever the painting's proportions.</summary>
    public const float LandscapeBottomHeight = 245;

    /// <summary>The width a landscape card's picture height is reckoned for (a little over its column).</summary>
    const float LandscapePictureWidth = 490;

    public static Node Build(string name = "StoneCard") => Card(name, BottomHeight, landscape: false);

    /// <summary>The height the origin and listing-date line adds under the name.</summary>
    public static float FactsHeight => Theme.M.Caption * 1.6f;

    /// <summary>The card of an enterprise's products: the product's origin and listing date under its name.</summary>
    public static Node BuildWithFacts(string name) =>
        Card(name, BottomHeight + FactsHeight, landscape: false, facts: true);

    /// <summary>
    /// The landscape painting's card: the whole painting over its name, type and colour and tools, the picture as tall
    /// as the painting's proportions call for.
    /// </summary>
    public static Node BuildLandscape(string name = "StoneLandscapeItem2") =>
        Card(name, LandscapeBottomHeight, landscape: true);

    /// <summary>A landscape card's height from the painting's size; a painting without a width gets a square picture.</summary>
    public static float LandscapeHeight(TProduct product) =>
        (
            product.width > 0 && product.height > 0
                ? LandscapePictureWidth * product.height / product.width
                : LandscapePictureWidth
        ) + LandscapeBottomHeight;

    static Node Card(string name, float bottomHeight, bool landscape, bool facts = false)
    {
        var m = Theme.M;
        var picture = Picture("RawImage", 0, 0, m.Radius).Stretch();
        if (landscape)
            picture.Find("Image")!.GetComponent<Image>()!.ScaleMode = ScaleMode.PreserveAspect;
        picture.AddComponent<Button>().Cursor = "hand";
        var views = Row("view", Icon("Eye", Icons.Eye, m.Caption, Palette.White), Caption("Text", "0"));
        views.Find("Text")!.GetComponent<Text>()!.Color = Palette.White;
        views.Fill(new Platform.Rendering.Color32(28, 31, 33, 140), m.Caption);
        // The pill keeps a margin round the eye and the count, as the scene cards' view badge does.
        views.Row(m.Space(1) / 2, new Thickness(m.Space(1), 0), Alignment.Center);
        views.Anchor(
            new Vector2(0, 0),
            new Vector2(0, m.Caption * 1.6f),
            new Vector2(0, 0),
            new Vector2(m.Space(1), m.Space(1))
        );
        views.FitWidth();
        views.SetParent(picture, false);
        var select = Check("Select", "")
            .Anchor(new Vector2(1, 1), new Vector2(m.Target, m.Target), new Vector2(1, 1))
            .Free();
        var thumb = Layout.Rect("Thumb", picture, select).Grow(1, 1);
        var nameRow = Row(
            "Name",
            Label("Text", "", TextStyle.Body, lines: 1).Grow(1, 0),
            Badge("New", "新", Palette.AccentText)
        );
        var tools = Row(
            "Tools",
            Caption("TypeColor", "").Grow(1, 0),
            IconButton("CollectBtn", Icons.Star, Palette.Muted),
            IconButton("ShareBtn", Icons.Share, Palette.Muted)
        );
        tools.GetComponent<HorizontalLayoutGroup>()!.Spacing = 0;
        var factsRow = facts ? Row("Facts", Caption("Origin", "").Grow(1, 0), Caption("AddTime", "")) : null;
        if (factsRow != null)
            Layout.Size(factsRow, 0, FactsHeight);
        var bottom = Stack("Bottom", 0, nameRow, factsRow, tools);
        bottom.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(2), 0, m.Space(1), m.Space(2));
        if (landscape)
        {
            // the painting's texts sit in the middle of their taller band
            var column = bottom.GetComponent<VerticalLayoutGroup>()!;
            column.Spacing = m.Space(1);
            column.Padding = new Thickness(m.Space(2), m.Space(1), m.Space(1), m.Space(1));
            column.ChildAlignment = Vorn.Platform.Controls.Alignment.Left;
        }
        Layout.Size(bottom, 0, bottomHeight);
        var card = Layout.Rect(name, thumb, bottom);
        card.Fill(Palette.Card, m.Radius);
        card.Column(0);
        return card;
    }
}
