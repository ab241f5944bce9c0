using Vorn.Account.Login;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Vorn.Utilities;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

/// <summary>
/// The in-app web page: a small viewer of text, pictures and links for pages of the API's origin. A link elsewhere
/// goes to the system browser; the request headers are sent to the API's origin only.
/// </summary>
[Mediator(typeof(MineIntroduceMediator))]
public sealed class MineIntroduceView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineIntroduceView";
    const int PictureSize = 960;

    public OpenEmbeddedWeb Mode { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(
            TopBar("Top", "功能介绍", "ReturnBtn"),
            Column("Content", LoadingState("Loading"), Stack("WebView", Theme.M.Space(2)).FitHeight(), Spacer("End"))
                .Grow(1, 1)
        );
        frame.Name = "Frame";
        return frame;
    }

    protected override void OnCreate() => Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(() => Close());

    /// <summary>Opens the page the mode names.</summary>
    public void InitView(OpenEmbeddedWeb mode)
    {
        Mode = mode;
        if (Util.IsNetDisable)
        {
            Node.Find("Content/Loading")?.SetActive(false);
            TipsBox.CreatTipbox(
                "该功能需连网操作\n请确认连网后使用",
                "网络已断开",
                () => { },
                () => { },
                confimName: "确定",
                unConfirmName: "退出"
            );
            return;
        }
        var (title, address) = mode switch
        {
            OpenEmbeddedWeb.RockSlabKnowledge => ("岩板知识", Settings.Current.WebAddress("SlabKnowledge")),
            OpenEmbeddedWeb.UserAgreement => ("用户协议", Settings.Current.WebAddress("Agreement")),
            OpenEmbeddedWeb.Message => ("消息", NetConfig.WebUrl + "common/message"),
            _ => ("功能介绍", NetConfig.WebUrl + "ThirdPublic/softintro"),
        };
        if (Find<Text>("Top/Title") is { } heading)
            heading.Value = title;
        Log.Info($"打开内嵌网页位置: {mode}");
        Navigate(address);
    }

    /// <summary>Shows a page of the API's origin here; any other http(s) address opens in the browser.</summary>
    public void Navigate(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Failed();
            return;
        }
        if (!WebPage.IsApiOrigin(uri))
        {
            HostBridge.Open(uri.ToString());
            if (Node.Find("Content/WebView")!.ChildCount == 0)
                Close();
            return;
        }
        Node.Find("Content/Loading")?.SetActive(true);
        _ = LoadAsync(uri);
    }

    async Task LoadAsync(Uri uri)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            foreach (var (name, value) in HttpConst.ApiHeaders())
                request.Headers.TryAddWithoutValidation(name, value);
            using var answer = await NetClient.Shared.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            var html = await answer.Content.ReadAsStringAsync();
            var blocks = WebPage.Parse(html, uri);
            MainThread.Post(() => Show(blocks));
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            Log.Warning("web page not loaded: " + error.Message);
            MainThread.Post(Failed);
        }
    }

    void Failed()
    {
        if (IsDestroyed)
            return;
        Node.Find("Content/Loading")?.SetActive(false);
        TipsBox.CreatTipbox(
            "功能介绍载入失败",
            "功能介绍",
            () => { },
            () => { },
            confimName: "确定",
            unConfirmName: "退出"
        );
    }

    void Show(List<WebBlock> blocks)
    {
        if (IsDestroyed)
            return;
        Node.Find("Content/Loading")?.SetActive(false);
        var view = Node.Find("Content/WebView")!;
        Util.ClearChild(view);
        var i = 0;
        foreach (var block in blocks)
        {
            var name = "Block" + (i++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var node = block.Kind switch
            {
                WebBlockKind.Heading => Heading(name, block.Text),
                WebBlockKind.Paragraph => Body(name, block.Text),
                WebBlockKind.Picture => Picture(name, 0, Theme.M.Target * 5).Grow(1, 0),
                _ => TextButton(name, block.Text),
            };
            node.SetParent(view, false);
            if (block.Kind == WebBlockKind.Picture)
                RemotePicture.Load(
                    node.Find("Image")?.GetComponent<Image>(),
                    block.Address,
                    Util.ServerImagePath + "Web/",
                    PictureSize
                );
            if (block.Kind == WebBlockKind.Link)
                node.GetComponent<Button>()!.OnClick.Set(() => Navigate(block.Address));
        }
    }
}

/// <summary>The descriptor of <see cref="MineIntroduceView"/>.</summary>
public sealed class MineIntroduceUI() : BaseUI(MineIntroduceView.Path, UIPriority.Top);

public sealed class MineIntroduceMediator : Mediator<MineIntroduceView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public MineNotifyCloseSignal2UI mineNotifyCloseSignal2UI { get; set; } = null!;

    public override void OnRegister() => View.InitView(SceneMgr.Instance.OpenEmbeddedWeb);

    public override void OnRemove()
    {
        if (View.Mode == OpenEmbeddedWeb.Message)
            userModel.NotifyHasNew = 0;
        mineNotifyCloseSignal2UI.Dispatch();
    }
}
