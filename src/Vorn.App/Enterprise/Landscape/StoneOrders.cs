/*
 * Fetches landscape bookings from the server and marks booked paintings on cards. Two request
 * chains share OrderListResponse: StoneOrderListCmd dispatches the full list through
 * StoneOrderListSignal2UI, while StoneOrderSelfCmd stores the user's own list in IOrderModel and
 * opens their page. OrderMarks works in two steps that must run in order: the booking is first
 * written to the product row, by Apply or by the page's own loading, and Show then turns the row's
 * flag and expiry into a badge when given the card.
 */
using Vorn.Account.Login;
using Vorn.Stone;

namespace Vorn.Enterprise;

/// <summary>One booking of a landscape painting, until <see cref="expire_time"/> (Unix seconds).</summary>
public sealed class OrderData
{
    public string? landscape_id { get; set; }
    public int created_at { get; set; }
    public int expire_time { get; set; }
}

/// <summary>An answer with a list of bookings; an accepted answer without a list has none.</summary>
public abstract class OrderListResponse : ResponseBase
{
    public List<OrderData>? data { get; set; }

    /// <summary>
    /// With no list in the answer, each read makes a new empty list, so callers can count and loop
    /// without a null check, but anything added to that list is lost.
    /// </summary>
    public List<OrderData> Orders => data ?? [];
}

public sealed class StoneOrderListResponse : OrderListResponse;

public sealed class StoneOrderSelfResponse : OrderListResponse;

/// <summary>
/// Has no fields of its own; the request adds a fixed version to whatever the base class sets up.
/// </summary>
public sealed class StoneOrderListRequestData : RequestDataBase;

public sealed class StoneOrderSelfRequestData : RequestDataBase;

public sealed class StoneOrderListRequest : RequestBase<StoneOrderListRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_landscape_book/getbookalllist";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("version", "0");
    }

    public override void OnSendCompleted() => Platform.Runtime.Log.Debug("on send StoneOrderListRequest completed");
}

public sealed class StoneOrderSelfRequest : RequestBase<StoneOrderSelfRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_landscape_book/getuserbooklist";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        RequestData.Add("version", "0");
    }

    public override void OnSendCompleted() => Platform.Runtime.Log.Debug("on send StoneOrderSelfListRequest completed");
}

public sealed class StoneOrderListService : RequestService<StoneOrderListRequest, StoneOrderListResponse>;

public sealed class StoneOrderSelfService : RequestService<StoneOrderSelfRequest, StoneOrderSelfResponse>;

public sealed class StoneOrderListSignal2Cmd : Signal;

public sealed class StoneOrderListSignal2UI : Signal<List<OrderData>>;

public sealed class StoneOrderSelfSignal2Cmd : Signal;

public sealed class StoneOrderContactSignal2Cmd : Signal;

/// <summary>Every current booking, for the lists that mark booked paintings; a refusal changes no mark.</summary>
public sealed class StoneOrderListCmd : RequestCommand
{
    [Inject("get stone product order list")]
    public StoneOrderListService Service { get; set; } = null!;

    [Inject]
    public StoneOrderListSignal2UI Answer { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            new StoneOrderListRequestData(),
            answer =>
            {
                // Status 1 alone counts as accepted. Otherwise the signal stays silent and the
                // failure is only logged, so the user sees no box, unlike in StoneOrderSelfCmd.
                if (answer.status == 1)
                    Answer.Dispatch(answer.Orders);
                else
                    Platform.Runtime.Log.Info("获取产品预定列表失败");
            }
        );
}

/// <summary>The user's own bookings: kept on the user model and shown on their page, or a box saying there are none.</summary>
public sealed class StoneOrderSelfCmd : RequestCommand
{
    [Inject("get stone product order self")]
    public StoneOrderSelfService Service { get; set; } = null!;

