using System.Collections;
using System.Net;

namespace Vorn.Net;

public delegate void OnProgressCallback(float progress);

/// <summary>
/// Sends requests that carry large files, reporting the transfer's progress every tenth frame while it runs. Every
/// outcome reaches the caller, status -100 included; there is no box of its own.
/// </summary>
public sealed class HttpUpload
{
    const int ReportEvery = 10;
    const string AccountExpiredText = "帐号过期，请重新登录";
    int _progressSpeed = ReportEvery;

    public static HttpUpload Instance { get; } = new();

    public string ServerUrl { get; private set; } = "";

    /// <summary>Seconds an upload may take.</summary>
    public double TimeoutSeconds { get; set; } = 300;

    public void Send<TRequest, TResponse>(
        RequestDataBase? requestData,
        Action<TResponse>? resultCallback,
        OnProgressCallback? onProgress
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        Log.Info(
            $"开始请求数据 - {typeof(TRequest).Name}  {Clock.Now.ToLocalTime().ToString("T", CultureInfo.InvariantCulture)}"
        );
        var request = RequestBase<TRequest>.Create(ServerUrl, requestData);
        var sent = new UploadProgress();
        var message = request.UniWebRequest;
        if (message.Content != null)
            message.Content = new CountingContent(message.Content, sent);
        var outcome = Transfer.Run(request.Send, request.Abort, TimeoutSeconds);
        Engine.Routines.Start(Watch(request, outcome, sent, resultCallback, onProgress));
    }

    IEnumerator Watch<TRequest, TResponse>(
        TRequest request,
        Task<Transfer.Outcome> outcome,
        UploadProgress sent,
        Action<TResponse>? callback,
        OnProgressCallback? onProgress
    )
        where TRequest : RequestBase<TRequest>, new()
        where TResponse : ResponseBase, new()
    {
        var result = new Pending<Transfer.Outcome>(outcome);
        while (result.KeepWaiting)
        {
            if (--_progressSpeed <= 0)
            {
                onProgress?.Invoke(sent.Fraction);
                _progressSpeed = ReportEvery;
            }
            yield return null;
        }
        var done = result.Value;
        if (done.TimedOut)
        {
            callback?.Invoke(
                new TResponse
                {
                    status = -1,
                    error = "Timeout",
                    errorCode = (long)HttpStatusCode.RequestTimeout,
                }
            );
            yield break;
        }
        Log.Info(
            "============================send request return.."
                + Clock.Now.ToLocalTime().ToString("T", CultureInfo.InvariantCulture)
        );
        if (done.Code is >= 200 and < 300)
            Log.Debug("返回数据时间。。  " + Clock.Now.ToLocalTime().ToString("T", CultureInfo.InvariantCulture));
        request.OnSendCompleted();
        callback?.Invoke(AnswerReader.Read<TResponse>(done, AccountExpiredText));
    }

    sealed class UploadProgress
    {
        long _sent;
        long _total;

        public float Fraction =>
            Interlocked.Read(ref _total) is > 0 and var total ? (float)Interlocked.Read(ref _sent) / total : 0;

        public void Start(long total) => Interlocked.Exchange(ref _total, total);

        public void Add(long bytes) => Interlocked.Add(ref _sent, bytes);
    }

    /// <summary>Passes the form through while counting the bytes that went out.</summary>
    sealed class CountingContent : HttpContent
    {
        const int Chunk = 81920;
        readonly HttpContent _inner;
        readonly UploadProgress _progress;

        public CountingContent(HttpContent inner, UploadProgress progress)
        {
            _inner = inner;
            _progress = progress;
            foreach (var header in inner.Headers)
                Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            var bytes = await _inner.ReadAsByteArrayAsync().ConfigureAwait(false);
            _progress.Start(bytes.Length);
            for (var offset = 0; offset < bytes.Length; offset += Chunk)
            {
                var count = Math.Min(Chunk, bytes.Length - offset);
                await stream.WriteAsync(bytes.AsMemory(offset, count)).ConfigureAwait(false);
                _progress.Add(count);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = _inner.Headers.ContentLength ?? -1;
            return length >= 0;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
