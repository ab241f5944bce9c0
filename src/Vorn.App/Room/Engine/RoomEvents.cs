using Vorn.Room.Processing;
using Vorn.Room.Workspace;

namespace Vorn.Room.Engine;

/// <summary>The broadcaster events of the open room: its engine, its tools and its pages.</summary>
public static class RoomEvents
{
    /// <summary>A surface was chosen (or none), and whether the shortcut tools follow it.</summary>
    public static readonly BroadcastEvent<Node?, bool> HpSelected = new("HP SELECTED");

    public static readonly BroadcastEvent HpCreateSelect = new("HP CREATE SELECT");

    /// <summary>The chosen surface's width and height.</summary>
    public static readonly BroadcastEvent<float, float> HpRefreshSize = new("HP REFRESH SIZE");

    public static readonly BroadcastEvent<bool> ActiveMoving = new("active moving");

    public static readonly BroadcastEvent<bool> SplitCompose = new("split compose");

    public static readonly BroadcastEvent<bool> ActiveSingle = new("ACTIVE SINGLE");

    /// <summary>The shape of the picture being dragged from the library.</summary>
    public static readonly BroadcastEvent<DraggingImageShape> ImageShapeDragging = new("DraggingImageShape");

    /// <summary>The library list is being scrolled (true) or is at rest.</summary>
    public static readonly BroadcastEvent<bool> LibraryDragging = new("is Drange");

    public static readonly BroadcastEvent<bool> ProductViewsPopUp = new("ProductViewsPopUp");

    public static readonly BroadcastEvent<ProductOperateType, SchemeType> ProductOperate = new("product operate type");

    public static readonly BroadcastEvent<ProductProcessType> ProcessOver = new("process over");

    public static readonly BroadcastEvent<bool> PaveListOpen = new("pave list open");

    public static readonly BroadcastEvent<ModelProducts> WaterJetSize = new("RefishSHuiDaoSize");

    /// <summary>The camera turns by itself (true) or stops.</summary>
    public static readonly BroadcastEvent<bool> AutoRotate = new("Control Auto Rotate");

    /// <summary>The screen rectangle in which a drag turns the camera, horizontally and vertically.</summary>
    public static readonly BroadcastEvent<int, int> MoveRotateRect = new("move rotate rect");

    public static readonly BroadcastEvent<int, int> MoveRotateRectV = new("move rotate rect v");

    /// <summary>The video camera's turning speed and field of view.</summary>
    public static readonly BroadcastEvent<float> VideoAutoSpeed = new("Video Auto Speed");

    public static readonly BroadcastEvent<float> VideoAutoCameraFov = new("Video Auto Camera Fov");

    /// <summary>A hotspot was tapped: the board it shows and the hotspot's kind.</summary>
    public static readonly BroadcastEvent<ApplyBoard, HotType> ShowProductHot = new("show product hot");
}
