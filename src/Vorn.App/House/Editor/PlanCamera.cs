namespace Vorn.House;

/// <summary>
/// The plan camera: an orthographic view straight down on the plan, panned by dragging and zoomed within bounds.
/// <see cref="Size"/> is half the height of the view, in metres.
/// </summary>
public sealed class PlanCamera
{
    public const float MinSize = 1;
    public const float MaxSize = 9;

    /// <summary>Metres of size per step of the zoom buttons and the wheel.</summary>
    const float SizePerStep = 0.2f;

    Vector2 _dragStart;

    public Vector2 Centre { get; set; }
    public float Size { get; private set; } = 5;

    /// <summary>The bounds the centre is brought back into when a pan ends.</summary>
    public Vector2 LeftBottom { get; set; } = new(-30, -30);
    public Vector2 TopRight { get; set; } = new(30, 30);

    public void SetZoomDelta(float delta) => Size = Math.Clamp(Size + delta * SizePerStep, MinSize, MaxSize);

    /// <summary>Zooms keeping the plan point under the pointer where it is on the screen.</summary>
    public void ZoomAbout(Vector2 planPoint, float delta)
    {
        var before = Size;
        SetZoomDelta(delta);
        Centre = planPoint + (Centre - planPoint) * (Size / before);
    }

    public void StartDrag(Vector2 point) => _dragStart = point;

    /// <summary>Follows the finger: the plan point where the drag began stays under it.</summary>
    public void Drag(Vector2 point) => Centre += _dragStart - point;

    public void StopDrag() => Centre = Vector2.Clamp(Centre, LeftBottom, TopRight);

    public void CenterToBuildingCenter(Vector2 point) => Centre = Vector2.Clamp(point, LeftBottom, TopRight);
}
