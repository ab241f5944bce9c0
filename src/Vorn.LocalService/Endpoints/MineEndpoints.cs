/*
 * Serves the signed-in account's own data, read and written through Members under the kinds
 * "member", "contacts" and "notices". Most handlers read the form first and then run their work
 * inside AccountEndpoints.WithAccount, which supplies the account. Picture finds the account
 * itself, because it must await the upload, and stores the file before the profile refers to it.
 * Both contact routes end in StoreContact, which holds the rules for adding, changing and
 * removing. Notices works with a cursor that the client sends back on its next poll.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Vorn.LocalService;

/// <summary>The account's profile, its pictures, its share contacts and its notices.</summary>
public static class MineEndpoints
{
    const int MaxContacts = 3;
    /// <summary>
    /// 8 MiB, or 8,388,608 bytes, passed to the upload reader as its limit.
    /// </summary>
    const long PictureLimit = 8L * 1024 * 1024;
    /// <summary>
    /// The only profile members setuserinfo will write; other form fields are ignored. The two
    /// pictures are set through Picture instead.
    /// </summary>
    static readonly string[] Editable = ["nick_name", "email", "contact", "contact_info", "company", "com_addr"];

    public static void Map(WebApplication app, Service service)
    {
        var members = Members.Of(service);
        app.MapPost(
            "ThirdPrivate/setuserinfo",
            async (HttpContext context) =>
            {
                // Awaited here because the callback given to WithAccount is synchronous.
                var form = await context.Request.ReadFormAsync();
                return AccountEndpoints.WithAccount(
                    service,
                    context,
                    account =>
                    {
                        var member = members.Object(account, "member");
                        // A field absent from the form keeps its stored value, while one sent
                        // empty clears it.
                        foreach (var key in Editable)
                            if (form.ContainsKey(key))
                                member[key] = form[key].ToString();
                        members.Set(account, "member", member);
                        return Answer.Ok();
                    }
                );
            }
        );
        // Without the cast the lambda would bind to the RequestDelegate overload, since its Task
        // of IResult is also a plain Task, and the result would be discarded instead of written to
        // the response.
        app.MapPost("ThirdPrivate/setheader", (Delegate)((HttpContext context) => Picture(service, context, "header")));
        app.MapPost(
            "ThirdPrivate/setcomlogo",
            (Delegate)((HttpContext context) => Picture(service, context, "com_logo"))
        );
        app.MapPost(
            "ThirdPrivate/setscenesharecontact",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                return AccountEndpoints.WithAccount(
                    service,
                    context,
                    account =>
                        SetContact(
                            members,
                            account,
                            form["id"].ToString(),
                            form["contact"].ToString().Trim(),
                            form["contact_info"].ToString().Trim()
                        )
                );
            }
        );
        app.MapPost(
            "third_private/settingShareInfo",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                return AccountEndpoints.WithAccount(service, context, account => SetShareInfo(members, account, form));
            }
        );
        app.MapPost(
            "ThirdPrivate/getscenesharecontacts",
            (HttpContext context) =>
                AccountEndpoints.WithAccount(
                    service,
                    context,
                    account => Answer.Ok(members.List(account, "contacts").DeepClone())
                )
        );
        app.MapPost(
            "Third/getnotifyinfo",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                // A missing or unreadable cursor leaves 0, which makes every notice with a
                // positive stamp count as new.
                _ = int.TryParse(form["timestamp"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var since);
                // The main screen asks for everyone; a guest has no notices, which is no reason to log anyone out.
                if (service.AccountOf(context) == null)
                    return Answer.Ok(
                        new JsonObject
                        {
                            ["timestamp"] = since,
                            ["list"] = new JsonArray(),
                            ["hasNew"] = false,
                        }
                    );
                return AccountEndpoints.WithAccount(
                    service,
                    context,
                    account => Notices(service, members, account, since)
                );
            }
        );
    }

    /// <summary>A picture upload: only PNG or JPEG bytes are kept, under a name the service makes.</summary>
    static async Task<IResult> Picture(Service service, HttpContext context, string field)
    {
        // The account is settled before the body is read, so a guest's upload is turned away
        // early.
        if (service.AccountOf(context) is not { } account)
            return Answer.Fail("登录已失效，请重新登录", -100);
        var (part, error) = await Uploads.Read(context.Request, field, PictureLimit);
        if (part == null)
            return Answer.Fail(error ?? "需要上传文件");
        if (!IsPicture(part.Bytes))
            return Answer.Fail("图片格式错误");
        // Twelve random hex digits give each upload a new address, so a client that cached the
        // previous picture does not keep showing it. Folder shortens the account's hash to 16 hex
        // digits.
        var name = $"users/{Folder(account)}/{field}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.png";
        service.Files.Write(name, part.Bytes);
        // Built from the scheme and host of this request, so the stored address is the one by
        // which the client reached the service.
        var address = $"{context.Request.Scheme}://{context.Request.Host}/{FileEndpoints.FileBase}/{name}";
        // The profile is read only after the upload has finished, and a single member is changed,
        // so the other details are written back as just read.
        var member = Members.Of(service).Object(account, "member");
        member[field] = address;
        Members.Of(service).Set(account, "member", member);
        return Answer.Ok(new JsonObject { [field] = address });
    }

    /// <summary>
    /// Compares the leading signature bytes, four for PNG and three for JPEG; shorter input matches
    /// neither. The rest of the content is not examined.
    /// </summary>
    static bool IsPicture(byte[] bytes) => bytes is [0x89, 0x50, 0x4E, 0x47, ..] or [0xFF, 0xD8, 0xFF, ..];

    /// <summary>A folder name for an account that is one safe segment whatever the account's text.</summary>
    public static string Folder(string account) =>
        Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(account)))[..16];

    static IResult SetContact(Members members, string account, string id, string name, string phone)
    {
        var (stored, error) = StoreContact(members, account, id, name, phone);
        return error == null ? Answer.Ok(new JsonObject { ["id"] = stored }) : Answer.Fail(error);
    }

    /// <summary>The company details shown with every share, and the first share contact.</summary>
    static IResult SetShareInfo(Members members, string account, IFormCollection form)
    {
        var member = members.Object(account, "member");
        // Unlike setuserinfo, a field missing from the form is stored as empty text here.
        member["company"] = form["company"].ToString().Trim();
        member["com_addr"] = form["com_addr"].ToString().Trim();
        members.Set(account, "member", member);
        var name = form["contact"].ToString().Trim();
        var phone = form["contact_info"].ToString().Trim();
        var id = form["contact_id"].ToString();
        // The "or" belongs to the pattern, so this reads as: no contact id, and both texts empty.
        // There is then nothing to add, and "0" is returned; with a real id the same empty texts
        // go on to remove that contact.
        if (id is "" or "0" && name.Length == 0 && phone.Length == 0)
            return Answer.Ok(new JsonObject { ["contact_id"] = "0" });
        var (stored, error) = StoreContact(members, account, id, name, phone);
        return error == null ? Answer.Ok(new JsonObject { ["contact_id"] = stored }) : Answer.Fail(error);
    }

    /// <summary>Adds (id "0"), replaces or, with both texts empty, removes a contact; at most three are kept.</summary>
    static (string? Id, string? Error) StoreContact(
        Members members,
        string account,
        string id,
        string name,
        string phone
    )
    {
        // This is a private copy of the stored list, so the error returns below leave the database
        // untouched.
        var list = members.List(account, "contacts");
        var existing = list.OfType<JsonObject>().FirstOrDefault(c => c["id"]?.ToString() == id);
        if (id is "" or "0")
        {
            // The limit applies only to additions; with three contacts stored, editing or removing
            // one still works.
            if (list.Count >= MaxContacts)
                return (null, "最多添加3个联系人");
            // Eight hex digits, so a new id can never equal the "" or "0" that asks for an
            // addition.
            id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
            list.Add(
                new JsonObject
                {
                    ["id"] = id,
                    ["contact"] = name,
                    ["contact_info"] = phone,
                }
            );
        }
        else if (existing == null)
            return (null, "联系人不存在");
        else if (name.Length == 0 && phone.Length == 0)
        {
            list.Remove(existing);
            // The removed id is no longer valid, so the caller gets "0", the id that stands for no
            // contact.
            id = "0";
        }
        else
        {
            // This node sits inside the list, so editing it is enough for the Set below to store
            // the change.
            existing["contact"] = name;
            existing["contact_info"] = phone;
        }
        members.Set(account, "contacts", list);
        return (id, null);
    }

    /// <summary>The account's notices newer than the cursor, newest first; a new account starts with a welcome.</summary>
    static IResult Notices(Service service, Members members, string account, int since)
    {
        var list = members.List(account, "notices");
        if (list.Count == 0)
        {
            var now = service.Time.GetLocalNow();
            list.Add(
                new JsonObject
                {
                    ["title"] = "欢迎使用",
                    ["date"] = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["message"] = "您的账号已开通。上传自己的石材照片，即可在空间中铺贴预览，并备份到云空间。",
                    ["stamp"] = now.ToUnixTimeSeconds(),
                }
            );
            // Saving fixes the welcome's stamp. If it were made afresh on each poll, its stamp
            // would keep passing the cursor and it would show as new again.
            members.Set(account, "notices", list);
        }
        // Strictly newer: with stamps 100 and 200, a cursor of 100 returns only the second, and
        // 200 returns none.
        var fresh = list.OfType<JsonObject>()
            .Where(n => (n["stamp"]?.GetValue<long>() ?? 0) > since)
            .OrderByDescending(n => n["stamp"]?.GetValue<long>() ?? 0)
            .Select(n =>
                (JsonNode)
                    new JsonObject
                    {
                        ["title"] = n["title"]?.ToString(),
                        ["date"] = n["date"]?.ToString(),
                        ["message"] = n["message"]?.ToString(),
                    }
            )
            .ToArray();
        // Taken over all notices, not just the fresh ones, so the cursor holds its place when
        // nothing is new. The welcome added above keeps the list from being empty, on which Max
        // would throw.
        var cursor = list.OfType<JsonObject>().Max(n => n["stamp"]?.GetValue<long>() ?? 0);
        return Answer.Ok(
            new JsonObject
            {
                ["timestamp"] = cursor,
                ["list"] = new JsonArray(fresh),
                ["hasNew"] = fresh.Length > 0,
            }
        );
    }
}
