using System.Diagnostics;
using SkiaSharp;

namespace Vorn.Platform.Controls;

/// <summary>
/// The pages over the 3D view, kept as they were last drawn while only the view beneath them changes (a turning
/// room): the copy is put back over just the pixels the pages drew on, which on the software renderer costs a
/// fraction of drawing them again. Any other change draws them straight onto the screen, as always.
/// </summary>
internal sealed class KeptPages : IDisposable
{
    /// <summary>
    /// Pages covering more of the screen than this are drawn each time: putting back a copy costs about what its
    /// pixels do, more than a page's full fill, which the renderer clears instead.
    /// </summary>
    const double MaxShare = 0.5;

    static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest);

    readonly PagesDrawn _drawn = new();
    SKSurface? _layer;
    SKImage? _copy;
    (int Width, int Height) _size;
    bool _current;

    /// <summary>Whether <see cref="_drawn"/> holds what the last drawing of the pages covered and showed.</summary>
    bool _noted;

    /// <summary>
    /// Whether the last frame put back the pages from the copy and they had not changed since it was made: the copy
    /// then holds what the pages show.
    /// </summary>
    bool _showsLast;
    long _lastUse;

    /// <summary>Whether the last frame was put back from the copy.</summary>
    public bool PutBackLast { get; private set; }

    /// <summary>
    /// Draws the pages over the screen, from the copy when nothing on them changed since it was made; the copy lives
    /// on the GPU of <paramref name="context"/>, or in memory without one.
    /// </summary>
    public void Draw(GRContext? context, SKCanvas screen, int width, int height)
    {
        var changed = Engine.PagesChanged;
        // changes made while the pages are drawn count for the next frame
        Engine.PagesChanged = false;
        PutBackLast = false;
        if (changed && Engine.ViewFirst && ShowsLast(width, height))
        {
            // The view's change goes on screen now; the pages catch up in the next frame, whatever it holds.
            PutBack(screen);
            _showsLast = false;
            Engine.RequestFrame();
            return;
        }
        _showsLast = DrawPages(context, screen, width, height, changed);
    }

    /// <summary>Whether the copy holds the pages exactly as the last frame showed them, at this size.</summary>
    bool ShowsLast(int width, int height) => _showsLast && _copy != null && _size == (width, height);

    /// <summary>Draws the pages; true when they were put back from the copy.</summary>
    bool DrawPages(GRContext? context, SKCanvas screen, int width, int height, bool changed)
    {
        if (changed)
        {
            // Pages that change once mostly change again in the next frame (a list scrolls, a sheet slides), so what
            // they cover and show is noted only once they keep still, not in every frame; while a drop may come,
            // they go through the copy all the same, so that it always holds the last frame.
            _current = false;
            _noted = false;
            if (Engine.KeepPagesAtHand)
            {
                Copy(context, width, height);
                if (_copy != null)
                {
                    PutBack(screen);
                    return true;
                }
            }
            UiRenderer.DrawScreen(screen, width, height);
            return false;
        }
        if (!_noted)
            Copy(context, width, height);
        if (!_noted || !_drawn.Keepable || !_drawn.PicturesCurrent() || _drawn.Share(width, height) > MaxShare)
        {
            _current = false;
            DrawNoted(screen, width, height);
            return false;
        }
        if (!_current || _size != (width, height))
            Copy(context, width, height);
        if (_copy == null)
        {
            DrawNoted(screen, width, height);
            return false;
        }
        PutBack(screen);
        return true;
    }

    void DrawNoted(SKCanvas screen, int width, int height)
    {
        UiRenderer.DrawScreen(screen, width, height, _drawn);
        _noted = true;
        UiRenderer.DrawFloating(screen, _drawn.Floating);
    }

    /// <summary>Draws the pages into the copy, noting them again.</summary>
    void Copy(GRContext? context, int width, int height)
    {
        _copy?.Dispose();
        _copy = null;
        if (_layer == null || _size != (width, height))
        {
            _layer?.Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            _layer = context != null ? SKSurface.Create(context, true, info) : SKSurface.Create(info);
            _size = (width, height);
            if (_layer == null)
                return;
        }
        var canvas = _layer.Canvas;
        canvas.Clear(SKColors.Transparent);
        UiRenderer.DrawScreen(canvas, width, height, _drawn);
        _noted = true;
        _copy = _layer.Snapshot();
        _current = _drawn.Keepable;
    }

    void PutBack(SKCanvas screen)
    {
        PutBackLast = true;
        _lastUse = Stopwatch.GetTimestamp();
        screen.Save();
        screen.ResetMatrix();
        using (var pieces = _drawn.Covered.CreateRectIterator())
            while (pieces.Next(out var piece))
                screen.DrawImage(_copy, piece, piece, Exact, null);
        screen.Restore();
        UiRenderer.DrawFloating(screen, _drawn.Floating);
    }

    /// <summary>Lets the copy go once no frame has put it back for <paramref name="unused"/> (null: now).</summary>
    public void Release(TimeSpan? unused)
    {
        if (_layer == null || unused is { } time && Stopwatch.GetElapsedTime(_lastUse) < time)
            return;
        _copy?.Dispose();
        _copy = null;
        _layer.Dispose();
        _layer = null;
        _current = false;
        _showsLast = false;
    }

    public void Dispose()
    {
        Release(null);
        _drawn.Dispose();
    }
}
