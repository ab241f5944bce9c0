using Carousel = Vorn.Platform.Controls.Carousel;
using RawImage = Vorn.Platform.Controls.RawImage;

namespace Vorn.Ui;

/// <summary>The template of a picture carousel: a clipped strip of pages and the page marks over its lower edge.</summary>
public static class PageViewTemplate
{
    public static Node Build(string name, float height)
    {
        var m = Theme.M;
        var page = Layout.Rect(PageView.PageName).Stretch();
        page.AddComponent<RawImage>().Color = Palette.Placeholder;
        var marks = Layout
            .Rect(PageView.MarksName)
            .Anchor(new Vector2(0.5f, 0), new Vector2(0, m.Step), new Vector2(0.5f, 0), new Vector2(0, m.Space(2)));
        marks.Row(m.Step, align: Vorn.Platform.Controls.Alignment.Center);
        marks.FitWidth();
        var node = Layout.Rect(name, page, marks).Size(0, height);
        node.AddComponent<Carousel>().Template = page;
        node.AddComponent<Vorn.Platform.Controls.Mask>();
        Layout.Fill(node, Palette.Placeholder, m.Radius);
        return node;
    }
}
