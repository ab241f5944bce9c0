namespace Vorn.Stone;

/// <summary>
/// A product's suppliers split by area: the catalogue's own of the two main areas, and the nearby ones of every other
/// area. Kept rows get their area name and, where the supplier shows this product, its picture and video.
/// </summary>
public static class SupplierAreas
{
    static readonly string[] MainAreas = ["1", "2"];

    public static List<TProductSupplier> Enrich(
        IStonePageModel model,
        string? productId,
        List<TProductSupplier> suppliers,
        bool main
    )
    {
        var kept = suppliers.FindAll(s => MainAreas.Contains(s.area_id) == main);
        foreach (var supplier in kept)
        {
            supplier._area_name = model.GetSuperlierAreaName(supplier.area_id);
            if (model.GetSupplierRelate(productId, supplier.id) is { } relation)
                (supplier._prod_id, supplier._prod_pic, supplier._prod_video, supplier._prod_video_time) = (
                    relation.prod_id,
                    relation.prod_pic,
                    relation.prod_video,
                    relation.video_time
                );
        }
        return kept;
    }
}
