using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>
/// A marker over a laid product: it follows a point of the scene on the screen, names the product and its size,
/// shows a landscape-painting or supplier badge, and opens the product when tapped.
/// </summary>
public sealed class HotItem : Behaviour
{
    public const string ShowSupplierKey = "show_supplier";
    public const string NoName = "暂无品种信息";
    private const float OffScreen = 111111f;
    private const float FlashSeconds = 0.3f;

    public Text? _text;
    public Node? _ssh;
    public Node? _gys;
    public Transform? _hotTrans;
    public ReviseMesh? revise;
    public Button? _clickBtn;
    public HotType _hotType;
    public int _showSupplier = 1;
    public string _sourceId = "";

    /// <summary>Whether a product has suppliers; replaceable so markers can be worked without a database.</summary>
    [KeepsDefault("tests work markers without a database")]
    public static Func<string, bool> HasSupplier { get; set; } = id => SqlMgr.Instance.HasSupplier(id);

    /// <summary>Turns a screen point into the marker's place on its canvas; when unset, the marker's canvas's mapping.</summary>
    [KeepsDefault("unset, the marker's own canvas maps the point")]
    public static Func<Vector2, Vector2?>? ScreenToCanvas { get; set; }

    protected override void OnEnable()
    {
        _showSupplier = Prefs.GetInt(ShowSupplierKey, 1);
        _clickBtn ??= Node.GetOrAddComponent<Button>();
        _clickBtn.OnClick.Add(Tap);
    }

    protected override void OnDisable() => _clickBtn?.OnClick.Remove(Tap);

    /// <summary>Binds the marker to a surface (or its "Hot" child) and fills it.</summary>
    public void Init(Transform node, HotType kind)
    {
        _hotTrans = node;
        _hotType = kind;
        revise = node.Node.GetComponent<ReviseMesh>() ?? node.Node.Parent?.GetComponent<ReviseMesh>();
        if (revise?._applyBoard is { } board)
        {
            Caption(board);
            _sourceId = board.BoardId();
            _ssh?.SetActive(kind == HotType.SSH);
            _gys?.SetActive(_showSupplier == 1 && kind == HotType.GYSH);
        }
        revise?.FlickOnce(FlashSeconds);
    }

    public static string CaptionOf(ApplyBoard board) =>
        string.IsNullOrEmpty(board.name) ? NoName + "  " : board.name + " " + board.width + "x" + board.height + "  ";

    private void Caption(ApplyBoard board)
    {
        if (_text is not null)
            _text.Value = CaptionOf(board);
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
            return;
        if (_hotTrans is null || _hotTrans.Node.IsDestroyed)
        {
            Node.Destroy(Node);
            return;
        }
        var screen = camera.WorldToScreenPoint(_hotTrans.Position);
        if (screen.Z < 0)
            Transform.Position = new Vector3(OffScreen);
        else if (CanvasPoint(new Vector2(screen.X, screen.Y)) is { } place)
            Transform.Position = new Vector3(place, 0);
        if (revise?._applyBoard is { } board)
            Follow(board);
    }

    // the camera gives window pixels; the marker sits in its canvas's units, which the window's scale sets apart
    private Vector2? CanvasPoint(Vector2 pixel) =>
        ScreenToCanvas != null
            ? ScreenToCanvas(pixel)
            : Node.GetComponentInParent<Canvas>()?.PixelToCanvas(pixel) ?? pixel;

    /// <summary>Another product laid on the surface: the badge is decided again from the supplier test.</summary>
    private void Follow(ApplyBoard board)
    {
        var id = board.BoardId();
        if (id != _sourceId)
        {
            _sourceId = id;
            _hotType =
                board.boardSource is BoardSource.PORDUCT or BoardSource.PRODUCT_MATERIAL && HasSupplier(id)
                    ? HotType.GYSH
                    : HotType.Default;
            _ssh?.SetActive(false);
            _gys?.SetActive(_showSupplier == 1 && _hotType == HotType.GYSH);
        }
        Caption(board);
    }

    public const string TapEvent = "场景内部功能按钮统计";
    public const string TapLabel = "点击热点";

    private void Tap()
    {
        if (revise?._applyBoard is not { } board)
            return;
        Broadcaster.Broadcast(RoomEvents.ShowProductHot, board, _hotType);
        AnalyticsMgr.Instance.TrackEventWithProductParas(TapEvent, TapLabel, board);
    }

    public void DestroySelf()
    {
        if (revise is not null && !revise.IsDestroyed)
            revise.Flicker(false, false);
        Node.Destroy(Node);
    }
}
