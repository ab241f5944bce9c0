using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Ui;

/// <summary>Transient tips: one at a time, over every page, on a canvas of their own; a new one replaces the old.</summary>
public static class Toasts
{
    public const float DefaultSeconds = 2f;
    const float FadeSeconds = 0.25f;
    const int SortOrder = 1000;
    static Node? _canvas;
    static Node? _current;

    /// <summary>The tip on show, if any.</summary>
    public static string? Current =>
        _current is { IsDestroyed: false } ? _current.GetComponentInChildren<Text>()?.Value : null;

    /// <summary>
    /// Shows a tip over every page, or, given a page, as that page's own, so that a box opened over the page dims it
    /// with the rest. On a landscape page, or as a page's own, it lies at the top centre, which the landscape pages keep
    /// clear (their titles sit on the left, their tools at the sides and the bottom); low on a page it would lie over
    /// their save and share buttons.
    /// </summary>
    public static void Show(string message, float seconds = DefaultSeconds, Action? callback = null, Node? page = null)
    {
        Hide();
        var toast = Toast("Toast", message.Replace("\\n", "\n"));
        toast.SetParent(page ?? Canvas(), false);
        if (page is not null || Theme.Landscape)
        {
            var width = toast.R().SizeDelta.X;
            toast
                .Free()
                .Anchor(new Vector2(0.5f, 1), new Vector2(width, 0), new Vector2(0.5f, 1), new(0, -Theme.M.Margin));
        }
        var group = toast.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        _current = toast;
        Tweens
            .Delay(
                seconds,
                () =>
                {
                    Tweens
                        .Float(1, 0, FadeSeconds, a => group.Alpha = a)
                        .SetTarget(toast)
                        .OnComplete(() => Node.Destroy(toast));
                    callback?.Invoke();
                }
            )
            .SetTarget(toast);
    }

    public static void Hide()
    {
        if (_current is { IsDestroyed: false } old)
            Node.Destroy(old);
        _current = null;
    }

    static Node Canvas()
    {
        if (_canvas is { IsDestroyed: false })
            return _canvas;
        _canvas = Node.Create<RectTransform>("TipsCanvas");
        _canvas.AddComponent<CanvasScaler>();
        _canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        _canvas.KeepAcrossScenes();
        return _canvas;
    }
}

/// <summary>The kinds of scene tips.</summary>
public enum TipsType
{
    MOVE = 0,
    ROTATE = 1,
    SPLIT = 2,
    HP = 3,
    PIECE = 4,
    COMPOSE = 5,
    UPLOAD = 6,
    CUSTSAVE = 7,
    SCENE_MSG_ROTATE = 8,
    MESSAGE_PIECE = 9,
}

/// <summary>The transient tip of a kind, replacing the previous one.</summary>
public static class Tips
{
    /// <summary>The shared flag that the tips' owners read.</summary>
    public static bool Active { get; private set; }

    /// <summary>Shows the tip of a kind over every page, or as the given page's own (see <see cref="Toasts.Show"/>).</summary>
    public static void Create(TipsType type, bool active, Node? page = null)
    {
        Active = active;
        Toasts.Show(TextOf(type), page: page);
    }

    public static string TextOf(TipsType type) =>
        type switch
        {
            TipsType.MOVE => "拖动可移动石材纹理",
            TipsType.ROTATE => "拖动可旋转石材纹理",
            TipsType.SPLIT => "已拆分，可单独铺贴",
            TipsType.HP => "点击拼花可编辑",
            TipsType.PIECE => "已生成多片组合",
            TipsType.COMPOSE => "合成已经生效，场景模型已被合成",
            TipsType.UPLOAD => "已加入上传队列",
            TipsType.CUSTSAVE => "已保存到我的石材",
            TipsType.SCENE_MSG_ROTATE => "双指可旋转视角",
            TipsType.MESSAGE_PIECE => "选择石材，拖到场景中铺贴",
            _ => "",
        };
}
