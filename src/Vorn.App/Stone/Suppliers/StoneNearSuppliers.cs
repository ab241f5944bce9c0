/*
 * Asks the server which suppliers near a position sell a product, and matches the answer with
 * suppliers the page model already knows. A dispatched StoneNearSuppliersSignal2Cmd carries the
 * request data to StoneNearSuppliersCmd, which sends it through the named service. The server
 * returns only ids and distances, so the command looks each id up in the model, sets its distance
 * and sends the resulting list on StoneNearSuppliersSignal2UI.
 */
namespace Vorn.Stone;

public sealed class StoneNearSupperlierRequestData : RequestDataBase
{
    public string? prod_id { get; set; }
    /// <summary>
    /// Coordinates travel as text, and a sender that sets none sends "0" for both.
    /// </summary>
    public string latitude { get; set; } = "0";
    public string longitude { get; set; } = "0";

    /// <summary>The sender's own mark, handed back with the answer; not sent.</summary>
    public string key { get; set; } = "";
}

public sealed class StoneNearSuppliersResponse : ResponseBase
{
    public List<NearSupplier>? data { get; set; }

    public sealed class NearSupplier
    {
        public string? id { get; set; }
        public double _distance { get; set; }
    }
}

public sealed class StoneNearSupplierRequest : RequestBase<StoneNearSupplierRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "third_private/getproductnearbysuppliers";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        // Only these three fields are added here; the key stays on the client, and data of another
        // type adds nothing.
        if (requestData is StoneNearSupperlierRequestData data)
        {
            RequestData.Add("prod_id", data.prod_id ?? "");
            RequestData.Add("longitude", data.longitude);
            RequestData.Add("latitude", data.latitude);
        }
    }
}

/// <summary>The service named "get Sstone near suppliers list".</summary>
public sealed class StoneNearSuppliersService : RequestService<StoneNearSupplierRequest, StoneNearSuppliersResponse>;

public sealed class StoneNearSuppliersSignal2Cmd : Signal<StoneNearSupperlierRequestData>;

/// <summary>(suppliers with their distance, the sender's key, product id).</summary>
public sealed class StoneNearSuppliersSignal2UI : Signal<List<TProductSupplier>, string, string>;

/// <summary>Asks which suppliers near the device sell a product; known suppliers come back with their distance.</summary>
public sealed class StoneNearSuppliersCmd : RequestCommand
{
    [Inject("get Sstone near suppliers list")]
    public StoneNearSuppliersService Service { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    [Inject]
    public StoneNearSuppliersSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var data = Arg<StoneNearSupperlierRequestData>(0);
        Ask(
            Service,
            data,
            answer =>
            {
                // Any status but 1 ends without an answer signal, so listeners must not wait for
                // one. A successful answer without matches does dispatch, with an empty list.
                if (answer.status != 1)
                    return;
                var result = new List<TProductSupplier>();
                foreach (var near in answer.data ?? [])
                {
                    // Suppliers unknown to the model are logged and left out, the rest keep the
                    // server's order: ids 7, 9, 4 with 9 unknown give 7, 4.
                    if (Model.GetSupplier(near.id) is not { } supplier)
                    {
                        Log.Info("供应商不存在");
                        continue;
                    }
                    // Written on the object the model returned; ItemSupplier2 reads this field for
                    // its distance label.
                    supplier._distance = near._distance;
                    result.Add(supplier);
                }
                // Key and product id go back with the list so that a listener can tell its own
                // question from others on the shared signal.
                Answer.Dispatch(result, data.key, data.prod_id ?? "");
                Log.Debug("获取附近商家列表成功");
            }
        );
    }
}
