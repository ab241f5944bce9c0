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
