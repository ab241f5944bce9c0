/*
 * Builds the whole catalogue from StoneList.All and checks that its rows are complete and refer to
 * one another correctly. Each test calls CatalogueBuilder.Build for itself, so they share no
 * state. The result holds rows by table name in two sets, Tables and Changes. The first test joins
 * both sets for products and materials, while the second keeps them apart, because default stones
 * may come only from Tables.
 */
using Vorn.Samples.Catalogue;

namespace Vorn.Samples.Tests;

public sealed class CatalogueTests
{
    [Fact]
    public void Common_products_are_complete_and_would_not_be_dropped_by_the_writer()
    {
        var data = CatalogueBuilder.Build(StoneList.All);
        // The cast throws on a row of another type. The list is made once because several checks
        // below run over it.
        var products = data.Tables["third_product"].Concat(data.Changes["third_product"]).Cast<ProductRow>().ToList();
        var materials = data.Tables["third_product_material"]
            .Concat(data.Changes["third_product_material"])
            .Cast<ProductMaterialRow>();
        // These ids come from Tables alone, so a product in Changes must also use a category and
        // colour found there.
        var categories = data.Tables["third_product_category"].Select(c => c.Id).ToHashSet();
        var colours = data.Tables["third_product_color"].Select(c => c.Id).ToHashSet();
        foreach (var p in products)
        {
            Assert.Equal(0, p.Baseresource);
            Assert.True(p.Status >= 0);
            Assert.Contains(p.CategoryId, categories);
            Assert.Contains(p.ColorId, colours);
        }
        foreach (var p in products.Where(p => p.EnterId == "0" && p.CategoryId != Lookups.LandscapePainting))
        {
            Assert.Equal(0, p.StonePitcture);
            // ProdId is a number and Id a string, so 12 is matched as "12", written the same under
            // any culture.
            Assert.Contains(
                materials,
                m => m.ProdId.ToString(System.Globalization.CultureInfo.InvariantCulture) == p.Id
            );
        }
        // Ids must differ across both sets together: a row in Changes may not reuse the id of one
        // in Tables.
        Assert.Equal(products.Count, products.Select(p => p.Id).Distinct().Count());
        // A stone's close-ups are cards of their own in the material library: each has its own thumbnail.
        foreach (var stone in materials.GroupBy(m => m.ProdId))
            Assert.Equal(stone.Count(), stone.Select(m => m.Thumb).Distinct().Count());
        Assert.Contains(products, p => p.IsDefault == 1);
        Assert.Contains(products, p => p.IsSpecial == 1);
        Assert.NotEmpty(data.Changes["third_product"]);
        // Every help button finds its video.
        var files = data.Tables["third_common_file"].Cast<CommonFileRow>().ToList();
        foreach (var tag in Vorn.Samples.Media.HelpVideo.Tags)
            Assert.Contains(files, f => f.Tag == tag && f.Filesrc == Vorn.Samples.Media.HelpVideo.File);
    }

    /// <summary>A fresh install downloads the default stones by itself: they must span the kinds, not six whites.</summary>
    [Fact]
    public void The_default_stones_span_the_kinds_and_are_base_rows()
    {
        var data = CatalogueBuilder.Build(StoneList.All);
        var defaults = data.Tables["third_product"].Cast<ProductRow>().Where(p => p.IsDefault == 1).ToList();
        // Product rows lead back to their stones, and so to a family, by name alone.
        var families = StoneList
            .All.Where(s => defaults.Exists(p => p.Name == s.Name))
            .Select(s => s.Family)
            .ToHashSet();
        StoneFamily[] wanted =
        [
            StoneFamily.VeinedWhite,
            StoneFamily.BlackMarble,
            StoneFamily.Breccia,
            StoneFamily.BandedOnyx,
            StoneFamily.Travertine,
            StoneFamily.Granite,
            StoneFamily.Terrazzo,
        ];
        // Further families among the defaults are allowed; only a missing one fails.
        Assert.All(wanted, family => Assert.Contains(family, families));
        Assert.Contains(StoneList.All, s => s.Colour == "绿色" && defaults.Exists(p => p.Name == s.Name));
        Assert.DoesNotContain(data.Changes["third_product"].Cast<ProductRow>(), p => p.IsDefault == 1);
    }
}
