using Vorn.Platform.Input;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>The picture that follows the finger while a product is dragged from a panel.</summary>
public interface IDragImage
{
    /// <summary>The screen offset between the finger and the picture.</summary>
    Vector2 delta { get; }

    void Destroy();
}

public sealed partial class SceneMgr
{
    public const string FurnitureRefusal = "家具场景不能使用山水画或水刀";
    public const string FurnitureRefusalTitle = "提示";
    public const string HotName = "Hot";

    private const float PictureWidth = 2048f;
    private const float PictureHeight = 1536f;

    private IDragImage? _dragged;

    /// <summary>The picture in the air; while there is one, the pages are kept at hand for the drop's frame.</summary>
    public IDragImage? _dragObj
    {
        get => _dragged;
        set
        {
            _dragged = value;
            KeepPagesForDrops();
        }
    }

    /// <summary>The frame that lays a stone puts back the pages, while one is in the air or waits for its picture.</summary>
    private void KeepPagesForDrops() =>
        Platform.Runtime.Engine.KeepPagesAtHand = _dragged is not null || _waiting.Count > 0;

    /// <summary>True when a surface of the scene has a hotspot anchor.</summary>
    public bool ISActiveHot => SceneMeshList.Exists(s => s.Node.Find(HotName) is not null);

    public static Vector3 GetVrHotPostion(Vector3 p) => Camera.Main is { } cam ? p - cam.Transform.Position : p;

    /// <summary>A screen point as a point of a 2048 × 1536 picture of the screen (y down).</summary>
    public static Vector2 PicturePoint(Vector2 v, float w, float h)
    {
        if (w / h > PictureWidth / PictureHeight)
        {
            var b = h / PictureHeight * PictureWidth;
            return new Vector2(PictureWidth / b * (v.X - (w - b) / 2), PictureHeight - v.Y * PictureHeight / h);
        }
        return new Vector2(v.X, PictureHeight - v.Y);
    }

    public static Vector2 GetPlanelHotPostion(Vector3 p)
    {
        if (Camera.Main is not { } cam)
            return Vector2.Zero;
        var v = cam.WorldToScreenPoint(p);
        return PicturePoint(new Vector2(v.X, v.Y), Screen.Width, Screen.Height);
    }

    /// <summary>Ends a drag: the picture that followed the finger goes, and so does the product's picture read ahead.</summary>
    public void OnEndDragImmediate()
    {
        RemoveDragPicture();
        ForgetReadAhead();
    }

    private void RemoveDragPicture()
    {
        _dragObj?.Destroy();
        _dragObj = null;
    }

    public void OnCancelDrag() => OnEndDragImmediate();

    /// <summary>
    /// The finger is lifted over the scene: stone-furniture scenes refuse landscape paintings and water-jet pieces,
    /// an open processing page takes the drop itself, otherwise the product is laid under the finger.
    /// </summary>
    public void OnEndDragSceneProduct(Vector2 pointer, SceneProduct sp)
    {
        try
        {
            EndDrag(pointer, sp);
        }
        finally
        {
            ForgetReadAhead();
        }
    }

    private void EndDrag(Vector2 pointer, SceneProduct sp)
    {
        if (_dragObj is not { } drag)
            return;
        var delta = drag.delta;
        RemoveDragPicture();
        if (RefusedInFurnitureScene(sp))
        {
            ShowBox(FurnitureRefusal, FurnitureRefusalTitle);
            return;
        }
        if (_itemDragMode == ItemDraggingMode.Process)
            return;
        if (Ui.GuideMgr.guideStep != Ui.ESceneGuideSteps.eSceneGuideStepsMax)
            Broadcaster.Broadcast(UiEvents.GuideUndo, Ui.ESceneGuideSteps.eSceneGuideProductGuide);
        RaycastChangeProduct(sp, delta, true, pointer);
    }

    internal bool RefusedInFurnitureScene(SceneProduct sp)
    {
        if (SceneRow?.function_id?.Contains(ReviseMesh.StoneFurnitureFunction, StringComparison.Ordinal) != true)
            return false;
        return sp._boardType is BoardType.Magic or BoardType.WAVE_GUIDE_MODEL or BoardType.MOSAIC
            || (sp._origin == BoardOrigin.CUSTOMIZE && IsLandscapeCustom(sp._id));
    }

    /// <summary>Whether a custom product is a landscape painting; replaceable so drops can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, bool> IsLandscapeCustom { get; set; } = id => SqlMgr.Instance.IsSSHHCustomProduct(id);
}
