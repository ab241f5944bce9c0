using System.Collections;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>Saves a large picture of the current view to the photo album.</summary>
public sealed class CaptureSceneSignal2Cmd : Signal;

/// <summary>
/// Takes a picture of the current view: a 4096 × 3072 render with a little more contrast for the album, or for
/// the stone-furniture detail panel a plain picture of the screen's 4:3 view. Success is announced only when this
/// picture was written (and, for the album, taken by it); a stale picture is never sent.
/// </summary>
public sealed class CaptureSceneCmd : Command
{
    public const string FileName = "SceneCapturePic.png";
    public const string FurnitureFileName = "FurnitureSceneCapturePic.png";
    public const string SavedTitle = "保存成功";
    public const string SavedMessage = "场景已保存到相册";
    public const string FailedMessage = "图片保存失败，请重试";
    public const int Width = 4096;
    public const int Height = 3072;
    public const float Contrast = 1.2f;

    public override void Execute()
    {
        var manager = SceneMgr.Instance;
        var scene = SceneMgr.SceneRowLookup(manager._originSceneId);
        var route = scene is null
            ? CaptureRoute.None
            : RouteFor(scene, manager.NumberOfLenses, IsFurnitureDetail(scene));
        Retain();
        if (route == CaptureRoute.FurnitureDetail)
            manager.StartRoutine(FurnitureDetail(scene!.type_id));
        else
            manager.StartRoutine(Album(route));
    }

    /// <summary>The detail panel asked for the piece's picture, and the open scene is a piece of the furniture maker.</summary>
    static bool IsFurnitureDetail(TScene scene) =>
        SceneMgr.Instance.FurnitureHot
        && scene.company_id is { } company
        && company == SceneMgr.Instance.FurtionEnterprisedId;

    /// <summary>Which picture a scene gives: walk views, plan views and furniture pieces render, lens views grab.</summary>
    public static CaptureRoute RouteFor(TScene scene, int lenses, bool furnitureDetail)
    {
        var type = string.IsNullOrEmpty(scene.rotation) ? scene.type_id : SceneKinds.Cube;
        if (furnitureDetail && type is SceneKinds.Single or SceneKinds.Plain)
            return CaptureRoute.FurnitureDetail;
        return type switch
        {
            SceneKinds.Cube => CaptureRoute.Render,
            SceneKinds.Single when lenses < 1 => CaptureRoute.Render,
            SceneKinds.Single => CaptureRoute.ScreenGrab,
            SceneKinds.Plain => CaptureRoute.Render,
            _ => CaptureRoute.None,
        };
    }

    /// <summary>
    /// The block of the screen a grab takes: the centred 4:3 part of a wider screen, except for walk views, which are
    /// taken whole.
    /// </summary>
    public static RectInt GrabBlock(int width, int height, int type)
    {
        var margin = 0f;
        if (type != SceneKinds.Cube && width / (float)height > 4f / 3f)
            margin = (width - height / (float)CaseCapture.PicHeight * CaseCapture.PicWidth) * 0.5f;
        return new RectInt((int)margin, 0, (int)(width - 2 * margin), height);
    }

    IEnumerator Album(CaptureRoute route)
    {
        var path = Util.PicturesPath + FileName;
        FileUtil.DeleteFile(path);
        yield return WaitForEndOfFrame.Instance;
        var picture = route switch
        {
            CaptureRoute.Render => RenderMain(Width, Height),
            CaptureRoute.ScreenGrab => Grab(SceneKinds.Single),
            _ => null,
        };
        if (picture is not null)
            AdjustContrast(picture.GetPixels32(), Contrast);
        var write = CaseCapture.WriteJpeg(picture, path);
        yield return write.Work;
        Log.Info("保存图片到相册 路径: " + path);
        var stored = write.Written && HostBridge.Host.SaveToAlbum(path).Ok;
        if (!stored)
        {
            SceneMgr.ShowBox(FailedMessage, null);
            Release();
            yield break;
        }
        TipsBox.CreatTipbox(
            SavedMessage,
            SavedTitle,
            () =>
            {
                Broadcaster.Broadcast(GlobalEvents.CameraRotate, 1);
                Release();
            }
        );
    }

    /// <summary>The piece as the screen shows it, without contrast, for the detail panel; the panel is told either way.</summary>
    IEnumerator FurnitureDetail(int type)
    {
        var path = Util.PicturesPath + FurnitureFileName;
        FileUtil.DeleteFile(path);
        yield return WaitForEndOfFrame.Instance;
        var write = CaseCapture.WriteJpeg(Grab(type), path);
        yield return write.Work;
        SceneMgr.Instance.FurnitureHot = false;
        Broadcaster.Broadcast(GlobalEvents.FurnitureCaptureComplete);
        Release();
    }

    static Texture2D? RenderMain(int width, int height) =>
        Camera.Main is { } main ? CaseCapture.Render(main.Transform.Rotation, main.FieldOfView, width, height) : null;

    /// <summary>
    /// The 3D view of the screen's grab block. It is rendered off screen from the main camera, so no page over the
    /// room is in it and none has to be hidden.
    /// </summary>
    static Texture2D? Grab(int type)
    {
        var (width, height) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (RenderMain(width, height) is not { } screen)
            return null;
        var block = GrabBlock(width, height, type);
        if (block.Width == width)
            return screen;
        var grab = new Texture2D(block.Width, block.Height, mipChain: false);
        var from = screen.GetPixels32();
        var to = grab.GetPixels32();
        for (var y = 0; y < block.Height; y++)
            from.Slice(y * width + block.X, block.Width).CopyTo(to.Slice(y * block.Width, block.Width));
        grab.Apply(updateMipmaps: false);
        Node.Destroy(screen);
        return grab;
    }

    /// <summary>Each colour channel moves away from the middle grey by the factor, clamped; alpha stays.</summary>
    public static void AdjustContrast(Span<Color32> pixels, float contrast)
    {
        Span<byte> table = stackalloc byte[256];
        for (var i = 0; i < table.Length; i++)
            table[i] = (byte)Math.Clamp(MathF.Round(((i / 255f) - 0.5f) * contrast * 255f + 127.5f), 0, 255);
        foreach (ref var p in pixels)
            p = new Color32(table[p.R], table[p.G], table[p.B], p.A);
    }
}

/// <summary>How a capture takes its picture.</summary>
public enum CaptureRoute
{
    None,
    Render,
    ScreenGrab,
    FurnitureDetail,
}
