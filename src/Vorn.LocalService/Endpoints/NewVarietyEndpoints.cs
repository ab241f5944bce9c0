/*
 * Answers the banner request with the pictures of up to three catalogue stones that are marked
 * new, have a picture and belong to no enterprise.
 */
namespace Vorn.LocalService;

/// <summary>The new varieties' banners: the pictures of the first new catalogue stones.</summary>
public static class NewVarietyEndpoints
{
    const int BannerCount = 3;

    public static void Map(WebApplication app, Service service) =>
        app.MapPost("Third/newVarietyBanner", () => Answer.Ok(Banners(service)));

    /// <summary>
    /// Ordering by id length and then ordinally sorts digit-only ids as numbers, so "9" comes
    /// before "10". Fewer matches give a shorter list, and none gives an empty one.
    /// </summary>
    static JsonArray Banners(Service service) =>
        [
            .. service
                .Catalogue.Current("third_product")
                .Where(p =>
                    StoneEndpoints.Text(p["is_new"]) == "1"
                    && StoneEndpoints.Text(p["enter_id"]) is "" or "0"
                    && StoneEndpoints.Text(p["img"]).Length > 0
                )
                .OrderBy(p => StoneEndpoints.Text(p["id"]).Length)
                .ThenBy(p => StoneEndpoints.Text(p["id"]), StringComparer.Ordinal)
                .Take(BannerCount)
                .Select(p => (JsonNode)new JsonObject { ["imgurl"] = StoneEndpoints.Text(p["img"]), ["linkurl"] = "" }),
        ];
}
