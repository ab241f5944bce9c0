/*
 * Fills the catalogue of a fresh server with one supplier of eight stones and checks, through the
 * supplier endpoint, which product pictures its card shows and in what order.
 */
namespace Vorn.LocalService.Tests;

public sealed class StoneEndpointTests : ServerTest
{
    [Fact]
    public async Task A_suppliers_card_on_a_products_page_starts_with_its_picture_of_that_product()
    {
        var catalogue = Server.Service.Catalogue;
        catalogue.Upsert(
            "third_product_supplier",
            new JsonObject
            {
                ["id"] = "1",
                ["name"] = "甲",
                ["type"] = 1,
            }
        );
        // The supplier sells eight stones; the one asked about comes last among its rows.
        for (var p = 1; p <= 8; p++)
            catalogue.Upsert(
                "third_product_supplier_rel",
                new JsonObject
                {
                    ["id"] = p.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["prod_id"] = $"{100 + p}",
                    ["supplier_id"] = "1",
                    ["prod_pic"] = $"stones/{100 + p}.jpg",
                }
            );
        // 108 is the last row and 101 the first. The first six rows, 101 to 106, would leave 108
        // out, so it has to be brought to the front.
        foreach (var product in new[] { "108", "101" })
        {
            var text = await Client.GetStringAsync(Server.BaseUrl + "common/get-supplier?product_id=" + product);
            var card = Assert.Single(JsonNode.Parse(text)!["data"]!["quality"]!.AsArray())!;
            var pictures = card["products"]!.AsArray().Select(p => (string)p!["pic"]!).ToList();
            Assert.Equal($"stones/{product}.jpg", pictures[0]);
            // Eight rows are cut to six pictures, and the one moved forward doesn't take up a
            // second place.
            Assert.Equal(6, pictures.Distinct().Count());
        }
    }
}
