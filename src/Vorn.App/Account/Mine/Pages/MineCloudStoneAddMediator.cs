using Vorn.Account.Login;
using Vorn.Platform.Host;
using Vorn.Shell;

namespace Vorn.Account.Mine;

/// <summary>Makes drafts of the picked photos, asks for more, and saves the described ones as own stones.</summary>
public sealed class MineCloudStoneAddMediator : Mediator<MineCloudStoneAddView>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    [Inject]
    public CustomizeStoneAddSignal2UI added { get; set; } = null!;

    int _made;

    public override void OnRegister()
    {
        View.addSignal.AddListener(Add);
        View.morePhotosSignal.AddListener(PickMore);
        View.SetCategories(CustomStones.Categories());
        _ = Drafts(userModel.CustomizeProductPicList ?? []);
    }

    public override void OnRemove()
    {
        View.addSignal.RemoveListener(Add);
        View.morePhotosSignal.RemoveListener(PickMore);
    }

    void PickMore() =>
        HostBridge.Host.Pick(
            new PickRequest(PickKind.Picture, Util.MultiAlbumPath, MineCloudStoneAddView.MaxPhotos - View.Drafts.Count),
            picked => _ = Drafts(picked)
        );

    /// <summary>Reads each photo's size (its EXIF turn applied); a file that is no picture is named and skipped.</summary>
    async Task Drafts(IReadOnlyList<string> photos)
    {
        var drafts = new List<StoneDraft>();
        var refused = new List<string>();
        // A new draft stands on the list's first category (the one sorted first), which is what it is added under
        // unless another is picked.
        var fallback = CustomStones.Categories().FirstOrDefault();
        foreach (var photo in photos)
        {
            if (await CustomStones.SizeAsync(photo) is not { } size)
            {
                refused.Add(Path.GetFileName(photo));
                continue;
            }
            drafts.Add(
                new StoneDraft
                {
                    Photo = photo,
                    Name = "产品" + (_made++).ToString(CultureInfo.InvariantCulture),
                    Width = size.Width,
                    Height = size.Height,
                    Category = fallback,
                }
            );
        }
        MainThread.Post(() =>
        {
            if (View == null || View.IsDestroyed)
                return;
            View.AddDrafts(drafts);
            if (refused.Count > 0)
                TipsBox.Notice("以下文件不是图片，已跳过：\n" + string.Join("\n", refused), "添加石材");
        });
    }

    void Add(List<StoneDraft> drafts) => _ = Save(drafts);

    async Task Save(List<StoneDraft> drafts)
    {
        var products = new List<TCustomizeProduct>();
        var refused = new List<string>();
        foreach (var draft in drafts)
        {
            try
            {
                products.Add(
                    await CustomStones.CreateAsync(draft.Photo, draft.Name, draft.Width, draft.Height, draft.Category)
                );
            }
            catch (Exception error) when (error is InvalidDataException or IOException)
            {
                refused.Add(draft.Name);
            }
        }
        MainThread.Post(() =>
        {
            if (products.Count == 0)
            {
                TipsBox.Notice("没有新增产品", "产品自定义");
                return;
            }
            userModel.CustomeUploadList = products;
            CustomStones.Save(userModel, products);
            added.Dispatch();
            Broadcaster.Broadcast(GlobalEvents.CustomSaveRefresh);
            TipsBox.CreateTip(
                refused.Count == 0 ? "已添加到我的产品" : $"已添加 {products.Count} 个，{refused.Count} 个未能读取"
            );
            View?.Close();
        });
    }
}

public sealed class CustomizeStoneAddSignal2UI : Signal;

public sealed class CustomizeStoneAddOpenSignal2Cmd : Signal<int>;

/// <summary>Lets the user pick up to six photos and opens their review; the picked copies live until the next open.</summary>
public sealed class CustomStoneAddOpenCmd : Command<int>
{
    [Inject]
    public IUserModel userModel { get; set; } = null!;

    protected override void Execute(int source)
    {
        userModel.CustomePictureSource = source;
        if (UsageEvent(source) is var (category, label))
            AnalyticsMgr.Instance.TrackEventWithLabel(category, label);
        var folder = Util.MultiAlbumPath;
        SafeFiles.DeleteFolder(folder);
        Directory.CreateDirectory(folder);
        HostBridge.Host.Pick(
            new PickRequest(PickKind.Picture, folder, MineCloudStoneAddView.MaxPhotos),
            picked =>
            {
                var files = picked.Where(File.Exists).ToList();
                if (files.Count == 0)
                {
                    TipsBox.Notice("请选择图片资源", "自定义产品");
                    return;
                }
                userModel.CustomizeProductPicList = files;
                ViewManager.Open(new MineCloudStoneAddUI());
            }
        );
    }

    /// <summary>The usage count of an opening, by where it came from: the cloud page, the tool bar or the library.</summary>
    static (string Category, string Label)? UsageEvent(int source) =>
        source switch
        {
            0 => ("个人中心", "通过云管理空间上传产品的次数"),
            1 => ("小工具", "通过小工具上传的产品次数"),
            4 => ("材质库板块", "通过材质库上传的产品次数"),
            _ => null,
        };
}
