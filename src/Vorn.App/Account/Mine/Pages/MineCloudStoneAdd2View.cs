using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Account.Mine;

/// <summary>
/// The quiet review of stones already described elsewhere: nothing to fill in, it adds them at once and stays until
/// their backups are done; its back removes their files.
/// </summary>
[Mediator(typeof(MineCloudStoneAdd2Mediator))]
public sealed class MineCloudStoneAdd2View : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineCloudStoneAdd2View";

    public Signal backSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var page = Page(
            TopBar("TopTool", "添加石材", "Button_return"),
            Column("Body", Spacer("Above"), LoadingState("Loading", "正在添加到我的产品…"), Spacer("Below")).Grow(1, 1)
        );
        page.Name = "Frame";
        return page;
    }

    protected override void OnCreate() =>
        Find<Button>("TopTool/Left/Button_return")?.OnClick.Set(() => backSignal.Dispatch());
}

/// <summary>The descriptor of <see cref="MineCloudStoneAdd2View"/>.</summary>
public sealed class MineCloudStoneAdd2UI() : BaseUI(MineCloudStoneAdd2View.Path, UIPriority.FOUR);

/// <summary>
/// Adds the user model's prepared stones when it registers; the page closes once every one of them is backed up, or
/// as soon as one backup fails.
/// </summary>
public sealed class MineCloudStoneAdd2Mediator : Mediator<MineCloudStoneAdd2View>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2Cmd add { get; set; } = null!;

    List<TCustomizeProduct> _products = [];

    public override void OnRegister()
    {
        View.backSignal.AddListener(Back);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(UploadEvents.Finished, OnUploaded);
        Broadcaster.AddListener<EUploadType, string, ResponseBase>(UploadEvents.Error, OnFailed);
        _products = [.. userModel.CustomizeProductList ?? []];
        Add();
    }

    public override void OnRemove()
    {
        View.backSignal.RemoveListener(Back);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(UploadEvents.Finished, OnUploaded);
        Broadcaster.RemoveListener<EUploadType, string, ResponseBase>(UploadEvents.Error, OnFailed);
    }

    static bool Described(TCustomizeProduct p) => !string.IsNullOrEmpty(p.name) && p.width > 0 && p.height > 0;

    void Add()
    {
        if (_products.Exists(p => p._is_local && !Described(p)))
        {
            TipsBox.Notice("请配置所有产品信息", "产品自定义");
            return;
        }
        var described = _products.FindAll(p => p._is_local);
        if (described.Count == 0)
        {
            TipsBox.Notice("没有新增产品", "产品自定义");
            return;
        }
        add.Dispatch(described);
    }

    void OnUploaded(EUploadType type, string id, ResponseBase answer)
    {
        if (type != EUploadType.Stone || _products.RemoveAll(p => p.id == id) == 0)
            return;
        if (_products.Count == 0)
            View.Close();
    }

    void OnFailed(EUploadType type, string id, ResponseBase answer)
    {
        if (type == EUploadType.Stone && _products.Exists(p => p.id == id))
            View.Close();
    }

    void Back()
    {
        foreach (var product in _products)
            SafeFiles.DeleteFolder(CustomStones.FolderOf(product.id));
        View.Close();
    }
}
