namespace Vorn.Samples.Catalogue;

// Catalogue rows as the server sends them. Property names become the column names in snake case when written
// (see CatalogueWriter), so a row maps onto its table one to one. Every row is current (status 0, not built in).

/// <summary>The seven columns every server row carries.</summary>
public abstract record Row
{
    public required string Id { get; init; }
    public string? Name { get; init; }
    public int Status { get; init; }
    public int Baseresource { get; init; }
    public long CreatedAt { get; init; } = CatalogueBuilder.Epoch;
    public long UpdatedAt { get; init; } = CatalogueBuilder.Epoch;
    public long DeletedAt { get; init; }
}

public sealed record ProductRow : Row
{
    public required string Sn { get; init; }
    public required string CategoryId { get; init; }
    public required string ColorId { get; init; }
    public string BackcolorId { get; init; } = "0";
    public string WarehouseId { get; init; } = "0";
    public string ResourcePath { get; init; } = "";
    public required string Origin { get; init; }
    public int Downloads { get; init; }
    public int Height { get; init; }
    public int Width { get; init; }
    public int Thickness { get; init; }
    public string Views { get; init; } = "0";
    public int Sort { get; init; }
    public string Kyqd { get; init; } = "";
    public string Kzqd { get; init; } = "";
    public string Xsyd { get; init; } = "";
    public string Xsl { get; init; } = "";
    public required string Thumb { get; init; }
    public required string Img { get; init; }
    public int ImgType { get; init; } = 1;
    public int IsQuality { get; init; }
    public string UsedTimes { get; init; } = "0";
    public int IsSpecial { get; init; }
    public int SpecialIndex { get; init; }
    public string SpecialImg { get; init; } = "";
    public int IsNew { get; init; }
    public int SupType { get; init; } = 1;
    public string Introduce { get; init; } = "";
    public int MaterialZip { get; init; } = 1;
    public string LaunchDate { get; init; } = "";
    public string EnterId { get; init; } = "0";
    public int IsMain { get; init; }
    public int DiyCategoryId { get; init; }
    public string LandscapeCateId { get; init; } = "0";
    public int Selfrun { get; init; }
    public double Price { get; init; }
    public string Video { get; init; } = "";
    public string Iaddr { get; init; } = "";
    public int StonePitcture { get; init; }
    public int IsDefault { get; init; }
    public required string DownloadZip { get; init; }

    // Details the catalogue pages show that have no column of their own; kept beside the row for the service.
    public string Variety { get; init; } = "";
    public string Texture { get; init; } = "";
    public string Finish { get; init; } = "";
    public string PriceText { get; init; } = "";
}

public sealed record ProductMaterialRow : Row
{
    public int ProdId { get; init; }
    public required string MaterialUrl { get; init; }
    public string Sn { get; init; } = "1";
    public int Width { get; init; }
    public int Height { get; init; }
    public required string Thumb { get; init; }
    public required string SceneThumb { get; init; }
    public int IsNew { get; init; }
    public int ImgType { get; init; } = 1;
}

public sealed record ProductCategoryRow : Row
{
    public int Scheme { get; init; }
}

public sealed record ProductColorRow : Row
{
    public int Sort { get; init; }
    public int IsHot { get; init; }
}

/// <summary>Background colours and warehouses of landscape stones share this shape.</summary>
public sealed record SortedRow : Row
{
    public int Sort { get; init; }

    /// <summary>A list of such rows from (id, name, sort) triples.</summary>
    public static IReadOnlyList<Row> Of(params (string Id, string Name, int Sort)[] rows) =>
        [
            .. rows.Select(r => new SortedRow
            {
                Id = r.Id,
                Name = r.Name,
                Sort = r.Sort,
            }),
        ];
}

public sealed record EnterpriseRow : Row
{
    public string CasePic { get; init; } = "";
    public required string Logo { get; init; }
    public string AssistLogo { get; init; } = "";
    public required string Address { get; init; }
    public required string ContactInfo { get; init; }
    public required string Contact { get; init; }
    public string Website { get; init; } = "";
    public required string Introduce { get; init; }
    public string WechatQr { get; init; } = "";
    public int IsQuality { get; init; }
    public string Url { get; init; } = "";
    public string Urlqr { get; init; } = "";
    public required string Area { get; init; }
    public int IsEncrypted { get; init; }

    /// <summary>The password that unlocks a private showroom; the service keeps only its hash.</summary>
    public string? Password { get; init; }
}

public sealed record EnterpriseCategoryRow : Row
{
    public int EnterId { get; init; }
    public required string CategoryId { get; init; }
}

/// <summary>A photo of an enterprise's showroom.</summary>
public sealed record EnterprisePhotoRow : Row
{
    public int EnterId { get; init; }
    public required string ProPhoto { get; init; }
}

public sealed record SupplierRow : Row
{
    public required string Address { get; init; }
    public int Type { get; init; }
    public string Url { get; init; } = "";
    public string Urlqr { get; init; } = "";
    public required string ContactInfo { get; init; }
    public required string AreaId { get; init; }
    public double Longitude { get; init; }
    public double Latitude { get; init; }
}

public sealed record SupplierRelateRow : Row
{
    public required string ProdId { get; init; }
    public required string SupplierId { get; init; }
    public int IsSpecial { get; init; }
    public string ProdPic { get; init; } = "";
    public string ProdVideo { get; init; } = "";
    public int VideoTime { get; init; }
}

/// <summary>Areas and other plain id-and-name lists.</summary>
public sealed record NamedRow : Row;

/// <summary>A link of a product to a scene it is shown in.</summary>
public sealed record ProductSceneRow : Row
{
    public required string ProdId { get; init; }
    public required string SceneId { get; init; }
}

/// <summary>A finished project shown on the case pages; <c>Plate</c> is the case plate it belongs to.</summary>
public sealed record CaseRow : Row
{
    public required string Plate { get; init; }
    public required string Cover { get; init; }
    public required string Introduce { get; init; }
    public required string ProdId { get; init; }
    public int Sort { get; init; }
    public string SpaceId { get; init; } = "0";
    public string StyleId { get; init; } = "0";
    public string CateId { get; init; } = "0";
}

/// <summary>A case attribute: its type (1 space, 2 style, 3 material) and the plate it belongs to.</summary>
public sealed record CaseAttributeRow : Row
{
    public int Type { get; init; }
    public required string BuildingType { get; init; }
    public int Sort { get; init; }
}

public sealed record BannerRow : Row
{
    public required string Imgurl { get; init; }
    public string Linkurl { get; init; } = "";
    public int Sort { get; init; }
}

public sealed record KeywordRow : Row
{
    public int Sort { get; init; }
}

/// <summary>A file the server names by a tag (banners, settings that are plain values); <c>Label</c> holds a value.</summary>
public sealed record CommonFileRow : Row
{
    public required string Tag { get; init; }
    public string Filesrc { get; init; } = "";
    public string Label { get; init; } = "";
    public string RedirectUrl { get; init; } = "";
}

public sealed record ProductDesignRow : Row
{
    public required string ProdId { get; init; }
    public required string DesignPhoto { get; init; }
}

public sealed record ProductCaseRow : Row
{
    public int ProdId { get; init; }
    public required string CaseUrl { get; init; }
}

public sealed record ProductQualityRow : Row
{
    public required string ProdId { get; init; }
    public required string QualityPhoto { get; init; }
}
