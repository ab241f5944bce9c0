using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

public sealed partial class CuttingView
{
    public const string ImportFailed = "取得图片出错";
    public const string ImportNoFile = "图片不存在!";

    /// <summary>The request for what the page shows, or null (the user is told) when nothing can be cut.</summary>
    public CutPara? SaveAction(int type)
    {
        if (_tex is null || _data is null || _oriData is null)
        {
            ToolMessages.Show(NoPicture, NoPictureTitle);
            return null;
        }
        if (_shortCut)
            AnalyticsMgr.Instance.TrackEventWithParameters(
                ShortcutEvent,
                "在小工具使用的切割缝隙",
                new Dictionary<string, string>
                {
                    ["缝隙宽度"] = _gapWidth.ToString(CultureInfo.InvariantCulture),
                    ["切割类型"] = ProfileName(_gapType),
                    ["缝隙类型"] = PatternName(_gapEffectType),
                }
            );
        SetPieceDelta();
        return BuildRequest(
            type,
            new(_tex, _data, _oriData, _areaDelta, PieceMm, OverlayOffset),
            _isTilling,
            _gapEffectType,
            _gapType,
            Color.White,
            _gapWidth
        );
    }

    /// <summary>What a cutting page shows: the picture, its record as shown and as selected, and the selection.</summary>
    internal readonly record struct Shown(
        Texture2D Picture,
        SceneProduct Product,
        SceneProduct Selected,
        Vector2 Area,
        (int Width, int Height) PieceMm,
        Vector2 Offset
    );

    /// <summary>The request for a selection, or null (the user is told) when no piece fits.</summary>
    internal static CutPara? BuildRequest(
        int type,
        Shown shown,
        bool tiling,
        GapEffectType pattern,
        GapType profile,
        Color gapColor,
        int gapWidth
    )
    {
        var selection = new CutGeometry.Selection(
            new(shown.Product._width, shown.Product._height),
            shown.Area,
            shown.Picture.Width,
            shown.Picture.Height,
            shown.PieceMm.Width,
            shown.PieceMm.Height,
            tiling,
            pattern,
            shown.Offset
        );
        if (CutGeometry.RegionOf(selection) is not { } region)
        {
            ToolMessages.Show(CutGeometry.TooLarge, null);
            return null;
        }
        return new CutPara
        {
            type = type,
            originTex = shown.Picture,
            realSize = region.RealSize,
            startX = region.StartX,
            startY = region.StartY,
            cutSize = region.CutSize,
            pieceSize = region.PieceSize,
            isTilling = tiling,
            gapEffectType = pattern,
            gapType = profile,
            gapColor = gapColor,
            gapWidth = gapWidth,
            sp = shown.Selected,
        };
    }

    void Save(int type)
    {
        if (_busy)
            return;
        if (_tex is not null)
            Track("在小工具尝试保存切割", "在场景内尝试保存切割");
        if (type == CuttingSaveCmd.Apply && _tex is not null)
            AnalyticsMgr.Instance.TrackEventWithLabel(SceneEvent, "应用切割产品（总）");
        if (SaveAction(type) is { } para)
            _processAction?.Invoke(para);
    }

    static string ProfileName(GapType type) =>
        type switch
        {
            GapType.Flat => "平缝",
            GapType.Bevel => "斜角",
            GapType.Notch => "凹槽",
            _ => "无缝",
        };

    static string PatternName(GapEffectType pattern) =>
        pattern switch
        {
            GapEffectType.Hor => "横向拉槽",
            GapEffectType.Ver => "竖向拉槽",
            GapEffectType.Cross => "连续切",
            GapEffectType.CrissCross => "工字切",
            _ => "",
        };

    void Share()
    {
        if (_tex is null)
        {
            ToolMessages.Show(NoPicture, NoPictureTitle);
            return;
        }
        AnalyticsMgr.Instance.TrackEventWithLabel(ShortcutEvent, "打开小工具-切割-分享页面");
        _shareAction?.Invoke(Pixels.Copy(_tex, mipChain: false), _data?._name ?? "");
    }

    /// <summary>A picture from the album, with the size in mm the user gave it.</summary>
    public void Import(Texture2D picture, int widthMm, int heightMm)
    {
        Track("在小工具导入外部图片到切割 预览区", "在场景导入外部图片到切割预览区");
        var product = new SceneProduct
        {
            _id = FileUtil.GenerateGuid(),
            _width = widthMm,
            _height = heightMm,
            _boardType = BoardType.DEFAULT,
        };
        ProductSelected(product, picture);
    }

    /// <summary>
    /// A crop of the picture as selected: the record takes the crop's share of its size at selection, and the crop
    /// is shown in its place.
    /// </summary>
    public void Cropped(Texture2D crop)
    {
        if (_data is null || _oriData is null || _oriTex is null)
        {
            crop.Dispose();
            return;
        }
        _croppedImage?.Dispose();
        _croppedImage = crop;
        TakeCropSize(_data, _oriData, _oriTex, crop);
        ChangeProductAndTexture(_data, crop);
    }

    /// <summary>The record shown takes the crop's share of the size it had when its picture was selected.</summary>
    internal static void TakeCropSize(SceneProduct shown, SceneProduct selected, Texture2D picture, Texture2D crop) =>
        (shown._width, shown._height) = CutGeometry.CroppedSize(
            selected._width,
            selected._height,
            picture.Width,
            picture.Height,
            crop.Width,
            crop.Height
        );

    /// <summary>Leaving: the record gets its size back and the page's own pictures go.</summary>
    protected override void OnExit()
    {
        RestoreSize();
        _overlay?.Dispose();
        _croppedImage?.Dispose();
        _oriTex?.Dispose();
        base.OnExit();
    }
}
