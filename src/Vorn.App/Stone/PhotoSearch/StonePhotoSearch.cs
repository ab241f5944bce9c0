using System.Globalization;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Injection;
using Vorn.Utilities;

namespace Vorn.Stone;

/// <summary>Where photos are recognised: its own setting, else the API base (the local service recognises too).</summary>
public static class RecognitionBase
{
    public const string SettingKey = "ImageServiceBase";

    public static string Url
    {
        get
        {
            var configured = Settings.Current.Text(SettingKey);
            return configured.Length == 0 ? NetConfig.WebUrl : configured.EndsWith('/') ? configured : configured + "/";
        }
    }
}

public sealed class PhotoSearchRequestData : RequestDataBase
{
    public byte[] Photo { get; init; } = [];
}

public sealed class PhotoSearchRequest : RequestBase<PhotoSearchRequest>
{
    public override string RequestUrl => RecognitionBase.Url + "img_cls";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("name", "searchimg.jpg");
        if (requestData is PhotoSearchRequestData data)
            RequestData.AddFile("file", data.Photo, "searchimg.jpg", "image/jpg");
    }
}

/// <summary>The recognition answer: plain JSON whose first map names "name-id" keys with "similarity …" values.</summary>
public sealed class SearchBackResponse : ResponseBase
{
    public List<Dictionary<string, string>>? data { get; set; }
}

public sealed class PhotoSearchService : RequestService<PhotoSearchRequest, SearchBackResponse>;

/// <summary>The local path of a photo to recognise.</summary>
public sealed class StonePhotoSearchSignal2Cmd : Signal<string>;

/// <summary>(matched catalogue products in answer order, each one's similarity; empty when none).</summary>
public sealed class StonePhotoResultSignal2UI : Signal<List<TProduct>, List<float?>>;

/// <summary>
/// Sends a photo to the recognition service and looks its matches up in the catalogue; each match keeps the
/// similarity of its own key (by id), and a key without a readable similarity has none.
/// </summary>
public sealed class StonePhotoSearchCmd : RequestCommand
{
    [Inject("photo search")]
    public PhotoSearchService Service { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StonePhotoResultSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var path = Arg<string>(0);
        byte[] photo;
        try
        {
            photo = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            Answer.Dispatch([], []);
            return;
        }
        Ask(Service, new PhotoSearchRequestData { Photo = photo }, answer =>
        {
            var (products, similarities) = Matches(answer.data?.FirstOrDefault());
            Answer.Dispatch(products, similarities);
        });
    }

    (List<TProduct>, List<float?>) Matches(Dictionary<string, string>? map)
    {
        var (products, similarities) = (new List<TProduct>(), new List<float?>());
        foreach (var (key, value) in map ?? [])
            foreach (var id in key.Split('-').Skip(1))
                if (Model.GetStoneProduct(id) is { enter_id: "0" } product && product.category_id != StoneProductDetailCmd.LandscapeCategory)
                {
                    products.Add(product);
                    similarities.Add(Similarity(value));
                }
        return (products, similarities);
    }

    /// <summary>The first blank-separated token of a value as a fraction, or none.</summary>
    public static float? Similarity(string? value) =>
        float.TryParse((value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            ? s
            : null;
}
