using System.Net.Http.Headers;
using System.Text.Json;
using Vorn.Platform.Media;
using Vorn.Shell;

namespace Vorn.Home;

/// <summary>
/// The image service: a slab photo goes up as one JPEG whose short side is at most 2000 pixels, to "img_cls"
/// (which stones does it look like) or "img_process" (retouch it). Work and transfer stay off the frame.
/// </summary>
public static class PhotoService
{
    public const string Classify = "img_cls";
    public const string Retouch = "img_process";
    const int ShortSideLimit = 2000;
    const string UploadName = "searchimg.jpg";

    /// <summary>The image service's base address: a setting, the API base by default.</summary>
    public static string BaseUrl => Settings.Current.Text("ImageService", NetConfig.WebUrl);

    /// <summary>The size a photo is sent at: the short side brought down to 2000, the long side in proportion.</summary>
    public static (int Width, int Height) UploadSize(int width, int height) =>
        width >= height && height > ShortSideLimit ? (width * ShortSideLimit / height, ShortSideLimit)
        : width < height && width > ShortSideLimit ? (ShortSideLimit, height * ShortSideLimit / width)
        : (width, height);

    /// <summary>Sends the photo and hands the answer text (or the failure) to the main thread.</summary>
    public static void Upload(string endpoint, string photoPath, Action<string> answered, Action<string> failed) =>
        _ = Task.Run(async () =>
        {
            try
            {
                var body = Prepare(photoPath);
                using var form = new MultipartFormDataContent { { new StringContent(UploadName), "name" } };
                var file = new ByteArrayContent(body);
                file.Headers.ContentType = new MediaTypeHeaderValue("image/jpg");
                form.Add(file, "file", UploadName);
                using var response = await NetClient.Shared.PostAsync(BaseUrl + endpoint, form).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    MainThread.Post(() => answered(text));
                else
                    MainThread.Post(() => failed("图片服务暂不可用（" + (int)response.StatusCode + "）"));
            }
            catch (Exception error)
                when (error is HttpRequestException or TaskCanceledException or IOException or InvalidDataException)
            {
                MainThread.Post(() => failed(error.Message));
            }
        });

    static byte[] Prepare(string photoPath)
    {
        var bytes = File.ReadAllBytes(photoPath);
        var probe = PictureCodec.Decode(bytes) ?? throw new InvalidDataException("不是可读的图片");
        Log.Info($"宽：{probe.Width}高：{probe.Height}图片大小：{bytes.Length}");
        var (width, height) = UploadSize(probe.Width, probe.Height);
        var picture =
            (width, height) == (probe.Width, probe.Height)
                ? probe
                : PictureCodec.Decode(bytes, Math.Max(width, height))!;
        return PictureCodec.Encode(picture, PictureFormat.Jpeg);
    }

    /// <summary>
    /// Reads a likeness answer: the first map of "data", whose keys name stones ("name-id-id…") and whose values
    /// start with a score. Null when the answer has no such map.
    /// </summary>
    public static (List<string> Ids, List<string> Scores, Dictionary<string, string> Map)? ReadLikeness(string answer)
    {
        try
        {
            var data = JsonSerializer.Deserialize<LikenessAnswer>(answer, SerializeUtil.Options)?.data;
            if (data is not { Count: > 0 })
                return null;
            var map = data[0];
            var ids = map.Keys.SelectMany(k => k.Split('-').Skip(1)).ToList();
            var scores = map.Values.Select(v => v.Split(' ')[0]).ToList();
            return (ids, scores, map);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    sealed class LikenessAnswer
    {
        public List<Dictionary<string, string>>? data { get; set; }
    }
}
