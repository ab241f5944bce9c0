using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

public sealed partial class MultiPieceView
{
    /// <summary>
    /// The product the page holds at full size and the size of the picture that full size replaced. A full-size slab
    /// is four times the room's, so the page holds one: the one asked for last.
    /// </summary>
    (string Key, int Side)? _full;
    string? _fetching;

    /// <summary>The product's slab at full size is asked for behind the room's picture, which shows meanwhile.</summary>
    void AskFullSize(SceneProduct product)
    {
        var key = Key(product);
        if (_full?.Key == key || _fetching == key)
            return;
        _fetching = key;
        FullSizeSlabs.Ask(product, texture => FullSizeArrived(key, texture));
    }

    bool FullSizeArrived(string key, Texture2D? texture)
    {
        if (_fetching == key)
            _fetching = null;
        if (
            IsDestroyed
            || texture is null
            || !_pictures.TryGetValue(key, out var shown)
            || Math.Max(texture.Width, texture.Height) <= Math.Max(shown.Width, shown.Height)
        )
            return false;
        if (_full is { } earlier && _pictures.TryGetValue(earlier.Key, out var held))
            Replace(earlier.Key, held.Reduced(earlier.Side));
        _full = (key, Math.Max(shown.Width, shown.Height));
        Replace(key, new SlabPicture(texture));
        return true;
    }

    /// <summary>The product's slab at another size wherever the page shows or keeps it.</summary>
    void Replace(string key, SlabPicture fresh)
    {
        var old = _pictures[key];
        _pictures[key] = fresh;
        splicingCtrl?.SwapPicture(old, fresh);
        if (ReferenceEquals(_mainPicture, old))
            _mainPicture = fresh;
        old.Dispose();
        Refresh();
    }

    /// <summary>The product held at full size, for the page's tests.</summary>
    public string? FullSizeKey => _full?.Key;
}
