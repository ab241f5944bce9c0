using Vorn.Platform.Host;

namespace Vorn.Articles;

/// <summary>An article's share links and share picture, and its WeChat shares.</summary>
public static class ArticleShare
{
    /// <summary>The app's link to a published article.</summary>
    public static string AppLink(TArticle article) => NetConfig.WebUrl + "stone-article/view?id=" + article.view_id;

    /// <summary>The outside web server's page of the article (a setting); the app's link while none is set.</summary>
    public static string OutsideLink(TArticle article)
    {
        var server = Settings.Current.WebAddress("ArticleShareWebBase");
        return server.Length == 0 ? AppLink(article) : server.TrimEnd('/') + "/wx/item?id=" + article.view_id;
    }

    /// <summary>The local cover picture that exists: the list's cache, then the shop's; else the default picture.</summary>
    public static string Picture(TArticle article, string fallback = "")
    {
        var name = Util.GetFileNamePrefix(article.logo);
        if (name.Length > 0 && Util.ArticlePath(article.id) is { } folder)
            foreach (var cache in new[] { "logo/", "logo3/", "" })
                if (SafePath.Join(folder + cache, name, "cover") is { } path && File.Exists(path))
                    return path;
        return fallback;
    }

    /// <summary>
    /// The default share picture (a common file): cached in the article cache folder, fetched once when missing. The
    /// path is answered at once; until the fetch ends no file may be there.
    /// </summary>
    public static string DefaultPicture(string commonFile)
    {
        var name = Util.GetFileNamePrefix(commonFile);
        if (
            name.Length == 0
            || Util.ArticlePath("Cache") is not { } folder
            || SafePath.Join(folder, name, "share picture") is not { } path
        )
            return "";
        if (!File.Exists(path))
            _ = Fetch(NetConfig.WebResource + commonFile, path);
        return path;
    }

    static async Task Fetch(string address, string path)
    {
        try
        {
            await File.WriteAllBytesAsync(path, await NetClient.Shared.GetByteArrayAsync(address));
        }
        catch (Exception error) when (error is HttpRequestException or IOException or TaskCanceledException)
        {
            Log.Warning("share picture not fetched: " + error.Message);
        }
    }

    public static void Share(TArticle article, ShareTarget target, string link, string fallbackPicture = "")
    {
        var result = HostBridge.Host.Share(
            target,
            new ShareContent(article.name ?? "", Util.WXShareDesc, Picture(article, fallbackPicture), link)
        );
        TipsBox.CreateTip(result.Ok ? "已分享" : result.Message);
    }
}

/// <summary>Opening a work: a published one as its article page, one never published through its preview.</summary>
public static class ArticleOpening
{
    public static void Open(IArticleModel model, TArticle work)
    {
        model.CurrArticle = work;
        if (!string.IsNullOrEmpty(work.view_id))
        {
            ViewManager.Open(new BrowseArticleViewUI());
            return;
        }
        model.ArticleTitle = work.name ?? "";
        model.ArticleCntList = ArticleCnts.Parse(work.content);
        model.ImplicitUpload = false;
        ViewManager.Open(new ArticleEditPreviewViewUI());
        ViewManager.Open(new ArticleUploadViewUI());
    }
}
