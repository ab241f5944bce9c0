using Vorn.Platform.Controls;

namespace Vorn.Stone;

/// <summary>Scrolling areas of the catalogue pages, composed from the kit's rectangles.</summary>
public static class StoneLayout
{
    /// <summary>The virtual page width: portrait pages are 1080 units wide, landscape pages 2048.</summary>
    public static float PageWidth => Theme.Landscape ? 2048 : 1080;

    /// <summary>A vertical scroll area that takes the rest of the page; its "Content" column holds the children.</summary>
    public static Node Scroll(string name, params Node?[] children) => Scroll(name, true, children);

    /// <summary>A scroll area whose content has no side margins (pictures that run from edge to edge).</summary>
    public static Node Scroll(string name, bool margins, params Node?[] children)
    {
        var m = Theme.M;
        var content = Layout.Rect("Content", children);
        content.Column(m.Space(3), margins ? new Thickness(m.Margin, m.Space(3)) : new Thickness(0, m.Space(4), 0, 0));
        var rect = (RectTransform)content.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
        content.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = Layout.Rect(name, content).Grow(1, 1);
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Horizontal = false;
        return view;
    }

    /// <summary>A picture carousel as wide as the page, with the page dots under its pictures.</summary>
    public static Node PictureCarousel(string name, float height)
    {
        var page = Kit.Picture("Page", PageWidth, height, 0);
        page.Free();
        var dots = Layout
            .Rect("PageSymbol")
            .Anchor(
                new Vector2(0.5f, 0),
                new Vector2(PageWidth, Theme.M.Space(3)),
                new Vector2(0.5f, 0),
                new Vector2(0, Theme.M.Space(2))
            );
        dots.Row(Theme.M.Space(1), align: Alignment.Center);
        dots.Free();
        var strip = Layout.Size(Layout.Rect(name, page, dots), PageWidth, height);
        strip.AddComponent<Image>().Color = Palette.Placeholder;
        strip.AddComponent<Mask>();
        var carousel = strip.AddComponent<Carousel>();
        carousel.Template = page;
        carousel.ItemWidth = PageWidth;
        return strip;
    }

    /// <summary>A horizontal strip of chips that scrolls sideways when they outrun the width.</summary>
    public static Node ChipStrip(string name)
    {
        var m = Theme.M;
        var content = Layout.Rect("Content");
        content.Row(m.Space(1), new Thickness(m.Margin, 0), Alignment.Left);
        content.GetOrAddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var rect = (RectTransform)content.Transform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        var view = Layout.Size(Layout.Rect(name, content), 0, m.Target * 0.75f);
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>().FadeEdge = Theme.M.Target * 0.75f;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        content.GetOrAddComponent<ToggleGroup>();
        return view;
    }

