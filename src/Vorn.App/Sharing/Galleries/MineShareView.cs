/*
 * Builds the share hub page with one row for the gallery of shared cases and one for the share
 * records, and opens the page behind the row that is tapped. The view knows nothing about the
 * target pages: a tap dispatches an EShareItem through itemSignal. The mediator listens to that
 * signal while it is registered and turns the value into a call to ViewManager.Open.
 */
using Material.Icons;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;

namespace Vorn.Sharing;

/// <summary>The entries of the share hub page.</summary>
public enum EShareItem
{
    Case = 1,
    Record = 2,
    /// <summary>
    /// A bound rather than an entry: OnCreate lists Case and Record by hand, so this value gets no
    /// button, and Open ignores it.
    /// </summary>
    MaxCount = 3,
}

/// <summary>The share hub: the gallery of shared cases and the share records, one entry each.</summary>
[Mediator(typeof(MineShareMediator))]
public sealed class MineShareView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineShareView";
    /// <summary>
    /// Prefix of the row paths. The enum number completes it, so Case (1) gives
    /// "Body/Information/Item1"; the row names in Build and the enum values must change together.
    /// </summary>
    public const string Entry = "Body/Information/Item";

    public Signal<EShareItem> itemSignal { get; } = new();

    [Template(Path)]
    static Node Build()
    {
        var page = Page(
            TopBar("TopTool", "我的分享", "Button_return"),
            Column(
                    "Body",
                    Card(
                        "Information",
                        ListRow(
                            "Item1",
                            "分享图库",
                            "分享过的方案，可以再次分享或组合分享",
                            Icons.Get(MaterialIconKind.ImageMultipleOutline)
                        ),
                        ListRow("Item2", "分享记录", "每次分享的二维码和浏览次数", Icons.Get(MaterialIconKind.History))
                    ),
                    Spacer("End")
                )
                .Grow(1, 1)
        );
        page.Name = "Frame";
        return page;
    }

    protected override void OnCreate()
    {
        Find<Button>("TopTool/Left/Button_return")?.OnClick.Set(() => Close());
        foreach (var item in new[] { EShareItem.Case, EShareItem.Record })
            Find<Button>(Entry + (int)item)?.OnClick.Set(() => itemSignal.Dispatch(item));
    }
}

/// <summary>The descriptor of <see cref="MineShareView"/>.</summary>
public sealed class MineShareUI() : BaseUI(MineShareView.Path, UIPriority.TWO);

public sealed class MineShareMediator : Mediator<MineShareView>
{
    public override void OnRegister() => View.itemSignal.AddListener(Open);

    public override void OnRemove() => View.itemSignal.RemoveListener(Open);

    /// <summary>
    /// Values other than Case and Record fall through without opening a page.
    /// </summary>
    static void Open(EShareItem item)
    {
        if (item == EShareItem.Case)
            ViewManager.Open(new MineShareCaseUI());
        else if (item == EShareItem.Record)
            ViewManager.Open(new MineShareLogUI());
    }
}
