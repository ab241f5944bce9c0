using Vorn.Platform.Controls;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Account.Mine;

/// <summary>
/// The in-app web view: a small viewer of text, pictures and links for pages of the API's origin, laid into the node
/// it sits on. A link elsewhere goes to the system browser; the request headers go to the API's origin only.
/// </summary>
public sealed class InAppWebView : Behaviour
{
    const int PictureSize = 960;
    const float FadeSeconds = 0.4f;

    /// <summary>The page arrived and is shown.</summary>
    public event Action? PageFinished;

    /// <summary>The page could not be loaded (or its address is not a web address).</summary>
    public event Action? PageError;

    /// <summary>The address opened in the browser because it is not one this viewer shows.</summary>
    public event Action? OpenedOutside;

    /// <summary>Whether the API's request headers go with the page's request.</summary>
    public bool SendHeaders { get; set; }

    /// <summary>The number of blocks laid out by the last page (tests and journeys).</summary>
    public int BlockCount => Node.ChildCount;

    CanvasGroup Group => Node.GetOrAddComponent<CanvasGroup>();

    public void Load(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            PageError?.Invoke();
            return;
        }
        if (!WebPage.IsApiOrigin(uri))
        {
            HostBridge.Open(uri.ToString());
            OpenedOutside?.Invoke();
            return;
        }
        _ = LoadAsync(uri);
    }

    /// <summary>Shows the view, fading in when asked.</summary>
    public void Show(bool fade)
    {
        Node.SetActive(true);
        if (!fade)
        {
            Group.Alpha = 1;
            return;
        }
        Group.Alpha = 0;
        var group = Group;
        Tweens.Float(0, 1, FadeSeconds, a => group.Alpha = a).SetTarget(group);
    }

    public void Hide() => Node.SetActive(false);

    async Task LoadAsync(Uri uri)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            if (SendHeaders)
            {
                foreach (var (name, value) in HttpConst.ApiHeaders())
                    request.Headers.TryAddWithoutValidation(name, value);
                Log.Debug("请求头设置完成");
            }
            using var answer = await NetClient.Shared.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            var html = await answer.Content.ReadAsStringAsync();
            var blocks = WebPage.Parse(html, uri);
            MainThread.Post(() => Lay(blocks));
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            Log.Warning($"web page not loaded: {uri.GetLeftPart(UriPartial.Path)}: {error.Message}");
            MainThread.Post(() =>
            {
                if (this != null)
                    PageError?.Invoke();
            });
        }
    }

    void Lay(List<WebBlock> blocks)
    {
        if (this == null)
            return;
        Util.ClearChild(Node);
        var i = 0;
        foreach (var block in blocks)
        {
            var name = "Block" + (i++).ToString(CultureInfo.InvariantCulture);
            var node = block.Kind switch
            {
                WebBlockKind.Heading => Heading(name, block.Text),
                WebBlockKind.Paragraph => Body(name, block.Text),
                WebBlockKind.Picture => Picture(name, 0, Theme.M.Target * 5).Grow(1, 0),
                _ => TextButton(name, block.Text),
            };
            node.SetParent(Node, false);
            if (block.Kind == WebBlockKind.Picture)
                RemotePicture.Load(
                    node.Find("Image")?.GetComponent<Image>(),
                    block.Address,
                    Util.ServerImagePath + "Web/",
                    PictureSize
                );
            if (block.Kind == WebBlockKind.Link)
                node.GetComponent<Button>()!.OnClick.Set(() => Load(block.Address));
        }
        PageFinished?.Invoke();
    }
}