    /// <summary>The bar under a page: its buttons share the width, the last (the primary) taking twice a share.</summary>
    public static Node BottomBar(string name, params Node[] buttons)
    {
        var m = Theme.M;
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].Grow(i == buttons.Length - 1 && buttons.Length > 1 ? 2 : 1, 0);
        var bar = Kit.Row(name, buttons);
        bar.Fill(Palette.Card);
        bar.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, m.Space(2));
        return Layout.Size(bar, 0, m.Bar);
    }

    /// <summary>A section of a detail page: a white card inside the page margins.</summary>
    public static Node Section(string name, params Node?[] children)
    {
        var card = Kit.Card(name, children);
        card.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(Theme.M.Space(3));
        var holder = Layout.Rect(name + "Holder", card);
        holder.Column(0, new Thickness(Theme.M.Margin, 0));
        return holder;
    }

    /// <summary>A group of cards under a heading, inside the page margins, on the page itself.</summary>
    public static Node Group(string name, params Node?[] children)
    {
        var group = Layout.Rect(name, children);
        group.Column(Theme.M.Space(2), new Thickness(Theme.M.Margin, 0));
        return group;
    }

    /// <summary>A labelled fact: the label muted on the left, its "Value" on the right.</summary>
    public static Node Fact(string name, string label) =>
        Kit.Row(
            name,
            Layout.Size(Kit.Caption("Label", label), Theme.M.Space(10), 0),
            Kit.Label("Value", "", TextStyle.Body, lines: 2).Grow(1, 0)
        );

    /// <summary>
    /// Places a grid under the page's top bar by its anchors, outside the page's column: a recycled grid places its
    /// cells for its own width, which it knows only this way.
    /// </summary>
    public static Node Below(Node grid, float top) => Layout.Stretch(grid, 0, 0, 0, top).Free();

    /// <summary>A picture tile that shows its whole picture (QR codes, photos), not a cropped fill.</summary>
    public static Node WholePicture(string name, float width, float height)
    {
        var tile = Kit.Picture(name, width, height);
        tile.Find("Image")!.GetComponent<Image>()!.ScaleMode = ScaleMode.PreserveAspect;
        tile.GetComponent<Image>()!.Color = Palette.Card;
        return tile;
    }

    /// <summary>A loading cover over the whole page.</summary>
    public static Node Cover(string name) => Layout.Stretch(Kit.LoadingState(name)).Free();

    static readonly Platform.Rendering.Color32 FaintDot = new(255, 255, 255, 110);

    /// <summary>Marks the dot of the page in view solid and the others faint.</summary>
    public static void ShowPage(Node dots, int index)
    {
        // the carousel adds its pages after the dots; keep the dots drawn over them
        if (dots.Parent is { } strip)
            dots.SiblingIndex = strip.ChildCount - 1;
        for (var i = 0; i < dots.ChildCount; i++)
            if (dots.GetChild(i).GetComponent<Image>() is { } dot)
                dot.Color = i == index ? Palette.White : FaintDot;
    }

    /// <summary>The round go-to-top button at a list's lower right, hidden until the list has scrolled far.</summary>
    public static Node GotoTopButton()
    {
        var m = Theme.M;
        var top = Kit.IconButton("GotoTopBtn", Icons.Get(Material.Icons.MaterialIconKind.ArrowUp));
        top.Anchor(
            new Vector2(1, 0),
            new Vector2(m.Target, m.Target),
            new Vector2(1, 0),
            new Vector2(-m.Margin, m.Space(3))
        );
        top.Fill(Palette.Card, m.Target / 2);
        return top.Free().Hidden();
    }

    /// <summary>The red dot on a menu entry or chip whose page has new products.</summary>
    public static Node NewDot()
    {
        var side = Theme.M.Step * 1.5f;
        var dot = Layout.Rect("New").Anchor(new Vector2(1, 1), new Vector2(side, side), new Vector2(1, 1)).Free();
        dot.Fill(Palette.Danger, side / 2);
        return dot;
    }

    /// <summary>One page dot of a carousel.</summary>
    public static Node Dot(string name)
    {
        var step = Theme.M.Step;
        var dot = Layout.Size(Layout.Rect(name), step, step);
        dot.Fill(Palette.White, step / 2);
        return dot;
    }

    /// <summary>A grid's loading, empty and failed states, laid over the whole grid; loading shows first.</summary>
    public static Node GridStates(string emptyText)
    {
        var states = Layout.Rect(
            "States",
            Kit.LoadingState("Loading"),
            // the messages take the grid's width: left at their own size they wrapped into a column of "…"
            Layout.Stretch(Kit.EmptyState("Empty", emptyText)).Hidden(),
            Layout.Stretch(Kit.ErrorState("Error")).Hidden()
        );
        return Layout.Stretch(states).Free();
    }

    /// <summary>A grid of product cards that takes the rest of the page, with its loading, empty and failed states.</summary>
    public static Node ProductGrid(string name, string emptyText = "暂无石材", Node? cardTemplate = null)
    {
        var m = Theme.M;
        var content = Layout.Rect("Content");
        var card = cardTemplate ?? StoneCardTemplate.Build("Card");
        var states = GridStates(emptyText);
        var view = Layout.Rect(name, content, card, states).Grow(1, 1);
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>();
        var grid = view.AddComponent<StaggeredGrid>();
        grid.Content = (RectTransform)content.Transform;
        grid.Templates.Add(card);
        grid.Spacing = new Vector2(m.Space(2), m.Space(2));
        grid.Padding = new Thickness(m.Margin, m.Space(2));
        view.AddComponent<StoneGridView>();
        return view;
    }
}
