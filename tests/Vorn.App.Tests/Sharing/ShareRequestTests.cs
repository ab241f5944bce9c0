/*
 * Exercises sharing from the dispatched command to the stored record, with the database, the
 * picture folders and the local service all taking part. CapturedCase or a hand-built row prepares
 * a case on disk and in the table, Share dispatches the command, and Settle must run before its
 * results are read. The two ends of the flow are static hooks replaced for each test: delivered
 * shares land in _delivered and error messages in _boxes. Tests compare these lists with the
 * TShare rows, the service's HTTP answers and the record pages.
 */
using System.Net.Http.Json;
using System.Text.Json;
using OpenCvSharp;
using Vorn.App.Tests.Account;
using Vorn.Catalogue;
using Vorn.Core;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Room.Workspace;
using Vorn.Sharing;
using Vorn.Utilities;

namespace Vorn.App.Tests.Sharing;

/// <summary>Scene shares and share records against the local service, over real HTTP.</summary>
[Collection("Storage")]
public sealed class ShareRequestTests : IAsyncLifetime
{
    AccountFixture _app = null!;
    readonly List<(ShareSceneSubmitData Submit, TShare Record)> _delivered = [];
    readonly List<string> _boxes = [];
    Action<string, string, Action, string, string> _boxBefore = null!;

    /// <summary>
    /// Deliver and Show are static hooks. Replacing them keeps a share from going on to a chat
    /// target or a message box, and turns both outcomes into lists a test can count.
    /// </summary>
    public async Task InitializeAsync()
    {
        _app = await AccountFixture.StartAsync();
        _app.LogIn();
        RequestShareSceneCmd.Deliver = (submit, record, _) => _delivered.Add((submit, record));
        _boxBefore = NetErrors.Show;
        NetErrors.Show = (message, _, _, _, _) => _boxes.Add(message);
    }

    /// <summary>
    /// Puts the static hooks back, or later tests in the process would write into this instance's
    /// lists.
    /// </summary>
    public async Task DisposeAsync()
    {
        RequestShareSceneCmd.Deliver = null;
        NetErrors.Show = _boxBefore;
        await _app.DisposeAsync();
    }

    /// <summary>
    /// Builds a case as if captured on this device: a row whose thumb and pic are paths relative to
    /// Util.SceneSharePath, and the two files they name. The row goes into the table because tests
    /// later read its serverTemplateId back from there.
    /// </summary>
    TSceneShareCase CapturedCase(string name)
    {
        var row = ShareCases.New(name, "room-1", null, 2, "demo");
        (row.template_origin, row.thumb, row.pic) = (ShareCases.Captured, row.id + "/_thumb.jpg", row.id + "/_pic.jpg");
        var folder = Util.SceneSharePath + row.id;
        Directory.CreateDirectory(folder);
        // Mat takes rows first, so this picture is 128 wide and 96 high.
        using (var picture = new Mat(96, 128, MatType.CV_8UC3, new Scalar(90, 120, 150)))
        {
            Cv2.ImWrite(folder + "/_pic.jpg", picture);
            Cv2.ImWrite(folder + "/_thumb.jpg", picture);
        }
        SqlMgr.Instance.InsertOrReplace(row);
        return row;
    }

    /// <summary>
    /// Only dispatches; the upload and the record come while the app settles. The cover is the
    /// first case's pic, so the list must not be empty.
    /// </summary>
    void Share(List<TSceneShareCase> cases, EShareWay way) =>
        _app.Signal<RequestShareSceneSignal2Cmd>()
            .Dispatch(
                cases,
                new ShareSceneSubmitData
                {
                    share_way = (int)way,
                    scene_type = 2,
                    title = "设计案例·客厅",
                    thumb = Util.SceneSharePath + cases[0].pic,
                }
            );

