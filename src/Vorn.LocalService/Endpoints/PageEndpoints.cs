/*
 * Serves small HTML pages, each wrapped by Html in the same document shell. Most are fixed text
 * built into their handler. The message centre is put together per request from the account's
 * stored notices, or asks a guest to sign in.
 */
using System.Net;
using System.Text;

namespace Vorn.LocalService;

/// <summary>The small HTML pages the app's viewer shows: the feature introduction, the customer service page and the account's message centre.</summary>
public static class PageEndpoints
{
    public static void Map(WebApplication app, Service service)
    {
        // The link in this page is relative: from ThirdPublic/softintro it climbs one level to
        // common/message, so it depends on both routes keeping their depth.
        app.MapGet(
            "ThirdPublic/softintro",
            () =>
                Html(
                    "功能介绍",
                    "<h1>Vorn 能做什么</h1><p>浏览石材与岩板，按真实尺寸铺进三维空间，切割、对纹，画户型，分享方案。</p>"
                        + "<h2>我的石材</h2><p>在“我的—云空间”用照片添加自己的石材，填写名称、尺寸和分类后，即可在空间中铺贴，并自动备份到云空间。</p>"
                        + "<p><a href=\"../common/message\">查看消息中心</a></p>"
                )
        );
        app.MapGet(
            "third_public/scenevideo",
            () =>
                Html(
                    "导出短视频",
                    "<h1>导出场景短视频</h1><p>在场景中点“短视频”，选好视角与转动速度，即可把空间录成一段短视频，保存到相册或分享给客户。</p>"
                        + "<h2>小提示</h2><p>漫游视角绕自身转动，俯视视角绕场景中心转动；加上文字说明，视频里会一直显示。</p>"
                )
        );
        app.MapGet(
            "third_public/slabknowledge",
            () =>
                Html(
                    "岩板知识",
                    "<h1>什么是岩板</h1><p>岩板以天然石粉与长石为料，经万吨压机成型、1200 ℃以上烧制而成，大规格、薄而致密，吸水率低，耐磨、耐污、耐高温。</p>"
                        + "<h2>规格与厚度</h2><p>常见规格有 2800×1600、3000×1800、3200×1600 等；6 mm 多用于墙面与家具饰面，9–12 mm 用于台面与地面，15 mm 以上适合岛台与承重台面。</p>"
                        + "<h2>表面工艺</h2><p>抛光面光亮、显纹理；哑光面柔和、防滑；火烧面与岩石面质感粗犷，多用于户外与背景墙。</p>"
                        + "<h2>选用提示</h2><p>大面积铺贴先看整板纹路是否连续；台面注意开孔位置离边至少 50 mm；铺贴前按排版编号，避免色差。</p>"
                )
        );
        app.MapGet(
            "com/onlineservice",
            () =>
                Html(
                    "在线客服",
                    "<h1>在线客服</h1><p>您好，这里是 Vorn 客服。工作时间：每天 9:00 — 21:00。</p>"
                        + "<h2>常见问题</h2><p>石材小样一般在下单后 3 个工作日内寄出；领取进度可在“我的—收货地址”核对地址后咨询客服。</p>"
                        + "<p>成为供应商：在任一石材详情页点“成为供应商”，扫码添加客服即可开通展示。</p>"
                )
        );
        app.MapGet(
            "common/message",
            (HttpContext context) =>
            {
                var account = service.AccountOf(context);
                if (account == null)
                    return Html("消息", "<h1>消息中心</h1><p>登录后可查看您的消息。</p>");
                // Only reads the notices. The welcome is created by the notice poll in
                // MineEndpoints, so an account that has not polled yet sees the empty message
                // here.
                var notices = Members.Of(service).List(account, "notices");
                var items = new StringBuilder("<h1>消息中心</h1>");
                // Notices appear in stored order, without the newest-first sorting of the poll.
                // Title and message are encoded because they are data placed into markup; a
                // missing one becomes empty text.
                foreach (var notice in notices)
                    items
                        .Append("<h2>")
                        .Append(WebUtility.HtmlEncode(notice?["title"]?.ToString() ?? ""))
                        .Append("</h2><p>")
                        .Append(WebUtility.HtmlEncode(notice?["message"]?.ToString() ?? ""))
                        .Append("</p>");
                if (notices.Count == 0)
                    items.Append("<p>暂无消息</p>");
                return Html("消息", items.ToString());
            }
        );
    }

    /// <summary>
    /// Title and body go into the page exactly as given, so a caller must encode whatever is not
    /// its own markup. The charset is declared in both the header and the page so that the Chinese
    /// text is decoded as UTF-8.
    /// </summary>
    static IResult Html(string title, string body) =>
        Results.Text(
            $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body>{body}</body></html>",
            "text/html; charset=utf-8"
        );
}
