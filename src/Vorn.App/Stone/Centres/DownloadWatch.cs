using Vorn.Platform.Controls;
using Palette = Vorn.Ui.Kit.Palette;

namespace Vorn.Stone;

/// <summary>Where one item of a download list stands.</summary>
public enum DownloadPhase
{
    None,
    Waiting,
    Running,
    Failed,
}

/// <summary>
/// Follows the product queue's events for one kind of item and keeps each item's state by id, so a page can show the
/// state on whichever cards are in view. Events only mark the watch changed: the page redraws its cards once a frame.
/// </summary>
public sealed class DownloadWatch : IDisposable
{
    const float MegaBytes = 1048576f;

    readonly DownloadType _type;
    readonly Dictionary<string, (long Done, long Total)> _running = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly BroadcastListeners _events = new();

    public DownloadWatch(DownloadType type)
    {
        _type = type;
        _events.Listen<DownloadType, string>(DownloadEvents.Start, (t, id) => Started(t, id));
        _events.Listen<DownloadType, string, int, int>(DownloadEvents.Progress, Progressed);
        _events.Listen<DownloadType, string>(DownloadEvents.Error, Failed);
        _events.Listen<DownloadType, string>(DownloadEvents.Finished, Ended);
    }

    /// <summary>Something changed since the page last drew its cards.</summary>
    public bool Changed { get; set; }

    /// <summary>Ids whose download failed since the page opened (and was not queued again).</summary>
    public IReadOnlyCollection<string> FailedIds => _failed;

    public void Dispose() => _events.RemoveAll();

    /// <summary>An item queued again is no longer failed.</summary>
    public void Queued(string? id)
    {
        if (id != null && _failed.Remove(id))
            Changed = true;
        Changed = true;
    }

    public (DownloadPhase Phase, float Share, string Text) StateOf(string? id)
    {
        if (id == null)
            return (DownloadPhase.None, 0, "");
        if (_running.TryGetValue(id, out var bytes) && ProductDownloader.Instance.HasDownloadState(_type, id))
            return (DownloadPhase.Running, Share(bytes.Done, bytes.Total), Sizes(bytes.Done, bytes.Total));
        if (_failed.Contains(id))
            return (DownloadPhase.Failed, 0, "下载失败，请重试");
        if (ProductDownloader.Instance.HasDownloadState(_type, id))
            return (DownloadPhase.Waiting, 0, "等待下载");
        return (DownloadPhase.None, 0, "");
    }

    /// <summary>Received over total, 0 while the total is not known.</summary>
    public static float Share(long done, long total) => total > 0 ? Math.Clamp(done / (float)total, 0, 1) : 0;

    /// <summary>"1.50MB/3.00MB"; only what was received while the total is not known.</summary>
    public static string Sizes(long done, long total)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var received = (done / MegaBytes).ToString("0.00", inv) + "MB";
        return total > 0 ? received + "/" + (total / MegaBytes).ToString("0.00", inv) + "MB" : received;
    }

    void Started(DownloadType type, string id)
    {
        if (type != _type)
            return;
        _failed.Remove(id);
        _running[id] = (0, 0);
        Changed = true;
    }

    void Progressed(DownloadType type, string id, int done, int total)
    {
        if (type != _type)
            return;
        _running[id] = (done, total);
        Changed = true;
    }

    void Failed(DownloadType type, string id)
    {
        if (type != _type)
            return;
        _running.Remove(id);
        _failed.Add(id);
        Changed = true;
    }

    void Ended(DownloadType type, string id)
    {
        if (type != _type)
            return;
        _running.Remove(id);
        _failed.Remove(id);
        Changed = true;
    }

    /// <summary>Shows a state on a card's "Thumb/State" band (bar and words); nothing to show hides it.</summary>
    public static void Show(Node card, (DownloadPhase Phase, float Share, string Text) state)
    {
        if (card.FindOptional("Thumb/State") is not { } band)
            return;
        band.SetActive(state.Phase != DownloadPhase.None);
        if (state.Phase == DownloadPhase.None)
            return;
        Kit.SetProgress(band.Find("Bar")!, state.Share);
        band.Find("Bar")!.SetActive(state.Phase != DownloadPhase.Failed);
        if (band.Find("Text")?.GetComponent<Text>() is { } text)
        {
            text.Value = state.Text;
            text.Color = state.Phase == DownloadPhase.Failed ? Palette.Danger : Palette.Ink;
        }
    }

    /// <summary>The band a download card shows over the bottom of its picture.</summary>
    public static Node Band()
    {
        var m = Theme.M;
        var band = Kit.Stack("State", m.Space(1) / 2f, Kit.Caption("Text", ""), Kit.Progress("Bar"));
        band.GetComponent<VerticalLayoutGroup>()!.Padding = new Thickness(m.Space(2), m.Space(1));
        band.Fill(Palette.Panel, m.Radius / 2);
        var rect = band.R();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-2 * m.Space(1), m.Caption * 1.6f + m.Space(3));
        rect.AnchoredPosition = new Vector2(0, m.Space(1));
        return band.Free().Hidden();
    }
}
