using System.Runtime.CompilerServices;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Account.Mine;

/// <summary>
/// Shows a picture file in a kit picture, decoded off the frame at a bounded size. Decodes run one at a time, so a page
/// of large photos never has every core decoding under a scrolling list; a picture asked to show another file before
/// its first one was decoded shows the one asked for last.
/// </summary>
public static class LocalPicture
{
    /// <summary>A picture waiting its turn: what to read, how to decode it and how to show it.</summary>
    sealed record Request(
        Image Target,
        object Ticket,
        string Path,
        Func<byte[], Task<IDisposable>> Decode,
        Action<IDisposable> Show
    );

    /// <summary>What a covering picture was decoded from and at: enough to decode it again for a larger window.</summary>
    sealed record Covering(string Path, Vector2 Box, int Width, int Height);

    static readonly ConditionalWeakTable<Image, object> Latest = [];
    static readonly ConditionalWeakTable<Image, Covering> Covered = [];
    static readonly List<Request> Waiting = [];
    static bool _decoding;

    static LocalPicture() => Vorn.Platform.Input.Screen.Resized += CoverLarger;

    public static void Load(Image? target, string path, int maxSize)
    {
        if (target == null)
            return;
        Covered.Remove(target);
        Enqueue(
            target,
            path,
            bytes => Texture2D.DecodeAsync(bytes, maxSize, mipChain: false),
            texture =>
            {
                target.Texture = TextureView.Of(texture);
                target.Color = Vorn.Ui.Kit.Palette.White;
            }
        );
    }

    /// <summary>
    /// Shows a picture cut to cover a tile of <paramref name="box"/> units, decoded at the least size that covers the
    /// tile's window pixels: it is drawn at about 1:1, with nothing to shrink or build mip levels for in the frame.
    /// </summary>
    public static void LoadCovering(Image? target, string path, Vector2 box)
    {
        if (target == null)
            return;
        var (width, height) = WindowPixels(target, box);
        Covered.AddOrUpdate(target, new Covering(path, box, width, height));
        Enqueue(
            target,
            path,
            bytes => Task.Run(() => UiTexture.DecodeCovering(bytes, width, height, 0)),
            texture => Vorn.Ui.Kit.Kit.ShowPicture(target, texture)
        );
    }

    /// <summary>
    /// After the window grows, decodes again each covering picture whose tile now takes more window pixels than it was
    /// decoded at; the one shown stays until the sharper one comes. A smaller window keeps what it has.
    /// </summary>
    static void CoverLarger()
    {
        foreach (var (target, covering) in Covered.ToList())
        {
            if (target.IsDestroyed)
            {
                Covered.Remove(target);
                continue;
            }
            var (width, height) = WindowPixels(target, covering.Box);
            if (width > covering.Width || height > covering.Height)
                LoadCovering(target, covering.Path, covering.Box);
        }
    }

    /// <summary>The window pixels a box of units takes on the canvas the picture is drawn on.</summary>
    static (int Width, int Height) WindowPixels(Image target, Vector2 box)
    {
        var scale = target.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        return (Math.Max(1, (int)MathF.Ceiling(box.X * scale)), Math.Max(1, (int)MathF.Ceiling(box.Y * scale)));
    }

    static void Enqueue<T>(Image target, string path, Func<byte[], Task<T>> decode, Action<T> show)
        where T : IDisposable
    {
        var ticket = new object();
        Latest.AddOrUpdate(target, ticket);
        lock (Waiting)
            Waiting.Add(new Request(target, ticket, path, async bytes => await decode(bytes), t => show((T)t)));
        Next();
    }

    static bool Current(Image target, object ticket) =>
        !target.IsDestroyed && Latest.TryGetValue(target, out var latest) && latest == ticket;

    /// <summary>
    /// Starts the next decode when none is running: the waiting picture nearest the window, so that a list flung past
    /// many pictures fills the tiles in view first. One asked for again, or destroyed, while it waited is dropped.
    /// </summary>
    static void Next()
    {
        Request next;
        lock (Waiting)
        {
            if (_decoding)
                return;
            Waiting.RemoveAll(r => !Current(r.Target, r.Ticket));
            if (Waiting.Count == 0)
                return;
            next = Waiting[0];
            var nearest = OutsideWindow(next.Target);
            for (var i = 1; i < Waiting.Count && nearest > 0; i++)
                if (OutsideWindow(Waiting[i].Target) is var distance && distance < nearest)
                    (next, nearest) = (Waiting[i], distance);
            Waiting.Remove(next);
            _decoding = true;
        }
        _ = Task.Run(() => DecodeAsync(next));
    }

    /// <summary>How far a picture lies outside its canvas's window, along both axes; 0 when any of it is in view.</summary>
    static float OutsideWindow(Image target)
    {
        if (target.Node.Transform is not RectTransform rect)
            return float.MaxValue;
        if (target.Node.GetComponentInParent<Canvas>()?.Node.Transform is not RectTransform window)
            return float.MaxValue;
        Span<Vector3> tile = stackalloc Vector3[4];
        Span<Vector3> view = stackalloc Vector3[4];
        rect.GetWorldCorners(tile);
        window.GetWorldCorners(view);
        static float Gap(float min, float max, float viewMin, float viewMax) =>
            Math.Max(0, Math.Max(viewMin - max, min - viewMax));
        return Gap(tile[0].X, tile[2].X, view[0].X, view[2].X) + Gap(tile[0].Y, tile[2].Y, view[0].Y, view[2].Y);
    }

    static async Task DecodeAsync(Request request)
    {
        IDisposable? texture = null;
        try
        {
            var bytes = await File.ReadAllBytesAsync(request.Path);
            texture = await request.Decode(bytes);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Log.Warning("picture not shown: " + error.Message);
        }
        finally
        {
            // The next decode starts whatever became of this one.
            MainThread.Post(() => Done(request, texture));
        }
    }

    static void Done(Request request, IDisposable? texture)
    {
        lock (Waiting)
            _decoding = false;
        try
        {
            if (texture != null && Current(request.Target, request.Ticket))
                request.Show(texture);
            else
                texture?.Dispose();
        }
        finally
        {
            Next();
        }
    }
}
