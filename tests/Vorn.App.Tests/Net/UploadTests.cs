/*
 * Checks uploads on two levels: HttpUpload sending a real multipart form to a local endpoint, and
 * ResUploader ordering its tasks. The endpoint is registered in the static constructor before
 * InitializeAsync starts the server. The ordering tests send nothing over the network: a fake task
 * keeps its finish callback, and the test decides when to call it. ResUploader and the Broadcaster
 * are shared by the whole process, so each test clears them at the end.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vorn.App.Tests.Catalogue;
using Vorn.LocalService;
using Vorn.Net;
using Vorn.Platform.Injection;

namespace Vorn.App.Tests.Net;

[Collection("Storage")]
public sealed class UploadTests : IAsyncLifetime
{
    TempCatalogue _catalogue = null!;
    LocalServer _server = null!;

    static UploadTests() =>
        LocalServer.AddFeature(
            (app, _) =>
                app.MapPost(
                    "test/upload",
                    async (HttpRequest request) =>
                    {
                        // Reads the part named "zip", the name UploadRequest gives its file. The
                        // limit lies between the two sizes the test sends, 300,000 and 2,000,000
                        // bytes. A null part comes with an error text, which becomes the failed
                        // answer.
                        var (part, error) = await Uploads.Read(request, "zip", limit: 1_000_000);
                        return part == null
                            ? Answer.Fail(error!)
                            : Answer.Ok(new System.Text.Json.Nodes.JsonObject { ["size"] = part.Bytes.Length });
                    }
                )
        );

    sealed class UploadData : RequestDataBase
    {
        public byte[] Bytes = [];
    }

    sealed class UploadRequest : RequestBase<UploadRequest>
    {
        public override string RequestUrl => NetConfig.WebUrl + "test/upload";

        public override void SetRequestData(RequestDataBase? requestData)
        {
            base.SetRequestData(requestData);
            // Null or any other kind of data adds no file, so the form then holds only what the
            // base call put there.
            if (requestData is UploadData data)
                RequestData.AddFile("zip", data.Bytes, "stone.zip", "application/zip");
        }
    }

    sealed class SizeAnswer : ResponseBase
    {
        /// <summary>
        /// The lower-case names follow the JSON keys, so the byte count is read from data.size.
        /// </summary>
        public Size? data { get; set; }

        public sealed class Size
        {
            public int size { get; set; }
        }
    }

    /// <summary>
    /// Stays unfinished until the test calls Finish, which makes the order of events independent of
    /// timing. Its name hides the framework's Task inside this class, so the lifetime methods below
    /// spell out the full name.
    /// </summary>
    sealed class Task(string id, List<string> log) : IUploadTask
    {
        public string Id => id;
        public EUploadType UploadType => EUploadType.Stone;
        /// <summary>
        /// Null until the uploader calls Request, so a test can invoke it only on a task that has
        /// been started.
        /// </summary>
        public OnUploadFinished? Finish;

        public void Request(OnOnUploadProgress onProgress, OnUploadFinished onFinished, OnOnUploadError onUploadError)
        {
            log.Add("request " + id);
            Finish = onFinished;
        }
    }

    public async System.Threading.Tasks.Task InitializeAsync()
    {
        _catalogue = new TempCatalogue(createTables: false);
        _server = await LocalServer.StartAsync(Path.Combine(_catalogue.Root, "service"));
        NetConfig.WebUrl = _server.BaseUrl;
    }

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        ResUploader.Instance.Clear();
        Broadcaster.Clear();
        await _server.DisposeAsync();
        _catalogue.Dispose();
    }

    [Fact]
    public void A_multipart_upload_reaches_the_service_and_a_too_large_one_is_refused()
    {
        SizeAnswer? answer = null;
        HttpUpload.Instance.Send<UploadRequest, SizeAnswer>(
            new UploadData { Bytes = new byte[300_000] },
            a => answer = a,
            null
        );
        Pump.Until(() => answer != null);
        // A missing data object counts as size 0, so the comparison fails with readable values
        // instead of a null reference.
        Assert.Equal((1, 300_000), (answer!.status, answer.data?.size ?? 0));

        // Without this the second wait would end at once on the first answer.
        answer = null;
        HttpUpload.Instance.Send<UploadRequest, SizeAnswer>(
            new UploadData { Bytes = new byte[2_000_000] },
            a => answer = a,
            null
        );
        Pump.Until(() => answer != null);
        Assert.Equal(0, answer!.status);
    }

    [Fact]
    public void Uploads_run_one_at_a_time_in_the_order_added()
    {
        var log = new List<string>();
        Broadcaster.AddListener<EUploadType, string>(UploadEvents.Start, (_, id) => log.Add("start " + id));
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(
            UploadEvents.Finished,
            (_, id, _) => log.Add("finished " + id)
        );
        // The third task repeats the id a while the first is still running; it is not queued, as
        // the final log holds a single "request a".
        var tasks = new[] { new Task("a", log), new Task("b", log), new Task("a", log) };
        foreach (var task in tasks)
            ResUploader.Instance.AddUploadTask(task);
        Assert.False(ResUploader.Instance.IsAllUploadFinish());

        tasks[0].Finish!(tasks[0], new ResponseBase { status = 1 });
        // Finishing a has started b, so nothing waits any more. The check is already true although
        // b is still running.
        Assert.True(ResUploader.Instance.IsAllUploadFinish());
        tasks[1].Finish!(tasks[1], new ResponseBase { status = 1 });

        // Each task is requested before its start event goes out, and b is requested only after
        // a's finished event.
        Assert.Equal(["request a", "start a", "finished a", "request b", "start b", "finished b"], log);
    }

    [Fact]
    public void A_cleared_upload_that_answers_late_is_not_taken_for_the_one_running_now()
    {
        var log = new List<string>();
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(
            UploadEvents.Finished,
            (_, id, answer) => log.Add($"finished {id} {answer.status}")
        );
        var old = new Task("old", log);
        ResUploader.Instance.AddUploadTask(old);
        ResUploader.Instance.Clear();
        var now = new Task("now", log);
        ResUploader.Instance.AddUploadTask(now);

        // This callback belongs to a task that was cleared, so it must neither end the running one
        // nor raise an event. The statuses 0 and 1 show in the log whose answer was taken.
        old.Finish!(old, new ResponseBase { status = 0 });
        Assert.Same(now, ResUploader.Instance.Running);
        now.Finish!(now, new ResponseBase { status = 1 });

        Assert.Equal(["request old", "request now", "finished now 1"], log);
        Assert.Null(ResUploader.Instance.Running);
    }
}
