using System.Net;
using System.Net.Http.Headers;

namespace Vorn.Net;

public abstract partial class FileDownloader
{
    /// <summary>One attempt on the worker: open the ".temp", ask for what is missing, write, move and unpack.</summary>
    async Task Run(Job job)
    {
        var temp = job.SaveFile + ".temp";
        FileStream file;
        try
        {
            Directory.CreateDirectory(job.Folder);
            file = new FileStream(temp, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Post(job.Generation, DownloadEvent.Error, "CheckLocalFile fail");
            return;
        }
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(job.Cancel);
        try
        {
            bool complete;
            using (file)
                complete = await Fetch(job, file, stall).ConfigureAwait(false);
            if (!complete || !IsCurrent(job.Generation))
                return;
            PlaceAndUnpack(job, temp);
            Post(job.Generation, DownloadEvent.Finish);
        }
        catch (OperationCanceledException) when (job.Cancel.IsCancellationRequested)
        {
            // Aborted or restarted: nothing more is reported for this attempt.
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested)
        {
            Post(job.Generation, DownloadEvent.Error, TimeOutError, stalled: true);
        }
        catch (Exception error)
            when (error is HttpRequestException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Post(job.Generation, DownloadEvent.Error, error.Message);
        }
    }

    /// <summary>
    /// Resumes from the byte before the end of the ".temp" (that byte is fetched again). A server that ignores the range
    /// (200) or refuses it (416) makes the download start again from 0; a body shorter than announced is an error.
    /// </summary>
    async Task<bool> Fetch(Job job, FileStream file, CancellationTokenSource stall)
    {
        var start = file.Length > 0 ? file.Length - 1 : 0;
        stall.CancelAfter(TimeSpan.FromSeconds(StallSeconds));
        var response = await Request(job, start, stall.Token).ConfigureAwait(false);
        if (response == null)
            return false;
        if (start > 0 && !RangeHonoured(response, start))
        {
            response.Dispose();
            start = 0;
            response = await Request(job, 0, stall.Token).ConfigureAwait(false);
            if (response == null)
                return false;
        }
        using (response)
        {
            if ((int)response.StatusCode > 299)
            {
                Post(job.Generation, DownloadEvent.Error, Transfer.StatusError(response));
                return false;
            }
            var announced = response.Content.Headers.ContentLength;
            file.SetLength(start);
            file.Position = start;
            Interlocked.Exchange(ref _current, start);
            Interlocked.Exchange(ref _length, start + (announced ?? 0));
            Post(job.Generation, DownloadEvent.Begin);
            if (StopsBeforeReading(FileLength))
            {
                Post(job.Generation, DownloadEvent.DownloadOrExit);
                return false;
            }
            if (announced > MaxDownloadBytes)
            {
                Post(
                    job.Generation,
                    DownloadEvent.Error,
                    $"the download announces {announced} bytes, over {MaxDownloadBytes}"
                );
                return false;
            }
            await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            await Copy(job, body, file, announced ?? MaxDownloadBytes, stall).ConfigureAwait(false);
            // The stall test ends with the stream: unpacking a large package takes as long as it takes.
            stall.CancelAfter(Timeout.InfiniteTimeSpan);
            var received = file.Length - start;
            if (announced is { } expected && received < expected)
            {
                Post(job.Generation, DownloadEvent.Error, $"the download ended after {received} of {expected} bytes");
                return false;
            }
            if (announced == null)
                Interlocked.Exchange(ref _length, file.Length);
            await file.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            return true;
        }
    }

    /// <summary>The most one download may write: a package never unpacks past the archive bounds anyway.</summary>
    public const long MaxDownloadBytes = 1L << 30;

    /// <summary>Writes the body; one that runs past its announced length (or the ceiling) fails as a damaged download.</summary>
    async Task Copy(Job job, Stream body, FileStream file, long limit, CancellationTokenSource stall)
    {
        var buffer = new byte[BUFFER_SIZE];
        long received = 0;
        while (true)
        {
            var read = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
            if (read == 0)
                return;
            if (!IsCurrent(job.Generation))
                throw new OperationCanceledException(job.Cancel);
            received += read;
            if (received > limit)
                throw new InvalidDataException($"the download runs past {limit} bytes");
            await file.WriteAsync(buffer.AsMemory(0, read), stall.Token).ConfigureAwait(false);
            Interlocked.Add(ref _current, read);
            stall.CancelAfter(TimeSpan.FromSeconds(StallSeconds));
            Post(job.Generation, DownloadEvent.Progress);
        }
    }

    /// <summary>A 206 that starts where asked; anything else means the range was not honoured.</summary>
    static bool RangeHonoured(HttpResponseMessage response, long start) =>
        response.StatusCode == HttpStatusCode.PartialContent && response.Content.Headers.ContentRange?.From == start;

    async Task<HttpResponseMessage?> Request(Job job, long start, CancellationToken token)
    {
        HttpRequestMessage message;
        lock (WebRequestLock)
        {
            if (!IsCurrent(job.Generation))
                return null;
            message = new HttpRequestMessage(HttpMethod.Get, job.Url);
            foreach (var (name, value) in HttpConst.DownloadHeaders())
                message.Headers.TryAddWithoutValidation(name, value);
            if (start >= 1)
                message.Headers.Range = new RangeHeaderValue(start, null);
            message.Headers.ConnectionClose = true;
        }
        using (message)
        {
            return await NetClient
                .Shared.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
                .ConfigureAwait(false);
        }
    }

    static void PlaceAndUnpack(Job job, string temp)
    {
        if (File.Exists(job.SaveFile))
            File.Delete(job.SaveFile);
        File.Move(temp, job.SaveFile);
        if (!job.Unzip)
            return;
        try
        {
            ZipExtract.ExtractInside(job.SaveFile, job.Folder);
            ZipExtract.ExtractPoint(job.Folder);
        }
        finally
        {
            // A package that can't be unpacked is not kept: the next try downloads it afresh.
            File.Delete(job.SaveFile);
        }
    }
}
