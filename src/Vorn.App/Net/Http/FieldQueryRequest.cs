namespace Vorn.Net;

/// <summary>A GET request that names what it asks about by one field of its record, sent as the query.</summary>
public abstract class FieldQueryRequest<T, TData> : RequestBase<T>
    where T : FieldQueryRequest<T, TData>, new()
    where TData : RequestDataBase
{
    string _value = "";

    /// <summary>The query's name, e.g. "product_id".</summary>
    protected abstract string FieldName { get; }

    protected abstract string? FieldOf(TData data);

    protected override bool IsGet => true;

    /// <summary>The query is written once the record is known.</summary>
    protected override HttpRequestMessage InitRequest() =>
        new(HttpMethod.Get, FullUrl + "?" + FieldName + "=" + Uri.EscapeDataString(_value));

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        _value = requestData is TData data ? FieldOf(data) ?? "" : "";
    }
}
