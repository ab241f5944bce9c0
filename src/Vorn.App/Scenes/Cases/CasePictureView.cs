/*
 * Shows one case large and passes its picture on to the big-image viewer when pressed. The case is
 * not handed to the page directly: the mediator reads it from the home model's CaseObject on
 * registering, so it has to be set before the page opens. The mediator then fills the view and
 * reports the case as viewed.
 */
using Vorn.Home;
using Vorn.Platform.Injection;
using Vorn.Platform.Runtime;
using Vorn.Ui;
using Vorn.Ui.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>One case large: its picture, title, number and views; the picture opens in the big-image viewer.</summary>
[Mediator(typeof(CasePictureMediator))]
public sealed class CasePictureView : BaseView
{
    public const string Path = "UI/HomePage/CaseList/CasePictureView";

    [Template(Path)]
    static Node Build()
    {
        // The canvas less a margin on both sides; at a width of 800 the picture is 600 high.
        var width = AreaFrame.CanvasWidth - 2 * Theme.M.Margin;
        return Kit.Page(
            Kit.TopBar("Top", "案例"),
            Kit.Column(
                    "Frame",
                    Kit.Picture("Picture", width, width * 0.75f),
                    Kit.Title("Name", ""),
                    Kit.Caption("Info", ""),
                    Kit.Body("Tag", "", lines: 0),
                    Kit.Spacer()
                )
                .Grow(1, 1)
        );
    }

    /// <summary>
    /// Empty until InitView runs. The press handler reads it at the moment of the press, so it can
    /// be attached earlier, in OnCreate.
    /// </summary>
    public string Source { get; private set; } = "";

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        var hit = Node.Find("Frame/Picture")!;
        hit.AddComponent<Button>()
            .OnClick.Set(() =>
                Context
                    .Main?.Injection.GetInstance<BigImageSignal2Cmd>()
                    .Dispatch(new BigImageData(null, Source, 0, 0, 0, true))
            );
    }

    public void InitView(CaseListData item)
    {
        // Uses pic, not thumb, which carries the thumbnail style.
        Source = Covers.Resolve(item.pic, 0);
        Covers.Show(Node.Find("Frame/Picture/Image")!.GetComponent<Image>()!, Source);
        Find<Text>("Frame/Name")!.Value = item.name ?? "";
        Find<Text>("Frame/Info")!.Value = $"NO.{item.no}    浏览 {item.views}";
        Find<Text>("Frame/Tag")!.Value = item.tag ?? "";
    }
}

public sealed class CasePictureUI() : BaseUI(CasePictureView.Path, UIPriority.FIVE);

public sealed class CasePictureMediator : Mediator<CasePictureView>
{
    [Inject]
    public IHomePageModel Home { get; set; } = null!;

    [Inject]
    public CaseViewsBackSignal2Cmd Viewed { get; set; } = null!;

    public override void OnRegister()
    {
        // Without a case the texts stay blank and no view is reported.
        if (Home.CaseObject is not CaseListData item)
            return;
        View.InitView(item);
        Viewed.Dispatch(item.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
