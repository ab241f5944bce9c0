/*
 * Times scrolling in the article editor while large photos load. Measure starts one driver, logs
 * in, builds the paragraphs and photo files once, then hands Stats.Interleaved two things to time:
 * a round of Flung and the home list's floor. Each round runs inside DrawProfile and FrameTrace,
 * so the same flings give both the result and the printed breakdown. FrameTrace sets the driver's
 * frame callback before Flung starts, and Flung chains its own onto it and puts it back.
 */
using System.Numerics;
using SkiaSharp;
using Vorn.Articles;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Injection;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.Bench;

/// <summary>
/// The 95th-percentile frame while flinging through an article of 100 paragraphs in its editor, a third of them photos
/// of 4000 x 3000 that the cards decode as they scroll, against the home list's floor in the same run.
/// </summary>
static class EditorRatio
{
    const int Paragraphs = 100;
    /// <summary>
    /// Pictures fall on indexes 0, 3, 6 up to 99, so 100 paragraphs hold 34 of them.
    /// </summary>
    const int PictureEvery = 3;
    const int Rounds = 3;
    const int Flings = 8;
    const double FlingSeconds = 0.8;
    const string List = "@0.5,0.7";

    /// <summary>
    /// As an iterator it starts nothing until the caller enumerates; when the enumeration ends the
    /// driver is disposed first, then the profile it runs on.
    /// </summary>
    public static IEnumerable<(string, string)> Measure()
    {
        using var profile = BenchFolder.Profile();
        using var driver = Driver.Start(Options.Portrait(profile.Path));
        driver.Do("home\nlogin");
        var model =
            Context.Main?.Injection.GetInstance<IArticleModel>()
            ?? throw new InvalidOperationException("no article model");
        var article = new TArticle { id = Guid.NewGuid().ToString(), name = "石材应用案例" };
        var paragraphs = Article(article.id);
        foreach (
            var line in Stats.Interleaved(
                "articles.editor",
                Rounds,
                _ =>
                    DrawProfile.Around(
                        "articles.editor",
                        () =>
                            FrameTrace.Around(
                                driver,
                                "articles.editor",
                                () => Flung(driver, model, article, paragraphs)
                            )
                    ),
                () => ListRatio.FloorFrames95(),
                "p95_ms"
            )
        )
            yield return line;
    }

    /// <summary>The paragraphs, with every third one's picture a large photo in the article's folder.</summary>
    static List<ArticleCnt> Article(string id)
    {
        var folder = Util.ArticlePath(id) ?? throw new InvalidOperationException("no article folder");
        // The photo is drawn and encoded once, and its bytes are written under a separate name for
        // each picture paragraph.
        var photo = Photo();
        var list = new List<ArticleCnt>();
        for (var i = 0; i < Paragraphs; i++)
        {
            var name = $"photo_{i}.jpg";
            if (i % PictureEvery == 0)
                File.WriteAllBytes(Path.Combine(folder, name), photo);
            // The thumbnail names the same file as the picture, so either field leads to the
            // full-size photo.
            list.Add(
                i % PictureEvery == 0
                    ? new ArticleCnt
                    {
                        type = ArticleCnt.Picture,
                        file = name,
                        thumb = name,
                        desc = $"第{i + 1}段：雅士白大理石的纹理与光泽",
                    }
                    : new ArticleCnt { type = ArticleCnt.Text, desc = $"第{i + 1}段：铺贴前先排版，纹路对齐后再切割。" }
            );
        }
        return list;
    }

    /// <summary>A 4000 x 3000 JPEG with grain and veins, so that decoding it works as hard as a camera's photo.</summary>
    static byte[] Photo()
    {
        using var bitmap = new SKBitmap(4000, 3000);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xE8, 0xE4, 0xDC));
            using var vein = new SKPaint
            {
                Color = new SKColor(0x80, 0x7A, 0x70),
                StrokeWidth = 6,
                IsAntialias = true,
            };
            // The fixed seed draws the same veins on each run, which keeps the decoding work
            // comparable.
            var random = new Random(7);
            for (var i = 0; i < 400; i++)
                canvas.DrawLine(random.Next(4000), random.Next(3000), random.Next(4000), random.Next(3000), vein);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }

    /// <summary>Opens the article in a fresh editor and flings down it; the 95th-percentile frame of the flings.</summary>
    static double Flung(Driver driver, IArticleModel model, TArticle article, List<ArticleCnt> paragraphs)
    {
        model.CurrArticle = article;
        // Each round gets new paragraph objects, so changes the editor makes to them in one round
        // don't carry into the next.
        model.ArticleCntList =
        [
            .. paragraphs.Select(p => new ArticleCnt
            {
                type = p.type,
                file = p.file,
                thumb = p.thumb,
                desc = p.desc,
            }),
        ];
        model.IsEdit = true;
        var editor = ViewManager.Open(new EditArticleViewUI()) ?? throw new InvalidOperationException("no editor");
        // Opening the editor stays out of the figure: only frames returned by Fling are added to
        // the times.
        driver.Do("wait EditArticleView:Top/Right/PreviewBtn 30\nsleep 0.5");
        var times = new List<double>();
        var (inView, empty) = (0, 0);
        // Inside FrameTrace.Around this is the callback that collects its samples. It has to be
        // called for each frame and restored afterwards, or the trace would miss frames.
        var traced = driver.FrameTraced;
        driver.FrameTraced = time =>
        {
            traced?.Invoke(time);
            // after the frame's time is taken, so counting costs the frame nothing
            foreach (var tile in editor.Root.GetComponentsInChildren<Vorn.Platform.Controls.Image>())
                if (IsPictureInView(tile))
                    (inView, empty) = (inView + 1, empty + (tile.Texture == null ? 1 : 0));
        };
        for (var i = 0; i < Flings; i++)
            times.AddRange(driver.Fling(List, 0.5f, FlingSeconds));
        driver.FrameTraced = traced;
        // The counts add up over frames: three tiles in view for 100 frames add 300 to the total,
        // and a tile that waits 10 frames for its texture adds 10 to the empty ones.
        Console.Error.WriteLine(
            $"(articles.editor pictures in view still empty: {empty} of {inView} over {times.Count} frames)"
        );
        ViewManager.Close(editor);
        driver.Do("sleep 0.5");
        // The frames of all the flings are ranked together, not fling by fling.
        return Stats.Percentile(times, 0.95);
    }

    /// <summary>A picture paragraph's tile with any of it inside the window.</summary>
    static bool IsPictureInView(Vorn.Platform.Controls.Image tile)
    {
        // The tile is recognised by its name and its parent's, both "Image", so renaming either
        // node in the view would bring the count to zero.
        if (tile.Node.Name != "Image" || tile.Node.Parent is not { Name: "Image" } cell)
            return false;
        // A cell without a "Null" child gives null here, which also differs from false, so a tile
        // passes only if that child exists and is inactive.
        if (cell.Find("Null")?.ActiveSelf != false)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)tile.Node.Transform).GetWorldCorners(corners);
        var window = tile.Node.GetComponentInParent<Canvas>()!.Node.Transform as RectTransform;
        Span<Vector3> view = stackalloc Vector3[4];
        window!.GetWorldCorners(view);
        // Only the vertical overlap is tested, with corner 0 as the bottom and corner 2 as the
        // top. In a window from 0 to 1000, a tile from 950 to 1200 counts, but one from 1000 to
        // 1200 only touches the edge and doesn't.
        return corners[2].Y > view[0].Y && corners[0].Y < view[2].Y;
    }
}