    [Fact]
    public async Task A_share_uploads_each_case_once_stores_its_record_and_its_QR_scans_back_to_the_preview_page()
    {
        var first = CapturedCase("客厅");
        var second = CapturedCase("餐厅");
        // The first case is shared alone to get its server id. The later share of both then has
        // one case with an id and one without.
        Share([first], EShareWay.Friend);
        _app.Settle();
        Assert.NotNull(first.serverTemplateId);
        // The zip packed for the upload must be gone once the share is through.
        Assert.False(File.Exists(Util.SceneSharePath + first.id + ".zip"));
        Share([first, second], EShareWay.DownQR);
        _app.Settle();

        Assert.Empty(_boxes);
        Assert.Equal(2, _delivered.Count);
        // The walk takes cases from the end, so the ids come in reverse order; the first case was not sent again.
        Assert.Equal([second.serverTemplateId!, first.serverTemplateId!], _delivered[1].Submit.template_ids);
        // Read from the table and not from the delivered object, to prove that the record was
        // stored.
        var stored = SqlMgr.Instance.Find<TShare>(_delivered[1].Record.id)!;
        Assert.Equal(((int)EShareWay.DownQR, 2), (stored.share_way, stored.scene_type));
        Assert.Equal(second.serverTemplateId, SqlMgr.Instance.Find<TSceneShareCase>(second.id)!.serverTemplateId);

        using var http = new HttpClient();
        // The record holds a relative qr path, so the service's file address goes in front.
        // Fetching it over HTTP checks the published picture, and decoding it must give the same
        // address as preview_url.
        var qr = await http.GetByteArrayAsync(LocalServer.FileUrlOf(_app.Server.BaseUrl) + stored.qr);
        Assert.Equal(stored.preview_url, Decode(qr));
        // Decoded first, as the page may carry the Chinese title as character entities, which a
        // plain search would miss.
        var page = System.Net.WebUtility.HtmlDecode(await http.GetStringAsync(stored.preview_url));
        Assert.Contains("设计案例·客厅", page, StringComparison.Ordinal);
        // One picture for each of the two shared cases.
        Assert.Equal(2, CountOf(page, "<img "));
    }

