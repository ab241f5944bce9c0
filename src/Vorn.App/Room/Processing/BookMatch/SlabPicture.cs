using Vorn.Platform.Rendering;

namespace Vorn.Room.Processing;

/// <summary>
/// One decoded slab and the halvings the composer samples when a piece shows it smaller than it is, built once each
/// on first use. A page keeps one per product, so a layout change or a turn never decodes or copies a picture again.
/// </summary>
public sealed class SlabPicture(Texture2D texture) : IDisposable
{
    readonly List<Texture2D> _levels = [texture];
    readonly Lock _gate = new();

    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>The full-size picture; the composer reads it, nobody writes it.</summary>
    public Texture2D Texture => texture;

    /// <summary>The level whose texels are at most twice as dense as one in <paramref name="level"/> halvings.</summary>
    public Texture2D Level(int level)
    {
        lock (_gate)
        {
            while (_levels.Count <= level)
            {
                var last = _levels[^1];
                if (last.Width < 2 || last.Height < 2)
                    return last;
                _levels.Add(last.Scaled(last.Width / 2, last.Height / 2));
            }
            return _levels[level];
        }
    }

    /// <summary>
    /// The picture brought down to at most <paramref name="side"/> pixels on its long side, taking over the halvings
    /// made so far; this one is left empty and the larger levels are released.
    /// </summary>
    public SlabPicture Reduced(int side)
    {
        lock (_gate)
        {
            var keep = 0;
            while (
                Math.Max(Level(keep).Width, Level(keep).Height) > side && !ReferenceEquals(Level(keep + 1), Level(keep))
            )
                keep++;
            var reduced = new SlabPicture(_levels[keep]);
            reduced._levels.AddRange(_levels.Skip(keep + 1));
            foreach (var larger in _levels.Take(keep))
                larger.Dispose();
            _levels.Clear();
            return reduced;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var level in _levels)
                level.Dispose();
            _levels.Clear();
        }
    }
}
