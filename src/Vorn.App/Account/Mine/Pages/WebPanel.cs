using static Vorn.Ui.Kit.Kit;

namespace Vorn.Account.Mine;

/// <summary>
/// The pages that show a web page inside the application lay it out the same way: the in-app web view under a loading
/// mark, in a column named "Content".
/// </summary>
public sealed class WebPanel(Node content)
{
    public static Node Build() =>
        Column("Content", LoadingState("Loading"), Stack("WebView", Theme.M.Space(2)).FitHeight(), Spacer("End"))
            .Grow(1, 1);

    public InAppWebView Web => content.Find("WebView")!.GetOrAddComponent<InAppWebView>();

    public void Loading(bool on) => content.Find("Loading")?.SetActive(on);

    /// <summary>
    /// Loads an address under the loading mark; the handlers are bound once however often a page is opened.
    /// </summary>
    public void Load(string address, Action finished, Action failed, Action outside, bool sendHeaders = false)
    {
        var web = Web;
        web.SendHeaders = sendHeaders;
        web.PageFinished -= finished;
        web.PageFinished += finished;
        web.PageError -= failed;
        web.PageError += failed;
        web.OpenedOutside -= outside;
        web.OpenedOutside += outside;
        Loading(true);
        web.Load(address);
    }

    /// <summary>The page arrived: the mark goes and the page fades in.</summary>
    public void Shown()
    {
        Loading(false);
        Web.Show(fade: true);
    }
}
