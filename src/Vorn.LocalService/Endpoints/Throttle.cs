namespace Vorn.LocalService;

/// <summary>How package downloads misbehave on purpose, to see how the application copes.</summary>
public enum PackageFault
{
    /// <summary>Packages are sent whole.</summary>
    None,

    /// <summary>The first half of the body is sent under the whole length, then the connection is dropped.</summary>
    Cut,

    /// <summary>Every package answer is a 500.</summary>
    Error,
}

/// <summary>
/// Slows package downloads to a set rate, so that a download on loopback lasts long enough to be watched, paused or
/// cancelled. Zero (the default) sends at full speed. The service's <see cref="Service.Fault"/> breaks them instead.
/// </summary>
public static class Throttle
{
    public const string Setting = "VORN_SERVICE_THROTTLE_KBPS";

    // The body goes out in ten slices a second.
    const int SlicesPerSecond = 10;
    const int BytesPerKilobyte = 1024;

    /// <summary>The rate from the environment, in kilobytes a second; anything unreadable is full speed.</summary>
    public static int FromEnvironment() =>
        int.TryParse(
            Environment.GetEnvironmentVariable(Setting),
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out var kbps
        )
            ? kbps
            : 0;

    /// <summary>A zip answer: the whole body at once, or slice by slice at the service's rate.</summary>
    public static IResult Zip(Service service, byte[] body) =>
        Faulty(service, () => body) is { } fault ? fault
        : service.ThrottleKbps <= 0 ? Results.File(body, "application/zip")
        : new Slow(body, "application/zip", service.ThrottleKbps, service.Time);

    /// <summary>A package file: with ranges at full speed, or whole at the service's rate.</summary>
    public static IResult File(Service service, string path, string contentType) =>
        Faulty(service, () => System.IO.File.ReadAllBytes(path)) is { } fault ? fault
        : service.ThrottleKbps <= 0 ? Results.File(path, contentType, enableRangeProcessing: true)
        : new Slow(System.IO.File.ReadAllBytes(path), contentType, service.ThrottleKbps, service.Time);

    static IResult? Faulty(Service service, Func<byte[]> body) =>
        service.Fault switch
        {
            PackageFault.Error => Results.StatusCode(StatusCodes.Status500InternalServerError),
            PackageFault.Cut => new Slow(body(), "application/zip", service.ThrottleKbps, service.Time, cut: true),
            _ => null,
        };

    /// <summary>
    /// The body at a rate (all at once for 0); a cut one announces the whole length, sends the first half and drops the
    /// connection.
    /// </summary>
    sealed class Slow(byte[] body, string contentType, int kbps, TimeProvider time, bool cut = false) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            var response = context.Response;
            response.ContentType = contentType;
            response.ContentLength = body.Length;
            var end = cut ? body.Length / 2 : body.Length;
            var slice = kbps > 0 ? Math.Max(1, kbps * BytesPerKilobyte / SlicesPerSecond) : Math.Max(1, end);
            var token = context.RequestAborted;
            for (var sent = 0; sent < end && !token.IsCancellationRequested; sent += slice)
            {
                await response.Body.WriteAsync(body.AsMemory(sent, Math.Min(slice, end - sent)), token);
                await response.Body.FlushAsync(token);
                if (kbps > 0)
                    await Task.Delay(TimeSpan.FromSeconds(1.0 / SlicesPerSecond), time, token);
            }
            if (!cut)
                return;
            // What was sent reaches the other side before the connection goes.
            await Task.Delay(TimeSpan.FromSeconds(1.0 / SlicesPerSecond), time, token);
            context.Abort();
        }
    }
}
