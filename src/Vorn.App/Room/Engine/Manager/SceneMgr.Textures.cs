using Vorn.Platform.Rendering;
using Vorn.Room.Processing;
using Vorn.Shell;

namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    public const string LostProductMessage = "原因是您上传的产品被删除或系统内置的产品已下架";
    public const string LostProductTitle = "该场景有部分产品丢失了";

    public const string BoxConfirm = "确定";
    public const string BoxQuit = "退出";

    /// <summary>
    /// Shows a message box with "确定" and "退出"; the box queue shows one box of a message at a time. Replaceable so
    /// scenes can be worked without pages.
    /// </summary>
    [KeepsDefault("tests work scenes without pages")]
    public static Action<string, string?> ShowBox { get; set; } =
        (message, title) =>
            Ui.TipsBox.CreatTipbox(
                message,
                title,
                confir: () => { },
                cancle: () => { },
                confimName: BoxConfirm,
                unConfirmName: BoxQuit
            );

    /// <summary>Shows a message box with the single button "确定"; replaceable like <see cref="ShowBox"/>.</summary>
    [KeepsDefault("tests work scenes without pages")]
    public static Action<string> ShowNotice { get; set; } =
        message => Ui.TipsBox.CreatTipbox(message, null, confir: () => { }, confimName: BoxConfirm);

    /// <summary>The word a scheme names its textures with; StretchAll_All has a key of its own.</summary>
    public static string SchemeWord(SchemeType scheme) =>
        scheme switch
        {
            SchemeType.Tiling or SchemeType.StretchAll => "tilling",
            SchemeType.Disorder => "disorder",
            SchemeType.FourPiece => "four",
            SchemeType.CrissCross => "crisscross",
            SchemeType.CrossStitch => "crossstitch",
            SchemeType.SeamLess => "seamless",
            _ => "default",
        };

    public static string TextureKey(ApplyBoard board, SchemeType scheme) =>
        scheme == SchemeType.StretchAll_All
            ? Util.ProductPath + board.id + ".jpg" + board._info
            : board.texUrl + SchemeWord(scheme) + board._info;

    /// <summary>
    /// The texture a board shows in a scheme. Cached textures are shared and carry one reference for the caller;
    /// a product whose picture is gone reports the lost product and gives null.
    /// </summary>
    public Texture2D? GetBoardTextrue(ApplyBoard? board, SchemeType schemeType)
    {
        if (board is null)
            return null;
        if (board.origin == BoardOrigin.DEFAULT)
            return SceneTexture(board, schemeType);
        if (string.IsNullOrEmpty(board.texUrl) || !File.Exists(board.texUrl))
        {
            ReportLostProduct();
            return null;
        }
        var info = CutInfo.OfBoard(board);
        // A stretch that prepared no picture of its own (a style that uses the slab as it is) shows the slab.
        if (
            schemeType == SchemeType.StretchAll_All
            && (board.isRotateImg || !File.Exists(TextureUtil.StretchedPicturePath(board)))
        )
            schemeType = SchemeType.Tiling;
        var key = TextureKey(board, schemeType);
        var alwaysNew = schemeType is SchemeType.CrissCross or SchemeType.CrossStitch or SchemeType.StretchAll_All;
        var cached = GetCacheTex(key);
        if (cached is not null && !alwaysNew)
            return cached;
        var tex = Compose(board, schemeType, info);
        if (tex is null)
            return null;
        tex.Name = key;
        if (info is null)
            tex = FitToDevice(tex);
        AddCacheTex(key, tex);
        return tex;
    }

    private Texture2D? Compose(ApplyBoard board, SchemeType scheme, CutInfo? info)
    {
        var isProtected = BoardPictures.IsProtected(board.origin);
        if (scheme == SchemeType.StretchAll_All)
        {
            // sealed for a protected product; a clear copy written before that still reads
            var stretched = BoardPictures.Read(TextureUtil.StretchedPicturePath(board), isProtected);
            TextureUtil.AddGapByInfo(stretched, info, 1);
            return stretched;
        }
        var (sealedPicture, size) = (isProtected && Enum.IsDefined(scheme), DecodeSize(scheme, info));
        var picture =
            TakeReadAhead(board.texUrl, sealedPicture, size) ?? BoardPictures.Read(board.texUrl, sealedPicture, size);
        if (picture is null)
            return null;
        return Layout(board, scheme, info, picture);
    }

    /// <summary>
    /// The size a board's picture is decoded at: a texture without cut pieces is fitted to the device afterwards,
    /// and where the layout keeps about the picture's size, decoding it at that size saves a pass over every pixel.
    /// Layouts that repeat the picture, and those with pieces cut from it, take it whole.
    /// </summary>
    private static int DecodeSize(SchemeType scheme, CutInfo? info) =>
        info is null && scheme is not (SchemeType.CrissCross or SchemeType.CrossStitch) ? AppConst.MAX_TEX_PIXEL : 0;

    /// <summary>The picture laid out by scheme; the picture is released when a new texture replaces it.</summary>
    private static Texture2D Layout(ApplyBoard board, SchemeType scheme, CutInfo? info, Texture2D picture)
    {
        Texture2D result;
        switch (scheme)
        {
            case SchemeType.Disorder:
                result = TextureUtil.LuanXun(board, picture);
                break;
            case SchemeType.FourPiece:
                result = TextureUtil.GetFourPieceTexture(picture);
                TextureUtil.AddGapByInfo(result, info, 2);
                break;
            case SchemeType.CrissCross:
                result = TextureUtil.CrissCrossTex(board, picture);
                break;
            case SchemeType.CrossStitch:
                result = TextureUtil.CrossStitch(board, picture);
                break;
            default:
                TextureUtil.AddGapByInfo(picture, info, 1);
                return picture;
        }
        if (!ReferenceEquals(result, picture))
            picture.Dispose();
        return result;
    }

    /// <summary>Scales a texture larger than the device allows to fit inside it, keeping its name.</summary>
    private static Texture2D FitToDevice(Texture2D tex)
    {
        var max = AppConst.MAX_TEX_PIXEL;
        return tex.Width > max || tex.Height > max
            ? TextureUtil.ScaleTexture(tex, max, max, TextureUtil.ScaleMode.FIT_SHORT, deleteSrouce: true)
            : tex;
    }

    /// <summary>A surface's own scene texture, re-pointed into the open scene's folder; neither cached nor scaled.</summary>
    private Texture2D? SceneTexture(ApplyBoard board, SchemeType scheme)
    {
        var file = Util.GetFileNamePrefix(board.texUrl);
        board.texUrl = OriginSceneDir + file;
        if (file.Length == 0)
            return null;
        var picture = BoardPictures.ReadOrBlank(board.texUrl, false);
        var tex = Layout(board, scheme == SchemeType.StretchAll_All ? SchemeType.SeamLess : scheme, null, picture);
        tex.Name = TextureKey(board, scheme);
        return tex;
    }

    private static void ReportLostProduct() => ShowBox(LostProductMessage, LostProductTitle);
}
