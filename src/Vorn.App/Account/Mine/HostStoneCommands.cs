using Vorn.Account.Login;
using Vorn.Shell;

namespace Vorn.Account.Mine;

/// <summary>Saves products for the account, queues their backup and tells the pages that show them.</summary>
public sealed class CustomStoneAddCmd : Command<List<TCustomizeProduct>>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2UI added { get; set; } = null!;

    protected override void Execute(List<TCustomizeProduct> products) => SaveAll(userModel, added, products);

    public static void SaveAll(IUserModel model, CustomizeStoneAddSignal2UI added, List<TCustomizeProduct> products)
    {
        if (products.Count == 0)
        {
            HostStones.NoProducts("没有产品信息");
            return;
        }
        CustomStones.Save(model, products);
        added.Dispatch();
        Tips.Create(TipsType.CUSTSAVE, true);
        Broadcaster.Broadcast(GlobalEvents.CustomSaveRefresh);
        if (model.CustomePictureSource == 4)
            AnalyticsMgr.Instance.TrackEventWithLabel("材质库板块", "成功在材质库内上传产品");
        else if (model.CustomePictureSource == 1 && Prefs.GetInt(HostStones.KnowAddProductKey) == 0)
            TipsBox.CreatKnowTipbox(
                "可在场景内右侧材质库“我的产品”中查看并应用到场景中完成铺贴展示",
                "已添加到我的产品！",
                () => { },
                () => Prefs.SetInt(HostStones.KnowAddProductKey, 1)
            );
    }
}

/// <summary>
/// Base of the host's answers that list stones: the list becomes products off the frame, and the command goes on
/// with them on the main thread.
/// </summary>
public abstract class HostStonesCommand : Command<string>
{
    protected sealed override void Execute(string json)
    {
        Retain();
        _ = Run(json);
    }

    async Task Run(string json)
    {
        var products = await HostStones.CreateAsync(HostStones.Parse(json));
        MainThread.Post(() =>
        {
            try
            {
                Made(products);
            }
            finally
            {
                Release();
            }
        });
    }

    protected abstract void Made(List<TCustomizeProduct> products);
}

/// <summary>The host's own add-stone screen: its list becomes products, saved at once, and the screen is answered.</summary>
public sealed class NativeStoneAddCmd : HostStonesCommand
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2UI added { get; set; } = null!;

    protected override void Made(List<TCustomizeProduct> products)
    {
        if (products.Count == 0)
        {
            HostStones.AnswerHost(0);
            HostStones.NoProducts("请选择图片资源");
            return;
        }
        userModel.CustomeUploadList = products;
        CustomStoneAddCmd.SaveAll(userModel, added, products);
        HostStones.AnswerHost(1);
    }
}

/// <summary>The host's product-information answer: its list becomes products that go to the save step.</summary>
public sealed class RequestStoneAddCmd : HostStonesCommand
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2Cmd save { get; set; } = null!;

    protected override void Made(List<TCustomizeProduct> products)
    {
        if (products.Count > 0)
        {
            userModel.CustomeUploadList = products;
            save.Dispatch(products);
        }
        HostStones.AnswerHost(1);
    }
}
