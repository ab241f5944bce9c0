using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Home;

public sealed partial class MainMenuView
{
    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            TopBar(),
            Kit.Spacer("Area"),
            WithBadges(
                Kit.TabBar(
                    "Bottom",
                    4,
                    new Tab("Home", "首页", Icons.Home),
                    new Tab("Scene", "场景", Icons.Scene),
                    new Tab("Stone", "石材", Icons.Stone),
                    new Tab("CaseList", "石材家具", Icons.Tools),
                    new Tab("Mine", "我的", Icons.Mine)
                )
            )
        );

    /// <summary>The logo's width in targets: the word and no more, so that the search box keeps its hint whole.</summary>
    const float LogoTargets = 1.5f;

    static Node TopBar()
    {
        var m = Theme.M;
        var bar = Kit.Row(
            "Top",
            AsButton(Kit.Label("Logo", "Vorn", TextStyle.Title, bold: true).Size(m.Target * LogoTargets)),
            SearchBox(),
            // Wide, never tall: a gap that grew in height would take the page's spare height from the area.
            Layout.Rect("Gap").Grow(1, 0),
            FilterTool().Hidden(),
            Kit.Tool("CaseSearchBtn", Icons.Search, "搜索"),
            Kit.Tool("BrandBtn", Icons.Stone, "品牌"),
            Kit.Tool("LandscapeBtn", Icons.Picture, "山水画"),
            Kit.Tool("StoneSearchBtn", Icons.Search, "搜索"),
            Kit.Tool("ScanBtn", Icons.Camera, "扫一扫").Hidden(),
            Kit.Tool("CollectBtn", Icons.Star, "收藏").Hidden(),
            WithDot(Kit.Tool("DownloadBtn", Icons.Download, "定制")),
            Kit.Tool("ArticleBtn", Icons.Camera, "拍照"),
            Kit.Tool("AddStoneBtn", Icons.CloudUpload, "上传"),
            WithDot(Kit.Tool("MyBtn", Icons.Mine, "我的")).Hidden()
        );
        bar.GetComponent<HorizontalLayoutGroup>()!.Padding = new Thickness(m.Margin, 0);
        bar.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        bar.Fill(Palette.Card);
        bar.Size(0, m.Bar);
        return bar;
    }

    /// <summary>The search box: a wide pill that opens the search page, with the rotating keyword and a search icon.</summary>
    static Node SearchBox()
    {
        var m = Theme.M;
        var box = Layout.Rect(
            "SearchBtn",
            Kit.Label("Placeholder", "搜索石材、场景", TextStyle.Caption, Palette.Muted, lines: 1).Grow(1, 0),
            Kit.IconButton("DirectBtn", Icons.Search, Palette.AccentText)
                .Size(m.Target * 0.8f, m.Target * 0.8f)
                .Hidden()
        );
        var fill = box.Fill(Palette.Page, m.Target * 0.4f);
        box.AddComponent<Button>().TargetGraphic = fill;
        box.Row(m.Space(1), new Thickness(m.Space(3), 0, m.Space(1), 0), Alignment.Center);
        box.Size(0, m.Target * 0.8f);
        box.Grow(100, 0);
        return box;
    }

    static Node AsButton(Node node)
    {
        var hit = node.Fill(Palette.Clear);
        node.AddComponent<Button>().TargetGraphic = hit;
        return node;
    }

    /// <summary>The filter tool, whose label names what it filters.</summary>
    static Node FilterTool()
    {
        var tool = Kit.Tool("FilterBtn", Icons.Filter, "筛选");
        tool.Find("Label")!.Name = "Text";
        return tool;
    }

    /// <summary>A hidden "new" dot at the top-right corner of a tool.</summary>
    static Node WithDot(Node tool)
    {
        var m = Theme.M;
        var dot = Layout
            .Rect("New")
            .Anchor(
                new Vector2(1, 1),
                new Vector2(m.Step, m.Step),
                new Vector2(1, 1),
                new Vector2(-m.Space(1), -m.Space(1))
            )
            .Free();
        dot.Fill(Palette.Danger, m.Step / 2).RaycastTarget = false;
        dot.SetParent(tool, false);
        dot.SetActive(false);
        return tool;
    }

    /// <summary>A hidden count badge on every tab, over the icon's right shoulder.</summary>
    static Node WithBadges(Node bar)
    {
        var m = Theme.M;
        foreach (var tab in new[] { "Home", "Scene", "Stone", "CaseList", "Mine" })
        {
            var badge = Kit.Badge("New", "0")
                .Anchor(
                    new Vector2(0.5f, 1),
                    new Vector2(m.Target * 0.6f, m.Caption * 1.4f),
                    new Vector2(0, 1),
                    new Vector2(m.Icon * 0.3f, -m.Space(1))
                )
                .Free();
            badge.SetParent(bar.Find(tab), false);
            badge.SetActive(false);
        }
        return bar;
    }
}