    [Fact]
    public async Task Records_sync_by_cursor_deletions_reach_every_device_and_another_account_sees_none()
    {
        Share([CapturedCase("客厅")], EShareWay.Friends);
        _app.Settle();
        var mine = _delivered.Single().Record;
        _app.Signal<ShareLogSignal2Cmd>().Dispatch();
        _app.Settle();
        Assert.Equal([mine.id], _app.User.GetShareLogList(2).Select(r => r.id));
        // Kept from before the second record exists, so that a later sync can be replayed from
        // this point.
        var cursor = _app.User.ShareTimestamp;
        Assert.True(cursor > 0);

        Share([CapturedCase("书房")], EShareWay.QQ);
        _app.Settle();
        var other = _delivered[1].Record;
        _app.Signal<ShareLogDeleteSignal2Cmd>().Dispatch(other);
        _app.Settle();
        Assert.Null(SqlMgr.Instance.Find<TShare>(other.id));

        // A second device with the same account gets the tombstone of the record deleted meanwhile.
        SqlMgr.Instance.InsertOrReplace(other);
        // With the row back in the table and the cursor back at its older value, this device looks
        // like one that still shows the record and has not heard of its deletion. The next sync
        // has to remove the row.
        _app.User.ShareTimestamp = cursor;
        _app.Signal<ShareLogSignal2Cmd>().Dispatch();
        _app.Settle();
        Assert.Null(SqlMgr.Instance.Find<TShare>(other.id));

        var stranger = _app.Server.Service.Accounts.IssueKey("stranger");
        using var http = new HttpClient();
        // Sends the stranger's key with the owner's ids, by raw HTTP since the app itself stays
        // logged in as the owner. The list call starts from timestamp 0 and must succeed with no
        // entries; the delete and the share of a foreign template must answer with a status other
        // than 1.
        foreach (
            var (path, field, value) in new[]
            {
                ("ThirdPrivate/shareloglist", "timestamp", "0"),
                ("ThirdPrivate/deletesharerecord", "id", mine.id!),
                ("ThirdPrivate/sceneshare", "template_ids[]", _delivered[0].Submit.template_ids[0]),
            }
        )
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _app.Server.BaseUrl + path)
            {
                Content = new FormUrlEncodedContent([new(field, value)]),
            };
            request.Headers.Add(Service.AuthHeader, stranger);
            var answer = await (await http.SendAsync(request)).Content.ReadFromJsonAsync<JsonElement>();
            if (path.EndsWith("shareloglist", StringComparison.Ordinal))
                Assert.Equal(0, answer.GetProperty("data").GetProperty("list").GetArrayLength());
            else
                Assert.NotEqual(1, answer.GetProperty("status").GetInt32());
        }
        Assert.NotNull(SqlMgr.Instance.Find<TShare>(mine.id));
    }

    [Fact]
    public void A_refused_upload_shows_the_message_stores_nothing_and_lets_the_next_share_go_through()
    {
        var item = CapturedCase("客厅");
        // Empties the case's folder but keeps it, so the refusal comes from the missing pictures
        // and not from a missing folder. The row still names both files.
        Directory.Delete(Util.SceneSharePath + item.id, recursive: true);
        Directory.CreateDirectory(Util.SceneSharePath + item.id);
        Share([item], EShareWay.Friend);
        _app.Settle();
        Assert.Equal(["分享方案中没有图片"], _boxes);
        Assert.Empty(_delivered);
        Assert.Empty(SqlMgr.Instance.QueryList<TShare>("select * from TShare"));
        // A different, complete case must go through straight after, which shows that the refusal
        // leaves no pending state to block the command.
        Share([CapturedCase("餐厅")], EShareWay.Friend);
        _app.Settle();
        Assert.Single(_delivered);
    }

    /// <summary>
    /// Crosses both faults with both stages of a share: a first share breaks at the upload, a
    /// repeated one at the share call, since its case already has a server id.
    /// </summary>
    [Theory]
    [InlineData(CallFault.Hang, false)]
    [InlineData(CallFault.Cut, false)]
    [InlineData(CallFault.Hang, true)]
    [InlineData(CallFault.Cut, true)]
    public void A_share_whose_service_hangs_or_cuts_the_connection_shows_a_message_and_keeps_nothing(
        CallFault fault,
        bool uploadedBefore
    )
    {
        var item = CapturedCase("客厅");
        // A successful share gives the item its server id. Its traces are then cleared from the
        // list and the table, so the empty checks below speak only of the share that fails.
        if (uploadedBefore)
        {
            Share([item], EShareWay.Friend);
            _app.Settle();
            _delivered.Clear();
            SqlMgr.Instance.Execute("delete from TShare");
        }
        var timeout = NetConfig.RequestTimeoutSeconds;
        // A hanging call ends only by timeout, so the limit is cut to one second. It is static and
        // must be restored even when an assertion or the share throws.
        NetConfig.RequestTimeoutSeconds = 1;
        // Before anything was uploaded the upload breaks; after, the share itself does.
        _app.Server.Service.CallFault = new CallFaultRule(
            fault,
            uploadedBefore ? "ThirdPrivate/sceneshare" : "ThirdPrivate/sceneshareupload"
        );
        try
        {
            Share([item], EShareWay.Friend);
            _app.Settle();
        }
        finally
        {
            NetConfig.RequestTimeoutSeconds = timeout;
            _app.Server.Service.CallFault = null;
        }
        Assert.Single(_boxes);
        Assert.Empty(_delivered);
        Assert.Empty(SqlMgr.Instance.QueryList<TShare>("select * from TShare"));
        // The same item again, now without the fault: the failed attempt must not have left it in
        // a state that cannot be shared.
        Share([item], EShareWay.Friend);
        _app.Settle();
        Assert.Single(_delivered);
    }

    [Fact]
    public void A_turn_around_share_goes_in_one_request_a_refusal_can_be_retried_and_a_stored_answer_is_reused()
    {
        // The case below points to this scene by its id, ring-1, and both carry type 3.
        SqlMgr.Instance.InsertOrReplace(
            new TScene
            {
                id = "ring-1",
                name = "石材家具",
                type_id = 3,
                function_id = "31",
            }
        );
        var row = ShareCases.New("圆桌", "ring-1", null, 3, "demo");
        row.pic = row.id + "/1/thumb.jpg";
        SqlMgr.Instance.InsertOrReplace(row);
        var ring = Util.SceneSharePath + row.id + "/1/";
        Directory.CreateDirectory(ring);
        // The folder exists and is not empty, yet holds none of the frames listed in
        // sceneShareArray, so the first attempt is refused.
        File.WriteAllText(ring + "notes.txt", "no frames yet");
        var analytics = AnalyticsMgr.Instance;
        // The turn-around share reads its mode and frame names from the AnalyticsMgr singleton.
        // The old values are kept so that the finally block can put them back.
        var (inside, names) = (analytics.isSceneInside, analytics.sceneShareArray);
        analytics.isSceneInside = true;
        analytics.sceneShareArray = ["thumb.jpg", "1.jpg", "2.jpg"];
        try
        {
            Share([row], EShareWay.Friend);
            _app.Settle();
            // A refusal shows one message, keeps no answer in responseBase and leaves no zip. A
            // kept answer would be reused by the retry below instead of a new request.
            Assert.Single(_boxes);
            Assert.Null(analytics.responseBase);
            Assert.False(File.Exists(Util.SceneSharePath + row.id + ".zip"));

            // Writes each listed name, thumb.jpg included, which is also the file that row.pic
            // uses as cover.
            using (var frame = new Mat(64, 64, MatType.CV_8UC3, new Scalar(60, 90, 120)))
                foreach (var name in analytics.sceneShareArray)
                    Cv2.ImWrite(ring + name, frame);
            Share([row], EShareWay.Friend);
            _app.Settle();
            var record = Assert.Single(_delivered).Record;
            // Listed with the ordinary scenes, as the records' tabs know only the two kinds.
            Assert.Equal(2, SqlMgr.Instance.Find<TShare>(record.id)!.scene_type);
            // The chat link carries the server's title and the ring's own cover.
            Assert.Equal(record.title, _delivered[0].Submit.title);
            Assert.Equal(Util.SceneSharePath + row.pic, record.thumb);
            // Unlike a captured case, a ring gets no template id of its own; reuse rests on the
            // stored answer.
            Assert.Null(row.serverTemplateId);

            // Another way of sharing the same ring is delivered again but with the same record id,
            // and the table still holds one row: no second record was made.
            Share([row], EShareWay.DownQR);
            _app.Settle();
            Assert.Equal(2, _delivered.Count);
            Assert.Equal(record.id, _delivered[1].Record.id);
            Assert.Single(SqlMgr.Instance.QueryList<TShare>("select * from TShare"));
        }
        finally
        {
            (analytics.isSceneInside, analytics.sceneShareArray, analytics.responseBase) = (inside, names, null);
        }
    }

    [Fact]
    public void The_share_hub_opens_the_gallery_and_the_records_from_its_two_entries()
    {
        // The entry number is appended to the MineShareView.Entry path to find the button: 1 must
        // lead to the gallery, 2 to the records.
        foreach (var (entry, page) in new[] { (1, typeof(MineShareCaseView)), (2, typeof(MineShareLogView)) })
        {
            var hub = Vorn.App.Tests.Ui.PageShots.Open(new MineShareUI())!;
            hub.Find<Vorn.Platform.Controls.Button>(MineShareView.Entry + entry)!.Click();
            _app.Settle();
            Assert.IsType(page, Vorn.Ui.ViewManager.Top);
            Vorn.Ui.ViewManager.Close(Vorn.Ui.ViewManager.Top!);
        }
    }

    [Fact]
    public void A_refresh_of_the_records_keeps_the_cards_it_already_shows()
    {
        Share([CapturedCase("客厅")], EShareWay.Friend);
        _app.Settle();
        var page = (MineShareLogView)Vorn.App.Tests.Ui.PageShots.Open(new MineShareLogUI())!;
        _app.Settle();
        // Share always sends scene_type 2, so its records are looked for under the tab Menu_2.
        page.Find<Vorn.Platform.Controls.Toggle>("BackGround/TopMenu/Menu_2")!.IsOn = true;
        _app.Settle();
        var grid = page.Node.Find(MineShareLogView.List)!;
        // Copied to an array, as the grid's own children change with the refresh and the old cards
        // are compared later.
        var before = grid.Children.ToArray();
        // Needed because Assert.All passes on an empty array, which would make the check for kept
        // cards meaningless.
        Assert.NotEmpty(before);
        Assert.False(page.Node.Find("BackGround/Loading")!.ActiveSelf);

        Share([CapturedCase("书房")], EShareWay.Friend);
        _app.Settle();
        // Dispatches the signal the page listens to, so the open page refreshes in place and is
        // not built anew.
        _app.Signal<ShareLogSignal2UI>().Dispatch();
        var after = grid.Children.ToArray();
        Assert.Equal(before.Length + 1, after.Length);
        Assert.All(before, card => Assert.Contains(card, after));
        // Cards are named by position, so after an insertion the kept ones must be renumbered too:
        // two cards must read 0 and 1 in child order.
        Assert.Equal(
            Enumerable
                .Range(0, after.Length)
                .Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            after.Select(c => c.Name)
        );
        Vorn.Ui.ViewManager.Close(page);
    }

    /// <summary>The QR's text; the detector misses some codes at one scale, so a few scales are tried.</summary>
    static string Decode(byte[] png)
    {
        using var picture = Cv2.ImDecode(png, ImreadModes.Grayscale);
        using var detector = new QRCodeDetector();
        foreach (var scale in new[] { 1.0, 0.5, 0.25, 0.75 })
        {
            // An empty Size tells OpenCV to work out the target size from the two scale factors.
            using var scaled = picture.Resize(new Size(), scale, scale, InterpolationFlags.Area);
            // A miss gives an empty text and moves on to the next scale. When no scale works the
            // method returns an empty string, which then fails the comparison with the preview
            // address.
            var text = detector.DetectAndDecode(scaled, out _);
            if (text.Length > 0)
                return text;
        }
        return "";
    }

    /// <summary>
    /// Counts by what removal takes away: two occurrences of the five characters "&lt;img " shorten
    /// the text by 10, and 10 / 5 gives 2. The part must not be empty, as Replace throws on that.
    /// </summary>
    static int CountOf(string text, string part) =>
        (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;
}
