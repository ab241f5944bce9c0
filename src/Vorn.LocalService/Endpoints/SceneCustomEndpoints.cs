/*
 * Serves the custom scenes pages and the scene collection list, with room data read from the
 * catalogue and only the collections kept in a table. PublicRooms is the shared source: banners,
 * home recommendations and the demo account's custom scene are all drawn from its filtered,
 * ordered rows. Banner answers hold made-up file names, which BannerPicture turns back into a room
 * when the client asks for the picture. Collect changes or reads an account's collection and
 * answers the whole list each time.
 */
namespace Vorn.LocalService;

/// <summary>
/// Scene collections, the user's custom (made-to-order) scenes, the banners of the custom scenes pages and the
/// custom-scene service's telephone text. The demo account owns one custom scene, made from the first sample room.
/// </summary>
public static class SceneCustomEndpoints
{
    /// <summary>
    /// PublicRooms accepts only belong_id 1, so a row marked with this value is kept apart from the
    /// sample rooms.
    /// </summary>
    const int CustomScene = 2;
    /// <summary>
    /// Put before the room's id as text, so room 12 becomes custom scene 912.
    /// </summary>
    const string CustomIdPrefix = "9";
    const int BannerCount = 3;
    const int EmptyPagePictures = 2;

    /// <summary>Banners are room covers served under names of their own, so that each has its own cache file.</summary>
    const string BannerFolder = "custom-banners";
    const string BannerPrefix = "banner-";

    /// <summary>The telephone text: a setting ("VORN_SERVICE_PHONE"), a sample number by default.</summary>
    static string Phone => Environment.GetEnvironmentVariable("VORN_SERVICE_PHONE") ?? "400-800-6688";

    public static void Map(WebApplication app, Service service)
    {
        // The pair is the primary key, which lets Collect's "insert or ignore" skip a scene the
        // account already has.
        service.Store.Run(
            "create table if not exists scene_collect (account text not null, scene_id text not null,"
                + " primary key (account, scene_id))"
        );
        app.MapPost("third_private/scenecollection", (HttpRequest request) => Collect(service, request.HttpContext));
        app.MapPost(
            "third_private/getuserscene",
            (HttpContext context) =>
                AccountEndpoints.WithAccount(service, context, account => Answer.Ok(CustomScenes(service, account)))
        );
        app.MapPost("third/scenecu_carousel", () => Answer.Ok(Banners(service, BannerCount)));
        app.MapPost("third/scenecu_carouselno", () => Answer.Ok(Banners(service, EmptyPagePictures)));
        // The route's folder must stay the same as the one Banners writes into its paths, or the
        // pictures would not be found.
        app.MapGet(
            FileEndpoints.FileBase + "/" + BannerFolder + "/{name}",
            (string name) => BannerPicture(service, name)
        );
        // The text is built inside the handler, so the setting is read again on each request.
        app.MapPost("Third/getSceneCustomizeTel", () => Answer.Ok(JsonValue.Create($"定制热线：{Phone}")));
    }

    /// <summary>The account's custom scenes as catalogue rows.</summary>
    public static JsonArray CustomScenes(Service service, string account)
    {
        // The stored value's first line is the demo account. With no value stored the comparison
        // also fails, and the list is empty.
        if (service.Store.Meta(AccountEndpoints.DemoKey)?.Split('\n')[0] != account)
            return [];
        var room = PublicRooms(service).FirstOrDefault();
        if (room == null)
            return [];
        // The fields below are changed on a deep copy, so the catalogue's own row keeps its id,
        // name and ownership.
        var custom = (JsonObject)room.DeepClone();
        custom["id"] = CustomIdPrefix + StoneEndpoints.Text(room["id"]);
        custom["name"] = "定制·" + StoneEndpoints.Text(room["name"]);
        custom["sn"] = "C" + StoneEndpoints.Text(room["sn"]);
        custom["belong_id"] = CustomScene;
        custom["is_public"] = 0;
        return [custom];
    }

