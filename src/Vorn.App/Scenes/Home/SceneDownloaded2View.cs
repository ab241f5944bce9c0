using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>
/// The scene home page: a banner, the quick scene types with the filter button, the scene count and the grid of the
/// catalogue's public scenes.
/// </summary>
[Mediator(typeof(SceneDownloaded2Mediator))]
public sealed class SceneDownloaded2View : BaseView
{
    public const string Path = "A_New/SceneDownloaded2View";
    const float BannerRatio = 0.3f;

    /// <summary>The banner's height at most, in touch targets, so a wide screen still shows scenes first.</summary>
    const float BannerTargets = 3.2f;

    List<TDict> _types = [];

    public SceneGrid List { get; private set; } = null!;

    public event Action<TDict>? TypeChosen;
    public event Action? FilterPressed;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var width = AreaFrame.CanvasWidth;
        return AreaFrame.Build(
            "BackGround",
            Kit.Column(
                "Head",
                Kit.Picture(
                        "Banner",
                        width - 2 * m.Margin,
                        Math.Min((width - 2 * m.Margin) * BannerRatio, m.Target * BannerTargets)
                    )
                    .Hidden(),
                Kit.Row(
                    "Menu",
                    AreaFrame.ChipStrip("Type"),
                    Kit.Tool("DownBathBtn", Icons.Delete, "批量"),
                    Kit.Tool("FilterBtn", Icons.Filter, "筛选")
                ),
                Kit.Caption("Count", "")
            ),
            SceneGrid.Build("ProductScrollView", width),
            Kit.EmptyState("EmptyPanel", "没有符合条件的场景").Grow(0, 1).Hidden()
        );
    }

    protected override void OnCreate()
    {
        List = Node.Find("ProductScrollView")!.GetComponent<SceneGrid>()!;
        List.Page = EScenePage.All;
        Find<Button>("Head/Menu/FilterBtn")!.OnClick.Set(() => FilterPressed?.Invoke());
        Node.Find("Head/Banner")!.GetOrAddComponent<Button>().OnClick.Set(OpenBannerLink);
        Find<Button>("Head/Menu/DownBathBtn")!
            .OnClick.Set(() =>
                Context
                    .Main?.Injection.GetInstance<SceneBatchDeleteSignal2Cmd>()
                    .Dispatch([.. List.Rows], EScenePage.All)
            );
    }

    /// <summary>Marks the filter tool while the list shows a filter's result that narrows it.</summary>
    public void MarkFilter(bool narrowed) => Kit.MarkTool(Node.Find("Head/Menu/FilterBtn")!, narrowed);

    /// <summary>The banner's link is a server setting; only a web address is opened.</summary>
    static void OpenBannerLink()
    {
        var link = Home.CommonFiles.Get("ShouYe_banner_link");
        Log.Info("banner跳转链接：" + link);
        if (Home.CommonFiles.IsWebAddress(link))
            HostBridge.Open(link);
    }

    public void ShowBanner(string source)
    {
        var banner = Node.Find("Head/Banner")!;
        banner.SetActive(source.Length > 0);
        Covers.Show(banner.Find("Image")!.GetComponent<Image>()!, source);
    }

    /// <summary>Fills the quick types and marks the chosen one.</summary>
    public void InitTypes(List<TDict> types, TDict selected)
    {
        _types = types;
        AreaFrame.FillChips(Node.Find("Head/Menu/Type")!, types, selected.id, t => TypeChosen?.Invoke(t));
    }

    public IReadOnlyList<TDict> Types => _types;

    public void ShowScenes(List<TScene> rows, int total, bool toTop)
    {
        List.Show(rows, toTop);
        Find<Text>("Head/Count")!.Value = $"共 {total} 个场景";
        Node.Find("EmptyPanel")!.SetActive(rows.Count == 0);
    }
}

/// <summary>The descriptor of <see cref="SceneDownloaded2View"/>.</summary>
public sealed class SceneDownloaded2UI() : BaseUI(SceneDownloaded2View.Path, UIPriority.TWO);
