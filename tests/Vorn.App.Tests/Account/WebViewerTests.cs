using Vorn.Account.Mine;
using Vorn.App.Tests.Ui;
using Vorn.Net;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Account;

[Collection("Storage")]
public sealed class WebViewerTests : IAsyncLifetime
{
    AccountFixture _app = null!;

    public async Task InitializeAsync() => _app = await AccountFixture.StartAsync();

    public async Task DisposeAsync() => await _app.DisposeAsync();

    [Fact]
    public void A_page_becomes_blocks_with_only_web_addresses_and_only_the_api_origin_is_trusted()
    {
        var page = new Uri(NetConfig.WebUrl + "ThirdPublic/softintro");
        var blocks = WebPage.Parse(
            "<h1>标题</h1><p>正文</p><img src=\"pic.png\"><a href=\"javascript:alert(1)\">坏</a><a href=\"common/message\">消息</a><a href=\"https://example.org/x\">外部</a><script>x()</script>",
            page
        );
        Assert.Equal(
            [WebBlockKind.Heading, WebBlockKind.Paragraph, WebBlockKind.Picture, WebBlockKind.Link, WebBlockKind.Link],
            blocks.Select(b => b.Kind)
        );
        Assert.Equal(NetConfig.WebUrl + "ThirdPublic/pic.png", blocks[2].Address);
        Assert.True(WebPage.IsApiOrigin(new Uri(blocks[3].Address)));
        Assert.False(WebPage.IsApiOrigin(new Uri(blocks[4].Address)));
    }

    [Fact]
    public async Task The_introductions_own_links_lead_to_pages_that_exist()
    {
        var page = new Uri(NetConfig.WebUrl + "ThirdPublic/softintro");
        var html = await NetClient.Shared.GetStringAsync(page);
        var links = WebPage
            .Parse(html, page)
            .Where(b => b.Kind == WebBlockKind.Link && WebPage.IsApiOrigin(new Uri(b.Address)))
            .ToList();
        Assert.NotEmpty(links);
        foreach (var link in links)
            (await NetClient.Shared.GetAsync(link.Address)).EnsureSuccessStatusCode();
    }

    [Fact]
    public void The_introduction_is_shown_in_the_viewer()
    {
        SceneMgr.Instance.OpenEmbeddedWeb = OpenEmbeddedWeb.FunctionTeaching;
        var view = PageShots.Open(new MineIntroduceUI())!;
        Net.Pump.Until(() => view.Node.Find("Content/WebView")!.ChildCount > 0);
        for (var i = 0; i < 5; i++)
            Vorn.Platform.Runtime.Engine.Frame();
        PageShots.Save("MineIntroduceView-port");
    }
}
