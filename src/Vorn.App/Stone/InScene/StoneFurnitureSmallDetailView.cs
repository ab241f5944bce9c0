using Vorn.Room.Engine;

namespace Vorn.Stone;

/// <summary>
/// The stone-furniture panel: the piece of furniture as the room shows it (a capture), its price, build and size,
/// and the stones laid on it, with the full supplier cards.
/// </summary>
[Mediator(typeof(StoneFurnitureSmallDetailMediator))]
public sealed class StoneFurnitureSmallDetailView : StoneSmallDetailView
{
    public new const string Path = "UI/HomePage/StonePage/StoneFurnitureSmallDetailView";
    public const string CaptureFile = "FurnitureSceneCapturePic.png";
    const string Detail = "Frame/Body/Content/ProductDetail/";

    [Template(Path)]
    static Node Build() => Panel();

    protected override bool FullCards => true;

    public void ShowScene(TScene scene, TProduct product, IReadOnlyCollection<string> stones)
    {
        SetText("Frame/Top/Title", (scene.name ?? "").Trim());
        SetText(Detail + "Name", (scene.sn ?? "").Trim());
        SetText(Detail + "TypeText/Label", "工艺");
        SetText(Detail + "TypeText/Value", scene.constr_comps);
        SetText(Detail + "TimeText/Label", "价格");
        SetText(Detail + "TimeText/Value", "¥" + scene.retail_price);
        SetText(Detail + "AddressText/Label", "石材");
        SetText(
            Detail + "AddressText/Value",
            stones.Count == 0 ? (product.name ?? "").Trim() : string.Concat(stones.Select(s => s + "  "))
        );
        SetText(Detail + "DescText", product.introduce);
        SetText(Detail + "SizeText/Value", scene.spec_info);
        Node.Find(Detail + "ColorText")?.SetActive(false);
    }

    /// <summary>Shows the room's capture of the piece once it is written.</summary>
    public void ShowCapture()
    {
        var file = Utilities.Util.PicturesPath + CaptureFile;
        if (File.Exists(file))
            LoadedPicture.On(Node.Find("Frame/Body/Content/Picture")!).Show(file, file, 760);
    }
}

public sealed class StoneFurnitureSmallDetailUI() : BaseUI(StoneFurnitureSmallDetailView.Path, UIPriority.FOUR);

/// <summary>
/// Fills the furniture panel at once and asks the room for its capture; the picture follows when the capture is
/// done, so a capture that never completes leaves a filled panel, not a waiting one.
/// </summary>
public sealed class StoneFurnitureSmallDetailMediator : SmallDetailMediatorBase<StoneFurnitureSmallDetailView>
{
    /// <summary>Asks the room for its capture; the workspace's capture answers with <see cref="CaptureComplete"/>.</summary>
    TScene? _scene;

    protected override void Start()
    {
        _scene = SqlMgr.Instance.GetHouseSceneById(SceneMgr.Instance._originSceneId);
        Broadcaster.AddListener(GlobalEvents.FurnitureCaptureComplete, View.ShowCapture);
        SceneMgr.Instance.FurnitureHot = true;
        Broadcaster.Broadcast(GlobalEvents.FurnitureCaptureRequest);
        Fill();
    }

    public override void OnRemove()
    {
        Broadcaster.RemoveListener(GlobalEvents.FurnitureCaptureComplete, View.ShowCapture);
        base.OnRemove();
    }

    protected override void ShowProduct(TProduct product)
    {
        base.ShowProduct(product);
        if (_scene != null)
            View.ShowScene(_scene, product, SceneMgr.Instance.recodeSceneStone.Values);
    }
}
