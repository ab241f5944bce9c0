using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>A product's picture being read and decoded on a worker while the product is dragged.</summary>
    private sealed record ReadAhead(string Path, bool IsProtected, int MaxSize, Ui.Awaited<Texture2D?> Picture);

    private ReadAhead? _readAhead;

    /// <summary>The picture read ahead for the product in the air, once its worker is done with it.</summary>
    public Texture2D? PictureReadAhead =>
        _readAhead is { Picture.KeepWaiting: false } ahead ? ahead.Picture.Value : null;

    /// <summary>
    /// Starts reading the picture a drop of the product will lay, at the size a drop decodes it at, with its mipmaps,
    /// so that the drop itself only lays it out and uploads it. Pictures decoded whole (cut pieces) are read at the drop.
    /// </summary>
    public void ReadPictureAhead(SceneProduct sp)
    {
        ForgetReadAhead();
        var board = new ApplyBoard(sp, SchemeType.Tiling);
        if (
            board.origin == BoardOrigin.DEFAULT
            || string.IsNullOrEmpty(board.texUrl)
            || CutInfo.OfBoard(board) is not null
            || !File.Exists(board.texUrl)
        )
            return;
        var (path, isProtected, size) = (board.texUrl, BoardPictures.IsProtected(board.origin), AppConst.MAX_TEX_PIXEL);
        var read = Task.Run(() => BoardPictures.ReadForUpload(path, isProtected, size));
        _readAhead = new ReadAhead(path, isProtected, size, new Ui.Awaited<Texture2D?>(read));
    }

    /// <summary>
    /// The picture read ahead for this file, protection and size when its worker is done with it; null when none was,
    /// it is still being decoded or it failed, and the caller reads the file itself. Either way the read-ahead is used up.
    /// </summary>
    private Texture2D? TakeReadAhead(string? path, bool isProtected, int maxSize)
    {
        if (_readAhead is not { } ahead)
            return null;
        if (
            ahead.Path != path
            || ahead.IsProtected != isProtected
            || ahead.MaxSize != maxSize
            || ahead.Picture.KeepWaiting
        )
        {
            ForgetReadAhead();
            return null;
        }
        _readAhead = null;
        return ahead.Picture.Value;
    }

    /// <summary>Lets go of a picture read ahead that no drop took, once its worker is done with it.</summary>
    private void ForgetReadAhead()
    {
        if (_readAhead is not { } ahead)
            return;
        _readAhead = null;
        if (!ahead.Picture.KeepWaiting)
            ahead.Picture.Value?.Dispose();
        else
            Platform.Runtime.Engine.Routines.Start(DisposeWhenRead(ahead.Picture));
    }

    private static System.Collections.IEnumerator DisposeWhenRead(Ui.Awaited<Texture2D?> picture)
    {
        yield return picture;
        picture.Value?.Dispose();
    }
}
