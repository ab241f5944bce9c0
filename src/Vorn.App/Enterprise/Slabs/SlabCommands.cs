namespace Vorn.Enterprise;

public sealed class YanBanMainDataRequestCmd : RequestCommand
{
    [Inject("YanBan Main")]
    public YanBanMainDataService Service { get; set; } = null!;

    [Inject]
    public YanBanMainDataSignal2UI Answer { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (answer.data != null)
                    Log.Debug(
                        "返回岩板数据："
                            + (answer.data.dirCategoryList?.Count ?? 0).ToString(
                                System.Globalization.CultureInfo.InvariantCulture
                            )
                    );
                if (answer.status == 0 || answer.data == null)
                    return;
                SlabDirectory.Current = answer.data;
                Answer.Dispatch();
            }
        );
}

public sealed class YanBanQuickFilterRequestCmd : RequestCommand
{
    [Inject("YanBan Quick Filter")]
    public YanBanQuickFilterService Service { get; set; } = null!;

    [Inject]
    public YanBanQuickFilterListSignal2UI Answer { get; set; } = null!;

    public override void Execute() =>
        Ask(
            Service,
            null,
            answer =>
            {
                if (answer.status != 0 && answer.data != null)
                    Answer.Dispatch(answer.data);
            }
        );
}

/// <summary>Asks for the unfiltered product list; the slab list pages make their own filtered queries.</summary>
public sealed class YanBanAllDataRequestCmd : RequestCommand
{
    [Inject("Yan Ban All Data")]
    public YanBanAllDataService Service { get; set; } = null!;

    public override void Execute() => Ask(Service, null, _ => { });
}

/// <summary>Fetches one slab's detail; the answer names the slab it is for, and one without data is a failure.</summary>
public sealed class YanBanDetailPagesRequestCmd : RequestCommand
{
    [Inject("Yan Ban Detail Pages")]
    public YanBanDetailPagesService Service { get; set; } = null!;

    [Inject]
    public YanBanDetailPagesSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var id = Arguments.Length > 0 ? Arguments[0] as string : null;
        Ask(
            Service,
            new YanBanDetailPagesRequestData { product_id = id },
            answer =>
            {
                if (answer.status == 1 && answer.data != null)
                    Answer.Dispatch(id ?? "", answer.data);
            }
        );
    }
}

/// <summary>Sends a front-page choice's query and hands the slabs, with the choice's label, to the list.</summary>
public sealed class YanBanQueryCmd : RequestCommand
{
    [Inject("Yan Ban Query")]
    public YanBanQueryService Service { get; set; } = null!;

    [Inject]
    public YanBanAllDataSignal2UI Answer { get; set; } = null!;

    public override void Execute()
    {
        var (label, query) = (Arg<string>(0), Arg<string>(1));
        Ask(
            Service,
            new YanBanQueryRequestData { Query = query },
            answer =>
            {
                if (answer.status == 1)
                    Answer.Dispatch(label, answer.data ?? []);
                else
                    Log.Info("xxx CheckUpdateDatabase error = " + answer.message);
            }
        );
    }
}
