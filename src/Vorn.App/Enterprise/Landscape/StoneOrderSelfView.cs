/*
 * Shows the user's booked paintings in a card grid, each with a badge of the days left.
 * StoneOrderSelfCmd fills IOrderModel before it opens the page, so the mediator sends no request
 * of its own: it prepares the grid and starts Load, which asks the page model for the products of
 * the booked ids. Load copies each booking's expiry onto its row before the grid gets the rows,
 * because OrderMarks.Show reads it from the card's product. The contact button leads on to the QR
 * code page by a signal.
 */
using Vorn.Stone;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Enterprise;

/// <summary>The paintings the user has booked, each with the time its booking has left.</summary>
[Mediator(typeof(StoneOrderSelfMediator))]
public sealed class StoneOrderSelfView : StoneCollectPageView
{
    public const string Path = "UI/HomePage/StonePage/StoneOrderSelfView";

    [Template(Path)]
    static Node Build() =>
        Page(
            "我的预约",
            StoneCardTemplate.BuildLandscape(),
            Vorn.Ui.Kit.Layout.Size(
                Tool("ContactBtn", Icons.Get(Material.Icons.MaterialIconKind.QrcodeScan), "联系预约"),
                Theme.M.Target * 1.7f,
                Theme.M.Target + Theme.M.Caption + Theme.M.Space(1)
            )
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        Find<Platform.Controls.Button>("TopMenu/Right/ContactBtn")!
            .OnClick.Set(() => Signals.Dispatch<StoneOrderContactSignal2Cmd>(s => s.Dispatch()));
    }

    protected override void Arrange(StoneGridView grid) => StoneCollectLandscapeView.ArrangeLandscape(grid);

    public override (int Landscape, int Enter) Query => (1, 0);

    public override string PageName => "山水画-我的预定页面";

    public override EStonePage UsePage => EStonePage.LanscapeAll;

    public override bool NamesEnterprise => false;

    protected override void Back()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "山水画预定页面返回商城");
        base.Back();
    }
}

public sealed class StoneOrderSelfUI() : BaseUI(StoneOrderSelfView.Path, UIPriority.THREE);

/// <summary>Lists the booked paintings from the catalogue, one frame after the page opens.</summary>
public sealed class StoneOrderSelfMediator : Mediator<StoneOrderSelfView>
{
    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public IOrderModel Orders { get; set; } = null!;

    public override void OnRegister()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("山水画商城页面", "打开山水画预定页面");
        View.Grid.Model = Model;
        View.Grid.UsePage = View.UsePage;
        // Set before Load hands over any rows, so the first cards bound already get their badge.
        View.Grid.AfterBind = OrderMarks.Show;
        View.Grid.ShowLoading();
        Engine.Routines.Start(Load(), View);
    }

    System.Collections.IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        var orders = Orders.OrderProduct;
        // bare ids: each is bound as a parameter of its own
        var rows = Model.GetStoneProducts(string.Join(",", orders.Select(o => o.landscape_id)));
        foreach (var row in rows)
        {
            // Cleared ahead of the booking test, so it holds for a row without a match too.
            row.is_special = 0;
            // Find takes the first booking of an id: with two for "7", expiring at 100 and 200,
            // the row gets 100. OrderMarks.Apply would leave 200.
            if (orders.Find(o => o.landscape_id == row.id) is { } order)
            {
                row._is_order = true;
                row._expire_time = order.expire_time;
            }
        }
        View.Grid.Show(rows);
    }
}
