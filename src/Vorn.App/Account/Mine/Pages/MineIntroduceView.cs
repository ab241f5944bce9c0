using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Shell;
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

    protected override AnalyticsPage Analytics => new("功能介绍页面");
    public OpenEmbeddedWeb Mode { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var frame = Page(TopBar("Top", "功能介绍", "ReturnBtn"), WebPanel.Build());
        frame.Name = "Frame";
        return frame;
    }

    WebPanel _panel = null!;

    protected override void OnCreate()
    {
        _panel = new WebPanel(Node.Find("Content")!);
        Find<Button>("Top/Left/ReturnBtn")?.OnClick.Set(() => Close());
    }

    /// <summary>Opens the page the mode names.</summary>
    public void InitView(OpenEmbeddedWeb mode)
    {
        Mode = mode;
        if (Util.IsNetDisable)
        {
            _panel.Loading(false);
            TipsBox.Offline();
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
        _panel.Load(address, Finished, Failed, LeftForBrowser, sendHeaders: Mode == OpenEmbeddedWeb.Message);
    }

    void Finished()
    {
        if (IsDestroyed)
            return;
        _panel.Shown();
    }

    /// <summary>A first page that opens in the browser leaves nothing to show here.</summary>
    void LeftForBrowser()
    {
        _panel.Loading(false);
        if (_panel.Web.BlockCount == 0)
            Close();
    }

    void Failed()
    {
        if (IsDestroyed)
            return;
        _panel.Loading(false);
        TipsBox.Notice("功能介绍载入失败", "功能介绍");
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
