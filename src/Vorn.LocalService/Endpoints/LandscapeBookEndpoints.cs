namespace Vorn.LocalService;

/// <summary>
/// Landscape-painting bookings. Bookings are placed by the warehouse's customer service, not by the client; here
/// every signed-in account holds the first painting and another account the fourth, each expiring some days from
/// now, so the marks and the remaining time are always current.
/// </summary>
public static class LandscapeBookEndpoints
{
    static readonly (int Index, bool Own, int Days)[] Held = [(0, true, 3), (3, false, 9)];

    public static void Map(WebApplication app, Service service)
    {
        app.MapPost("third_landscape_book/getbookalllist", () => Answer.Ok(Bookings(service, ownOnly: false)));
        app.MapPost(
            "third_landscape_book/getuserbooklist",
            (HttpContext context) =>
                service.AccountOf(context) is null
                    ? Answer.Fail("请先登录")
                    : Answer.Ok(Bookings(service, ownOnly: true))
        );
    }

    static JsonArray Bookings(Service service, bool ownOnly)
    {
        var now = service.Time.GetUtcNow().ToUnixTimeSeconds();
        var paintings = service
            .Catalogue.Current("third_product")
            .Where(p => p["category_id"]?.ToString() == "3" && p["enter_id"]?.ToString() is null or "0")
            .Select(p => p["id"]?.ToString() ?? "")
            .OrderBy(id => id.Length)
            .ThenBy(id => id, StringComparer.Ordinal)
            .ToList();
        var list = new JsonArray();
        foreach (var (index, own, days) in Held)
            if (index < paintings.Count && (own || !ownOnly))
                list.Add(
                    new JsonObject
                    {
                        ["landscape_id"] = paintings[index],
                        ["created_at"] = now - 86400,
                        ["expire_time"] = now + days * 86400L,
                    }
                );
        return list;
    }
}