    /// <summary>
    /// Ids are sorted as text, so "10" comes before "9". A room without a cover is left out, since
    /// banners need one.
    /// </summary>
    static IEnumerable<JsonObject> PublicRooms(Service service) =>
        service
            .Catalogue.Current("third_scene")
            .Where(r => StoneEndpoints.Text(r["belong_id"]) == "1" && StoneEndpoints.Text(r["thumb"]).Length > 0)
            .OrderBy(r => StoneEndpoints.Text(r["id"]), StringComparer.Ordinal);

    /// <summary>Banners made of the sample rooms' covers.</summary>
    static JsonArray Banners(Service service, int count, string picture = "imgurl", string link = "linkurl") =>
        [
            .. PublicRooms(service)
                .Take(count)
                .Select(r =>
                    (JsonNode)
                        new JsonObject
                        {
                            // Room 12 gives "custom-banners/banner-12.jpg"; BannerPicture relies
                            // on this form to get the id back.
                            [picture] = $"{BannerFolder}/{BannerPrefix}{StoneEndpoints.Text(r["id"])}.jpg",
                            [link] = "",
                        }
                ),
        ];

    /// <summary>The home banners: room covers, as the custom scenes' are, with the home answer's field names.</summary>
    public static JsonArray HomeBanners(Service service) => Banners(service, BannerCount, "url", "link");

    /// <summary>One home recommendation: the first public rooms.</summary>
    public static JsonArray Featured(Service service) =>
        [
            new JsonObject
            {
                ["id"] = "1",
                ["name"] = "精选场景",
                ["type"] = 1,
                ["sequence"] = 1,
                ["description"] = "下载后可打开进行石材搭配",
                ["recommend_ids"] = string.Join(
                    "|",
                    PublicRooms(service).Take(FeaturedCount).Select(r => StoneEndpoints.Text(r["id"]))
                ),
            },
        ];

    /// <summary>
    /// An upper limit: with fewer public rooms the joined list is shorter, and with none it is an
    /// empty string.
    /// </summary>
    const int FeaturedCount = 4;

    static IResult BannerPicture(Service service, string name)
    {
        // Dropping the extension and then the prefix leaves the id: "banner-12.jpg" becomes
        // "banner-12", then "12".
        var id = Path.GetFileNameWithoutExtension(name);
        if (!id.StartsWith(BannerPrefix, StringComparison.Ordinal))
            return Results.NotFound();
        // The requested id is only compared with the public rooms' ids; the file path comes from
        // the matching row's thumb. A room that is no longer public therefore answers 404.
        var room = PublicRooms(service).FirstOrDefault(r => StoneEndpoints.Text(r["id"]) == id[BannerPrefix.Length..]);
        return room != null && service.Files.Resolve(StoneEndpoints.Text(room["thumb"])) is { } file
            ? Results.File(file, "image/jpeg")
            : Results.NotFound();
    }

    static async Task<IResult> Collect(Service service, HttpContext context)
    {
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var form = await context.Request.ReadFormAsync();
        var (action, id) = (form["action"].ToString(), form["sceneId"].ToString());
        switch (action)
        {
            case "sync":
                return Answer.Ok(Collected(service, account));
            // The condition covers both actions, so an empty or "0" scene id falls through to the
            // parameter error.
            case "collection" or "cancel" when id.Length > 0 && id != "0":
                // Repeating either action is harmless: a second insert is ignored and deleting an
                // absent row changes nothing, yet both still answer success with the current list.
                service.Store.Run(
                    action == "collection"
                        ? "insert or ignore into scene_collect (account, scene_id) values ($a, $s)"
                        : "delete from scene_collect where account = $a and scene_id = $s",
                    ("$a", account),
                    ("$s", id)
                );
                return Answer.Ok(Collected(service, account), action == "collection" ? "收藏成功" : "已取消收藏");
            default:
                return Answer.Fail("参数错误");
        }
    }

    static JsonArray Collected(Service service, string account) =>
        service.Store.With(db =>
        {
            // Ordering by rowid lists scenes as they were collected; one cancelled and collected
            // again gets a new row and moves to the end.
            using var command = ServiceStore.Command(
                db,
                "select scene_id from scene_collect where account = $a order by rowid",
                ("$a", account)
            );
            using var reader = command.ExecuteReader();
            var list = new JsonArray();
            while (reader.Read())
                list.Add(reader.GetString(0));
            return list;
        });
}
