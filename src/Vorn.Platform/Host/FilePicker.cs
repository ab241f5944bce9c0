namespace Vorn.Platform.Host;

/// <summary>What a file dialog answered.</summary>
public abstract record DialogOutcome
{
    public sealed record Picked(IReadOnlyList<string> Paths) : DialogOutcome;

    public sealed record Cancelled : DialogOutcome;

    /// <summary>No dialog can be shown here (no portal or helper on this desktop).</summary>
    public sealed record Unavailable(string Reason) : DialogOutcome;
}

/// <summary>Shows the system's open-file dialog; the answer may come on any thread.</summary>
public interface IFileDialog
{
    void Show(PickKind kind, bool many, Action<DialogOutcome> answered);
}

/// <summary>
/// One pending pick at a time: the dialog's answer, or a file dropped on the window or typed into the drop box,
/// completes it. Picked files are copied into the request's folder on a worker, and the copies' paths reach the
/// callback on the main thread. Cancelling calls nothing.
/// </summary>
public sealed class FilePicker(IFileDialog dialog)
{
    static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".webp"];

    Pending? _pending;
    readonly List<string> _dropped = [];

    public event Action<PickRequest>? DropBoxRequested;

    public event Action<string>? FileDropped;

    public bool IsWaiting => _pending != null;

    public void Pick(PickRequest request, Action<IReadOnlyList<string>> picked)
    {
        var pending = new Pending(request, picked);
        _pending = pending;
        dialog.Show(request.Kind, request.Maximum > 1, outcome => MainThread.Post(() => Answer(pending, outcome)));
    }

    /// <summary>
    /// A window reports several dropped files one at a time, in one batch of events; they answer the pick together.
    /// </summary>
    public void Drop(string path)
    {
        if (_pending is not { } pending)
        {
            FileDropped?.Invoke(path);
            return;
        }
        _dropped.Add(path);
        if (_dropped.Count > 1)
            return;
        MainThread.Post(() =>
        {
            var paths = _dropped.ToList();
            _dropped.Clear();
            if (_pending == pending)
                Complete(pending, paths);
        });
    }

    public void Cancel() => _pending = null;

    void Answer(Pending pending, DialogOutcome outcome)
    {
        if (_pending != pending)
            return;
        switch (outcome)
        {
            case DialogOutcome.Picked picked:
                Complete(pending, picked.Paths);
                break;
            case DialogOutcome.Cancelled:
                _pending = null;
                break;
            case DialogOutcome.Unavailable unavailable:
                Log.Info($"picker: no file dialog ({unavailable.Reason}); waiting for a dropped or typed file");
                DropBoxRequested?.Invoke(pending.Request);
                break;
        }
    }

    void Complete(Pending pending, IReadOnlyList<string> paths)
    {
        var usable = paths
            .Where(p => Fits(pending.Request.Kind, p))
            .Take(Math.Max(1, pending.Request.Maximum))
            .ToList();
        if (usable.Count == 0)
        {
            Log.Warning("picker: nothing usable was picked");
            return;
        }
        _pending = null;
        _ = CopyAndAnswer(pending, usable);
    }

    /// <summary>Copies on a worker (a video can be large), then answers on the main thread.</summary>
    static async Task CopyAndAnswer(Pending pending, List<string> paths)
    {
        var copies = await Task.Run(() =>
                paths.Select(p => CopyInto(pending.Request.Folder, p)).OfType<string>().ToList()
            )
            .ConfigureAwait(false);
        MainThread.Post(() =>
        {
            if (copies.Count > 0)
                pending.Picked(copies);
        });
    }

    static bool Fits(PickKind kind, string path)
    {
        if (!File.Exists(path))
            return false;
        var extension = Path.GetExtension(path).ToLowerInvariant();
        return kind == PickKind.Video ? Album.IsVideo(path) : PictureExtensions.Contains(extension);
    }

    static string? CopyInto(string folder, string path)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(
                folder,
                Guid.NewGuid().ToString("N") + Path.GetExtension(path).ToLowerInvariant()
            );
            File.Copy(path, target + ".part");
            File.Move(target + ".part", target);
            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"picker: {path} not copied ({error.Message})");
            return null;
        }
    }

    sealed record Pending(PickRequest Request, Action<IReadOnlyList<string>> Picked);
}
