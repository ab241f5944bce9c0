using Vorn.Account.Login;
using Vorn.Articles;
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Account.Mine;

/// <summary>
/// The in-app web page: one of the service's pages in the browser view. The API's request headers go with the message
/// centre only, and only to the API's origin; where no browser can start, one line says so and offers the system browser.
/// </summary>
[Mediator(typeof(MineIntroduceMediator))]
public sealed class MineIntroduceView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineIntroduceView";

    protected override AnalyticsPage Analytics => new("功能介绍页面");
    public OpenEmbeddedWeb Mode { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(TopBar("Top", "功能介绍", "ReturnBtn"), ArticleKit.WebArea());
        frame.Name = "Frame";
        return frame;
    }

    WebArea _web = null!;

    public WebView Web => _web.Web;

    protected override void OnCreate()
    {
        _web = new WebArea(Node, "Web");
        Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Web.Hide();
        Web.PageFinished += () => Web.Show(fade: true);
        Web.PageError += () =>
        {
            if (!Web.Unavailable)
                TipsBox.Notice("功能介绍载入失败", "功能介绍");
        };
    }

    protected override void OnViewDestroy() => Web.Hide();

    /// <summary>The slab knowledge page: a setting, else the service's own page.</summary>
    static string SlabKnowledgeAddress =>
        Settings.Current.WebAddress("SlabKnowledge") is { Length: > 0 } set
            ? set
            : NetConfig.WebUrl + "third_public/slabknowledge";

    /// <summary>Opens the page the mode names.</summary>
    public void InitView(OpenEmbeddedWeb mode)
    {
        Mode = mode;
        if (Util.IsNetDisable)
        {
            _web.Loading(false);
            Web.Hide();
            TipsBox.Offline();
            return;
        }
        var (title, address) = mode switch
        {
            OpenEmbeddedWeb.RockSlabKnowledge => ("岩板知识", SlabKnowledgeAddress),
            OpenEmbeddedWeb.UserAgreement => ("用户协议", Settings.Current.WebAddress("Agreement")),
            OpenEmbeddedWeb.Message => ("消息", NetConfig.WebUrl + "common/message"),
            _ => ("功能介绍", NetConfig.WebUrl + "ThirdPublic/softintro"),
        };
        if (Find<Text>("Top/Title") is { } heading)
            heading.Value = title;
        Log.Info($"打开内嵌网页位置: {mode}");
        var headers = mode == OpenEmbeddedWeb.Message;
        _web.Load(address, withHeaders: headers);
        if (headers)
            Log.Debug("请求头设置完成");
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

    public override void OnRegister()
    {
        View.InitView(SceneMgr.Instance.OpenEmbeddedWeb);
    }

    public override void OnRemove()
    {
        if (View.Mode == OpenEmbeddedWeb.Message)
            userModel.NotifyHasNew = 0;
        mineNotifyCloseSignal2UI.Dispatch();
    }
}
