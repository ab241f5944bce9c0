using AngleSharp.Html.Parser;

namespace Vorn.Account.Mine;

/// <summary>One block of a web page as the in-app viewer shows it.</summary>
public sealed record WebBlock(WebBlockKind Kind, string Text, string Address = "");

public enum WebBlockKind
{
    Heading,
    Paragraph,
    Picture,
    Link,
}

/// <summary>
/// Reads a page of the API's origin into blocks: headings, paragraphs, pictures and links, in document order.
/// Scripts, styles and forms are not run or shown.
/// </summary>
public static class WebPage
{
    public static List<WebBlock> Parse(string html, Uri page)
    {
        var document = new HtmlParser().ParseDocument(html);
        var blocks = new List<WebBlock>();
        foreach (
            var element in document.Body?.QuerySelectorAll("h1,h2,h3,p,li,img,a")
                ?? Enumerable.Empty<AngleSharp.Dom.IElement>()
        )
        {
            var text = element.TextContent.Trim();
            switch (element.LocalName)
            {
                case "img" when Resolve(page, element.GetAttribute("src")) is { } src:
                    blocks.Add(new WebBlock(WebBlockKind.Picture, element.GetAttribute("alt") ?? "", src.ToString()));
                    break;
                case "a" when text.Length > 0 && Resolve(page, element.GetAttribute("href")) is { } href:
                    blocks.Add(new WebBlock(WebBlockKind.Link, text, href.ToString()));
                    break;
                case "h1" or "h2" or "h3" when text.Length > 0:
                    blocks.Add(new WebBlock(WebBlockKind.Heading, text));
                    break;
                case "p" or "li" when text.Length > 0 && element.QuerySelector("a") == null:
                    blocks.Add(new WebBlock(WebBlockKind.Paragraph, element.LocalName == "li" ? "· " + text : text));
                    break;
            }
        }
        return blocks;
    }

    public static string Title(string html) => new HtmlParser().ParseDocument(html).Title ?? "";

    /// <summary>An http(s) address, made absolute against the page; anything else (script:, data:, mail) is none.</summary>
    public static Uri? Resolve(Uri page, string? reference)
    {
        if (string.IsNullOrWhiteSpace(reference) || !Uri.TryCreate(page, reference.Trim(), out var address))
            return null;
        return address.Scheme is "http" or "https" ? address : null;
    }

    /// <summary>True for an address on the API's own origin: only such pages get the request headers.</summary>
    public static bool IsApiOrigin(Uri address) =>
        Uri.TryCreate(NetConfig.WebUrl, UriKind.Absolute, out var api)
        && Uri.Compare(
            api,
            address,
            UriComponents.SchemeAndServer,
            UriFormat.Unescaped,
            StringComparison.OrdinalIgnoreCase
        ) == 0;
}
