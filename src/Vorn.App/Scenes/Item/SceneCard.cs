using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Scenes;

/// <summary>The card of one scene: a large cover with its marks, then name, number, labels and the scene's actions.</summary>
public static class SceneCard
{
    /// <summary>Cover height over width.</summary>
    public const float CoverRatio = 0.5625f;

    /// <summary>The card's height for a width (cover plus the information block).</summary>
    public static float HeightFor(float width)
    {
        var m = Theme.M;
        return width * CoverRatio + m.Space(2) * 2 + m.Body * 1.5f + m.Caption * 1.5f + m.Target + m.Space(2) * 2;
    }

    public static Node Build(float width)
    {
        var m = Theme.M;
        var coverHeight = width * CoverRatio;
        var cover = Kit.Picture("RawImage", width, coverHeight);
        Corner(cover, Kit.Badge("VR", "VR", Palette.AccentText), new Vector2(0, 1));
        Corner(cover, Kit.Badge("HW", "360°", Palette.AccentText), new Vector2(0, 1));
        Corner(cover, Kit.Badge("CAD", "CAD", Palette.Muted), new Vector2(1, 1));
        Corner(cover, Kit.Badge("Custom", "定制", Palette.AccentText), new Vector2(0, 1));
        Corner(cover, Kit.Badge("view", "0", Palette.Scrim), new Vector2(1, 0));
        Corner(cover, Kit.Badge("Loading", "加载中…", Palette.Scrim), new Vector2(0.5f, 0.5f));
        DownloadStrip().SetParent(cover, false);
        var open = Layout.Rect("Button").Stretch().Free();
        var hit = open.Fill(Palette.Clear, m.Radius);
        open.AddComponent<Button>().TargetGraphic = hit;
        open.SetParent(cover, false);
        var info = Kit.Stack(
            "Info",
            m.Space(1),
            Kit.Row("Name", Kit.Label("Text", "", TextStyle.Body, bold: true).Grow(1, 0), Kit.Badge("New", "新")),
            Kit.Row("Meta", Kit.Caption("NoText", ""), Kit.Caption("TimeText", ""), Kit.Caption("CorporateBrand", "")),
            Kit.Caption("ProductList", ""),
            Actions()
        );
        info.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(2));
        var select = Kit.Check("Toggle_Select", "")
            .Anchor(
                new Vector2(1, 1),
                new Vector2(m.Target, m.Target),
                new Vector2(1, 1),
                new Vector2(-m.Space(1), -m.Space(1))
            )
            .Free();
        var card = CardGrid.Card("SceneCard", width, HeightFor(width), cover, info, select);
        cover.GetComponent<Image>()!.CornerRadius = m.Radius;
        return card;
    }

    /// <summary>
    /// Shows or hides the card's check. The check takes the top right corner, so the CAD mark moves to its left, on
    /// the check's middle line, while it shows.
    /// </summary>
    public static void ShowCheck(Node card, bool shown)
    {
        var m = Theme.M;
        card.Find("Toggle_Select")!.SetActive(shown);
        var cad = card.Find("RawImage/CAD")!;
        var badgeHeight = cad.R().Size.Y;
        cad.R().AnchoredPosition = shown
            ? new Vector2(-(m.Space(2) + m.Target), -(m.Space(1) + (m.Target - badgeHeight) / 2))
            : new Vector2(-m.Space(2), -m.Space(2));
    }

    /// <summary>
    /// The download's progress, a band across the foot of the cover while bytes arrive: the bar and "1MB/10MB" need
    /// more width than the actions row has left beside its buttons on a two-column card.
    /// </summary>
    internal static Node DownloadStrip()
    {
        var m = Theme.M;
        var text = Kit.Caption("Text", "");
        text.GetComponent<Platform.Controls.Text>()!.Color = Palette.White;
        var slider = Kit.Row("Slider", Kit.Progress("Bar").Grow(1, 0), text);
        slider.Row(m.Space(1), new Thickness(m.Space(2), 0), Alignment.Center);
        slider.Fill(Palette.Scrim);
        slider.Stretch();
        var strip = Layout.Rect("Slider_download", slider);
        var rect = strip.R();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, m.Caption * 1.8f);
        return strip.Free().Hidden();
    }

    static Node Actions()
    {
        var m = Theme.M;
        var download = Layout.Rect(
            "DownloadBtn",
            Kit.Label("Text", "下载", TextStyle.Caption, Palette.AccentText, bold: true),
            Kit.Icon("Cancel", Icons.Close, m.Icon * 0.6f, Palette.AccentText)
        );
        var fill = download.Fill(Palette.AccentSoft, m.Target * 0.4f);
        download.AddComponent<Button>().TargetGraphic = fill;
        download.Row(m.Space(1), new Thickness(m.Space(2), 0), Alignment.Center);
        download.Size(m.Target * 1.6f, m.Target * 0.8f);
        var row = Kit.Row(
            "Actions",
            download,
            Kit.SecondaryButtonFitted("ProhibitDownloadBtn", "暂无资源").Size(0, m.Target * 0.8f),
            Kit.Spacer(),
            CardTool("TopBtn", Icons.Get(Material.Icons.MaterialIconKind.PinOutline), "置顶"),
            CardTool("ReNameBtn", Icons.Get(Material.Icons.MaterialIconKind.PencilOutline), "改名"),
            CardTool("DeleteBtn", Icons.Delete, "删除"),
            CardTool("ShareBtn", Icons.Share, "分享"),
            Collect()
        );
        // A downloaded saved case shows four tools; at the kit's usual gap they would outgrow a two-column card.
        row.GetComponent<Platform.Controls.HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        return row;
    }

    /// <summary>A card's tool: its icon over a short label, as narrow as a target so that four fit a card.</summary>
    static Node CardTool(string name, string icon, string label)
    {
        var tool = Kit.Tool(name, icon, label);
        tool.Find("Icon")!.GetComponent<Platform.Controls.VectorIcon>()!.Color = Palette.Muted;
        tool.Find("Label")!.GetComponent<Platform.Controls.Text>()!.Color = Palette.Muted;
        return tool.Size(CardToolWidth, 0);
    }

    /// <summary>Wide enough for a two-character label under the icon.</summary>
    static float CardToolWidth => Math.Max(Theme.M.Target, Theme.M.Caption * 3.2f);

    /// <summary>The collect toggle: an outlined star that fills when on, over its label.</summary>
    static Node Collect()
    {
        var m = Theme.M;
        var off = Kit.Icon("Off", Icons.Star, m.Icon, Palette.Muted)
            .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon, m.Icon))
            .Free();
        var on = Kit.Icon("On", Icons.Get(Material.Icons.MaterialIconKind.Star), m.Icon, Palette.AccentText)
            .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon, m.Icon))
            .Free();
        var holder = Layout.Rect("Icon", off, on).Size(m.Icon, m.Icon);
        var label = Kit.Label(
            "Label",
            "收藏",
            TextStyle.Caption,
            Palette.Muted,
            align: Platform.Controls.HorizontalAlign.Center
        );
        var node = Layout.Rect("CollectTogBtn", holder, label);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = node.Fill(Palette.Clear, m.Radius);
        toggle.OnLook = on;
        toggle.OffLook = off;
        node.Column(m.Space(1) / 2, new Thickness(m.Space(1)), Alignment.Center).ChildForceExpandWidth = false;
        return node.Size(CardToolWidth, m.Target + m.Caption + m.Space(1));
    }

    static void Corner(Node cover, Node mark, Vector2 corner) => CardGrid.Corner(cover, mark, corner).SetActive(false);
}
