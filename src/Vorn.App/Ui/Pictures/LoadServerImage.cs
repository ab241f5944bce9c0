using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>A plain picture holder (a raw picture or an image) that shows a server picture through its cache file.</summary>
public sealed class LoadServerImage : UIBaseContainer
{
    PictureSlot? _slot;
    Graphic? _graphic;

    public Texture2D? Tex => _slot?.Shown;

    protected override void Bind(Node node)
    {
        _graphic = (Graphic?)node.GetComponent<RawImage>() ?? node.GetComponent<Image>();
        _slot = new PictureSlot(() => _graphic is { IsDestroyed: false }, Show);
    }

    /// <summary>Shows the cache file of the address in <paramref name="savePath"/>, fetching it first when missing.</summary>
    public void LoadAndSave(string imgeUrl, string savePath, Action<Texture2D?>? complete = null)
    {
        if (_slot == null)
            complete?.Invoke(null);
        else
            _slot.LoadAndSave(new PictureRequest(imgeUrl ?? "", savePath, false, 0), complete);
    }

    void Show(Texture2D? picture)
    {
        var texture = picture?.AsUiTexture();
        if (_graphic is RawImage raw)
            raw.Texture = texture;
        else if (_graphic is Image image)
            image.Texture = texture;
        Engine.RequestFrame();
    }
}
