namespace Vorn.Scenes;

/// <summary>One finished design case of the server's catalogue.</summary>
public sealed class CaseListData
{
    public int id { get; set; }
    public string? name { get; set; }
    public string? no { get; set; }
    public int sort { get; set; }
    public int space_id { get; set; }
    public int cate_id { get; set; }
    public int style_id { get; set; }
    public string? views { get; set; }
    public string? thumb { get; set; }
    public string? pic { get; set; }
    public string? building_type_id { get; set; }
    public string? tag { get; set; }
}

/// <summary>A case attribute: 1 classification, 2 style, 3 material, 4 plate; types 1 to 3 belong to a plate.</summary>
public sealed class attributeData
{
    public int id { get; set; }
    public string? name { get; set; }
    public int type { get; set; }
    public string? building_type { get; set; }
    public int sort { get; set; }
}

public sealed class categoryData
{
    public int id { get; set; }
    public string? name { get; set; }
}

public class CaseListResponeseBase
{
    public List<CaseListData>? list { get; set; }
    public List<categoryData>? categoryList { get; set; }
    public List<attributeData>? attributeList { get; set; }
}

public sealed class CaseListResponseData : CaseListResponeseBase;

public sealed class CaseListResponse : ResponseBase
{
    public CaseListResponseData? data { get; set; }
}

/// <summary>The attribute kinds of cases, also the group types of the case filter.</summary>
public enum CaseFilterItemType
{
    CaseClass = 1,
    CaseStyle = 2,
    CaseMaterials = 3,
    CasePlate = 4,
}
