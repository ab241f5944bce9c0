namespace Vorn.LocalService;

/// <summary>
/// Drawings by mail: the drawing a scene (or one of its line types) names goes as a mail into the outbox, to the
/// address given, for a signed-in account only; so do the cutting drawings of water-jet plans and border lines.
/// </summary>
public static class CadEndpoints
{
    static readonly string[] Kinds = ["waveguideLine", "waterknife", "scene", "sceneLine"];

    public static void Map(WebApplication app, Service service) =>
        app.MapPost(
            "third_private/sendcad",
            async (HttpRequest request) =>
            {
                if (service.AccountOf(request.HttpContext) is not { } account)
                    return Answer.Fail("请先登录", -100);
                var form = await request.ReadFormAsync();
                var (id, receiver, kind) = (
                    form["id"].ToString(),
                    form["receiver"].ToString().Trim(),
                    form["type"].ToString()
                );
                if (!Kinds.Contains(kind) || id.Length == 0)
                    return Answer.Fail("参数错误");
                if (!System.Net.Mail.MailAddress.TryCreate(receiver, out var address) || address.Address != receiver)
                    return Answer.Fail("邮箱格式有误");
                var sceneId = kind == "sceneLine" ? form["scene_id"].ToString() : id;
                var drawing = Drawing(service, kind, sceneId);
                if (drawing is null)
                    return Answer.Fail("该图纸暂未提供");
                var mail = service.Outbox.Send("mail", receiver, "CAD 图纸 " + id, $"{account} 请求的图纸：{drawing}");
                var number = Path.GetFileName(mail).GetHashCode(StringComparison.Ordinal) & int.MaxValue;
                return Answer.Json(
                    new JsonObject
                    {
                        ["status"] = 1,
                        ["message"] = "",
                        ["id"] = number,
                        ["data"] = new JsonObject { ["id"] = number },
                    }
                );
            }
        );

    /// <summary>The address of the drawing a scene (its CAD package), a water-jet plan or a border line names.</summary>
    static string? Drawing(Service service, string kind, string id)
    {
        var (table, column) = kind switch
        {
            "waterknife" => ("third_pave", "cad"),
            "waveguideLine" => ("third_waveguide_line", "cad"),
            _ => ("third_scene", "package_cad"),
        };
        if (service.Catalogue.Find(table, id) is not { } row)
            return null;
        return row[column]?.ToString() is { Length: > 0 } cad && service.Files.Resolve(cad) is not null ? cad : null;
    }
}
