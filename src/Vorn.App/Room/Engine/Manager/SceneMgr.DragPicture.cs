using Vorn.Platform.Controls;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>
    /// Starts the picture that follows the finger from a panel item's image: the finger shape (picture above and to
    /// the left of the finger, where the drop is tested) or the plain picture, under the canvas, letting pointer
    /// tests through to what lies beneath.
    /// </summary>
    public DraggingRaycast CreatDragObj(Node img)
    {
        var drag = DraggingPicture.Create(_dragingImageShape, PictureOf(img), ViewManager.Canvas);
        drag.Place(CentreOf(img), 1);
        return drag;
    }

    /// <summary>While an item is dragged: the picture is made on the first call, then follows the pointer.</summary>
    public void OnDragSceneProduct(PointerEvent peData, Node img) =>
        OnDragSceneProduct(peData.Position, peData.Scale, img);

    /// <summary>The same for a pointer at a point of the canvas, <paramref name="pixelsPerUnit"/> pixels a unit.</summary>
    public void OnDragSceneProduct(Vector2 pointer, float pixelsPerUnit, Node img)
    {
        if (_dragObj is null || _dragObj is DraggingRaycast { IsDestroyed: true })
            _dragObj = CreatDragObj(img);
        UpdateDraggingObjPosition(pointer, pixelsPerUnit);
    }

    public void UpdateDraggingObjPosition(PointerEvent data) => UpdateDraggingObjPosition(data.Position, data.Scale);

    /// <summary>Moves the drag picture to the pointer, in the canvas's units.</summary>
    public void UpdateDraggingObjPosition(Vector2 pointer, float pixelsPerUnit)
    {
        if (_dragObj is not DraggingRaycast { IsDestroyed: false } drag)
            return;
        drag.Place(pointer, pixelsPerUnit);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>The picture an item image shows: its texture, whether it is a sprite image or a raw one.</summary>
    private static IUiTexture? PictureOf(Node img) =>
        img.GetComponent<RawImage>()?.Texture
        ?? img.GetComponent<Image>()?.Texture
        ?? img.GetComponentsInChildren<RawImage>().Select(r => r.Texture).FirstOrDefault(t => t is not null);

    private static Vector2 CentreOf(Node img)
    {
        if (img.Transform is not RectTransform r)
            return new Vector2(img.Transform.Position.X, img.Transform.Position.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }
}
