using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Account.Login;

/// <summary>
/// A text message shown as a phone shows one: a banner at the top of the screen that the page's own tips don't
/// replace, gone after a while or when tapped.
/// </summary>
public static class SmsNotice
{
    /// <summary>How long a text message stays on the screen.</summary>
    public const float Seconds = 8;
    const float FadeSeconds = 0.25f;

    /// <summary>Above the pages and their tips.</summary>
    const int SortOrder = 1100;

    /// <summary>Where the banner's centre sits, as a fraction of the screen's height from the bottom.</summary>
    const float BannerHeightFraction = 0.93f;

    static Node? _canvas;
    static Node? _current;

    /// <summary>The message on show, if any.</summary>
    public static string? Current =>
        _current is { IsDestroyed: false } ? _current.GetComponentInChildren<Text>()?.Value : null;

    public static void Show(string message)
    {
        Hide();
        var banner = Banner(message);
        banner.SetParent(Canvas(), false);
        var group = banner.AddComponent<CanvasGroup>();
        banner.AddComponent<Button>().OnClick.Set(Hide);
        _current = banner;
        Tweens
            .Delay(
                Seconds,
                () =>
                    Tweens
                        .Float(1, 0, FadeSeconds, a => group.Alpha = a)
                        .SetTarget(banner)
                        .OnComplete(() => Node.Destroy(banner))
            )
            .SetTarget(banner);
    }

    public static void Hide()
    {
        if (_current is { IsDestroyed: false } old)
            Node.Destroy(old);
        _current = null;
    }

    static Node Banner(string message)
    {
        var node = Toast("SmsNotice", "短信 · " + message);
        node.Anchor(
            new Vector2(0.5f, BannerHeightFraction),
            new Vector2(Theme.Landscape ? 720 : 1080 - 2 * Theme.M.Margin, 0),
            new Vector2(0.5f, 0.5f)
        );
        return node;
    }

    static Node Canvas()
    {
        if (_canvas is { IsDestroyed: false })
            return _canvas;
        _canvas = Node.Create<RectTransform>("NoticeCanvas");
        _canvas.AddComponent<CanvasScaler>();
        _canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        _canvas.KeepAcrossScenes();
        return _canvas;
    }
}
