namespace Vorn.LocalService;

/// <summary>
/// Slows package downloads to a set rate, so that a download on loopback lasts long enough to be watched, paused or
/// cancelled. Zero (the default) sends at full speed.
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
        service.ThrottleKbps <= 0
            ? Results.File(body, "application/zip")
            : new Slow(body, "application/zip", service.ThrottleKbps, service.Time);

    /// <summary>A package file: with ranges at full speed, or whole at the service's rate.</summary>
    public static IResult File(Service service, string path, string contentType) =>
        service.ThrottleKbps <= 0
            ? Results.File(path, contentType, enableRangeProcessing: true)
            : new Slow(System.IO.File.ReadAllBytes(path), contentType, service.ThrottleKbps, service.Time);

    sealed class Slow(byte[] body, string contentType, int kbps, TimeProvider time) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            var response = context.Response;
            response.ContentType = contentType;
            response.ContentLength = body.Length;
            var slice = Math.Max(1, kbps * BytesPerKilobyte / SlicesPerSecond);
            var token = context.RequestAborted;
            for (var sent = 0; sent < body.Length && !token.IsCancellationRequested; sent += slice)
            {
                await response.Body.WriteAsync(body.AsMemory(sent, Math.Min(slice, body.Length - sent)), token);
                await response.Body.FlushAsync(token);
                await Task.Delay(TimeSpan.FromSeconds(1.0 / SlicesPerSecond), time, token);
            }
        }
    }
}