    [Inject]
    public IOrderModel Orders { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            new StoneOrderSelfRequestData(),
            answer =>
            {
                // Tested before the count: a refusal usually brings no list, which Orders turns
                // into an empty one, and it would otherwise be reported as having no bookings.
                if (answer.status != 1)
                {
                    TipsBox.CreatTipbox(
                        answer.message ?? "",
                        "错误提示",
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    return;
                }
                // The page is opened only with at least one booking to list, so its mediator has
                // ids to look up.
                if (answer.Orders.Count == 0)
                {
                    TipsBox.CreatTipbox(
                        "当前用户没有预定产品",
                        "提示",
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    return;
                }
                // Stored before the page opens, because the page's mediator reads OrderProduct
                // from this model instead of receiving the list as an argument.
                Orders.OrderProduct = answer.Orders;
                ViewManager.OpenHideLast(new StoneOrderSelfUI());
            }
        );
}

/// <summary>The user's bookings of the run, replaced by each accepted answer.</summary>
public interface IOrderModel
{
    List<OrderData> OrderProduct { get; set; }
}

public sealed class OrderModel : IOrderModel
{
    public List<OrderData> OrderProduct { get; set; } = [];
}

/// <summary>Marks the rows shown with the bookings: the first row of each booked painting, the last booking winning.</summary>
public static class OrderMarks
{
    /// <summary>
    /// Seconds in a day, the unit in which expire_time and the clock are compared.
    /// </summary>
    const long Day = 86400;

    /// <summary>Names a card after its product, so that it can be told from its neighbours.</summary>
    public static void Name(ItemStoneProduct card)
    {
        // A card without a node, a product or an id keeps the name it had.
        if (card.Node != null && card.Product?.id is { } id)
            card.Node.Name = "Product_" + id;
    }

    /// <summary>"已预约" with the whole days left (at least one) on a booked card; nothing on another.</summary>
    public static void Show(ItemStoneProduct card)
    {
        // Runs ahead of the early returns, so a card that gets no badge is still named after its
        // product.
        Name(card);
        if (card.Node?.FindOptional("Thumb") is not { } thumb)
            return;
        var mark = thumb.FindOptional("Booked");
        var product = card.Product;
        // Seconds until the booking ends. A card without a product gives 0 and an expiry already
        // reached gives 0 or less; the next test treats both as not booked.
        var left = product == null ? 0 : product._expire_time - Platform.Runtime.Clock.UnixSeconds;
        if (product is not { _is_order: true } || left <= 0)
        {
            // The card may still carry a badge from an earlier call. It is hidden, not removed, so
            // that a later booked product on the same card can use it again.
            mark?.SetActive(false);
            return;
        }
        // Built once for a card, under the name "Booked" that the lookup above searches for; with
        // differing names each call would add another badge.
        if (mark == null)
        {
            var m = Theme.M;
            mark = Kit.Badge("Booked", "", Palette.AccentText)
                .Anchor(
                    new Vector2(1, 1),
                    new Vector2(0, m.Caption * 1.6f),
                    new Vector2(1, 1),
                    new Vector2(-m.Space(1), -m.Space(1))
                )
                .Free();
            mark.FitWidth();
            mark.SetParent(thumb, false);
        }
        mark.SetActive(true);
        // Rounds up to whole days: 1 second left gives 1, 86400 gives 172799 / 86400 = 1, and
        // 86401 gives 172800 / 86400 = 2.
        var days = Math.Max(1, (left + Day - 1) / Day);
        mark.Find("Text")!.GetComponent<Platform.Controls.Text>()!.Value =
            "已预约 · 剩" + days.ToString(CultureInfo.InvariantCulture) + "天";
    }

    /// <summary>
    /// Writes the booking onto the product objects themselves, so cards must be shown or bound
    /// again to display it. It only sets marks: a row whose booking is absent from the orders keeps
    /// the flag and expiry it had.
    /// </summary>
    public static void Apply(IEnumerable<TProduct> rows, IEnumerable<OrderData> orders)
    {
        // The rows are searched once for each booking, so a lazy sequence is first copied to a
        // list; it would otherwise be evaluated again for every order.
        var list = rows as IList<TProduct> ?? [.. rows];
        foreach (var order in orders)
            if (list.FirstOrDefault(p => p.id == order.landscape_id) is { } row)
            {
                row._is_order = true;
                row._expire_time = order.expire_time;
            }
    }
}
