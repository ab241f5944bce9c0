namespace Vorn.Stone;

/// <summary>
/// The products chosen on a page, in the order they were chosen, with a set of their ids beside the list so that
/// asking whether a card is chosen never walks the list.
/// </summary>
public sealed class ProductSelection
{
    readonly List<TProduct> _list = [];
    readonly HashSet<string> _ids = new(StringComparer.Ordinal);

    public IReadOnlyList<TProduct> List => _list;

    public bool Contains(TProduct product) => product.id != null && _ids.Contains(product.id);

    /// <summary>A card's check changed: on appends a product not chosen yet, off takes a chosen one out.</summary>
    public void Set(bool on, TProduct product)
    {
        if (product.id == null)
            return;
        if (on && _ids.Add(product.id))
            _list.Add(product);
        else if (!on && _ids.Remove(product.id))
            _list.RemoveAt(_list.FindIndex(p => p.id == product.id));
    }

    public void Clear()
    {
        _list.Clear();
        _ids.Clear();
    }

    /// <summary>Takes the products with these ids out of the choice.</summary>
    public void Remove(HashSet<string> ids)
    {
        _list.RemoveAll(p => p.id != null && ids.Contains(p.id));
        _ids.ExceptWith(ids);
    }
}
