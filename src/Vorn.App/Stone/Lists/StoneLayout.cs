using System.Numerics;
using Vorn.Platform.Controls;
using Vorn.Platform.Runtime;
using Vorn.Ui.Kit;
using UiKit = Vorn.Ui.Kit.Ui;

namespace Vorn.Stone;

/// <summary>Scrolling areas of the catalogue pages, composed from the kit's rectangles.</summary>
public static class StoneLayout
{
    /// <summary>A vertical scroll area that takes the rest of the page; its "Content" column holds the children.</summary>
    public static Node Scroll(string name, params Node?[] children)
    {
        var m = Theme.M;
        var content = UiKit.Rect("Content", children);
        content.Column(m.Space(3), new Thickness(m.Margin, m.Space(3)));
        var rect = (RectTransform)content.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        content.GetOrAddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = UiKit.Rect(name, content).Grow(1, 1);
        view.AddComponent<Image>().Color = Palette.Clear;
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Horizontal = false;
        return view;
    }

    /// <summary>A grid of product cards that takes the rest of the page, with its loading, empty and failed states.</summary>
    public static Node ProductGrid(string name, string emptyText = "暂无石材")
    {
        var m = Theme.M;
        var content = UiKit.Rect("Content");
        var card = StoneCardTemplate.Build("Card");
        var states = UiKit.Rect(
            "States",
            Kit.LoadingState("Loading"),
            Kit.EmptyState("Empty", emptyText).Hidden(),
            Kit.ErrorState("Error").Hidden());
        UiKit.Stretch(states).Free();
        var view = UiKit.Rect(name, content, card, states).Grow(1, 1);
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
