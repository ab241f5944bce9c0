using Vorn.Account.Login;
using Vorn.Shell;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>
/// Fills the slab page: a catalogue product from its row and pictures (no slab request), a slab from the slab
/// service's answer for that slab only.
/// </summary>
public sealed class StoneLandscapeDetailMediator : Mediator<StoneLandscapeDetailView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public YanBanDetailPagesSignal2UI Detail { get; set; } = null!;

    string? _slabId;
    bool _saving;

    public override void OnRegister()
    {
        var ui = View.UI as StoneLandscapeDetailUI;
        _slabId = ui?.SlabId;
        View.DownloadSignal.AddListener(Download);
        if (_slabId == null && (ui?.Product ?? Model.SelectProduct) is { } product)
            View.InitView(FromCatalogue(product));
        else
            Detail.AddListener(OnDetail);
    }

    public override void OnRemove()
    {
        Detail.RemoveListener(OnDetail);
        View.DownloadSignal.RemoveListener(Download);
    }

    void OnDetail(string slabId, YanBanDetailData detail)
    {
        if (slabId == _slabId)
            View.InitView(detail);
    }

    YanBanDetailData FromCatalogue(TProduct product)
    {
        var pictures = new List<string>();
        foreach (var url in Model.GetStoneMaterialList(product.id).Select(m => m.material_url).Prepend(product.img))
            if (!string.IsNullOrEmpty(url) && !pictures.Contains(url))
                pictures.Add(url);
        return new YanBanDetailData
        {
            detailList = new DetailList { bannerList = pictures, detailList = [] },
            product = new YanBanInfomation
            {
                id = product.id,
                name = product.name,
                sn = product.sn,
                width = Number(product.width),
                height = Number(product.height),
                thickness = Number(product.thickness),
                color_cate = Model.GetStoneType(product.category_id)?.name,
                color_name = Model.GetStoneColor(product.color_id)?.name,
                surface_technology = product.origin,
                big_img = product.img,
            },
        };
    }

    static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Downloads the full-size picture and hands it to the album; success is said only once it is there.</summary>
    void Download()
    {
        var url = View.Product?.big_img;
        if (_saving || string.IsNullOrEmpty(url) || !User.CheckPower(EPowerType.Register, ELoginMessage.Normal))
            return;
        var name = Catalogue.DataFolders.FileNameOf(url);
        var file = Utilities.SafePath.Join(Utilities.Util.ServerImagePath + "Bannera/", name, "picture");
        if (file == null)
            return;
        _saving = true;
        var address = url.Contains("://", StringComparison.Ordinal) ? url : NetConfig.WebResource + url;
        _ = Task.Run(async () =>
        {
            string? error = null;
            try
            {
                var bytes = await NetClient.Shared.GetByteArrayAsync(address).ConfigureAwait(false);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
                AtomicFile.WriteAllBytes(file, bytes);
            }
            catch (Exception e)
                when (e is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
            MainThread.Post(() => Saved(file, error));
        });
    }

    void Saved(string file, string? error)
    {
        _saving = false;
        if (error != null)
        {
            Log.Info("大图下载失败 " + error);
            return;
        }
        var result = HostBridge.Host.SaveToAlbum(file);
        if (result.Ok)
            TipsBox.CreatTipbox("图片下载成功！", null, () => { }, () => { }, null, "确定", "退出");
        else
            TipsBox.CreateTip("保存失败：" + result.Message);
    }
}
