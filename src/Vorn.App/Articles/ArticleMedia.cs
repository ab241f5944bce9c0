using Vorn.Account.Mine;
using Vorn.Platform.Host;
using Vorn.Platform.Media;
using Image = Vorn.Platform.Controls.Image;

namespace Vorn.Articles;

/// <summary>
/// The host's content picker on a desktop: the system's file dialog or a dropped file, copied into the article's
/// folder, with a thumbnail written beside each picture and video (a video's first frame). The answer is the picked
/// files as paragraphs, in the order picked. Picture correction hands the picture back unchanged.
/// </summary>
public static class ArticleMedia
{
    public const int MaxPictures = 10;
    const int ThumbSize = 720;

    /// <summary>Asks for pictures (kind 1, at most <paramref name="maximum"/>) or one video (kind 2).</summary>
    public static void Pick(int kind, string folder, int maximum, Action<List<ArticleCnt>> answered)
    {
        var request = new PickRequest(kind == ArticleCnt.Video ? PickKind.Video : PickKind.Picture, folder, maximum);
        HostBridge.Host.Pick(
            request,
            paths =>
            {
                var picked = paths.Take(maximum).ToList();
                _ = Task.Run(() =>
                {
                    var paragraphs = picked.Select(p => Thumbnailed(p, kind)).OfType<ArticleCnt>().ToList();
                    MainThread.Post(() => answered(paragraphs));
                });
            }
        );
    }

    /// <summary>The paragraph of a copied file, its thumbnail written; null when no thumbnail could be made.</summary>
    static ArticleCnt? Thumbnailed(string path, int kind)
    {
        var name = Path.GetFileName(path);
        var folder = Path.GetDirectoryName(path)!;
        var thumb = "thumb_" + Path.GetFileNameWithoutExtension(name) + ".jpg";
        var thumbPath = Path.Combine(folder, thumb);
        try
        {
            if (kind == ArticleCnt.Video)
            {
                if (!VideoPlayer.SaveFirstFrame(path, thumbPath))
                    return null;
            }
            else if (PictureCodec.Decode(File.ReadAllBytes(path), ThumbSize) is { } picture)
                File.WriteAllBytes(thumbPath, PictureCodec.Encode(picture, PictureFormat.Jpeg));
            else
                return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"article: no thumbnail for {name} ({error.Message})");
            return null;
        }
        return new ArticleCnt
        {
            type = kind == ArticleCnt.Video ? ArticleCnt.Video : ArticleCnt.Picture,
            thumb = thumb,
            file = name,
        };
    }

    /// <summary>
    /// Shows a paragraph's picture: its thumbnail from the article's folder, or, for a paragraph from the server, the
    /// resized picture or the video's snapshot, downloaded into the folder. A text paragraph shows nothing.
    /// </summary>
    public static void ShowParagraph(Image? target, string? articleId, ArticleCnt paragraph, int width, int height)
    {
        if (target == null || paragraph.type == ArticleCnt.Text && string.IsNullOrEmpty(paragraph.file))
            return;
        var local = ArticleCnts.LocalFile(articleId, paragraph.thumb);
        var box = new Vector2(width, height);
        if (local != null && File.Exists(local))
        {
            LocalPicture.LoadCovering(target, local, box);
            return;
        }
        if (string.IsNullOrEmpty(paragraph.file) || local == null)
            return;
        var address =
            NetConfig.WebResource
            + (
                paragraph.file.Contains("mp4", StringComparison.OrdinalIgnoreCase)
                    ? Util.GetVideoShotUrl(paragraph.file, 0, 0)
                    : Util.GetImageUrl(paragraph.file, 1, width, height)
            );
        _ = DownloadAsync(target, address, local, box);
    }

    /// <summary>Fetches a picture into the article's folder under the paragraph's thumbnail name, then shows it.</summary>
    static async Task DownloadAsync(Image target, string address, string local, Vector2 box)
    {
        try
        {
            var bytes = await NetClient.Shared.GetByteArrayAsync(address);
            await File.WriteAllBytesAsync(local, bytes);
            MainThread.Post(() =>
            {
                if (!target.IsDestroyed)
                    LocalPicture.LoadCovering(target, local, box);
            });
        }
        catch (Exception error) when (error is HttpRequestException or IOException or TaskCanceledException)
        {
            Log.Warning("article picture not loaded: " + error.Message);
        }
    }
}
