using Vorn.Stone;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>
/// The page shown while the user has no custom scene: a column of pictures that present the service, the call
/// button under them, and the panel with the telephone text the server sent.
/// </summary>
[Mediator(typeof(SceneCustomEmptyMediator))]
public sealed class SceneCustomEmptyView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneCustomEmptyView";

    /// <summary>Portrait pictures are 994 units wide; a landscape page keeps the same column, centred.</summary>
    public const float PictureWidth = 994;

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("TopMenu", "我的定制"),
            StoneLayout.Scroll(
                "BackGround",
                Kit.Stack("ProductScrollView", Theme.M.Space(2)),
                Kit.Column(
                        "FilterPanel",
                        Kit.Body("Hint", "还没有定制场景\n把您的空间交给我们，为您定制专属场景")
                            .With<Text>(t => t.Align = Vorn.Platform.Controls.HorizontalAlign.Center),
                        Kit.PrimaryButton("CustomBtn", "联系定制")
                    )
                    .Hidden()
            ),
            Kit.Dialog("Message", "定制热线", "", Kit.PrimaryButton("Submit", "知道了")).Free().Hidden()
        );

    public Node Pictures => Node.FindDeep("ProductScrollView")!;

    /// <summary>The text the server sent; empty until it answers.</summary>
    public string Phone { get; private set; } = "";

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Node.FindDeep("CustomBtn")!.GetComponent<Button>()!.OnClick.Set(Call);
        Node.FindDeep("Submit")!.GetComponent<Button>()!.OnClick.Set(() => Node.Find("Message")!.SetActive(false));
    }

    void Call()
    {
        AnalyticsMgr.Instance.TrackEventWithParameters("场景体验", "查看定制联系电话");
        if (Phone.Length > 0)
            Node.Find("Message")!.SetActive(true);
        CustomCall.Dial(Phone);
    }

    public void SetPhone(string text)
    {
        Phone = text;
        if (Node.FindDeep("Message")?.FindDeep("Message")?.GetComponent<Text>() is { } label)
            label.Value = text;
    }

    /// <summary>
    /// One picture a banner, each as tall as its own proportions ask; a banner whose picture fails is left out. The
    /// call button follows the last.
    /// </summary>
    public void ShowBanners(List<CustBanerData> banners)
    {
        var column = Pictures;
        for (var i = column.ChildCount - 1; i >= 0; i--)
            Node.Destroy(column.GetChild(i));
        var width = Math.Min(PictureWidth, StoneLayout.PageWidth - 2 * Theme.M.Margin);
        for (var i = 0; i < banners.Count; i++)
        {
            var url = banners[i].imgurl;
            var tile = Kit.Picture(
                "BanerItem" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                width,
                width * PlaceholderRatio
            );
            tile.SetParent(column, false);
            var picture = LoadedPicture.On(tile);
            picture.Loaded = loaded => Fit(tile, loaded.Size, width);
            picture.Show(
                url,
                Vorn.Ui.PictureAddress.CacheFile(Utilities.Util.BannerPath, url ?? ""),
                (int)PictureWidth
            );
        }
        Node.FindDeep("FilterPanel")!.SetActive(true);
    }

    /// <summary>Until a picture arrives its tile has the banners' usual shape.</summary>
    const float PlaceholderRatio = 763f / 2048;

    static void Fit(Node tile, (int Width, int Height) size, float width)
    {
        if (size.Width <= 0)
        {
            tile.SetActive(false);
            return;
        }
        tile.Size(width, width / size.Width * size.Height);
        Engine.RequestFrame();
    }
}

public sealed class SceneCustomEmptyUI() : BaseUI(SceneCustomEmptyView.Path, UIPriority.THREE);
