using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

public sealed partial class CuttingView
{
    /// <summary>
    /// A catalogue slab is asked for at full size behind the room's picture, which shows and cuts meanwhile. It takes
    /// that picture's place while the page still shows the slab uncropped; the joint grid is in millimetres, so it
    /// stays where it is, and the page holds one picture of the slab at a time.
    /// </summary>
    void AskFullSize(SceneProduct product) =>
        FullSizeSlabs.AskInPlaceOf(product, this, () => (_oriData, _oriTex, _tex), TakeFullSize);

    void TakeFullSize(Texture2D texture)
    {
        var earlier = _oriTex!;
        (_oriTex, _tex) = (texture, texture);
        Node.Find("Bg/Area/CutImage")!.GetComponent<CutArea>()!.Texture = texture;
        earlier.Dispose();
    }
}
