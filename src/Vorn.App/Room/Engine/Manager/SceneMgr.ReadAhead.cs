using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>A product's picture being read and decoded on a worker while the product is dragged.</summary>
    private sealed record ReadAhead(string Path, bool IsProtected, int MaxSize, Ui.Awaited<Texture2D?> Picture);

    /// <summary>A drop whose picture was still being read when the finger was lifted, laid once it is ready.</summary>
    private sealed record Landing(SceneProduct Product, IReadOnlyList<SurfaceHit> Hits, ReadAhead? Ahead);

    private ReadAhead? _readAhead;
    private readonly List<Landing> _landings = [];
    private bool _landing;

    /// <summary>Reads a picture for upload on a worker; replaceable so tests can hold the worker's answer.</summary>
    [KeepsDefault("tests hold the worker's answer")]
    public static Func<string, bool, int, Texture2D?> ReadForUpload { get; set; } = BoardPictures.ReadForUpload;

    /// <summary>True while a drop waits for its picture to be read.</summary>
    public bool DropPending => _landings.Count > 0;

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
        var reader = ReadForUpload;
        var read = Task.Run(() => reader(path, isProtected, size));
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

    /// <summary>
    /// Lays a dropped product on the surfaces under the finger. A drop whose picture is still being read ahead, or
    /// that follows a drop still waiting for its own, waits its turn and is laid on a later frame, exactly as it would
    /// have been laid at once; until then the surface keeps what it shows, and the frame never waits for the reading.
    /// </summary>
    public void Drop(SceneProduct sp, IReadOnlyList<SurfaceHit> hits)
    {
        if (_landings.Count == 0 && _readAhead is not { Picture.KeepWaiting: true })
        {
            ApplyAt(sp, hits[0], hits);
            return;
        }
        _landings.Add(new Landing(sp, hits, _readAhead));
        _readAhead = null;
        if (_landing)
            return;
        _landing = true;
        Platform.Runtime.Engine.Routines.Start(LandDrops());
    }

    /// <summary>Calls off the last drop still waiting for its picture; false when none waits.</summary>
    public bool CallOffLastDrop()
    {
        if (_landings.Count == 0)
            return false;
        var last = _landings[^1];
        _landings.RemoveAt(_landings.Count - 1);
        Forget(last.Ahead);
        return true;
    }

    /// <summary>Calls off every drop still waiting, as when the scene is left.</summary>
    private void CallOffDrops()
    {
        while (CallOffLastDrop()) { }
    }

    /// <summary>Lays the waiting drops in the order they were made, each once its picture is ready.</summary>
    private System.Collections.IEnumerator LandDrops()
    {
        try
        {
            while (_landings.Count > 0)
            {
                var next = _landings[0];
                if (next.Ahead is { Picture.KeepWaiting: true } ahead)
                {
                    yield return ahead.Picture;
                    continue;
                }
                _landings.RemoveAt(0);
                Land(next);
            }
        }
        finally
        {
            _landing = false;
        }
    }

    /// <summary>Lays a drop with its own picture, leaving alone the one read ahead for a drag begun since.</summary>
    private void Land(Landing landing)
    {
        var current = _readAhead;
        _readAhead = landing.Ahead;
        try
        {
            if (!landing.Hits[0].Surface.IsDestroyed)
                ApplyAt(landing.Product, landing.Hits[0], landing.Hits);
        }
        finally
        {
            ForgetReadAhead();
            _readAhead = current;
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Lets go of a picture read ahead that no drop took, once its worker is done with it.</summary>
    private void ForgetReadAhead()
    {
        var ahead = _readAhead;
        _readAhead = null;
        Forget(ahead);
    }

    private static void Forget(ReadAhead? ahead)
    {
        if (ahead is null)
            return;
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
