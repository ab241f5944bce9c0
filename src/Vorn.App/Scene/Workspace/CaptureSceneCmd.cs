using System.Collections;
using Vorn.Platform.Injection;
using Vorn.Platform.Rendering;
using Vorn.Platform.Runtime;
using Vorn.Scene.Engine;
using Vorn.Shell;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.Scene.Workspace;

/// <summary>Saves a large picture of the current view to the photo album.</summary>
public sealed class CaptureSceneSignal2Cmd : Signal;

/// <summary>
/// Renders the current view at 4096 × 3072 with a little more contrast, writes it and hands it to the album. Success
/// is announced only when this picture was written and the album took it; a stale picture is never sent.
/// </summary>
public sealed class CaptureSceneCmd : Command
{
    public const string FileName = "SceneCapturePic.png";
    public const string SavedTitle = "保存成功";
    public const string SavedMessage = "场景已保存到相册";
    public const string FailedMessage = "图片保存失败，请重试";
    public const int Width = 4096;
    public const int Height = 3072;
    public const float Contrast = 1.2f;
    const string CameraRotateEvent = "main camera rotate";

    public override void Execute()
    {
        Retain();
        SceneMgr.Instance.StartRoutine(Capture());
    }

    IEnumerator Capture()
    {
        var path = Util.PicturesPath + FileName;
        FileUtil.DeleteFile(path);
        yield return WaitForEndOfFrame.Instance;
        var main = Camera.Main;
        var picture = main is null
            ? null
            : CaseCapture.Render(main.Transform.Rotation, main.FieldOfView, Width, Height);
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
                Broadcaster.Broadcast(CameraRotateEvent, 1);
                Release();
            }
        );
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
