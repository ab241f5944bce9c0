using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vorn.LocalService;

/// <summary>
/// Photo recognition for the local service: a photo is compared with every catalogue stone by colour and vein
/// statistics that survive cropping, and the best matches come back as one map of "name-id" to "similarity name".
/// The answer is plain JSON, not the API envelope, as an outside recognition service would give it.
/// </summary>
public static class PhotoSearchEndpoints
{
    const int Matches = 5;
    static readonly ConcurrentDictionary<Service, Dictionary<string, (string Name, float[] Features)>> Index = new();

    public static void Map(WebApplication app, Service service) =>
        app.MapPost("img_cls", async (HttpRequest request) =>
        {
            if (!request.HasFormContentType)
                return Results.BadRequest();
            var form = await request.ReadFormAsync();
            if (form.Files.GetFile("file") is not { } file || file.Length == 0)
                return Results.BadRequest();
            using var stream = file.OpenReadStream();
            using var photo = SKBitmap.Decode(stream);
            if (photo == null)
                return Results.BadRequest();
            var features = StoneFeatures.Of(photo);
            var best = IndexOf(service)
                .Select(e => (e.Key, e.Value.Name, Score: StoneFeatures.Similarity(features, e.Value.Features)))
                .OrderByDescending(e => e.Score)
                .Take(Matches);
            var map = new JsonObject();
            foreach (var (id, name, score) in best)
                map[name + "-" + id] = score.ToString("0.0000", CultureInfo.InvariantCulture) + " " + name;
            return Answer.Json(new JsonObject { ["data"] = new JsonArray(map) });
        });

    static Dictionary<string, (string Name, float[] Features)> IndexOf(Service service) =>
        Index.GetOrAdd(service, s =>
        {
            var index = new Dictionary<string, (string Name, float[] Features)>();
            foreach (var row in s.Catalogue.Current("third_product"))
            {
                if (row["enter_id"]?.ToString() != "0" || row["category_id"]?.ToString() == "3")
                    continue;
                var path = s.Files.Resolve(row["thumb"]?.ToString() ?? "") ?? s.Files.Resolve(row["img"]?.ToString() ?? "");
                using var picture = path == null ? null : SKBitmap.Decode(path);
                if (picture != null && row["id"]?.ToString() is { } id)
                    index[id] = (row["name"]?.ToString() ?? "", StoneFeatures.Of(picture));
            }
            return index;
        });
}
