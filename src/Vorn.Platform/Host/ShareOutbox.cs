using System.Globalization;
using System.Text;
using Vorn.Platform.Runtime;

namespace Vorn.Platform.Host;

/// <summary>
/// The desktop's stand-in for sharing to a chat app: each share becomes a folder in the outbox, named for its time and
/// target, holding "share.txt" (target, title, description, link) and copies of its picture and thumbnail, so the user
/// can send them on. Nothing is sent from here, and the result says where the share was written.
/// </summary>
public sealed class ShareOutbox(Func<string> folder, TimeProvider? time = null)
{
    public const string FolderName = "Share outbox";

    readonly TimeProvider _time = time ?? TimeProvider.System;

    public string Folder => folder();

    public HostResult Write(ShareTarget target, ShareContent content)
    {
        try
        {
            var entry = FreeFolder(
                Folder,
                _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Slug(target)
            );
            Directory.CreateDirectory(entry);
            var text = new StringBuilder()
                .AppendLine(CultureInfo.InvariantCulture, $"分享到：{Name(target)}")
                .AppendLine(CultureInfo.InvariantCulture, $"标题：{content.Title}")
                .AppendLine(CultureInfo.InvariantCulture, $"描述：{content.Description}")
                .AppendLine(CultureInfo.InvariantCulture, $"链接：{content.Url}");
            CopyIn(content.PicturePath, entry, "picture");
            if (content.ThumbPath != content.PicturePath)
                CopyIn(content.ThumbPath, entry, "thumb");
            File.WriteAllText(Path.Combine(entry, "share.txt"), text.ToString());
            return HostResult.Done($"已保存到分享文件夹：{ReadablePath.Of(entry)}", entry);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"share outbox: not written ({error.Message})");
            return HostResult.Refused("分享文件保存失败");
        }
    }

    static void CopyIn(string path, string entry, string stem)
    {
        if (path.Length > 0 && File.Exists(path))
            File.Copy(path, Path.Combine(entry, stem + Path.GetExtension(path)), overwrite: true);
    }

    static string FreeFolder(string root, string name)
    {
        var target = Path.Combine(root, name);
        for (var n = 2; Directory.Exists(target); n++)
            target = Path.Combine(root, $"{name}-{n}");
        return target;
    }

    static string Slug(ShareTarget target) =>
        target switch
        {
            ShareTarget.WeChatSession => "wechat-chat",
            ShareTarget.WeChatTimeline => "wechat-moments",
            _ => "qq",
        };

    public static string Name(ShareTarget target) =>
        target switch
        {
            ShareTarget.WeChatSession => "微信好友",
            ShareTarget.WeChatTimeline => "微信朋友圈",
            _ => "QQ",
        };
}
