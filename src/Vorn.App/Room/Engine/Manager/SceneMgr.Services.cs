using System.Text.RegularExpressions;
using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

/// <summary>One distinct filter value of the catalogue.</summary>
public sealed class FunctionIdWrapper
{
    public string? FunctionId { get; set; }
}

public sealed partial class SceneMgr
{
    private const int HeadIconSide = 576;
    private static readonly Regex DotZero = new(@"^(.*)\.0$", RegexOptions.CultureInvariant);

    /// <summary>Where filter values are read from; replaceable so pages can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, List<FunctionIdWrapper>> FilterQuery { get; set; } =
        sql => SqlMgr.Instance.QueryList<FunctionIdWrapper>(sql);

    public List<FunctionIdWrapper> DistinctFunctionIds(int inlet) =>
        Distinct(
            inlet == 1
                ? "SELECT DISTINCT function_id AS FunctionId FROM TScene"
                : "SELECT DISTINCT furniture_shape AS FunctionId FROM TScene WHERE furniture_shape != 5"
        );

    public List<FunctionIdWrapper> DistinctFunctionIds() =>
        Distinct("SELECT DISTINCT category_id AS FunctionId FROM TProduct WHERE enter_id='0'");

    public List<FunctionIdWrapper> DistinctFunctionIdsStyle() =>
        Distinct(
            "SELECT DISTINCT style_id AS FunctionId FROM TScene WHERE furniture_shape !=5 and is_public=1  and function_id like \"%,31,%\""
        );

    /// <summary>Every value may be a comma list: the distinct parts, in the order first met.</summary>
    public static List<FunctionIdWrapper> DistinctParts(IEnumerable<string?> values)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var parts = new List<FunctionIdWrapper>();
        foreach (var value in values)
        foreach (var part in (value ?? "").Trim(',', ' ').Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (seen.Add(part))
                parts.Add(new FunctionIdWrapper { FunctionId = part });
        return parts;
    }

    private static List<FunctionIdWrapper> Distinct(string sql) =>
        DistinctParts(FilterQuery(sql).Select(w => w.FunctionId));

    /// <summary>"12.0" shows as "12"; other texts stay as they are.</summary>
    public static string ContainsDotZero(string input) =>
        DotZero.Match(input) is { Success: true } m ? m.Groups[1].Value : input;

    /// <summary>The picture as JPEG bytes, its shorter side at most 576 pixels; null when it does not read.</summary>
    public static byte[]? ChangeHeadIcon(string path)
    {
        using var tex = BoardPictures.Read(path, false);
        if (tex is null)
            return null;
        Log.Info("宽：" + tex.Width + "高：" + tex.Height + "图片大小：" + new FileInfo(path).Length);
        var (w, h) = HeadIconSize(tex.Width, tex.Height);
        using var sized = ReSetTextureSize(tex, w, h);
        return sized.EncodeToJpg();
    }

    public static (int Width, int Height) HeadIconSize(int w, int h)
    {
        if (w >= h && h > HeadIconSide)
            return (w * HeadIconSide / h, HeadIconSide);
        if (w < h && w > HeadIconSide)
            return (HeadIconSide, h * HeadIconSide / w);
        return (w, h);
    }

    /// <summary>A new copy of the picture at exactly the given size.</summary>
    public static Texture2D ReSetTextureSize(Texture2D tex, int width, int height)
    {
        var sized = TextureUtil.ScaleTexture(tex, width, height, TextureUtil.ScaleMode.FREE, deleteSrouce: false);
        return ReferenceEquals(sized, tex) ? Pixels.Copy(tex, mipChain: false) : sized;
    }

    /// <summary>A new custom product with its own folder; the row is not stored.</summary>
    public static TCustomizeProduct CreateCustomizeProduct()
    {
        var id = FileUtil.GenerateGuid();
        var product = new TCustomizeProduct
        {
            id = id,
            thumb = id + "_thumb.png",
            material_map = FileUtil.GenerateGuid() + "_material.png",
            _is_local = true,
        };
        FileUtil.CheckCreateDir(Util.CustomizeProductPath + id + "/");
        return product;
    }

    public void AddTempCustomizeProduct(TCustomizeProduct cProduct)
    {
        if (!_tempCustomizeProductList.Exists(p => p.id == cProduct.id))
            _tempCustomizeProductList.Add(cProduct);
    }
}
