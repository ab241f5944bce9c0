/*
 * Runs article signals and direct HTTP requests against the fixture's local service and compares
 * the model, the local tables and the service's own answers. Write prepares an article in the
 * model and its folder, ArticlePreviewSignal4Cmd starts uploading and previewing, and with
 * ImplicitUpload set the preview's answer leads on to publishing. Works asks the service for the
 * published list without going through the model, so it can confirm what really arrived. The
 * remaining tests cover ownership, replacing local rows, parsing paragraphs, the publish form and
 * the card. Initialisation has to bind the article feature before its signals can be requested,
 * and logs in so that requests carry a key.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Vorn.App.Tests.Account;
using Vorn.Articles;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Ui;
using Vorn.Utilities;

namespace Vorn.App.Tests.Articles;

/// <summary>Articles against the local service over HTTP: upload, preview, publish, the works list and the card.</summary>
[Collection("Storage")]
public sealed class ArticleTests : IAsyncLifetime
{
    AccountFixture _fixture = null!;
    IArticleModel Model => _fixture.Signal<IArticleModel>();

    public async Task InitializeAsync()
    {
        _fixture = await AccountFixture.StartAsync();
        ArticlesFeature.Bind(_fixture.Context);
        _fixture.LogIn();
    }

    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    /// <summary>A new article of two pictures written into its folder and a text.</summary>
    TArticle Write(params string[] missing)
    {
        var article = new TArticle
        {
            id = Guid.NewGuid().ToString(),
            name = "对纹",
            _owner = AccountFixture.Demo,
        };
        // The model's current article is what the upload and publish commands work on, so it is
        // set along with the paragraphs and the title before a signal is dispatched.
        Model.CurrArticle = article;
        var folder = Util.ArticlePath(article.id)!;
        var paragraphs = new List<ArticleCnt>();
        foreach (var name in new[] { "a.jpg", "b.jpg" })
        {
            // A missing name gets no file but still gets its paragraph below, which gives the
            // upload something to fail on. The name's first letter goes into the bytes, so the two
            // files differ in content.
            if (!missing.Contains(name))
                File.WriteAllBytes(folder + name, [0xFF, 0xD8, (byte)name[0], 0xFF, 0xD9]);
            paragraphs.Add(
                new ArticleCnt
                {
                    type = ArticleCnt.Picture,
                    file = name,
                    thumb = "thumb_" + name,
                    desc = name,
                }
            );
        }
        paragraphs.Add(
            new ArticleCnt
            {
                type = ArticleCnt.Text,
                file = "",
                thumb = "",
                desc = "一段文字",
            }
        );
        Model.ArticleCntList = paragraphs;
        Model.ArticleTitle = "整面背景墙";
        return article;
    }

    /// <summary>
    /// Asks for the works of the account behind the key, by default the logged-in user. An answer
    /// whose data is not an array, as for an account without works or a refusal, counts as an empty
    /// list.
    /// </summary>
    async Task<JsonArray> Works(string? key = null)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, _fixture.Server.BaseUrl + "stone-article/list")
        {
            Content = new FormUrlEncodedContent([new("version", "0")]),
        };
        request.Headers.TryAddWithoutValidation("vorn-auth-key", key ?? _fixture.User.LocalUserInfo.AuthKey);
        var answer = await (await client.SendAsync(request)).Content.ReadFromJsonAsync<JsonObject>();
        return answer!["data"] as JsonArray ?? [];
    }

    /// <summary>From the preview or from save and quit: nothing goes out, and a save and quit reports its failure.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_missing_file_fails_the_upload_and_nothing_is_published(bool saveAndQuit)
    {
        // The service already holds works for the demo account, so the tests compare with a count
        // taken beforehand and not with fixed numbers.
        var before = (await Works()).Count;
        Write(missing: "b.jpg");
        Model.ImplicitUpload = saveAndQuit;
        var addresses = new List<string>();
        var failures = 0;
        // The listeners are attached before the dispatch so that no outcome is missed: a preview
        // address would mean the preview went through in spite of the missing file.
        _fixture.Signal<PreviewDoneSignal>().AddListener(addresses.Add);
        _fixture.Signal<ArticleUploadFailedSignal>().AddListener(() => failures++);
        _fixture.Signal<ArticlePreviewSignal4Cmd>().Dispatch();
        _fixture.Settle();
        Assert.Equal(before, (await Works()).Count);
        var paragraphs = Model.ArticleCntList!;
        Assert.Equal(3, paragraphs.Count);
        // The first picture was uploaded before the second failed and keeps its mark of 1. The
        // failed one stays at 0 with its local name, so the two can still be told apart.
        Assert.Equal(1, paragraphs[0].uploaded);
        Assert.Equal(0, paragraphs[1].uploaded);
        Assert.Equal("b.jpg", paragraphs[1].file);
        Assert.Empty(addresses);
        // ImplicitUpload decides who is told: save and quit raises the failure signal once, the
        // plain preview does not. A tips box appears in both cases.
        Assert.Equal(saveAndQuit ? 1 : 0, failures);
        Assert.True(TipsBox.Count > 0);
    }

    [Fact]
    public async Task Save_and_quit_publishes_the_article_once_from_the_preview_answer()
    {
        var before = (await Works()).Count;
        var article = Write();
        // Two pictures: the second upload is asked from the first one's answer, and the command waits for both.
        Model.ImplicitUpload = true;
        var published = new List<TArticle>();
        _fixture.Signal<ArticlePublishDoneSignal>().AddListener(published.Add);
        _fixture.Signal<ArticlePreviewSignal4Cmd>().Dispatch();
        // The preview's answer hands over to the publish command, so the two are not retained throughout.
        Net.Pump.Until(() => published.Count > 0 || TipsBox.Count > 0);
        _fixture.Settle();
        var works = await Works();
        // The wait above also ends on a tips box, so this check tells a real publication from an
        // error that stopped it.
        Assert.Equal(0, TipsBox.Count);
        Assert.Single(published);
        Assert.Equal(before + 1, works.Count);
        Assert.Same(article, published[0]);
        Assert.Single(works, w => w?["title"]?.ToString() == "整面背景墙");
    }

    /// <summary>An uploaded video's still, fitted inside the box asked for, at a moment past its end too.</summary>
    [Theory]
    [InlineData("video/snapshot,t_1000,f_jpg,m_fast,w_160,h_90", 160)]
    [InlineData("video/snapshot,t_99000,f_jpg,m_fast", 320)]
    public async Task An_uploaded_video_answers_the_snapshot_query_with_a_fitted_still(string process, int width)
    {
        // A unique name keeps parallel or repeated runs from writing to the same clip.
        var clip = Path.Combine(Path.GetTempPath(), "vorn-clip-" + Guid.NewGuid().ToString("N") + ".mp4");
        // Fifty frames at a rate of 25 make two seconds, so the snapshot at 1000 ms lies inside
        // the clip and the one at 99000 ms far past its end. The box of 160 by 90 has the clip's
        // own ratio and is filled exactly; without a box the still keeps the width of 320.
        var recorder = Vorn.Platform.Media.VideoRecorder.Start(clip, 320, 180, 25)!;
        for (var i = 0; i < 50; i++)
        {
            var frame = new Vorn.Platform.Media.Picture(320, 180);
            // The first channel climbs from 40 to 40 + 49 * 3 = 187, so frames differ and the cast
            // to a byte does not wrap.
            frame.Fill((byte)(40 + i * 3), 120, 140, 255);
            recorder.Push(frame);
        }
        Assert.True(await recorder.FinishAsync());
        using var client = new HttpClient();
        using var form = new MultipartFormDataContent
        {
            { new StringContent("0"), "version" },
            { new ByteArrayContent(await File.ReadAllBytesAsync(clip)), "file", "clip.mp4" },
        };
        using var upload = new HttpRequestMessage(
            HttpMethod.Post,
            _fixture.Server.BaseUrl + "stone-article/upload-file"
        )
        {
            Content = form,
        };
        upload.Headers.TryAddWithoutValidation("vorn-auth-key", _fixture.User.LocalUserInfo.AuthKey);
        var answer = await (await client.SendAsync(upload)).Content.ReadFromJsonAsync<JsonObject>();
        var path = answer!["data"]!["file"]!.ToString();
        Assert.EndsWith(".mp4", path);

        var still = await client.GetAsync(_fixture.Server.BaseUrl + "files/" + path + "?x-oss-process=" + process);
        Assert.Equal("image/jpeg", still.Content.Headers.ContentType?.MediaType);
        using var picture = Vorn.Platform.Rendering.Texture2D.Decode(await still.Content.ReadAsByteArrayAsync());
        Assert.Equal(width, picture.Width);
        File.Delete(clip);

        // The article's page stands the video's still in for it until it is played.
        using var preview = new HttpRequestMessage(
            HttpMethod.Post,
            _fixture.Server.BaseUrl + "stone-article/create-preview"
        )
        {
            Content = new FormUrlEncodedContent([
                new("title", "视频"),
                new("content", $$"""[{"desc":"","file":"{{path}}","type":2}]"""),
            ]),
        };
        preview.Headers.TryAddWithoutValidation("vorn-auth-key", _fixture.User.LocalUserInfo.AuthKey);
        var made = await (await client.SendAsync(preview)).Content.ReadFromJsonAsync<JsonObject>();
        using var page = new HttpRequestMessage(
            HttpMethod.Get,
            _fixture.Server.BaseUrl + "stone-article/preview?preview_id=" + made!["data"]!["preview_id"]
        );
        page.Headers.TryAddWithoutValidation("vorn-auth-key", _fixture.User.LocalUserInfo.AuthKey);
        var html = await (await client.SendAsync(page)).Content.ReadAsStringAsync();
        var poster = System.Text.RegularExpressions.Regex.Match(html, "poster=\"([^\"]+)\"").Groups[1].Value;
        // The address is cut out of an HTML attribute, so entities such as &amp; are decoded
        // first. Combining it with the base address lets a relative and an absolute poster address
        // both work.
        var shown = await client.GetAsync(
            new Uri(new Uri(_fixture.Server.BaseUrl), System.Net.WebUtility.HtmlDecode(poster))
        );
        Assert.Equal("image/jpeg", shown.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task Each_account_sees_and_changes_only_its_own_works()
    {
        var demo = await Works();
        Assert.NotEmpty(demo);
        var accounts = _fixture.Server.Service.Accounts;
        // A second account is created directly in the service with its own key; it starts with no
        // works, so whatever it saw would belong to someone else.
        accounts.SetPassword("other", "pw");
        var other = accounts.IssueKey("other");
        Assert.Empty(await Works(other));
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, _fixture.Server.BaseUrl + "stone-article/delete")
        {
            Content = new FormUrlEncodedContent([new("version", "0"), new("id", demo[0]!["id"]!.ToString())]),
        };
        request.Headers.TryAddWithoutValidation("vorn-auth-key", other);
        var answer = await (await client.SendAsync(request)).Content.ReadFromJsonAsync<JsonObject>();
        // The refusal is read from the status in the body, and the unchanged count then proves
        // that the demo account's work is still there.
        Assert.NotEqual(1, answer!["status"]!.GetValue<int>());
        Assert.Equal(demo.Count, (await Works()).Count);
        // This request carries no key, and the service answers as if the work did not exist.
        var page = await client.GetAsync(_fixture.Server.BaseUrl + "stone-article/inside-view?id=" + demo[0]!["id"]);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, page.StatusCode);
    }

    [Fact]
    public void The_list_replaces_only_this_accounts_rows_and_keeps_a_bad_content_as_no_paragraphs()
    {
        var sql = SqlMgr.Instance;
        // One row belongs to another owner and one to demo. Replacing demo's list must drop "old",
        // bring in "w1" and "w2" and leave "theirs" alone.
        sql.InsertOrReplace(
            new TArticle
            {
                id = "theirs",
                _owner = "someone",
                name = "别人的",
            }
        );
        sql.InsertOrReplace(
            new TArticle
            {
                id = "old",
                _owner = "demo",
                name = "旧的",
            }
        );
        ArticleListCmd.Replace(
            "demo",
            [
                new ArticleListRow
                {
                    id = "w1",
                    title = "好的",
                    content = """[{"file":"articles/x.jpg","type":1}]""",
                },
                new ArticleListRow
                {
                    id = "w2",
                    title = "坏的",
                    content = "{not json",
                },
            ]
        );
        var rows = sql.QueryList<TArticle>("SELECT * FROM TArticle ORDER BY id");
        Assert.Equal(["theirs", "w1", "w2"], rows.Select(r => r.id));
        // Content that cannot be parsed is stored as an empty array, so the row keeps its title
        // and later reads do not fail on it.
        Assert.Equal("[]", rows.Single(r => r.id == "w2").content);
        // The incoming paragraph has no uploaded field, yet a picture from the service's list
        // reads back as already uploaded.
        Assert.Equal(1, ArticleCnts.Parse(rows.Single(r => r.id == "w1").content).Single().uploaded);
        // With no account the rows of no one are touched but the account-less ones.
        ArticleListCmd.Replace("", []);
        Assert.Equal(3, sql.QueryList<TArticle>("SELECT * FROM TArticle").Count);
    }

    [Fact]
    public void Paragraph_names_from_outside_never_leave_the_article_folder()
    {
        var id = Guid.NewGuid().ToString();
        // A name ending in ".." and an id that climbs out of the folder both give null. In the
        // accepted case the leading folders and the query are stripped, so "articles/f/b.jpg?x=1"
        // becomes b.jpg inside the article's own folder.
        Assert.Null(ArticleCnts.LocalFile(id, "../../etc/passwd/.."));
        Assert.Null(ArticleCnts.LocalFile("../x", "a.jpg"));
        Assert.EndsWith(id + "/b.jpg", ArticleCnts.LocalFile(id, "articles/f/b.jpg?x=1"));
        // The null element is dropped, hence the single result. Missing fields get defaults: the
        // type is a picture, the description is empty and the paragraph counts as not uploaded.
        var read = ArticleCnts.Parse("""[{"file":"f.jpg","thumb":"t.jpg"}, null]""").Single();
        Assert.Equal((ArticleCnt.Picture, "", 0), (read.type, read.desc, read.uploaded));
    }

    /// <summary>
    /// Without a preview id the form carries the whole article. With one, the service already has
    /// the content and the id replaces it; a view id is added as "id". The names are joined in
    /// order, so reordering the fields fails the test too.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "version,title,logo,content")]
    [InlineData("p1", "", "", "version,preview_id")]
    [InlineData("p1", "v1", "", "version,preview_id,id")]
    public void The_publish_form_takes_its_shape_from_the_ids(string preview, string view, string _, string fields)
    {
        var request = ArticlePublishRequest.Create(
            NetConfig.WebUrl,
            new ArticlePublishRequestData { preview_id = preview, view_id = view }
        );
        Assert.Equal(fields, string.Join(',', request.Fields.Fields.Select(f => f.Key)));
    }

    [Fact]
    public void A_saved_card_is_read_back_with_its_introduction()
    {
        // The same signal serves both directions: get = 0 saves the card and get = 1 asks for it.
        var card = _fixture.Signal<ArticleCardSignal4Cmd>();
        card.Dispatch(
            new ArticleCardRequestData
            {
                get = 0,
                nickname = "林",
                intro = "十五年的老店，专营大理石",
            }
        );
        _fixture.Settle();
        // Attached after the save has settled, so the list collects the answer to the read and not
        // the one to the save.
        var answers = new List<ArticleCardResponse>();
        _fixture.Signal<ArticleCardDoneSignal>().AddListener((a, get) => answers.Add(a));
        card.Dispatch(new ArticleCardRequestData { get = 1 });
        _fixture.Settle();
        Assert.Equal("十五年的老店，专营大理石", answers.Last().data!.intro);
    }
}
