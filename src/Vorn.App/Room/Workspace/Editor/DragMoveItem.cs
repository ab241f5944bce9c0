/*
 * Turns touch input into zooming, panning and closing for a large picture, and into free
 * one-finger movement for a content node. Both behaviours feed the frame's pointer samples to
 * their own finger tracker in Update, and their drag handlers read its finger count. For the
 * picture, Update also runs the pinch and tap checks, and the pinch leaves its result in the scale
 * field, which the drag handler uses to choose between recentring and a limited pan. A close
 * request goes out as a broadcast rather than a direct call on the page.
 */
using Vorn.Platform.Controls;
using Vorn.Platform.Input;

namespace Vorn.Room.Workspace;

/// <summary>
/// Zooms a large picture with two fingers, pans it with one within limits, and closes its page with a quick tap in
/// the middle band of the screen or with three fingers.
/// </summary>
public sealed class DragMoveItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float MinScale = 1;
    const float MaxScale = 2.5f;
    const float PinchShare = 0.25f;
    const float NearLimit = 200;
    const float FarLimit = 450;
    const float WideScale = 1.5f;
    const int TapMillis = 200;
    const int QuickTapMillis = 50;
    const float TapBand = 150;
    const float QuickTapBand = 300;
    const int TallScreen = 2;

    public bool isDrag;
    public Vector3 lastPoint;
    public bool moveandscale = true;
    public RectTransform? imgRect;
    public bool isScale;
    public float preX;
    public float preY;
    public float scale = 1;
    public bool isDropStart;
    public float screeYMax;
    public float tochPositionY;
    public float tochPositionX;
    /// <summary>
    /// Taken from Millis, whose 32-bit value can wrap; in C#'s default unchecked arithmetic the end
    /// minus the start still gives the right short interval.
    /// </summary>
    public int startTimeStamp;
    public int endTimeStamp;
    public int timeDifference;

    readonly Fingers _fingers = new();

    /// <summary>Where this frame's pointer samples come from (replaceable in tests).</summary>
    public Func<IReadOnlyList<PointerSample>> Samples { get; set; } = () => Input.Pointers;

    /// <summary>Milliseconds since 1970, kept in 32 bits.</summary>
    public Func<int> Millis { get; set; } = () => unchecked((int)TimeUtil.GetTimeStamp(false));

    /// <summary>A screen pixel as a point of the canvas, from its centre.</summary>
    public Func<Vector2, Vector2> ToCanvas { get; set; } = CanvasFromCentre;

    protected override void Awake()
    {
        (preX, preY, isScale) = (0, 0, false);
        screeYMax = Screen.Height - Screen.Width;
    }

    protected override void Update()
    {
        // The tracker must step first, since both checks below read this frame's fingers from it.
        _fingers.Step(Samples());
        Pinch();
        TapToClose();
    }

    void Pinch()
    {
        if (_fingers.Count != 2)
            return;
        var (a, b) = (_fingers.Now[0], _fingers.Now[1]);
        var d = Vector2.Abs(a.Position - b.Position);
        if (a.Began || b.Began)
            isScale = true;
        else if (a.Moved && b.Moved && imgRect is not null)
        {
            // Adds the change in horizontal plus vertical finger spread, as a share of a quarter
            // of the picture's width, to the scale now shown. With a width of 800, spreading 50
            // further adds 50 / 200 = 0.25.
            scale = (d.X + d.Y - preX - preY) / (PinchShare * imgRect.Size.X) + imgRect.LocalScale.X;
            // Both bounds are exclusive. An out-of-range result leaves the picture as it is but
            // stays in the field, where a value of 1 or less makes the next drag recentre the
            // picture.
            if (scale is > MinScale and < MaxScale)
                imgRect.LocalScale = new(scale, scale, 1);
        }
        else if (a.Ended && b.Ended)
            isScale = false;
        (preX, preY) = (d.X, d.Y);
    }

    void TapToClose()
    {
        if (_fingers.Count >= 3)
        {
            Broadcaster.Broadcast(GlobalEvents.CloseCase);
            return;
        }
        if (_fingers.Count != 1)
            return;
        var finger = _fingers.Now[0];
        if (finger.Began)
        {
            startTimeStamp = Millis();
            var local = ToCanvas(finger.Position);
            (tochPositionY, tochPositionX) = (MathF.Abs(local.Y), local.X);
        }
        if (!finger.Ended)
            return;
        endTimeStamp = Millis();
        timeDifference = endTimeStamp - startTimeStamp;
        // The height tested is where the finger went down, not where it lifted. On a 1080 x 1920
        // screen screeYMax is 840, so the press must lie within 690 of the centre.
        if (timeDifference > TapMillis || tochPositionY > screeYMax - TapBand)
            return;
        var tall = Screen.Width > 0 && Screen.Height / Screen.Width >= TallScreen;
        // A tall screen asks for a shorter, more central tap: at 1080 x 2400, at most 50 ms and
        // within 1320 - 300 = 1020 of the centre.
        if (!tall || (timeDifference <= QuickTapMillis && tochPositionY <= screeYMax - QuickTapBand))
            Broadcaster.Broadcast(GlobalEvents.CloseCase);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        isDropStart = true;
        if (moveandscale && _fingers.Count <= 1)
        {
            isDrag = true;
            lastPoint = new(e.ScreenPosition, 0);
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (imgRect is null)
            return;
        // An unzoomed picture does not pan; dragging it puts it back at its anchor.
        if (scale <= MinScale)
        {
            scale = MinScale;
            imgRect.AnchoredPosition = Vector2.Zero;
            return;
        }
        if (!moveandscale || !isDrag || _fingers.Count > 1)
            return;
        var m = e.ScreenPosition - new Vector2(lastPoint.X, lastPoint.Y);
        lastPoint = new(e.ScreenPosition, 0);
        if (m == Vector2.Zero)
            return;
        imgRect.AnchoredPosition = Clamp(imgRect.AnchoredPosition + m, imgRect.Size, scale);
    }

    /// <summary>A zoomed picture pans no further than its own size allows, a little more once zoomed well in.</summary>
    public static Vector2 Clamp(Vector2 position, Vector2 size, float scale)
    {
        var w = MathF.Abs(size.X / scale);
        var h = MathF.Abs(size.Y / scale);
        // At scale 1.25 a width of 625 gives w = 500 and a range of -300 to 300; at scale 2 a
        // width of 800 gives w = 400 and -850 to 850. Below 1.5, w must be at least 200, because
        // Math.Clamp throws when the minimum exceeds the maximum.
        var x = scale < WideScale ? (NearLimit - w, w - NearLimit) : (-FarLimit - w, w + FarLimit);
        return new(Math.Clamp(position.X, x.Item1, x.Item2), Math.Clamp(position.Y, -FarLimit - h, h + FarLimit));
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (moveandscale && _fingers.Count <= 1)
            isDrag = false;
    }

    static Vector2 CanvasFromCentre(Vector2 pixel)
    {
        if (ViewManager.Canvas.GetComponent<Canvas>() is not { } canvas)
            return pixel;
        var size = new Vector2(Screen.Width, Screen.Height);
        return canvas.PixelToCanvas(pixel - size / 2);
    }
}

/// <summary>Moves a content node along with one finger, without limits.</summary>
public sealed class ContentDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public bool isDrag;
    public Vector3 lastPoint;

    readonly Fingers _fingers = new();

    /// <summary>Where this frame's pointer samples come from (replaceable in tests).</summary>
    public Func<IReadOnlyList<PointerSample>> Samples { get; set; } = () => Input.Pointers;

    protected override void Update() => _fingers.Step(Samples());

    public void OnBeginDrag(PointerEvent e)
    {
        // The finger count matters only at the start; a drag already begun goes on until
        // OnEndDrag.
        if (_fingers.Count > 1)
            return;
        isDrag = true;
        lastPoint = new(e.ScreenPosition, 0);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!isDrag)
            return;
        var m = e.ScreenPosition - new Vector2(lastPoint.X, lastPoint.Y);
        lastPoint = new(e.ScreenPosition, 0);
        if (m != Vector2.Zero && content is not null)
            content.AnchoredPosition += m;
    }

    public void OnEndDrag(PointerEvent e) => isDrag = false;
}
