using Vorn.Platform.Controls;
using Palette = Vorn.Ui.Kit.Palette;

namespace Vorn.Stone;

/// <summary>
/// The picture of a kit picture tile, loaded by address: a new address drops the old picture and any answer still
/// on its way, and the picture is freed with its page.
/// </summary>
public sealed class LoadedPicture : Behaviour
{
    UiTexture? _texture;
    int _ticket;
    (string? Url, string? Cache, int Size, bool Sealed)? _unseen;
    bool _placed;

    /// <summary>Whether a picture waits for its tile to come into view before it is loaded.</summary>
    public bool WaitsForView => _unseen != null;

    /// <summary>Pixel size the picture was last shown at (0 while none).</summary>
    public (int Width, int Height) Size => _texture == null ? (0, 0) : (_texture.Width, _texture.Height);

    public Action<LoadedPicture>? Loaded { get; set; }

    Image? Target => Node.FindOptional("Image")?.GetComponent<Image>() ?? Node.GetComponent<Image>();

    /// <summary>
    /// Loads a picture; while it is on its way, a smaller copy already on the device (<paramref name="heldFile"/>, a
    /// list card's thumbnail) stands in for it, so the tile shows the stone instead of an empty placeholder. A
    /// protected product's picture (<paramref name="sealAtRest"/>) is kept sealed in its cache file.
    /// </summary>
    public void Show(string? url, string? cacheFile, int maxSize, string? heldFile = null, bool sealAtRest = false)
    {
        Free();
        Load(url, cacheFile, maxSize, heldFile, sealAtRest);
    }

    /// <summary>
    /// Loads the picture into the tile. Loaded again for a larger window (<paramref name="sharper"/>), the picture
    /// shown stays until the new one comes, and stays should that fail.
    /// </summary>
    void Load(string? url, string? cacheFile, int maxSize, string? heldFile, bool sealAtRest, bool sharper = false)
    {
        var ticket = sharper ? ++_ticket : _ticket;
        var arrived = false;
        var standIn =
            !sharper
            && heldFile != null
            && heldFile != cacheFile
            && File.Exists(heldFile)
            && !File.Exists(cacheFile ?? "");
        if (standIn)
            StonePictures.Load(
                heldFile,
                heldFile,
                maxSize,
                texture =>
                {
                    if (arrived || ticket != _ticket || IsDestroyed || Target is not { } image || texture == null)
                    {
                        texture?.DisposeAfterFrame();
                        return;
                    }
                    _texture = texture;
                    Ui.Kit.Kit.ShowPicture(image, texture);
                }
            );
        var cover = StonePictures.CoveredBox(Target);
        StonePictures.Load(
            url,
            cacheFile,
            maxSize,
            texture =>
            {
                if (ticket != _ticket || IsDestroyed || Target is not { } image)
                {
                    texture?.DisposeAfterFrame();
                    return;
                }
                // a failed load leaves the held copy, which may still be on its way, in place
                if (texture == null)
                {
                    if (!standIn && !sharper)
                        Loaded?.Invoke(this);
                    return;
                }
                arrived = true;
                var shown = _texture;
                _texture = texture;
                Ui.Kit.Kit.ShowPicture(image, texture);
                shown?.DisposeAfterFrame();
                StonePictures.ShownCovering(
                    image,
                    cover,
                    texture,
                    maxSize,
                    () =>
                    {
                        if (ticket == _ticket && !IsDestroyed)
                            Load(url, cacheFile, maxSize, null, sealAtRest, sharper: true);
                    }
                );
                if (!sharper)
                    Loaded?.Invoke(this);
            },
            cover,
            sealAtRest
        );
    }

    /// <summary>
    /// Loads the picture once its tile first shows in its scroll view's viewport: a long column of large pictures
    /// decodes only those the user scrolls to.
    /// </summary>
    public void ShowWhenSeen(string? url, string? cacheFile, int maxSize, bool sealAtRest = false)
    {
        Free();
        _unseen = (url, cacheFile, maxSize, sealAtRest);
        _placed = false;
    }

    protected override void LateUpdate()
    {
        if (_unseen is not { } unseen)
            return;
        // layout runs after this hook: a tile made in this tick has no place yet
        if (!_placed)
        {
            _placed = true;
            return;
        }
        if (!InView())
            return;
        _unseen = null;
        Show(unseen.Url, unseen.Cache, unseen.Size, sealAtRest: unseen.Sealed);
    }

    /// <summary>Whether the tile overlaps the viewport of the scroll view it lies in (anywhere, outside one).</summary>
    bool InView()
    {
        if (!Node.ActiveInHierarchy || Transform is not RectTransform own)
            return false;
        var scroll = Node.Parent;
        while (scroll != null && scroll.GetComponent<ScrollRect>() == null)
            scroll = scroll.Parent;
        if (scroll?.GetComponent<ScrollRect>() is not { } list)
            return true;
        var view = list.Viewport ?? (RectTransform)list.Transform;
        Span<Vector3> tile = stackalloc Vector3[4];
        Span<Vector3> area = stackalloc Vector3[4];
        own.GetWorldCorners(tile);
        view.GetWorldCorners(area);
        return tile[0].X < area[2].X && tile[2].X > area[0].X && tile[0].Y < area[2].Y && tile[2].Y > area[0].Y;
    }

    public void Free()
    {
        _unseen = null;
        _ticket++;
        if (Target is { } image)
        {
            Ui.Kit.Kit.ShowPicture(image, null);
            StonePictures.Uncovered(image);
        }
        _texture?.DisposeAfterFrame();
        _texture = null;
    }

    protected override void OnDestroy() => Free();

    /// <summary>Adds (or finds) the loader on a picture tile.</summary>
    public static LoadedPicture On(Node tile) =>
        tile.GetComponent<LoadedPicture>() ?? tile.AddComponent<LoadedPicture>();
}
