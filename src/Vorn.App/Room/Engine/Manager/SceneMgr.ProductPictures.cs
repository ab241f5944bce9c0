using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Shell;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    public const string BandCornerPicture = "Z.jpg";
    public const string BandStripPicture = "B.jpg";
    private const int BandBody = 0;
    private const int BandCorner = 1;

    /// <summary>
    /// A border-band piece's texture: the tiled body (location 0), the corner picture (1) or the strip picture (any
    /// other), shared through the cache and fitted to the device. A picture that is not there shows blank.
    /// </summary>
    public Texture2D? GetWaveGuideApplyTextrue(ApplyBoard? board, int location)
    {
        if (board is null)
            return null;
        var key = location switch
        {
            BandBody => board.texUrl + SchemeWord(SchemeType.Tiling),
            BandCorner => board.productDir + BandCornerPicture,
            _ => board.productDir + BandStripPicture,
        };
        if (GetCacheTex(key) is { } cached)
            return cached;
        var picture = location == BandBody ? BandBodyPicture(board) : BoardPictures.ReadOrBlank(key, false);
        picture.Name = key;
        picture = FitToDevice(picture);
        AddCacheTex(key, picture);
        return picture;
    }

    private static Texture2D BandBodyPicture(ApplyBoard board) =>
        board.origin == BoardOrigin.DEFAULT
            ? BoardPictures.Blank()
            : BoardPictures.ReadOrBlank(board.texUrl, BoardPictures.IsProtected(board.origin));

    /// <summary>A catalogue product's material picture: its own picture file, else its first material's.</summary>
    public static Texture2D? GetScenePrductMaterialTexture(SceneProduct sp)
    {
        var file =
            !string.IsNullOrEmpty(sp._texUrl) ? Util.GetFileNamePrefix(sp._texUrl)
            : ApplyBoard.Catalogue.FirstMaterialUrl(sp._id) is { Length: > 0 } material
                ? Util.GetFileNamePrefix(material)
            : null;
        if (file is null)
            return null;
        return BoardPictures.Read(ProductFile(sp, file), BoardPictures.IsProtected(sp._origin));
    }

    /// <summary>A product's thumbnail from its folder; thumbnails are never protected.</summary>
    public static Texture2D? GetScenePrductThumbTexture(SceneProduct sp) =>
        string.IsNullOrEmpty(sp._thumb)
            ? null
            : BoardPictures.Read(ProductFile(sp, Util.GetFileNamePrefix(sp._thumb)), false);

    /// <summary>The thumbnail as a picture for the interface.</summary>
    public static IUiTexture? GetScenePrductThumbSprite(SceneProduct sp) =>
        GetScenePrductThumbTexture(sp)?.AsUiTexture();

    private static string ProductFile(SceneProduct sp, string file) =>
        Util.SceneProductPath((int)sp._origin, sp._id) + "/" + file;
}
