using Vorn.Platform.Rendering;
using Vorn.Room.Processing;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    /// <summary>A product's picture being read and decoded on a worker while the product is dragged.</summary>
    private sealed record ReadAhead(string Path, bool IsProtected, int MaxSize, Ui.Awaited<Texture2D?> Picture);

    /// <summary>What waits its turn behind a drop whose picture is still being read.</summary>
    private abstract record Waiting;

    /// <summary>A drop whose picture was still being read when the finger was lifted, laid once it is ready.</summary>
    private sealed record Landing(SceneProduct Product, IReadOnlyList<SurfaceHit> Hits, ReadAhead? Ahead) : Waiting;

    /// <summary>An action made while a drop waited: it runs once the drops before it are laid.</summary>
    private sealed record Deferred(Action Action) : Waiting;

    private ReadAhead? _readAhead;
    private readonly List<Waiting> _waiting = [];
    private bool _landing;

    // While a waiting entry runs, what it starts goes ahead of the entries still waiting behind it, at this index.
    private int _runningAt = -1;

    /// <summary>Reads a picture for upload on a worker; replaceable so tests can hold the worker's answer.</summary>
    [KeepsDefault("tests hold the worker's answer")]
    public static Func<string, bool, int, Texture2D?> ReadForUpload { get; set; } = BoardPictures.ReadForUpload;

    /// <summary>True while a drop waits for its picture to be read.</summary>
    public bool DropPending => _waiting.Count > 0;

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
        if ((_waiting.Count == 0 || _runningAt >= 0) && _readAhead is not { Picture.KeepWaiting: true })
        {
            ApplyAt(sp, hits[0], hits);
            Platform.Runtime.Engine.ShowViewFirst();
            return;
        }
        var ahead = _readAhead;
        _readAhead = null;
        Wait(new Landing(sp, hits, ahead));
    }

    /// <summary>
    /// Runs an action that changes the scene, or reads it to keep or send it, at once; while a drop waits for its
    /// picture, once the drops made before it are laid, so that it finds the scene as they leave it.
    /// </summary>
    public static void InTurn(Action action)
    {
        if (Exists && Instance is { _runningAt: < 0, _waiting.Count: > 0 } mgr)
            mgr.Wait(new Deferred(action));
        else
            action();
    }

    private void Wait(Waiting entry)
    {
        if (_runningAt >= 0)
            _waiting.Insert(_runningAt++, entry);
        else
            _waiting.Add(entry);
        KeepPagesForDrops();
        if (_landing)
            return;
        _landing = true;
        Platform.Runtime.Engine.Routines.Start(LandDrops());
    }

    /// <summary>Calls off the last drop still waiting for its picture; false when none waits or an action followed it.</summary>
    public bool CallOffLastDrop()
    {
        if (_waiting.Count == 0 || _waiting[^1] is not Landing last)
            return false;
        _waiting.RemoveAt(_waiting.Count - 1);
        Forget(last.Ahead);
        KeepPagesForDrops();
        return true;
    }

    /// <summary>Calls off every drop still waiting, and the actions behind them, as when the scene is left.</summary>
    private void CallOffDrops()
    {
        foreach (var landing in _waiting.OfType<Landing>())
            Forget(landing.Ahead);
        _waiting.Clear();
        KeepPagesForDrops();
    }

    /// <summary>Lays the waiting drops and runs the actions behind them in the order they were made, each drop once its picture is ready.</summary>
    private System.Collections.IEnumerator LandDrops()
    {
        try
        {
            while (_waiting.Count > 0)
            {
                var next = _waiting[0];
                if (next is Landing { Ahead: { Picture.KeepWaiting: true } ahead })
                {
                    yield return ahead.Picture;
                    continue;
                }
                _waiting.RemoveAt(0);
                Run(next);
            }
        }
        finally
        {
            _landing = false;
            KeepPagesForDrops();
        }
    }

    private void Run(Waiting entry)
    {
        _runningAt = 0;
        try
        {
            if (entry is Landing landing)
                Land(landing);
            else
                ((Deferred)entry).Action();
        }
        catch (Exception error)
        {
            // What waits behind it still runs, as it would have had this one been made at once.
            Log.Error("A change made while a drop waited failed: " + error);
        }
        finally
        {
            _runningAt = -1;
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
        Platform.Runtime.Engine.ShowViewFirst();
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
