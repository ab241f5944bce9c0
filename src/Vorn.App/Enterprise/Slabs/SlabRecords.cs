namespace Vorn.Enterprise;

public sealed class MainData
{
    public List<DirCategoryList>? dirCategoryList { get; set; }
}

public sealed class DirCategoryList
{
    public string? spec_name { get; set; }
    public string? spec_title { get; set; }
    public string? spec_width { get; set; }
    public string? spec_height { get; set; }
    public List<Children>? children { get; set; }
}

public sealed class Children
{
    public string? spec_id { get; set; }
    public string? thickness { get; set; }
    public string? surface_gloss { get; set; }
    public string? thumb { get; set; }
    public string? spec_name { get; set; }
    public string? spec_title { get; set; }
    public string? spec_width { get; set; }
    public string? spec_height { get; set; }
    public string? surface_gloss_id { get; set; }
}

public sealed class QuickFilter
{
    public List<ColorList>? colorList { get; set; }
    public List<TechniqueList>? techniqueList { get; set; }
    public List<SpecList>? specList { get; set; }
}

public sealed class ColorList
{
    public string? id { get; set; }
    public string? label { get; set; }
    public string? colorNo { get; set; }
}

public sealed class TechniqueList
{
    public string? id { get; set; }
    public string? label { get; set; }
}

public sealed class SpecList
{
    public string? width { get; set; }
    public string? height { get; set; }
    public string? thickness { get; set; }
    public string? label { get; set; }
}

public sealed class YanBanProduct
{
    public string? id { get; set; }
    public string? thumb { get; set; }
    public string? name { get; set; }
    public string? sn { get; set; }
    public string? color_cate { get; set; }
    public string? spec_text { get; set; }
    public string? surface_technology { get; set; }
    public string? surface_name { get; set; }
    public string? piece_price { get; set; }
    public string? square_price { get; set; }
    public string? piece_area { get; set; }
    public string? inventory { get; set; }
}

public sealed class YanBanDetailData
{
    public DetailList? detailList { get; set; }
    public YanBanInfomation? product { get; set; }
}

public sealed class DetailList
{
    public List<string>? bannerList { get; set; }
    public List<string>? detailList { get; set; }
}

public sealed class YanBanInfomation
{
    public string? id { get; set; }
    public string? name { get; set; }
    public string? sn { get; set; }
    public string? width { get; set; }
    public string? height { get; set; }
    public string? thickness { get; set; }
    public string? layout_design { get; set; }
    public string? color_name { get; set; }
    public string? colorNo { get; set; }
    public string? surface_technology { get; set; }
    public string? big_img { get; set; }
    public string? color_cate { get; set; }
}
