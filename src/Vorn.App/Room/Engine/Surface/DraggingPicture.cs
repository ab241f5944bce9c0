using Material.Icons;
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Engine;

/// <summary>
/// The two pictures a dragged product can take: "DraggingImage", a finger mark with the stone held above and to its
/// left where the drop is tested, and "DraggingImage2", the plain stone picture the processing pages use.
/// </summary>
public static class DraggingPicture
{
    public const string FingerTemplate = "DraggingImage";
    public const string PlainTemplate = "DraggingImage2";
    public const string ImageName = "Image";
    private const float PictureTargets = 1.5f;

    public static DraggingRaycast Create(DraggingImageShape shape, IUiTexture? picture, Node canvas)
    {
        var m = Theme.M;
        var side = m.Target * PictureTargets;
        var image = Layout.Rect(ImageName).Anchor(new Vector2(0.5f, 0.5f), new Vector2(side, side));
        var raw = image.AddComponent<RawImage>();
        raw.Texture = picture;
        raw.RaycastTarget = false;
        var root = Layout.Rect(shape == DraggingImageShape.Image_Finger ? FingerTemplate : PlainTemplate, image);
        root.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        if (shape == DraggingImageShape.Image_Finger)
            Icon("Finger", Icons.Get(MaterialIconKind.GestureTap), m.Icon, Palette.Ink)
                .Anchor(new Vector2(0.5f, 0.5f), new Vector2(m.Icon, m.Icon))
                .SetParent(root, false);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        root.AddComponent<Floating>();
        root.SetParent(canvas, false);
        var drag = root.AddComponent<DraggingRaycast>();
        drag._productTrans = image.R();
        return drag;
    }
}
