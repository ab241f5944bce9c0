using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// Where the cutting page takes a product dragged from the library: the drop consumes the drag and hands the page the
/// product with its material picture. With an image, the area also shows that picture.
/// </summary>
public sealed class CutArea : Behaviour, IDropHandler
{
    RawImage? Img => Node.GetComponent<RawImage>();
    Texture2D? _texture;

    /// <summary>Told which product was dropped and its picture (none when it has no readable picture).</summary>
    public Action<SceneProduct, Texture2D?>? _changeProductAction { get; set; }

    /// <summary>Reads the material picture of a dropped product; replaceable so drops can be worked without files.</summary>
    [KeepsDefault("the product's own files; tests work without them")]
    public static Func<SceneProduct, Texture2D?> MaterialOf { get; set; } = SceneMgr.GetScenePrductMaterialTexture;

    public Texture2D? Texture
    {
        get => _texture is { IsDestroyed: false } ? _texture : null;
        set
        {
            _texture = value;
            if (Img is { } img)
                img.Texture = value?.AsUiTexture();
        }
    }

    public void OnDrop(PointerEvent e) => SetData(SceneMgr.Instance.CurrSceneProduct);

    public void SetData(SceneProduct? product)
    {
        if (product is null)
            return;
        SceneMgr.Instance.CurrSceneProduct = null;
        var texture = MaterialOf(product);
        if (Img is { } img)
        {
            Texture = texture;
            img.Color = Palette.White;
        }
        _changeProductAction?.Invoke(product, texture);
    }
}
