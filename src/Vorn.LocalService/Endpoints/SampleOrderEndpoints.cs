/*
 * Takes sample orders over two routes and keeps them in one table, which is created before the
 * routes are mapped. Creating an order checks the account, the address fields and the product in
 * that order, stores an unpaid row under a fresh prepay id and answers payment fields that carry
 * the same id. The client then sends that id to the paid-status route, which marks the row paid
 * and reports success in one step. Both routes answer a failure when the request has no account.
 */
using System.Security.Cryptography;

namespace Vorn.LocalService;

/// <summary>
/// Sample orders: an order needs an account, a known product and every address field; its payment is a trial that
/// the client confirms, and the paid-state query settles it.
/// </summary>
public static class SampleOrderEndpoints
{
    const string TrialApp = "vorn-local-trial";

    public static void Map(WebApplication app, Service service)
    {
        service.Store.Run(
            "create table if not exists sample_orders (prepay_id text primary key not null, account text not null,"
                + " product_id text not null, addressee text not null, phone_number text not null, address text not null,"
                + " created_at integer not null, paid integer not null default 0)"
        );
        app.MapPost(
            "stone-sample/create-order",
            async (HttpRequest request) =>
            {
                if (service.AccountOf(request.HttpContext) is not { } account)
                    return Answer.Fail("请先登录");
                var form = await request.ReadFormAsync();
                // A field that is absent reads as an empty string, and trimming makes one of only
                // spaces count as unfilled too.
                string Field(string name) => form[name].ToString().Trim();
                var (name, phone, address, product) = (
                    Field("addressee"),
                    Field("phone_number"),
                    Field("address"),
                    Field("product_id")
                );
                if (name.Length == 0 || phone.Length == 0 || address.Length == 0)
                    return Answer.Fail("尚有未填写选项！");
                // A blank product id isn't caught by the check above; it has to fail this
                // catalogue lookup instead.
                if (service.Catalogue.Find("third_product", product) == null)
                    return Answer.Fail("该品种暂无小样");
                // Twelve random bytes give 24 hex digits, so an id is 30 characters with its
                // prefix. It is the table's primary key, so a repeated id would make the insert
                // fail.
                var prepay = "trial-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
                var now = service.Time.GetUtcNow().ToUnixTimeSeconds();
                // The paid column is left out, so a new order starts at its default of 0.
                service.Store.Run(
                    "insert into sample_orders (prepay_id, account, product_id, addressee, phone_number, address, created_at)"
                        + " values ($p, $a, $i, $n, $t, $d, $c)",
                    ("$p", prepay),
                    ("$a", account),
                    ("$i", product),
                    ("$n", name),
                    ("$t", phone),
                    ("$d", address),
                    ("$c", now)
                );
                return Answer.Ok(
                    new JsonObject
                    {
                        ["appId"] = TrialApp,
                        ["timeStamp"] = now.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ["nonceStr"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
                        ["package"] = "prepay_id=" + prepay,
                        ["partnerId"] = TrialApp,
                        ["prepay_id"] = prepay,
                        ["paySign"] = "trial",
                        ["signType"] = "trial",
                    },
                    "订单已创建（试用）"
                );
            }
        );
        app.MapGet(
            "stone-sample/query-paid-status",
            (HttpRequest request, string? prepay_id) =>
            {
                if (service.AccountOf(request.HttpContext) is not { } account)
                    return Answer.Fail("请先登录");
                var changed = service.Store.With(db =>
                {
                    // The account is part of the condition, so one account can't settle another's
                    // order. A missing id becomes an empty string, which matches no row, as stored
                    // ids start with "trial-".
                    using var command = ServiceStore.Command(
                        db,
                        "update sample_orders set paid = 1 where prepay_id = $p and account = $a",
                        ("$p", prepay_id ?? ""),
                        ("$a", account)
                    );
                    // SQLite counts the rows matched, even if paid was already 1, so asking again
                    // about a settled order still answers success; 0 means no such order for this
                    // account.
                    return command.ExecuteNonQuery();
                });
                return changed == 0
                    ? Answer.Fail("未找到该订单")
                    : Answer.Json(
                        new JsonObject
                        {
                            ["status"] = 1,
                            ["message"] = "支付成功（试用），小样将尽快寄出",
                            ["trade_success"] = "1",
                        }
                    );
            }
        );
    }
}
